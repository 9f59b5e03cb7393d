using System.Globalization;
using Durevo.Engine.Core;

namespace Durevo.App;

/// <summary>
/// Where the log's lines go: every line to a file of this run in the data folder's "logs" folder (the
/// newest few runs kept), and warnings and errors to the terminal; with <c>verbose</c> every line to
/// the terminal too. Safe to write from any thread.
/// </summary>
public sealed class LogOutput : IDisposable
{
    /// <summary>Log files kept in the folder, this run's among them.</summary>
    public const int KeptFiles = 5;

    private readonly Lock gate = new();
    private readonly StreamWriter? file;
    private readonly bool verbose;

    private LogOutput(StreamWriter? file, string? path, bool verbose)
    {
        this.file = file;
        FilePath = path;
        this.verbose = verbose;
    }

    /// <summary>This run's log file; null when it could not be made.</summary>
    public string? FilePath { get; }

    /// <summary>Opens this run's file under <paramref name="dataDir"/> and drops the oldest beyond <see cref="KeptFiles"/>.</summary>
    public static LogOutput Open(string dataDir, bool verbose, DateTime now)
    {
        string folder = Path.Combine(dataDir, "logs");
        string path = Path.Combine(folder, "durevo-" + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".log");
        try
        {
            Directory.CreateDirectory(folder);
            var writer = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            Prune(folder, path);
            return new LogOutput(writer, path, verbose);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The game runs on without a file: the terminal still has the warnings and errors.
            Console.WriteLine($"[warning] no log file in {folder}: {ex.Message}");
            return new LogOutput(null, null, verbose);
        }
    }

    /// <summary>Writes one line to the file and, by its level, to the terminal.</summary>
    public void Write(LogEntry entry)
    {
        string line = $"[{entry.Level.ToString().ToLowerInvariant()}] {entry.Message}";
        lock (gate)
        {
            if (verbose || entry.Level != LogLevel.Info) Console.WriteLine(line);
            if (file is null) return;
            try
            {
                file.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff ", CultureInfo.InvariantCulture) + line);
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException)
            {
                // A full disk (or a line from a worker after the end) costs the file its tail, not the game its run.
            }
        }
    }

    public void Dispose()
    {
        lock (gate) file?.Dispose();
    }

    // The newest files stay; names sort by the time of their run.
    private static void Prune(string folder, string current)
    {
        var old = Directory.GetFiles(folder, "durevo-*.log").Where(f => f != current).Order(StringComparer.Ordinal).ToList();
        for (int i = 0; i < old.Count - (KeptFiles - 1); i++)
        {
            try
            {
                File.Delete(old[i]);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // One that cannot go stays; the next run tries again.
            }
        }
    }
}
