using System.Diagnostics;
using Longhaul.Checks;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Bench;

/// <summary>
/// A truck driving circles on the test ground, headless: the game's fixed step (components' physics-step work, the
/// vehicle's wheel casts and forces, pose sync, the Jitter2 step, events) against the bare Jitter2 step of the same
/// world, the whole frame, and the bytes a frame allocates.
/// </summary>
internal static class DrivingBench
{
    private const int WarmUpFrames = 240;
    private const int Steps = 750;

    public static void Run(int truck)
    {
        Log.ToConsole = false;
        var input = new HeadlessInput();
        var host = GameHost.Create(input);
        CheckRegistry.Register();
        GameSaver.PlayerCCar = truck;
        SceneManager.LoadNow(TestDriveScene.Name);
        input.SetKey(Key.W, true);
        input.SetKey(Key.D, true);

        // One frame of 0.02 s is exactly one fixed step.
        const float frame = Time.FixedDeltaTime;
        for (var i = 0; i < WarmUpFrames; i++)
        {
            host.Frame(frame);
            if (i % 25 == 0)
            {
                KeepOnTheGround();
            }
        }

        var bodies = Physics.BodyCount;
        var gameStep = Measure(() =>
        {
            host.World.Scene.RunFixedUpdates();
            Physics.Step(Time.FixedDeltaTime);
        });
        var bareStep = Measure(() => Physics.World.Step(Time.FixedDeltaTime, false));
        var wholeFrame = Measure(() => host.Frame(frame));

        // Bytes: steady driving, counted over many frames.
        for (var i = 0; i < 120; i++)
        {
            host.Frame(frame);
            if (i % 25 == 0)
            {
                KeepOnTheGround();
            }
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        const int counted = 600;
        for (var i = 0; i < counted; i++)
        {
            host.Frame(frame);
            if (i % 25 == 0)
            {
                KeepOnTheGround();
            }
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var speed = PlayerCar.carController?.Speed ?? 0f;
        var upright = PlayerCar.playerCarGo?.Transform.Up.Y ?? 0f;
        host.Shutdown();

        Console.WriteLine($"truck {truck} on the test ground ({bodies} bodies, driving at {speed:0} km/h, upright {upright:0.00}):");
        Console.WriteLine($"  game fixed step   {gameStep * 1e3:0.000} ms");
        Console.WriteLine($"  bare Jitter2 step {bareStep * 1e3:0.000} ms");
        Console.WriteLine($"  ratio game / bare {gameStep / bareStep:0.00}");
        Console.WriteLine($"  whole frame       {wholeFrame * 1e3:0.000} ms ({1.0 / wholeFrame:0} simulated frames per second)");
        Console.WriteLine($"  allocated         {bytes / (double)counted:0.0} bytes per frame ({bytes} over {counted} frames)");
    }

    /// <summary>Brings the circling truck back to the start (keeping its heading and speed) when it has wandered far or got stuck.</summary>
    private static void KeepOnTheGround()
    {
        var car = PlayerCar.playerCarGo?.Transform;
        var vc = PlayerCar.carController;
        if (car is null || vc is null)
        {
            return;
        }
        var p = car.Position;
        var far = MathF.Abs(p.X - 190f) > 80f || MathF.Abs(p.Z - 60f) > 140f || p.Y < -1f;
        if (far || MathF.Abs(vc.Speed) < 5f || car.Up.Y < 0.5f)
        {
            // The open grass east of the road loop.
            car.SetPositionAndRotation(new System.Numerics.Vector3(190f, 0.3f, 60f), EulerMath.Yaw(car.Up.Y < 0.5f ? 90f : car.EulerAngles.Y));
            if (car.Up.Y < 0.5f)
            {
                vc.Rigidbody.Velocity = System.Numerics.Vector3.Zero;
            }
        }
    }

    /// <summary>Median seconds of one call over several blocks of <see cref="Steps"/> calls.</summary>
    private static double Measure(Action step)
    {
        var blocks = new double[5];
        for (var b = 0; b < blocks.Length; b++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < Steps / blocks.Length; i++)
            {
                if (i % 25 == 0)
                {
                    KeepOnTheGround();
                }
                step();
            }
            blocks[b] = Stopwatch.GetElapsedTime(start).TotalSeconds / (Steps / blocks.Length);
        }
        Array.Sort(blocks);
        return blocks[blocks.Length / 2];
    }
}
