using System.Diagnostics;
using System.Globalization;
using System.Reflection;

using Durevo.Testing;

namespace Durevo.Bench;

/// <summary>
/// Start-up benchmark: the game on a 10×10 board (--scene WordSearch, embedded word service) beside a
/// bare raylib loop drawing a board like it (bench/BareWindow), both under one Xvfb, in turns over
/// --runs runs (the order swaps each run, so both share the machine's load alike). For each it takes
/// the first frame (from the process start to its "first frame" line, stamped here), the resident
/// memory (Rss of smaps_rollup, read here --rss-after seconds after the first frame; VmRSS beside it) and the p95 of the time between
/// presented frames, and prints one line per run with the ratios game/bare, then their ranges.
/// Options: --runs N (default 5), --seed N, --rss-after S (default 6).
/// </summary>
public static class StartupBench
{
    private const int Skip = 240, Frames = 360;

    public static int Run(string[] args)
    {
        int runs = IntOption(args, "--runs") ?? 5;
        int seed = IntOption(args, "--seed") ?? 1;
        double rssAfter = IntOption(args, "--rss-after") ?? 6;
        string app = BuiltDll(Path.Combine("src", "App"), "Durevo.dll");
        string bare = BuiltDll(Path.Combine("bench", "BareWindow"), "Durevo.BareWindow.dll");
        using var screen = XvfbServer.Start();
        if (screen is null)
        {
            Console.Error.WriteLine("startup: Xvfb did not start");
            return 2;
        }
        string root = Path.Combine(Path.GetTempPath(), "durevo-startup-bench-" + Guid.NewGuid().ToString("N"));
        var ratios = new List<(double First, double Rss, double Frame)>();
        try
        {
            for (int run = 1; run <= runs; run++)
            {
                string dataDir = Path.Combine(root, Num(run));
                Sample Game() => Measure(GameStart(app, dataDir, seed), screen.Display, rssAfter, "frame ");
                Sample Bare() => Measure(BareStart(bare), screen.Display, rssAfter, "bare ");
                Sample g, b;
                if (run % 2 == 1)
                {
                    b = Bare();
                    g = Game();
                }
                else
                {
                    g = Game();
                    b = Bare();
                }
                if ((g.Error ?? b.Error) is { } error)
                {
                    Console.Error.WriteLine($"startup: run {run}: {error}");
                    return 1;
                }
                var r = (g.FirstMs / b.FirstMs, g.RssMb / b.RssMb, g.FrameP95 / b.FrameP95);
                ratios.Add(r);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"startup run={run} game_first_ms={g.FirstMs:0} bare_first_ms={b.FirstMs:0} first_ratio={r.Item1:0.00} " +
                    $"game_rss_mb={g.RssMb:0.0} bare_rss_mb={b.RssMb:0.0} rss_ratio={r.Item2:0.00} " +
                    $"game_frame_ms_p95={g.FrameP95:0.00} bare_frame_ms_p95={b.FrameP95:0.00} frame_ratio={r.Item3:0.00} " +
                    $"game_cpu_ms_p95={g.CpuP95:0.000} bare_cpu_ms_p95={b.CpuP95:0.000} " +
                    $"game_vmrss_mb={g.VmRssMb:0.0} bare_vmrss_mb={b.VmRssMb:0.0}"));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"startup runs={runs} first_ratio={Range(ratios.Select(x => x.First))} rss_ratio={Range(ratios.Select(x => x.Rss))} " +
                $"frame_ratio={Range(ratios.Select(x => x.Frame))}"));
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

    private sealed record Sample(double FirstMs, double RssMb, double VmRssMb, double FrameP95, double CpuP95, string? Error);

    private static ProcessStartInfo GameStart(string app, string dataDir, int seed)
    {
        // A level-3 round on the largest board, as the frame benchmark plays.
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), """{"Game Size": 10, "Level": 3, "Level Times": 1}""");
        var start = new ProcessStartInfo("dotnet");
        // --verbose: the "first frame" line is an info line, on the terminal only when asked for.
        foreach (var a in new[] { app, "--scene", "WordSearch", "--seed", Num(seed), "--data-dir", dataDir,
                     "--bench-frames", Num(Frames), "--bench-skip", Num(Skip), "--verbose" })
            start.ArgumentList.Add(a);
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(dataDir, "config");
        return start;
    }

    private static ProcessStartInfo BareStart(string bare)
    {
        var start = new ProcessStartInfo("dotnet");
        foreach (var a in new[] { bare, "--frames", Num(Frames), "--skip", Num(Skip) }) start.ArgumentList.Add(a);
        return start;
    }

    // Starts the program, stamps its first frame line, reads its memory at the fixed point and waits
    // for its summary line (the one starting with the prefix).
    private static Sample Measure(ProcessStartInfo start, string display, double rssAfter, string prefix)
    {
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.Environment["DISPLAY"] = display;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        var firstFrame = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        string? summary = null;
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            if (e.Data.Contains("first frame", StringComparison.Ordinal)) firstFrame.TrySetResult(clock.Elapsed.TotalMilliseconds);
            if (e.Data.StartsWith(prefix, StringComparison.Ordinal)) summary = e.Data;
        };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            if (!firstFrame.Task.Wait(TimeSpan.FromSeconds(60))) return Failed(p, "no first frame within 60 s");
            double firstMs = firstFrame.Task.Result;
            Thread.Sleep(TimeSpan.FromSeconds(rssAfter));
            var (rss, vmRss) = ResidentMb(p.Id);
            if (!p.WaitForExit(TimeSpan.FromSeconds(120))) return Failed(p, "did not finish");
            p.WaitForExit();
            if (summary is null) return new Sample(0, 0, 0, 0, 0, $"{start.ArgumentList[0]} printed no summary (exit {p.ExitCode})");
            return new Sample(firstMs, rss, vmRss, Field(summary, "frame_ms_p95"), Field(summary, "cpu_ms_p95"), null);
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }

    private static Sample Failed(Process p, string why)
    {
        p.Kill(entireProcessTree: true);
        return new Sample(0, 0, 0, 0, 0, why);
    }

    // Rss of smaps_rollup counts the pages mapped now. VmRSS of status is the kernel's running
    // per-CPU tally, which is only approximate in a process of many threads: it moved by up to 5 MB
    // between readings of one and the same game at rest.
    private static (double Rss, double VmRss) ResidentMb(int pid)
        => (KilobytesField($"/proc/{pid}/smaps_rollup", "Rss:") / 1024.0, KilobytesField($"/proc/{pid}/status", "VmRSS:") / 1024.0);

    private static double KilobytesField(string file, string key)
    {
        foreach (var line in File.ReadLines(file))
        {
            if (line.StartsWith(key, StringComparison.Ordinal))
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        }
        return 0;
    }

    private static double Field(string line, string name)
    {
        string key = name + "=";
        foreach (var part in line.Split(' '))
            if (part.StartsWith(key, StringComparison.Ordinal)) return double.Parse(part[key.Length..], CultureInfo.InvariantCulture);
        return 0;
    }

    private static string Range(IEnumerable<double> values)
    {
        var v = values.ToArray();
        return v.Length == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{v.Min():0.00}-{v.Max():0.00}");
    }

    private static string BuiltDll(string project, string dll)
    {
        string config = typeof(StartupBench).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Release";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, project, "bin", config, "net10.0", dll);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"{dll} ({config}) not found; build {project} in {config} first");
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static int? IntOption(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : null;
    }
}
