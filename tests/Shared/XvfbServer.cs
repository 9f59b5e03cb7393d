using System.Diagnostics;
using System.Globalization;

namespace Durevo.Testing;

/// <summary>
/// One Xvfb server on the first free display from :90. Ready once Xvfb reports its display through
/// -displayfd; stopped with SIGTERM so it removes its socket and lock file (a killed server leaves
/// both behind).
/// </summary>
public sealed class XvfbServer : IDisposable
{
    private readonly Process process;

    private XvfbServer(Process process, string display)
    {
        this.process = process;
        Display = display;
    }

    public string Display { get; }

    /// <summary>Starts a server, or returns null when none would start.</summary>
    public static XvfbServer? Start()
    {
        for (int n = 90; n < 200; n++)
        {
            if (Taken(n)) continue;
            var p = Process.Start(new ProcessStartInfo("Xvfb")
            {
                ArgumentList = { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-displayfd", "1" },
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var ready = p.StandardOutput.ReadLineAsync();
            if (ready.Wait(TimeSpan.FromSeconds(10)) && ready.Result?.Trim() == n.ToString(CultureInfo.InvariantCulture))
                return new XvfbServer(p, $":{n}");
            // Lost a race for the number, or Xvfb failed: try the next one.
            Stop(p);
        }
        return null;
    }

    // A display is taken when its lock names a live process; a stale lock is replaced by the new server.
    private static bool Taken(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
    }

    private static void Stop(Process p)
    {
        if (!p.HasExited)
        {
            Terminate(p.Id);
            if (!p.WaitForExit(5000)) p.Kill();
            p.WaitForExit(5000);
        }
        p.Dispose();
    }

    // SIGTERM lets the server clean up after itself.
    private static void Terminate(int pid)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", pid.ToString(CultureInfo.InvariantCulture) }, UseShellExecute = false });
        kill?.WaitForExit(5000);
    }

    public void Dispose() => Stop(process);
}
