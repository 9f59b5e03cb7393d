using System.Numerics;
using Durevo.Engine.Drawing;
using Durevo.Engine.Input;

namespace Durevo.Game;

/// <summary>Line input of the simple mode from the first touch.</summary>
public sealed class DrawLinesTouchInput : LineSelectionInput
{
    public WordSearch? wordSearch;

    protected override void Start() => wordSearch = World.FindObjectOfType<WordSearch>();

    protected override bool Blocked => wordSearch == null || wordSearch!.islock || wordSearch.levelDone
        || GameManager.Instance == null || GameManager.Instance!.GameState != GameState.Playing
        // An advert over the board takes the pointer, as it takes the buttons' taps.
        || AdOverlay.IsCovering(World);

    protected override float CellWidth => wordSearch?.width ?? 0f;

    protected override float PickRadius => CellWidth / 1.2f;

    protected override List<CharacterCell>? Cells => wordSearch?.characters;

    protected override bool DrewNewLine(int startPosition, int endPosition, bool removeLine, Vector2 position)
        => wordSearch!.DrewNewLine(startPosition, endPosition, removeLine, position);

    protected override void SetLastColor(Color color) => wordSearch!.lastColor = color;

    /// <summary>Finds the nearest cell to the first touch within the cell side ÷ 1.2.</summary>
    public CharacterCell? closestCharacter()
        => World.Input.touchCount > 0 ? NearestCell(World.Input.GetTouch(0).position) : null;

    protected override void Update()
    {
        try
        {
            if (Blocked) return;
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
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Info(ex.Message);
        }
    }
}
