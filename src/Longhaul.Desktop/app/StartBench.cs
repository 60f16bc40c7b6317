using System.Diagnostics;
using Longhaul.Engine;
using Longhaul.Game;
using Raylib_cs;

namespace Longhaul.Desktop;

/// <summary>
/// Times a start for bench/start.sh and exits: the bare window (opened and cleared, nothing else), the menu (from the
/// process start to the menu taking input) or a level load (from the garage's play button to the level's first frames).
/// </summary>
internal static class StartBench
{
    /// <summary>Frames of the level drawn before its load counts as done (the first one builds the truck and the panel).</summary>
    private const int LevelFrames = 2;

    public static double SinceStart => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

    /// <summary>Opens a window as the game does, clears it once on the screen and prints how long that took.</summary>
    public static int Bare(CommandLine options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, "Longhaul");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine($"bench bare {SinceStart:0.000}");
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Prints the start-up time once the menu takes input, and ends the run.</summary>
    public static void Menu() => SceneManager.FirstInteractive += _ =>
    {
        Console.WriteLine($"bench menu {SinceStart:0.000}");
        Display.Quit();
    };

    /// <summary>Presses the garage's play button once the garage has drawn, and times the level's load.</summary>
    public static void Level() => new GameObject("Start bench").AddComponent<LevelLoadTimer>();

    private sealed class LevelLoadTimer : Component, IUpdate
    {
        private int garageFrames;
        private int levelFrames;
        private long pressed;

        protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);

        public void Update()
        {
            if (pressed == 0)
            {
                var garage = GameObject.FindObjectOfType<GarageMenu>();
                if (garage?.btnPlay is { } play && ++garageFrames > 10)
                {
                    pressed = Stopwatch.GetTimestamp();
                    play.OnClick.Invoke();
                }
                return;
            }
            if (SceneManager.ActiveSceneName == SceneNames.Level && ++levelFrames > LevelFrames)
            {
                Console.WriteLine($"bench level {Stopwatch.GetElapsedTime(pressed).TotalSeconds:0.000}");
                Display.Quit();
                Enabled = false;
            }
        }
    }
}
