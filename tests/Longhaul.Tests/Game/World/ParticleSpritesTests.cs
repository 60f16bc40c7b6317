/*
 * Checks that ParticleSprites, placed on a parent object, turns the puffs of a ParticleEffect
 * below it to the camera. One emitter runs on while the camera takes three views, and after ten
 * frames in each the enabled renderers are compared with the camera's forward axis and with each
 * other.
 */
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.World;

public class ParticleSpritesTests : HostFixture
{
    [Fact]
    public void Every_live_puff_faces_the_camera_wherever_it_moves_and_neighbours_are_rolled_apart()
    {
        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var rig = new GameObject("Dust");
        rig.AddComponent<ParticleSprites>();
        var emitter = new GameObject("Emitter");
        emitter.Transform.SetParent(rig.Transform, false);
        // The rig turned, as a truck's is: the puffs must not take its heading.
        rig.Transform.EulerAngles = new Vector3(0f, 70f, 0f);
        // At 30 puffs a second, ten frames make about five, enough for the count below, and none
        // reaches its 2 s lifetime within the test's half second.
        var fx = emitter.AddComponent<ParticleEffect>();
        fx.Mesh = new Mesh("puff");
        fx.MaxParticles = 6;
        fx.Rate = 30f;
        fx.Lifetime = 2f;
        fx.Spread = 1f;
        var views = new[] { (new Vector3(0f, 3f, -10f), 0f), (new Vector3(12f, 8f, 4f), 30f), (new Vector3(-6f, 1f, 6f), -5f) };
        foreach (var (from, pitch) in views)
        {
            cam.Transform.Position = from;
            cam.Transform.LookAt(Vector3.Zero);
            // The extra pitch turns the camera off the origin, so the puffs have to follow its
            // view direction.
            cam.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
            Frames(10);
            var puffs = emitter.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.Enabled).ToList();
            Assert.True(puffs.Count >= 2);
            var forward = cam.Transform.Forward;
            foreach (var p in puffs)
            {
                // The disc lies in its own XY plane: its Z axis must run along the camera's view.
                Assert.True(Vector3.Dot(p.Transform.Forward, forward) > 0.9999f, $"{p.Transform.Forward} against {forward}");
            }
            // Both puffs face the same way, so their up axes can differ only by roll: at least
            // about 8 degrees.
            Assert.True(Vector3.Dot(puffs[0].Transform.Up, puffs[1].Transform.Up) < 0.99f);
        }
    }
}
