using System.Runtime.InteropServices;

namespace Salvo.Desktop;

/// <summary>
/// Checks that an X display with a working OpenGL (GLX) context can be had before raylib is
/// asked for a window: raylib carries on after a failed window and crashes, so the host checks
/// first and reports the cause plainly.
/// </summary>
internal static unsafe partial class DisplayProbe
{
    private const string X11 = "libX11.so.6", Gl = "libGL.so.1";
    private const int GlxRenderType = 0x8011, GlxRgbaBit = 0x1, GlxDrawableType = 0x8010, GlxWindowBit = 0x1;
    private const int GlxDoubleBuffer = 5, GlxRgbaType = 0x8014;

    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? Check()
    {
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return "no display to open a window on (DISPLAY is not set); run it on a desktop or under xvfb-run";
        try
        {
            return CheckDisplay(name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 or OpenGL libraries are missing ({e.Message}); install libx11-6 and libgl1";
        }
    }

    private static string? CheckDisplay(string name)
    {
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return $"cannot open display '{name}'";
        // A failed GLX request must come back as an error here, not end the process in Xlib.
        var previous = XSetErrorHandler(&IgnoreXError);
        try
        {
            if (glXQueryExtension(display, out _, out _) == 0)
                return $"display '{name}' has no OpenGL (GLX); install Mesa (libgl1-mesa-dri)";
            int* attributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
            IntPtr* configs = glXChooseFBConfig(display, XDefaultScreen(display), attributes, out int count);
            if (configs == null || count == 0)
                return $"display '{name}' offers no OpenGL framebuffer; install Mesa (libgl1-mesa-dri)";
            IntPtr context = glXCreateNewContext(display, configs[0], GlxRgbaType, IntPtr.Zero, 1);
            XFree(configs);
            XSync(display, 0);
            if (context == IntPtr.Zero)
                return $"cannot create an OpenGL context on display '{name}'; install Mesa (libgl1-mesa-dri)";
            glXDestroyContext(display, context);
            return null;
        }
        finally
        {
            XSetErrorHandler(previous);
            XCloseDisplay(display);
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
    [LibraryImport(Gl)] private static partial IntPtr glXCreateNewContext(IntPtr display, IntPtr config, int renderType, IntPtr shareList, int direct);
    [LibraryImport(Gl)] private static partial void glXDestroyContext(IntPtr display, IntPtr context);
}
