using System.Runtime;
using System.Runtime.InteropServices;

namespace Durevo.Engine.Raylib;

/// <summary>
/// Hands memory used once back to the system: the garbage a piece of content drawing or synthesis
/// left (large arrays included) and the C heap's free pages; once, after the start, also the
/// executable's pages that only the start-up read (<see cref="StartupPages"/>).
/// </summary>
public static partial class MemoryTrim
{
    /// <summary>After the start: the start-up's pages of the game's own files, then <see cref="Release"/>.</summary>
    public static void ReleaseAfterStart()
    {
        // First, so the garbage of reading the process's mappings goes with the collection.
        StartupPages.Release();
        Release();
    }

    /// <summary>The garbage left and the C heap's free pages.</summary>
    public static void Release()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux()) _ = MallocTrim(0);
    }

    /// <summary>
    /// Keeps every large C block (a texture's or a font atlas's pixels, 128 KiB and up) in a mapping
    /// of its own, so freeing it gives it back at once. Called before the window opens: glibc raises
    /// this threshold after the first such block is freed, and the blocks of that size after it then
    /// stay in the heap, whose holes the start leaves behind (3 MB, measured on the board).
    /// </summary>
    public static void KeepLargeBlocksApart()
    {
        if (OperatingSystem.IsLinux()) _ = MallOpt(MmapThreshold, 128 * 1024);
    }

    private const int MmapThreshold = -3;

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
