using System.Text;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Content;
using Durevo.Game.UiKit;

namespace Durevo.Game.Picture;

/// <summary>
/// What a word picture shows when its picture did not come: the word's first letter and a blank for
/// each further letter on a soft card, so the player still knows what to look for.
/// </summary>
public static class PicturePlaceholder
{
    /// <summary>Name of the label child a placeholder adds.</summary>
    public const string LabelName = "Placeholder";

    /// <summary>"C _ _" for "CAT": the first letter, then one blank per letter.</summary>
    public static string Text(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        string letters = word.Trim();
        if (letters.Length == 0) return "";
        var text = new StringBuilder(letters.Length * 2);
        text.Append(char.ToUpperInvariant(letters[0]));
        for (int i = 1; i < letters.Length; i++) text.Append(" _");
        return text.ToString();
    }

    /// <summary>Turns a word picture without a picture into the placeholder card of <paramref name="word"/>.</summary>
    public static void Apply(GameObject picture, string word)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var image = picture.GetComponent<Image>();
        if (image != null) image.color = Palette.BackgroundTop;
        var label = Ui.Label(picture.World, LabelName, picture, Text(word), 72f, Palette.Ink);
        label.bold = true;
        label.bestFit = true;
    }
}
