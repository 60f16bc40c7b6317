using System.Diagnostics;
using Longhaul.Checks;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Bench;

/// <summary>
/// The level frame with the minimap on against off, in one run: the autopilot delivering a long mission while
/// blocks of frames alternate with and without the minimap (its camera, route and widget). A frame here is the
/// simulation and the engine's building of what to draw (the culling and batching every view costs); the window's
/// own drawing is measured by bench/minimap.sh.
/// </summary>
internal static class MapBench
{
    private const int Mission = 22;
    private const int WarmUpFrames = 300;
    private const int BlockFrames = 150;
    private const int Blocks = 8;

    public static void Run()
    {
        var host = LevelHost.Create();
        GameSaver.CLevel = Mission;
        const float step = Time.FixedDeltaTime;
        SceneManager.LoadNow(LevelScene.Name);
        host.Frame(step);
        var m = Longhaul.Game.Mission.cMission;
        if (m is null)
        {
            Console.WriteLine("map: no mission set up");
            host.Shutdown();
            return;
        }
        m.attachCargo = true;
        PanelPress.StartMission();
        AutopilotDriver.Engage();
        var frame = new RenderFrame();
        for (var i = 0; i < WarmUpFrames; i++)
        {
            host.Frame(step);
            FrameBuilder.Build(frame);
        }

        // Alternating blocks, so a slow moment of the machine falls on both sides alike.
        double[] whole = new double[2], build = new double[2];
        int[] frames = new int[2];
        var clock = new Stopwatch();
        for (var b = 0; b < Blocks && !m.doneMission; b++)
        {
            var on = b % 2 == 0 ? 1 : 0;
            LevelMapSetup.SetMinimap(on == 1);
            for (var i = 0; i < BlockFrames && !m.doneMission; i++)
            {
                clock.Restart();
                host.Frame(step);
                var sim = clock.Elapsed.TotalSeconds;
                FrameBuilder.Build(frame);
                var all = clock.Elapsed.TotalSeconds;
                whole[on] += all;
                build[on] += all - sim;
                frames[on]++;
            }
        }
        LevelMapSetup.SetMinimap(true);
        FrameBuilder.Build(frame);
        var (miniItems, miniBatches, mainItems, mainBatches) = (0, 0, 0, 0);
        foreach (var v in frame.Views)
        {
            if (v.IsMain)
            {
                (mainItems, mainBatches) = (v.Opaque.Count + v.Transparent.Count, v.Opaque.Batches.Count + v.Transparent.Batches.Count);
            }
            else if (v.Target is not null)
            {
                (miniItems, miniBatches) = (v.Opaque.Count + v.Transparent.Count, v.Opaque.Batches.Count + v.Transparent.Batches.Count);
            }
        }
        var speed = PlayerCar.carController?.Speed ?? 0f;
        host.Shutdown();

        double Ms(double[] t, int k) => frames[k] == 0 ? 0 : t[k] / frames[k] * 1e3;
        Console.WriteLine($"level with the minimap on and off, mission {Mission} with the autopilot (at {speed:0} km/h, {frames[1]} and {frames[0]} frames):");
        Console.WriteLine($"  frame, minimap on    {Ms(whole, 1):0.000} ms (of which building the draws {Ms(build, 1):0.000} ms)");
        Console.WriteLine($"  frame, minimap off   {Ms(whole, 0):0.000} ms (of which building the draws {Ms(build, 0):0.000} ms)");
        Console.WriteLine($"  ratio on / off       {Ms(whole, 1) / Math.Max(1e-9, Ms(whole, 0)):0.00}");
        Console.WriteLine($"  minimap draws        {miniBatches} batches of {miniItems} items (the main view: {mainBatches} of {mainItems})");
    }
}
