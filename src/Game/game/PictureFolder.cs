using System.Globalization;
using Durevo.Engine.Core;

namespace Durevo.Game.Core;

/// <summary>
/// The picture folder's files, handled so that the folder is never a way out of the data folder: a
/// folder that is a link (or anything but a plain folder) is refused with one line and the round's
/// pictures stay in memory; files are written through a fresh temporary file that is renamed into
/// place, so no link planted in the folder is ever followed.
/// </summary>
internal sealed class PictureFolder(Func<string> dataFolder, Func<DiagnosticLog> log)
{
    private static int temporaryCounter;
    private bool refusalTold;

    /// <summary>
    /// The full path of the folder <paramref name="name"/> in the data folder when it is a plain folder
    /// there (made when <paramref name="create"/> and missing), else null.
    /// </summary>
    public string? Usable(string name, bool create)
    {
        ArgumentNullException.ThrowIfNull(name);
        string root = Path.GetFullPath(dataFolder());
        string folder = Path.GetFullPath(Path.Combine(root, name));
        if (!folder.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            || Path.GetDirectoryName(folder) != root.TrimEnd(Path.DirectorySeparatorChar))
        {
            log().Warning($"Picture folder '{name}' is not inside the data folder; nothing done");
            return null;
        }
        try
        {
            if (!Exists(folder))
            {
                if (!create) return null;
                Directory.CreateDirectory(folder);
            }
            if (IsPlainFolder(folder)) return folder;
            Refuse(folder, "it is a link or not a plain folder");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Refuse(folder, ex.Message);
        }
        return null;
    }

    /// <summary>Whether the path is a regular file itself: not a link, a folder, a pipe or a device (those have no length).</summary>
    public static bool IsPlainFile(string path)
    {
        var info = new FileInfo(path);
        return info.Exists && info.LinkTarget is null && info.Length > 0;
    }

    /// <summary>Writes the bytes to a file of the folder: a new temporary file, renamed over the name (a link there is replaced, not followed).</summary>
    public void Write(string fullPath, byte[] bytes)
    {
        string folder = Path.GetDirectoryName(fullPath)!;
        int n = Interlocked.Increment(ref temporaryCounter);
        // Short, so that a picture name at the file name's length limit still gets its temporary file.
        string temporary = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $".~{Environment.ProcessId}-{n}.part"));
        try
        {
            if (!IsPlainFolder(folder))
            {
                Refuse(folder, "it became a link or not a plain folder");
                return;
            }
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                file.Write(bytes);
            File.Move(temporary, fullPath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log().Warning($"Picture file {fullPath} could not be written: {ex.Message}");
            TryDelete(temporary);
        }
    }

    /// <summary>Deletes every entry directly inside the folder that is not a folder; a link goes, its target stays.</summary>
    public void Empty(string name)
    {
        string? folder = Usable(name, create: false);
        if (folder is null) return;
        string[] files;
        try
        {
            files = Directory.GetFiles(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log().Warning($"Picture folder {folder} could not be read: {ex.Message}");
            return;
        }
        // A file that cannot go now is overwritten by the next download of that picture.
        foreach (string file in files)
        {
            if (Path.GetDirectoryName(Path.GetFullPath(file)) == folder) TryDelete(file);
        }
    }

    private static bool Exists(string path) => Directory.Exists(path) || File.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static bool IsPlainFolder(string path)
    {
        var info = new DirectoryInfo(path);
        return info.Exists && info.LinkTarget is null && (info.Attributes & FileAttributes.ReparsePoint) == 0;
    }

    private void Refuse(string folder, string why)
    {
        if (refusalTold) return;
        refusalTold = true;
        log().Warning($"Picture folder {folder} is not used ({why}); this round's pictures are kept in memory only");
    }

    private void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log().Warning($"Picture file {file} could not be deleted: {ex.Message}");
        }
    }
}
