using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Durevo.Bench;

/// <summary>
/// Frame benchmark: plays the App's scene in its real window under Xvfb for a fixed number of frames
/// while xdotool drags lines across the board area, and relays the App's timing line:
/// frame cpu_ms_mean=… cpu_ms_p95=… gen0_per_min=… startup_ms=… rss_mb=…
/// Options: --frames N (default 900), --scene NAME, --seed N.
/// </summary>
public static class FrameBench
{
    public static int Run(string[] args)
    {
        int frames = IntOption(args, "--frames") ?? 900;
        int seed = IntOption(args, "--seed") ?? 1;
        string? scene = TextOption(args, "--scene");
        foreach (var tool in new[] { "Xvfb", "xdotool" })
        {
            if (Which(tool) is null)
            {
                Console.Error.WriteLine($"frame: {tool} is not installed (apt-get install xvfb xdotool libgl1-mesa-dri)");
                return 2;
            }
        }
        string app = AppDll();
        using var screen = Xvfb.Start();
        if (screen is null)
        {
            Console.Error.WriteLine("frame: Xvfb did not start");
            return 2;
        }
        string display = screen.Display;
        string dataDir = Path.Combine(Path.GetTempPath(), "durevo-frame-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { app, "--bench-frames", Num(frames), "--seed", Num(seed), "--data-dir", dataDir })
                start.ArgumentList.Add(a);
            if (scene is not null)
            {
                start.ArgumentList.Add("--scene");
                start.ArgumentList.Add(scene);
            }
            start.Environment["DISPLAY"] = display;
            start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            start.Environment["XDG_CONFIG_HOME"] = Path.Combine(dataDir, "config");
            using var game = Process.Start(start)!;
            string? line = null;
            var output = new List<string>();
            game.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                lock (output) output.Add(e.Data);
                if (e.Data.StartsWith("frame ", StringComparison.Ordinal)) line = e.Data;
            };
            game.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is not null) lock (output) output.Add(e.Data);
            };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();

            string? window = Xdotool(display, TimeSpan.FromSeconds(30), "search", "--sync", "--onlyvisible", "--name", "Durevo")
                ?.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim();
            if (window is not null) DragUntilExit(game, display, window);
            if (!game.WaitForExit(TimeSpan.FromSeconds(frames / 20.0 + 60)))
            {
                game.Kill(entireProcessTree: true);
                Console.Error.WriteLine("frame: the App did not finish");
                return 1;
            }
            game.WaitForExit();
            if (line is null)
            {
                Console.Error.WriteLine("frame: the App printed no timing line");
                lock (output) foreach (var l in output) Console.Error.WriteLine(l);
                return 1;
            }
            Console.WriteLine(line);
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    // Diagonal and straight drags across the middle of the window, each over about half a second.
    private static void DragUntilExit(Process game, string display, string window)
    {
        var geometry = Xdotool(display, TimeSpan.FromSeconds(5), "getwindowgeometry", window) ?? "";
        int w = 540, h = 960;
        var size = geometry.Split('\n').FirstOrDefault(l => l.TrimStart().StartsWith("Geometry:", StringComparison.Ordinal));
        if (size is not null)
        {
            var parts = size.Split(':')[1].Trim().Split('x');
            if (parts.Length == 2 && int.TryParse(parts[0], out int pw) && int.TryParse(parts[1], out int ph)) (w, h) = (pw, ph);
        }
        var paths = new[] { (0.12, 0.22, 0.88, 0.66), (0.12, 0.44, 0.88, 0.44), (0.5, 0.22, 0.5, 0.66), (0.88, 0.22, 0.12, 0.66) };
        for (int round = 0; !game.HasExited; round++)
        {
            var (x0, y0, x1, y1) = paths[round % paths.Length];
            var args = new List<string> { "mousemove", "--window", window, Num((int)(x0 * w)), Num((int)(y0 * h)), "mousedown", "1" };
            for (int k = 1; k <= 12; k++)
            {
                double t = k / 12.0;
                args.AddRange(["sleep", "0.04", "mousemove", "--window", window, Num((int)((x0 + (x1 - x0) * t) * w)), Num((int)((y0 + (y1 - y0) * t) * h))]);
            }
            args.AddRange(["mouseup", "1", "sleep", "0.1"]);
            if (Xdotool(display, TimeSpan.FromSeconds(10), [.. args]) is null) break;
        }
    }

    private static string? Xdotool(string display, TimeSpan limit, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill();
            return null;
        }
        p.WaitForExit();
        return p.ExitCode == 0 ? stdout.Result : null;
    }

    // An Xvfb server on the first free display from :90, ready once it reports its display through
    // -displayfd; stopped with SIGTERM so it removes its socket and lock file (a killed one leaves both).
    private sealed class Xvfb : IDisposable
    {
        private readonly Process server;

        private Xvfb(Process server, string display)
        {
            this.server = server;
            Display = display;
        }

        public string Display { get; }

        public static Xvfb? Start()
        {
            for (int n = 90; n < 200; n++)
            {
                if (Taken(n)) continue;
                var p = Process.Start(new ProcessStartInfo("Xvfb")
                {
                    ArgumentList = { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-displayfd", "1" },
                    UseShellExecute = false,
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                })!;
                p.ErrorDataReceived += (_, _) => { };
                p.BeginErrorReadLine();
                var ready = p.StandardOutput.ReadLineAsync();
                if (ready.Wait(TimeSpan.FromSeconds(10)) && ready.Result?.Trim() == Num(n)) return new Xvfb(p, $":{n}");
                Stop(p);
            }
            return null;
        }

        // Taken when its lock names a live process; a stale lock is replaced by the new server.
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

        public void Dispose() => Stop(server);
    }

    private static string AppDll()
    {
        string config = typeof(FrameBench).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Release";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string dll = Path.Combine(dir.FullName, "src", "App", "bin", config, "net10.0", "Durevo.dll");
            if (File.Exists(dll)) return dll;
        }
        throw new FileNotFoundException($"Durevo.dll ({config}) not found; build the App in {config} first");
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static int? IntOption(string[] args, string name)
        => TextOption(args, name) is { } v ? int.Parse(v, CultureInfo.InvariantCulture) : null;

    private static string? TextOption(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static string? Which(string program)
        => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Where(d => d.Length > 0).Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);
}
