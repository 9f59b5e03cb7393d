using System.Diagnostics;
using System.Globalization;
using System.Runtime.Versioning;
using System.Text.Json;
using Durevo.Engine.Store;
using Xunit.Abstractions;

namespace Durevo.Engine.Tests.Store;

/// <summary>
/// The preference store against real processes: a writer killed with SIGKILL in the middle of its
/// saves, and a file or folder the process has no permission to read.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class PreferenceCrashTests(ITestOutputHelper log) : IDisposable
{
    private const int KeysPerVersion = 20;
    private readonly string root = Path.Combine(Path.GetTempPath(), "durevo-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    private static string WriterDll => Path.Combine(AppContext.BaseDirectory, "Durevo.PrefsWriter.dll");

    [Fact]
    public async Task A_writer_killed_at_any_moment_leaves_the_old_or_the_new_version_whole()
    {
        // Four folders side by side keep the run short; each sees kills early in its writer's start,
        // at random moments, and within 40 ms of a save beginning.
        const int Lanes = 4, KillsPerLane = 60;
        var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => RunLane(Path.Combine(root, "lane" + lane), lane, KillsPerLane)));
        var seen = await Task.WhenAll(lanes);

        int begun = seen.Sum(s => s.SavesBefore), midSave = seen.Sum(s => s.MidSave), midSaveNew = seen.Sum(s => s.MidSaveNew);
        log.WriteLine($"{Lanes * KillsPerLane} kills: {begun} after a save had begun, {midSave} between a save's start and its end " +
            $"({midSaveNew} of them found the new version, {midSave - midSaveNew} the old); every file whole");
        Assert.True(begun > Lanes * KillsPerLane / 4, "too few kills landed after a save had begun");
        foreach (var (folder, _, _, _) in seen)
        {
            Assert.Empty(Directory.GetFiles(folder, "*.corrupt*"));
            // The next start clears what killed writers left behind (a file whose process id has
            // since gone to a live process stays, rightly).
            PreferenceStore.Open(folder);
            Assert.Equal([PreferenceStore.FileName, PreferenceStore.FileName + ".bak"],
                Directory.GetFiles(folder).Select(Path.GetFileName).Where(f => !OfLiveProcess(f!)).Order());
        }
    }

    private static (string Folder, int SavesBefore, int MidSave, int MidSaveNew) RunLane(string folder, int lane, int kills)
    {
        var random = new Random(1234 + lane);
        int savesBefore = 0, midSave = 0, midSaveNew = 0;
        for (int run = 0; run < kills; run++)
        {
            int before = VersionOnDisk(folder, "before run " + run);
            using var writer = Start(WriterDll, "write", folder);
            var lines = new List<string>();
            var started = new TaskCompletionSource();
            writer.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                lock (lines) lines.Add(e.Data);
                if (e.Data.StartsWith("save ", StringComparison.Ordinal)) started.TrySetResult();
            };
            writer.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is not null) lock (lines) lines.Add("stderr " + e.Data);
            };
            writer.BeginOutputReadLine();
            writer.BeginErrorReadLine();

            try
            {
                if (run % 2 == 0)
                {
                    // Within 40 ms of a save starting.
                    Assert.True(started.Task.Wait(TimeSpan.FromSeconds(30)), "the writer never saved");
                    Thread.Sleep(random.Next(0, 41));
                }
                else
                {
                    // Anywhere from the start of the process to a few saves in.
                    Thread.Sleep(random.Next(0, 250));
                }
            }
            finally
            {
                // SIGKILL: no handler, no flush, no finally blocks in the writer.
                writer.Kill();
                writer.WaitForExit();
            }

            string[] output;
            lock (lines) output = lines.ToArray();
            // The writer's own load would log a torn or unparsable file it found.
            Assert.DoesNotContain(output, l => l.StartsWith("log ", StringComparison.Ordinal) || l.StartsWith("stderr ", StringComparison.Ordinal));
            if (output.Any(l => l.StartsWith("save ", StringComparison.Ordinal))) savesBefore++;
            int lastSaved = Last(output, "saved ") ?? before;
            int lastBegun = Last(output, "save ") ?? before;
            int after = VersionOnDisk(folder, "after run " + run);
            Assert.True(after == lastSaved || (after == lastBegun && lastBegun == lastSaved + 1),
                $"run {run}: the file holds version {after}, the writer had saved {lastSaved} and begun {lastBegun}");
            if (lastBegun == lastSaved + 1)
            {
                midSave++;
                if (after == lastBegun) midSaveNew++;
            }
        }
        return (folder, savesBefore, midSave, midSaveNew);
    }

    private static bool OfLiveProcess(string file)
    {
        var match = System.Text.RegularExpressions.Regex.Match(file, @"^prefs\.json\.(\d+)-\d+\.tmp$");
        if (!match.Success) return false;
        try
        {
            using var process = Process.GetProcessById(int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static int? Last(string[] output, string prefix)
    {
        var found = output.LastOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        return found is null ? null : int.Parse(found.AsSpan(prefix.Length), CultureInfo.InvariantCulture);
    }

    // The version the file holds, after checking it is whole: every key present and of that version.
    private static int VersionOnDisk(string folder, string when)
    {
        string file = Path.Combine(folder, PreferenceStore.FileName);
        if (!File.Exists(file)) return 0;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        var root = doc.RootElement;
        int version = root.GetProperty("Version").GetInt32();
        for (int k = 0; k < KeysPerVersion; k++)
            Assert.True(root.GetProperty(string.Create(CultureInfo.InvariantCulture, $"K{k:D2}")).GetInt32() == version, $"{when}: key K{k:D2} is not of version {version}");
        string list = string.Join(",", Enumerable.Repeat(version.ToString(CultureInfo.InvariantCulture), version % 97));
        Assert.True(root.GetProperty("List").GetString() == list, $"{when}: the list is not of version {version}");
        return version;
    }

    [Fact]
    public async Task A_file_the_process_may_not_read_is_left_as_it_is_and_the_game_starts_on_defaults()
    {
        string folder = Path.Combine(root, "data");
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, PreferenceStore.FileName);
        File.WriteAllText(file, "{\"Level\": 9}");
        File.SetUnixFileMode(file, UnixFileMode.None);

        var (exit, output) = await OpenWithoutPrivilege(folder);

        Assert.True(exit == 0, output);
        Assert.Contains("cannot be read", output, StringComparison.Ordinal);
        Assert.Equal([file], Directory.GetFiles(folder));
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal("{\"Level\": 9}", File.ReadAllText(file));
    }

    [Fact]
    public async Task A_folder_that_cannot_be_listed_still_opens_and_saves()
    {
        string folder = Path.Combine(root, "data");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), "{\"Level\": 4}");
        File.SetUnixFileMode(folder, UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        var (exit, output) = await OpenWithoutPrivilege(folder);

        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Assert.True(exit == 0, output);
        Assert.Equal(5, PreferenceStore.Open(folder).GetInt("Level"));
    }

    // Runs the writer's "open" as a process bound by file modes. Root reads any file; without the two
    // capabilities that let it, it meets the file's mode like anyone.
    private static async Task<(int Exit, string Output)> OpenWithoutPrivilege(string folder)
    {
        const string Caps = "-dac_override,-dac_read_search";
        using var writer = Environment.UserName == "root"
            ? Start("setpriv", "--inh-caps=" + Caps, "--bounding-set=" + Caps, "--", "dotnet", WriterDll, "open", folder)
            : Start(WriterDll, "open", folder);
        var error = writer.StandardError.ReadToEndAsync();
        string output = await writer.StandardOutput.ReadToEndAsync() + await error;
        using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await writer.WaitForExitAsync(bound.Token);
        return (writer.ExitCode, output);
    }

    // A .dll runs through the dotnet host; anything else is started as it is.
    private static Process Start(string program, params string[] args)
    {
        bool dll = program.EndsWith(".dll", StringComparison.Ordinal);
        var info = new ProcessStartInfo(dll ? "dotnet" : program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        if (dll) info.ArgumentList.Add(program);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        info.Environment["DOTNET_NOLOGO"] = "1";
        info.Environment["HOME"] = Path.GetTempPath();
        return Process.Start(info) ?? throw new InvalidOperationException("could not start " + program);
    }
}
