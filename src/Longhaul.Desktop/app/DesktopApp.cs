using Longhaul.Checks;
using Longhaul.Engine;
using Longhaul.Game;
using Raylib_cs;

namespace Longhaul.Desktop;

/// <summary>The windowed program: opens the window, wires the Raylib backends to the engine and runs one frame per display frame.</summary>
internal sealed unsafe class DesktopApp : IDisposable
{
    private readonly CommandLine options;
    private GameHost? host;
    private RaylibRenderer? renderer;

    /// <summary>The window's renderer, once the window is open.</summary>
    internal RaylibRenderer? Renderer => renderer;

    private RaylibAudioOutput? audio;
    private RaylibInput? input;
    private int appliedFps = -1;

    /// <summary>True between a frame's drawing and its showing, which comes at the start of the next step.</summary>
    private bool drawing;
    private bool readBack;
    private byte[]? readPixels;
    private int readWidth, readHeight;
    private WindowMode appliedMode;
    private (int Width, int Height) appliedSize;
    private int appliedVsync;
    private StatsOverlay? stats;
    private Pictures? pictures;

    /// <summary>
    /// LONGHAUL_FRAME_SECONDS=0.0167 makes every frame count as that long, however long it took: with --seed, the
    /// same frame of two builds shows the same moment, so their pictures can be compared.
    /// </summary>
    private static readonly float frameSeconds =
        float.TryParse(Environment.GetEnvironmentVariable("LONGHAUL_FRAME_SECONDS"), System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0f && s <= 0.1f ? s : 0f;

    public DesktopApp(CommandLine options) => this.options = options;

    public int Run()
    {
        input = new RaylibInput();
        host = Program.StartHost(options, input, out var error);
        if (host is null)
        {
            return Program.BadOption(error);
        }
        if (WindowCheck.NoDisplay() is { } noDisplay)
        {
            Console.Error.WriteLine($"Longhaul: {noDisplay}");
            return Program.ExitNoWindow;
        }
        SceneManager.FirstInteractive += scene =>
        {
            Log.Info($"{scene}: interactive {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds:0.00} s after start");
            Content.LevelScene.PrepareInBackground();
        };
        // The glyphs are drawn while the window opens; they become textures once it is there.
        var glyphs = FontSet.Prepare(FontSet.DefaultFolder);
        pictures = Pictures.ForDataFolder(options.DataDir);
        if (!pictures.WhileOpening(OpenWindow))
        {
            Console.Error.WriteLine($"Longhaul: {WindowCheck.NoWindow()}");
            return Program.ExitNoWindow;
        }
        var fonts = FontSet.Finish(glyphs.Result);
        renderer = new RaylibRenderer(new UiRenderer(fonts));
        host.Renderer = renderer;
        stats = new StatsOverlay(options.Stats);
        audio = new RaylibAudioOutput(host.World.Audio);
        AudioMixer.Output = audio;
        if (options.SmokeDir is { } dir)
        {
            return new SmokeRunner(this).Run(dir);
        }
        var first = options.Scene;
        if (options.BenchStart == "menu")
        {
            StartBench.Menu();
        }
        else if (options.BenchStart == "level")
        {
            first = SceneNames.Garage;
        }
        if (!LoadFirstScene(first))
        {
            return Program.ExitFault;
        }
        if (options.SoakMinutes is { } minutes)
        {
            return Soak(minutes);
        }
        if (options.BenchStart == "level")
        {
            StartBench.Level();
        }
        var frame = 0;
        while (!Raylib.WindowShouldClose() && !input.CloseRequested && !Display.QuitRequested && !XWindowLoss.Lost)
        {
            frame++;
            var shoot = options.ScreenshotFile is not null && frame >= (options.Frames ?? 60);
            if (Step(shoot ? options.ScreenshotFile : null, out var blank) && shoot)
            {
                if (blank)
                {
                    Log.Warn("The screenshot is blank (one colour).");
                }
                return GameHost.ExceptionCount > 0 ? Program.ExitFault : 0;
            }
            if (shoot)
            {
                return Program.ExitFault;
            }
        }
        return 0;
    }

    /// <summary>Drives for <paramref name="minutes"/> of wall-clock time with the autopilot, printing the meter's line each minute.</summary>
    private int Soak(int minutes)
    {
        using var meter = new SoakMeter();
        Console.WriteLine($"Soak: {minutes} min in the window from '{options.Scene}' with the autopilot.");
        Console.WriteLine(SoakMeter.Header);
        Console.WriteLine(meter.Sample());
        var next = TimeSpan.FromMinutes(1);
        var end = TimeSpan.FromMinutes(minutes);
        while (!Raylib.WindowShouldClose() && !XWindowLoss.Lost && meter.Elapsed < end)
        {
            Step(null, out _);
            meter.Watch();
            if (meter.Elapsed >= next)
            {
                next += TimeSpan.FromMinutes(1);
                var (meshes, textures, targets) = GpuCache.Held;
                Console.WriteLine($"{meter.Sample()}  (GPU copies held: {meshes} meshes, {textures} textures, {targets} targets)");
            }
        }
        Console.WriteLine(meter.Exceptions == 0 ? "Soak: no faults." : $"Soak: {meter.Exceptions} fault(s) in component code.");
        return meter.Exceptions > 0 ? Program.ExitFault : 0;
    }

    /// <summary>Opens the window; false when the platform could not (no display, no OpenGL context), before any drawing call.</summary>
    private bool OpenWindow()
    {
        // No multisampled window: edges are smoothed by the renderer's screen pass, which follows the graphics level at once.
        var flags = ConfigFlags.ResizableWindow;
        if (QualitySettings.VSyncCount > 0)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Display.WindowWidth, Display.WindowHeight, "Longhaul");
        if (!Raylib.IsWindowReady())
        {
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        XWindowLoss.Watch();
        Raylib.SetWindowMinSize(Display.MinWidth, Display.MinHeight);
        appliedSize = (Display.WindowWidth, Display.WindowHeight);
        appliedVsync = QualitySettings.VSyncCount > 0 ? 1 : 0;
        appliedMode = WindowMode.Windowed;
        ReadMonitor();
        ApplyWindow();
        Screen.Width = Raylib.GetScreenWidth();
        Screen.Height = Raylib.GetScreenHeight();
        return true;
    }

    /// <summary>
    /// Needs an open window, as it asks for the monitor the window is on; called again after a mode
    /// switch.
    /// </summary>
    private static void ReadMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        Display.MonitorWidth = Raylib.GetMonitorWidth(monitor);
        Display.MonitorHeight = Raylib.GetMonitorHeight(monitor);
    }

    /// <summary>Brings the window to what the game asks for: full screen or windowed at its size, vertical sync; reports focus and drags.</summary>
    private void ApplyWindow()
    {
        if (Display.Mode != appliedMode)
        {
            appliedMode = Display.Mode;
            Raylib.ToggleBorderlessWindowed();
            ReadMonitor();
            if (appliedMode == WindowMode.Windowed)
            {
                // Forgets the size, so the comparison below differs and the window is sized and
                // centred anew in this same call. It also keeps a resize caused by the toggle from
                // being taken for a drag.
                appliedSize = default;
            }
        }
        if (appliedMode == WindowMode.Windowed)
        {
            if (Raylib.IsWindowResized() && appliedSize != default)
            {
                // Dragged by the player: the game keeps that size as the window's.
                Display.WindowWidth = Raylib.GetScreenWidth();
                Display.WindowHeight = Raylib.GetScreenHeight();
                appliedSize = (Display.WindowWidth, Display.WindowHeight);
            }
            var wanted = (Display.WindowWidth, Display.WindowHeight);
            if (wanted != appliedSize)
            {
                appliedSize = wanted;
                Raylib.SetWindowSize(wanted.Item1, wanted.Item2);
                if (Display.MonitorWidth > 0)
                {
                    // Centred, but not beyond the top left corner: on a 1920x1080 monitor a
                    // 1280x720 window goes to (320, 180), and one 2560 wide would get -320, raised
                    // to 0.
                    Raylib.SetWindowPosition(Math.Max(0, (Display.MonitorWidth - wanted.Item1) / 2), Math.Max(0, (Display.MonitorHeight - wanted.Item2) / 2));
                }
            }
        }
        var vsync = QualitySettings.VSyncCount > 0 ? 1 : 0;
        if (vsync != appliedVsync)
        {
            appliedVsync = vsync;
            if (vsync > 0)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
        Display.HasFocus = Raylib.IsWindowFocused();
    }

    internal bool LoadFirstScene(string scene)
    {
        if (!SceneManager.Exists(scene))
        {
            Log.Error($"There is no scene named '{scene}'. Scenes: {string.Join(", ", SceneManager.SceneNames)}");
            return false;
        }
        SceneManager.LoadNow(scene);
        return true;
    }

    /// <summary>
    /// Runs one frame inside the window's drawing; with <paramref name="capture"/> also writes the frame as PNG
    /// before it is shown. Returns false only when a capture could not be written.
    /// </summary>
    internal bool Step(string? capture, out bool blank)
    {
        blank = false;
        if (XWindowLoss.Lost)
        {
            return false;
        }
        ApplyWindow();
        Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
        if (Time.TargetFrameRate != appliedFps)
        {
            appliedFps = Time.TargetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, appliedFps));
        }
        host!.Advance(frameSeconds > 0f ? frameSeconds : Raylib.GetFrameTime());
        // Read from the frame's input, which counts a tap shorter than a frame.
        if (Input.GetKeyDown(Key.F11))
        {
            // The same switch as the settings' window row, kept for the next start.
            Display.Mode = Display.Mode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;
            Game.DesktopSettings.WindowMode = Display.Mode;
        }
        if (Input.GetKeyDown(Key.F3) && stats is not null)
        {
            stats.Visible = !stats.Visible;
        }
        // The frame before is shown only now: a driver that draws behind the caller has finished it meanwhile, while
        // this frame was simulated and its shadows submitted.
        if (drawing)
        {
            var stamp = FrameStats.Stamp();
            Raylib.EndDrawing();
            FrameStats.AddSince(FramePhase.Present, stamp);
            input!.SampleShown();
            if (XWindowLoss.Lost)
            {
                // The window is gone: nothing more is drawn (the driver would draw into freed memory); the loop ends.
                drawing = false;
                return false;
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F12))
            {
                // The window library took its picture as it showed the frame.
                pictures?.Collect();
            }
        }
        Raylib.BeginDrawing();
        drawing = true;
        host.Draw();
        var ok = true;
        if (capture is not null)
        {
            ok = Capture(capture, out blank);
        }
        if (readBack)
        {
            ReadScreen();
        }
        stats?.Draw();
        // Handed to the driver now, so that it draws while the next frame is simulated.
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        return ok;
    }

    /// <summary>Runs one frame and returns what it drew (RGBA8, top row first), read before it is shown.</summary>
    internal byte[] StepAndRead(out int width, out int height)
    {
        readBack = true;
        try
        {
            Step(null, out _);
        }
        finally
        {
            readBack = false;
        }
        (width, height) = (readWidth, readHeight);
        return readPixels ?? [];
    }

    private void ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            readWidth = image.Width;
            readHeight = image.Height;
            readPixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool Capture(string path, out bool blank)
    {
        // Raylib gathers draw calls in a batch; without this flush the last ones could be missing
        // from the pixels read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The screen image has four bytes per pixel, so 1280x720 spans 3,686,400 bytes. The
            // span looks into Raylib's own memory and is valid only until UnloadImage.
            blank = FrameCheck.IsBlank(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            if (!Raylib.ExportImage(image, path))
            {
                Log.Error($"Could not write the screenshot '{path}'.");
                return false;
            }
            Log.Info($"Wrote {path}");
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        host?.Shutdown();
        audio?.Dispose();
        if (XWindowLoss.Lost)
        {
            // The window, its drawing surface and the display's other connections are left as they are: the process ends.
            return;
        }
        input?.Dispose();
        renderer?.Dispose();
        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }
    }
}
