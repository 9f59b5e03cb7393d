using System.Runtime.InteropServices;

namespace Durevo.Engine.Store;

/// <summary>
/// Whether a path names a regular file (links followed): not a pipe, which would block the reader
/// until someone writes, nor a device such as /dev/zero, which never ends.
/// </summary>
internal static partial class RegularFile
{
    private const int AtCurrentFolder = -100;
    private const uint TypeMask = 1;
    private const int ModeOffset = 28;
    private const int KindBits = 0xF000, Regular = 0x8000;

    public static bool Is(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) return false;
        if (!OperatingSystem.IsLinux()) return info.Length > 0 || info.LinkTarget is null;
        var buffer = new byte[256];
        if (Statx(AtCurrentFolder, path, 0, TypeMask, buffer) != 0) return false;
        int mode = BitConverter.ToUInt16(buffer, ModeOffset);
        return (mode & KindBits) == Regular;
    }

    [LibraryImport("libc.so.6", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, byte[] result);
}
