using System.Text;
using System.Text.Json;
using Durevo.Engine.Core;

namespace Durevo.Engine.Store;

/// <summary>
/// The persistent key-value store of 32-bit integers and texts. Reads take a default; writes are per
/// key and reach the file at the end of the frame (or on <see cref="Save"/>). The file is a JSON object
/// mapping each key to its integer or text, replaced atomically: a temporary file is written, flushed
/// to disk and renamed over the old one, so a crash never leaves it half written. An unreadable file
/// is moved aside with a log line and the game starts from the defaults.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly DiagnosticLog? log;
    private bool dirty;
    private bool saveFailing;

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
        return store;
    }

    /// <summary>The file behind the store, or null for an in-memory store.</summary>
    public string? FilePath => path;

    /// <summary>Where the log of a world that opened the store goes; set once the world exists.</summary>
    public DiagnosticLog? Log { get; set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
        => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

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
        if (path is null) return;
        try
        {
            WriteAtomically(path, Serialize());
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

    private static void WriteAtomically(string target, byte[] bytes)
    {
        string temp = target + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, target, overwrite: true);
    }

    private void Load()
    {
        if (path is null || !File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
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
        catch (Exception ex) when (ex is JsonException or IOException or DecoderFallbackException)
        {
            values.Clear();
            string aside = path + ".corrupt";
            try
            {
                File.Move(path, aside, overwrite: true);
                Warn($"Preferences in {path} are unreadable ({ex.Message}); moved aside to {aside}, starting from defaults");
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                Warn($"Preferences in {path} are unreadable ({ex.Message}) and could not be moved aside: {moveEx.Message}");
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
