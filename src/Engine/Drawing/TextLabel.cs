using Durevo.Engine.Layout;

namespace Durevo.Engine.Drawing;

/// <summary>
/// A text label drawn with the bundled font: size, colour, alignment, wrapping and a small rich-text
/// subset (&lt;b&gt;, &lt;color=#RRGGBB&gt;, &lt;size=N&gt;).
/// </summary>
public sealed class TextLabel : Graphic
{
    public string text = "";
    public float fontSize = 48;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool wrap = true;
    public bool richText = true;
    public bool bold;
    /// <summary>Shrinks the font to fit the rectangle when the text is too long.</summary>
    public bool bestFit;
    public FontAsset? font;
    /// <summary>A soft shadow under the letters.</summary>
    public Color shadowColor = Color.Clear;
}
