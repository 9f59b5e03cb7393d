using Durevo.Engine.Core;
using Durevo.Game.Core;
using Durevo.Game.Service;

namespace Durevo.Game.Board;

/// <summary>How the generator compares candidate texts, draws directions and prunes the records of unplaced words.</summary>
public sealed partial class PuzzleGenerator
{
    // Whether the text and a placed word of another length read one inside the other, forwards or
    // backwards, ignoring case. Words of the same text are the same target twice and may stay.
    private static bool ReadsWithinAnother(string text, List<Word> placed)
    {
        foreach (Word word in placed)
        {
            string other = word._WordText;
            if (other.Length == text.Length || other.Length == 0 || text.Length == 0) continue;
            (string inner, string outer) = other.Length < text.Length ? (other, text) : (text, other);
            if (Within(inner, outer, backwards: false) || Within(inner, outer, backwards: true)) return true;
        }
        return false;
    }

    private static bool Within(string inner, string outer, bool backwards)
    {
        for (int at = 0; at + inner.Length <= outer.Length; at++)
        {
            int k = 0;
            while (k < inner.Length
                && Upper(inner[backwards ? inner.Length - 1 - k : k]) == Upper(outer[at + k])) k++;
            if (k == inner.Length) return true;
        }
        return false;
    }

    // ASCII letters without the culture tables; the rest as the invariant culture has them.
    private static char Upper(char c) => (uint)(c - 'a') < 26u ? (char)(c - 32) : c < 128 ? c : char.ToUpperInvariant(c);

    // GameUtilities.ShuffledDirections done in place: the same draws in the same order, without a
    // list per try.
    internal static int HalfDraw(EngineRandom random, int[] source, int count, int[] result)
    {
        if (count > 8) return HalfDrawLong(random, source, count, result);
        // The source order is kept as eight 4-bit indices, so taking one out is a branch-free shift.
        uint order = 0x76543210u;
        int taken = 0;
        for (int draws = 0; draws < count; draws++)
        {
            int r = random.Range(0, count);
            result[taken++] = source[(int)((order >> (4 * r)) & 0xFu)];
            uint below = (1u << (4 * r)) - 1u;
            order = (order & below) | ((order >> 4) & ~below);
            count--;
        }
        return taken;
    }

    private static int HalfDrawLong(EngineRandom random, int[] source, int count, int[] result)
    {
        int taken = 0;
        for (int draws = 0; draws < count; draws++)
        {
            int r = random.Range(0, count);
            result[taken++] = source[r];
            count--;
            Array.Copy(source, r + 1, source, r, count - r);
        }
        return taken;
    }

    // A record stays when some placed word has the same text once both are lower-cased.
    private void PruneUnplacedRecords(List<WordData> records)
    {
        List<Word>? placed = words;
        for (int i = records.Count - 1; i >= 0; i--)
        {
            string text = records[i].word._WordText;
            bool keep = false;
            if (placed is not null)
            {
                foreach (Word w in placed)
                {
                    if (!SameLowerCase(text, w._WordText)) continue;
                    keep = true;
                    break;
                }
            }
            if (!keep) records.RemoveAt(i);
        }
    }

    private static bool SameLowerCase(string a, string b)
    {
        if (string.Equals(a, b, StringComparison.Ordinal)) return true;
        if (a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++)
        {
            char x = a[i], y = b[i];
            if (char.IsSurrogate(x) || char.IsSurrogate(y))
                return string.Equals(a.ToLowerInvariant(), b.ToLowerInvariant(), StringComparison.Ordinal);
            if (x != y && char.ToLowerInvariant(x) != char.ToLowerInvariant(y)) return false;
        }
        return true;
    }
}
