/*
 * Checks that hosts in one process neither disturb each other nor drift apart. Drive wraps a host
 * with a loaded test scene and a scripted weave, which one test runs twice in lockstep; the other
 * tests use bare hosts to look at objects, clocks, physics bodies and posted work. Creating a host
 * makes its world current, so a test enters the earlier world again before reading it through
 * static calls.
 */
using System.Numerics;
using Longhaul.Checks;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Engine;

/// <summary>Worlds side by side: each keeps its own objects, clocks and physics, and the same inputs give the same drive.</summary>
public class WorldTests
{
    /// <summary>The test ground with truck 0 in a world of its own, driven by keys.</summary>
    private sealed class Drive
    {
        private readonly HeadlessInput input = new();

        public Drive(int seed)
        {
            Log.ToConsole = false;
            Host = GameHost.Create(input, rethrowExceptions: true);
            // Seeded before the scene loads, so that random draws made while it is built repeat as
            // well.
            Rng.Seed(seed);
            Screen.Width = 1280;
            Screen.Height = 720;
            GameSaver.PlayerCCar = 0;
            CheckRegistry.Register();
            SceneManager.LoadNow(TestDriveScene.Name);
            Host.Run(2);
        }

        public GameHost Host { get; }

        public (Vector3 Position, Quaternion Rotation, float Speed) Pose
        {
            get
            {
                // Another Drive may have been created or stepped last, so this world is entered
                // before the static car is read.
                Host.World.Enter();
                var car = PlayerCar.playerCar!;
                return (car.Transform.Position, car.Transform.Rotation, PlayerCar.carController!.Speed);
            }
        }

        /// <summary>One frame of a drive that weaves: full gas, the wheel left and right by turns of two seconds.</summary>
        public void Step(int frame)
        {
            Host.World.Enter();
            // No key is held up to frame 30. The truck then steers left to frame 119, right from
            // 120 to 239, left again from 240, and so on.
            var left = frame / 120 % 2 == 0;
            input.SetKey(Key.W, frame > 30);
            input.SetKey(Key.A, frame > 30 && left);
            input.SetKey(Key.D, frame > 30 && !left);
            Host.Frame(1f / 60f);
        }
    }

    [Fact]
    public void Two_worlds_driven_alike_frame_by_frame_end_in_the_same_pose()
    {
        var a = new Drive(seed: 77);
        var b = new Drive(seed: 77);
        var start = a.Pose.Position;
        // 3600 frames, one minute of driving. Alternating single frames gives state shared by the
        // two worlds a chance to show as a difference.
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            a.Step(frame);
            b.Step(frame);
        }
        var (pa, pb) = (a.Pose, b.Pose);
        // Two trucks that never moved would also match, so real travel is checked first. The poses
        // are then compared exactly, with no tolerance.
        Assert.True(Vector3.Distance(start, pa.Position) > 20f, $"the truck hardly moved: {start} to {pa.Position}");
        Assert.Equal(pa, pb);
        a.Host.Shutdown();
        b.Host.Shutdown();
    }

    [Fact]
    public void A_world_sees_only_its_own_objects_clock_and_bodies()
    {
        var a = GameHost.Create(new HeadlessInput(), rethrowExceptions: true);
        var box = new GameObject("only in a");
        box.AddComponent<BoxCollider>();
        box.AddComponent<Rigidbody>();
        a.Run(30);

        var b = GameHost.Create(new HeadlessInput(), rethrowExceptions: true);
        Assert.Same(b.World, World.Current);
        Assert.Null(GameObject.Find("only in a"));
        Assert.Equal(0, Time.FrameCount);
        Assert.Equal(0, Physics.BodyCount);
        b.Run(5);

        a.World.Enter();
        Assert.Same(a, GameHost.Current);
        Assert.Same(box, GameObject.Find("only in a"));
        // Still a's own 30 frames; the five that b ran are not added.
        Assert.Equal(30, Time.FrameCount);
        Assert.Equal(1, Physics.BodyCount);
        // Half a second of free fall at earth gravity is about 1.2 m, just past this bound.
        Assert.True(box.Transform.Position.Y < -1f, "the box in world a never fell");
        a.Shutdown();
        b.World.Enter();
        b.Shutdown();
    }

    [Fact]
    public async Task Work_started_from_a_world_posts_back_to_that_world()
    {
        var a = GameHost.Create(new HeadlessInput(), rethrowExceptions: true);
        var ran = new List<string>();
        // GameHost.Current is read when the posted action runs, not when it is posted, so the
        // entry shows which host was current at that time.
        await Task.Run(() => MainThread.Post(() => ran.Add(GameHost.Current == a ? "a" : "other")));
        var b = GameHost.Create(new HeadlessInput(), rethrowExceptions: true);
        // Frames of b must leave the action waiting in a's queue.
        b.Run(2);
        Assert.Empty(ran);
        a.World.Enter();
        a.Run(1);
        Assert.Equal(["a"], ran);
        a.Shutdown();
        b.World.Enter();
        b.Shutdown();
    }
}
