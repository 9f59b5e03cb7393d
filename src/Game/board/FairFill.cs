using System.Collections.Concurrent;
using Durevo.Engine.Core;

namespace Durevo.Game;

/// <summary>
/// Fills a board's free cells with random letters so that the board is fair: every target word
/// stands on it exactly once, at its record's cells, read forwards or backwards in any of the eight
/// directions, and no fill letter helps spell a word of the <see cref="Blocklist"/>. Letters that
/// break this are drawn again (never the words' own cells); after
/// <see cref="MAX_REDRAW_ROUNDS"/> rounds of redraws the cells still at fault get, one by one, a
/// letter that breaks nothing through them where one exists. Case is ignored throughout, as the
/// board shows every letter in upper case. One instance keeps its scratch space from board to board.
/// </summary>
public sealed class FairFill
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
    private char[] targetLetters = new char[128];
    private int[] targetFrom = new int[17];
    private int[] targetOf = new int[16];
    private int targetCount;
    private readonly int[] firstCell = new int[256];
    private int[] nextCell = new int[100];
    private int targetCopies;
    private int lockedCopies;
    private int blocked;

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
        cells = board;
        targets = words;
        alphabet = letters;
        n = Math.Max(0, size);
        count = Math.Min(n * n, board.Count);
        Prepare();
        ReadTargets();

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
        cells = board;
        targets = words;
        n = Math.Max(0, size);
        count = Math.Min(n * n, board.Count);
        Prepare();
        ReadTargets();
        for (int p = 0; p < count; p++)
        {
            string? held = board[p].character;
            free[p] = false;
            upper[p] = string.IsNullOrEmpty(held) ? '\0' : char.ToUpperInvariant(held[0]);
        }
        faults = 0;
        targetCopies = 0;
        lockedCopies = 0;
        ScanTargets();
        return targetCopies > 0;
    }

    /// <summary>Fills the free cells of a board fairly with a fill made for the call, as the tutorial board needs once.</summary>
    public static bool FillFreeCells(EngineRandom rng, List<CharacterCell> board, int size, IReadOnlyList<WordData>? words, string[] letters) =>
        new FairFill().Fill(rng, board, size, words, letters);

    private void Prepare()
    {
        int all = n * n;
        if (upper.Length < all)
        {
            upper = new char[all];
            free = new bool[all];
            marked = new bool[all];
            nextCell = new int[all];
        }
        // A board shorter than n² has holes at its end that hold nothing and are never filled.
        for (int p = count; p < all; p++)
        {
            upper[p] = '\0';
            free[p] = false;
        }
        for (int d = 0; d < 8; d++) offsets[d] = StepY[d] * n + StepX[d];
        runs = RunsBySize.GetOrAdd(n, Runs);
    }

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

    // Collects the faults a redraw can mend: copies of targets away from their records' cells and
    // blocklisted words, each through at least one free cell. Copies made of held letters only are
    // counted apart; no redraw can mend them.
    private void Scan()
    {
        faults = 0;
        targetCopies = 0;
        lockedCopies = 0;
        blocked = 0;
        ScanTargets();
        ScanBlocklist();
    }

    // The targets' letters in upper case, one after the other, read once per fill.
    private void ReadTargets()
    {
        targetCount = 0;
        int used = 0;
        if (targets is null) return;
        if (targetFrom.Length < targets.Count + 1)
        {
            targetFrom = new int[targets.Count + 1];
            targetOf = new int[targets.Count];
        }
        for (int t = 0; t < targets.Count; t++)
        {
            string? text = targets[t]?.word?._WordText;
            if (string.IsNullOrEmpty(text)) continue;
            if (targetLetters.Length < used + text.Length) Array.Resize(ref targetLetters, Math.Max(used + text.Length, targetLetters.Length * 2));
            targetFrom[targetCount] = used;
            targetOf[targetCount] = t;
            foreach (char c in text) targetLetters[used++] = char.ToUpperInvariant(c);
            targetCount++;
        }
        targetFrom[targetCount] = used;
    }

    private void ScanTargets()
    {
        if (targetCount == 0) return;
        // Cells by letter, so each target starts only from the cells holding its first letter.
        Array.Fill(firstCell, -1);
        for (int p = count - 1; p >= 0; p--)
        {
            int slot = upper[p] & 0xFF;
            nextCell[p] = firstCell[slot];
            firstCell[slot] = p;
        }
        char[] up = upper;
        int[] run = runs;
        char[] letters = targetLetters;
        for (int t = 0; t < targetCount; t++)
        {
            int from = targetFrom[t], length = targetFrom[t + 1] - from;
            char first = letters[from];
            // A one-letter word reads the same every way: one look per cell.
            int directions = length == 1 ? 1 : 8;
            for (int p = firstCell[first & 0xFF]; p >= 0; p = nextCell[p])
            {
                if (up[p] != first) continue;
                for (int d = 0; d < directions; d++)
                {
                    if (run[8 * p + d] < length) continue;
                    int step = offsets[d], k = 1;
                    for (int q = p + step; k < length && up[q] == letters[from + k]; k++, q += step) { }
                    if (k < length) continue;
                    int last = p + step * (length - 1);
                    if (IsRecorded(targetOf[t], p, last)) continue;
                    targetCopies++;
                    if (!AddFault(p, d, length)) lockedCopies++;
                }
            }
        }
    }

    // Whether some record of target t's text (in any case) has exactly these two ends, in either order.
    private bool IsRecorded(int t, int a, int b)
    {
        WordData own = targets![t];
        if ((own.startPosition == a && own.endPosition == b) || (own.startPosition == b && own.endPosition == a)) return true;
        string text = own.word._WordText;
        foreach (WordData? record in targets)
        {
            if (record?.word?._WordText is not { } other || !string.Equals(other, text, StringComparison.OrdinalIgnoreCase)) continue;
            if ((record.startPosition == a && record.endPosition == b) || (record.startPosition == b && record.endPosition == a)) return true;
        }
        return false;
    }

    private void ScanBlocklist()
    {
        // Locals, so the walk reads the tree and the board without going through fields.
        int[] tree = blocklist.Tree;
        bool[] ends = blocklist.Ends;
        char[] up = upper;
        int[] run = runs;
        int[] step = offsets;
        for (int p = 0; p < count; p++)
        {
            int letter = up[p] - 'A';
            if ((uint)letter >= 26u) continue;
            int root = tree[letter];
            if (root < 0) continue;
            // Directions 0 to 3 (up, up-right, right, down-right) and their opposites hold the same lines.
            for (int d = 0; d < 4; d++)
            {
                int length = run[8 * p + d];
                if (length < Blocklist.MIN_LENGTH) continue;
                int node = root;
                for (int k = 1, q = p + step[d]; k < length; k++, q += step[d])
                {
                    letter = up[q] - 'A';
                    if ((uint)letter >= 26u) break;
                    node = tree[node * 26 + letter];
                    if (node < 0) break;
                    // A blocklisted word made of the words' own letters is theirs, not the fill's.
                    if (ends[node] && k + 1 >= Blocklist.MIN_LENGTH && AddFault(p, d, k + 1)) blocked++;
                }
            }
        }
    }

    // Notes a run as a fault when a free cell lies on it; false when it holds no free cell.
    private bool AddFault(int start, int direction, int length)
    {
        int step = offsets[direction];
        bool anyFree = false;
        for (int k = 0, p = start; k < length && !anyFree; k++, p += step) anyFree = free[p];
        if (!anyFree) return false;
        if (faults == faultStart.Length)
        {
            Array.Resize(ref faultStart, faults * 2);
            Array.Resize(ref faultDirection, faults * 2);
            Array.Resize(ref faultLength, faults * 2);
        }
        faultStart[faults] = start;
        faultDirection[faults] = direction;
        faultLength[faults] = length;
        faults++;
        return true;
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

    private int FaultsThrough(int cell)
    {
        int cx = cell % n, cy = cell / n, through = 0;
        for (int f = 0; f < faults; f++)
        {
            int d = faultDirection[f];
            int dx = cx - faultStart[f] % n, dy = cy - faultStart[f] / n;
            // The cell lies on the fault when it is k steps along it, 0 ≤ k < length.
            int k = StepX[d] != 0 ? dx * StepX[d] : dy * StepY[d];
            if (k >= 0 && k < faultLength[f] && dx == k * StepX[d] && dy == k * StepY[d]) through++;
        }
        return through;
    }
}
