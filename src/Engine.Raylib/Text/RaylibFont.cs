using System.Numerics;
using System.Runtime.CompilerServices;
using Durevo.Engine.Drawing;
using Rl = Raylib_cs;

namespace Durevo.Engine.Raylib.Text;

/// <summary>
/// A font rasterised once by raylib at a large size into a mipmapped atlas, with its glyph table
/// copied out so layout and drawing look glyphs up without crossing into native code.
/// </summary>
public sealed unsafe class RaylibFont : IGlyphMetrics, IDisposable
{
    private readonly Dictionary<int, int> indexOf = new();
    private readonly Rl.Rectangle[] recs;
    private readonly Vector2[] offsets;
    private readonly float[] advances;
    private readonly int fallback;

    private RaylibFont(Rl.Font font)
    {
        Font = font;
        int n = font.GlyphCount;
        recs = new Rl.Rectangle[n];
        offsets = new Vector2[n];
        advances = new float[n];
        for (int i = 0; i < n; i++)
        {
            var g = font.Glyphs[i];
            recs[i] = font.Recs[i];
            offsets[i] = new Vector2(g.OffsetX, g.OffsetY);
            advances[i] = g.AdvanceX > 0 ? g.AdvanceX : recs[i].Width;
            indexOf.TryAdd(g.Value, i);
        }
        fallback = indexOf.TryGetValue('?', out int q) ? q : 0;
        BaseSize = font.BaseSize;
        // The bottom of 'H' sits on the baseline.
        Ascent = indexOf.TryGetValue('H', out int h) ? (offsets[h].Y + recs[h].Height) / font.BaseSize : 0.8f;
        TextureWidth = font.Texture.Width;
        TextureHeight = font.Texture.Height;
    }

    public Rl.Font Font { get; }
    public float BaseSize { get; }
    public float Ascent { get; }
    public int Padding => Font.GlyphPadding;
    public uint TextureId => Font.Texture.Id;
    public float TextureWidth { get; }
    public float TextureHeight { get; }

    /// <summary>Space around each glyph in the atlas, so filtered edges never pick up a neighbour.</summary>
    public const int GlyphPadding = 4;

    // Fonts being rasterised on a worker ahead of their first use.
    private static readonly ConditionalWeakTable<FontAsset, Task<Raster?>> prepared = new();

    /// <summary>
    /// Starts rasterising a font that is about to be drawn on a worker (the CPU part of
    /// <see cref="Load(FontAsset)"/>), so the frame that first draws it only uploads the atlas.
    /// </summary>
    public static void Prepare(FontAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        prepared.TryAdd(asset, Task.Run(() => Rasterise(asset.Data, asset.RasterSize)));
    }

    /// <summary>The font of an asset, from its raster prepared ahead (<see cref="Prepare"/>) or made now; null when raylib cannot read it.</summary>
    public static RaylibFont? Load(FontAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!prepared.TryGetValue(asset, out var ahead)) return Load(asset.Data, asset.RasterSize);
        prepared.Remove(asset);
        return ahead.GetAwaiter().GetResult() is { } raster ? Upload(raster) : null;
    }

    /// <summary>Rasterises TrueType bytes at <paramref name="rasterSize"/> pixels; null when raylib cannot read them.</summary>
    public static RaylibFont? Load(byte[] ttf, int rasterSize) => Rasterise(ttf, rasterSize) is { } raster ? Upload(raster) : null;

    // The glyphs and their mipmapped atlas in memory, made without the GL context on any thread.
    private sealed class Raster(Rl.GlyphInfo* glyphs, Rl.Rectangle* recs, Rl.Image atlas, int rasterSize, int glyphCount, bool alphaOnly)
    {
        public Rl.GlyphInfo* Glyphs { get; } = glyphs;
        public Rl.Rectangle* Recs { get; } = recs;
        public Rl.Image Atlas { get; } = atlas;
        public int RasterSize { get; } = rasterSize;
        public int GlyphCount { get; } = glyphCount;
        public bool AlphaOnly { get; } = alphaOnly;
        public bool Taken { get; set; }

        // One prepared for a font that was never drawn gives its memory back with it.
        ~Raster()
        {
            if (Taken) return;
            Rl.Raylib.UnloadImage(Atlas);
            Rl.Raylib.UnloadFontData(Glyphs, GlyphCount);
            Rl.Raylib.MemFree(Recs);
        }
    }

    private static Raster? Rasterise(byte[] ttf, int rasterSize)
    {
        int[] codepoints = FontCodepoints.All();
        Rl.GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
        {
            glyphs = Rl.Raylib.LoadFontData(data, ttf.Length, rasterSize, cps, codepoints.Length, Rl.FontType.Default);
        }
        if (glyphs == null) return null;
        Rl.Rectangle* recs = null;
        // Packed tightly (skyline), and mipmapped here on the CPU: software GL's own mipmap pass
        // costs well over a hundred milliseconds on its first call, right in the first frame.
        var atlas = Rl.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, rasterSize, GlyphPadding, 1);
        // The glyph bitmaps are in the atlas now; drawing reads only the atlas and the glyph table.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Rl.Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        Rl.Raylib.ImageMipmaps(&atlas);
        bool alphaOnly = AlphaTextures.Available;
        if (alphaOnly)
        {
            var alpha = AlphaTextures.AlphaOf(atlas);
            Rl.Raylib.UnloadImage(atlas);
            atlas = alpha;
        }
        return new Raster(glyphs, recs, atlas, rasterSize, codepoints.Length, alphaOnly);
    }

    // The GL half, on the window's thread.
    private static RaylibFont? Upload(Raster raster)
    {
        raster.Taken = true;
        var texture = Rl.Raylib.LoadTextureFromImage(raster.Atlas);
        Rl.Raylib.UnloadImage(raster.Atlas);
        if (raster.AlphaOnly && texture.Id != 0) AlphaTextures.ReadAsAlpha(texture);
        var font = new Rl.Font
        {
            BaseSize = raster.RasterSize,
            GlyphCount = raster.GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = raster.Recs,
            Glyphs = raster.Glyphs,
        };
        if (texture.Id == 0)
        {
            Rl.Raylib.UnloadFont(font);
            return null;
        }
        Rl.Raylib.SetTextureFilter(font.Texture, Rl.TextureFilter.Trilinear);
        return new RaylibFont(font);
    }

    /// <summary>raylib's built-in font, for labels without a font of their own.</summary>
    public static RaylibFont BuiltIn()
    {
        var font = Rl.Raylib.GetFontDefault();
        return new RaylibFont(font);
    }

    public int GlyphIndex(int codepoint) => indexOf.TryGetValue(codepoint, out int i) ? i : fallback;

    public float Advance(int glyphIndex) => advances[glyphIndex];

    /// <summary>Atlas rectangle of a glyph, in pixels.</summary>
    public Rl.Rectangle Rec(int glyphIndex) => recs[glyphIndex];

    /// <summary>Offset of a glyph's bitmap from the line-box top-left corner, at the base size.</summary>
    public Vector2 Offset(int glyphIndex) => offsets[glyphIndex];

    public void Dispose()
    {
        if (Font.Texture.Id != Rl.Raylib.GetFontDefault().Texture.Id) Rl.Raylib.UnloadFont(Font);
    }
}
