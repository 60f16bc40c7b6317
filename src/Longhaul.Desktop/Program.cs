using System.Runtime.CompilerServices;
using Longhaul.Checks;
using Longhaul.Content;
using Longhaul.Engine;

namespace Longhaul.Desktop;

/// <summary>The program's entry: reads the command line, then runs the window, a smoke run or a headless simulation.</summary>
public static class Program
{
    /// <summary>The run ended with a fault: an exception in component code, a failed mission, a blank picture.</summary>
    public const int ExitFault = 1;

    /// <summary>An option was unknown, malformed or out of range.</summary>
    public const int ExitBadOption = 2;

    /// <summary>The system cannot run the game: no display, no OpenGL driver, or too few files may be open at once.</summary>
    public const int ExitNoWindow = 3;

    public static int Main(string[] args)
    {
        // Before any other library of the game is loaded: too few open files and they could not be.
        if (OpenFiles.Shortfall() is { } shortfall)
        {
            Console.Error.WriteLine($"Longhaul: {shortfall}");
            return ExitNoWindow;
        }
        return Start(args);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Start(string[] args)
    {
        StandardStreams.Guard();
        SoftwareRasterizer.LeaveACore();
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            return BadOption(error);
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Headless)
        {
            return RunHeadless(options);
        }
        if (options.BenchStart == "bare")
        {
            return StartBench.Bare(options);
        }
        int code;
        using (var app = new DesktopApp(options))
        {
            code = app.Run();
        }
        XWindowLoss.EndIfLost(code);
        return code;
    }

    /// <summary>The one line a bad option gets, and its exit code.</summary>
    internal static int BadOption(string? error)
    {
        Console.Error.WriteLine($"Longhaul: {error} (--help lists the options)");
        return ExitBadOption;
    }

    /// <summary>
    /// Starts the engine and the game's content the same way for every mode. Null, with the reason, when an option
    /// names a scene or missions the content does not have: nothing has been opened or saved then.
    /// </summary>
    internal static GameHost? StartHost(CommandLine options, IInputBackend input, out string? error)
    {
        var host = GameHost.Create(input);
        CheckRegistry.Register();
        error = options.Validate(SceneManager.SceneNames, options.Missions is null ? 0 : LevelScene.Layout.Missions.Count);
        if (error is not null)
        {
            host.Shutdown();
            return null;
        }
        Prefs.Open(options.DataDir);
        if (options.Language is { } lang)
        {
            // Asked for a language: forget the saved choice so the game picks the column of this one. Spanish, which the
            // game never picks by itself, is chosen outright.
            var language = Device.ParseLanguage(lang);
            Device.OverrideLanguage(language);
            Prefs.DeleteKey("CGL");
            Prefs.DeleteKey("cLanguage");
            if (language == SystemLanguage.Spanish)
            {
                Game.GameSaver.CLanguage = 3;
                Game.GameLocalization.SavedCGL(3);
            }
        }
        if (options.Seed is { } seed)
        {
            Rng.Seed(seed);
        }
        if (options.Truck is { } truck)
        {
            Longhaul.Game.GameSaver.PlayerCCar = truck;
        }
        Game.DesktopSettings.Apply();
        if (options.SizeGiven)
        {
            Display.Mode = WindowMode.Windowed;
            Display.WindowWidth = options.Width;
            Display.WindowHeight = options.Height;
        }
        AutopilotStarter.enabled = options.Autopilot || options.SoakMinutes is not null;
        LevelMapSetup.minimap = !options.NoMinimap;
        Longhaul.Game.RearMirror.allowed = !options.NoMirror;
        LevelScene.Traffic = !options.NoTraffic;
        TrafficFill.Cars = options.Cars ?? 0;
        TrafficFill.Install();
        WorldOverride.hour = options.Hour;
        WorldOverride.rain = options.Rain;
        return host;
    }

    private static int RunHeadless(CommandLine options)
    {
        var host = StartHost(options, new HeadlessInput(), out var error);
        if (host is null)
        {
            return BadOption(error);
        }
        Screen.Width = options.Width;
        Screen.Height = options.Height;
        if (options.Missions is { } which)
        {
            // One line per mission on the output; warnings and errors go to the error stream.
            Log.ToConsole = false;
            Log.Written += (level, text) =>
            {
                if (level != LogLevel.Info)
                {
                    Console.Error.WriteLine(text);
                }
            };
            var failed = MissionRunner.PlayRange(host, which.First, which.Last, !options.LooseCargo, Console.WriteLine);
            host.Shutdown();
            return failed > 0 || GameHost.ExceptionCount > 0 ? ExitFault : 0;
        }
        SceneManager.LoadNow(options.Scene);
        var frames = options.Frames ?? int.MaxValue;
        for (var i = 0; i < frames; i++)
        {
            host.Frame(1f / 60f);
        }
        host.Shutdown();
        return GameHost.ExceptionCount > 0 ? ExitFault : 0;
    }
}
