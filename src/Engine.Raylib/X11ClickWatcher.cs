/*
 * Opens its own X connection, selects raw button events on the root window and turns them into
 * counts through hand-declared libX11 and libXi bindings. TryOpen does the whole handshake, and
 * the instance it returns owns the connection until Dispose closes it. The caller polls: Drain
 * empties the queue and replaces both counts, so read them before calling it again. The structs
 * are read and written by native code, so their field order and widths must match the C headers.
 */
using System.Runtime.InteropServices;

namespace Durevo.Engine.Raylib;

/// <summary>
/// Counts presses and releases of the primary button from XInput2 raw events on a second X
/// connection. raylib keeps only the button's state, so a press and release handled in one event
/// poll (a synthetic click) would leave no trace; these counts keep it. Linux/X11 only: elsewhere, or
/// without libXi, <see cref="TryOpen"/> returns null and raylib's state is all there is.
/// </summary>
internal sealed unsafe partial class X11ClickWatcher : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIAllDevices = 0;

    /// <summary>
    /// Zero once disposed; Drain and Dispose both test for that.
    /// </summary>
    private nint display;
    /// <summary>
    /// The server assigns this number at run time, so Drain compares against it to tell XInput
    /// events from other extensions' generic events.
    /// </summary>
    private readonly int opcode;

    private X11ClickWatcher(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Presses of button 1 seen since the last <see cref="Drain"/>.</summary>
    public int Presses { get; private set; }

    /// <summary>Releases of button 1 seen since the last <see cref="Drain"/>.</summary>
    public int Releases { get; private set; }

    public static X11ClickWatcher? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            // A null name makes Xlib take the display from DISPLAY.
            nint dpy = XOpenDisplay(0);
            if (dpy == 0) return null;
            int op, ev, err;
            if (XQueryExtension(dpy, "XInputExtension", &op, &ev, &err) == 0)
            {
                XCloseDisplay(dpy);
                return null;
            }
            // Passed in as the version wanted and overwritten with what the server supports; here
            // zero means success, unlike XQueryExtension above.
            int major = 2, minor = 0;
            if (XIQueryVersion(dpy, &major, &minor) != 0)
            {
                XCloseDisplay(dpy);
                return null;
            }
            // One bit per event type: 15 sets bit 7 of byte 1, 16 sets bit 0 of byte 2. Four bytes
            // cover types 0 to 31.
            byte* bits = stackalloc byte[4];
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var mask = new XIEventMask { deviceid = XIAllDevices, mask_len = 4, mask = bits };
            // XInput2 delivers raw events only to selections made on a root window.
            XISelectEvents(dpy, XDefaultRootWindow(dpy), &mask, 1);
            // Without the flush the selection would sit in Xlib's output buffer until the first
            // Drain, and earlier clicks would go uncounted.
            XFlush(dpy);
            return new X11ClickWatcher(dpy, op);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads the events that arrived since the last call and counts them.</summary>
    public void Drain()
    {
        // Cleared before the display test, so a disposed watcher reports zero.
        Presses = 0;
        Releases = 0;
        if (display == 0) return;
        // Room for a whole XEvent, which is padded to 24 C longs: 24 × 8 = 192 bytes on 64-bit.
        byte* ev = stackalloc byte[192];
        // XNextEvent blocks on an empty queue, so it is called only when something is pending.
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->type != GenericEvent || cookie->extension != opcode) continue;
            // The payload is fetched separately; zero means none was obtained, so there is nothing
            // to free.
            if (XGetEventData(display, cookie) == 0) continue;
            try
            {
                var raw = (XIRawEvent*)cookie->data;
                // For raw button events detail is the button number; the finally block still frees
                // the payload on this continue.
                if (raw->detail != 1) continue;
                if (cookie->evtype == XIRawButtonPress) Presses++;
                else if (cookie->evtype == XIRawButtonRelease) Releases++;
            }
            finally
            {
                XFreeEventData(display, cookie);
            }
        }
    }

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        // Makes a second Dispose do nothing instead of closing a dead connection.
        display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    /// <summary>
    /// Only the leading fields of the C struct, enough because it is read through a pointer to
    /// Xlib's memory and never allocated here.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, int* opcode, int* firstEvent, int* firstError);

    /// <summary>
    /// Window ids are C unsigned longs, hence nuint.
    /// </summary>
    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, byte* ev);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, int* major, int* minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
