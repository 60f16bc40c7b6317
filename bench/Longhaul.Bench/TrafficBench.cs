using System.Diagnostics;
using System.Numerics;
using Longhaul.Checks;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Bench;

/// <summary>
/// The driving level headless with the autopilot on a long delivery and 40 traffic cars driving their routes (kept out
/// however far they are from the camera): the whole frame (logic, traffic, physics) against the bare Jitter2 step of
/// the same world, the same frame without traffic, and the bytes a frame allocates with traffic on.
/// </summary>
internal static class TrafficBench
{
    private const int Cars = 40;

    /// <summary>A long delivery (about 1200 m), so that the truck drives through every measured frame.</summary>
    private const int MissionIndex = 21;
    private const int WarmUpFrames = 300;
    private const int Blocks = 5;
    private const int FramesPerBlock = 400;

    public static void Run()
    {
        var (frame, bare, bytes, frames, mean, bodies) = Drive(traffic: true);
        var (plain, _, plainBytes, plainFrames, _, plainBodies) = Drive(traffic: false);
        Console.WriteLine($"traffic, mission {MissionIndex} with the autopilot and {Cars} cars ({bodies} bodies; {mean:0.0} cars out on average):");
        Console.WriteLine($"  level frame          {frame * 1e3:0.000} ms");
        Console.WriteLine($"  bare Jitter2 step    {bare * 1e3:0.000} ms (the same world)");
        Console.WriteLine($"  ratio frame / bare   {frame / bare:0.00}");
        Console.WriteLine($"  without traffic      {plain * 1e3:0.000} ms ({plainBodies} bodies); with {Cars} cars the frame costs {frame / plain:0.00} x");
        Console.WriteLine($"  allocated            {bytes / (double)frames:0.0} bytes per frame ({bytes} over {frames} frames); without traffic {plainBytes / (double)plainFrames:0.0}");
    }

    private static (double frame, double bare, long bytes, int frames, double meanCars, int bodies) Drive(bool traffic)
    {
        var host = LevelHost.Create();
        LevelScene.Traffic = traffic;
        GameSaver.CLevel = MissionIndex;
        const float step = Time.FixedDeltaTime;
        SceneManager.LoadNow(LevelScene.Name);
        // Cars far from the camera stay out, so that the count holds.
        MyGameManager.Instance!.despawnDistance = 1e6f;
        host.Frame(step);
        var m = Mission.cMission!;
        m.attachCargo = true;
        PanelPress.StartMission();
        AutopilotDriver.Engage();
        // The level's own spawners stand down and their first cars go back, so that exactly the bench's cars drive.
        foreach (var spawner in GameObject.FindObjectsOfType<CarSpawnerScript>())
        {
            spawner.StopSpawn();
        }
        for (var i = CarAI.Active.Count - 1; i >= 0; i--)
        {
            if (!CarAI.Active[i].parked)
            {
                PoolSpawner.Despawn(CarAI.Active[i].GameObject);
            }
        }
        var routes = GameObject.FindObjectsOfType<MyWPSystem>();
        TopUp(routes, traffic);
        for (var i = 0; i < WarmUpFrames; i++)
        {
            host.Frame(step);
        }

        var frameTimes = new double[Blocks];
        var bareTimes = new double[Blocks];
        long bytes = 0;
        var frames = 0;
        var cars = 0L;
        for (var b = 0; b < Blocks; b++)
        {
            // Cars that gave way off screen come back between blocks, never inside one.
            TopUp(routes, traffic);
            host.Frame(step);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < FramesPerBlock; i++)
            {
                host.Frame(step);
                cars += Driving();
            }
            frameTimes[b] = Stopwatch.GetElapsedTime(start).TotalSeconds / FramesPerBlock;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames += FramesPerBlock;
            start = Stopwatch.GetTimestamp();
            for (var i = 0; i < FramesPerBlock; i++)
            {
                Physics.World.Step(step, false);
            }
            bareTimes[b] = Stopwatch.GetElapsedTime(start).TotalSeconds / FramesPerBlock;
        }
        var bodies = Physics.BodyCount;
        if (m.doneMission || Time.TimeScale == 0f)
        {
            Console.WriteLine($"  (the mission ended or the game paused while measuring: figures are not of driving)");
        }
        host.Shutdown();
        Array.Sort(frameTimes);
        Array.Sort(bareTimes);
        return (frameTimes[Blocks / 2], bareTimes[Blocks / 2], bytes, frames, cars / (double)frames, bodies);
    }

    /// <summary>Brings the traffic up to <see cref="Cars"/>: cars out of the pool on waypoints spread over every route.</summary>
    private static void TopUp(List<MyWPSystem> routes, bool traffic)
    {
        var templates = MyGameManager.Instance?.carAIPrefabs;
        if (!traffic || templates is null || templates.Count == 0 || routes.Count == 0)
        {
            return;
        }
        var truck = PlayerCar.playerCarGo?.Transform.Position ?? Vector3.Zero;
        for (var attempt = 0; Driving() < Cars && attempt < 2000; attempt++)
        {
            var route = routes[Rng.Range(0, routes.Count)];
            if (route.GetWPCount() == 0)
            {
                continue;
            }
            var index = Rng.Range(0, route.GetWPCount());
            var wp = route.GetWPointTransform(index);
            if (!Clear(wp.Position, truck))
            {
                continue;
            }
            var go = PoolSpawner.Spawn(templates[Rng.Range(0, templates.Count)], wp.Position + new Vector3(0f, 1f, 0f), wp.Rotation);
            var ai = go?.GetComponent<CarAI>();
            if (ai is null)
            {
                continue;
            }
            ai.wp = route;
            ai.cWP = index;
            ai.carSpawnerScript = null;
            ai.Start1();
        }
    }

    private static int Driving()
    {
        var n = 0;
        var cars = CarAI.Active;
        for (var i = 0; i < cars.Count; i++)
        {
            n += cars[i].parked ? 0 : 1;
        }
        return n;
    }

    /// <summary>No car within 15 m of the point, and the truck not within 20 m.</summary>
    private static bool Clear(Vector3 p, Vector3 truck)
    {
        if (Vector3.DistanceSquared(p, truck) < 20f * 20f)
        {
            return false;
        }
        var cars = CarAI.Active;
        for (var i = 0; i < cars.Count; i++)
        {
            if (Vector3.DistanceSquared(cars[i].Transform.Position, p) < 15f * 15f)
            {
                return false;
            }
        }
        return true;
    }
}
