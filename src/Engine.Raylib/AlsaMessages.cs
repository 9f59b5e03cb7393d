using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Durevo.Engine.Raylib;

/// <summary>
/// ALSA prints every failed lookup of a device to the terminal (dozens of lines when no sound server
/// answers); its error handler is set to one that says nothing.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    private static bool silenced;

    public static void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux()) return;
        silenced = true;
        try
        {
            if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
            if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Ignore);
        }
        catch (Exception ex) when (ex is DllNotFoundException or BadImageFormatException)
        {
        }
    }

    // The handler takes a printf list after these; they are left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }
}
