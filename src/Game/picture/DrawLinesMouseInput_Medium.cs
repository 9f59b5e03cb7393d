using Durevo.Engine.Core;
using Durevo.Game.Board;
using Durevo.Game.Core;
using Durevo.Game.Play.Controls;

namespace Durevo.Game.Picture;

/// <summary>
/// Line input of the picture mode from the primary pointer button: the pointer steps of
/// <see cref="DrawLinesMouseInput"/> fed to the <see cref="LineDrag"/> beside it, on
/// <see cref="WordSearch_Medium"/>'s board.
/// </summary>
public sealed class DrawLinesMouseInput_Medium : Component
{
    public WordSearch_Medium? wordSearch_Medium;
    public LineDrag? drag;

    /// <summary>Finds the nearest cell to the pointer within half a cell side.</summary>
    public CharacterCell? ClosestCharacter() => drag?.NearestCell(World.Input.PointerPosition, DrawLinesMouseInput.PickRadius);

    protected override void Start()
    {
        wordSearch_Medium = WordSearch_Medium.For(World);
        drag ??= GetComponent<LineDrag>();
        if (drag is not null) drag.round = wordSearch_Medium;
    }

    // A failure is not caught here: it surfaces in the frame loop's log like any other component's.
    protected override void Update()
    {
        if (drag is not null) DrawLinesMouseInput.Feed(drag, World.Input);
    }
}
