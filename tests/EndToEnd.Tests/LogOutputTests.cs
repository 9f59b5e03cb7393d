/*
 * Starts the real program once on a data folder that already holds six old logs, lets it exit
 * after its frames, then compares what reached its output with what reached the log folder. The
 * folder is unique to each test instance and is deleted in Dispose.
 */
using Durevo.EndToEnd.Tests.Display;

namespace Durevo.EndToEnd.Tests;

/// <summary>Where a run's log goes: warnings and errors on the terminal, every line in a file of the run.</summary>
[Collection(ScreenCollection.Name)]
public sealed class LogOutputTests(VirtualScreen screen) : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "durevo-e2e-log-" + Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void A_run_keeps_info_lines_off_the_terminal_writes_them_all_to_its_file_and_keeps_the_newest_five_files()
    {
        string logs = Path.Combine(dataDir, "logs");
        Directory.CreateDirectory(logs);
        // The dates in these names make ordinal order the same as age, and a run logged under a
        // later date sorts behind them all.
        var old = Enumerable.Range(1, 6).Select(i => Path.Combine(logs, $"durevo-2020010{i}-000000-000.log")).ToList();
        foreach (var f in old) File.WriteAllText(f, "old run\n");
        string shot = Path.Combine(AppPaths.ArtifactsDir(), "log-quiet-frame30.png");

        using var app = AppProcess.Start(screen, seed: 3, "--data-dir", dataDir, "--screenshot", shot, "--frames", "30", "--verbose", "false");
        Assert.True(app.WaitForExit(TimeSpan.FromSeconds(60)) == 0, app.Describe());

        Assert.DoesNotContain(app.Output, l => l.StartsWith("[info]", StringComparison.Ordinal));
        var files = Directory.GetFiles(logs).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(5, files.Count);
        // Six old logs and the new one make seven, so keeping five drops old runs 1 and 2: runs 3
        // to 6 fill the first four places and the new run is last.
        Assert.Equal(old.Skip(2), files.Take(4));
        string run = File.ReadAllText(files[^1]);
        Assert.Contains("[info] first frame after", run, StringComparison.Ordinal);
        Assert.Contains("[info] screenshot saved to", run, StringComparison.Ordinal);
    }

    public void Dispose()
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
