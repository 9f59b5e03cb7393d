using System.Diagnostics;
using System.Globalization;
using System.Reflection;

using Durevo.Testing;

namespace Durevo.Bench;

/// <summary>
/// Frame benchmark: plays a round of the real game on a 10×10 board in its window under Xvfb while
/// xdotool drags lines across the board, and relays the App's timing line:
/// frame cpu_ms_mean=… cpu_ms_p95=… gen0_per_min=… startup_ms=… rss_mb=…
/// The App runs --warmup frames first (the welcome dialog and the board filling in take about 5 s,
/// some 300 frames at 60 fps), then measures --frames frames of play. Every drag ends on the cell it
/// started from, so no line is judged and the round never ends inside the measured span.
/// Options: --frames N (default 900), --warmup N (default 480), --seed N.
/// </summary>
public static class FrameBench
{
    public static int Run(string[] args)
    {
        int frames = IntOption(args, "--frames") ?? 900;
        int warmup = IntOption(args, "--warmup") ?? 480;
        int seed = IntOption(args, "--seed") ?? 1;
        foreach (var tool in new[] { "Xvfb", "xdotool" })
        {
            if (Which(tool) is null)
            {
                Console.Error.WriteLine($"frame: {tool} is not installed (apt-get install xvfb xdotool libgl1-mesa-dri)");
                return 2;
            }
        }
        string app = AppDll();
        using var screen = XvfbServer.Start();
        if (screen is null)
        {
            Console.Error.WriteLine("frame: Xvfb did not start");
            return 2;
        }
        string display = screen.Display;
        string dataDir = Path.Combine(Path.GetTempPath(), "durevo-frame-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A level-3 round on the largest board; the store is a JSON object of numbers and texts.
            Directory.CreateDirectory(dataDir);
            File.WriteAllText(Path.Combine(dataDir, "prefs.json"), """{"Game Size": 10, "Level": 3, "Level Times": 1}""");
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { app, "--scene", "WordSearch", "--bench-frames", Num(frames), "--bench-skip", Num(warmup), "--seed", Num(seed), "--data-dir", dataDir })
                start.ArgumentList.Add(a);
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
            if (!game.WaitForExit(TimeSpan.FromSeconds((warmup + frames) / 20.0 + 60)))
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

    // Where a cell's centre is at the default 540×960 window: the board's first cell starts at
    // (27, 320) and cells are 49 px apart on a 10×10 board.
    private static (double X, double Y) CellCentre(int row, int column)
        => ((27 + 22 + 49 * column) / 540.0, (320 + 22 + 49 * row) / 960.0);

    // Drags across the board and back, each over about a second: along a row, down a column and both
    // diagonals, so the bar grows, turns and shrinks. Each ends on its first cell, which the word
    // check never judges.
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
        var paths = new[] { ((0, 0), (0, 9)), ((0, 4), (9, 4)), ((0, 0), (9, 9)), ((9, 0), (0, 9)), ((5, 9), (5, 0)) };
        for (int round = 0; !game.HasExited; round++)
        {
            var (from, to) = paths[round % paths.Length];
            var a = CellCentre(from.Item1, from.Item2);
            var b = CellCentre(to.Item1, to.Item2);
            var args = new List<string> { "mousemove", "--window", window, Num((int)(a.X * w)), Num((int)(a.Y * h)), "mousedown", "1" };
            for (int k = 1; k <= 24; k++)
            {
                // Out to the far cell in 12 moves, back in 12.
                double t = k <= 12 ? k / 12.0 : (24 - k) / 12.0;
                args.AddRange(["sleep", "0.04", "mousemove", "--window", window,
                    Num((int)((a.X + (b.X - a.X) * t) * w)), Num((int)((a.Y + (b.Y - a.Y) * t) * h))]);
            }
            args.AddRange(["sleep", "0.04", "mouseup", "1", "sleep", "0.1"]);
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
