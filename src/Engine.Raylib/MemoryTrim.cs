using System.Runtime;
using System.Runtime.InteropServices;

namespace Durevo.Engine.Raylib;

/// <summary>
/// Hands memory the start-up used once back to the system: the garbage its content drawing and
/// synthesis left (large arrays included) and the C heap's free pages.
/// </summary>
public static partial class MemoryTrim
{
    public static void Release()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux()) _ = MallocTrim(0);
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
