using System.Numerics;
using Longhaul.Checks;
using Longhaul.Content;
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
        Host.RunSeconds(8f);
        var pivot = Chase.cameraTarget!;
        Assert.Same(Car.Transform, pivot.Parent);
        var offset = Chase.Transform.Position - pivot.Position;
        var flat = new Vector2(offset.X, offset.Z);
        Assert.Equal(Chase.distance, flat.Length(), 2);
        Assert.True(Vector3.Dot(offset, Car.Transform.Forward) < -Chase.distance + 0.05f, "the camera is not behind the truck");
        Assert.Equal(Chase.height - 1f, offset.Y, 1);
        Assert.Equal(50f, Chase.GetComponent<Camera>()!.FieldOfView, 3);
    }

    /// <summary>Share of the screen's height from its top down to the horizon straight ahead of the camera.</summary>
    private static float HorizonFromTop(Camera camera)
    {
        var ahead = camera.Transform.Forward;
        ahead.Y = 0f;
        var far = camera.Transform.Position + Vector3.Normalize(ahead) * 5000f;
        return 1f - camera.WorldToViewportPoint(far).Y;
    }

    /// <summary>The truck's solid boxes seen by the camera: the lowest and highest share of the screen from its top, and whether every corner is on screen.</summary>
    private static (float top, float bottom, bool whole) TruckOnScreen(Camera camera, GameObject truck)
    {
        var top = float.MaxValue;
        var bottom = float.MinValue;
        var whole = true;
        foreach (var box in truck.GetComponentsInChildren<BoxCollider>())
        {
            var half = box.Size * 0.5f;
            for (var i = 0; i < 8; i++)
            {
                var corner = box.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                var v = camera.WorldToViewportPoint(box.Transform.TransformPoint(corner));
                whole &= v.Z > 0f && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f;
                top = MathF.Min(top, 1f - v.Y);
                bottom = MathF.Max(bottom, 1f - v.Y);
            }
        }
        return (top, bottom, whole);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_truck_is_framed_low_from_behind_with_the_horizon_about_a_third_down_at_rest_and_at_speed(int truck)
    {
        Load(truck: truck);
        var camera = Chase.GetComponent<Camera>()!;
        Host.RunSeconds(6f);
        var rest = HorizonFromTop(camera);
        var (top, bottom, whole) = TruckOnScreen(camera, Car.GameObject);
        Assert.InRange(rest, 0.33f, 0.44f);
        Assert.True(whole, $"truck {truck} is cut off at rest ({top:0.00}..{bottom:0.00})");
        // The truck stands in the lower middle, from about the horizon down, and leaves the bottom edge free.
        Assert.InRange(top, rest - 0.06f, 0.6f);
        Assert.InRange(bottom, 0.6f, 0.93f);

        // Full gas until the truck goes at town speed (the heavy ones take longer to get there).
        Input.SetKey(Key.W, true);
        Host.RunUntil(() => Car.rigid!.Velocity.Length() > 9f, 12 * 60);
        Input.SetKey(Key.W, false);
        Assert.True(Car.rigid!.Velocity.Length() > 8f, $"truck {truck} only reached {Car.rigid.Velocity.Length()} m/s");
        var moving = HorizonFromTop(camera);
        (top, bottom, whole) = TruckOnScreen(camera, Car.GameObject);
        Assert.InRange(moving, 0.28f, 0.4f);
        Assert.True(moving < rest, "the view does not rise over the truck with speed");
        Assert.True(whole, $"truck {truck} is cut off at speed ({top:0.00}..{bottom:0.00})");
        // At speed the camera is over the roof: the road ahead shows between the horizon and the cab.
        Assert.True(top > moving + 0.05f, $"truck {truck}'s roof reaches {top:0.00}, the horizon is at {moving:0.00}");
    }

    /// <summary>A bus from the traffic templates, standing still (its driving switched off) at a pose on the test ground.</summary>
    private static GameObject StandingBus(Vector3 at, float yaw)
    {
        var bus = TrafficCarTemplates.Build(5);
        bus.GetComponent<CarAI>()!.Enabled = false;
        bus.Transform.SetPositionAndRotation(at, EulerMath.Yaw(yaw));
        return bus;
    }

    /// <summary>Half the bus's length, metres.</summary>
    private static float BusHalfLength => CarModels.Get(5).Boxes.Max(b => MathF.Abs(b.Center.Z) + b.Size.Z * 0.5f);

    public static TheoryData<string, int, float, float, float, float, bool> BusCases => new()
    {
        // What happens, the view, the bus's place in the truck's frame (sideways, along) and its turn, the orbit's
        // yaw from the truck's heading, and whether the truck drives into it.
        { "chase view, a bus close behind", 0, 0f, -1f, 0f, 0f, false },
        { "orbit view from the side, a bus in the next lane but one", 1, 11f, 0f, 0f, -90f, false },
        { "orbit view from behind, a bus close behind", 1, 0f, -1f, 0f, 0f, false },
        { "bumper view, the nose driven into a bus's side", 3, 0f, 4f, 90f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(BusCases))]
    public void No_camera_enters_a_bus_nor_the_trucks_own_load(string what, int view, float side, float along, float turn, float around, bool drive)
    {
        Load(truck: 2);
        var truck = Car.Transform;
        var size = TruckExtent.Measure(Car.GameObject);
        // "Along" counts from the truck's tail (behind) or nose (ahead) to the bus's near end or side.
        var reach = turn == 0f ? BusHalfLength : 1.4f;
        var offset = along < 0f ? -size.Rear + along - reach : along > 0f ? size.Front + along + reach : 0f;
        StandingBus(truck.Position + truck.Right * side + truck.Forward * offset, truck.EulerAngles.Y + turn);
        while (Modes.cState != view)
        {
            Modes.ChangeState();
        }
        Frames(1);
        if (view == 1)
        {
            Orbit.x = truck.EulerAngles.Y + around;
            Orbit.y = 5f;
        }
        if (drive)
        {
            Input.SetKey(Key.W, true);
        }
        var cam = Modes.mainCameraTransform!;
        var near = Chase.GetComponent<Camera>()!.NearClip;
        var inside = new List<Collider>();
        for (var i = 0; i < 4 * 60; i++)
        {
            Frames(1);
            inside.Clear();
            Physics.OverlapBox(cam.Position, new Vector3(near), inside, cam.Rotation, 1 << WorldLayers.Vehicles);
            Assert.True(inside.Count == 0, $"{what}: the camera is inside the bus after {i / 60f:0.00} s");
            if (view < 2)
            {
                var local = truck.InverseTransformPoint(cam.Position);
                var inLoad = MathF.Abs(local.X) < size.HalfWidth + 0.3f && local.Z > -size.Rear - 0.3f && local.Z < size.Front + 0.3f && local.Y < size.Top + 0.3f;
                Assert.False(inLoad, $"{what}: the camera is down in the truck at {local}");
            }
        }
        Input.SetKey(Key.W, false);
        if (drive)
        {
            // The truck did reach the bus: its nose is against the side.
            Assert.True(Vector3.Dot(truck.Position - TestDriveScene.Start, truck.Forward) > 3f, $"{what}: the truck did not drive on");
        }
        // Still a view of the truck from close by, not from the far side of the bus.
        Assert.InRange(Vector3.Distance(cam.Position, truck.Position), 0.5f, 14f);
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
    public void The_orbit_pitch_never_leaves_five_to_eighty_degrees(float drag)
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
            Input.Move(finger, PadPoint + new Vector2(0f, drag * MathF.Sin(i * 0.1f)));
            Frames(1);
            lowest = MathF.Min(lowest, Orbit.y);
            highest = MathF.Max(highest, Orbit.y);
            var pitch = EulerMath.Wrap180(Orbit.Transform.EulerAngles.X);
            Assert.InRange(pitch, 4.99f, 80.01f);
        }
        Assert.Equal(5f, lowest);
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
