using System.Globalization;
using System.Runtime.InteropServices;

namespace Durevo.Engine.Raylib;

/// <summary>
/// The pages of the game's own files (the executable and the native libraries beside it) that only
/// the start-up read: the code and read-only data of the service's start, the settings, the content
/// reader, the word store's seeding and so on. They are clean copies of the files, so they are
/// let go (madvise DONTNEED) and whatever a frame still runs comes back from the page cache, page by
/// page, as it is touched. A mapping holding a page the process wrote (relocations) is left alone.
/// </summary>
internal static partial class StartupPages
{
    private const int DontNeed = 4;

    /// <summary>Releases them; the number of bytes of mappings let go (0 where this cannot be done).</summary>
    public static long Release()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(AppContext.BaseDirectory)) return 0;
        string folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(AppContext.BaseDirectory)) + "/";
        var clean = new List<(nint Start, nint Length)>();
        try
        {
            (nint Start, nint Length)? mapping = null;
            foreach (var line in File.ReadLines("/proc/self/smaps"))
            {
                // A mapping's first line starts with its address range, its fields with "Name:".
                int space = line.IndexOf(' ', StringComparison.Ordinal);
                if (space > 0 && line[space - 1] != ':')
                {
                    mapping = Header(line, folder);
                    continue;
                }
                // "Anonymous: 0 kB": no page of it was written since it was mapped from the file.
                if (mapping is { } m && line.StartsWith("Anonymous:", StringComparison.Ordinal))
                {
                    if (line.AsSpan("Anonymous:".Length).Trim().StartsWith("0 ", StringComparison.Ordinal)) clean.Add(m);
                    mapping = null;
                }
            }
        }
        catch (IOException)
        {
            return 0;
        }
        long released = 0;
        foreach (var (start, length) in clean)
            if (Madvise(start, (nuint)length, DontNeed) == 0) released += length;
        return released;
    }

    // A mapping line of a file in the game's folder that the process cannot write: "start-end r-xp offset dev inode path".
    private static (nint Start, nint Length)? Header(string line, string folder)
    {
        if (!line.Contains(folder, StringComparison.Ordinal)) return null;
        var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        // The path is the rest of the line, after the padding, and may hold spaces itself.
        string path = parts.Length == 6 ? parts[5].TrimStart(' ') : "";
        if (!path.StartsWith(folder, StringComparison.Ordinal) || path.EndsWith(" (deleted)", StringComparison.Ordinal)
            || parts[1].Length != 4 || parts[1][1] == 'w' || parts[1][3] != 'p')
            return null;
        int dash = parts[0].IndexOf('-', StringComparison.Ordinal);
        if (dash < 0
            || !long.TryParse(parts[0].AsSpan(0, dash), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out long start)
            || !long.TryParse(parts[0].AsSpan(dash + 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out long end)
            || end <= start)
            return null;
        return ((nint)start, (nint)(end - start));
    }

    [LibraryImport("libc.so.6", EntryPoint = "madvise", SetLastError = true)]
    private static partial int Madvise(nint address, nuint length, int advice);
}
