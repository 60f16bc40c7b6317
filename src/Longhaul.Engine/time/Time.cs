namespace Longhaul.Engine;

/// <summary>The frame's clocks. Game time follows the time scale; real (unscaled) time does not.</summary>
public static class Time
{
    /// <summary>Seconds of game time per physics step.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>
    /// Longest real frame the loop accepts, in seconds; slower frames are counted as this. A third of a second keeps
    /// game time with real time down to three frames a second, and a stall (a debugger, a dragged window) still
    /// costs no more than that much of a jump.
    /// </summary>
    public const float MaxFrameSeconds = 1f / 3f;

    /// <summary>Game seconds of the current frame (unscaled delta x time scale); inside a physics step, the step.</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame, capped at <see cref="MaxFrameSeconds"/>.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game seconds since the host started.</summary>
    public static double GameTime { get; internal set; }

    /// <summary>Real seconds since the host started.</summary>
    public static double RealTime { get; internal set; }

    /// <summary>Frames run since the host started.</summary>
    public static long FrameCount { get; internal set; }

    /// <summary>Frames per real second the program aims at (0 = as fast as the display allows).</summary>
    public static int TargetFrameRate { get; set; }

    private static float timeScale = 1f;

    /// <summary>Multiplies real time into game time. 1 normally, 0.0001 while the level is paused; never negative.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    internal static void Reset()
    {
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        GameTime = 0;
        RealTime = 0;
        FrameCount = 0;
        timeScale = 1f;
        TargetFrameRate = 0;
    }
}
