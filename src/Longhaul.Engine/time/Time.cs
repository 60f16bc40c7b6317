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
    public static float DeltaTime { get => World.Current.Clock.DeltaTime; internal set => World.Current.Clock.DeltaTime = value; }

    /// <summary>Real seconds of the current frame, capped at <see cref="MaxFrameSeconds"/>.</summary>
    public static float UnscaledDeltaTime { get => World.Current.Clock.UnscaledDeltaTime; internal set => World.Current.Clock.UnscaledDeltaTime = value; }

    /// <summary>Game seconds since the host started.</summary>
    public static double GameTime { get => World.Current.Clock.GameTime; internal set => World.Current.Clock.GameTime = value; }

    /// <summary>Real seconds since the host started.</summary>
    public static double RealTime { get => World.Current.Clock.RealTime; internal set => World.Current.Clock.RealTime = value; }

    /// <summary>Frames run since the host started.</summary>
    public static long FrameCount { get => World.Current.Clock.FrameCount; internal set => World.Current.Clock.FrameCount = value; }

    /// <summary>Frames per real second the program aims at (0 = as fast as the display allows).</summary>
    public static int TargetFrameRate { get => World.Current.Clock.TargetFrameRate; set => World.Current.Clock.TargetFrameRate = value; }

    /// <summary>Multiplies real time into game time. 1 normally, 0.0001 while the level is paused; never negative.</summary>
    public static float TimeScale
    {
        get => World.Current.Clock.TimeScale;
        set => World.Current.Clock.TimeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }
}

/// <summary>One world's clocks, behind <see cref="Time"/>.</summary>
internal sealed class Clock
{
    internal float DeltaTime;
    internal float UnscaledDeltaTime;
    internal double GameTime;
    internal double RealTime;
    internal long FrameCount;
    internal int TargetFrameRate;
    internal float TimeScale = 1f;
}
