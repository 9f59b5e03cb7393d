using System.Diagnostics;
using Durevo.Engine.Core;

namespace Durevo.Engine.Raylib;

/// <summary>Logs how long the process took to show its first frame.</summary>
public sealed class FirstFrameLog(DiagnosticLog log) : IFrameObserver
{
    public void FrameEnded(WindowHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Frame == 1) log.Info($"first frame after {SinceProcessStart():0} ms");
    }

    /// <summary>Milliseconds since the operating system started this process.</summary>
    public static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
