using System.Text;
using System.Text.Json;
using Durevo.Engine.Core;

namespace Durevo.App;

/// <summary>
/// Keeps the state snapshot in a file, rewritten only when its text changes, and atomically: written
/// to a temporary file, flushed and renamed over the old one, so a reader never sees half a file.
/// </summary>
public sealed class StateWriter(string path, DiagnosticLog? log = null)
{
    private readonly StateJson json = StateJson.Readable();
    private string? lastWritten;
    private bool warned;

    public string Path { get; } = path;

    /// <summary>Writes the snapshot if it differs from the last one written; true when it wrote.</summary>
    public bool Write(StateSnapshot snapshot)
    {
        string text = JsonSerializer.Serialize(snapshot, json.StateSnapshot);
        if (text == lastWritten) return false;
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (dir is not null) Directory.CreateDirectory(dir);
            string temp = Path + ".tmp";
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(Encoding.UTF8.GetBytes(text));
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
            lastWritten = text;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Tried again next frame; said once.
            if (!warned) log?.Warning($"State file {Path} could not be written: {ex.Message}");
            warned = true;
            return false;
        }
    }
}
