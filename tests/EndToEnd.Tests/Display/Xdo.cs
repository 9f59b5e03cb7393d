using System.Diagnostics;

namespace Durevo.EndToEnd.Tests.Display;

/// <summary>Real X pointer input through xdotool, in window-relative pixels.</summary>
public sealed class Xdo(VirtualScreen screen)
{
    /// <summary>The id of the App's window, waiting for it to be mapped.</summary>
    public string FindWindow(string title = "Durevo")
    {
        string output = Run(TimeSpan.FromSeconds(20), "search", "--sync", "--onlyvisible", "--name", title);
        string? id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        if (id is null) Assert.Fail($"No window named {title}");
        return id.Trim();
    }

    /// <summary>Presses at the first point, moves through the others and releases at the last.</summary>
    public void Drag(string window, params (int X, int Y)[] points)
    {
        var args = new List<string> { "mousemove", "--window", window, X(points[0]), Y(points[0]), "sleep", "0.15", "mousedown", "1", "sleep", "0.15" };
        foreach (var p in points.Skip(1)) args.AddRange(["mousemove", "--window", window, X(p), Y(p), "sleep", "0.15"]);
        args.AddRange(["mouseup", "1", "sleep", "0.1"]);
        Run(TimeSpan.FromSeconds(20), [.. args]);
    }

    /// <summary>Presses at one point, moves toward the other in even steps and releases there.</summary>
    public void Drag(string window, (int X, int Y) from, (int X, int Y) to, int steps)
    {
        var points = new (int X, int Y)[steps + 1];
        for (int k = 0; k <= steps; k++)
            points[k] = (from.X + (to.X - from.X) * k / steps, from.Y + (to.Y - from.Y) * k / steps);
        Drag(window, points);
    }

    /// <summary>Presses and releases at once, faster than a frame.</summary>
    public void Click(string window, (int X, int Y) at)
        => Run(TimeSpan.FromSeconds(20), "mousemove", "--window", window, X(at), Y(at), "sleep", "0.15", "mousedown", "1", "mouseup", "1");

    /// <summary>Gives the window the keyboard focus and types the keys (X key names, such as Right or Return) in order.</summary>
    public void Keys(string window, params string[] keys)
        => Run(TimeSpan.FromSeconds(30), ["windowfocus", "--sync", window, "key", "--delay", "60", .. keys]);

    /// <summary>Gives the window the keyboard focus and types the text as key presses.</summary>
    public void Type(string window, string text)
        => Run(TimeSpan.FromSeconds(60), "windowfocus", "--sync", window, "type", "--delay", "40", text);

    /// <summary>The text of the screen's clipboard, as xclip reads it.</summary>
    public string Clipboard()
    {
        var start = new ProcessStartInfo("xclip") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-o", "-selection", "clipboard" }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = screen.Display;
        using var p = Process.Start(start)!;
        var text = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(10)))
        {
            p.Kill();
            Assert.Fail("xclip did not finish within 10 s");
        }
        return text.Result;
    }

    private static string X((int X, int Y) p) => p.X.ToString(System.Globalization.CultureInfo.InvariantCulture);
    private static string Y((int X, int Y) p) => p.Y.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private string Run(TimeSpan limit, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = screen.Display;
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill();
            Assert.Fail($"xdotool {string.Join(' ', args)} did not finish within {limit.TotalSeconds:0} s");
        }
        p.WaitForExit();
        if (p.ExitCode != 0) Assert.Fail($"xdotool {string.Join(' ', args)} failed ({p.ExitCode}): {stderr.Result}");
        return stdout.Result;
    }
}
