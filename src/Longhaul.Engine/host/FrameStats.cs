using System.Diagnostics;

namespace Longhaul.Engine;

/// <summary>Where a frame's milliseconds go.</summary>
public enum FramePhase
{
    /// <summary>Input, UI events, updates, scheduled calls, routines, tweens, late updates, destruction, loads.</summary>
    Update,

    /// <summary>Fixed updates and the physics steps.</summary>
    Physics,

    /// <summary>The frame builder: culling, lighting, sorting and batching the cameras' views and the shadow casters.</summary>
    Build,

    /// <summary>Submitting the cameras' views.</summary>
    Scene,

    /// <summary>The screen finish, which starts once the driver has drawn the views it reads.</summary>
    Finish,

    /// <summary>The sun's shadow map.</summary>
    Shadows,

    /// <summary>Canvases on the screen and in the world.</summary>
    Ui,

    /// <summary>Handing the frame to the display and waiting for it.</summary>
    Present,
}

/// <summary>What one kind of drawing submitted in a frame.</summary>
public enum RenderPass
{
    Shadow,
    Scene,
    Ui,
}

/// <summary>Draw calls, triangles and vertices submitted by one pass in one frame.</summary>
public struct PassCounters
{
    public int DrawCalls;
    public long Triangles;
    public long Vertices;

    public void Add(int triangles, int vertices, int calls = 1)
    {
        DrawCalls += calls;
        Triangles += triangles;
        Vertices += vertices;
    }
}

/// <summary>
/// The frame's statistics: milliseconds per phase, what each pass submitted, and frames per second over the last
/// second of real time. The host and the backend feed it; the program shows it. Each world counts its own frames.
/// </summary>
public static class FrameStats
{
    /// <summary>Frames per real second over the last full second.</summary>
    public static float FramesPerSecond => World.Current.Stats.FramesPerSecond;

    /// <summary>Mean milliseconds of a phase over the last full second.</summary>
    public static double Milliseconds(FramePhase phase) => World.Current.Stats.Shown[(int)phase];

    /// <summary>What a pass submitted in the last finished frame.</summary>
    public static PassCounters Pass(RenderPass pass) => World.Current.Stats.LastPasses[(int)pass];

    /// <summary>Renderers drawn and renderers culled by the cameras in the last finished frame.</summary>
    public static (int Visible, int Culled) Items => World.Current.Stats.Items;

    /// <summary>Raised once per full second with fresh figures (the program may print them).</summary>
    public static event Action? SecondElapsed
    {
        add => World.Current.Stats.SecondElapsed += value;
        remove => World.Current.Stats.SecondElapsed -= value;
    }

    public static long Stamp() => Stopwatch.GetTimestamp();

    /// <summary>Adds the time since <paramref name="since"/> to a phase of this frame.</summary>
    public static void AddSince(FramePhase phase, long since) => World.Current.Stats.AddSince(phase, since);

    public static ref PassCounters Counters(RenderPass pass) => ref World.Current.Stats.Passes[(int)pass];

    public static void CountItems(int drawn, int skipped) => World.Current.Stats.CountItems(drawn, skipped);

    /// <summary>Closes the frame that took <paramref name="realSeconds"/>; figures roll over once a second.</summary>
    public static void EndFrame(double realSeconds) => World.Current.Stats.EndFrame(realSeconds);
}

/// <summary>One world's frame statistics, behind <see cref="FrameStats"/>.</summary>
internal sealed class FrameCounters
{
    private const int PhaseCount = (int)FramePhase.Present + 1;
    private readonly double[] current = new double[PhaseCount];
    private readonly double[] sum = new double[PhaseCount];
    internal readonly double[] Shown = new double[PhaseCount];
    internal readonly PassCounters[] Passes = new PassCounters[3];
    internal readonly PassCounters[] LastPasses = new PassCounters[3];
    private double windowSeconds;
    private int windowFrames;
    private int visible, culled, lastVisible, lastCulled;

    internal float FramesPerSecond { get; private set; }

    internal (int Visible, int Culled) Items => (lastVisible, lastCulled);

    internal Action? SecondElapsed;

    internal void AddSince(FramePhase phase, long since) =>
        current[(int)phase] += (Stopwatch.GetTimestamp() - since) * 1000.0 / Stopwatch.Frequency;

    internal void CountItems(int drawn, int skipped)
    {
        visible += drawn;
        culled += skipped;
    }

    internal void EndFrame(double realSeconds)
    {
        for (var i = 0; i < current.Length; i++)
        {
            sum[i] += current[i];
            current[i] = 0;
        }
        for (var i = 0; i < Passes.Length; i++)
        {
            LastPasses[i] = Passes[i];
            Passes[i] = default;
        }
        lastVisible = visible;
        lastCulled = culled;
        visible = culled = 0;
        windowFrames++;
        windowSeconds += Math.Max(0, realSeconds);
        if (windowSeconds < 1.0)
        {
            return;
        }
        FramesPerSecond = (float)(windowFrames / windowSeconds);
        for (var i = 0; i < sum.Length; i++)
        {
            Shown[i] = sum[i] / windowFrames;
            sum[i] = 0;
        }
        windowFrames = 0;
        windowSeconds = 0;
        SecondElapsed?.Invoke();
    }
}
