using Durevo.Engine.Drawing;
using Durevo.Engine.Imaging;
using SkiaSharp;

namespace Durevo.Engine.Tests.Imaging;

public sealed class ImageCodecTests
{
    private const int Side = 512, Bytes = 8 * 1024 * 1024;
    private const long Pixels = 16_777_216;

    private static byte[] Encoded(int w, int h, SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(w, h);
        bitmap.Erase(SKColors.Coral);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(format, 90);
        return data.ToArray();
    }

    // A PNG whose header claims a size its few bytes do not hold: only the header may be read.
    private static byte[] PngHeaderClaiming(int w, int h)
    {
        byte[] png = Encoded(1, 1, SKEncodedImageFormat.Png);
        // Width and height are the first fields of IHDR, right after the signature and the chunk head.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), h);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), Crc32(png.AsSpan(12, 17)));
        return png;
    }

    // The PNG chunk checksum, so the changed header still reads as a whole PNG header.
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    // Bodies are built inside the test: the runner enumerates theory rows when it discovers them,
    // and an 8 MB array in a row costs gigabytes there.
    private static byte[] Body(string what) => what switch
    {
        "empty" => [],
        "text" => "<html>no picture</html>"u8.ToArray(),
        "too many pixels" => PngHeaderClaiming(5000, 4000),
        "too tall" => PngHeaderClaiming(20, 999_999),
        "too long" => new byte[Bytes + 1],
        _ => throw new ArgumentOutOfRangeException(nameof(what)),
    };

    [Theory]
    [InlineData("empty", "empty")]
    [InlineData("text", "not an image")]
    [InlineData("too many pixels", "pixels")]
    [InlineData("too tall", "pixels")]
    [InlineData("too long", "bytes")]
    public void A_body_that_is_not_a_small_enough_image_is_refused_with_its_reason(string what, string reason)
    {
        Assert.Null(PictureScaler.Decode(Body(what), Side, Pixels, Bytes, out string? problem));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(SKEncodedImageFormat.Png)]
    [InlineData(SKEncodedImageFormat.Jpeg)]
    [InlineData(SKEncodedImageFormat.Webp)]
    public void An_image_within_the_limits_decodes_and_encodes_back_to_png(SKEncodedImageFormat format)
    {
        Texture2D? texture = PictureScaler.Decode(Encoded(40, 30, format), Side, Pixels, Bytes, out string? problem);

        Assert.Null(problem);
        Assert.Equal((40, 30), (texture!.Width, texture.Height));
        var again = PictureScaler.Decode(ImageCodec.EncodePng(texture), Side, Pixels, Bytes, out _);
        Assert.Equal((40, 30), (again!.Width, again.Height));
        Assert.Equal([0x89, 0x50, 0x4E, 0x47], ImageCodec.EncodePng(texture)[..4]);
    }

    [Fact]
    public void Only_a_texture_marked_for_it_lets_its_pixels_go_and_then_refuses_to_encode()
    {
        var kept = new Texture2D(2, 2, new byte[16], "kept");
        var drawnOnly = new Texture2D(2, 2, new byte[16], "drawn") { ReleaseAfterUpload = true };

        kept.ReleasePixels();
        drawnOnly.ReleasePixels();

        Assert.True(kept.HasPixels);
        Assert.Equal([0x89, 0x50, 0x4E, 0x47], ImageCodec.EncodePng(kept)[..4]);
        Assert.False(drawnOnly.HasPixels);
        var error = Assert.Throws<InvalidOperationException>(() => ImageCodec.EncodePng(drawnOnly));
        Assert.Contains("drawn", error.Message, StringComparison.Ordinal);
    }
}
