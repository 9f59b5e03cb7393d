using Durevo.Engine.Drawing;
using SkiaSharp;

namespace Durevo.Engine.Imaging;

/// <summary>
/// Decodes a picture straight to the size it is shown at. Where the format reads by rows (JPEG) the
/// source is read in bands and averaged into the small picture as it goes, so it never lies in
/// memory whole; otherwise (PNG) it is decoded once in native memory, averaged down and let go at
/// once. Only the small picture is ever managed memory.
/// </summary>
public static class PictureScaler
{
    /// <summary>Bytes of source rows decoded at a time.</summary>
    private const int BandBytes = 4 * 1024 * 1024;

    /// <summary>
    /// The picture in <paramref name="bytes"/> scaled down (never up) to fit <paramref name="maxSide"/>
    /// on its longer side, or null with the reason in <paramref name="problem"/>: empty, longer than
    /// <paramref name="maxBytes"/>, a header claiming more than <paramref name="maxPixels"/> pixels,
    /// not an image, or damaged. Safe to call off the main thread.
    /// </summary>
    public static Texture2D? Decode(byte[] bytes, int maxSide, long maxPixels, int maxBytes, out string? problem, string name = "")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSide, 1);
        problem = null;
        if (bytes.Length == 0)
        {
            problem = "empty body";
            return null;
        }
        if (bytes.Length > maxBytes)
        {
            problem = $"{bytes.Length} bytes, more than {maxBytes}";
            return null;
        }
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null)
        {
            problem = "not an image";
            return null;
        }
        var info = codec.Info;
        if (info.Width <= 0 || info.Height <= 0 || (long)info.Width * info.Height > maxPixels)
        {
            problem = $"{info.Width}×{info.Height} pixels, more than {maxPixels} in all";
            return null;
        }
        var (width, height) = Fit(info.Width, info.Height, maxSide);
        var texture = (width == info.Width && height == info.Height ? null : ByBands(codec, width, height, name))
            ?? Whole(codec, width, height, name);
        if (texture is null) problem = "the image data is damaged";
        return texture;
    }

    /// <summary>The size of a picture of <paramref name="width"/>×<paramref name="height"/> scaled down to fit <paramref name="maxSide"/>.</summary>
    public static (int Width, int Height) Fit(int width, int height, int maxSide)
    {
        int longer = Math.Max(width, height);
        if (longer <= maxSide) return (width, height);
        double scale = (double)maxSide / longer;
        return (Math.Max(1, (int)Math.Round(width * scale)), Math.Max(1, (int)Math.Round(height * scale)));
    }

    // Rows decoded a band at a time and averaged into the small picture. Null when the format
    // cannot be read top-down by rows.
    private static Texture2D? ByBands(SKCodec codec, int width, int height, string name)
    {
        int sw = codec.Info.Width, sh = codec.Info.Height;
        var whole = new SKImageInfo(sw, sh, SKColorType.Rgba8888, SKAlphaType.Premul);
        if (codec.StartScanlineDecode(whole) != SKCodecResult.Success || codec.ScanlineOrder != SKCodecScanlineOrder.TopDown) return null;
        int band = (int)Math.Clamp(BandBytes / ((long)sw * 4), 1, sh);
        using var rows = new SKBitmap(new SKImageInfo(sw, band, SKColorType.Rgba8888, SKAlphaType.Premul));
        var averager = new Averager(sw, sh, width, height);
        for (int y0 = 0; y0 < sh; y0 += band)
        {
            int n = Math.Min(band, sh - y0);
            // A truncated file decodes as far as it goes; the rest stays as the codec filled it.
            _ = codec.GetScanlines(rows.GetPixels(), n, rows.RowBytes);
            var pixels = rows.GetPixelSpan();
            for (int r = 0; r < n; r++) averager.Add(y0 + r, pixels.Slice(r * rows.RowBytes, sw * 4));
        }
        return averager.Finish(name);
    }

    // The whole picture decoded in native memory (let go at once), then averaged down row by row
    // without a second full-size copy.
    private static Texture2D? Whole(SKCodec codec, int width, int height, string name)
    {
        int sw = codec.Info.Width, sh = codec.Info.Height;
        var full = new SKImageInfo(sw, sh, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var decoded = new SKBitmap(full);
        var result = codec.GetPixels(full, decoded.GetPixels());
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput)) return null;
        var averager = new Averager(sw, sh, width, height);
        var pixels = decoded.GetPixelSpan();
        for (int y = 0; y < sh; y++) averager.Add(y, pixels.Slice(y * decoded.RowBytes, sw * 4));
        return averager.Finish(name);
    }
}
