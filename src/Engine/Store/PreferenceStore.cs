using System.Text;
using System.Text.Json;
using Durevo.Engine.Core;

namespace Durevo.Engine.Store;

/// <summary>
/// The persistent key-value store of 32-bit integers and texts. Reads take a default; writes are per
/// key and reach the file at the end of the frame (or on <see cref="Save"/>). The file is a JSON object
/// mapping each key to its integer or text, replaced atomically: a temporary file is written, flushed
/// to disk and renamed over the old one, so a crash never leaves it half written. A file that cannot
/// be parsed is moved aside (the newest few are kept) with a log line and the game starts from the
/// defaults; a file that cannot be read at all (permissions) is left in place and never written
/// over, since its progress comes back once it can be read again.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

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
        return store;
    }

    /// <summary>The file behind the store, or null for an in-memory store.</summary>
    public string? FilePath => path;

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
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Moving it aside or saving over it would bury the player's progress for good; left
            // alone, it is read again once its permissions are mended.
            fileUnreadable = true;
            Warn($"Preferences in {path} cannot be read ({ex.Message}); starting from defaults, and this run's changes are not saved so the file stays as it is");
            return;
        }
        try
        {
            // A file saved by an editor may start with the UTF-8 byte-order mark, which JSON over bytes rejects.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith(ByteOrderMark)) json = json[ByteOrderMark.Length..];
            Parse(json);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or DecoderFallbackException)
        {
            values.Clear();
            try
            {
                string aside = PreferenceFile.MoveAside(path);
                Warn($"Preferences in {path} are unreadable ({ex.Message}); moved aside to {aside}, starting from defaults");
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                fileUnreadable = true;
                Warn($"Preferences in {path} are unreadable ({ex.Message}) and could not be moved aside ({moveEx.Message}); starting from defaults without saving");
            }
        }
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
