using System.Numerics;
using System.Security.Cryptography;

namespace Durevo.Engine.Core;

/// <summary>
/// The engine's random source (xoshiro128**). Unseeded it starts from system entropy; seeded it
/// repeats exactly, which makes boards, rounds and screenshots replayable.
/// </summary>
public sealed class EngineRandom
{
    private uint s0, s1, s2, s3;

    public EngineRandom() => Reseed(RandomNumberGenerator.GetBytes(16));

    public EngineRandom(int seed) => Seed(seed);

    /// <summary>Restarts the sequence from a seed.</summary>
    public void Seed(int seed)
    {
        // SplitMix64 spreads a small seed over the whole state.
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        Span<byte> bytes = stackalloc byte[16];
        for (int i = 0; i < 2; i++)
        {
            z += 0x9E3779B97F4A7C15UL;
            ulong x = z;
            x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
            x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
            x ^= x >> 31;
            BitConverter.TryWriteBytes(bytes[(i * 8)..], x);
        }
        Reseed(bytes);
    }

    private void Reseed(ReadOnlySpan<byte> bytes)
    {
        s0 = BitConverter.ToUInt32(bytes[..4]);
        s1 = BitConverter.ToUInt32(bytes[4..8]);
        s2 = BitConverter.ToUInt32(bytes[8..12]);
        s3 = BitConverter.ToUInt32(bytes[12..16]);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    private uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        uint span = (uint)(max - min);
        // Lemire's multiply-and-reject keeps every value equally likely.
        ulong m = (ulong)NextUInt() * span;
        uint low = (uint)m;
        if (low < span)
        {
            uint threshold = (uint)-span % span;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }
        return min + (int)(m >> 32);
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;
}
