using System.Buffers.Binary;

namespace Durevo.Engine.Audio;

/// <summary>
/// A WAV file of 32-bit float samples written as they come. The sizes in the header are filled in on
/// <see cref="Dispose"/>; a file cut short before that still holds every sample written.
/// </summary>
public sealed class WavFile : IDisposable
{
    private const int HeaderBytes = 58;
    private readonly FileStream file;
    private readonly int channels;
    private readonly int frequency;
    private long dataBytes;
    private byte[] scratch = new byte[4096];

    public WavFile(string path, int channels, int frequency)
    {
        this.channels = channels;
        this.frequency = frequency;
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        int bytes = samples.Length * 4;
        if (scratch.Length < bytes) scratch = new byte[bytes];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(scratch.AsSpan(i * 4), samples[i]);
        file.Write(scratch, 0, bytes);
        // Out to the file at once: a run that is killed keeps what it played.
        file.Flush();
        dataBytes += bytes;
    }

    // RIFF, a float "fmt " chunk with its empty extension, "fact" (the frame count) and "data".
    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data + HeaderBytes - 8);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 18);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 3); // IEEE float
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)frequency);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(frequency * channels * 4));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)(channels * 4));
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 32);
        BinaryPrimitives.WriteUInt16LittleEndian(h[36..], 0);
        "fact"u8.CopyTo(h[38..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[42..], 4);
        BinaryPrimitives.WriteUInt32LittleEndian(h[46..], data / (uint)(channels * 4));
        "data"u8.CopyTo(h[50..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[54..], data);
        file.Position = 0;
        file.Write(h);
        file.Position = file.Length;
    }

    public void Dispose()
    {
        WriteHeader();
        file.Dispose();
    }

    /// <summary>Reads a file of this kind (or 16-bit PCM) back: samples interleaved, from -1 to 1.</summary>
    public static (float[] Samples, int Channels, int Frequency) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{path} is not a WAV file");
        int channels = 0, frequency = 0, format = 0, bits = 0;
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.AsSpan(at, 4);
            int size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4)), (uint)(bytes.Length - at - 8));
            // A file whose writer never finished says 0 bytes of data: everything after the header is.
            if (size == 0 && id.SequenceEqual("data"u8)) size = bytes.Length - at - 8;
            var body = bytes.AsSpan(at + 8, size);
            if (id.SequenceEqual("fmt "u8))
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                frequency = (int)BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                float[] samples;
                if (format == 3 && bits == 32)
                {
                    samples = new float[size / 4];
                    for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadSingleLittleEndian(body[(i * 4)..]);
                }
                else if (format == 1 && bits == 16)
                {
                    samples = new float[size / 2];
                    for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]) / 32768f;
                }
                else throw new InvalidDataException($"{path}: format {format} with {bits} bits is not read here");
                return (samples, channels, frequency);
            }
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no data");
    }
}
