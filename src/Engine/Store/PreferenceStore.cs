using System.Text;
using System.Text.Json;
using Durevo.Engine.Core;

namespace Durevo.Engine.Store;

/// <summary>
/// The persistent key-value store of 32-bit integers and texts. Reads take a default; writes are per
/// key and reach the file at the end of the frame (or on <see cref="Save"/>). The file is a JSON object
/// mapping each key to its integer or text, replaced atomically: a temporary file is written, flushed
/// to disk and renamed over the old one, so a crash never leaves it half written; the version before
/// each save stays beside it as a backup. A file that cannot be parsed is moved aside unchanged (the
/// newest few are kept) with a log line, and the store starts from the backup with the keys of the
/// damaged file that still parse on top (<see cref="RestoreNote"/> tells the player). A file that
/// cannot be read at all (permissions, or not a regular file of a sane size) is left in place and
/// never written over, since its progress comes back once it can be read again.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>Largest preference file read: a real one is a few kilobytes.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>What the player is told when the progress file could not be read as it was.</summary>
    public const string RestoredFromBackup = "Your progress file was damaged; the last good copy was restored.";
    public const string PartlyRestored = "Your progress file was damaged; what could be read was kept.";
    public const string ProgressReset = "Your progress file was damaged and could not be restored; progress starts anew.";

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly DiagnosticLog? log;
    private readonly HashSet<string> mistyped = new(StringComparer.Ordinal);
    private bool dirty;
    private bool saveFailing;
    private bool fileUnreadable;

    private PreferenceStore(string? path, DiagnosticLog? log)
    {
        this.path = path;
        this.log = log;
    }

    /// <summary>A store that keeps nothing on disk.</summary>
    public static PreferenceStore InMemory(DiagnosticLog? log = null) => new(null, log);

    /// <summary>Opens (or starts) the store in a folder, creating the folder if needed.</summary>
    public static PreferenceStore Open(string folder, DiagnosticLog? log = null)
    {
        Directory.CreateDirectory(folder);
        var store = new PreferenceStore(Path.Combine(folder, FileName), log);
        store.Load();
        PreferenceFile.RemoveStaleTemps(store.path!);
        PreferenceFile.RemoveStaleTemps(store.BackupPath!);
        return store;
    }

    /// <summary>The file behind the store, or null for an in-memory store.</summary>
    public string? FilePath => path;

    /// <summary>The last good version of the file, kept beside it at every save.</summary>
    public string? BackupPath => path is null ? null : path + ".bak";

    /// <summary>One line for the player when the file was damaged at start (restored or reset), else null.</summary>
    public string? RestoreNote { get; private set; }

    /// <summary>The note for the player, once: later calls give null.</summary>
    public string? TakeRestoreNote()
    {
        string? note = RestoreNote;
        RestoreNote = null;
        return note;
    }

    /// <summary>Where the log of a world that opened the store goes; set once the world exists.</summary>
    public DiagnosticLog? Log { get; set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The integer under the key, or the default when there is none or it holds a text.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v is int i) return i;
        DropMistyped(key, "a text", "an integer");
        return defaultValue;
    }

    /// <summary>The text under the key, or the default when there is none or it holds an integer.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v is string s) return s;
        DropMistyped(key, "an integer", "a text");
        return defaultValue;
    }

    // A value of the wrong kind is treated as absent: dropped, so the next save does not write it
    // back, and reported once per key.
    private void DropMistyped(string key, string found, string expected)
    {
        values.Remove(key);
        if (mistyped.Add(key)) Warn($"Preference '{key}' holds {found} where {expected} belongs; the default is used");
    }

    public void SetInt(string key, int value)
    {
        values[key] = value;
        dirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
        dirty = true;
    }

    /// <summary>Every key with its value, for tools and tests.</summary>
    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(values);

    internal void FlushIfDirty()
    {
        if (dirty) Save();
    }

    /// <summary>Writes the store to its file now.</summary>
    public void Save()
    {
        dirty = false;
        if (path is null || fileUnreadable) return;
        try
        {
            // A folder deleted during play is made again, and the progress goes there.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            PreferenceFile.KeepBackup(path, BackupPath!);
            PreferenceFile.WriteAtomically(path, Serialize());
            saveFailing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Retried at the end of every frame; one line per run of failures, not one per frame.
            dirty = true;
            if (!saveFailing) Warn($"Preferences could not be saved to {path}: {ex.Message}");
            saveFailing = true;
        }
    }

    private byte[] Serialize()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (v is int i) w.WriteNumber(k, i);
                else w.WriteString(k, (string)v);
            }
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    private void Load()
    {
        if (path is null || !File.Exists(path)) return;
        byte[]? bytes = ReadPlain(path, out string? why);
        if (bytes is null)
        {
            // Moving it aside or saving over it would bury the player's progress for good; left
            // alone, it is read again once it can be.
            fileUnreadable = true;
            Warn($"Preferences in {path} cannot be read ({why}); starting from defaults, and this run's changes are not saved so the file stays as it is");
            return;
        }
        if (TryParse(bytes, out string? problem)) return;

        // Damaged: the last good copy, with the keys of the damaged file that still read on top
        // (they are newer); the damaged file itself is moved aside unchanged.
        var salvaged = PreferenceSalvage.Read(bytes);
        bool restored = RestoreBackup();
        foreach (var (k, v) in salvaged) values[k] = v;
        RestoreNote = restored ? RestoredFromBackup : salvaged.Count > 0 ? PartlyRestored : ProgressReset;
        string kept = restored ? "the last good copy restored" : "no good copy";
        try
        {
            string aside = PreferenceFile.MoveAside(path);
            Warn($"Preferences in {path} are damaged ({problem}); moved aside to {aside}, {kept}, {salvaged.Count} keys read from the damaged file");
            dirty = values.Count > 0;
        }
        catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
        {
            fileUnreadable = true;
            Warn($"Preferences in {path} are damaged ({problem}) and could not be moved aside ({moveEx.Message}); {kept}, playing without saving");
        }
    }

    // The file's bytes when it is a regular file of a sane size; a pipe, a device or a huge file is refused unopened.
    private static byte[]? ReadPlain(string file, out string? why)
    {
        why = null;
        try
        {
            if (!RegularFile.Is(file))
            {
                why = "not a regular file";
                return null;
            }
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes)
            {
                why = $"{stream.Length} bytes, more than {MaxFileBytes}";
                return null;
            }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            why = ex.Message;
            return null;
        }
    }

    private bool TryParse(byte[] bytes, out string? problem)
    {
        problem = null;
        try
        {
            // A file saved by an editor may start with the UTF-8 byte-order mark, which JSON over bytes rejects.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith(ByteOrderMark)) json = json[ByteOrderMark.Length..];
            Parse(json);
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or DecoderFallbackException)
        {
            values.Clear();
            problem = ex.Message;
            return false;
        }
    }

    private bool RestoreBackup()
    {
        string backup = BackupPath!;
        if (!File.Exists(backup)) return false;
        var bytes = ReadPlain(backup, out _);
        return bytes is not null && TryParse(bytes, out _);
    }

    private void Parse(ReadOnlyMemory<byte> json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.Number when p.Value.TryGetInt32(out int i):
                    values[p.Name] = i;
                    break;
                case JsonValueKind.String:
                    values[p.Name] = p.Value.GetString()!;
                    break;
                default:
                    Warn($"Preference '{p.Name}' is neither a 32-bit integer nor a text; skipped");
                    break;
            }
        }
    }

    private void Warn(string message)
    {
        var sink = Log ?? log;
        if (sink is not null) sink.Warning(message);
        else Console.Error.WriteLine(message);
    }
}
