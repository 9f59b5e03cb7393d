using System.Runtime.InteropServices;
using Durevo.Engine.Core;
using Durevo.Game.Core;
using Durevo.Game.Service;

namespace Durevo.Game.Board;

/// <summary>
/// The puzzle generator: lays a round's candidate words onto the n×n board in straight lines,
/// crossing earlier words where a letter matches, and records each placed word's first and last
/// cell. A plain object that a round controller carries; every draw goes through the random it is
/// given. Placing one word, and comparing and drawing candidates, live in the other parts of the class.
/// </summary>
public sealed partial class PuzzleGenerator
{
    /// <summary>Failed placement attempts after which a generator stops retrying, over its whole life.</summary>
    public const int GAME_GENERATION_RESET_MAX = 300;

    /// <summary>
    /// The value the play scenes give <see cref="triesBeforeResetting"/>: enough random tries that a
    /// first attempt at n = 10 with nine words nearly always succeeds, few enough that a generation
    /// whose every attempt fails still ends within about one frame.
    /// </summary>
    public const int SCENE_TRIES_BEFORE_RESETTING = 100;

    /// <summary>New generations a board may take because its words' own letters repeat a target.</summary>
    public const int REPEAT_REGENERATIONS_MAX = 4;

    /// <summary>n, the board size (5 to 10).</summary>
    public int gameSize;
    /// <summary>How many words to place; set by the round flow before <see cref="Generate"/>.</summary>
    public int gameNumofWords;
    /// <summary>The candidates, in the order in which they are tried.</summary>
    public List<Word>? wordSourceList;
    /// <summary>One record per candidate at first; after a successful generation only the placed words' records.</summary>
    public List<WordData>? allWordData = new();
    /// <summary>Copies of the words placed, in the order placed.</summary>
    public List<Word>? words;
    /// <summary>The board: n² cells in index order (index = y·n + x).</summary>
    public List<CharacterCell> characters = new();
    /// <summary>"A" to "Z": the fill letters of free cells.</summary>
    public string[] alphabet = Letters.Alphabet();
    /// <summary>Which of the eight directions this round allows.</summary>
    public bool[] enabledDirections = new bool[8];
    /// <summary>The direction offsets for the current n: −n, 1−n, 1, n+1, n, n−1, −1, −n−1.</summary>
    public int[] possibleDirections = new int[8];
    /// <summary>Random placements tried so far for the current word.</summary>
    public int tries;
    /// <summary>Random placements one word may try before the attempt fails; a scene value, expected positive.</summary>
    public int triesBeforeResetting;
    /// <summary>Failed placement attempts since the generator was made; never reset.</summary>
    public int resetCount;
    /// <summary>Whether the last generation succeeded.</summary>
    public bool isLoaded;

    private EngineRandom random;
    private FairFill? fairFill;
    private int regenerations;

    // Scratch space reused by every try, so placing words allocates nothing but the placed words' records.
    private readonly int[] enabledOffsets = new int[8];
    private readonly int[] triedOffsets = new int[8];
    private string[] wordLetters = new string[16];
    private string? lettersOf;
    private readonly LetterIndex letterIndex = new();
    private bool indexing;
    private int[] rowOfCell = new int[100];
    private int rowTableSize = -1;
    private int[] runsOfSize = [];
    private int runsSize = -1;
    private readonly List<int> correspondingCharacterPositions = new(64);
    private readonly List<int> correspondingCharacterPositionsInWords = new(64);

    /// <summary>A generator drawing from <paramref name="random"/>, the world's random of its controller.</summary>
    public PuzzleGenerator(EngineRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        this.random = random;
    }

    /// <summary>
    /// Draws from <paramref name="source"/> from now on: a board of a fixed seed takes a random of
    /// its own, so nothing else the scene draws can change its letters.
    /// </summary>
    public void UseRandom(EngineRandom source)
    {
        ArgumentNullException.ThrowIfNull(source);
        random = source;
    }

    /// <summary>The fill of the free cells, with what its last board took.</summary>
    public FairFill fill => fairFill ??= new FairFill();

    /// <summary>
    /// Gives the free cells their random letters so that the board is fair (<see cref="FairFill"/>):
    /// every target of <see cref="allWordData"/> stands on it exactly once, and the fill spells no
    /// blocklisted word. The board builder calls it before the cells are shown.
    /// </summary>
    public bool FillFreeCells() => fill.Fill(random, characters, gameSize, allWordData, alphabet);

    /// <summary>Draws the round's directions: right and down always, each of the other six with even odds.</summary>
    public void SetPossibleDirections()
    {
        var flags = new bool[8];
        for (int i = 0; i < flags.Length; i++) flags[i] = i == 2 || i == 4 || random.Range(0, 2) == 0;
        enabledDirections = flags;
    }

    /// <summary>Rebuilds <see cref="characters"/> as n² free cells in index order.</summary>
    public void ResetCharacterCells()
    {
        letterIndex.Live = false;
        int n = Math.Max(0, gameSize);
        int count = n * n;
        if (CanWipeInPlace(count))
        {
            // Cells no board object has claimed yet are cleared where they are; nothing else can tell.
            for (int i = 0; i < count; i++)
            {
                CharacterCell cell = characters[i];
                cell.character = "";
                cell.x = i % n;
                cell.y = i / n;
            }
            return;
        }
        characters.Clear();
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                characters.Add(new CharacterCell { x = x, y = y, character = "" });
    }

    private bool CanWipeInPlace(int count)
    {
        if (characters.Count != count) return false;
        foreach (CharacterCell cell in characters)
            if (cell is null || cell.label is not null) return false;
        return true;
    }

    /// <summary>
    /// One placement attempt over the candidates in order. A candidate that fits neither through a
    /// letter on the board nor in <see cref="triesBeforeResetting"/> random tries fails the attempt:
    /// the board is wiped and <see cref="resetCount"/> grows.
    /// </summary>
    public bool PlaceCharacters()
    {
        // Nothing but this attempt touches the board until it returns, so the letter index may follow it.
        indexing = true;
        letterIndex.Live = false;
        try
        {
            return PlaceCandidates();
        }
        finally
        {
            indexing = false;
            letterIndex.Live = false;
        }
    }

    private bool PlaceCandidates()
    {
        List<Word>? source = wordSourceList;
        List<Word> placed = words ??= new List<Word>();
        int count = source?.Count ?? 0;
        for (int wordIndex = 0; wordIndex < count; wordIndex++)
        {
            Word candidate = source![wordIndex];
            // A word that reads inside another of the round's words, or holds one, either way round,
            // would stand on the board twice, and the copy no record names would be judged a miss.
            if (ReadsWithinAnother(candidate._WordText, placed)) continue;
            bool fitted = AddWordUsingCorrespondingCharacter(candidate._WordText, wordIndex);
            if (!fitted)
            {
                while (tries < triesBeforeResetting)
                {
                    if (AddRandomWord(candidate, wordIndex))
                    {
                        fitted = true;
                        break;
                    }
                    tries++;
                }
                // A count that is not positive allows no tries at all, so it fails here too.
                if (!fitted)
                {
                    ResetCharacterCells();
                    tries = 0;
                    resetCount++;
                    return false;
                }
                tries = 0;
            }
            placed.Add(candidate.Copy());
            if (placed.Count >= gameNumofWords) return true;
        }
        return true;
    }

    /// <summary>
    /// Generates the round's board: directions for n, one record per candidate, placement attempts
    /// back to back (up to <see cref="GAME_GENERATION_RESET_MAX"/> failures per generator), then the
    /// records of unplaced words pruned. Sets <see cref="isLoaded"/>. A board whose words' own
    /// letters spell a target a second time (two words crossing so that a short one reads again)
    /// is generated anew, up to <see cref="REPEAT_REGENERATIONS_MAX"/> times; the last one stays.
    /// </summary>
    public void Generate()
    {
        int n = gameSize;
        possibleDirections = [-n, 1 - n, 1, n + 1, n, n - 1, -1, -n - 1];
        int wordsBefore = words?.Count ?? 0;
        regenerations = 0;
        while (true)
        {
            GenerateOnce();
            if (!isLoaded || regenerations == REPEAT_REGENERATIONS_MAX || !fill.HoldsARepeatedTarget(characters, gameSize, allWordData)) return;
            regenerations++;
            // As if this generation had not run: its placed words go, the failed attempts stay counted.
            if (words is not null && words.Count > wordsBefore) words.RemoveRange(wordsBefore, words.Count - wordsBefore);
        }
    }

    /// <summary>How many times the last <see cref="Generate"/> started again over a repeated target.</summary>
    public int Regenerations => regenerations;

    private void GenerateOnce()
    {
        List<Word>? source = wordSourceList;
        var records = new List<WordData>(source?.Count ?? 0);
        if (source is not null)
            foreach (Word candidate in source) records.Add(new WordData(candidate.Copy(), false, -1, -1));
        allWordData = records;

        ResetCharacterCells();
        isLoaded = PlaceCharacters();
        if (!isLoaded)
        {
            if (records.Count > 0) records.RemoveAt(records.Count - 1);
            ResetCharacterCells();
            while (!isLoaded && resetCount < GAME_GENERATION_RESET_MAX) isLoaded = PlaceCharacters();
        }
        if (isLoaded) PruneUnplacedRecords(records);
    }

    private int BoardCells => gameSize > 0 ? gameSize * gameSize : 0;

    private static int Row(int cell, int n) => cell >= 0 ? cell / n : (cell - n + 1) / n;

    // Rows of the cells of an n×n board, so the letter test needs no division.
    private int[] RowTable(int n)
    {
        int cells = n > 0 ? n * n : 0;
        if (rowTableSize != n || rowOfCell.Length < cells)
        {
            if (rowOfCell.Length < cells) rowOfCell = new int[cells];
            for (int i = 0; i < cells; i++) rowOfCell[i] = i / n;
            rowTableSize = n;
        }
        return rowOfCell;
    }

    /// <summary>
    /// The record a placement writes to. After a failed first attempt the last record is gone; when a
    /// retry places that very candidate (only possible when the round asks for every candidate, as
    /// with a single one), its record comes back, so every word on the board keeps a target.
    /// </summary>
    private WordData? RecordFor(int wordIndex)
    {
        List<WordData>? records = allWordData;
        if (records is null || wordIndex < 0) return null;
        if (wordIndex < records.Count) return records[wordIndex];
        List<Word>? source = wordSourceList;
        if (wordIndex != records.Count || source is null || wordIndex >= source.Count) return null;
        var restored = new WordData(source[wordIndex].Copy(), false, -1, -1);
        records.Add(restored);
        return restored;
    }
}
