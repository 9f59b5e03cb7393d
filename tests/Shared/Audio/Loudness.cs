namespace Durevo.Tests.Shared.Audio;

/// <summary>Levels of sample buffers, as the sound tests measure them.</summary>
public static class Loudness
{
    public static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s) sum += (double)v * v;
        return s.Length == 0 ? 0 : Math.Sqrt(sum / s.Length);
    }

    public static double Db(double ratio) => 20 * Math.Log10(Math.Max(ratio, 1e-12));

    /// <summary>RMS of the first 300 ms, in dBFS: how loud an effect sounds as it starts.</summary>
    public static double OnsetDb(ReadOnlySpan<float> mono, int frequency)
        => Db(Rms(mono[..Math.Min(mono.Length, (int)(0.3 * frequency))]));

    /// <summary>Median RMS of 300 ms windows, in dBFS: the level of a stretch of music.</summary>
    public static double MedianWindowDb(ReadOnlySpan<float> mono, int frequency)
    {
        int window = (int)(0.3 * frequency);
        var levels = new List<double>();
        for (int at = 0; at + window <= mono.Length; at += window) levels.Add(Db(Rms(mono.Slice(at, window))));
        levels.Sort();
        return levels.Count == 0 ? double.NegativeInfinity : levels[levels.Count / 2];
    }

    /// <summary>The buffer through a second-order high-pass (Butterworth) at <paramref name="cutoff"/> Hz.</summary>
    public static float[] HighPass(ReadOnlySpan<float> s, double cutoff, int frequency)
    {
        double w = 2 * Math.PI * cutoff / frequency, alpha = Math.Sin(w) / Math.Sqrt(2), cos = Math.Cos(w);
        double a0 = 1 + alpha;
        double b0 = (1 + cos) / 2 / a0, b1 = -(1 + cos) / a0, b2 = b0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        var y = new float[s.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double x = s[i], v = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = v;
            y[i] = (float)v;
        }
        return y;
    }

    /// <summary>One channel of interleaved samples.</summary>
    public static float[] Channel(ReadOnlySpan<float> interleaved, int channels, int channel = 0)
    {
        var mono = new float[interleaved.Length / channels];
        for (int i = 0; i < mono.Length; i++) mono[i] = interleaved[i * channels + channel];
        return mono;
    }
}
