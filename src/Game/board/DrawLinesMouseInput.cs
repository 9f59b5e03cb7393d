namespace Durevo.Game;

/// <summary>Line input of the simple mode from the primary pointer button.</summary>
public sealed class DrawLinesMouseInput : WordSearchLineInput
{
    /// <summary>Finds the nearest cell to the pointer within half a cell side.</summary>
    public CharacterCell? ClosestCharacter() => NearestCell(World.Input.PointerPosition);

    protected override void HandleInput()
    {
        var input = World.Input;
        if (input.PointerDown) Press(input.PointerPosition);
        else if (input.PointerHeld && drawing) Drag(input.PointerPosition);
        else if (input.PointerUp) Release();
    }
}
