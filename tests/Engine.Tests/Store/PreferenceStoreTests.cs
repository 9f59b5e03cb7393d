using System.Text.Json;
using Durevo.Engine.Core;
using Durevo.Engine.Hosting;
using Durevo.Engine.Store;

namespace Durevo.Engine.Tests.Store;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "durevo-prefs-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(folder, PreferenceStore.FileName);

    public void Dispose()
    {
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

        Assert.Equal([PreferenceStore.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        Assert.Equal(1, doc.RootElement.GetProperty("a").GetInt32());
        Assert.Equal(2, doc.RootElement.GetProperty("b").GetInt32());
    }

    [Theory]
    [InlineData("{\"Level\": 3,")]
    [InlineData("[1, 2]")]
    [InlineData("\u0000\u0001garbage")]
    public void An_unreadable_file_is_moved_aside_with_a_log_line_and_the_defaults_are_used(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, content);
        var log = new DiagnosticLog();

        var store = PreferenceStore.Open(folder, log);

        Assert.Equal(1, store.GetInt("Level", 1));
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt"));
        Assert.False(File.Exists(FilePath));
        Assert.Contains(log.Lines, l => l.Contains("unreadable", StringComparison.Ordinal));
        store.SetInt("Level", 2);
        store.Save();
        Assert.Equal(2, PreferenceStore.Open(folder).GetInt("Level"));
    }

    [Fact]
    public void Numbers_that_are_not_32_bit_integers_are_skipped_and_the_rest_is_kept()
    {
        Directory.CreateDirectory(folder);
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
        Directory.CreateDirectory(FilePath + ".tmp"); // the temporary file cannot be written
        host.World.Prefs.SetInt("Level", 2);
        host.Frames(5);

        Assert.Equal(1, host.World.Log.Lines.Count(l => l.Contains("could not be saved", StringComparison.Ordinal)));
        Directory.Delete(FilePath + ".tmp");
        host.Frame();
        Assert.Equal(2, PreferenceStore.Open(folder).GetInt("Level"));

        Directory.CreateDirectory(FilePath + ".tmp");
        host.World.Prefs.SetInt("Level", 3);
        host.Frame();
        Assert.Equal(2, host.World.Log.Lines.Count(l => l.Contains("could not be saved", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_world_writes_changed_preferences_at_the_end_of_the_frame()
    {
        var host = new HeadlessHost(prefs: PreferenceStore.Open(folder));
        host.World.Update(0.02);
        host.World.Prefs.SetInt("Level", 7);
        Assert.False(File.Exists(FilePath));

        host.World.EndFrame();

        Assert.Equal(7, PreferenceStore.Open(folder).GetInt("Level"));
    }
}
