/*
 * Times the driving level in two runs, one after the other in the same process. Run loads the
 * level twice, starts the mission, engages the autopilot, warms up and then measures frame time
 * and allocated bytes. It shuts that host down before WithoutSolidScenery builds a second one and
 * repeats the drive with the scenery object inactive. The second result serves only as the divisor
 * for the last printed ratio.
 */
using System.Diagnostics;
using Longhaul.Checks;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Bench;

/// <summary>
/// The driving level headless with the autopilot delivering mission 0: how long the level takes to build and load,
/// simulated frames per wall-clock second while driving, and the bytes a frame allocates.
/// </summary>
internal static class LevelBench
{
    private const int WarmUpFrames = 300;
    /// <summary>
    /// An upper limit: both measured loops stop sooner if the mission is done, so averages divide
    /// by the frames actually driven. At 0.02 s a step, 1000 frames are 20 s of simulated driving.
    /// </summary>
    private const int CountedFrames = 1000;

    public static void Run()
    {
        var host = LevelHost.Create();
        const float frame = Time.FixedDeltaTime;

        var clock = Stopwatch.StartNew();
        SceneManager.LoadNow(LevelScene.Name);
        // One frame is run inside the timed span, so work the scene leaves to its first frame
        // counts as loading.
        host.Frame(frame);
        var firstLoad = clock.Elapsed.TotalSeconds;
        clock.Restart();
        SceneManager.LoadNow(LevelScene.Name);
        host.Frame(frame);
        var reload = clock.Elapsed.TotalSeconds;

        var m = Mission.cMission;
        if (m is null)
        {
            Console.WriteLine("level: no mission set up");
            host.Shutdown();
            return;
        }
        m.attachCargo = true;
        PanelPress.StartMission();
        AutopilotDriver.Engage();
        for (var i = 0; i < WarmUpFrames; i++)
        {
            host.Frame(frame);
        }
        // Counts this thread's allocations only; what other threads allocate is not in the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        var frames = 0;
        for (; frames < CountedFrames && !m.doneMission; frames++)
        {
            host.Frame(frame);
        }
        var seconds = clock.Elapsed.TotalSeconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Speed and body count are read while the host is still up, before Shutdown.
        var speed = PlayerCar.carController?.Speed ?? 0f;
        var bodies = Physics.BodyCount;
        host.Shutdown();

        var bare = WithoutSolidScenery(out var shapes);

        Console.WriteLine($"level, mission 0 with the autopilot ({bodies} bodies, at {speed:0} km/h):");
        Console.WriteLine($"  first build and load {firstLoad:0.00} s, reload {reload:0.00} s");
        Console.WriteLine($"  whole frame          {seconds / frames * 1e3:0.000} ms ({frames / seconds:0} simulated frames per second)");
        Console.WriteLine($"  allocated            {bytes / (double)frames:0.0} bytes per frame ({bytes} over {frames} frames)");
        // Above 1 means the scenery costs time: 2.0 ms with it against 1.6 ms without prints 1.25.
        Console.WriteLine($"  solid scenery        {shapes} shapes; the frame costs {seconds / frames / bare:0.00} x the frame without them");
    }

    /// <summary>The same drive with the scenery's solid shapes switched off: seconds per frame, and how many shapes there were.</summary>
    private static double WithoutSolidScenery(out int shapes)
    {
        var host = GameHost.Create(new HeadlessInput());
        Prefs.DeleteAll();
        ContentRegistry.Register();
        const float frame = Time.FixedDeltaTime;
        SceneManager.LoadNow(LevelScene.Name);
        host.Frame(frame);
        shapes = 0;
        foreach (var c in GameObject.FindObjectsOfType<CompoundCollider>())
        {
            shapes += c.Count;
        }
        // If no object has this name, nothing is switched off and the ratio compares two like
        // drives.
        GameObject.Find("Solid Scenery")?.SetActive(false);
        var m = Mission.cMission!;
        m.attachCargo = true;
        PanelPress.StartMission();
        AutopilotDriver.Engage();
        for (var i = 0; i < WarmUpFrames; i++)
        {
            host.Frame(frame);
        }
        var clock = Stopwatch.StartNew();
        var frames = 0;
        for (; frames < CountedFrames && !m.doneMission; frames++)
        {
            host.Frame(frame);
        }
        // The floor of 1 avoids dividing by zero when the mission is already done after the
        // warm-up.
        var seconds = clock.Elapsed.TotalSeconds / Math.Max(1, frames);
        host.Shutdown();
        return seconds;
    }
}
