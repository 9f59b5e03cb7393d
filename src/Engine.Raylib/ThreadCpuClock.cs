using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Durevo.Engine.Raylib;

/// <summary>
/// The CPU time the calling thread has used, in ticks of <see cref="Stopwatch.Frequency"/>: the work
/// of a frame without the time the thread waited or was put aside for other processes. Where the
/// system has no per-thread clock to ask (not Linux) it is the wall clock.
/// </summary>
public static partial class ThreadCpuClock
{
    private const int ClockThreadCpuTime = 3;
    private static readonly bool Available = OperatingSystem.IsLinux() && Read(out _);

    /// <summary>Whether the readings are the thread's CPU time rather than the wall clock.</summary>
    public static bool IsCpuTime => Available;

    /// <summary>The thread's CPU time now.</summary>
    public static long Now() => Available && Read(out long ticks) ? ticks : Stopwatch.GetTimestamp();

    /// <summary>Milliseconds between two readings of <see cref="Now"/>.</summary>
    public static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private static bool Read(out long ticks)
    {
        ticks = 0;
        try
        {
            if (ClockGetTime(ClockThreadCpuTime, out var spec) != 0) return false;
            ticks = (long)((spec.Seconds * 1_000_000_000.0 + spec.Nanoseconds) * Stopwatch.Frequency / 1_000_000_000.0);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec spec);
}
