using Durevo.Engine.Drawing;
using Durevo.Game.Board;
using Durevo.Game.Core;

namespace Durevo.Game.Play.Round;

/// <summary>The round controller as the board the line input draws on.</summary>
public abstract partial class RoundController
{
    /// <summary>The line drag on this board; its bars are styled when a board is built.</summary>
    public LineDrag? lineDrag;

    /// <summary>The keyboard's cursor and line on this board.</summary>
    public DrawLinesKeyboardInput? keyboardInput;

    /// <summary>Bar thickness, in cell sides.</summary>
    public float lineThickness = 0.78f;

    IReadOnlyList<CharacterCell> ILineRound.Cells => characters;

    float ILineRound.CellSide => width;

    // Once the round is decided no line starts: a bar drawn then would stay over the closing board.
    bool ILineRound.Locked => islock || levelDone || RoundDecided;

    void ILineRound.TookLineColor(Color color) => lastColor = color;

    // A new board: a line still open on the old one is dropped, and the bars follow the new cell size.
    private void PrepareLines()
    {
        if (lineDrag == null) return;
        lineDrag.NewBoard(width * lineThickness);
        lineDrag.readable = ReadableMarks.IsOn(World);
    }
}
