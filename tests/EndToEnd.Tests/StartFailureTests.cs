/*
 * Runs the game as a separate process with input it must refuse, and checks how the start ends.
 * Each test starts the app through AppProcess without a screen, waits up to 60 seconds for the
 * exit code, requires exactly one error line, and passes the process to NoTrace. Code 2 stands for
 * a bad argument or setting, 3 for a data folder in use, and 1 for an unusable data folder or
 * display. xUnit builds a new instance for each case, so every case has its own scratch folder,
 * made in the constructor and removed in Dispose.
 */
using System.Runtime.Versioning;
using Durevo.EndToEnd.Tests.Display;

namespace Durevo.EndToEnd.Tests;

/// <summary>
/// A start that cannot go on ends with one line on stderr and a non-zero exit code: never a stack
/// trace, the help text or a crash.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class StartFailureTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases and concurrent runs from sharing a folder.
    /// </summary>
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "durevo-start-" + Guid.NewGuid().ToString("N"));

    public StartFailureTests() => Directory.CreateDirectory(scratch);

    public void Dispose()
    {
        // Removing entries from a folder needs write and execute permission on it, which the
        // "locked" folder lacks. Only direct children are restored, so a test must not lock
        // anything deeper.
        foreach (var dir in Directory.GetDirectories(scratch)) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(scratch, recursive: true);
    }

    /// <summary>
    /// The arguments are split at spaces, so no single argument here may contain one. 2147483648 is
    /// one above the largest int. The last row has good arguments and JSON that breaks off after
    /// the colon, so only the settings file can be refused.
    /// </summary>
    public static TheoryData<string, string?, int, string> Refused => new()
    {
        // arguments, settings file, exit code, start of the one line on stderr
        { "--seed abc", null, 2, "Setting 'Seed' must be a whole number from -2147483648 to 2147483647, not 'abc'" },
        { "--seed 2147483648", null, 2, "Setting 'Seed' must be a whole number" },
        { "--frames 0", null, 2, "Setting 'Frames' must be a whole number from 1" },
        { "--frames -2", null, 2, "Setting 'Frames' must be a whole number from 1" },
        { "--bogus", null, 2, "Unrecognized command or argument '--bogus'" },
        { "--scene WordSearch", "{ \"Seed\": ", 2, "The settings file " },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_argument_or_setting_gives_one_line_and_exit_code_2(string args, string? settings, int code, string line)
    {
        using var app = AppProcess.StartWithoutScreen(args.Split(' '), new Dictionary<string, string>(), settings);

        Assert.Equal(code, app.WaitForExit(TimeSpan.FromSeconds(60)));
        // Assert.Single fails on no line as well as on two, and returns the one line for the
        // prefix check.
        Assert.StartsWith(line, Assert.Single(app.Errors), StringComparison.Ordinal);
        NoTrace(app);
    }

    [Theory]
    [InlineData("a folder", "names the folder")]
    [InlineData("under a missing folder", "which cannot be written")]
    [InlineData("under /proc", "which cannot be written")]
    public void A_screenshot_path_that_cannot_be_written_gives_one_line_and_exit_code_2(string kind, string says)
    {
        // The scratch folder already exists, "missing" is never created, and /proc refuses new
        // files even to root.
        string shot = kind switch
        {
            "a folder" => scratch,
            "under a missing folder" => Path.Combine(scratch, "missing", "shot.png"),
            _ => "/proc/durevo-shot.png",
        };

        using var app = AppProcess.StartWithoutScreen(["--screenshot", shot], new Dictionary<string, string>(), null);

        Assert.Equal(2, app.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains(says, Assert.Single(app.Errors), StringComparison.Ordinal);
        NoTrace(app);
    }

    [Fact]
    public void A_second_game_on_a_data_folder_in_use_gives_one_line_and_exit_code_3_and_touches_nothing()
    {
        string folder = Path.Combine(scratch, "shared");
        Directory.CreateDirectory(folder);
        // Known content, so that any rewrite by the refused start shows up below.
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"Level\": 3}");
        // The first game's hold on the folder, taken as the game takes it.
        using var first = new FileStream(Path.Combine(folder, ".durevo.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        using var app = AppProcess.StartWithoutScreen(["--data-dir", folder], new Dictionary<string, string>(), null);

        Assert.Equal(3, app.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.StartsWith($"Another game is playing on the data folder {folder}", Assert.Single(app.Errors), StringComparison.Ordinal);
        NoTrace(app);
        Assert.Equal("{\"Level\": 3}", File.ReadAllText(Path.Combine(folder, "prefs.json")));
        // Sorted because GetFiles promises no order; a file left behind by the refused start would
        // lengthen the list.
        Assert.Equal([".durevo.lock", "prefs.json"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData("file")]
    [InlineData("under a file")]
    [InlineData("under /proc")]
    [InlineData("/proc")]
    [InlineData("no permission")]
    public void A_data_folder_that_cannot_be_made_or_written_gives_one_line_and_exit_code_1(string kind)
    {
        string folder = kind switch
        {
            "file" => Path.Combine(scratch, "prefs"),
            "under a file" => Path.Combine(scratch, "prefs", "durevo"),
            "under /proc" => "/proc/durevo-" + Guid.NewGuid().ToString("N"),
            "/proc" => "/proc",
            _ => Path.Combine(scratch, "locked", "durevo"),
        };
        // These run for every kind and must come before the start: the first two kinds need
        // "prefs" to be a file, not a folder.
        File.WriteAllText(Path.Combine(scratch, "prefs"), "");
        Directory.CreateDirectory(Path.Combine(scratch, "locked"));
        // Without write permission the app can enter "locked" but cannot create "durevo" in it.
        File.SetUnixFileMode(Path.Combine(scratch, "locked"), UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // Root writes through any permission; the folder under /proc shows the same refusal there.
        if (kind == "no permission" && Environment.UserName == "root") folder = "/proc/durevo-locked";

        using var app = AppProcess.StartWithoutScreen(["--data-dir", folder], new Dictionary<string, string>(), null);

        Assert.Equal(1, app.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.StartsWith($"The data folder {folder} cannot be used: ", Assert.Single(app.Errors), StringComparison.Ordinal);
        NoTrace(app);
    }

    [Theory]
    [InlineData(null, "No display to open the window on: DISPLAY is not set")]
    [InlineData(":64999", "The display :64999 cannot be opened")]
    public void Without_a_display_the_start_ends_with_one_line_and_exit_code_1_not_a_crash(string? display, string line)
    {
        // A null display adds no DISPLAY entry at all, which differs from an empty value.
        var environment = new Dictionary<string, string>();
        if (display is not null) environment["DISPLAY"] = display;
        using var app = AppProcess.StartWithoutScreen(["--scene", "WordSearch", "--frames", "5"], environment, null);

        Assert.Equal(1, app.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.StartsWith(line, Assert.Single(app.Errors), StringComparison.Ordinal);
        NoTrace(app);
    }

    /// <summary>
    /// Looks for three marks in the output: a stack frame line ("at " after any indent), the word
    /// "Exception" anywhere, and the "Description:" heading that opens the help text.
    /// </summary>
    private static void NoTrace(AppProcess app)
        => Assert.DoesNotContain(app.Output, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal)
                                                  || l.Contains("Exception", StringComparison.Ordinal)
                                                  || l.StartsWith("Description:", StringComparison.Ordinal));
}
