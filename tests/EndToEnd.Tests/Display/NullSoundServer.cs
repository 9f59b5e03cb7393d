using System.Diagnostics;

namespace Durevo.EndToEnd.Tests.Display;

/// <summary>
/// A PulseAudio server of the test's own, in a fresh runtime folder, whose only output is a null sink:
/// the game then has a sound device that plays into nothing, at the pace of a real one. Stopped and
/// its folder removed on dispose.
/// </summary>
public sealed class NullSoundServer : IDisposable
{
    private readonly Process process;
    private readonly string folder;

    private NullSoundServer(Process process, string folder)
    {
        this.process = process;
        this.folder = folder;
    }

    /// <summary>What a client needs to play through this server.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string>
    {
        ["PULSE_SERVER"] = "unix:" + Socket,
        ["XDG_RUNTIME_DIR"] = folder,
    };

    private string Socket => Path.Combine(folder, "native");

    /// <summary>Why no server can run here (pulseaudio missing), or null.</summary>
    public static string? MissingReason()
        => Tools.Find("pulseaudio") is null ? "pulseaudio not installed (apt-get install pulseaudio)" : null;

    public static NullSoundServer Start()
    {
        if (MissingReason() is { } reason) Assert.Fail(reason);
        string folder = Path.Combine(Path.GetTempPath(), "durevo-pulse-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        var start = new ProcessStartInfo("pulseaudio")
        {
            ArgumentList =
            {
                "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes", "--log-target=stderr",
                "-L", "module-null-sink sink_name=game",
                "-L", $"module-native-protocol-unix auth-anonymous=1 socket={Path.Combine(folder, "native")}",
            },
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["XDG_RUNTIME_DIR"] = folder;
        start.Environment["HOME"] = folder;
        start.Environment.Remove("PULSE_SERVER");
        var p = Process.Start(start)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var server = new NullSoundServer(p, folder);
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!File.Exists(server.Socket))
        {
            if (p.HasExited || DateTime.UtcNow > until)
            {
                server.Dispose();
                Assert.Fail("pulseaudio did not start");
            }
            Thread.Sleep(50);
        }
        return server;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(5000);
        }
        process.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaner.
        }
    }
}
