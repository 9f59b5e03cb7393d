using Durevo.Engine.Drawing;
using SkiaSharp;

namespace Durevo.Engine.Imaging;

/// <summary>
/// Decodes a picture straight to the size it is shown at. The source is read in bands of rows and
/// averaged into the small picture as it goes, so a huge picture never lies in memory whole: the
/// cost is one band (a few MB) and the result, whatever the source's size.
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

    // Rows decoded a band at a time, each source pixel added to the target pixel it falls in
    // (premultiplied, so transparent edges keep no dark fringe). Null when the format cannot be read
    // top-down by rows (an interlaced PNG, for one).
    private static Texture2D? ByBands(SKCodec codec, int width, int height, string name)
    {
        int sw = codec.Info.Width, sh = codec.Info.Height;
        var rowInfo = new SKImageInfo(sw, 1, SKColorType.Rgba8888, SKAlphaType.Premul);
        if (codec.StartScanlineDecode(rowInfo) != SKCodecResult.Success || codec.ScanlineOrder != SKCodecScanlineOrder.TopDown) return null;
        int band = (int)Math.Clamp(BandBytes / ((long)sw * 4), 1, sh);
        using var rows = new SKBitmap(new SKImageInfo(sw, band, SKColorType.Rgba8888, SKAlphaType.Premul));
        var column = new int[sw];
        for (int x = 0; x < sw; x++) column[x] = (int)((long)x * width / sw);
        var sums = new long[width * 4];
        var counts = new int[width];
        var output = new byte[width * height * 4];
        int target = 0;
        for (int y0 = 0; y0 < sh; y0 += band)
        {
            int n = Math.Min(band, sh - y0);
            // A truncated file decodes as far as it goes; the rest stays as the codec filled it.
            _ = codec.GetScanlines(rows.GetPixels(), n, rows.RowBytes);
            var pixels = rows.GetPixelSpan();
            for (int r = 0; r < n; r++)
            {
                int ty = (int)((long)(y0 + r) * height / sh);
                if (ty != target)
                {
                    Flush(sums, counts, output, target, width);
                    target = ty;
                }
                var row = pixels.Slice(r * rows.RowBytes, sw * 4);
                for (int x = 0, i = 0; x < sw; x++, i += 4)
                {
                    int t = column[x];
                    int s = t * 4;
                    sums[s] += row[i];
                    sums[s + 1] += row[i + 1];
                    sums[s + 2] += row[i + 2];
                    sums[s + 3] += row[i + 3];
                    counts[t]++;
                }
            }
        }
        Flush(sums, counts, output, target, width);
        return new Texture2D(width, height, output, name) { ReleaseAfterUpload = true };
    }

    // Writes one averaged target row with straight alpha and clears the sums for the next.
    private static void Flush(long[] sums, int[] counts, byte[] output, int ty, int width)
    {
        for (int t = 0; t < width; t++)
        {
            int c = counts[t];
            if (c == 0) continue;
            int s = t * 4, o = (ty * width + t) * 4;
            long a = sums[s + 3] / c;
            if (a > 0)
            {
                output[o] = (byte)Math.Min(255, (sums[s] * 255 / c + a / 2) / a);
                output[o + 1] = (byte)Math.Min(255, (sums[s + 1] * 255 / c + a / 2) / a);
                output[o + 2] = (byte)Math.Min(255, (sums[s + 2] * 255 / c + a / 2) / a);
                output[o + 3] = (byte)a;
            }
            sums[s] = sums[s + 1] = sums[s + 2] = sums[s + 3] = 0;
            counts[t] = 0;
        }
    }

    // The whole picture decoded in native memory (let go at once), then scaled with mipmaps.
    private static Texture2D? Whole(SKCodec codec, int width, int height, string name)
    {
        var full = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var decoded = new SKBitmap(full);
        var result = codec.GetPixels(full, decoded.GetPixels());
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput)) return null;
        if (width == full.Width && height == full.Height)
        {
            var straight = ImageCodec.FromBitmap(decoded, name);
            return new Texture2D(straight.Width, straight.Height, straight.Pixels, name) { ReleaseAfterUpload = true };
        }
        using var scaled = decoded.Resize(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        if (scaled is null) return null;
        var small = ImageCodec.FromBitmap(scaled, name);
        return new Texture2D(small.Width, small.Height, small.Pixels, name) { ReleaseAfterUpload = true };
    }
}
