using Durevo.Engine.Drawing;

namespace Durevo.Game.Content;

/// <summary>The game's colours: a warm pastel screen, navy ink and five candy accents.</summary>
public static class Palette
{
    /// <summary>Top of the screen background gradient (warm cream).</summary>
    public static readonly Color BackgroundTop = Color.FromHex("#FFF4E6");
    /// <summary>Bottom of the screen background gradient (blush pink).</summary>
    public static readonly Color BackgroundBottom = Color.FromHex("#FFE3EC");

    /// <summary>Letters and main text: dark navy.</summary>
    public static readonly Color Ink = Color.FromHex("#2E3A59");
    /// <summary>Secondary text, captions and counters.</summary>
    public static readonly Color InkSoft = Color.FromHex("#6B7594");
    /// <summary>Disabled glyphs and empty slots.</summary>
    public static readonly Color Muted = Color.FromHex("#C3C8D6");
    /// <summary>Text drawn on an accent-coloured button.</summary>
    public static readonly Color TextOnAccent = Color.FromHex("#FFFFFF");

    /// <summary>Board backdrop: white at 90 %.</summary>
    public static readonly Color Board = Color.FromHex("#FFFFFFE6");
    /// <summary>Face of a board cell.</summary>
    public static readonly Color CellFace = Color.FromHex("#FFFDF9");
    /// <summary>Lower lip of a board cell.</summary>
    public static readonly Color CellShade = Color.FromHex("#EEDFD5");
    /// <summary>Dialog and panel face.</summary>
    public static readonly Color Paper = Color.FromHex("#FFFDF8");
    /// <summary>Soft drop shadows (navy, low alpha).</summary>
    public static readonly Color Shadow = Color.FromHex("#2E3A5929");

    public static readonly Color Coral = Color.FromHex("#FF7A6B");
    public static readonly Color Sunflower = Color.FromHex("#FFC94A");
    public static readonly Color Mint = Color.FromHex("#4CD4A6");
    public static readonly Color Sky = Color.FromHex("#5AB8FF");
    public static readonly Color Violet = Color.FromHex("#8E7CFF");
    public static readonly Color Pink = Color.FromHex("#FF8FC7");

    /// <summary>Hearts.</summary>
    public static readonly Color Heart = Color.FromHex("#FF5C7A");
    /// <summary>Stars and coins.</summary>
    public static readonly Color Gold = Color.FromHex("#FFB524");
    /// <summary>Errors and the wrong-line mark.</summary>
    public static readonly Color Danger = Color.FromHex("#FF5A5F");
    /// <summary>Found words and the right-answer tick.</summary>
    public static readonly Color Success = Color.FromHex("#34C38F");

    /// <summary>The five accents in the order of the cell backgrounds cbg0 to cbg4.</summary>
    public static readonly IReadOnlyList<Color> Accents = [Coral, Sunflower, Mint, Sky, Violet];

    /// <summary>Translucent colours for the bars of drawn lines, used in turn.</summary>
    public static readonly IReadOnlyList<Color> LineColors =
    [
        Coral.WithAlpha(0.6f),
        Sky.WithAlpha(0.6f),
        Mint.WithAlpha(0.6f),
        Violet.WithAlpha(0.6f),
        Sunflower.WithAlpha(0.7f),
        Pink.WithAlpha(0.6f),
    ];

    /// <summary>
    /// Bar colours that stay apart for players with red-, green- or blue-weak sight: five of the
    /// Okabe–Ito colours ("Color Universal Design", Okabe and Ito, 2008), the five whose drawn bars
    /// lie farthest apart under simulated protanopia, deuteranopia and tritanopia.
    /// </summary>
    public static readonly IReadOnlyList<Color> ReadableLineColors =
    [
        Color.FromHex("#56B4E9"), // sky blue
        Color.FromHex("#F0E442"), // yellow
        Color.FromHex("#0072B2"), // blue
        Color.FromHex("#D55E00"), // vermilion
        Color.FromHex("#CC79A7"), // reddish purple
    ];

    /// <summary>A darker shade of a colour, for lips and outlines.</summary>
    public static Color Darker(Color c, float amount = 0.18f)
        => new(c.r * (1 - amount), c.g * (1 - amount), c.b * (1 - amount), c.a);

    /// <summary>A lighter tint of a colour, towards white.</summary>
    public static Color Lighter(Color c, float amount = 0.5f) => Color.Lerp(c, Color.White.WithAlpha(c.a), amount);
}
