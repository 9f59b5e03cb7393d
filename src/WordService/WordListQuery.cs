/*
 * Turns the raw form fields into bounded values that the word draw can use. TryRead checks limit,
 * length, strnotin and groupid in that order and reports only the first failure. The id list stays
 * as text: CheckIdList validates it there, and ParseIds converts it later into a buffer the caller
 * owns, so ParseIds must be given only text that passed. Digit caps are tested before or during
 * accumulation, which keeps the sums from overflowing.
 */
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Primitives;

namespace Durevo.WordService;

/// <summary>The checked fields of a word list form; <see cref="Group"/> is null when the form names none.</summary>
internal readonly record struct WordListQuery(int Limit, int Length, string NotIn, long? Group = null)
{
    public const int MaxLimit = 100;
    public const int MinLength = 2;
    /// <summary>
    /// The endpoint reserves this many longs on the stack for each request, 8,000 bytes at 1,000
    /// ids.
    /// </summary>
    public const int MaxIds = 1000;
    /// <summary>
    /// Eighteen nines still fit in a long, whose maximum has 19 digits, so ids need no overflow
    /// check.
    /// </summary>
    public const int MaxIdDigits = 18;

    /// <summary>
    /// The bounds in this text and in LengthError are typed out, so they must be edited along with
    /// MaxLimit, MinLength or WordCatalog.MaxLength.
    /// </summary>
    public const string LimitError = "limit must be a whole number from 1 to 100";
    public const string LengthError = "length must be a whole number from 2 to 20";
    public const string NotInError = "strnotin must be word ids in parentheses separated by single commas, like (12,5,40)";
    public static readonly string NotInCountError = $"strnotin may list at most {MaxIds} ids";
    public static readonly string NotInDigitsError = $"strnotin ids have at most {MaxIdDigits} digits";
    public static readonly string GroupError = $"groupid must be a group id of at most {MaxIdDigits} digits";

    /// <summary>Checks the three fields; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryRead(IFormCollection form, out WordListQuery query, out string error)
    {
        query = default;
        if (!TryWholeNumber(form["limit"], 1, MaxLimit, out int limit))
        {
            error = LimitError;
            return false;
        }
        if (!TryWholeNumber(form["length"], MinLength, WordCatalog.MaxLength, out int length))
        {
            error = LengthError;
            return false;
        }
        // A missing or repeated field fails the count test, and CheckIdList refuses null, so
        // notIn[0] is not null once the checks pass.
        StringValues notIn = form["strnotin"];
        string? notInError = notIn.Count == 1 ? CheckIdList(notIn[0]) : NotInError;
        if (notInError is not null)
        {
            error = notInError;
            return false;
        }
        if (!TryGroup(form["groupid"], out long? group))
        {
            error = GroupError;
            return false;
        }
        query = new WordListQuery(limit, length, notIn[0]!, group);
        error = "";
        return true;
    }

    /// <summary>Writes the ids of a checked strnotin text into <paramref name="ids"/> and returns their count.</summary>
    public static int ParseIds(ReadOnlySpan<char> text, Span<long> ids)
    {
        // For "(12,5)" the digits build 12, the comma stores it and resets value, and 5 is stored
        // after the loop.
        int count = 0;
        long value = 0;
        bool inId = false;
        foreach (char c in text[1..^1])
        {
            if (c == ',')
            {
                ids[count++] = value;
                value = 0;
                inId = false;
            }
            else
            {
                value = (value * 10) + (c - '0');
                inId = true;
            }
        }
        // The last id has no comma after it. For "()" inId stays false, so no false id 0 is added.
        if (inId)
        {
            ids[count++] = value;
        }
        return count;
    }

    /// <summary>Null when the text is "(" ids ")" with ids of digits separated by single commas, else the reason.</summary>
    public static string? CheckIdList(string? text)
    {
        // The length test comes first because indexing an empty text would throw.
        if (text is null || text.Length < 2 || text[0] != '(' || text[^1] != ')')
        {
            return NotInError;
        }
        ReadOnlySpan<char> inner = text.AsSpan(1, text.Length - 2);
        if (inner.Length == 0)
        {
            return null;
        }
        // Starts at one because each comma announces a further id: 1,000 ids have 999 commas, and
        // one more comma is refused.
        int ids = 1;
        int digits = 0;
        foreach (char c in inner)
        {
            if (c == ',')
            {
                // Catches an empty place before a comma, as in "(,5)" or "(5,,6)".
                if (digits == 0)
                {
                    return NotInError;
                }
                if (++ids > MaxIds)
                {
                    return NotInCountError;
                }
                digits = 0;
            }
            else if (char.IsAsciiDigit(c))
            {
                if (++digits > MaxIdDigits)
                {
                    return NotInDigitsError;
                }
            }
            else
            {
                return NotInError;
            }
        }
        // A trailing comma, as in "(5,)", leaves no digits after it and is refused here.
        return digits == 0 ? NotInError : null;
    }

    // The group field is optional: absent or blank it names no group, as older clients send it.
    private static bool TryGroup(StringValues values, out long? group)
    {
        group = null;
        if (values.Count == 0 || (values.Count == 1 && string.IsNullOrEmpty(values[0])))
        {
            return true;
        }
        // A repeated field is refused even when its values agree. Leading zeros count towards the
        // digit cap.
        if (values.Count != 1 || values[0] is not { Length: <= MaxIdDigits } text)
        {
            return false;
        }
        long id = 0;
        foreach (char c in text)
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }
            id = (id * 10) + (c - '0');
        }
        group = id;
        return true;
    }

    // Digits only: no sign, no spaces, no exponent; a repeated field is refused rather than guessed at.
    private static bool TryWholeNumber(StringValues values, int min, int max, out int number)
    {
        number = 0;
        // Nine digits reach at most 999,999,999, which fits in an int, so the range test below
        // sees the true value.
        if (values.Count != 1 || values[0] is not { Length: > 0 and <= 9 } text)
        {
            return false;
        }
        foreach (char c in text)
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }
            number = (number * 10) + (c - '0');
        }
        // On failure number may hold an out-of-range or partial value, so callers must use it only
        // when this returns true.
        return number >= min && number <= max;
    }
}
