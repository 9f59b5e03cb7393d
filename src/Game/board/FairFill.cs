using System.Collections.Concurrent;
using Durevo.Engine.Core;
using Durevo.Game.Core;

namespace Durevo.Game.Board;

/// <summary>
/// Fills a board's free cells with random letters so that the board is fair: every target word
/// stands on it exactly once, at its record's cells, read forwards or backwards in any of the eight
/// directions, and no fill letter helps spell a word of the <see cref="Blocklist"/>. Letters that
/// break this are drawn again (never the words' own cells); after
/// <see cref="MAX_REDRAW_ROUNDS"/> rounds of redraws the cells still at fault get, one by one, a
/// letter that breaks nothing through them where one exists. Case is ignored throughout, as the
/// board shows every letter in upper case. One instance keeps its scratch space from board to board.
/// The search of the board lives in the other part of the class.
/// </summary>
public sealed partial class FairFill
{
    /// <summary>Rounds of random redraws before the cells still at fault are settled letter by letter.</summary>
    public const int MAX_REDRAW_ROUNDS = 32;

    // Steps (column, row) of the eight directions, in the generator's order.
    private static readonly int[] StepX = [0, 1, 1, 1, 0, -1, -1, -1];
    private static readonly int[] StepY = [-1, -1, 0, 1, 1, 1, 0, -1];

    private readonly Blocklist blocklist;
    private readonly int redrawBound;
    private readonly int[] offsets = new int[8];
    // Per board size, runs[8p + d]: cells from p to the board's edge in direction d, p included.
    private static readonly ConcurrentDictionary<int, int[]> RunsBySize = new();
    private int[] runs = [];
    private char[] upper = new char[100];
    private bool[] free = new bool[100];
    private bool[] marked = new bool[100];
    private int[] faultStart = new int[16];
    private int[] faultDirection = new int[16];
    private int[] faultLength = new int[16];
    private int faults;

    private EngineRandom random = null!;
    private List<CharacterCell> cells = null!;
    private IReadOnlyList<WordData>? targets;
    private string[] alphabet = [];
    private int n;
    private int count;

    /// <summary>A fill that keeps the bundled blocklist off the board.</summary>
    public FairFill() : this(Blocklist.Default, MAX_REDRAW_ROUNDS) { }

    internal FairFill(Blocklist blocklist, int redrawBound)
    {
        this.blocklist = blocklist;
        this.redrawBound = redrawBound;
    }

    /// <summary>Whether the last fill's first draw spelt some target word a second time.</summary>
    public bool FirstDrawRepeatedATarget { get; private set; }

    /// <summary>Whether the last fill's first draw spelt a blocklisted word.</summary>
    public bool FirstDrawSpeltABlockedWord { get; private set; }

    /// <summary>Rounds of redraws the last fill made.</summary>
    public int RedrawRounds { get; private set; }

    /// <summary>Whether the last fill had to settle cells letter by letter.</summary>
    public bool SettledByHand { get; private set; }

    /// <summary>
    /// Gives every free cell ("") among the first n² of <paramref name="board"/> a letter of
    /// <paramref name="letters"/>, drawn with <paramref name="rng"/>, and redraws until the board is
    /// fair. Cells that hold a letter are never changed. True when the board came out fair; false when
    /// the held letters alone repeat a target, or no letter can end a fault.
    /// </summary>
    public bool Fill(EngineRandom rng, List<CharacterCell> board, int size, IReadOnlyList<WordData>? words, string[] letters)
    {
        ArgumentNullException.ThrowIfNull(rng);
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(letters);
        if (letters.Length == 0) throw new ArgumentException("the fill needs letters", nameof(letters));
        foreach (string letter in letters)
            if (string.IsNullOrEmpty(letter)) throw new ArgumentException("a fill letter is empty", nameof(letters));
        random = rng;
        alphabet = letters;
        Begin(board, size, words);
        try
        {
            return FillBegun(board);
        }
        finally
        {
            EndSearch();
        }
    }

    private bool FillBegun(List<CharacterCell> board)
    {
        for (int p = 0; p < count; p++)
        {
            string? held = board[p].character;
            free[p] = string.IsNullOrEmpty(held);
            if (free[p]) Draw(p);
            else upper[p] = char.ToUpperInvariant(held![0]);
        }
        Scan();
        FirstDrawRepeatedATarget = targetCopies > 0;
        FirstDrawSpeltABlockedWord = blocked > 0;
        int rounds = 0;
        while (faults > 0 && rounds < redrawBound)
        {
            for (int f = 0; f < faults; f++) Draw(PickFreeCell(f));
            rounds++;
            Scan();
        }
        RedrawRounds = rounds;
        SettledByHand = faults > 0;
        if (SettledByHand) Settle();
        return faults == 0 && lockedCopies == 0;
    }

    /// <summary>
    /// Whether the letters the board holds already spell some target a second time, away from its
    /// record's cells; free cells take no part and nothing is changed.
    /// </summary>
    public bool HoldsARepeatedTarget(List<CharacterCell> board, int size, IReadOnlyList<WordData>? words)
    {
        ArgumentNullException.ThrowIfNull(board);
        Begin(board, size, words);
        try
        {
            for (int p = 0; p < count; p++)
            {
                string? held = board[p].character;
                free[p] = false;
                upper[p] = string.IsNullOrEmpty(held) ? '\0' : char.ToUpperInvariant(held[0]);
            }
            Scan(withBlocklist: false);
            return targetCopies > 0;
        }
        finally
        {
            EndSearch();
        }
    }

    /// <summary>Fills the free cells of a board fairly with a fill made for the call, as the tutorial board needs once.</summary>
    public static bool FillFreeCells(EngineRandom rng, List<CharacterCell> board, int size, IReadOnlyList<WordData>? words, string[] letters) =>
        new FairFill().Fill(rng, board, size, words, letters);

    private void Begin(List<CharacterCell> board, int size, IReadOnlyList<WordData>? words)
    {
        cells = board;
        targets = words;
        n = Math.Max(0, size);
        count = Math.Min(n * n, board.Count);
        Prepare();
        ReadTargets();
    }

    private void Prepare()
    {
        int all = n * n;
        if (upper.Length < all)
        {
            upper = new char[all];
            free = new bool[all];
            marked = new bool[all];
        }
        // A board shorter than n² has holes at its end that hold nothing and are never filled.
        for (int p = count; p < all; p++)
        {
            upper[p] = '\0';
            free[p] = false;
        }
        for (int d = 0; d < 8; d++) offsets[d] = StepY[d] * n + StepX[d];
        runs = RunsOf(n);
    }

    /// <summary>For an n×n board, at [8p + d]: the cells from p to the edge in direction d, p included.</summary>
    internal static int[] RunsOf(int n) => RunsBySize.GetOrAdd(n, Runs);

    private static int[] Runs(int n)
    {
        int all = n * n;
        var runs = new int[8 * all];
        for (int d = 0; d < 8; d++)
        {
            for (int p = 0; p < all; p++)
            {
                int x = p % n, y = p / n, run = 0;
                while (x >= 0 && x < n && y >= 0 && y < n)
                {
                    run++;
                    x += StepX[d];
                    y += StepY[d];
                }
                runs[8 * p + d] = run;
            }
        }
        return runs;
    }

    private void Draw(int p)
    {
        string letter = alphabet[random.Range(0, alphabet.Length)];
        cells[p].character = letter;
        upper[p] = char.ToUpperInvariant(letter[0]);
    }

    // A uniformly drawn free cell of fault f.
    private int PickFreeCell(int f)
    {
        int step = offsets[faultDirection[f]], length = faultLength[f], start = faultStart[f];
        int frees = 0;
        for (int k = 0, p = start; k < length; k++, p += step)
            if (free[p]) frees++;
        int pick = random.Range(0, frees);
        for (int k = 0, p = start; ; k++, p += step)
            if (free[p] && pick-- == 0) return p;
    }

    // The fallback: each free cell of a remaining fault, in index order, takes the first letter (from
    // a random place in the alphabet) with which no fault runs through it, or the one with fewest.
    // A later cell's choice is checked against the board as the earlier ones left it, so every fault
    // through a settled cell is gone unless that cell had no letter to end it.
    private void Settle()
    {
        Array.Clear(marked, 0, count);
        for (int f = 0; f < faults; f++)
        {
            int step = offsets[faultDirection[f]];
            for (int k = 0, p = faultStart[f]; k < faultLength[f]; k++, p += step)
                if (free[p]) marked[p] = true;
        }
        for (int p = 0; p < count; p++)
        {
            if (!marked[p]) continue;
            int from = random.Range(0, alphabet.Length);
            int best = -1, fewest = int.MaxValue;
            for (int t = 0; t < alphabet.Length; t++)
            {
                int choice = (from + t) % alphabet.Length;
                Put(p, choice);
                Scan();
                int through = FaultsThrough(p);
                if (through < fewest)
                {
                    best = choice;
                    fewest = through;
                }
                if (through == 0) break;
            }
            Put(p, best);
        }
        Scan();
    }

    private void Put(int p, int letterIndex)
    {
        string letter = alphabet[letterIndex];
        cells[p].character = letter;
        upper[p] = char.ToUpperInvariant(letter[0]);
    }
}
