using Durevo.Game.Core;

namespace Durevo.Game.Play.Round;

/// <summary>
/// The word check both the rounds and the tutorial make of a line: the line joins a word when its two
/// cells are the word's first and last, in either order.
/// </summary>
public static class LineJudge
{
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
            bool startMatches = startPosition == data.startPosition || endPosition == data.startPosition;
            bool endMatches = startPosition == data.endPosition || endPosition == data.endPosition;
            if (!startMatches || !endMatches) continue;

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
