using System.Numerics;
using Durevo.Engine.Drawing;
using Durevo.Game.Core;

namespace Durevo.Game.Board;

/// <summary>
/// What a line drag needs of the round controller it draws on: the board, the cell side, whether the
/// round takes lines now, and the word check that judges a released line.
/// </summary>
public interface ILineRound
{
    /// <summary>The board cells, in index order.</summary>
    IReadOnlyList<CharacterCell> Cells { get; }

    /// <summary>Side of one cell, in board units.</summary>
    float CellSide { get; }

    /// <summary>True while the controller refuses lines (judging one, or the round done).</summary>
    bool Locked { get; }

    /// <summary>Judges a line; true when its bar stays on the board.</summary>
    bool DrewNewLine(int startPosition, int endPosition, bool removeLine, Vector2 position);

    /// <summary>Hears the random colour a new bar was given.</summary>
    void TookLineColor(Color color);
}
