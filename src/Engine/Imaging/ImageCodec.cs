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
