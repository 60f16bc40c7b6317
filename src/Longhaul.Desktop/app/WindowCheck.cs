using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Longhaul.Desktop;

/// <summary>Says in one line why no window can be opened, before the window library is asked and can crash on it.</summary>
internal static unsafe partial class WindowCheck
{
    private static int xErrors;

    /// <summary>The line for a machine without a display to show a window on, or null when there is one to try.</summary>
    public static string? NoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
        {
            return "no display: set DISPLAY, or use --headless";
        }
        if (!string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
        {
            return ProbeX11(x11);
        }
        return null;
    }

    /// <summary>The line when the display was there but the window still could not be made: most often no OpenGL driver.</summary>
    public static string NoWindow() =>
        "no window: the display would not give an OpenGL 3.3 context (install an OpenGL driver, such as libgl1-mesa-dri), or use --headless";

    /// <summary>
    /// Opens the X display and makes the OpenGL 3.3 context the window will want, then drops both: the window library
    /// crashes on a display without GLX or without a driver, so it is asked only once this worked. Null when it did;
    /// null as well when the X or GL library is missing (the window library then reports it itself).
    /// </summary>
    private static string? ProbeX11(string name)
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return $"no display: DISPLAY={name} cannot be opened; set DISPLAY to a running display, or use --headless";
            }
            try
            {
                return ProbeOpenGl(display);
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static string? ProbeOpenGl(IntPtr display)
    {
        if (glXQueryExtension(display, out _, out _) == 0)
        {
            return "no OpenGL: the display has no GLX; install an OpenGL driver (such as libgl1-mesa-dri), or use --headless";
        }
        int* fbAttributes = stackalloc int[] { 0x8011, 1, 0x8010, 1, 5, 1, 8, 8, 9, 8, 10, 8, 12, 24, 0 };
        var configs = glXChooseFBConfig(display, XDefaultScreen(display), fbAttributes, out var count);
        if (configs == IntPtr.Zero || count == 0)
        {
            return NoContext("no frame buffer format with depth");
        }
        var config = *(IntPtr*)configs;
        _ = XFree(configs);
        var create = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB"u8);
        if (create == null)
        {
            return NoContext("no way to ask for a versioned context");
        }
        int* contextAttributes = stackalloc int[] { 0x2091, 3, 0x2092, 3, 0x9126, 1, 0 };
        xErrors = 0;
        var previous = XSetErrorHandler(&OnXError);
        var context = create(display, config, IntPtr.Zero, 1, contextAttributes);
        _ = XSync(display, 0);
        _ = XSetErrorHandler(previous);
        if (context == IntPtr.Zero || xErrors > 0)
        {
            return NoContext("the driver refused an OpenGL 3.3 context");
        }
        glXDestroyContext(display, context);
        return null;
    }

    private static string NoContext(string why) =>
        $"no OpenGL: {why}; install an OpenGL driver (such as libgl1-mesa-dri), or use --headless";

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(IntPtr display, IntPtr error)
    {
        xErrors++;
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXGetProcAddressARB(ReadOnlySpan<byte> name);

    [LibraryImport("libGL.so.1")]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);
}
