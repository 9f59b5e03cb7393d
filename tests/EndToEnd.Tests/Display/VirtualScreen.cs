using System.Diagnostics;

namespace Durevo.EndToEnd.Tests.Display;

/// <summary>An Xvfb server on a free display number, started for the test collection and stopped after it.</summary>
public sealed class VirtualScreen : IDisposable
{
    private Process? server;

    public VirtualScreen()
    {
        if (Tools.MissingReason() is { } reason)
        {
            Unavailable = reason;
            return;
        }
        for (int n = 90; n < 200 && server is null; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            var p = Process.Start(new ProcessStartInfo("Xvfb")
            {
                ArgumentList = { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" },
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            while (!p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}") && DateTime.UtcNow < until) Thread.Sleep(50);
            if (p.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                // Taken by a server that started at the same moment, or Xvfb failed: try the next number.
                if (!p.HasExited) p.Kill();
                p.Dispose();
                continue;
            }
            server = p;
            Display = $":{n}";
        }
        if (server is null) Unavailable = "Xvfb did not start on any display from :90 to :199";
    }

    /// <summary>The DISPLAY value of the server.</summary>
    public string Display { get; } = "";

    /// <summary>Why there is no screen, or null when there is one.</summary>
    public string? Unavailable { get; }

    /// <summary>Fails the test when there is no screen (tests that reach here were not skipped).</summary>
    public void Require()
    {
        if (Unavailable is not null) Assert.Fail($"No virtual screen: {Unavailable}");
    }

    public void Dispose()
    {
        if (server is null) return;
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        server.Dispose();
        server = null;
    }
}
