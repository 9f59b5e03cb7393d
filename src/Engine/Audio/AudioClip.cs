namespace Durevo.Engine.Audio;

/// <summary>Sound samples in memory: 32-bit float, interleaved channels.</summary>
public sealed class AudioClip(string name, float[] samples, int channels, int frequency)
{
    public string name { get; } = name;
    public float[] Samples { get; } = samples;
    public int channels { get; } = channels;
    public int frequency { get; } = frequency;

    /// <summary>Length in seconds.</summary>
    public float length => Samples.Length / (float)Math.Max(1, channels) / Math.Max(1, frequency);
}
