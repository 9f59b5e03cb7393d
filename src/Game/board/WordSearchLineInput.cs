using System.Numerics;
using Durevo.Engine.Drawing;

namespace Durevo.Game;

/// <summary>
/// The simple mode's side of the line input: it talks to the scene's <see cref="WordSearch"/> and
/// drops a frame whose handling fails (say, a cell whose name is not a number), logging why.
/// </summary>
public abstract class WordSearchLineInput : LineSelectionInput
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

    /// <summary>Reads this frame's input and presses, drags or releases.</summary>
    protected abstract void HandleInput();

    protected override void Update()
    {
        try
        {
            if (Blocked) return;
            HandleInput();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Info(ex.Message);
        }
    }
}
