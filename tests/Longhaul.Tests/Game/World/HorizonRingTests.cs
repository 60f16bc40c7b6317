/*
 * Checks where HorizonRing puts itself and how large it makes itself for the camera tagged
 * MainCamera. Each test moves the camera, runs one frame so that the ring can follow, then reads
 * the ring's transform. The first test covers distance against the view and the haze, the second
 * the ring's height when groundAt supplies the ground.
 */
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.World;

public class HorizonRingTests : HostFixture
{
    [Theory]
    // (view distance, haze start, haze end): a near view inside the haze, a far one, the rain's, and no haze at all.
    [InlineData(300f, 25f, 720f, true)]
    [InlineData(900f, 25f, 720f, true)]
    [InlineData(300f, 70f, 420f, true)]
    [InlineData(300f, 25f, 720f, false)]
    public void The_ring_rides_with_the_camera_inside_its_view_and_within_the_haze(float far, float start, float end, bool fog)
    {
        RenderSettings.Fog = fog;
        RenderSettings.FogStart = start;
        RenderSettings.FogEnd = end;
        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FarClip = far;
        var ring = new GameObject("Horizon").AddComponent<HorizonRing>();
        foreach (var eye in new[] { new Vector3(0f, 3f, 0f), new Vector3(-420f, 40f, 615f) })
        {
            cam.Transform.Position = eye;
            Frames(1);
            var p = ring.Transform.Position;
            Assert.Equal(eye.X, p.X, 3);
            Assert.Equal(eye.Z, p.Z, 3);
            Assert.True(p.Y < eye.Y, "the ring's ground line lies under the eye");
            // The ring has no parent, so its local scale times the mesh radius is its distance in
            // metres.
            var distance = ring.Transform.LocalScale.X * HorizonRing.MeshRadius;
            Assert.True(distance < far * 0.95f, $"{distance} m is not inside a {far} m view");
            // With a 300 m view and haze from 25 to 720, the haze end is capped at 291, so the
            // ring must lie between 158 and 261.9 m. Without haze only the view limit above
            // applies.
            if (fog)
            {
                // Far into the haze (so it reads as far off), yet short of where the haze hides everything.
                var hazeEnd = MathF.Min(end, far * 0.97f);
                Assert.InRange(distance, start + (hazeEnd - start) * 0.5f, hazeEnd * 0.9f);
            }
        }
    }

    [Fact]
    public void Under_a_raised_camera_the_ring_stands_on_the_ground_below_it_not_hung_under_the_eye()
    {
        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FarClip = 300f;
        var ring = new GameObject("Horizon").AddComponent<HorizonRing>();
        ring.groundAt = (x, z) => 10f + x * 0.01f;
        // The expected heights lie 1 m under the lower of ground and eye. At x = 100 the ground is
        // 11, giving 10; in the last case the eye at 9.5 is below the ground at 10, giving 8.5.
        foreach (var (eye, foot) in new[] { (new Vector3(100f, 40f, 0f), 10f), (new Vector3(0f, 13f, 50f), 9f), (new Vector3(0f, 9.5f, 0f), 8.5f) })
        {
            cam.Transform.Position = eye;
            Frames(1);
            Assert.Equal(foot, ring.Transform.Position.Y, 3);
        }
    }
}
