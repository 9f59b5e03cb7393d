using Durevo.Game.Core;

namespace Durevo.Game.Board;

/// <summary>
/// The search of the board. Every line is walked once from each cell along four directions (up,
/// up-right, right, down-right); their opposites read the same cells backwards, so each target and
/// each blocklisted word is looked for forwards and reversed. A table of the first two letters tells
/// at once which targets can start at a cell.
/// </summary>
public sealed partial class FairFill
{
    // Letters A to Z are 0 to 25; anything else shares 26.
    private const int Codes = 27;
    // More targets than bits of a mask are looked for one by one.
    private const int MaskedTargets = 64;

    private char[] targetLetters = new char[128];
    private int[] targetFrom = new int[17];
    private int[] targetOf = new int[16];
    private int targetCount;
    // Targets by their first two letters (pairForwards) and their last two, reversed (pairBackwards).
    // Shared by the fills of one thread (a round makes a fill per board): each search leaves them
    // all zero, so only the slots it set need clearing.
    [ThreadStatic] private static ulong[]? sharedForwards;
    [ThreadStatic] private static ulong[]? sharedBackwards;
    private ulong[] pairForwards = [];
    private ulong[] pairBackwards = [];
    private readonly List<int> pairsSet = new(32);
    private readonly List<int> singleLetters = new(4);
    private bool nulInTargets;
    private int targetCopies;
    private int lockedCopies;
    private int blocked;

    private static int Code(char c) => (uint)(c - 'A') < 26u ? c - 'A' : 26;

    // The targets' letters in upper case, one after the other, and the pair tables, once per board.
    private void ReadTargets()
    {
        pairForwards = sharedForwards ??= new ulong[Codes * Codes];
        pairBackwards = sharedBackwards ??= new ulong[Codes * Codes];
        pairsSet.Clear();
        singleLetters.Clear();
        targetCount = 0;
        nulInTargets = false;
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
            nulInTargets |= text.Contains('\0', StringComparison.Ordinal);
            targetCount++;
        }
        targetFrom[targetCount] = used;
        for (int t = 0; t < targetCount; t++)
        {
            int from = targetFrom[t], length = targetFrom[t + 1] - from;
            if (length == 1 || t >= MaskedTargets)
            {
                singleLetters.Add(t);
                continue;
            }
            ulong bit = 1UL << t;
            int forwards = Code(targetLetters[from]) * Codes + Code(targetLetters[from + 1]);
            int backwards = Code(targetLetters[from + length - 1]) * Codes + Code(targetLetters[from + length - 2]);
            pairForwards[forwards] |= bit;
            pairBackwards[backwards] |= bit;
            pairsSet.Add(forwards);
            pairsSet.Add(backwards);
        }
    }

    // Leaves the shared pair tables all zero again.
    private void EndSearch()
    {
        foreach (int slot in pairsSet)
        {
            pairForwards[slot] = 0;
            pairBackwards[slot] = 0;
        }
        pairsSet.Clear();
    }

    // Collects the faults a redraw can mend: copies of targets away from their records' cells and
    // blocklisted words, each through at least one free cell. Copies made of held letters only are
    // counted apart; no redraw can mend them.
    private void Scan(bool withBlocklist = true)
    {
        faults = 0;
        targetCopies = 0;
        lockedCopies = 0;
        blocked = 0;
        ScanLines(withBlocklist);
        foreach (int t in singleLetters) ScanOneByOne(t);
    }

    private void ScanLines(bool withBlocklist)
    {
        // Locals, so the walks read the tables and the board without going through fields.
        int[] tree = blocklist.Tree;
        bool[] ends = blocklist.Ends;
        char[] up = upper;
        int[] run = runs;
        int[] step = offsets;
        ulong[] forwards = pairForwards, backwards = pairBackwards;
        for (int p = 0; p < count; p++)
        {
            // A free cell (only while the held letters alone are searched) starts no word.
            if (up[p] == '\0' && !nulInTargets) continue;
            int first = Code(up[p]);
            int root = withBlocklist && first < 26 ? tree[first] : -1;
            for (int d = 0; d < 4; d++)
            {
                int length = run[8 * p + d];
                if (length < 2) continue;
                int q = p + step[d];
                int second = Code(up[q]);
                int pair = first * Codes + second;
                ulong ahead = forwards[pair], behind = backwards[pair];
                if ((ahead | behind) != 0) MatchTargets(p, d, length, ahead, behind);
                if (root < 0 || second == 26 || length < Blocklist.MIN_LENGTH) continue;
                int node = tree[root * 26 + second];
                for (int k = 2; node >= 0 && k < length; k++)
                {
                    q += step[d];
                    int letter = up[q] - 'A';
                    if ((uint)letter >= 26u) break;
                    node = tree[node * 26 + letter];
                    // A blocklisted word made of the words' own letters is theirs, not the fill's.
                    if (node >= 0 && ends[node] && AddFault(p, d, k + 1)) blocked++;
                }
            }
        }
    }

    // The targets whose first two letters (ahead) or last two, reversed (behind), start at p along d.
    private void MatchTargets(int p, int d, int room, ulong ahead, ulong behind)
    {
        int step = offsets[d];
        for (ulong both = ahead | behind; both != 0; both &= both - 1)
        {
            int t = System.Numerics.BitOperations.TrailingZeroCount(both);
            ulong bit = 1UL << t;
            int from = targetFrom[t], length = targetFrom[t + 1] - from;
            if (length > room) continue;
            if ((ahead & bit) != 0 && Reads(p, step, from, length, reversed: false)) Found(t, p, d, length);
            // A palindrome reads the same both ways: one look is enough.
            if ((behind & bit) != 0 && !((ahead & bit) != 0 && IsPalindrome(from, length))
                && Reads(p, step, from, length, reversed: true)) Found(t, p, d, length);
        }
    }

    // From the first letter: the pair tables share one code among letters outside A to Z.
    private bool Reads(int p, int step, int from, int length, bool reversed)
    {
        for (int k = 0, q = p; k < length; k++, q += step)
            if (upper[q] != targetLetters[reversed ? from + length - 1 - k : from + k]) return false;
        return true;
    }

    private bool IsPalindrome(int from, int length)
    {
        for (int i = 0, j = from + length - 1; i < length / 2; i++, j--)
            if (targetLetters[from + i] != targetLetters[j]) return false;
        return true;
    }

    // One-letter targets, and any beyond the masks, cell by cell and in all eight directions.
    private void ScanOneByOne(int t)
    {
        int from = targetFrom[t], length = targetFrom[t + 1] - from;
        int directions = length == 1 ? 1 : 8;
        for (int p = 0; p < count; p++)
        {
            if (upper[p] != targetLetters[from]) continue;
            for (int d = 0; d < directions; d++)
            {
                if (runs[8 * p + d] < length) continue;
                int step = offsets[d], k = 1;
                for (int q = p + step; k < length && upper[q] == targetLetters[from + k]; k++, q += step) { }
                if (k == length) Found(t, p, d, length);
            }
        }
    }

    private void Found(int t, int p, int d, int length)
    {
        if (IsRecorded(targetOf[t], p, p + offsets[d] * (length - 1))) return;
        targetCopies++;
        if (!AddFault(p, d, length)) lockedCopies++;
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
