using System.Runtime.ExceptionServices;

namespace Longhaul.Engine;

/// <summary>
/// The frame loop. One <see cref="Frame"/> runs time, input, fixed physics steps, UI events, starts and
/// updates, scheduled calls and routines, tweens, late updates, deferred destruction and scene loads, then drawing.
/// </summary>
public sealed class GameHost
{
    /// <summary>
    /// Most physics steps one frame may run: enough for the longest frame the loop accepts at normal speed, so that a
    /// slow frame still gets all the steps it needs. Only a backlog beyond that (a time scale above 1) is dropped.
    /// </summary>
    public const int MaxFixedStepsPerFrame = (int)(Time.MaxFrameSeconds / Time.FixedDeltaTime) + 2;

    private double accumulator;
    private readonly RenderFrame renderFrame = new();
    private bool built;

    private GameHost(World world)
    {
        World = world;
    }

    /// <summary>The host of the calling code's world.</summary>
    public static GameHost? Current => World.Current.Host;

    /// <summary>The world whose frames this host runs.</summary>
    public World World { get; }

    public IRenderBackend? Renderer { get; set; }

    public IInputBackend? InputBackend { get; set; }

    /// <summary>Exceptions caught in component code since the host started (the smoke run fails on any).</summary>
    public static int ExceptionCount => World.Current.exceptionCount;

    /// <summary>Physics steps run by the last frame.</summary>
    public int LastFixedSteps { get; private set; }

    /// <summary>
    /// Starts a fresh host in a fresh world: no object, scheduled call, routine, tween, body, posted call or game state
    /// of an earlier host reaches it. Tests pass rethrow so that a fault in component code fails the test.
    /// </summary>
    public static GameHost Create(IInputBackend? input = null, bool rethrowExceptions = false)
    {
        var world = new World { rethrow = rethrowExceptions };
        world.Enter();
        var host = new GameHost(world) { InputBackend = input };
        world.Host = host;
        return host;
    }

    /// <summary>Runs one frame of <paramref name="realSeconds"/> of real time.</summary>
    public void Frame(float realSeconds)
    {
        Advance(realSeconds);
        Draw();
    }

    /// <summary>
    /// Runs a frame up to its drawing: everything <see cref="Frame"/> does, the frame built and its shadow map handed
    /// to the renderer, but not the views and canvases, which <see cref="Draw"/> hands over. A window can show the
    /// frame before between the two, while a driver that draws behind the caller still works on this one's shadows.
    /// </summary>
    public void Advance(float realSeconds)
    {
        built = false;
        World.Enter();
        // The frame before this one ends here, its presentation included.
        FrameStats.EndFrame(float.IsFinite(realSeconds) ? realSeconds : 0f);
        var stamp = FrameStats.Stamp();

        // 1. Time.
        var unscaled = Math.Clamp(float.IsFinite(realSeconds) ? realSeconds : 0f, 0f, Time.MaxFrameSeconds);
        Time.UnscaledDeltaTime = unscaled;
        var delta = unscaled * Time.TimeScale;
        Time.DeltaTime = delta;
        Time.RealTime += unscaled;
        Time.GameTime += delta;
        Time.FrameCount++;

        // 2. Input.
        World.InputFrame.Advance(InputBackend);

        // 3. Fixed steps.
        FrameStats.AddSince(FramePhase.Update, stamp);
        stamp = FrameStats.Stamp();
        accumulator += delta;
        var steps = 0;
        while (accumulator >= Time.FixedDeltaTime - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            Time.DeltaTime = Time.FixedDeltaTime;
            World.Scene.RunFixedUpdates();
            World.Physics.Step(Time.FixedDeltaTime);
            accumulator -= Time.FixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && accumulator > Time.FixedDeltaTime)
        {
            accumulator = 0;
        }
        LastFixedSteps = steps;
        Time.DeltaTime = delta;
        FrameStats.AddSince(FramePhase.Physics, stamp);
        stamp = FrameStats.Stamp();

        // 4. UI events.
        World.UiEvents.Process();

        // 5. Starts, then updates.
        World.Scene.RunStarts();
        World.Scene.RunUpdates();

        // 6. Work handed over from other threads, scheduled calls and game-time delayed calls, then routines.
        World.Posts.Pump();
        World.Scheduler.RunDue();
        World.Tweens.RunDelayedCalls();
        World.Routines.RunAll();

        // 7. Tweens.
        World.Tweens.Advance(delta, unscaled);

        // 8. Late updates.
        World.Scene.RunLateUpdates();

        // 9. Deferred destruction, then a pending scene load.
        World.Scene.FlushDestroys();
        World.ProcessPendingScene();
        FrameStats.AddSince(FramePhase.Update, stamp);

        // 10. Drawing, after one more reading of the devices: drawing is the long part of a slow frame.
        InputBackend?.Resample();
        if (Renderer is not null)
        {
            var buildStamp = FrameStats.Stamp();
            FrameBuilder.BuildShadows(World, renderFrame);
            FrameStats.AddSince(FramePhase.Build, buildStamp);
            Renderer.RenderShadows(renderFrame);
            buildStamp = FrameStats.Stamp();
            FrameBuilder.BuildViews(World, renderFrame);
            FrameStats.AddSince(FramePhase.Build, buildStamp);
            built = true;
        }
        World.Audio.Update(unscaled);

        World.Prefs.FlushIfDue();
    }

    /// <summary>Hands the frame that <see cref="Advance"/> built to the renderer; once per frame.</summary>
    public void Draw()
    {
        if (built && Renderer is not null)
        {
            built = false;
            Renderer.Render(renderFrame);
        }
    }

    /// <summary>Runs frames of a fixed real length (tests and simulations).</summary>
    public void Run(int frames, float realSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame(realSeconds);
        }
    }

    /// <summary>Runs fixed-length frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds, float realSeconds = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / realSeconds - 1e-4f);
        Run(frames, realSeconds);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> have run; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float realSeconds = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Frame(realSeconds);
        }
        return condition();
    }

    /// <summary>Ends the run: the preferences reach the disk and let go of the data folder, every object is destroyed and the physics hands its buffers back.</summary>
    public void Shutdown()
    {
        World.Prefs.Flush();
        World.Scene.Clear();
        World.Physics.Dispose();
        World.Prefs.Close();
        if (World.Host == this)
        {
            World.Host = null;
        }
    }

    internal void OnSceneUnloaded()
    {
        accumulator = 0;
        World.Prefs.Flush();
    }

    /// <summary>Runs a callback of component code; a fault is logged and counted instead of ending the frame.</summary>
    internal static void Guard<T>(T target, Action<T> call)
    {
        try
        {
            call(target);
        }
        catch (Exception e)
        {
            Report(e, target);
        }
    }

    internal static void Report(Exception e, object? where)
    {
        var world = World.Current;
        world.exceptionCount++;
        Log.Error($"Exception in {where}: {e}");
        if (world.rethrow)
        {
            ExceptionDispatchInfo.Capture(e).Throw();
        }
    }
}
