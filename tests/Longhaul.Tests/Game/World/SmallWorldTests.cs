/*
 * Checks small scene components one by one: a blinking halo, a spinner, position followers, a
 * turning sign, a centre of mass setter and a bobbing cube. Each test builds its own objects, sets
 * the component's fields before the first frame, advances whole frames with Frames or RunTo, and
 * compares the transform or component state with a value worked out from game time or the test's
 * own inputs. Rotations go through Near, which allows a few degrees of difference.
 */
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.World;

public class SmallWorldTests : HostFixture
{
    private static void Near(Quaternion expected, Quaternion actual, string what)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // is the cosine of half the angle between the two, so 0.9995 allows about 3.6 degrees.
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(dot > 0.9995f, $"{what}: {actual} is not {expected}");
    }

    private void RunTo(double seconds)
    {
        while (Time.GameTime < seconds - 1e-6)
        {
            Frames(1);
        }
    }

    [Fact]
    public void A_blinking_halo_is_on_at_its_timer_off_at_twice_and_on_again_at_three_times()
    {
        var go = new GameObject("Beacon");
        var halo = go.AddComponent<Halo>();
        var blink = go.AddComponent<BlinkingHalo>();
        blink.timer = 2f;
        // (seconds, halo on): authored on, switched "on" at 2 s, off at 4 s, on at 6 s.
        (double at, bool on)[] table = [(1.9, true), (2.1, true), (3.9, true), (4.1, false), (5.9, false), (6.1, true), (8.1, false)];
        foreach (var (at, on) in table)
        {
            // The first toggle, at 2 s, sets the halo on while it is already on, so the first
            // visible change comes at 4 s.
            RunTo(at);
            Assert.True(on == halo.Enabled, $"at {at} s");
        }
    }

    [Fact]
    public void A_blinking_halo_without_a_halo_does_nothing_and_schedules_nothing()
    {
        var blink = new GameObject("Bare").AddComponent<BlinkingHalo>();
        Frames(2);
        Assert.Null(blink.go);
        Assert.False(blink.IsInvoking("Toggle"));
        // Time runs on so that a toggle scheduled late would still show up as a change of the
        // flag.
        RunTo(12);
        Assert.False(blink.a);
    }

    [Theory]
    [InlineData(RotationAxis.x, false)]
    [InlineData(RotationAxis.y, false)]
    [InlineData(RotationAxis.z, false)]
    [InlineData(RotationAxis.x, true)]
    [InlineData(RotationAxis.z, true)]
    public void A_spinner_at_two_turns_a_second_turns_once_every_half_second_about_its_axis(RotationAxis axis, bool local)
    {
        var go = new GameObject("Rotor");
        // Tilted and turned, so that the world axis and the object's own differ.
        var start = EulerMath.FromEuler(new Vector3(30f, 50f, 10f));
        go.Transform.Rotation = start;
        var spin = go.AddComponent<AxisSpinner>();
        spin.rotationAxis = axis;
        spin.rotateSpeed = 2f;
        spin.local = local;
        Frames(1);
        var t0 = Time.GameTime;
        var v = axis switch { RotationAxis.y => Vector3.UnitY, RotationAxis.z => Vector3.UnitZ, _ => Vector3.UnitX };
        Quaternion Expected(float turns)
        {
            var q = Quaternion.CreateFromAxisAngle(v, turns * MathF.Tau);
            // In System.Numerics the right-hand factor is applied first: start * q spins about the
            // object's own axis, q * start about the world's.
            return local ? start * q : q * start;
        }
        // Quarter, half and whole turns, then round again.
        foreach (var turns in new[] { 0.25f, 0.5f, 1f, 1.75f })
        {
            RunTo(t0 + turns * 0.5f);
            // RunTo stops on a whole frame, so the real turn is measured. A quarter turn needs 7.5
            // frames; it stops after 8, at 96 degrees instead of 90, which Near would reject.
            var done = (float)((Time.GameTime - t0) / 0.5);
            Near(Expected(done), go.Transform.Rotation, $"{axis} {(local ? "local" : "world")} after {turns} turns");
        }
    }

    [Fact]
    public void A_yaw_follower_rides_with_a_truck_on_a_slope_and_stays_level_while_turning_with_it()
    {
        var truck = new GameObject("Truck");
        truck.AddComponent<PlayerCar>();
        var dust = new GameObject("Dust").AddComponent<FollowPositionYaw>();
        var plain = new GameObject("Cloud").AddComponent<FollowPosition>();
        var own = EulerMath.FromEuler(new Vector3(0f, 10f, 5f));
        plain.Transform.Rotation = own;
        Frames(1);
        // Climbing at 12 degrees, leaning 4 degrees, heading round from 0 to 90 degrees.
        for (var yaw = 0f; yaw <= 90f; yaw += 15f)
        {
            var at = new Vector3(yaw, yaw * 0.2f, 3f);
            truck.Transform.SetPositionAndRotation(at, EulerMath.FromEuler(new Vector3(-12f, yaw, 4f)));
            Frames(1);
            Assert.Equal(at, dust.Transform.Position);
            Near(EulerMath.Yaw(yaw), dust.Transform.Rotation, $"level at heading {yaw}");
            // Stricter than Near, which would let a lean of some 3 degrees pass: this limit allows
            // only about a quarter of a degree.
            Assert.True(Vector3.Dot(dust.Transform.Up, Vector3.UnitY) > 0.99999f);
            Assert.Equal(at, plain.Transform.Position);
            Near(own, plain.Transform.Rotation, "the plain follower keeps its own turn");
        }
    }

    [Fact]
    public void A_turning_sign_starts_at_a_random_heading_and_turns_at_its_speed()
    {
        var headings = new HashSet<int>();
        for (var i = 0; i < 4; i++)
        {
            var sign = new GameObject("Sign " + i).AddComponent<Rotateobject>();
            sign.speed = 30f;
            Frames(1);
            // Whole degrees are kept, so headings count as different only when their integer parts
            // differ.
            headings.Add((int)sign.Transform.EulerAngles.Y);
            var before = sign.Transform.EulerAngles.Y;
            Frames(60);
            // Adding 360 before the remainder handles a pass through north: from 350 to 20 is -330
            // + 360 = 30.
            var turned = (sign.Transform.EulerAngles.Y - before + 360f) % 360f;
            Assert.Equal(30f, turned, 0);
            sign.Enabled = false;
        }
        Assert.True(headings.Count > 1);
    }

    [Fact]
    public void The_centre_of_mass_goes_where_the_object_wants_it()
    {
        var go = new GameObject("Cone");
        var rb = go.AddComponent<Rigidbody>();
        go.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.8f, 0.4f);
        // The box is centred on the object, so this offset point cannot come from the collider's
        // shape.
        go.AddComponent<CenterOfMass>().com = new Vector3(0f, -0.3f, 0.05f);
        Frames(2);
        Assert.Equal(new Vector3(0f, -0.3f, 0.05f), rb.CenterOfMass);
    }

    [Fact]
    public void The_demo_cube_bobs_between_minus_two_and_two_with_a_period_of_two_pi_and_tumbles()
    {
        var cube = new GameObject("Cube").AddComponent<DemoCube>();
        var lo = float.MaxValue;
        var hi = float.MinValue;
        Frames(1);
        while (Time.GameTime < MathF.Tau)
        {
            Frames(1);
            var y = cube.Transform.Position.Y;
            // The height depends on absolute game time, not on time since the cube was made, so
            // the sine is taken of GameTime directly.
            Assert.Equal(2f * MathF.Sin((float)Time.GameTime), y, 3);
            lo = MathF.Min(lo, y);
            hi = MathF.Max(hi, y);
        }
        // Frames are 1/60 s apart, so one falls within 1/120 s of each peak, where the height is
        // still above 1.999; the 1.99 bound leaves room.
        Assert.InRange(lo, -2f, -1.99f);
        Assert.InRange(hi, 1.99f, 2f);
        Assert.NotEqual(Quaternion.Identity, cube.Transform.Rotation);
        Assert.Equal(Vector2.Zero, new Vector2(cube.Transform.Position.X, cube.Transform.Position.Z));
    }
}
