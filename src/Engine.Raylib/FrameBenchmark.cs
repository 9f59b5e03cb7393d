using System.Diagnostics;
using System.Globalization;

namespace Durevo.Engine.Raylib;

/// <summary>
/// The frame benchmark as an observer of the window loop: after <paramref name="skip"/> frames of
/// start-up and loading it times <paramref name="frames"/> frames and prints one line at the end,
/// <c>frame cpu_ms_mean=… cpu_ms_p95=… work_ms_p95=… gen0_per_min=… startup_ms=… rss_mb=… frame_ms_p95=… gc_heap_mb=… gc_committed_mb=… cpu_ms_max=… thread_cpu_ms_max=… whole_cpu_ms_mean=… whole_cpu_ms_p95=…</c>.
/// A frame's CPU time is the main thread's CPU time (<see cref="ThreadCpuClock"/>) in its update,
/// drawing and end, without the buffer clear, the hand-over of the queued quads to GL and the swap
/// (where the GL driver works and waits for the GPU) or the drawn-frame observers; its work time is the wall time of the same span. Gen-0 collections are
/// counted per minute of the measured span, with start-up time, peak memory, the time between
/// presented frames, the managed heap after its last collection, and the longest frame (its work
/// CPU time, and the whole frame's thread CPU time, which a busy machine does not stretch), and the
/// whole frame's thread CPU time with the clear and the swap (what the GL driver does there counts too).
/// </summary>
public sealed class FrameBenchmark(int frames, int skip) : IFrameObserver
{
    private readonly double[] samples = new double[Math.Max(1, frames)];
    private readonly double[] intervals = new double[Math.Max(1, frames)];
    private readonly double[] walls = new double[Math.Max(1, frames)];
    private readonly double[] wholes = new double[Math.Max(1, frames)];
    private long lastEnd;
    private readonly int skip = Math.Max(0, skip);
    private int count;
    private int gen0AtStart;
    private long ticksAtStart;
    private long frameStart;
    private long frameCpuStart;
    private long outsideStart;
    private long outsideCpuStart;
    private long outsideTicks;
    private long outsideCpuTicks;
    private double cpuMax;
    private double threadCpuMax;

    /// <summary>Milliseconds from process start to the first presented frame.</summary>
    public double StartupMs { get; private set; }

    /// <summary>The frame after which the loop should stop: every measured frame has run.</summary>
    public int LastFrame => skip + frames;

    public void FrameStarting(WindowHost host)
    {
        outsideTicks = 0;
        outsideCpuTicks = 0;
        frameStart = Stopwatch.GetTimestamp();
        frameCpuStart = ThreadCpuClock.Now();
    }

    public void OutsideGameStarting()
    {
        outsideStart = Stopwatch.GetTimestamp();
        outsideCpuStart = ThreadCpuClock.Now();
    }

    public void OutsideGameEnded()
    {
        outsideCpuTicks += ThreadCpuClock.Now() - outsideCpuStart;
        outsideTicks += Stopwatch.GetTimestamp() - outsideStart;
    }

    public void FrameEnded(WindowHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        double cpuMs = ThreadCpuClock.Milliseconds(frameCpuStart, ThreadCpuClock.Now()) - ThreadCpuClock.Milliseconds(0, outsideCpuTicks);
        double wallMs = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds - outsideTicks * 1000.0 / Stopwatch.Frequency;
        if (host.Frame == 1)
        {
            StartupMs = FirstFrameLog.SinceProcessStart();
            Begin();
        }
        // The span starts again after the skipped frames; the first frame after them is not timed.
        if (host.Frame == skip + 1 && skip > 0) Begin();
        long end = Stopwatch.GetTimestamp();
        if (host.Frame > skip + 1 && count < samples.Length)
        {
            intervals[count] = Stopwatch.GetElapsedTime(lastEnd, end).TotalMilliseconds;
            walls[count] = wallMs;
            double wholeMs = ThreadCpuClock.Milliseconds(frameCpuStart, ThreadCpuClock.Now());
            wholes[count] = wholeMs;
            samples[count++] = cpuMs;
            cpuMax = Math.Max(cpuMax, cpuMs);
            threadCpuMax = Math.Max(threadCpuMax, wholeMs);
        }
        lastEnd = end;
    }

    public void Stopped(WindowHost host) => Console.WriteLine(Summary());

    private void Begin()
    {
        gen0AtStart = GC.CollectionCount(0);
        ticksAtStart = Stopwatch.GetTimestamp();
    }

    /// <summary>The one-line summary the frame benchmark relays.</summary>
    public string Summary()
    {
        double mean = count > 0 ? samples.AsSpan(0, count).ToArray().Average() : 0;
        double p95 = P95(samples.AsSpan(0, count));
        double minutes = Stopwatch.GetElapsedTime(ticksAtStart).TotalMinutes;
        double gen0 = minutes > 0 ? (GC.CollectionCount(0) - gen0AtStart) / minutes : 0;
        using var self = Process.GetCurrentProcess();
        double rss = self.PeakWorkingSet64 / (1024.0 * 1024.0);
        var gc = GC.GetGCMemoryInfo();
        return string.Create(CultureInfo.InvariantCulture,
            $"frame cpu_ms_mean={mean:0.000} cpu_ms_p95={p95:0.000} work_ms_p95={P95(walls.AsSpan(0, count)):0.000} gen0_per_min={gen0:0.0} startup_ms={StartupMs:0} rss_mb={rss:0.0} frame_ms_p95={P95(intervals.AsSpan(0, count)):0.000} " +
            $"gc_heap_mb={gc.HeapSizeBytes / (1024.0 * 1024.0):0.0} gc_committed_mb={gc.TotalCommittedBytes / (1024.0 * 1024.0):0.0} " +
            $"cpu_ms_max={cpuMax:0.000} thread_cpu_ms_max={threadCpuMax:0.000} " +
            $"whole_cpu_ms_mean={(count > 0 ? wholes.AsSpan(0, count).ToArray().Average() : 0):0.000} whole_cpu_ms_p95={P95(wholes.AsSpan(0, count)):0.000}");
    }

    private static double P95(Span<double> values)
    {
        if (values.IsEmpty) return 0;
        var s = values.ToArray();
        Array.Sort(s);
        return s[Math.Min(s.Length - 1, (int)Math.Ceiling(s.Length * 0.95) - 1)];
    }
}
