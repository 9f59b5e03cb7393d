namespace Durevo.Engine.Raylib.Text;

/// <summary>Glyph widths of a font rasterised at <see cref="BaseSize"/> pixels, for laying out text.</summary>
public interface IGlyphMetrics
{
    /// <summary>The pixel size the advances are measured at.</summary>
    float BaseSize { get; }

    /// <summary>Distance from the line-box top to the baseline, as a fraction of the size.</summary>
    float Ascent { get; }

    /// <summary>Index of the glyph for a codepoint; a fallback glyph when the font lacks it.</summary>
    int GlyphIndex(int codepoint);

    /// <summary>Horizontal advance of a glyph at the base size.</summary>
    float Advance(int glyphIndex);
}
