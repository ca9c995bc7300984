using System.Runtime.InteropServices;

namespace Salvo.Desktop;

/// <summary>
/// Checks that a window with OpenGL 3.3 can be had before raylib is asked for one: raylib ends
/// the process on a failed context, so the host checks first and reports the cause plainly.
/// The display and GLX checks are quick; the context check costs a driver start-up, so the host
/// runs it beside its own start-up.
/// </summary>
internal static unsafe partial class DisplayProbe
{
    private const string X11 = "libX11.so.6", Gl = "libGL.so.1";
    private const int GlxRenderType = 0x8011, GlxRgbaBit = 0x1, GlxDrawableType = 0x8010, GlxWindowBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    // What raylib asks of GLFW: a 3.3 core context.
    private const int GlxContextMajor = 0x2091, GlxContextMinor = 0x2092, GlxContextProfileMask = 0x9126, GlxCoreProfileBit = 0x1;

    /// <summary>Null when there is a display with GLX, else why not.</summary>
    public static string? CheckDisplay() => Guarded(display => glXQueryExtension(display, out _, out _) == 0
        ? $"display '{Name}' has no OpenGL (GLX); install Mesa (libgl1-mesa-dri)"
        : null);

    /// <summary>Null when an OpenGL 3.3 context can be made on the display, else why not.</summary>
    public static string? CheckContext() => Guarded(display =>
    {
        int* attributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
        IntPtr* configs = glXChooseFBConfig(display, XDefaultScreen(display), attributes, out int count);
        if (configs == null || count == 0)
            return $"display '{Name}' offers no OpenGL framebuffer; install Mesa (libgl1-mesa-dri)";
        IntPtr context = IntPtr.Zero;
        fixed (byte* name = "glXCreateContextAttribsARB\0"u8)
        {
            var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB(name);
            int* version = stackalloc int[] { GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfileMask, GlxCoreProfileBit, 0 };
            if (create != null) context = create(display, configs[0], IntPtr.Zero, 1, version);
        }
        _ = XFree(configs);
        _ = XSync(display, 0);
        if (context == IntPtr.Zero)
            return $"cannot create an OpenGL 3.3 context on display '{Name}'; the driver is too old or missing (install Mesa: libgl1-mesa-dri)";
        glXDestroyContext(display, context);
        return null;
    });

    private static string Name => Environment.GetEnvironmentVariable("DISPLAY") ?? "";

    private static string? Guarded(Func<IntPtr, string?> check)
    {
        if (string.IsNullOrEmpty(Name))
            return "no display to open a window on (DISPLAY is not set); run it on a desktop or under xvfb-run";
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"cannot open display '{Name}'";
            // A failed GLX request must come back as an error here, not end the process in Xlib.
            var previous = XSetErrorHandler(&IgnoreXError);
            try
            {
                return check(display);
            }
            finally
            {
                XSetErrorHandler(previous);
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 or OpenGL libraries are missing ({e.Message}); install libx11-6 and libgl1";
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreXError(IntPtr display, IntPtr error) => 0;

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial int XDefaultScreen(IntPtr display);
    [LibraryImport(X11)] private static partial int XFree(void* data);
    [LibraryImport(X11)] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport(X11)] private static partial delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);
    [LibraryImport(Gl)] private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
    [LibraryImport(Gl)] private static partial IntPtr* glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);
    [LibraryImport(Gl)] private static partial void* glXGetProcAddressARB(byte* name);
    [LibraryImport(Gl)] private static partial void glXDestroyContext(IntPtr display, IntPtr context);
}
