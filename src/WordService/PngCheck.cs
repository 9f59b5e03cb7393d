/*
 * Walks the bytes chunk by chunk and accepts them only when the chunks fill the span exactly, from
 * the signature to IEND. IsWhole follows the stored lengths, while Crc recomputes each checksum
 * from the table that MakeTable builds once, when the type is initialised. Pixel data is not
 * decompressed, so a true result vouches for the framing and checksums, not for the image itself.
 */
using System.Buffers.Binary;

namespace Durevo.WordService;

/// <summary>Checks that bytes are one whole PNG file: every chunk present, with a matching CRC, ending in IEND.</summary>
internal static class PngCheck
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeTable();

    public static bool IsWhole(ReadOnlySpan<byte> png)
    {
        if (!png.StartsWith(Signature)) return false;
        int at = Signature.Length;
        bool first = true;
        while (at + 12 <= png.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            // Subtracting on this side keeps a huge length from overflowing. With 57 bytes and at
            // = 8, up to 37 data bytes fit; past this test the casts to int are exact.
            if (length > (uint)(png.Length - at - 12)) return false;
            ReadOnlySpan<byte> typeAndData = png.Slice(at + 4, 4 + (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + (int)length)..]);
            if (Crc(typeAndData) != crc) return false;
            ReadOnlySpan<byte> type = typeAndData[..4];
            if (first && (!type.SequenceEqual("IHDR"u8) || length != 13)) return false;
            first = false;
            at += 12 + (int)length;
            if (type.SequenceEqual("IEND"u8)) return at == png.Length;
        }
        return false;
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc ^ 0xFFFFFFFF;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
