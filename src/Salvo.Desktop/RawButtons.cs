/*
 * Polls a private X connection for raw button presses without blocking on it. Open connects,
 * checks the extension and its version, and subscribes through Select, handing out an instance
 * only once all of that has succeeded. Take then drains whatever has queued up, and Dispose closes
 * the connection, after which Take reports no presses. The structs mirror native layouts, so their
 * field order and types must not change.
 */
using System.Runtime.InteropServices;

namespace Salvo.Desktop;

/// <summary>
/// Mouse button presses as the X server reports them (XInput 2 raw events on the root window),
/// read on a connection of its own. GLFW takes a press and its release that arrive in one event
/// poll (an instant click, a touchpad tap) for no press at all; these still count it. Without X
/// or XInput 2.1 there is nothing to read and the window's own events are all there is.
/// </summary>
internal sealed unsafe partial class RawButtons : IDisposable
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, XIAllMasterDevices = 1, XIRawButtonPress = 15;
    private const int LeftButton = 1, RightButton = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>
    /// nuint stands in for C's unsigned long, which is pointer-sized on Linux, so the padding after
    /// Type matches too. Data is only valid between XGetEventData and XFreeEventData.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>
    /// Only the leading fields of the native event, up to the one needed; read it through a pointer
    /// and don't rely on its size.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    private IntPtr _display;
    /// <summary>
    /// The server assigns this number at run time; it tells XInput's generic events from those of
    /// other extensions.
    /// </summary>
    private readonly int _opcode;

    private RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Null when the display has no XInput 2.1.</summary>
    public static RawButtons? Open()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            // The version goes in as the one wanted and comes back as the one the server supports.
            int opcode, major = 2, minor = 1;
            fixed (byte* name = "XInputExtension\0"u8)
                if (XQueryExtension(display, name, out opcode, out _, out _) == 0) opcode = -1;
            // The order matters: an opcode of -1 stops before any XInput call, and Select runs
            // only once the version is known. 2.0 is refused, 2.1 passes.
            if (opcode < 0 || XIQueryVersion(display, ref major, ref minor) != 0 || (major == 2 && minor < 1) || !Select(display))
            {
                _ = XCloseDisplay(display);
                return null;
            }
            return new RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static bool Select(IntPtr display)
    {
        byte* bits = stackalloc byte[2];
        bits[0] = 0;
        bits[1] = 0;
        // Event type 15 is bit 7 of byte 1 (15 >> 3 = 1, 15 & 7 = 7), so two bytes are enough.
        bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 2, Mask = bits };
        if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0) return false;
        // Sends the buffered request now, so presses before the first Take are reported too.
        _ = XFlush(display);
        return true;
    }

    /// <summary>Which buttons went down since the last call.</summary>
    public (bool Left, bool Right) Take()
    {
        bool left = false, right = false;
        if (_display == IntPtr.Zero) return (left, right);
        // An XEvent is a union of 24 longs.
        byte* ev = stackalloc byte[24 * sizeof(long)];
        // XNextEvent blocks on an empty queue, so it is called only while something is pending.
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, ev);
            var cookie = (XGenericEventCookie*)ev;
            // XGetEventData comes last because its success obliges us to free the data; when it
            // returns zero there is nothing to free.
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || XGetEventData(_display, cookie) == 0) continue;
            if (cookie->EventType == XIRawButtonPress)
            {
                int button = ((XIRawEvent*)cookie->Data)->Detail;
                // Repeated presses of one button merge into a single true; other buttons are
                // ignored.
                left |= button == LeftButton;
                right |= button == RightButton;
            }
            // Reached for every XInput event whose data was fetched, not only presses.
            XFreeEventData(_display, cookie);
        }
        return (left, right);
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _ = XCloseDisplay(_display);
        // Makes a second Dispose harmless.
        _display = IntPtr.Zero;
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial IntPtr XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11)] private static partial int XQueryExtension(IntPtr display, byte* name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, void* ev);
    [LibraryImport(X11)] private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
