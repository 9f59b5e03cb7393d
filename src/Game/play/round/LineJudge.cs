using Durevo.Game.Core;

namespace Durevo.Game.Play.Round;

/// <summary>
/// The word check both the rounds and the tutorial make of a line: the line joins a word when its two
/// cells are the word's first and last, in either order.
/// </summary>
public static class LineJudge
{
    /// <summary>True when the line joins at least one word and every word it joins is found already.</summary>
    public static bool JoinsOnlyFound(IEnumerable<WordData> words, int startPosition, int endPosition)
    {
        ArgumentNullException.ThrowIfNull(words);
        if (startPosition == endPosition) return false;
        bool joins = false;
        foreach (var data in words)
        {
            if (!Joins(data, startPosition, endPosition)) continue;
            if (!data.found) return false;
            joins = true;
        }
        return joins;
    }

    private static bool Joins(WordData data, int startPosition, int endPosition)
        => (startPosition == data.startPosition || endPosition == data.startPosition)
            && (startPosition == data.endPosition || endPosition == data.endPosition);

    /// <summary>
    /// Marks each word the line from <paramref name="startPosition"/> to <paramref name="endPosition"/>
    /// joins: found, or not found again for a removal (<paramref name="removeLine"/>).
    /// <paramref name="newlyFound"/> runs for a word found only now, then <paramref name="joined"/> for
    /// every word the line joins. True when a line that is not a removal joins a word.
    /// </summary>
    public static bool Judge(IEnumerable<WordData> words, int startPosition, int endPosition, bool removeLine,
        Action<WordData>? newlyFound, Action<WordData> joined)
    {
        bool matched = false;
        if (startPosition == endPosition) return false;
        foreach (var data in words)
        {
            if (!Joins(data, startPosition, endPosition)) continue;

            if (removeLine)
            {
                data.found = false;
                continue;
            }
            if (!data.found)
            {
                data.found = true;
                data.wordPic = null;
                newlyFound?.Invoke(data);
            }
            joined(data);
            matched = true;
        }
        return matched;
    }
}
