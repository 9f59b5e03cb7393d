using Durevo.Engine.Layout;

namespace Durevo.Engine.Raylib.Text;

/// <summary>
/// Lays styled characters out in a rectangle: lines broken at '\n' and, when wrapping, at word
/// boundaries to the rectangle's width (a word wider than the line is split); the block aligned by a
/// <see cref="TextAnchor"/>; with best fit, the size shrinks until the text fits. Buffers are reused,
/// so laying out again allocates nothing once they have grown.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Line height as a multiple of the largest size on the line.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>Extra advance of synthesised bold, as a fraction of the size.</summary>
    public const float BoldExtra = 0.04f;

    private readonly List<LaidGlyph> glyphs = new();
    private readonly List<Line> lines = new();

    /// <summary>The glyphs of the last layout; spaces are left out.</summary>
    public IReadOnlyList<LaidGlyph> Glyphs => glyphs;

    /// <summary>Size the text was laid out at (smaller than asked when best fit shrank it).</summary>
    public float UsedSize { get; private set; }

    /// <summary>Number of lines of the last layout.</summary>
    public int LineCount => lines.Count;

    /// <summary>Width of the widest line of the last layout.</summary>
    public float Width { get; private set; }

    /// <summary>Height of the block of lines of the last layout.</summary>
    public float Height { get; private set; }

    private readonly record struct Line(int Start, int End, float Width, float MaxSize);

    /// <summary>Lays the characters out in a rectangle of the given size.</summary>
    public void Layout(IReadOnlyList<RichChar> text, IGlyphMetrics font, float fontSize, float width, float height,
        TextAnchor alignment, bool wrap, bool bestFit)
    {
        glyphs.Clear();
        if (fontSize <= 0 || text.Count == 0)
        {
            lines.Clear();
            UsedSize = Math.Max(0, fontSize);
            Width = Height = 0;
            return;
        }
        // A rectangle without width has nothing to wrap to; such labels run on one line.
        wrap &= width > 0;
        float size = Math.Max(1f, fontSize);
        float minSize = Math.Max(4f, fontSize * 0.2f);
        Break(text, font, size / fontSize, size, width, wrap);
        if (bestFit)
        {
            while (size > minSize && !Fits(width, height))
            {
                size = Math.Max(minSize, size * 0.94f);
                Break(text, font, size / fontSize, size, width, wrap);
            }
        }
        UsedSize = size;
        Place(text, font, size / fontSize, size, width, height, alignment);
    }

    private bool Fits(float width, float height) => Height <= height + 0.01f && Width <= width + 0.01f;

    private static float SizeOf(in RichChar c, float scale, float baseSize) => c.Size > 0 ? c.Size * scale : baseSize;

    private static float AdvanceOf(in RichChar c, IGlyphMetrics font, float size)
    {
        float a = font.Advance(font.GlyphIndex(c.Codepoint)) * size / font.BaseSize;
        return c.Bold ? a + size * BoldExtra : a;
    }

    // Splits the text into lines; fills Width and Height.
    private void Break(IReadOnlyList<RichChar> text, IGlyphMetrics font, float scale, float baseSize, float width, bool wrap)
    {
        lines.Clear();
        int lineStart = 0;
        float lineWidth = 0;
        float lineMax = 0;
        int lastSpace = -1;
        float widthAtSpace = 0;
        float maxAtSpace = 0;
        int n = text.Count;
        for (int i = 0; i < n; i++)
        {
            var c = text[i];
            float size = SizeOf(c, scale, baseSize);
            if (c.Codepoint == '\n')
            {
                EndLine(lineStart, i, lineWidth, Math.Max(lineMax, size), text, font, scale, baseSize);
                lineStart = i + 1;
                lineWidth = 0;
                lineMax = 0;
                lastSpace = -1;
                continue;
            }
            float adv = AdvanceOf(c, font, size);
            if (c.Codepoint == ' ')
            {
                lastSpace = i;
                widthAtSpace = lineWidth;
                maxAtSpace = lineMax;
            }
            else if (wrap && lineWidth + adv > width + 0.01f && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    // Break at the last space; the word that overflowed starts the next line.
                    EndLine(lineStart, lastSpace, widthAtSpace, maxAtSpace, text, font, scale, baseSize);
                    lineStart = lastSpace + 1;
                    lineWidth = 0;
                    lineMax = 0;
                    for (int k = lineStart; k < i; k++)
                    {
                        float s = SizeOf(text[k], scale, baseSize);
                        lineWidth += AdvanceOf(text[k], font, s);
                        lineMax = Math.Max(lineMax, s);
                    }
                }
                else
                {
                    // One word wider than the line: split it here.
                    EndLine(lineStart, i, lineWidth, lineMax, text, font, scale, baseSize);
                    lineStart = i;
                    lineWidth = 0;
                    lineMax = 0;
                }
                lastSpace = -1;
            }
            lineWidth += adv;
            lineMax = Math.Max(lineMax, size);
        }
        EndLine(lineStart, n, lineWidth, lineMax > 0 ? lineMax : baseSize, text, font, scale, baseSize);

        Width = 0;
        Height = 0;
        foreach (var l in lines)
        {
            Width = Math.Max(Width, l.Width);
            Height += l.MaxSize * LineSpacing;
        }
    }

    private void EndLine(int start, int end, float width, float maxSize, IReadOnlyList<RichChar> text,
        IGlyphMetrics font, float scale, float baseSize)
    {
        // Trailing spaces take no room when the line is aligned.
        int e = end;
        while (e > start && text[e - 1].Codepoint == ' ')
        {
            e--;
            float s = SizeOf(text[e], scale, baseSize);
            width -= AdvanceOf(text[e], font, s);
        }
        lines.Add(new Line(start, end, Math.Max(0, width), maxSize > 0 ? maxSize : baseSize));
    }

    private void Place(IReadOnlyList<RichChar> text, IGlyphMetrics font, float scale, float baseSize,
        float width, float height, TextAnchor alignment)
    {
        glyphs.Clear();
        int col = (int)alignment % 3;
        int row = (int)alignment / 3;
        float y = row switch
        {
            0 => 0,
            1 => (height - Height) / 2,
            _ => height - Height,
        };
        foreach (var line in lines)
        {
            float lineHeight = line.MaxSize * LineSpacing;
            float baseline = y + (lineHeight - line.MaxSize) / 2 + line.MaxSize * font.Ascent;
            float x = col switch
            {
                0 => 0,
                1 => (width - line.Width) / 2,
                _ => width - line.Width,
            };
            for (int i = line.Start; i < line.End; i++)
            {
                var c = text[i];
                if (c.Codepoint == '\n') continue;
                float size = SizeOf(c, scale, baseSize);
                float adv = AdvanceOf(c, font, size);
                if (c.Codepoint != ' ')
                    glyphs.Add(new LaidGlyph(font.GlyphIndex(c.Codepoint), x, baseline - size * font.Ascent, size, c.Bold, c.HasColor, c.Color));
                x += adv;
            }
            y += lineHeight;
        }
    }
}
