using System.Collections;
using Durevo.Engine.Core;
using Durevo.Game.Core;
using Durevo.Game.Service;

namespace Durevo.Game.Board;

/// <summary>
/// What every round controller shares: the puzzle generator, reached under its own names, so the
/// round code reads <c>gameSize</c>, <c>allWordData</c> or <c>PlaceCharacters()</c> on the
/// controller whichever mode it plays. The fields are forwarded by reference, so they read, take
/// assignments and pass as <c>ref</c> arguments as fields do.
/// </summary>
public abstract class PuzzleController : Component
{
    /// <summary>Failed placement attempts after which a controller stops retrying, over its whole life.</summary>
    public const int GAME_GENERATION_RESET_MAX = PuzzleGenerator.GAME_GENERATION_RESET_MAX;

    /// <summary>The value the play scenes give <see cref="triesBeforeResetting"/>.</summary>
    public const int SCENE_TRIES_BEFORE_RESETTING = PuzzleGenerator.SCENE_TRIES_BEFORE_RESETTING;

    private PuzzleGenerator? puzzle;

    /// <summary>The controller's generator, made on first use with the world's random.</summary>
    public PuzzleGenerator generator => puzzle ??= new PuzzleGenerator(Random);

    /// <summary>n, the board size (5 to 10).</summary>
    public ref int gameSize => ref generator.gameSize;
    /// <summary>How many words to place; set by the round flow before <see cref="StartLevel"/>.</summary>
    public ref int gameNumofWords => ref generator.gameNumofWords;
    /// <summary>The candidates, in the order in which they are tried.</summary>
    public ref List<Word>? wordSourceList => ref generator.wordSourceList;
    /// <summary>One record per candidate at first; after a successful generation only the placed words' records.</summary>
    public ref List<WordData>? allWordData => ref generator.allWordData;
    /// <summary>Copies of the words placed, in the order placed.</summary>
    public ref List<Word>? words => ref generator.words;
    /// <summary>The board: n² cells in index order (index = y·n + x).</summary>
    public ref List<CharacterCell> characters => ref generator.characters;
    /// <summary>"A" to "Z": the fill letters of free cells.</summary>
    public ref string[] alphabet => ref generator.alphabet;
    /// <summary>Which of the eight directions this round allows.</summary>
    public ref bool[] enabledDirections => ref generator.enabledDirections;
    /// <summary>The direction offsets for the current n.</summary>
    public ref int[] possibleDirections => ref generator.possibleDirections;
    /// <summary>Random placements tried so far for the current word.</summary>
    public ref int tries => ref generator.tries;
    /// <summary>Random placements one word may try before the attempt fails; a scene value, expected positive.</summary>
    public ref int triesBeforeResetting => ref generator.triesBeforeResetting;
    /// <summary>Failed placement attempts since the controller was created; never reset.</summary>
    public ref int resetCount => ref generator.resetCount;
    /// <summary>Whether the last generation succeeded.</summary>
    public ref bool isLoaded => ref generator.isLoaded;

    /// <summary>Draws the round's directions.</summary>
    public void SetPossibleDirections() => generator.SetPossibleDirections();

    /// <summary>One placement attempt over the candidates in order.</summary>
    public bool PlaceCharacters() => generator.PlaceCharacters();

    /// <summary>Places the word through a letter already on the board.</summary>
    public bool AddWordUsingCorrespondingCharacter(string text, int wordIndex) =>
        generator.AddWordUsingCorrespondingCharacter(text, wordIndex);

    /// <summary>One random try for one word.</summary>
    public bool AddRandomWord(Word word, int wordIndex) => generator.AddRandomWord(word, wordIndex);

    /// <summary>Tries the half-drawn enabled directions for one placement.</summary>
    public bool ValidateDirection(string text, bool randomPosition, List<int>? correspondingCharacterPositions,
        List<int>? correspondingCharacterPositionsInWords, int start, int J, int wordIndex) =>
        generator.ValidateDirection(text, randomPosition, correspondingCharacterPositions,
            correspondingCharacterPositionsInWords, start, J, wordIndex);

    /// <summary>Tests one letter against a cell and writes it there when it fits.</summary>
    public bool AddAvailableCharacter(string character, int direction, int characterPosition,
        int previousCharacterPosition, int wordStartPosition, int indexInWord) =>
        generator.AddAvailableCharacter(character, direction, characterPosition,
            previousCharacterPosition, wordStartPosition, indexInWord);

    /// <summary>
    /// Generates the round's board: sizes the grid for n, then the generator's whole run. Ends at
    /// the end of the frame it runs in.
    /// </summary>
    public IEnumerator StartLevel()
    {
        SizeGridCells();
        generator.Generate();
        yield return new WaitForEndOfFrame();
    }

    /// <summary>Sizes the board's grid cells and top padding for <see cref="gameSize"/>.</summary>
    protected abstract void SizeGridCells();
}
