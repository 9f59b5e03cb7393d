namespace Durevo.EndToEnd.Tests.Display;

/// <summary>The programs the window tests need, found on PATH.</summary>
public static class Tools
{
    /// <summary>True under CI, where a missing tool fails the tests instead of skipping them.</summary>
    public static bool UnderCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? Find(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Why the window tests cannot run here, or null when Xvfb and xdotool are both present.</summary>
    public static string? MissingReason()
    {
        var missing = new[] { "Xvfb", "xdotool" }.Where(p => Find(p) is null).ToArray();
        return missing.Length == 0 ? null
            : $"{string.Join(" and ", missing)} not installed (apt-get install xvfb xdotool libgl1-mesa-dri)";
    }
}
