using Longhaul.Checks;
using Longhaul.Engine;
using Raylib_cs;

namespace Longhaul.Desktop;

/// <summary>The windowed program: opens the window, wires the Raylib backends to the engine and runs one frame per display frame.</summary>
internal sealed unsafe class DesktopApp : IDisposable
{
    private readonly CommandLine options;
    private GameHost? host;
    private RaylibRenderer? renderer;
    private RaylibAudioOutput? audio;
    private RaylibInput? input;
    private int appliedFps = -1;
    private StatsOverlay? stats;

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
            Log.Info($"{scene}: interactive {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds:0.00} s after start");
        if (!OpenWindow())
        {
            Console.Error.WriteLine($"Longhaul: {WindowCheck.NoWindow()}");
            return Program.ExitNoWindow;
        }
        var fonts = FontSet.Load(FontSet.DefaultFolder);
        renderer = new RaylibRenderer(new UiRenderer(fonts));
        host.Renderer = renderer;
        stats = new StatsOverlay(options.Stats);
        audio = new RaylibAudioOutput(MixerSource.Create());
        if (options.SmokeDir is { } dir)
        {
            return new SmokeRunner(this).Run(dir);
        }
        if (!LoadFirstScene(options.Scene))
        {
            return Program.ExitFault;
        }
        if (options.SoakMinutes is { } minutes)
        {
            return Soak(minutes);
        }
        var frame = 0;
        while (!Raylib.WindowShouldClose() && !input.CloseRequested)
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
        while (!Raylib.WindowShouldClose() && meter.Elapsed < end)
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
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "Longhaul");
        if (!Raylib.IsWindowReady())
        {
            return false;
        }
        Raylib.SetWindowMinSize(CommandLine.MinWidth, CommandLine.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        Screen.Width = Raylib.GetScreenWidth();
        Screen.Height = Raylib.GetScreenHeight();
        return true;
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
        Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
        if (Time.TargetFrameRate != appliedFps)
        {
            appliedFps = Time.TargetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, appliedFps));
        }
        Raylib.BeginDrawing();
        host!.Frame(Raylib.GetFrameTime());
        // Read from the frame's input, which counts a tap shorter than a frame.
        if (Input.GetKeyDown(Key.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        if (Input.GetKeyDown(Key.F3) && stats is not null)
        {
            stats.Visible = !stats.Visible;
        }
        audio?.Pump();
        var ok = true;
        if (capture is not null)
        {
            ok = Capture(capture, out blank);
        }
        stats?.Draw();
        var stamp = FrameStats.Stamp();
        Raylib.EndDrawing();
        FrameStats.AddSince(FramePhase.Present, stamp);
        return ok;
    }

    private static bool Capture(string path, out bool blank)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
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
        input?.Dispose();
        renderer?.Dispose();
        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }
    }
}
