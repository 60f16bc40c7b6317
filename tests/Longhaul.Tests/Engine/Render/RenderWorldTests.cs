/*
 * Checks that scene objects and settings belong to a World, and that World.Enter selects, for the
 * calling thread, the one that statics such as Camera.Main, RenderSettings and QualitySettings
 * refer to. Stage fills whichever world is current, Built makes a frame from it, and Picture
 * reduces the frame to text that can be compared. One test switches worlds on a single thread, the
 * other builds two worlds at the same time. Both return to Host.World before their final checks.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Tests.Engine.Render;

/// <summary>Every world draws only what it holds: its cameras, lights, renderers, light and air and quality.</summary>
public sealed class RenderWorldTests : HostFixture
{
    /// <summary>
    /// A camera looking down +Z, a sun, a lamp, and <paramref name="cubes"/> cubes of their own meshes in a row ahead,
    /// in the calling code's world, with its own fog and shadow reach.
    /// </summary>
    private static void Stage(int cubes, float fogEnd, float shadowDistance)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.FarClip = 500f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        var lamp = new GameObject("Lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        // From z = 12 a range of 30 reaches cubes 0 to 5 but not cube 6 at z = 44, so lighting can
        // differ along the row.
        lamp.Range = 30f;
        lamp.Transform.Position = new Vector3(0f, 3f, 12f);
        var stone = new Material("stone", Color.White);
        for (var i = 0; i < cubes; i++)
        {
            var mesh = new Mesh($"cube {i}")
            {
                Vertices = [new(-1f, -1f, 0f), new(1f, -1f, 0f), new(1f, 1f, 0f)],
                Indices = [0, 1, 2],
                Bounds = new Bounds(new Vector3(-1f), new Vector3(1f)),
            };
            var go = new GameObject($"cube {i}");
            // x cycles through -3, 0 and 3 while z grows by 6: cube 4 stands at x = 0, z = 32.
            go.Transform.Position = new Vector3(i % 3 * 3f - 3f, 0f, 8f + i * 6f);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = stone;
        }
        RenderSettings.FogEnd = fogEnd;
        QualitySettings.Level = QualitySettings.Level with { ShadowDistance = shadowDistance };
    }

    private static RenderFrame Built()
    {
        // A new frame on each call, so an earlier result stays intact when another world is built
        // afterwards.
        var frame = new RenderFrame();
        FrameBuilder.Build(frame);
        return frame;
    }

    /// <summary>What a frame drew, as text: item by item, mesh, lights and order.</summary>
    private static string Picture(RenderFrame frame)
    {
        // Needs a world with a camera, as a frame built without one has no views.
        var view = frame.Views[0];
        var items = Enumerable.Range(0, view.Opaque.Count).Select(i => $"{view.Opaque[i].Mesh.Name}/{view.Opaque[i].LightCount}");
        return $"{frame.Drawn} {view.FogEnd} {frame.Shadow.TexelSize} {view.Opaque.Batches.Count} {string.Join(",", items)}";
    }

    [Fact]
    public void A_second_world_starts_bare_and_neither_sees_the_others_scene_or_settings()
    {
        Stage(3, fogEnd: 200f, shadowDistance: 30f);
        var mine = Built();
        var other = new World();
        RenderFrame theirs;
        try
        {
            other.Enter();
            Assert.Null(Camera.Main);
            Assert.Null(Light.Sun);
            Assert.Empty(MeshRenderer.Active);
            Assert.Empty(Light.Active);
            Assert.Null(PostProcessVolume.ActiveVolume);
            // The first world was just set to 200 and 30, so reading 380 and 70 here shows that a
            // new world starts from defaults and does not inherit the current settings.
            Assert.Equal((380f, 120f, 70f, 2), (RenderSettings.FogEnd, RenderSettings.FogStart, QualitySettings.ShadowDistance, QualitySettings.AntiAliasing));
            Assert.Empty(Built().Views);

            Stage(5, fogEnd: 300f, shadowDistance: 50f);
            new GameObject("Finish").AddComponent<PostProcessVolume>();
            theirs = Built();
        }
        finally
        {
            // Runs even when an assertion fails, so the thread is not left in the second world.
            Host.World.Enter();
        }

        Assert.Equal((3, 200f), (mine.Drawn, mine.Views[0].FogEnd));
        Assert.Equal((5, 300f), (theirs.Drawn, theirs.Views[0].FogEnd));
        Assert.Equal(2f * 50f / theirs.Shadow.Size, theirs.Shadow.TexelSize, 4);
        // Back in the first world, nothing of the second one holds.
        Assert.Null(PostProcessVolume.ActiveVolume);
        Assert.Equal((200f, 30f), (RenderSettings.FogEnd, QualitySettings.ShadowDistance));
        Assert.Equal(Picture(mine), Picture(Built()));
    }

    [Fact]
    public void Two_worlds_build_their_frames_at_once_on_two_threads_and_each_gets_its_own_picture()
    {
        Stage(7, fogEnd: 200f, shadowDistance: 30f);
        var other = new World();
        try
        {
            other.Enter();
            Stage(12, fogEnd: 300f, shadowDistance: 50f);
        }
        finally
        {
            Host.World.Enter();
        }
        var worlds = new[] { Host.World, other };
        // The reference pictures are made one after the other on this thread. ToArray forces that
        // to happen now, before Host.World is entered again.
        var expected = worlds.Select(w =>
        {
            w.Enter();
            return Picture(Built());
        }).ToArray();
        Host.World.Enter();
        // If the two pictures were equal, a mix-up between the worlds would go unnoticed below.
        Assert.NotEqual(expected[0], expected[1]);

        // Each thread writes only to its own index, and the arrays are read after Join, so no lock
        // is needed.
        var seen = new HashSet<string>[worlds.Length];
        var faults = new Exception?[worlds.Length];
        // Holds each thread until all have arrived, so that their builds overlap. The count must
        // match the number of threads, or they would wait forever.
        using var start = new Barrier(worlds.Length);
        var threads = worlds.Select((w, i) => new Thread(() =>
        {
            w.Enter();
            var frame = new RenderFrame();
            seen[i] = new HashSet<string>();
            start.SignalAndWait();
            try
            {
                for (var n = 0; n < 2000; n++)
                {
                    FrameBuilder.Build(frame);
                    // A set keeps only distinct pictures, so a single wrong build among the 2000
                    // leaves a second entry.
                    seen[i].Add(Picture(frame));
                }
            }
            catch (Exception e)
            {
                // An exception escaping a thread would end the test process, so it is kept and
                // reported after the join.
                faults[i] = e;
            }
        })).ToArray();
        foreach (var t in threads)
        {
            t.Start();
        }
        foreach (var t in threads)
        {
            t.Join();
        }
        // The expected array is all nulls, meaning no thread failed.
        Assert.Equal(new Exception?[worlds.Length], faults);
        for (var i = 0; i < worlds.Length; i++)
        {
            Assert.Equal(new[] { expected[i] }, seen[i]);
        }
    }
}
