/*
 * Moves the truck and its cameras forward in simulated time and checks the state each view settles
 * into. Most tests call Load for the fixture's test ground and then read Chase, Orbit, Modes and
 * Car. Glider builds a smaller scene instead, with a kinematic truck whose velocity is set
 * directly, so that view angles can be tested at exact speeds. The clamp test is pure arithmetic,
 * and the self-turning orbit runs on two bare objects. Time passes through Frames and
 * Host.RunSeconds, so an expected value depends on how long the test ran before reading it.
 */
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game;

/// <summary>The chase, orbit, cab and bumper views and their switch.</summary>
public class DrivingCameraTests : TestDriveFixture
{
    [Fact]
    public void At_rest_the_chase_view_settles_behind_and_above_the_truck_with_the_narrowest_field_of_view()
    {
        Load();
        // The camera needs time to come to rest behind the truck; the two-decimal distance below
        // is that of the settled view.
        Host.RunSeconds(8f);
        var pivot = Chase.cameraTarget!;
        Assert.Same(Car.Transform, pivot.Parent);
        var offset = Chase.Transform.Position - pivot.Position;
        var flat = new Vector2(offset.X, offset.Z);
        Assert.Equal(8.17f, flat.Length(), 2);
        // Forward has length one, so the dot product is the signed distance along the heading.
        // With 8.17 on the ground, a value below -8 also limits how far the camera can stand to
        // one side.
        Assert.True(Vector3.Dot(offset, Car.Transform.Forward) < -8f, "the camera is not behind the truck");
        Assert.Equal(3.14f, offset.Y, 1);
        Assert.Equal(50f, Chase.GetComponent<Camera>()!.FieldOfView, 3);
    }

    /// <summary>A truck that is only a kinematic body moving at a set velocity, and the chase camera.</summary>
    private (Rigidbody body, ChaseCamera chase) Glider(Vector3 velocity)
    {
        // The prefab returns only the truck. The camera is a separate object without a parent,
        // which is why it is fetched through ChaseCamera.instance at the end.
        var parts = new Prefab("glide", () =>
        {
            var truck = new GameObject("truck");
            truck.AddComponent<BoxCollider>();
            var rb = truck.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            truck.AddComponent<PlayerCar>();
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.AddComponent<ChaseCamera>();
            cam.Transform.Position = new Vector3(0f, 4f, -9f);
            return truck;
        }).Instantiate();
        var body = parts.GetComponent<Rigidbody>()!;
        // One frame runs with the body still at rest, so the speed is applied to a scene that is
        // already running.
        Frames(1);
        body.Velocity = velocity;
        return (body, ChaseCamera.instance!);
    }

    /// <summary>
    /// The field of view in these rows is 50 plus 0.4 for each unit of speed, up to 70. A speed of
    /// 25 gives 60, while 60 would give 74 and stops at 70. In the last row the speed is the length
    /// of (-8, 20), about 21.5, hence 58.6. The tilt has the opposite sign to the sideways speed.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 50f, 0f)]
    [InlineData(0f, 25f, 60f, 0f)]
    [InlineData(0f, 60f, 70f, 0f)]
    [InlineData(40f, 0f, 66f, -35f)]
    [InlineData(-8f, 20f, 58.6f, 8f)]
    public void Speed_widens_the_view_and_a_sideways_slide_tilts_it_but_the_roll_stays_within_ten_degrees(float sideways, float forward, float fov, float tilt)
    {
        var (body, chase) = Glider(new Vector3(sideways, 0f, forward));
        Host.RunSeconds(5f);
        // Confirms that the body still has the speed it was given; otherwise the expected angles
        // would belong to another speed.
        Assert.Equal(body.Velocity.Length(), new Vector3(sideways, 0f, forward).Length(), 2);
        Assert.Equal(fov, chase.GetComponent<Camera>()!.FieldOfView, 0);
        Assert.Equal(tilt, chase.tiltAngle, 0);
        var roll = EulerMath.Wrap180(chase.Transform.EulerAngles.Z);
        // The tilt may pass ten degrees, but the roll given to the camera may not: -35 shows as
        // -10, while 8 stays 8.
        Assert.Equal(Math.Clamp(tilt, -10f, 10f), roll, 0);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_look_around_turns_at_most_half_a_turn_either_way(float direction)
    {
        Load();
        // The look-around turns slowly (25 degrees a second per axis unit): a long drag of 40 pixels a frame for 4 s.
        var finger = Drag(PadPoint, new Vector2(direction * 9600f, 0f), 240);
        // Compared without a tolerance, because the angle must stand exactly on its limit by the
        // end of the drag.
        Assert.Equal(direction * 180f, Chase.cRotation);
        Input.Release(finger);
        Frames(1);
        // Letting go clears the angle within a single frame, with no gradual return.
        Assert.Equal(0f, Chase.cRotation);
    }

    [Fact]
    public void Four_presses_give_orbit_cab_bumper_and_chase_with_the_driver_and_touch_pad_to_match()
    {
        Load();
        var cam = Chase.Transform;
        var cab = Car.rulCamPosition!;
        var bumper = Car.bumperCamera!;
        Assert.Same(cab, Modes.rulCameraTransform);
        Assert.Same(bumper, Modes.bumperCameraTransform);
        // One row for each press, in order, starting from chase as state 0, so the fourth press
        // wraps back to it. A null parent means the camera is free in the world; cab and bumper
        // hang it on a mount of the truck.
        var expected = new (int state, bool chase, bool orbit, Transform? parent, bool pad, bool driver)[]
        {
            (1, false, true, null, true, true),
            (2, false, false, cab, false, false),
            (3, false, false, bumper, false, false),
            (0, true, false, null, true, true),
        };
        foreach (var e in expected)
        {
            Modes.ChangeState();
            Host.RunSeconds(0.5f);
            Assert.Equal(e.state, Modes.cState);
            Assert.Equal(e.chase, Chase.Enabled);
            Assert.Equal(e.orbit, Orbit.Enabled);
            Assert.Same(e.parent, cam.Parent);
            Assert.Equal(e.pad, Controls.touchPad!.ActiveSelf);
            Assert.Equal(e.driver, Car.manModel!.ActiveSelf);
            if (e.parent is not null)
            {
                // A zero local pose means the camera sits exactly on its mount and follows the
                // truck through the parent alone.
                Assert.Equal(Vector3.Zero, cam.LocalPosition);
                Assert.Equal(Quaternion.Identity, cam.LocalRotation);
            }
        }
    }

    [Theory]
    [InlineData(900f)]
    [InlineData(-900f)]
    public void The_orbit_pitch_never_leaves_fifteen_to_eighty_degrees(float drag)
    {
        Load();
        Modes.ChangeState();
        Frames(2);
        var finger = Input.Down(PadPoint);
        Frames(1);
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var i = 1; i <= 60; i++)
        {
            // The sine runs over almost a full turn (0.1 to 6 radians), so each row drags the
            // finger to both sides of the start. The sign of the drag only decides which limit is
            // met first.
            Input.Move(finger, PadPoint + new Vector2(0f, drag * MathF.Sin(i * 0.1f)));
            Frames(1);
            lowest = MathF.Min(lowest, Orbit.y);
            highest = MathF.Max(highest, Orbit.y);
            var pitch = EulerMath.Wrap180(Orbit.Transform.EulerAngles.X);
            Assert.InRange(pitch, 14.99f, 80.01f);
        }
        // Reaching both limits exactly proves that the drag was long enough. The range check alone
        // would also pass for a pitch that never moved.
        Assert.Equal(15f, lowest);
        Assert.Equal(80f, highest);
    }

    /// <summary>
    /// For example, -400 becomes -40 and is raised to 15, 370 becomes 10 and is raised to 15, and
    /// -365 becomes -5, which the wider range lets through.
    /// </summary>
    [Theory]
    [InlineData(-400f, 15f, 80f, 15f)]
    [InlineData(370f, 15f, 80f, 15f)]
    [InlineData(-365f, -90f, 90f, -5f)]
    [InlineData(40f, 15f, 80f, 40f)]
    [InlineData(100f, 15f, 80f, 80f)]
    public void ClampAngle_wraps_once_then_clamps(float angle, float min, float max, float expected)
    {
        Assert.Equal(expected, OrbitMath.ClampAngle(angle, min, max), 4);
    }

    [Fact]
    public void The_self_turning_orbit_circles_its_target_at_its_own_speed()
    {
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(5f, 0f, 5f);
        var cam = new GameObject("cam");
        cam.Transform.EulerAngles = new Vector3(30f, 10f, 0f);
        var orbit = cam.AddComponent<CameraOrbit>();
        orbit.target = target.Transform;
        Frames(1);
        var x0 = orbit.x;
        Host.RunSeconds(2f);
        // Two seconds add 50 degrees, so the orbit turns 25 degrees a second without input. The
        // pitch below stays at the 30 degrees the camera object started with.
        Assert.Equal(x0 + 50f, orbit.x, 0);
        Assert.Equal(30f, orbit.y, 3);
        Assert.Equal(10f, Vector3.Distance(cam.Transform.Position, target.Transform.Position), 3);
    }
}
