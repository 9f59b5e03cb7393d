namespace Durevo.Engine.Audio;

/// <summary>
/// Sound samples in memory, interleaved channels. They are made as float and kept as 16-bit:
/// half the memory, and still below what a listener hears.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] pcm;

    /// <param name="name">The clip's name.</param>
    /// <param name="samples">Values from -1 to 1; beyond that they are clipped.</param>
    /// <param name="channels">Interleaved channels in <paramref name="samples"/>.</param>
    /// <param name="frequency">Samples per second of each channel.</param>
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
    }

    public string name { get; }
    public int channels { get; }
    public int frequency { get; }

    /// <summary>The samples as kept, for the audio device.</summary>
    public ReadOnlySpan<short> Pcm => pcm;

    /// <summary>The samples as kept, for a stream that reads them on another thread.</summary>
    public ReadOnlyMemory<short> PcmMemory => pcm;

    /// <summary>The samples as float from -1 to 1 (a new array each time).</summary>
    public float[] Samples
    {
        get
        {
            var samples = new float[pcm.Length];
            for (int i = 0; i < pcm.Length; i++) samples[i] = pcm[i] / (float)short.MaxValue;
            return samples;
        }
    }

    /// <summary>Length in seconds.</summary>
    public float length => pcm.Length / (float)Math.Max(1, channels) / Math.Max(1, frequency);
}
