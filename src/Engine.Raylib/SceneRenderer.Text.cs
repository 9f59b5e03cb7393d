/*
 * Draws labels glyph by glyph, keeping parsed text and layout between frames. DrawLabel gets a
 * font from FontFor and glyph positions from LayoutOf, then DrawGlyphs queues the quads, shadow
 * passes first so that the text covers them. Each label has one cache, refilled in place when an
 * input changes, so its glyph list holds only until that label's next layout. Fonts are loaded
 * when a label first needs them and released by the renderer's Dispose.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;
using Durevo.Engine.Raylib.Text;
using Rl = Raylib_cs;

namespace Durevo.Engine.Raylib;

public sealed partial class SceneRenderer
{
    /// <summary>
    /// Weak keys: a cache does not keep its label alive.
    /// </summary>
    private readonly ConditionalWeakTable<TextLabel, LabelCache> labels = new();
    private readonly List<RaylibFont> loadedFonts = new();
    private readonly ConditionalWeakTable<FontAsset, RaylibFont> fontOf = new();
    /// <summary>
    /// Remembers fonts that failed to load, so each is tried and warned about once, not every
    /// frame.
    /// </summary>
    private readonly HashSet<FontAsset> brokenFonts = new();
    private RaylibFont? builtIn;

    // What a label was last laid out from, and the result.
    private sealed class LabelCache
    {
        public string? Text;
        public bool Rich, Bold, Wrap, BestFit;
        public float FontSize, Width, Height;
        public TextAnchor Alignment;
        public RaylibFont? Font;
        public bool ParsedRich, ParsedBold;
        public string? ParsedText;
        public readonly List<RichChar> Chars = new();
        public readonly TextLayout Layout = new();
    }

    // The font last looked up: nearly every label uses the same one.
    private FontAsset? lastAsset;
    private RaylibFont? lastFont;

    /// <summary>
    /// Falls back from the label's font to DefaultFont, then to the built-in one, which also stands
    /// in for a font that cannot be read.
    /// </summary>
    private RaylibFont FontFor(FontAsset? asset)
    {
        asset ??= DefaultFont;
        if (asset is null) return builtIn ??= RaylibFont.BuiltIn();
        if (ReferenceEquals(asset, lastAsset) && lastFont is not null) return lastFont;
        if (fontOf.TryGetValue(asset, out var f))
        {
            (lastAsset, lastFont) = (asset, f);
            return f;
        }
        if (!brokenFonts.Contains(asset))
        {
            var loaded = RaylibFont.Load(asset);
            if (loaded is not null)
            {
                fontOf.Add(asset, loaded);
                loadedFonts.Add(loaded);
                return loaded;
            }
            brokenFonts.Add(asset);
            world.Log.Warning($"Font '{asset.Name}' could not be read; labels use the built-in font");
        }
        return builtIn ??= RaylibFont.BuiltIn();
    }

    /// <summary>
    /// Works in two stages: parsing depends only on the text, richText and bold, layout also on
    /// size, rectangle, alignment and font. A label that is merely resized is laid out again
    /// without being parsed again.
    /// </summary>
    private LabelCache LayoutOf(TextLabel label, RaylibFont font, in Rect r)
    {
        var cache = labels.GetValue(label, static _ => new LabelCache());
        string text = label.text ?? "";
        // The reference test comes first, so an unchanged string is not compared character by
        // character.
        if (!ReferenceEquals(cache.ParsedText, text) && cache.ParsedText != text
            || cache.ParsedRich != label.richText || cache.ParsedBold != label.bold)
        {
            RichText.Parse(text, label.richText, label.bold, cache.Chars);
            cache.ParsedText = text;
            cache.ParsedRich = label.richText;
            cache.ParsedBold = label.bold;
            // The characters were just replaced, so the old layout is stale; null cannot match, as
            // text is never null here.
            cache.Text = null;
        }
        if (cache.Text is null || !ReferenceEquals(cache.Text, text) && cache.Text != text
            || cache.FontSize != label.fontSize || cache.Width != r.width || cache.Height != r.height
            || cache.Wrap != label.wrap || cache.BestFit != label.bestFit || cache.Alignment != label.alignment
            || cache.Rich != label.richText || cache.Bold != label.bold || !ReferenceEquals(cache.Font, font))
        {
            cache.Layout.Layout(cache.Chars, font, label.fontSize, r.width, r.height, label.alignment, label.wrap, label.bestFit);
            cache.Text = text;
            cache.FontSize = label.fontSize;
            cache.Width = r.width;
            cache.Height = r.height;
            cache.Wrap = label.wrap;
            cache.BestFit = label.bestFit;
            cache.Alignment = label.alignment;
            cache.Rich = label.richText;
            cache.Bold = label.bold;
            cache.Font = font;
        }
        return cache;
    }

    private void DrawLabel(TextLabel label, in Matrix3x2 m, in Rect r, float alpha)
    {
        if (string.IsNullOrEmpty(label.text)) return;
        if (alpha <= 0) return;
        var font = FontFor(label.font);
        var glyphs = LayoutOf(label, font, r).Layout.Glyphs;
        // The given alpha includes the label's own, which is divided out so the shadow keeps just
        // the group fades. With label alpha 0.5, group 0.5 and shadow 0.8, sa is 0.8 × 0.25 / 0.5
        // = 0.4, and each pass gets 0.18.
        if (label.shadowColor.a > 0)
        {
            // Two offset passes at part strength read as a soft shadow.
            float sa = label.shadowColor.a * alpha / (label.color.a > 0 ? label.color.a : 1);
            // Offsets grow with the font size: at 40 the first pass lies 1.4 right and 2 down, the
            // second 2.4 right and 3.2 down.
            float s = label.fontSize;
            var soft = RaylibColors.ToRaylib(label.shadowColor, sa * 0.45f);
            DrawGlyphs(glyphs, font, r, m, new Vector2(s * 0.035f, -s * 0.05f), soft, true);
            DrawGlyphs(glyphs, font, r, m, new Vector2(s * 0.06f, -s * 0.08f), soft, true);
        }
        DrawGlyphs(glyphs, font, r, m, Vector2.Zero, RaylibColors.ToRaylib(label.color, alpha), false);
    }

    private void DrawGlyphs(IReadOnlyList<LaidGlyph> glyphs, RaylibFont font, in Rect r, in Matrix3x2 m,
        Vector2 shift, Rl.Color color, bool shadow)
    {
        float pad = font.Padding;
        float tw = font.TextureWidth, th = font.TextureHeight;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var c = color;
            // A glyph's own colour replaces the label's but is still scaled by the label's final
            // alpha; shadow passes ignore it and stay one colour.
            if (g.HasColor && !shadow) c = RaylibColors.ToRaylib(g.Color, g.Color.a * color.A / 255f);
            float scale = g.Size / font.BaseSize;
            var rec = font.Rec(g.GlyphIndex);
            var off = font.Offset(g.GlyphIndex);
            // The quad grows by the padding on each side, and the texture region below by the same
            // amount, so the glyph itself keeps its size and place. A glyph 30 high with padding 4
            // at scale 0.5 gets a quad 19 high.
            float x0 = r.xMin + g.X + (off.X - pad) * scale + shift.X;
            // Layout measures g.Y and the font offset downwards from the top of the rectangle,
            // while the canvas is y up, so both are subtracted; shift is already y up and is
            // added.
            float y1 = r.yMax - g.Y - (off.Y - pad) * scale + shift.Y;
            float x1 = x0 + (rec.Width + 2 * pad) * scale;
            float y0 = y1 - (rec.Height + 2 * pad) * scale;
            float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
            float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
            quads.Draw(world.Canvas, m, font.TextureId, x0, y0, x1, y1, u0, v0, u1, v1, c);
            if (g.Bold)
            {
                // Bold is drawn as a second, slightly shifted pass of the same glyph.
                float dx = g.Size * TextLayout.BoldExtra * 0.8f;
                quads.Draw(world.Canvas, m, font.TextureId, x0 + dx, y0, x1 + dx, y1, u0, v0, u1, v1, c);
            }
        }
    }
}
