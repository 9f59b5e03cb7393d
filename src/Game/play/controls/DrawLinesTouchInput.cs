using Durevo.Engine.Core;
using Durevo.Engine.Input;
using Durevo.Game.Board;
using Durevo.Game.Core;
using Durevo.Game.Play.Round;

namespace Durevo.Game.Play.Controls;

/// <summary>
/// Line input of the simple mode from the first touch: began, moved and ended become the press, drag
/// steps and release of the <see cref="LineDrag"/> beside it; a finger picks from a little farther.
/// </summary>
public sealed class DrawLinesTouchInput : Component
{
    /// <summary>A finger picks a cell within the cell side ÷ 1.2.</summary>
    public const float PickRadius = 1f / 1.2f;

    public WordSearch? wordSearch;
    public LineDrag? drag;

    /// <summary>Finds the nearest cell to the first touch within the cell side ÷ 1.2.</summary>
    public CharacterCell? closestCharacter()
        => World.Input.touchCount > 0 ? drag?.NearestCell(World.Input.GetTouch(0).position, PickRadius) : null;

    protected override void Start()
    {
        wordSearch = WordSearch.For(World);
        drag ??= GetComponent<LineDrag>();
        if (drag is not null) drag.round = wordSearch;
    }

    protected override void Update()
    {
        var input = World.Input;
        if (drag is null || input.touchCount == 0) return;
        try
        {
            var touch = input.GetTouch(0);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    drag.Press(touch.position, PickRadius);
                    break;
                case TouchPhase.Moved:
                    drag.Move(touch.position);
                    break;
                case TouchPhase.Ended:
                    drag.Release();
                    break;
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A frame that fails is dropped; the next one starts afresh.
            Log.Info(ex.Message);
        }
    }
}
