using System.Diagnostics;
using System.Globalization;
using System.Reflection;

using Durevo.Testing;

namespace Durevo.Bench;

/// <summary>
/// Start-up benchmark: the game on a 10×10 board (--scene WordSearch, embedded word service) beside a
/// bare raylib loop drawing the shapes of that screen (bench/BareWindow), both under one Xvfb, in turns
/// over --runs runs (the order turns each run, so all share the machine's load alike). With --release
/// DIR the player's release build in DIR (the unpacked archive, see release/release.sh) is measured
/// in the same turns. For each it takes the first frame (from the process start to its "first frame"
/// line, stamped here), the resident memory (Rss of smaps_rollup, read here --rss-after seconds after
/// the first frame; VmRSS beside it), the p95 (and mean) of the main thread's CPU time per frame, the
/// same for the whole frame with the clear and the swap, and, in its own column, the p95 of the time
/// between presented frames (held at 16.7 ms by the frame cap), and prints
/// one line per program and run with the ratios to the bare window, then their ranges and the load.
/// Options: --runs N (default 5), --seed N, --rss-after S (default 6), --release DIR (again for more
/// builds, measured in the same turns), --no-jit (the release builds alone beside the bare window).
/// </summary>
public static class StartupBench
{
    /// <summary>
    /// Passed alike to both programs, so that neither is asked for a different span of frames.
    /// </summary>
    private const int Skip = 240, Frames = 360;

    public static int Run(string[] args)
    {
        int runs = IntOption(args, "--runs") ?? 5;
        int seed = IntOption(args, "--seed") ?? 1;
        double rssAfter = IntOption(args, "--rss-after") ?? 6;
        var releases = StringOptions(args, "--release");
        bool jit = !args.Contains("--no-jit");
        string bare = BuiltDll(Path.Combine("bench", "BareWindow"), "Durevo.BareWindow.dll");
        var programs = new List<(string Name, Func<string, ProcessStartInfo> Start, string Prefix)>
        {
            ("bare", _ => BareStart(bare), "bare "),
        };
        if (jit)
        {
            string app = BuiltDll(Path.Combine("src", "App"), "Durevo.dll");
            programs.Add(("game", dataDir => GameStart(["dotnet", app], dataDir, seed), "frame "));
        }
        // Each --release DIR is one more program in the turns: "release", then "release2", … (say, a
        // build before a change beside the build after it).
        for (int k = 0; k < releases.Count; k++)
        {
            string exe = Path.GetFullPath(Path.Combine(releases[k], OperatingSystem.IsWindows() ? "Durevo.exe" : "Durevo"));
            if (!File.Exists(exe))
            {
                Console.Error.WriteLine($"startup: no release build at {exe}");
                return 2;
            }
            programs.Add((k == 0 ? "release" : "release" + Num(k + 1), dataDir => GameStart([exe], dataDir, seed), "frame "));
        }
        using var screen = XvfbServer.Start();
        if (screen is null)
        {
            Console.Error.WriteLine("startup: Xvfb did not start");
            return 2;
        }
        string root = Path.Combine(Path.GetTempPath(), "durevo-startup-bench-" + Guid.NewGuid().ToString("N"));
        var ratios = new Dictionary<string, List<(double First, double Rss, double Cpu)>>();
        try
        {
            for (int run = 1; run <= runs; run++)
            {
                var samples = new Dictionary<string, Sample>();
                for (int i = 0; i < programs.Count; i++)
                {
                    var (name, start, prefix) = programs[(i + run - 1) % programs.Count];
                    var sample = Measure(start(Path.Combine(root, Num(run) + name)), screen.Display, rssAfter, prefix);
                    if (sample.Error is { } error)
                    {
                        Console.Error.WriteLine($"startup: run {run}: {name}: {error}");
                        return 1;
                    }
                    samples[name] = sample;
                }
                string load = Load();
                var b = samples["bare"];
                foreach (var (name, _, _) in programs)
                {
                    var g = samples[name];
                    var r = (g.FirstMs / b.FirstMs, g.RssMb / b.RssMb, g.CpuP95 / b.CpuP95);
                    if (name != "bare") (ratios.TryGetValue(name, out var list) ? list : ratios[name] = []).Add(r);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"startup run={run} program={name} first_ms={g.FirstMs:0} first_ratio={r.Item1:0.00} " +
                        $"rss_mb={g.RssMb:0.0} rss_ratio={r.Item2:0.00} cpu_ms_p95={g.CpuP95:0.000} cpu_ratio={r.Item3:0.00} " +
                        $"work_ms_p95={g.WorkP95:0.000} frame_interval_ms_p95={g.FrameP95:0.00} vmrss_mb={g.VmRssMb:0.0} " +
                        $"cpu_ms_mean={g.CpuMean:0.000} whole_cpu_ms_mean={g.WholeMean:0.000} whole_cpu_ms_p95={g.WholeP95:0.000} load={load}"));
                }
            }
            foreach (var (name, list) in ratios)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"startup runs={runs} program={name} first_ratio={Range(list.Select(x => x.First))} rss_ratio={Range(list.Select(x => x.Rss))} " +
                    $"cpu_ratio={Range(list.Select(x => x.Cpu))}"));
            }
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

    // The one-minute load average, which says how busy the shared machine was during the run.
    private static string Load()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "-";
        }
    }

    private sealed record Sample(double FirstMs, double RssMb, double VmRssMb, double FrameP95, double CpuP95, double WorkP95, string? Error)
    {
        public double CpuMean { get; init; }
        public double WholeMean { get; init; }
        public double WholeP95 { get; init; }
    }

    private static ProcessStartInfo GameStart(string[] command, string dataDir, int seed)
    {
        // A level-3 round on the largest board, as the frame benchmark plays.
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), """{"Game Size": 10, "Level": 3, "Level Times": 1}""");
        var start = new ProcessStartInfo(command[0]);
        // --verbose: the "first frame" line is an info line, on the terminal only when asked for.
        foreach (var a in command.Skip(1).Concat(["--scene", "WordSearch", "--seed", Num(seed), "--data-dir", dataDir,
                     "--bench-frames", Num(Frames), "--bench-skip", Num(Skip), "--verbose"]))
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
            if (summary is null) return new Sample(0, 0, 0, 0, 0, 0, $"{start.ArgumentList[0]} printed no summary (exit {p.ExitCode})");
            return new Sample(firstMs, rss, vmRss, Field(summary, "frame_ms_p95"), Field(summary, "cpu_ms_p95"), Field(summary, "work_ms_p95"), null)
            {
                CpuMean = Field(summary, "cpu_ms_mean"),
                WholeMean = Field(summary, "whole_cpu_ms_mean"),
                WholeP95 = Field(summary, "whole_cpu_ms_p95"),
            };
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }

    private static Sample Failed(Process p, string why)
    {
        p.Kill(entireProcessTree: true);
        return new Sample(0, 0, 0, 0, 0, 0, why);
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
        // The equals sign makes the whole name match: "frame frame_ms_p95=16.70" yields 16.7 for
        // frame_ms_p95. A field that is absent yields 0.
        string key = name + "=";
        foreach (var part in line.Split(' '))
            if (part.StartsWith(key, StringComparison.Ordinal)) return double.Parse(part[key.Length..], CultureInfo.InvariantCulture);
        return 0;
    }

    private static string Range(IEnumerable<double> values)
    {
        var v = values.ToArray();
        // The values 1.20, 1.05 and 1.31 print as 1.05-1.31; an empty sequence prints a dash.
        return v.Length == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{v.Min():0.00}-{v.Max():0.00}");
    }

    private static string BuiltDll(string project, string dll)
    {
        // Uses the configuration this benchmark was built in, so a Debug build looks for Debug
        // programs. The framework folder in the path below is fixed and has to follow the
        // projects' target framework.
        string config = typeof(StartupBench).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Release";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, project, "bin", config, "net10.0", dll);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"{dll} ({config}) not found; build {project} in {config} first");
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static List<string> StringOptions(string[] args, string name)
    {
        var values = new List<string>();
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == name) values.Add(args[i + 1]);
        return values;
    }

    private static int? IntOption(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        // An absent option, or one with no value after it, gives null and so the caller's default;
        // a value that is not an integer makes int.Parse throw. If the option is repeated, the
        // first one counts.
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : null;
    }
}
