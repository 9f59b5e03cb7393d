/*
 * Checks the preference store against real files: what survives a reopen, what is rescued from
 * damaged content, what is left alone, and how saves fail and recover. A typical test opens a
 * store on a temporary folder, sets values, saves, and opens a second store to see what reached
 * the disk; others write the file by hand first. Saving keeps the previous version as a backup,
 * and opening a damaged file moves it aside, where Aside finds it. Two tests drive the store
 * through a world instead, which saves at the end of a frame.
 */
using System.Text.Json;
using Durevo.Engine.Core;
using Durevo.Engine.Hosting;
using Durevo.Engine.Store;

namespace Durevo.Engine.Tests.Store;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a folder of its own. Only the
    /// path is made here; a test that writes the file before opening a store must create the folder
    /// first.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "durevo-prefs-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(folder, PreferenceStore.FileName);

    public void Dispose()
    {
        // Deleting a missing folder would throw and fail a test that had otherwise passed.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Ints_and_texts_survive_a_reopen_and_missing_or_mistyped_keys_give_the_default()
    {
        var store = PreferenceStore.Open(folder);
        store.SetInt("Level", 4);
        // The lowest 32-bit value checks the edge of the range; the quotes and accented letters
        // below check escaping and encoding.
        store.SetInt("Grade", int.MinValue);
        store.SetString("NoneIDList", "12,7,0");
        store.SetString("Name", "Tiếng Việt \"quoted\"");
        store.Save();

        var again = PreferenceStore.Open(folder);
        Assert.Equal(4, again.GetInt("Level"));
        Assert.Equal(int.MinValue, again.GetInt("Grade"));
        Assert.Equal("12,7,0", again.GetString("NoneIDList"));
        Assert.Equal("Tiếng Việt \"quoted\"", again.GetString("Name"));
        Assert.Equal(1, again.GetInt("Missing", 1));
        Assert.Equal("0", again.GetString("Missing", "0"));
        // Both keys exist but hold the other kind, so the caller's default must come back, with no
        // conversion and no exception.
        Assert.Equal(5, again.GetInt("NoneIDList", 5));
        Assert.Equal("x", again.GetString("Level", "x"));
    }

    [Fact]
    public void Saving_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var store = PreferenceStore.Open(folder);
        store.SetInt("a", 1);
        store.Save();
        store.SetInt("b", 2);
        store.Save();

        // Naming the exact contents of the folder is what catches a temporary file left behind.
        Assert.Equal([PreferenceStore.FileName, PreferenceStore.FileName + ".bak"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        Assert.Equal(1, doc.RootElement.GetProperty("a").GetInt32());
        Assert.Equal(2, doc.RootElement.GetProperty("b").GetInt32());
        // The version before the last save stays beside it.
        using var backup = JsonDocument.Parse(File.ReadAllText(store.BackupPath!));
        // The backup was the current file until the second save, so it holds a but not b.
        Assert.False(backup.RootElement.TryGetProperty("b", out _));
    }

    /// <summary>
    /// In the first case Level is complete before the text breaks off, so 3 is kept and the note
    /// says partly restored. The other two yield no key, so the level is the default 1 passed to
    /// GetInt.
    /// </summary>
    [Theory]
    [InlineData("{\"Level\": 3,", 3, PreferenceStore.PartlyRestored)]
    [InlineData("[1, 2]", 1, PreferenceStore.ProgressReset)]
    [InlineData("\u0000\u0001garbage", 1, PreferenceStore.ProgressReset)]
    public void An_unparsable_file_without_a_backup_is_moved_aside_and_what_still_reads_is_kept(string content, int level, string note)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, content);
        var log = new DiagnosticLog();

        var store = PreferenceStore.Open(folder, log);

        Assert.Equal(level, store.GetInt("Level", 1));
        Assert.Equal(note, store.TakeRestoreNote());
        // Taking the note clears it, so a second call finds none.
        Assert.Null(store.TakeRestoreNote());
        Assert.Equal(content, File.ReadAllText(Assert.Single(Aside())));
        // Opening only moves the damaged file away; a new one appears at the next save.
        Assert.False(File.Exists(FilePath));
        Assert.Contains(log.Lines, l => l.Contains("damaged", StringComparison.Ordinal));
        store.SetInt("Level", 2);
        store.Save();
        Assert.Equal(2, PreferenceStore.Open(folder).GetInt("Level"));
    }

    /// <summary>
    /// Each damage is done to a file with Level 6 and Name Tien whose backup holds 5 and Old, so
    /// the expected pair shows which copy each key came from. Cutting three bytes into "Name"
    /// leaves Level readable, giving 6 from the file and Old from the backup; an empty file gives 5
    /// and Old.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, int, string> Damages => new()
    {
        // what happened, the damage, the level read back, the name read back
        { "100 NUL bytes after the object", b => [.. b, .. new byte[100]], 6, "Tien" },
        { "a trailing comma", b => [.. b[..b.AsSpan().LastIndexOf((byte)'}')], .. ",}"u8], 6, "Tien" },
        { "a comment", b => [.. "// saved\n"u8, .. b], 6, "Tien" },
        { "an invalid UTF-8 byte in an unrelated text", b => Replace(b, "Tien"u8, [(byte)'T', 0xFF, (byte)'n']), 6, "Old" },
        { "cut short inside the object", b => b[..(b.AsSpan().IndexOf("\"Name\""u8) + 3)], 6, "Old" },
        { "nothing left", _ => [], 5, "Old" },
    };

    /// <summary>
    /// Replaces the first occurrence, and the new bytes may differ in length. The searched bytes
    /// must be present: IndexOf would otherwise give -1 and the slice would throw.
    /// </summary>
    private static byte[] Replace(byte[] bytes, ReadOnlySpan<byte> what, byte[] with)
    {
        int at = bytes.AsSpan().IndexOf(what);
        return [.. bytes[..at], .. with, .. bytes[(at + what.Length)..]];
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_keeps_the_keys_that_still_read_over_the_last_good_copy_and_is_moved_aside_unchanged(
        string what, Func<byte[], byte[]> damage, int level, string name)
    {
        // The text only names the case in the test results.
        _ = what;
        // Two saves are needed: the second turns the first version, 5 and Old, into the backup.
        var store = PreferenceStore.Open(folder);
        store.SetInt("Level", 5);
        store.SetString("Name", "Old");
        store.Save();
        store.SetInt("Level", 6);
        store.SetString("Name", "Tien");
        store.SetInt("Zeta", 9);
        store.Save();
        byte[] damaged = damage(File.ReadAllBytes(FilePath));
        File.WriteAllBytes(FilePath, damaged);

        var again = PreferenceStore.Open(folder);

        Assert.Equal((level, name), (again.GetInt("Level"), again.GetString("Name")));
        Assert.Equal(PreferenceStore.RestoredFromBackup, again.RestoreNote);
        // The copy set aside must match byte for byte, so nothing is lost by mending the store in
        // memory.
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Aside())));
        // The mended store is written at the next save, and the next start reads it as it was.
        again.Save();
        var third = PreferenceStore.Open(folder);
        Assert.Equal((level, name, (string?)null), (third.GetInt("Level"), third.GetString("Name"), third.RestoreNote));
    }

    /// <summary>
    /// Opening a pipe for reading waits for a writer, /dev/zero never ends, and the sparse file
    /// claims a huge length while taking up almost no disk space.
    /// </summary>
    public static TheoryData<string> NotPlainFiles => new() { "a pipe", "a link to /dev/zero", "a sparse file of 1.9 GB" };

    [Theory]
    [MemberData(nameof(NotPlainFiles))]
    public async Task Only_a_regular_file_of_a_few_megabytes_is_read_and_anything_else_is_left_alone_without_saving(string what)
    {
        Directory.CreateDirectory(folder);
        if (what == "a pipe")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath);
            await mkfifo.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(10));
        }
        else if (what == "a link to /dev/zero") File.CreateSymbolicLink(FilePath, "/dev/zero");
        else
        {
            using var sparse = new FileStream(FilePath, FileMode.CreateNew);
            sparse.SetLength(1900L * 1024 * 1024);
        }
        var log = new DiagnosticLog();

        // Opening runs on another thread with a time limit, so a read that blocks or never ends
        // fails the test instead of hanging the run.
        var store = await Task.Run(() => PreferenceStore.Open(folder, log)).WaitAsync(TimeSpan.FromSeconds(10));
        store.SetInt("Level", 3);
        store.Save();

        // Still the default, not 3: the save above must not have replaced what stands at the path.
        Assert.Equal(1, PreferenceStore.Open(folder, new DiagnosticLog()).GetInt("Level", 1));
        Assert.Contains(log.Lines, l => l.Contains("cannot be read", StringComparison.Ordinal));
        Assert.Empty(Aside());
        // The second check accepts a link by its own entry, whatever its target reports.
        Assert.True(File.Exists(FilePath) || new FileInfo(FilePath).LinkTarget is not null);
    }

    [Fact]
    public void A_data_folder_deleted_during_play_is_made_again_at_the_next_save()
    {
        var store = PreferenceStore.Open(folder);
        store.SetInt("Level", 2);
        store.Save();
        // The open store still holds its values in memory; only the folder it writes to is gone.
        Directory.Delete(folder, recursive: true);

        store.SetInt("Level", 3);
        store.Save();

        Assert.Equal(3, PreferenceStore.Open(folder).GetInt("Level"));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read()
    {
        Directory.CreateDirectory(folder);
        // The first three bytes are the UTF-8 byte order mark. Finding nothing set aside shows
        // that it does not count as damage.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. "{\"Level\": 6, \"NoneIDList\": \"4,0\"}"u8]);

        var store = PreferenceStore.Open(folder);

        Assert.Equal(6, store.GetInt("Level", 1));
        Assert.Equal("4,0", store.GetString("NoneIDList", "0"));
        Assert.Empty(Aside());
    }

    [Fact]
    public void Every_file_moved_aside_is_kept_under_its_own_time_stamp_up_to_the_newest_five()
    {
        Directory.CreateDirectory(folder);
        // The stamp comes from the file's last write time, so the test sets that time itself.
        // Files 0 to 5 get seconds 0 to 5, and file 6 shares second 5 with file 5.
        var written = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        for (int i = 0; i < 7; i++)
        {
            File.WriteAllText(FilePath, "broken " + i);
            // Two files written in one second get distinct names too.
            File.SetLastWriteTimeUtc(FilePath, written.AddSeconds(i == 6 ? 5 : i));
            PreferenceStore.Open(folder);
        }

        var kept = Aside();
        // Seven files less the two oldest leaves 2 to 6. Index 3 is therefore "broken 5", stamped
        // with second 5, and "broken 6" sorts after it under a distinct name.
        Assert.Equal(["broken 2", "broken 3", "broken 4", "broken 5", "broken 6"], kept.Select(File.ReadAllText));
        Assert.EndsWith(".corrupt-20260301T120005Z", kept[3], StringComparison.Ordinal);
    }

    /// <summary>
    /// GetFiles promises no order; ordinal sorting puts the time stamps in the names oldest first.
    /// </summary>
    private string[] Aside() => Directory.GetFiles(folder, PreferenceStore.FileName + ".corrupt*").Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void Numbers_that_are_not_32_bit_integers_are_skipped_and_the_rest_is_kept()
    {
        Directory.CreateDirectory(folder);
        // Half has a fraction, Big is above 2,147,483,647 and Flag is neither number nor text:
        // three skipped keys, hence three log lines below.
        File.WriteAllText(FilePath, "{\"Level\": 3, \"Half\": 1.5, \"Big\": 3000000000, \"Flag\": true, \"Name\": \"x\"}");
        var log = new DiagnosticLog();

        var store = PreferenceStore.Open(folder, log);

        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal("x", store.GetString("Name"));
        Assert.False(store.HasKey("Half"));
        Assert.False(store.HasKey("Big"));
        Assert.False(store.HasKey("Flag"));
        Assert.Equal(3, log.Lines.Count(l => l.Contains("skipped", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_save_that_fails_is_retried_every_frame_but_reported_once()
    {
        // The store is opened before the folder takes the file's place, so loading is clean and
        // only saving fails.
        var host = new HeadlessHost(prefs: PreferenceStore.Open(folder));
        Directory.CreateDirectory(FilePath); // nothing can be renamed over a folder
        host.World.Prefs.SetInt("Level", 2);
        host.Frames(5);

        Assert.Equal(1, host.World.Log.Lines.Count(l => l.Contains("could not be saved", StringComparison.Ordinal)));
        // Failed saves must also clear up the temporary files they wrote.
        Assert.Empty(Directory.GetFiles(folder));
        Directory.Delete(FilePath);
        // Nothing is set again before this frame, so the value reaches the disk only if the failed
        // change was still waiting to be saved.
        host.Frame();
        Assert.Equal(2, PreferenceStore.Open(folder).GetInt("Level"));

        // After a save that worked, a new failure must be reported again, which brings the count
        // to two.
        File.Delete(FilePath);
        Directory.CreateDirectory(FilePath);
        host.World.Prefs.SetInt("Level", 3);
        host.Frame();
        Assert.Equal(2, host.World.Log.Lines.Count(l => l.Contains("could not be saved", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_save_beside_another_writer_of_the_folder_goes_through_and_leftovers_of_dead_writers_are_removed()
    {
        // Opening has to create the folder, since the stream below needs it and nothing else here
        // makes it.
        var store = PreferenceStore.Open(folder);
        // Another process in the middle of its save holds the old fixed temporary name.
        using (new FileStream(FilePath + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None))
        {
            store.SetInt("Level", 3);
            store.Save();
        }
        Assert.Equal(3, PreferenceStore.Open(folder).GetInt("Level"));

        // Temporary names carry the writer's process id and then a number. No running process has
        // an id as high as int.MaxValue, while the second name uses this test's own id, so the
        // next open may remove only the first.
        string dead = FilePath + "." + int.MaxValue + "-1.tmp";
        string live = FilePath + "." + Environment.ProcessId + "-999999.tmp";
        File.WriteAllText(dead, "{");
        File.WriteAllText(live, "{");
        PreferenceStore.Open(folder);
        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(live));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_reads_as_absent_is_reported_once_and_is_not_saved_back()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, "{\"Level\": \"three\", \"NoneIDList\": 12, \"Grade\": 40}");
        var log = new DiagnosticLog();
        var store = PreferenceStore.Open(folder, log);

        Assert.Equal(1, store.GetInt("Level", 1));
        // Asked twice on purpose: the log must still hold a single line for Level.
        Assert.Equal(1, store.GetInt("Level", 1));
        Assert.Equal("0", store.GetString("NoneIDList", "0"));
        // Changes an unrelated key, so that there is something to save and the file is written
        // again without the two mistyped keys.
        store.SetInt("Grade", 41);
        store.Save();

        Assert.Single(log.Lines, l => l.Contains("'Level' holds a text where an integer belongs", StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.Contains("'NoneIDList' holds an integer where a text belongs", StringComparison.Ordinal));
        var again = PreferenceStore.Open(folder);
        Assert.False(again.HasKey("Level"));
        Assert.False(again.HasKey("NoneIDList"));
        Assert.Equal(41, again.GetInt("Grade"));
    }

    [Fact]
    public void A_world_writes_changed_preferences_at_the_end_of_the_frame()
    {
        var host = new HeadlessHost(prefs: PreferenceStore.Open(folder));
        host.World.Update(0.02);
        host.World.Prefs.SetInt("Level", 7);
        // Neither the update nor setting a value may write; the file first appears in EndFrame.
        Assert.False(File.Exists(FilePath));

        host.World.EndFrame();

        Assert.Equal(7, PreferenceStore.Open(folder).GetInt("Level"));
    }
}
