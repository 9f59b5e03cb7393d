using System.Numerics;
using Durevo.Engine.Drawing;

namespace Durevo.Game;

/// <summary>Line input of the simple mode from the primary pointer button.</summary>
public sealed class DrawLinesMouseInput : LineSelectionInput
{
    public WordSearch? wordSearch;

    protected override void Start() => wordSearch = World.FindObjectOfType<WordSearch>();

    protected override bool Blocked => wordSearch == null || wordSearch!.islock || wordSearch.levelDone
        || GameManager.Instance == null || GameManager.Instance!.GameState != GameState.Playing
        // An advert over the board takes the pointer, as it takes the buttons' taps.
        || AdOverlay.IsCovering(World);

    protected override float CellWidth => wordSearch?.width ?? 0f;

    protected override List<CharacterCell>? Cells => wordSearch?.characters;

    protected override bool DrewNewLine(int startPosition, int endPosition, bool removeLine, Vector2 position)
        => wordSearch!.DrewNewLine(startPosition, endPosition, removeLine, position);

    protected override void SetLastColor(Color color) => wordSearch!.lastColor = color;

    /// <summary>Finds the nearest cell to the pointer within half a cell side.</summary>
    public CharacterCell? ClosestCharacter() => NearestCell(World.Input.PointerPosition);

    protected override void Update()
    {
        try
        {
            if (Blocked) return;
            var input = World.Input;
            if (input.PointerDown) Press(input.PointerPosition);
            else if (input.PointerHeld && drawing) Drag(input.PointerPosition);
            else if (input.PointerUp) Release();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A bad frame (say, a cell whose name is not a number) is dropped; the next starts clean.
            Log.Info(ex.Message);
        }
    }
}
