using System.Diagnostics;
using System.Globalization;

namespace Durevo.Engine.Raylib;

/// <summary>
/// Frame timings for the frame benchmark: CPU milliseconds of update plus drawing (without the buffer
/// clear and swap, where the GL driver waits for the GPU) per frame, gen-0 collections per minute of
/// the measured span, start-up time and peak memory.
/// </summary>
public sealed class FrameStats(int capacity)
{
    private readonly double[] samples = new double[Math.Max(1, capacity)];
    private int count;
    private int gen0AtStart;
    private long ticksAtStart;

    /// <summary>Milliseconds from process start to the first presented frame.</summary>
    public double StartupMs { get; set; }

    public int Count => count;
    public bool Full => count >= samples.Length;

    public void Begin()
    {
        gen0AtStart = GC.CollectionCount(0);
        ticksAtStart = Stopwatch.GetTimestamp();
    }

    public void Add(double cpuMs)
    {
        if (count < samples.Length) samples[count++] = cpuMs;
    }

    /// <summary>The one-line summary the frame benchmark relays.</summary>
    public string Summary()
    {
        var s = samples.AsSpan(0, count).ToArray();
        Array.Sort(s);
        double mean = s.Length > 0 ? s.Average() : 0;
        double p95 = s.Length > 0 ? s[Math.Min(s.Length - 1, (int)Math.Ceiling(s.Length * 0.95) - 1)] : 0;
        double minutes = Stopwatch.GetElapsedTime(ticksAtStart).TotalMinutes;
        double gen0 = minutes > 0 ? (GC.CollectionCount(0) - gen0AtStart) / minutes : 0;
        using var self = Process.GetCurrentProcess();
        double rss = self.PeakWorkingSet64 / (1024.0 * 1024.0);
        return string.Create(CultureInfo.InvariantCulture,
            $"frame cpu_ms_mean={mean:0.000} cpu_ms_p95={p95:0.000} gen0_per_min={gen0:0.0} startup_ms={StartupMs:0} rss_mb={rss:0.0}");
    }
}
