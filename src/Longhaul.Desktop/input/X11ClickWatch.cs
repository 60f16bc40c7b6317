using System.Runtime.InteropServices;
using Longhaul.Engine;

namespace Longhaul.Desktop;

/// <summary>
/// Hears every press and release of the main mouse button on an X11 desktop through the X Input extension's raw
/// events, on a connection of its own. The window library reads the button's state once per poll of its events, and
/// a click whose press and release arrive in one poll leaves no trace there; these events always do. Elsewhere (no
/// X display, Wayland, Windows, macOS) <see cref="TryOpen"/> returns null and the polled state is all there is.
/// </summary>
internal sealed unsafe class X11ClickWatch : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;

    private IntPtr display;
    private readonly int opcode;
    private readonly byte* xevent;

    private X11ClickWatch(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        // An XEvent is a union of 24 longs.
        xevent = (byte*)NativeMemory.AllocZeroed(24 * 8);
    }

    /// <summary>Opens the watch on the X display the window is on; null (with one log line) where there is none to watch.</summary>
    public static X11ClickWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero)
            {
                return Fail("the X display could not be opened");
            }
            int op, ev, err;
            var name = "XInputExtension"u8;
            fixed (byte* n = name)
            {
                if (XQueryExtension(d, n, &op, &ev, &err) == 0)
                {
                    XCloseDisplay(d);
                    return Fail("the X server has no X Input extension");
                }
            }
            int major = 2, minor = 2;
            if (XIQueryVersion(d, &major, &minor) != 0 || major < 2)
            {
                XCloseDisplay(d);
                return Fail("the X Input extension is older than 2.2");
            }
            var mask = stackalloc byte[4];
            mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            mask[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var em = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
            XISelectEvents(d, XDefaultRootWindow(d), &em, 1);
            XFlush(d);
            return new X11ClickWatch(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Fail("the X11 input libraries are missing (" + e.Message + ")");
        }
    }

    private static X11ClickWatch? Fail(string why)
    {
        Log.Info($"Mouse clicks are read once per frame only: {why}.");
        return null;
    }

    /// <summary>Hands the main button's presses and releases since the last call to <paramref name="sampler"/>.</summary>
    public void Drain(InputSampler sampler)
    {
        if (display == IntPtr.Zero)
        {
            return;
        }
        while (XPending(display) > 0)
        {
            XNextEvent(display, xevent);
            var cookie = (XGenericEventCookie*)xevent;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0)
            {
                continue;
            }
            var raw = (XIRawEvent*)cookie->Data;
            if (raw is not null && raw->Detail == LeftButton)
            {
                if (cookie->EvType == XIRawButtonPress)
                {
                    sampler.SideChannelButton(true);
                }
                else if (cookie->EvType == XIRawButtonRelease)
                {
                    sampler.SideChannelButton(false);
                }
            }
            XFreeEventData(display, cookie);
        }
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            XCloseDisplay(display);
            display = IntPtr.Zero;
        }
        NativeMemory.Free(xevent);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [DllImport(LibX11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(LibX11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XQueryExtension(IntPtr display, byte* name, int* opcode, int* firstEvent, int* firstError);

    [DllImport(LibX11)]
    private static extern nuint XDefaultRootWindow(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XPending(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XNextEvent(IntPtr display, byte* xevent);

    [DllImport(LibX11)]
    private static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [DllImport(LibX11)]
    private static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [DllImport(LibXi)]
    private static extern int XIQueryVersion(IntPtr display, int* major, int* minor);

    [DllImport(LibXi)]
    private static extern int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
