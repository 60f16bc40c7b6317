using System.Runtime.InteropServices;
using Longhaul.Engine;

namespace Longhaul.Desktop;

/// <summary>
/// A window that another program destroys, or a display that goes away, must still end with the last save. The X
/// library's default on either is to print its error and end the process on the spot; the game's own handlers instead
/// end the frame loop in order (a lost window) or write the pending save before the process ends (a lost display).
/// </summary>
internal static unsafe partial class XWindowLoss
{
    private const string LibX11 = "libX11.so.6";
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    // The fields of the X library's error event that say what failed (64-bit layout).
    private const int ErrorCodeOffset = 32;
    private const int RequestCodeOffset = 33;

    /// <summary>True once the window is gone: the frame loop ends and the game shuts down as after its close button.</summary>
    public static bool Lost { get; private set; }

    /// <summary>Puts the game's handlers in place; called once the window is open.</summary>
    public static void Watch()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }
        try
        {
            XSetErrorHandler(&OnError);
            XSetIOErrorHandler(&OnDisplayLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not on X11 (or no X library): nothing to watch.
        }
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, nint errorEvent)
    {
        var code = *(byte*)(errorEvent + ErrorCodeOffset);
        var request = *(byte*)(errorEvent + RequestCodeOffset);
        if (code is BadWindow or BadDrawable)
        {
            if (!Lost)
            {
                Lost = true;
                Log.Warn("The window was closed by another program; the game saves and ends.");
            }
        }
        else
        {
            Log.WarnOnce("x11.error." + code, $"The display reported error {code} for request {request}; the game goes on.");
        }
        return 0;
    }

    [UnmanagedCallersOnly]
    private static int OnDisplayLost(nint display)
    {
        // The X library ends the process when this returns: the pending save is written first.
        try
        {
            Log.Warn("The connection to the display was lost; the game saves and ends.");
            Prefs.Flush();
        }
        catch (Exception)
        {
            // Nothing more can be done on the way out.
        }
        return 0;
    }

    /// <summary>
    /// Ends the process once the game has shut down after losing its window: the graphics driver's own clean-up at exit
    /// would reach for the window that is gone, so it is skipped.
    /// </summary>
    public static void EndIfLost(int exitCode)
    {
        if (!Lost)
        {
            return;
        }
        Console.Out.Flush();
        Console.Error.Flush();
        try
        {
            ExitNow(exitCode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's immediate exit the usual one follows.
        }
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitNow(int status);

    [LibraryImport(LibX11)]
    private static partial nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    [LibraryImport(LibX11)]
    private static partial nint XSetIOErrorHandler(delegate* unmanaged<nint, int> handler);
}
