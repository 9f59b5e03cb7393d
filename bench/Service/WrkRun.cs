using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Durevo.Bench.Service;

/// <summary>
/// One load from wrk: keep-alive connections over TLS, each made once, for a fixed time. wrk is
/// used where the rate is past what a .NET client on the same cores can drive (nginx's static rate).
/// </summary>
public sealed partial class WrkRun
{
    public double Rps { get; private init; }
    public double P50Ms { get; private init; }
    public double P99Ms { get; private init; }
    public long Errors { get; private init; }

    /// <summary>
    /// Runs wrk against <paramref name="url"/>; with <paramref name="authorization"/> it posts the
    /// game's form, handing the credential to wrk's script through the environment, never the command line.
    /// </summary>
    public static WrkRun Measure(string url, string? authorization, int threads, int connections, int seconds, string scriptDir)
    {
        var start = new ProcessStartInfo("wrk") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[] { "--latency", "-t", Text(Math.Min(threads, connections)), "-c", Text(connections), "-d", Text(seconds) + "s" })
        {
            start.ArgumentList.Add(arg);
        }
        if (authorization is not null)
        {
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add(PostScript(scriptDir));
            start.Environment["DUREVO_BENCH_AUTHORIZATION"] = authorization;
        }
        start.ArgumentList.Add(url);
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("wrk did not start (apt-get install wrk)");
        Task<string> error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"wrk failed: {output}{error.Result}");
        return Parse(output);
    }

    /// <summary>rps=… p50_ms=… p99_ms=… errors=…</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"rps={Rps:F0} p50_ms={P50Ms:F3} p99_ms={P99Ms:F3} errors={Errors}");

    internal static WrkRun Parse(string output)
    {
        Match rps = RpsLine().Match(output);
        if (!rps.Success) throw new InvalidOperationException($"wrk printed no rate: {output}");
        long errors = 0;
        foreach (Match m in ErrorCount().Matches(output))
        {
            errors += long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        }
        // Answers that are not 2xx or 3xx.
        Match non2xx = Non2xx().Match(output);
        if (non2xx.Success) errors += long.Parse(non2xx.Groups[1].Value, CultureInfo.InvariantCulture);
        return new WrkRun
        {
            Rps = double.Parse(rps.Groups[1].Value, CultureInfo.InvariantCulture),
            P50Ms = Latency(output, "50%"),
            P99Ms = Latency(output, "99%"),
            Errors = errors,
        };
    }

    private static double Latency(string output, string percentile)
    {
        Match m = Regex.Match(output, @"^\s*" + Regex.Escape(percentile) + @"\s+([\d.]+)(us|ms|s)\s*$", RegexOptions.Multiline);
        if (!m.Success) return double.NaN;
        double value = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        return m.Groups[2].Value switch { "us" => value / 1000, "s" => value * 1000, _ => value };
    }

    // The same form LoadRun posts.
    private static string PostScript(string dir)
    {
        string path = Path.Combine(dir, "post.lua");
        if (!File.Exists(path))
        {
            File.WriteAllText(path, """
                wrk.method = "POST"
                wrk.body = "limit=20&length=8&strnotin=(12,5,40,7,9,101,230,17,88,64,3,301,412,77,0)"
                wrk.headers["Content-Type"] = "application/x-www-form-urlencoded"
                wrk.headers["AUTHORIZATION"] = os.getenv("DUREVO_BENCH_AUTHORIZATION")
                """);
        }
        return path;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^Requests/sec:\s+([\d.]+)", RegexOptions.Multiline)]
    private static partial Regex RpsLine();

    [GeneratedRegex(@"(?:connect|read|write|timeout) (\d+)")]
    private static partial Regex ErrorCount();

    [GeneratedRegex(@"Non-2xx or 3xx responses: (\d+)")]
    private static partial Regex Non2xx();
}
