/*
 * Exercises PreferenceStore against real files: round trips, damaged or mistyped content, failed
 * saves and leftover temporary files. Tests typically write a file by hand or through one store,
 * then open a second store on the same folder to see what really reached the disk. Two tests go
 * through a HeadlessHost instead, because there the world decides when changed preferences are
 * saved. A DiagnosticLog is passed in where the wording or number of reports matters.
 */
using System.Text.Json;
using Durevo.Engine.Core;
using Durevo.Engine.Hosting;
using Durevo.Engine.Store;

namespace Durevo.Engine.Tests.Store;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the random name gives each
    /// case its own folder and no file carries over.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "durevo-prefs-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(folder, PreferenceStore.FileName);

    public void Dispose()
    {
        // A test may end before anything has created the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Ints_and_texts_survive_a_reopen_and_missing_or_mistyped_keys_give_the_default()
    {
        var store = PreferenceStore.Open(folder);
        store.SetInt("Level", 4);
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
        // The key exists but holds a text, so asking for an integer gives the caller's default
        // rather than an exception; the next line checks the opposite mismatch.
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

        // The listing must hold the one file only, so a temporary file left by either save would
        // fail here.
        Assert.Equal([PreferenceStore.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        Assert.Equal(1, doc.RootElement.GetProperty("a").GetInt32());
        Assert.Equal(2, doc.RootElement.GetProperty("b").GetInt32());
    }

    /// <summary>
    /// The rows are a truncated object, valid JSON whose root is not an object, and plain rubbish.
    /// All three must be handled alike, so being parsable is not enough.
    /// </summary>
    [Theory]
    [InlineData("{\"Level\": 3,")]
    [InlineData("[1, 2]")]
    [InlineData("\u0000\u0001garbage")]
    public void An_unparsable_file_is_moved_aside_with_a_log_line_and_the_defaults_are_used(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, content);
        var log = new DiagnosticLog();

        var store = PreferenceStore.Open(folder, log);

        Assert.Equal(1, store.GetInt("Level", 1));
        // Assert.Single returns the element it finds, so this checks both that one file was moved
        // aside and that its content is unchanged.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Aside())));
        Assert.False(File.Exists(FilePath));
        Assert.Contains(log.Lines, l => l.Contains("unreadable", StringComparison.Ordinal));
        // The store must stay usable after the bad file is moved: a save writes a new file under
        // the normal name.
        store.SetInt("Level", 2);
        store.Save();
        Assert.Equal(2, PreferenceStore.Open(folder).GetInt("Level"));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read()
    {
        Directory.CreateDirectory(folder);
        // The first three bytes are the UTF-8 byte order mark, which is not part of JSON's
        // grammar. The file must still load and not be moved aside as damaged.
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
        var written = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        for (int i = 0; i < 7; i++)
        {
            // Each round plants a broken file that the following Open moves aside. The stamp comes
            // from the file's last write time, so the test controls it without waiting.
            File.WriteAllText(FilePath, "broken " + i);
            // Two files written in one second get distinct names too.
            File.SetLastWriteTimeUtc(FilePath, written.AddSeconds(i == 6 ? 5 : i));
            PreferenceStore.Open(folder);
        }

        var kept = Aside();
        // Seven files are moved and the oldest two, 0 and 1, are dropped. Files 5 and 6 share the
        // second 12:00:05, yet both remain and still sort in the order they were moved.
        Assert.Equal(["broken 2", "broken 3", "broken 4", "broken 5", "broken 6"], kept.Select(File.ReadAllText));
        Assert.EndsWith(".corrupt-20260301T120005Z", kept[3], StringComparison.Ordinal);
    }

    /// <summary>
    /// The stamps have a fixed width, so ordinal order of the names is also order of time, oldest
    /// first. The folder must exist, or the listing throws.
    /// </summary>
    private string[] Aside() => Directory.GetFiles(folder, PreferenceStore.FileName + ".corrupt*").Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void Numbers_that_are_not_32_bit_integers_are_skipped_and_the_rest_is_kept()
    {
        Directory.CreateDirectory(folder);
        // Half has a fraction, Big exceeds int.MaxValue (2147483647) and Flag is neither number
        // nor text. Each is skipped with its own log line, hence the count of three.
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
        var host = new HeadlessHost(prefs: PreferenceStore.Open(folder));
        Directory.CreateDirectory(FilePath); // nothing can be renamed over a folder
        host.World.Prefs.SetInt("Level", 2);
        host.Frames(5);

        Assert.Equal(1, host.World.Log.Lines.Count(l => l.Contains("could not be saved", StringComparison.Ordinal)));
        // GetFiles does not list the folder that blocks the name, so an empty result means the
        // failed attempts left no temporary files.
        Assert.Empty(Directory.GetFiles(folder));
        Directory.Delete(FilePath);
        // No value is set again here: the change must still be pending after the failures for this
        // frame to write it.
        host.Frame();
        Assert.Equal(2, PreferenceStore.Open(folder).GetInt("Level"));

        // A successful save makes reporting start afresh, so blocking the name again must add a
        // second log line.
        File.Delete(FilePath);
        Directory.CreateDirectory(FilePath);
        host.World.Prefs.SetInt("Level", 3);
        host.Frame();
        Assert.Equal(2, host.World.Log.Lines.Count(l => l.Contains("could not be saved", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_save_beside_another_writer_of_the_folder_goes_through_and_leftovers_of_dead_writers_are_removed()
    {
        var store = PreferenceStore.Open(folder);
        // Another process in the middle of its save holds the old fixed temporary name.
        using (new FileStream(FilePath + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None))
        {
            store.SetInt("Level", 3);
            store.Save();
        }
        Assert.Equal(3, PreferenceStore.Open(folder).GetInt("Level"));

        // Temporary names carry the writer's process id. No process is expected to have
        // int.MaxValue, while the test's own id belongs to a running one, so Open must delete the
        // first file and keep the second.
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
        // The repeated read is deliberate: the log must still hold a single line about Level.
        Assert.Equal(1, store.GetInt("Level", 1));
        Assert.Equal("0", store.GetString("NoneIDList", "0"));
        store.SetInt("Grade", 41);
        store.Save();

        Assert.Single(log.Lines, l => l.Contains("'Level' holds a text where an integer belongs", StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.Contains("'NoneIDList' holds an integer where a text belongs", StringComparison.Ordinal));
        var again = PreferenceStore.Open(folder);
        // The mismatched values were never overwritten, only read with the wrong type, and that is
        // enough for Save to leave them out.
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
        // Setting a value changes memory only; the file must not appear until EndFrame.
        Assert.False(File.Exists(FilePath));

        host.World.EndFrame();

        Assert.Equal(7, PreferenceStore.Open(folder).GetInt("Level"));
    }
}
