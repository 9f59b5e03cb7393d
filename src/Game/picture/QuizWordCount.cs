using System.Globalization;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Play.Round;

namespace Durevo.Game.Picture;

/// <summary>The picture panel's count of the round's words: found, then all ("3 / 8").</summary>
public sealed class QuizWordCount : Component
{
    /// <summary>The label the count is written into.</summary>
    public TextLabel? label;

    private int shownFound = -1;
    private int shownTotal = -1;

    protected override void Update()
    {
        var words = RoundController.Of(World, 1)?.allWordData;
        int total = words?.Count ?? 0;
        int found = 0;
        if (words != null)
            foreach (var w in words)
                if (w.found) found++;
        if (label == null || (found == shownFound && total == shownTotal)) return;
        shownFound = found;
        shownTotal = total;
        label.text = total == 0 ? "" : Text(found, total);
    }

    /// <summary>The count as the panel writes it.</summary>
    public static string Text(int found, int total)
        => found.ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture);
}
