using System.Collections.Concurrent;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;
using SkiaSharp;

namespace Durevo.Game.Content;

/// <summary>
/// Sprites of the bundled SVG pictures at the content scale: the baked ones as they were read, the
/// others rendered on first request and kept. The SVG parser is made only when one must be drawn.
/// </summary>
internal sealed class IconCache
{
    private readonly float pixelsPerUnit;
    private readonly ConcurrentDictionary<(string Name, int Pixels), Lazy<Sprite>> sprites = new();
    private SvgPictures? svg;
    private int drawn;

    /// <summary>Icons served from <paramref name="baked"/> first, others drawn with <paramref name="svg"/> (made when first needed if null).</summary>
    public IconCache(float pixelsPerUnit, SvgPictures? svg, IEnumerable<KeyValuePair<(string Name, int Pixels), Sprite>>? baked = null)
    {
        this.pixelsPerUnit = pixelsPerUnit;
        this.svg = svg;
        foreach (var (key, sprite) in baked ?? []) sprites[key] = new Lazy<Sprite>(sprite);
    }

    /// <summary>How many icons were drawn here rather than read from a bake.</summary>
    public int Drawn => Volatile.Read(ref drawn);

    public Sprite Get(string name, float sizeUnits)
    {
        if (!ContentResources.HasIcon(name)) throw new KeyNotFoundException($"No bundled picture named {name}");
        if (!(sizeUnits > 0)) throw new ArgumentOutOfRangeException(nameof(sizeUnits), "An icon needs a positive size");
        int pixels = Math.Max(1, (int)MathF.Round(sizeUnits * pixelsPerUnit));
        return sprites.GetOrAdd((name, pixels), key => new Lazy<Sprite>(() => Render(key.Name, key.Pixels))).Value;
    }

    private Sprite Render(string name, int pixels)
    {
        Interlocked.Increment(ref drawn);
        var pictures = LazyInitializer.EnsureInitialized(ref svg, () => new SvgPictures());
        using var bitmap = new SKBitmap(new SKImageInfo(pixels, pixels, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            pictures.Draw(canvas, name, 0, 0, pixels);
        }
        var rgba = bitmap.GetPixelSpan().ToArray();
        AtlasPacker.Unpremultiply(rgba);
        var texture = new Texture2D(pixels, pixels, rgba, $"icon_{name}") { ReleaseAfterUpload = true };
        return new Sprite(name, texture, new Rect(0, 0, pixels, pixels), default, pixelsPerUnit * GameContent.ReferencePixelsPerUnit);
    }
}
