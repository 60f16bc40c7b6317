using Longhaul.Content;
using Longhaul.Engine;

namespace Longhaul.Desktop;

/// <summary>The program's entry: reads the command line, then runs the window, a smoke run or a headless simulation.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Longhaul: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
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
        using var app = new DesktopApp(options);
        return app.Run();
    }

    /// <summary>Starts the engine and the game's content the same way for every mode.</summary>
    internal static GameHost StartHost(CommandLine options, IInputBackend input)
    {
        var host = GameHost.Create(input);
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
        ContentRegistry.Register();
        Game.DesktopSettings.Apply();
        if (options.SizeGiven)
        {
            Display.Mode = WindowMode.Windowed;
            Display.WindowWidth = options.Width;
            Display.WindowHeight = options.Height;
        }
        AutopilotStarter.enabled = options.Autopilot;
        RenderCheckScene.Register();
        return host;
    }

    private static int RunHeadless(CommandLine options)
    {
        var host = StartHost(options, new HeadlessInput());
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
            return failed > 0 ? 1 : 0;
        }
        if (!SceneManager.Exists(options.Scene))
        {
            Console.Error.WriteLine($"Longhaul: there is no scene named '{options.Scene}'");
            return 1;
        }
        SceneManager.LoadNow(options.Scene);
        var frames = options.Frames ?? int.MaxValue;
        for (var i = 0; i < frames; i++)
        {
            host.Frame(1f / 60f);
        }
        host.Shutdown();
        return GameHost.ExceptionCount > 0 ? 1 : 0;
    }
}
