using Durevo.Engine.Input;

namespace Durevo.Game;

/// <summary>Line input of the simple mode from the first touch; a finger picks from a little farther.</summary>
public sealed class DrawLinesTouchInput : WordSearchLineInput
{
    protected override float PickRadius => CellWidth / 1.2f;

    /// <summary>Finds the nearest cell to the first touch within the cell side ÷ 1.2.</summary>
    public CharacterCell? closestCharacter()
        => World.Input.touchCount > 0 ? NearestCell(World.Input.GetTouch(0).position) : null;

    protected override void HandleInput()
    {
        var input = World.Input;
        if (input.touchCount == 0) return;
        var touch = input.GetTouch(0);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                Press(touch.position);
                break;
            case TouchPhase.Moved when drawing:
                Drag(touch.position);
                break;
            case TouchPhase.Ended:
                Release();
                break;
        }
    }
}
