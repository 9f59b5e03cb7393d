namespace Durevo.Engine.Audio;

/// <summary>
/// Keeps the mixed output under a ceiling: the gain drops at once when a frame would pass it and
/// comes back over the release time, so a pile-up of effects bends instead of clipping.
/// </summary>
public sealed class PeakLimiter
{
    private readonly float ceiling;
    private readonly float release;
    private float gain = 1;

    /// <param name="frequency"></param>
    /// <param name="ceilingDb">Highest level let through, in dB under full scale (negative).</param>
    /// <param name="releaseSeconds"></param>
    public PeakLimiter(int frequency, float ceilingDb = -1.5f, float releaseSeconds = 0.15f)
    {
        ceiling = MathF.Pow(10, ceilingDb / 20);
        release = 1 / (Math.Max(1, frequency) * releaseSeconds);
    }

    /// <summary>Limits interleaved frames in place.</summary>
    public void Process(Span<float> samples, int channels)
    {
        for (int at = 0; at + channels <= samples.Length; at += channels)
        {
            float peak = 0;
            for (int c = 0; c < channels; c++) peak = Math.Max(peak, Math.Abs(samples[at + c]));
            gain = Math.Min(1, gain + release);
            if (peak * gain > ceiling) gain = ceiling / peak;
            if (gain >= 1) continue;
            for (int c = 0; c < channels; c++) samples[at + c] *= gain;
        }
    }
}
