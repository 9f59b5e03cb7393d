using System.Runtime.InteropServices;

namespace Durevo.Engine.Raylib;

/// <summary>
/// Whether a window can open at all. raylib's window layer on Linux talks to an X server (Xwayland
/// under Wayland), and without one it crashes the process inside InitWindow instead of failing, so
/// the display is tried first.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Why no window can open here, or null when one can (or this platform cannot be checked).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display to open the window on: DISPLAY is not set (start the game in a desktop session, or under xvfb-run)"
                : "No X display to open the window on: DISPLAY is not set (the window needs Xwayland under Wayland)";
        try
        {
            nint dpy = XOpenDisplay(0);
            if (dpy == 0) return $"The display {display} cannot be opened (is its X server running, and may this user use it?)";
            XCloseDisplay(dpy);
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 here raylib brings its own way to the display; let it try.
            return null;
        }
    }

    private const string X11 = "libX11.so.6";

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
