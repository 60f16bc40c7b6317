using System.Collections.Immutable;

namespace Longhaul.Engine;

/// <summary>How the program's window is shown.</summary>
public enum WindowMode
{
    /// <summary>A framed window of <see cref="Display.WindowWidth"/> x <see cref="Display.WindowHeight"/>.</summary>
    Windowed,

    /// <summary>A frameless window covering the whole monitor.</summary>
    Borderless,
}

/// <summary>
/// The window as the game wants it and as the program reports it: mode, windowed size, the monitor, focus, and a
/// request to close. The game writes the wishes; the program applies them between frames and writes back what it sees.
/// </summary>
public static class Display
{
    /// <summary>Window sizes offered on a desktop monitor, smallest first (those wider or taller than the monitor are left out).</summary>
    private static readonly ImmutableArray<(int Width, int Height)> CommonSizes =
    [
        (1024, 576), (1280, 720), (1280, 800), (1366, 768), (1440, 900), (1600, 900), (1680, 1050), (1920, 1080),
        (1920, 1200), (2560, 1440), (2560, 1600), (3440, 1440), (3840, 2160),
    ];

    /// <summary>The smallest window the game lays out well.</summary>
    public const int MinWidth = 640;

    public const int MinHeight = 360;

    private static DeviceState State => World.Current.Device;

    public static WindowMode Mode { get => State.Mode; set => State.Mode = value; }

    /// <summary>Width of the window in windowed mode, pixels (at least <see cref="MinWidth"/>).</summary>
    public static int WindowWidth
    {
        get => State.WindowWidth;
        set => State.WindowWidth = Math.Max(MinWidth, value);
    }

    /// <summary>Height of the window in windowed mode, pixels (at least <see cref="MinHeight"/>).</summary>
    public static int WindowHeight
    {
        get => State.WindowHeight;
        set => State.WindowHeight = Math.Max(MinHeight, value);
    }

    /// <summary>The monitor the window is on, pixels; 0 when the program has not said.</summary>
    public static int MonitorWidth { get => State.MonitorWidth; set => State.MonitorWidth = value; }

    public static int MonitorHeight { get => State.MonitorHeight; set => State.MonitorHeight = value; }

    /// <summary>The window has the keyboard focus (true when there is no window).</summary>
    public static bool HasFocus { get => State.HasFocus; set => State.HasFocus = value; }

    /// <summary>Set once the game asks to end the program.</summary>
    public static bool QuitRequested => State.QuitRequested;

    /// <summary>Asks the program to close at the end of the frame; the saved game is written first.</summary>
    public static void Quit() => State.QuitRequested = true;

    /// <summary>The windowed sizes to offer: the common ones that fit the monitor, and the monitor's own size.</summary>
    public static IReadOnlyList<(int Width, int Height)> WindowSizes()
    {
        var list = new List<(int, int)>();
        foreach (var s in CommonSizes)
        {
            if (MonitorWidth <= 0 || (s.Width <= MonitorWidth && s.Height <= MonitorHeight))
            {
                list.Add(s);
            }
        }
        if (MonitorWidth >= MinWidth && MonitorHeight >= MinHeight && !list.Contains((MonitorWidth, MonitorHeight)))
        {
            list.Add((MonitorWidth, MonitorHeight));
        }
        if (list.Count == 0)
        {
            list.Add((MinWidth, MinHeight));
        }
        list.Sort((a, b) => a.Item1 != b.Item1 ? a.Item1.CompareTo(b.Item1) : a.Item2.CompareTo(b.Item2));
        return list;
    }
}
