using Durevo.Engine.Core;
using Durevo.Engine.Input;
using Durevo.Game.Board;
using Durevo.Game.Core;
using Durevo.Game.Play.Round;

namespace Durevo.Game.Play.Controls;

/// <summary>
/// Line input of the simple mode from the primary pointer button: button down, held and up become
/// the press, drag steps and release of the <see cref="LineDrag"/> beside it, on <see cref="WordSearch"/>'s board.
/// </summary>
public sealed class DrawLinesMouseInput : Component
{
    /// <summary>A pointer picks a cell within half a cell side.</summary>
    public const float PickRadius = LineDrag.PickRadius;

    public WordSearch? wordSearch;
    public LineDrag? drag;

    /// <summary>Finds the nearest cell to the pointer within half a cell side.</summary>
    public CharacterCell? ClosestCharacter() => drag?.NearestCell(World.Input.PointerPosition, PickRadius);

    /// <summary>Hands one frame of the pointer button to a drag; the picture mode's pointer input shares it.</summary>
    public static void Feed(LineDrag drag, InputState input)
    {
        ArgumentNullException.ThrowIfNull(drag);
        ArgumentNullException.ThrowIfNull(input);
        if (input.PointerDown) drag.Press(input.PointerPosition, PickRadius);
        else if (input.PointerHeld) drag.Move(input.PointerPosition);
        else if (input.PointerUp) drag.Release();
    }

    protected override void Start()
    {
        wordSearch = WordSearch.For(World);
        drag ??= GetComponent<LineDrag>();
        if (drag is not null) drag.round = wordSearch;
    }

    protected override void Update()
    {
        if (drag is null) return;
        try
        {
            Feed(drag, World.Input);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A frame that fails (say, a cell whose name is not a number) is dropped; the next one starts afresh.
            Log.Info(ex.Message);
        }
    }
}
