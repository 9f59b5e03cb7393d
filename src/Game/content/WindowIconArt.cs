/*
 * Paints the icon into an in-memory bitmap, then copies its pixels out, converts them from
 * premultiplied to straight alpha and wraps them in a texture, without packing it into an atlas.
 */
using Durevo.Engine.Drawing;
using SkiaSharp;

namespace Durevo.Game.Content;

/// <summary>The window icon: a candy tile holding a tiny letter grid crossed by a found-word bar.</summary>
internal static class WindowIconArt
{
    public const int Size = 64;

    public static Texture2D Build()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(SKColors.Transparent);
            using var tile = Art.RoundRect(new SKRect(3, 2, 61, 60), 15);
            using (var fill = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 2), new SKPoint(64, 62),
                    [Palette.Coral.Sk(), Palette.Violet.Sk()], SKShaderTileMode.Clamp),
            })
            {
                c.DrawPath(tile, fill);
            }
            Art.Gloss(c, tile, 0.25f);
            using var dot = Art.Fill(Color.White.WithAlpha(0.92f));
            // Cells are 10 wide at a step of 14, so columns start at 13, 27 and 41.
            for (int row = 0; row < 3; row++)
                for (int col = 0; col < 3; col++)
                    c.DrawRoundRect(new SKRect(13 + col * 14, 12 + row * 14, 23 + col * 14, 22 + row * 14), 3, 3, dot);
            using var bar = Art.Stroke(Palette.Sunflower.WithAlpha(0.85f), 11);
            // Runs from the centre of the first cell (18, 17) to that of the last (46, 45), along
            // the diagonal.
            c.DrawLine(18, 17, 46, 45, bar);
        }
        // ToArray makes a copy, which the next call changes in place.
        var rgba = bitmap.GetPixelSpan().ToArray();
        AtlasPacker.Unpremultiply(rgba);
        return new Texture2D(Size, Size, rgba, "window_icon");
    }
}
