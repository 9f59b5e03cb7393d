using Durevo.Engine.Drawing;
using SkiaSharp;

namespace Durevo.Engine.Imaging;

/// <summary>Decodes images from bytes and encodes textures as PNG.</summary>
public static class ImageCodec
{
    /// <summary>The image in the bytes as a texture, or null when they hold no image.</summary>
    public static Texture2D? Decode(byte[] bytes, string name = "")
    {
        if (bytes.Length == 0) return null;
        using var decoded = SKBitmap.Decode(bytes);
        if (decoded is null) return null;
        return FromBitmap(decoded, name);
    }

    /// <summary>
    /// Decodes an image only when it is small enough: a body longer than <paramref name="maxBytes"/>
    /// or a header that claims more than <paramref name="maxSide"/> pixels on a side is refused before
    /// any pixel is decoded. Null, with the reason in <paramref name="problem"/>, when refused or not an image.
    /// </summary>
    public static Texture2D? DecodeLimited(byte[] bytes, int maxSide, int maxBytes, out string? problem, string name = "")
    {
        ArgumentNullException.ThrowIfNull(bytes);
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
        if (info.Width <= 0 || info.Height <= 0 || info.Width > maxSide || info.Height > maxSide)
        {
            problem = $"{info.Width}×{info.Height} pixels, more than {maxSide}×{maxSide}";
            return null;
        }
        using var bitmap = SKBitmap.Decode(codec);
        if (bitmap is null)
        {
            problem = "the image data is damaged";
            return null;
        }
        return FromBitmap(bitmap, name);
    }

    /// <summary>Copies a Skia bitmap into a texture (RGBA, straight alpha).</summary>
    public static Texture2D FromBitmap(SKBitmap bitmap, string name = "")
    {
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var converted = new SKBitmap(info);
        if (!bitmap.CopyTo(converted, SKColorType.Rgba8888))
        {
            using var image = SKImage.FromBitmap(bitmap);
            image.ReadPixels(info, converted.GetPixels(), info.RowBytes, 0, 0);
        }
        var pixels = converted.Bytes;
        return new Texture2D(bitmap.Width, bitmap.Height, pixels, name);
    }

    /// <summary>The texture as PNG bytes.</summary>
    /// <exception cref="InvalidOperationException">The texture's pixels went after its upload.</exception>
    public static byte[] EncodePng(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!texture.HasPixels) throw new InvalidOperationException($"The pixels of texture '{texture.Name}' were released after upload");
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(texture.Pixels, 0, bitmap.GetPixels(), texture.Pixels.Length);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
