using System.Diagnostics;
using System.Globalization;

namespace Durevo.Engine.Store;

/// <summary>
/// The file operations behind the preference store: the atomic replace, the files moved aside when
/// they cannot be parsed, and the clean-up of temporary files a killed process left behind.
/// </summary>
internal static class PreferenceFile
{
    /// <summary>How many moved-aside files are kept; older ones are deleted.</summary>
    public const int KeptAside = 5;

    private const string AsideTag = ".corrupt-";
    private const string TempSuffix = ".tmp";
    private static int tempCounter;

    /// <summary>
    /// Replaces <paramref name="target"/> with the bytes: a temporary file is written, flushed to disk
    /// and renamed over it. The temporary name carries the process id and a counter, so two processes
    /// (or two stores) saving into one folder never write into each other's file.
    /// </summary>
    public static void WriteAtomically(string target, byte[] bytes)
    {
        int n = Interlocked.Increment(ref tempCounter);
        string temp = string.Create(CultureInfo.InvariantCulture, $"{target}.{Environment.ProcessId}-{n}{TempSuffix}");
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Copies the file as it stands (the last version saved or read whole) to <paramref name="backup"/>,
    /// through a temporary file, so a damaged save can fall back to it. Nothing when there is no file.
    /// </summary>
    public static void KeepBackup(string path, string backup)
    {
        if (!File.Exists(path)) return;
        int n = Interlocked.Increment(ref tempCounter);
        string temp = string.Create(CultureInfo.InvariantCulture, $"{backup}.{Environment.ProcessId}-{n}{TempSuffix}");
        try
        {
            File.Copy(path, temp, overwrite: false);
            File.Move(temp, backup, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Moves an unparsable file aside under a name stamped with its last write time (UTC), so the
    /// newest <see cref="KeptAside"/> of them stay for a person to recover; returns the new name.
    /// </summary>
    public static string MoveAside(string path)
    {
        string stamp = File.GetLastWriteTimeUtc(path).ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = path + AsideTag + stamp;
        for (int n = 2; File.Exists(aside); n++)
            aside = string.Create(CultureInfo.InvariantCulture, $"{path}{AsideTag}{stamp}-{n:D3}");
        File.Move(path, aside);
        PruneAside(path);
        return aside;
    }

    /// <summary>The files moved aside for <paramref name="path"/>, oldest first.</summary>
    public static string[] Aside(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (folder is null || !Directory.Exists(folder)) return [];
        return Directory.GetFiles(folder, Path.GetFileName(path) + AsideTag + "*")
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    private static void PruneAside(string path)
    {
        try
        {
            var all = Aside(path);
            for (int i = 0; i < all.Length - KeptAside; i++) TryDelete(all[i]);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed keeps every file; the move itself has happened.
        }
    }

    /// <summary>
    /// Deletes temporary files of <paramref name="path"/> whose writing process is gone (killed
    /// mid-save); a live process's file, this process's included, is left alone.
    /// </summary>
    public static void RemoveStaleTemps(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (folder is null) return;
        string prefix = Path.GetFileName(path) + ".";
        string[] temps;
        try
        {
            temps = Directory.GetFiles(folder, prefix + "*" + TempSuffix);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (string temp in temps)
        {
            string middle = Path.GetFileName(temp)[prefix.Length..^TempSuffix.Length];
            int dash = middle.IndexOf('-', StringComparison.Ordinal);
            if (dash <= 0 || !int.TryParse(middle.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
            if (pid != Environment.ProcessId && !IsRunning(pid)) TryDelete(temp);
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for a later start; nothing depends on it being gone.
        }
    }
}
