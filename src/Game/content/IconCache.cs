using System.Collections.Concurrent;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;
using SkiaSharp;

namespace Durevo.Game;

/// <summary>Sprites of the bundled SVG pictures, each rendered on first request at the content scale and kept.</summary>
internal sealed class IconCache(float pixelsPerUnit, SvgPictures svg)
{
    private readonly ConcurrentDictionary<(string Name, int Pixels), Lazy<Sprite>> sprites = new();

    public Sprite Get(string name, float sizeUnits)
    {
        if (!SvgPictures.Exists(name)) throw new KeyNotFoundException($"No bundled picture named {name}");
        if (!(sizeUnits > 0)) throw new ArgumentOutOfRangeException(nameof(sizeUnits), "An icon needs a positive size");
        int pixels = Math.Max(1, (int)MathF.Round(sizeUnits * pixelsPerUnit));
        return sprites.GetOrAdd((name, pixels), key => new Lazy<Sprite>(() => Render(key.Name, key.Pixels))).Value;
    }

    private Sprite Render(string name, int pixels)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(pixels, pixels, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            svg.Draw(canvas, name, 0, 0, pixels);
        }
        var rgba = bitmap.GetPixelSpan().ToArray();
        AtlasPacker.Unpremultiply(rgba);
        var texture = new Texture2D(pixels, pixels, rgba, $"icon_{name}") { ReleaseAfterUpload = true };
        return new Sprite(name, texture, new Rect(0, 0, pixels, pixels), default, pixelsPerUnit * GameContent.ReferencePixelsPerUnit);
    }
}
