using System.Diagnostics;
using System.Globalization;
using System.Reflection;

using Durevo.Testing;

namespace Durevo.Bench;

/// <summary>
/// Frame benchmark: plays a round of the real game on a 10×10 board in its window under Xvfb, with
/// xdotool dragging out words and misses as a player would, and relays the App's timing line:
/// frame cpu_ms_mean=… cpu_ms_p95=… gen0_per_min=… startup_ms=… rss_mb=…
/// The App runs --warmup frames first (the welcome dialog and the board filling in take about 5 s,
/// some 300 frames at 60 fps), then measures --frames frames of play, in which the effects of every
/// find and miss fly. The last word is never drawn, so the round goes on to the end of the span.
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
        string root = Path.Combine(Path.GetTempPath(), "durevo-frame-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The state snapshot is rebuilt every frame, which allocates, so the measured run goes
            // without it: a first run of the same seed shows where the words are and when the board
            // comes into play, and the seeded game deals the same board again.
            var (board, playingAfter) = Discover(app, display, Path.Combine(root, "discover"), seed);
            if (board is null)
            {
                Console.Error.WriteLine("frame: the first run never reached a board in play");
                return 1;
            }

            string dataDir = Path.Combine(root, "measure");
            using var game = StartApp(app, display, dataDir, seed, out var output,
                "--bench-frames", Num(frames), "--bench-skip", Num(warmup));
            string? window = FindWindow(display);
            if (window is not null)
            {
                Thread.Sleep(playingAfter + TimeSpan.FromSeconds(0.5));
                PlayUntilExit(game, display, window, board);
            }
            if (!game.WaitForExit(TimeSpan.FromSeconds((warmup + frames) / 20.0 + 60)))
            {
                game.Kill(entireProcessTree: true);
                Console.Error.WriteLine("frame: the App did not finish");
                return 1;
            }
            game.WaitForExit();
            string? line;
            lock (output) line = output.LastOrDefault(l => l.StartsWith("frame ", StringComparison.Ordinal));
            if (line is null)
            {
                Console.Error.WriteLine("frame: the App printed no timing line");
                lock (output) foreach (var l in output) Console.Error.WriteLine(l);
                return 1;
            }
            if (StoredGrade(dataDir) <= 0)
            {
                Console.Error.WriteLine("frame: no word was found in the measured run; the board differed from the first run's");
                return 1;
            }
            Console.WriteLine(line);
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    // Runs the seeded round with the state snapshot until the board is in play, then stops it.
    private static (BoardState? Board, TimeSpan PlayingAfter) Discover(string app, string display, string dataDir, int seed)
    {
        string statePath = Path.Combine(dataDir, "state.json");
        using var game = StartApp(app, display, dataDir, seed, out _, "--state", statePath);
        try
        {
            if (FindWindow(display) is null) return (null, default);
            var since = Stopwatch.StartNew();
            while (!game.HasExited && since.Elapsed < TimeSpan.FromSeconds(60))
            {
                if (BoardState.Read(statePath) is { Playing: true } board) return (board, since.Elapsed);
                Thread.Sleep(50);
            }
            return (null, default);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    // A level-3 round on the largest board; the store is a JSON object of numbers and texts.
    private static Process StartApp(string app, string display, string dataDir, int seed, out List<string> output, params string[] extra)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), """{"Game Size": 10, "Level": 3, "Level Times": 1}""");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { app, "--scene", "WordSearch", "--seed", Num(seed), "--data-dir", dataDir }.Concat(extra))
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(dataDir, "config");
        var game = Process.Start(start)!;
        var lines = new List<string>();
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (lines) lines.Add(e.Data);
        };
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (lines) lines.Add(e.Data);
        };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        output = lines;
        return game;
    }

    private static string? FindWindow(string display)
        => Xdotool(display, TimeSpan.FromSeconds(30), "search", "--sync", "--onlyvisible", "--name", "Durevo")
            ?.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim();

    private static int StoredGrade(string dataDir)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
            return doc.RootElement.TryGetProperty("Grade", out var g) && g.TryGetInt32(out int v) ? v : 0;
        }
        catch (Exception ex) when (ex is IOException or System.Text.Json.JsonException)
        {
            return 0;
        }
    }

    // Plays the round as a player would: every target word but the last is dragged out, with two
    // misses among them, one action every 1.4 s, so flying words, popups, error marks, leaves and the
    // character's moves run through the measured span without ending the round. Then lines are drawn
    // out and back to their first cell, which the word check never judges.
    private static void PlayUntilExit(Process game, string display, string window, BoardState board)
    {
        var actions = new List<(int From, int To)>();
        var words = board.Words;
        for (int i = 0; i < words.Count - 1; i++)
        {
            actions.Add(words[i]);
            if (i == 1 || i == 4) actions.Add(board.Miss());
        }
        foreach (var (from, to) in actions)
        {
            if (game.HasExited) return;
            var watch = Stopwatch.StartNew();
            if (!Drag(display, window, board.Centre(from), board.Centre(to), back: false)) return;
            var rest = TimeSpan.FromSeconds(1.4) - watch.Elapsed;
            if (rest > TimeSpan.Zero) Thread.Sleep(rest);
        }
        var corners = new[] { (0, board.Size - 1), (0, board.Size * board.Size - 1), (board.Size - 1, board.Size * (board.Size - 1)) };
        for (int k = 0; !game.HasExited; k++)
        {
            var (from, to) = corners[k % corners.Length];
            if (!Drag(display, window, board.Centre(from), board.Centre(to), back: true)) return;
        }
    }

    // One pointer drag in 12 steps of 40 ms, and back to the start in 12 more when asked.
    private static bool Drag(string display, string window, (int X, int Y) a, (int X, int Y) b, bool back)
    {
        var args = new List<string> { "mousemove", "--window", window, Num(a.X), Num(a.Y), "sleep", "0.15", "mousedown", "1" };
        int steps = back ? 24 : 12;
        for (int k = 1; k <= steps; k++)
        {
            double t = k <= 12 ? k / 12.0 : (24 - k) / 12.0;
            args.AddRange(["sleep", "0.04", "mousemove", "--window", window,
                Num((int)(a.X + (b.X - a.X) * t)), Num((int)(a.Y + (b.Y - a.Y) * t))]);
        }
        args.AddRange(["sleep", "0.04", "mouseup", "1", "sleep", "0.1"]);
        return Xdotool(display, TimeSpan.FromSeconds(10), [.. args]) is not null;
    }

    /// <summary>What the bench needs of the App's state snapshot: cells in window pixels and the words.</summary>
    private sealed class BoardState
    {
        public bool Playing { get; private init; }
        public int Size { get; private init; }
        public List<(int Start, int End)> Words { get; } = new();
        private readonly Dictionary<int, (int X, int Y)> centres = new();

        public (int X, int Y) Centre(int cell) => centres[cell];

        /// <summary>A row of four cells whose ends are not the ends of any target word.</summary>
        public (int From, int To) Miss()
        {
            for (int row = Size - 1; row >= 0; row--)
            {
                int from = row * Size, to = from + 3;
                if (!Words.Any(w => (w.Start == from && w.End == to) || (w.Start == to && w.End == from))) return (from, to);
            }
            return (0, Size + 3);
        }

        public static BoardState? Read(string path)
        {
            try
            {
                using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
                var root = doc.RootElement;
                if (root.GetProperty("gameState").GetString() != "Playing" || root.GetProperty("words").GetArrayLength() < 2)
                    return new BoardState();
                var state = new BoardState { Playing = true, Size = root.GetProperty("boardSize").GetInt32() };
                foreach (var cell in root.GetProperty("cells").EnumerateArray())
                {
                    int x = cell.GetProperty("x").GetInt32() + cell.GetProperty("w").GetInt32() / 2;
                    int y = cell.GetProperty("y").GetInt32() + cell.GetProperty("h").GetInt32() / 2;
                    state.centres[cell.GetProperty("index").GetInt32()] = (x, y);
                }
                foreach (var word in root.GetProperty("words").EnumerateArray())
                    state.Words.Add((word.GetProperty("start").GetInt32(), word.GetProperty("end").GetInt32()));
                return state.centres.Count == state.Size * state.Size ? state : new BoardState();
            }
            catch (Exception ex) when (ex is IOException or System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException)
            {
                return null;
            }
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
