using System.Globalization;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The desktop's rows: each change shows at once (the window, the interface) and is saved with the rest on the way back.</summary>
public sealed partial class UISettings
{
    public Text? winModeText, sizeText, vsyncText, fpsText, uiScaleText, focusText, touchText;
    public Button? btnWinL, btnWinR, btnSizeL, btnSizeR, btnVsyncL, btnVsyncR, btnFpsL, btnFpsR;
    public Button? btnUiL, btnUiR, btnFocusL, btnFocusR, btnTouchL, btnTouchR;

    /// <summary>The row that turns the rear-view mirror on and off.</summary>
    public Text? mirrorText;

    public Button? btnMirrorL, btnMirrorR;

    public bool rearMirror;

    /// <summary>The row that turns the ghost of the best run on and off.</summary>
    public Text? ghostText;

    public Button? btnGhostL, btnGhostR;

    public bool showGhost;

    public WindowMode winMode;

    /// <summary>The windowed size chosen (it need not be one of the offered sizes: the window may have been dragged).</summary>
    public (int Width, int Height) windowSize;

    public bool vsync;

    /// <summary>Index into <see cref="DesktopSettings.FrameRateLimits"/>.</summary>
    public int fpsIndex;

    /// <summary>Index into <see cref="DesktopSettings.UiScales"/>.</summary>
    public int uiScale;

    public bool pauseOnFocus;
    public bool alwaysShowControls;

    /// <summary>The window and interface as they were when the panel opened (a size given on the command line, a dragged window).</summary>
    private (WindowMode Mode, (int, int) Size, bool VSync, int Fps, int Ui)? opened;

    private void WireDesktop()
    {
        On(btnWinL, ToggleWindowMode);
        On(btnWinR, ToggleWindowMode);
        On(btnSizeL, () => StepSize(-1));
        On(btnSizeR, () => StepSize(1));
        On(btnVsyncL, ToggleVsync);
        On(btnVsyncR, ToggleVsync);
        On(btnFpsL, () => StepDesktop(ref fpsIndex, -1, DesktopSettings.FrameRateLimits.Length - 1));
        On(btnFpsR, () => StepDesktop(ref fpsIndex, 1, DesktopSettings.FrameRateLimits.Length - 1));
        On(btnUiL, () => StepDesktop(ref uiScale, -1, DesktopSettings.UiScales.Length - 1));
        On(btnUiR, () => StepDesktop(ref uiScale, 1, DesktopSettings.UiScales.Length - 1));
        On(btnFocusL, TogglePause);
        On(btnFocusR, TogglePause);
        On(btnTouchL, ToggleControls);
        On(btnTouchR, ToggleControls);
        On(btnMirrorL, ToggleMirror);
        On(btnMirrorR, ToggleMirror);
        On(btnGhostL, ToggleGhost);
        On(btnGhostR, ToggleGhost);
    }

    private void ToggleMirror() => Changed(() => rearMirror = !rearMirror);

    private void ToggleGhost() => Changed(() => showGhost = !showGhost);

    private void ToggleWindowMode() => Changed(() => winMode = winMode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed);

    private void ToggleVsync() => Changed(() => vsync = !vsync);

    private void TogglePause() => Changed(() => pauseOnFocus = !pauseOnFocus);

    private void ToggleControls() => Changed(() => alwaysShowControls = !alwaysShowControls);

    private void StepDesktop(ref int value, int by, int max)
    {
        value = Math.Clamp(value + by, 0, max);
        Preview();
        SetSettings();
    }

    /// <summary>The next offered size up or down from the one chosen; it stops at the smallest and the largest.</summary>
    private void StepSize(int by)
    {
        var sizes = Display.WindowSizes();
        var area = windowSize.Width * windowSize.Height;
        (int, int)? next = null;
        if (by > 0)
        {
            foreach (var s in sizes)
            {
                if (s.Width * s.Height > area || (s.Width * s.Height == area && s.Width > windowSize.Width))
                {
                    next = s;
                    break;
                }
            }
        }
        else
        {
            for (var i = sizes.Count - 1; i >= 0; i--)
            {
                var s = sizes[i];
                if (s.Width * s.Height < area || (s.Width * s.Height == area && s.Width < windowSize.Width))
                {
                    next = s;
                    break;
                }
            }
        }
        if (next is { } chosen)
        {
            Changed(() => windowSize = chosen);
        }
    }

    private void Changed(Action change)
    {
        change();
        Preview();
        SetSettings();
    }

    /// <summary>Puts the panel's desktop values into effect without saving them.</summary>
    private void Preview()
    {
        Display.Mode = winMode;
        Display.WindowWidth = windowSize.Width;
        Display.WindowHeight = windowSize.Height;
        QualitySettings.VSyncCount = vsync ? 1 : 0;
        Time.TargetFrameRate = DesktopSettings.FrameRateLimits[fpsIndex];
        Canvas.UiScale = DesktopSettings.UiScales[uiScale];
    }

    /// <summary>
    /// Takes the window and interface as they are now (the first time after the panel opened), or goes back to how they
    /// were then, dropping what the panel only showed.
    /// </summary>
    private void LoadDesktop()
    {
        if (opened is { } was)
        {
            (winMode, windowSize, vsync, fpsIndex, uiScale) = was;
            Preview();
        }
        else
        {
            winMode = Display.Mode;
            windowSize = (Display.WindowWidth, Display.WindowHeight);
            vsync = QualitySettings.VSyncCount > 0;
            fpsIndex = Math.Max(0, DesktopSettings.FrameRateLimits.IndexOf(Time.TargetFrameRate));
            var scale = DesktopSettings.UiScales.IndexOf(Canvas.UiScale);
            uiScale = scale >= 0 ? scale : DesktopSettings.UiScale;
            opened = (winMode, windowSize, vsync, fpsIndex, uiScale);
        }
        pauseOnFocus = DesktopSettings.PauseOnFocusLoss;
        alwaysShowControls = DesktopSettings.AlwaysShowTouchControls;
        rearMirror = DesktopSettings.RearMirror;
        showGhost = DesktopSettings.ShowGhost;
        KeyBindings.Load();
    }

    /// <summary>Keeps what the player changed on the panel (a window size given on the command line stays unsaved until changed here).</summary>
    private void SaveDesktop()
    {
        if (opened is { } was)
        {
            if (winMode != was.Mode)
            {
                DesktopSettings.WindowMode = winMode;
            }
            if (windowSize != was.Size)
            {
                DesktopSettings.WindowSize = windowSize;
            }
            if (vsync != was.VSync)
            {
                DesktopSettings.VSync = vsync;
            }
            if (fpsIndex != was.Fps)
            {
                DesktopSettings.FrameRateLimit = DesktopSettings.FrameRateLimits[fpsIndex];
            }
            if (uiScale != was.Ui)
            {
                DesktopSettings.UiScale = uiScale;
            }
            opened = (winMode, windowSize, vsync, fpsIndex, uiScale);
        }
        DesktopSettings.PauseOnFocusLoss = pauseOnFocus;
        DesktopSettings.AlwaysShowTouchControls = alwaysShowControls;
        DesktopSettings.RearMirror = rearMirror;
        DesktopSettings.ShowGhost = showGhost;
        KeyBindings.Save();
    }

    private void ShowDesktop()
    {
        Set(winModeText, GameLocalization.GetCL(winMode == WindowMode.Windowed ? TextIds.WindowWindowed : TextIds.WindowFullScreen));
        Set(sizeText, windowSize.Width.ToString(CultureInfo.InvariantCulture) + " × " + windowSize.Height.ToString(CultureInfo.InvariantCulture));
        Set(vsyncText, OnOff(vsync));
        var fps = DesktopSettings.FrameRateLimits[fpsIndex];
        Set(fpsText, fps == 0 ? GameLocalization.GetCL(TextIds.NoLimit) : string.Format(CultureInfo.InvariantCulture, GameLocalization.GetCL(TextIds.FramesPerSecond), fps));
        Set(uiScaleText, GameLocalization.GetCL(TextIds.UiSizes[uiScale]));
        Set(focusText, OnOff(pauseOnFocus));
        Set(ghostText, OnOff(showGhost));
        Set(touchText, GameLocalization.GetCL(alwaysShowControls ? TextIds.ControlsAlwaysShow : TextIds.ControlsHideForKeys));
        Set(mirrorText, OnOff(rearMirror));
        // Full screen has no window size to choose.
        SetUsable(btnSizeL, winMode == WindowMode.Windowed);
        SetUsable(btnSizeR, winMode == WindowMode.Windowed);
    }

    private static string OnOff(bool on) => GameLocalization.GetCL(on ? TextIds.On : TextIds.Off);

    private static void Set(Text? t, string value)
    {
        if (t is not null)
        {
            t.Value = value;
        }
    }

    private static void SetUsable(Button? b, bool usable)
    {
        if (b is not null)
        {
            b.Interactable = usable;
        }
    }
}
