/*
 * Looks up programs on disk and reports the first missing one as a sentence, which StoreSkip shows
 * as the skip reason. Among several PostgreSQL folders the version is compared as a number, so 16
 * beats 9. Run starts a program, waits for it and turns a non-zero exit code or a time-out into an
 * exception.
 */
using System.Diagnostics;

namespace Durevo.WordService.Tests.Postgres;

/// <summary>Finds the PostgreSQL and nginx programs these tests start, and says what is missing.</summary>
public static class Tools
{
    /// <summary>
    /// Letter case is ignored, so "True" counts, but "1" does not.
    /// </summary>
    public static bool UnderCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static bool IsRoot => Environment.UserName == "root";

    /// <summary>The folder of initdb, pg_ctl and postgres: the newest Debian cluster version installed.</summary>
    public static string? PostgresBin { get; } = Directory.Exists("/usr/lib/postgresql")
        ? Directory.GetDirectories("/usr/lib/postgresql")
            .Select(d => Path.Combine(d, "bin"))
            .Where(d => File.Exists(Path.Combine(d, "initdb")) && File.Exists(Path.Combine(d, "pg_ctl")))
            .OrderByDescending(d => int.TryParse(Path.GetFileName(Path.GetDirectoryName(d)), out int v) ? v : 0)
            .FirstOrDefault()
        : null;

    /// <summary>
    /// Full paths are tried, so nginx is found even when /usr/sbin is not in PATH.
    /// </summary>
    public static string? Nginx { get; } = new[] { "/usr/sbin/nginx", "/usr/bin/nginx" }.FirstOrDefault(File.Exists);

    /// <summary>
    /// PostgreSQL refuses to run as root, so root needs a postgres account to run it under.
    /// </summary>
    public static string? MissingPostgres() =>
        PostgresBin is null ? "PostgreSQL is not installed (Debian: apt-get install postgresql)"
        : IsRoot && !UserExists("postgres") ? "running as root, and there is no postgres user to run PostgreSQL as"
        : null;

    public static string? MissingStack() =>
        MissingPostgres() ?? (Nginx is null ? "nginx is not installed (Debian: apt-get install nginx)" : null)
        ?? (Find("openssl") is null ? "openssl is not installed" : null);

    /// <summary>
    /// Returns the first match in PATH order, or null; an unset PATH counts as empty.
    /// </summary>
    public static string? Find(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);

    /// <summary>Runs a program to its end and returns its output; throws with the output when it fails.</summary>
    public static string Run(string program, IEnumerable<string> args, IDictionary<string, string>? environment = null, TimeSpan? timeout = null)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        if (environment is not null)
        {
            foreach ((string key, string value) in environment) start.Environment[key] = value;
        }
        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        // Both reads start before the wait, because a program that fills an unread pipe would
        // block and not exit.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout ?? TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish");
        }
        // Standard output comes first and errors after it, whatever order they were written in.
        string all = output.Result + errors.Result;
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} exited {process.ExitCode}: {all}");
        }
        return all;
    }

    /// <summary>
    /// The colon ends the name field, so "postgres" does not match an account such as "postgres2".
    /// </summary>
    private static bool UserExists(string name) => File.ReadLines("/etc/passwd").Any(l => l.StartsWith(name + ":", StringComparison.Ordinal));
}
