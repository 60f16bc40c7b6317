using System.Collections.Immutable;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// The settings a desktop player expects beyond the game's own: window mode and size, vertical sync, a frame-rate
/// limit, the interface size, pausing when the window loses the focus, and whether the on-screen driving controls hide
/// once keys or a pad drive. The one owner of their save keys: it reads and clamps them, and applies them to the window.
/// </summary>
public static class DesktopSettings
{
    /// <summary>The frame-rate limits offered; 0 is none (vertical sync, when on, still holds).</summary>
    public static readonly ImmutableArray<int> FrameRateLimits = [0, 30, 60, 120, 144, 240];

    /// <summary>The three interface sizes: small, medium (the reference fit), large.</summary>
    public static readonly ImmutableArray<float> UiScales = [0.85f, 1f, 1.15f];

    /// <summary>Every key this owner writes; a new game carries them over with the player's other settings.</summary>
    public static readonly ImmutableArray<string> Keys = ["winMode", "winW", "winH", "vsync", "fpsLimit", "uiScale", "pauseOnFocus", "touchControls", "rearMirror"];

    /// <summary>0 windowed, 1 borderless full screen.</summary>
    public static WindowMode WindowMode
    {
        get => Ranged("winMode", 0, 0, 1) == 1 ? WindowMode.Borderless : WindowMode.Windowed;
        set => Prefs.SetInt("winMode", value == WindowMode.Borderless ? 1 : 0);
    }

    /// <summary>The windowed size in pixels (1280 x 720 until chosen; at least 640 x 360).</summary>
    public static (int Width, int Height) WindowSize
    {
        get => (Ranged("winW", 1280, Display.MinWidth, 16384), Ranged("winH", 720, Display.MinHeight, 16384));
        set
        {
            Prefs.SetInt("winW", value.Width);
            Prefs.SetInt("winH", value.Height);
        }
    }

    public static bool VSync
    {
        get => Ranged("vsync", 1, 0, 1) == 1;
        set => Prefs.SetInt("vsync", value ? 1 : 0);
    }

    /// <summary>Frames per second the game keeps to at most, one of <see cref="FrameRateLimits"/>; 0 for none.</summary>
    public static int FrameRateLimit
    {
        get
        {
            var v = Prefs.GetInt("fpsLimit", 0);
            if (FrameRateLimits.Contains(v))
            {
                return v;
            }
            Log.WarnOnce("save.fpsLimit", $"Saved frame-rate limit {v} is not one the game offers; using none.");
            return 0;
        }
        set => Prefs.SetInt("fpsLimit", value);
    }

    /// <summary>0 small, 1 medium, 2 large.</summary>
    public static int UiScale
    {
        get => Ranged("uiScale", 1, 0, UiScales.Length - 1);
        set => Prefs.SetInt("uiScale", value);
    }

    /// <summary>Pause a drive when the window loses the focus (on until switched off).</summary>
    public static bool PauseOnFocusLoss
    {
        get => Ranged("pauseOnFocus", 1, 0, 1) == 1;
        set => Prefs.SetInt("pauseOnFocus", value ? 1 : 0);
    }

    /// <summary>The on-screen driving controls stay on screen even while keys or a pad drive (off: they hide).</summary>
    public static bool AlwaysShowTouchControls
    {
        get => Ranged("touchControls", 0, 0, 1) == 1;
        set => Prefs.SetInt("touchControls", value ? 1 : 0);
    }

    /// <summary>The rear-view mirror shows at the top of the screen while driving (on until switched off; its key flips it too).</summary>
    public static bool RearMirror
    {
        get => Ranged("rearMirror", 1, 0, 1) == 1;
        set => Prefs.SetInt("rearMirror", value ? 1 : 0);
    }

    /// <summary>A see-through truck drives each delivery's best run beside the player (on until switched off).</summary>
    public static bool ShowGhost
    {
        get => Ranged("ghost", 1, 0, 1) == 1;
        set => Prefs.SetInt("ghost", value ? 1 : 0);
    }

    /// <summary>Puts the saved settings into effect: the window's mode and size, vertical sync, the limit, the interface size.</summary>
    public static void Apply()
    {
        Display.Mode = WindowMode;
        var (w, h) = WindowSize;
        Display.WindowWidth = w;
        Display.WindowHeight = h;
        QualitySettings.VSyncCount = VSync ? 1 : 0;
        Time.TargetFrameRate = FrameRateLimit;
        Canvas.UiScale = UiScales[UiScale];
    }

    /// <summary>The saved values of <see cref="Keys"/> and of the key map, to be written back after a reset.</summary>
    public static List<(string Key, int? Int, string? Text)> Snapshot()
    {
        var kept = new List<(string, int?, string?)>();
        foreach (var key in Keys)
        {
            if (Prefs.HasKey(key))
            {
                kept.Add((key, Prefs.GetInt(key, 0), null));
            }
        }
        foreach (var key in KeyBindings.SaveKeys)
        {
            if (Prefs.HasKey(key))
            {
                kept.Add((key, null, Prefs.GetString(key, "")));
            }
        }
        return kept;
    }

    /// <summary>Writes back what <see cref="Snapshot"/> took.</summary>
    public static void Restore(List<(string Key, int? Int, string? Text)> kept)
    {
        foreach (var (key, i, text) in kept)
        {
            if (i is { } value)
            {
                Prefs.SetInt(key, value);
            }
            else
            {
                Prefs.SetString(key, text);
            }
        }
    }

    private static int Ranged(string key, int defaultValue, int min, int max)
    {
        var v = Prefs.GetInt(key, defaultValue);
        if (v >= min && v <= max)
        {
            return v;
        }
        var used = Math.Clamp(v, min, max);
        Log.WarnOnce("save." + key, $"Saved '{key}' is {v}, outside {min}..{max}; using {used}.");
        return used;
    }
}
