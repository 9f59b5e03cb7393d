using System.Numerics;
using System.Text;
using Durevo.Game.Make;

namespace Durevo.Game.Play.Fixed;

/// <summary>
/// A board as a short code a player can read out, type or paste: its size, the seed of its
/// generation and its words, so the same version of the game lays the very same board anywhere.
/// The code is a version symbol, the fields packed as one number in base 32 and a check symbol,
/// shown in groups of five. Its alphabet has no 0, 1, I or O, so nothing in it looks like another.
/// </summary>
public static class BoardCode
{
    /// <summary>The 32 symbols of a code, in the order of their values.</summary>
    public const string Alphabet = "23456789ABCDEFGHJKLMNPQRSTUVWXYZ";

    /// <summary>The version this game writes and reads; a code of another version is refused.</summary>
    public const int Version = 1;

    /// <summary>Symbols in a group of the shown code.</summary>
    public const int GroupLength = 5;

    private const int LetterRadix = 26;
    private const int LengthRadix = BoardRecipe.MaxSize - BoardRecipe.MinWordLength + 1;
    private const int CountRadix = BoardRecipe.MaxSize;
    private const int SizeRadix = BoardRecipe.MaxSize - BoardRecipe.MinSize + 1;
    private static readonly BigInteger SeedRadix = BigInteger.One << 32;

    /// <summary>Seeds below this take three symbols fewer; a made board draws its seed below it.</summary>
    public const int ShortSeedLimit = 1 << 16;

    /// <summary>
    /// The code of a recipe. The recipe must be one <see cref="BoardRecipe.Problem"/> finds nothing
    /// wrong with (a made board's checked list, a daily board's words).
    /// </summary>
    public static string Encode(BoardRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        string? problem = recipe.Problem();
        if (problem is not null) throw new ArgumentException(problem, nameof(recipe));

        // Packed last field first, so that reading takes the fields in their written order.
        BigInteger value = BigInteger.Zero;
        for (int w = recipe.Words.Count - 1; w >= 0; w--)
        {
            string word = recipe.Words[w];
            for (int i = word.Length - 1; i >= 0; i--) value = value * LetterRadix + (word[i] - 'A');
            value = value * LengthRadix + (word.Length - BoardRecipe.MinWordLength);
        }
        value = value * CountRadix + (recipe.Words.Count - 1);
        uint seed = unchecked((uint)recipe.Seed);
        bool shortSeed = seed < ShortSeedLimit;
        value = value * (shortSeed ? ShortSeedLimit : SeedRadix) + seed;
        value = value * 2 + (shortSeed ? 0 : 1);
        value = value * SizeRadix + (recipe.Size - BoardRecipe.MinSize);

        var symbols = new StringBuilder();
        symbols.Append(Alphabet[Version]);
        var body = new StringBuilder();
        do
        {
            body.Insert(0, Alphabet[(int)(value % 32)]);
            value /= 32;
        } while (!value.IsZero);
        symbols.Append(body);
        symbols.Append(Alphabet[CheckValue(symbols.ToString())]);
        return Grouped(symbols.ToString());
    }

    /// <summary>The code of a round's board, or null when its words break a rule of made boards.</summary>
    public static string? TryEncode(FixedRound round)
    {
        ArgumentNullException.ThrowIfNull(round);
        var recipe = new BoardRecipe(round.Size, round.Seed, round.Words.Select(w => w.ToUpperInvariant()).ToArray());
        return recipe.Problem() is null ? Encode(recipe) : null;
    }

    /// <summary>
    /// Reads a typed or pasted code: case, spaces and dashes do not matter. Refuses a damaged,
    /// foreign or empty code with a reason a player can act on; never throws.
    /// </summary>
    public static bool TryDecode(string? text, out BoardRecipe recipe, out string reason)
    {
        recipe = BoardRecipe.Empty;
        string symbols = Normalised(text ?? "", out char stray);
        if (symbols.Length == 0 && stray == '\0')
        {
            reason = "Type or paste a board code.";
            return false;
        }
        if (stray != '\0')
        {
            reason = $"A board code has no \"{stray}\": check that letter.";
            return false;
        }
        if (symbols.Length < 4)
        {
            reason = "This code is too short: a letter is missing.";
            return false;
        }
        if (CheckValue(symbols[..^1]) != Alphabet.IndexOf(symbols[^1], StringComparison.Ordinal))
        {
            reason = "This code has a typing error: check it letter by letter.";
            return false;
        }
        if (Alphabet.IndexOf(symbols[0], StringComparison.Ordinal) != Version)
        {
            reason = "This code is for another version of the game.";
            return false;
        }
        BigInteger value = BigInteger.Zero;
        foreach (char c in symbols.AsSpan(1, symbols.Length - 2)) value = value * 32 + Alphabet.IndexOf(c, StringComparison.Ordinal);
        if (!TryUnpack(value, out recipe) || recipe.Problem() is not null)
        {
            recipe = BoardRecipe.Empty;
            reason = "This code does not hold a board.";
            return false;
        }
        reason = "";
        return true;
    }

    private static bool TryUnpack(BigInteger value, out BoardRecipe recipe)
    {
        recipe = BoardRecipe.Empty;
        int size = Take(ref value, SizeRadix) + BoardRecipe.MinSize;
        bool shortSeed = Take(ref value, 2) == 0;
        int seed = unchecked((int)(uint)Take(ref value, shortSeed ? ShortSeedLimit : SeedRadix));
        int count = Take(ref value, CountRadix) + 1;
        var words = new List<string>(count);
        var letters = new StringBuilder();
        for (int w = 0; w < count; w++)
        {
            int length = Take(ref value, LengthRadix) + BoardRecipe.MinWordLength;
            letters.Clear();
            for (int i = 0; i < length; i++) letters.Append((char)('A' + Take(ref value, LetterRadix)));
            words.Add(letters.ToString());
        }
        // Symbols left over after the last word are a code that was never written.
        if (!value.IsZero) return false;
        recipe = new BoardRecipe(size, seed, words);
        return true;
    }

    private static int Take(ref BigInteger value, int radix) => (int)Take(ref value, (BigInteger)radix);

    private static long Take(ref BigInteger value, BigInteger radix)
    {
        BigInteger digit = BigInteger.Remainder(value, radix);
        value = BigInteger.Divide(value, radix);
        return (long)digit;
    }

    // Luhn's check over base 32: it catches every wrong symbol and nearly every swap of two neighbours.
    private static int CheckValue(string symbols)
    {
        int factor = 2, sum = 0;
        for (int i = symbols.Length - 1; i >= 0; i--)
        {
            int addend = factor * Alphabet.IndexOf(symbols[i], StringComparison.Ordinal);
            factor = factor == 2 ? 1 : 2;
            sum += addend / 32 + addend % 32;
        }
        return (32 - sum % 32) % 32;
    }

    // The code's symbols upper-cased without spaces and dashes; the first symbol outside the
    // alphabet goes to stray.
    private static string Normalised(string text, out char stray)
    {
        stray = '\0';
        var s = new StringBuilder(text.Length);
        foreach (char raw in text)
        {
            if (char.IsWhiteSpace(raw) || raw is '-' or '_' or '\u2010' or '\u2011' or '\u2013' or '\u2014') continue;
            char c = raw is >= 'a' and <= 'z' ? (char)(raw - 32) : raw;
            if (Alphabet.Contains(c, StringComparison.Ordinal)) s.Append(c);
            else if (stray == '\0') stray = char.IsSurrogate(c) || char.IsControl(c) ? '?' : c;
        }
        return s.ToString();
    }

    private static string Grouped(string symbols)
    {
        var s = new StringBuilder(symbols.Length + symbols.Length / GroupLength);
        for (int i = 0; i < symbols.Length; i++)
        {
            if (i > 0 && i % GroupLength == 0) s.Append('-');
            s.Append(symbols[i]);
        }
        return s.ToString();
    }
}
