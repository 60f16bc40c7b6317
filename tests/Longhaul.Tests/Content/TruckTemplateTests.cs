/*
 * Drives the truck templates in a simulated world and measures how the trucks behave, then checks
 * how the templates are wired and what the driver sees from the cab. The driving tests follow one
 * order: lay flat or sloping ground, spawn a truck a little above it, let it drop onto its springs
 * where the test needs a settled start, then set the shared DriveInput axes and step the host.
 * Results are read from the VehicleController that Spawn returns, or from scene parts found by
 * name. Most bounds are tolerances around physical behaviour, so a change in vehicle tuning can
 * move a result across them.
 */
using System.Numerics;
using Longhaul.Checks;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Content;

public class TruckTemplateTests : HostFixture
{
    /// <summary>
    /// Goes through TruckTemplates.Get, so an out-of-range number would yield a clamped truck
    /// instead of failing; callers pass 0 to 5. The controller is expected on the template's root
    /// object.
    /// </summary>
    private static VehicleController Spawn(int number, Vector3 at, Quaternion rotation)
    {
        var go = TruckTemplates.Get(number).Instantiate(at, rotation);
        return go.GetComponent<VehicleController>()!;
    }

    /// <summary>
    /// These numbers index TruckTemplates.All. A seventh truck would need adding here and in the
    /// template test below, which fixes the count, the last index and the list of top speeds.
    /// </summary>
    public static TheoryData<int> Trucks => new() { 0, 1, 2, 3, 4, 5 };

    /// <summary>
    /// The truck settles first, so the distance is measured from rest and not from the drop. Speed
    /// and tilt are sampled after each frame, because a brief overshoot or a tip that rights itself
    /// would not show in the final state.
    /// </summary>
    [Theory]
    [MemberData(nameof(Trucks))]
    public void Full_throttle_for_ten_seconds_drives_each_truck_forward_upright_and_within_its_top_speed(int number)
    {
        VehicleBench.BuildGround(2000f);
        var vc = Spawn(number, new Vector3(0f, 0.3f, -600f), Quaternion.Identity);
        Host.RunSeconds(1.5f);
        Assert.True(vc.IsGrounded);
        // A compression inside this range means the wheel carries weight without hanging free or
        // being pressed to the end of its travel.
        Assert.All(vc.Wheels, w => Assert.InRange(w.Compression, 0.2f, 0.7f));
        Assert.True(MathF.Abs(vc.Speed) < 1f, $"rolls at rest: {vc.Speed} km/h");
        var start = vc.Transform.Position;

        DriveInput.y = 1f;
        var top = 0f;
        for (var f = 0; f < 600; f++)
        {
            Frames(1);
            top = MathF.Max(top, vc.Speed);
            // The up vector's Y is the cosine of the lean, so 0.95 allows about 18 degrees.
            Assert.True(vc.Transform.Up.Y > 0.95f, $"tipped at frame {f}: up {vc.Transform.Up}");
        }

        var moved = vc.Transform.Position - start;
        Assert.True(moved.Z > 50f, $"truck {number} moved only {moved}");
        Assert.InRange(MathF.Abs(moved.X), 0f, 2f);
        Assert.True(top <= vc.MaxSpeed + 3f, $"truck {number} reached {top} km/h over its top speed {vc.MaxSpeed}");
        Assert.True(vc.Speed > 35f, $"truck {number} only at {vc.Speed} km/h");
        Assert.True(vc.Gear >= 2, $"truck {number} never shifted");
        // The engine may run 5% past its maximum, which leaves room for a brief overshoot around a
        // gear change.
        Assert.InRange(vc.EngineRpm, vc.IdleRpm, vc.MaxEngineRpm * 1.05f);
    }

    /// <summary>
    /// The truck is spawned pitched nose up by the slope's own 15 degrees, so that its wheels meet
    /// the ground together. The handbrake goes on before the first step, otherwise the truck would
    /// roll back while its springs settle.
    /// </summary>
    [Theory]
    [MemberData(nameof(Trucks))]
    public void Each_truck_climbs_a_15_degree_slope_from_standing_and_holds_on_it_with_the_handbrake(int number)
    {
        VehicleBench.BuildGround(600f, 15f);
        var vc = Spawn(number, new Vector3(0f, 0.3f, 0f), EulerMath.FromEuler(new Vector3(-15f, 0f, 0f)));
        DriveInput.h = 1f;
        Host.RunSeconds(1.5f);
        // Held on the handbrake, it creeps by at most a few centimetres.
        var held = vc.Transform.Position;
        Host.RunSeconds(1f);
        Assert.True(Vector3.Distance(held, vc.Transform.Position) < 0.05f, $"truck {number} slid back on the handbrake");

        DriveInput.h = 0f;
        DriveInput.y = 1f;
        Host.RunSeconds(6f);
        var climbed = vc.Transform.Position - held;
        // The two limits agree with the slope: 15 m forward at 15 degrees is a rise of 15 x tan
        // 15, about 4.02 m. A truck that only slid along level ground or was thrown upwards would
        // miss one of them.
        Assert.True(climbed.Y > 4f && climbed.Z > 15f, $"truck {number} climbed only {climbed}");
        // Not held to a crawl by the bounce damping: well past what 0.7 m/s upwards would allow (10 km/h).
        Assert.True(vc.Speed > 30f, $"truck {number} at {vc.Speed} km/h on the slope");
        // Standing square on the slope already gives cos 15, about 0.97, so this limit is looser
        // than on the flat.
        Assert.True(vc.Transform.Up.Y > 0.9f);
    }

    /// <summary>
    /// Throttle stays full throughout. The first 150 frames turn on steering alone and the next 150
    /// add the handbrake; the heading change and the worst lean are gathered over both, so either
    /// phase can fail the lean check.
    /// </summary>
    [Theory]
    [MemberData(nameof(Trucks))]
    public void Each_truck_stays_on_its_wheels_turning_at_full_lock_from_speed_and_slides_round_on_the_handbrake(int number)
    {
        VehicleBench.BuildGround(2000f);
        var vc = Spawn(number, new Vector3(0f, 0.3f, -300f), Quaternion.Identity);
        Host.RunSeconds(1f);
        DriveInput.y = 1f;
        // The limit is 2400 frames. RunUntil gives false if the speed is not reached by then, so a
        // slow truck fails here and not in the turning checks.
        Assert.True(Host.RunUntil(() => vc.Speed > 55f, 60 * 40), $"truck {number} only at {vc.Speed} km/h");

        var turned = 0f;
        var lowest = 1f;
        for (var step = 0; step < 2; step++)
        {
            DriveInput.x = 1f;
            DriveInput.h = step == 1 ? 1f : 0f;
            for (var f = 0; f < 150; f++)
            {
                var before = vc.Transform.EulerAngles.Y;
                Frames(1);
                // Summing the small change of each frame keeps the total right when the heading
                // wraps: from 359 to 2 degrees counts as 3, where comparing only the first and
                // last headings would lose whole turns.
                turned += EulerMath.DeltaAngle(before, vc.Transform.EulerAngles.Y);
                lowest = MathF.Min(lowest, vc.Transform.Up.Y);
            }
        }
        Assert.True(lowest > 0.85f, $"truck {number} leaned to up.y = {lowest}");

        // The wheel models follow: the front ones turned to the right by the steering angle, all spinning.
        DriveInput.h = 0f;
        Frames(1);
        var front = vc.Wheels[0];
        // The wheel's X axis is its axle, which spinning leaves alone, so only steering moves it.
        // Taking out the truck's rotation first leaves the yaw relative to the body; a yaw of 30
        // degrees turns X to a Z of -0.5, hence the minus sine below.
        var frontYaw = Vector3.Transform(Vector3.UnitX, Quaternion.Inverse(vc.Transform.Rotation) * front.Visual!.Rotation);
        Assert.True(front.SteerAngle > 3f, $"front wheel at {front.SteerAngle} degrees");
        Assert.Equal(-MathF.Sin(front.SteerAngle * EulerMath.Deg2Rad), frontYaw.Z, 2);
        var rear = vc.Wheels[^1];
        var spin = rear.SpinAngle;
        Frames(2);
        Assert.NotEqual(spin, rear.SpinAngle);
        // The model may hang below its mount by no more than the suspension's rest length, with a
        // centimetre to spare.
        Assert.True(Vector3.Distance(vc.Transform.InverseTransformPoint(rear.Visual!.Position), rear.Mount) < rear.SuspensionRest + 0.01f);
        Assert.True(turned > 90f, $"truck {number} turned only {turned} degrees");
    }

    /// <summary>
    /// Keeps each entry in a list, duplicates included, so that the test can tell a collider
    /// reported twice from one reported once.
    /// </summary>
    private sealed class Gate : Component, ITriggerEnter
    {
        public readonly List<Collider> Entered = new();

        public void OnTriggerEnter(Collider other) => Entered.Add(other);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_trigger_on_the_road_reports_the_trucks_body_collider_once_as_it_drives_through(int number)
    {
        VehicleBench.BuildGround(600f);
        var gate = new GameObject("gate");
        gate.Transform.Position = new Vector3(0f, 1.5f, 30f);
        // Centred 1.5 m up and 30 m ahead, the box reaches from height 0 to 3 m and from 28 to 32
        // m along the road, across the truck's whole path.
        var box = gate.AddComponent<BoxCollider>();
        box.Size = new Vector3(8f, 3f, 4f);
        box.IsTrigger = true;
        var log = gate.AddComponent<Gate>();
        var vc = Spawn(number, new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        DriveInput.y = 0.6f;
        // Stopping at 60 m puts the truck well beyond the gate, so a second report while leaving
        // it would also be in the log.
        Assert.True(Host.RunUntil(() => vc.Transform.Position.Z > 60f, 1200), "the truck did not get through");

        // Single with a condition fails on none as well as on two, so the body must be reported
        // exactly once.
        var body = Assert.Single(log.Entered, c => c.GameObject.CompareTag("TruckBody"));
        Assert.Same(vc.Rigidbody, body.AttachedRigidbody);
        // Each of the truck's colliders came in once; the wheels are rays and the gate stays a gate.
        Assert.Equal(log.Entered.Count, log.Entered.Distinct().Count());
        Assert.All(log.Entered, c => Assert.Same(vc.Rigidbody, c.AttachedRigidbody));
        Assert.InRange(MathF.Abs(vc.Transform.Position.X), 0f, 0.5f);
    }

    [Fact]
    public void Templates_carry_the_tagged_colliders_wheels_and_every_point_the_truck_needs_and_clamp_a_bad_number()
    {
        Assert.Equal(6, TruckTemplates.All.Count);
        var warnings = new List<string>();
        void Listen(LogLevel level, string text)
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(text);
            }
        }
        // The listener is attached only around the two bad lookups, so the expected count of 2
        // means one warning for -3, clamped to 0, and one for 17, clamped to 5.
        Log.Written += Listen;
        Assert.Same(TruckTemplates.All[0], TruckTemplates.Get(-3));
        Assert.Same(TruckTemplates.All[5], TruckTemplates.Get(17));
        Log.Written -= Listen;
        Assert.Equal(2, warnings.Count);

        var tops = new List<float>();
        for (var n = 0; n < 6; n++)
        {
            // The trucks stay in the world together, 20 m apart so that they do not touch. The
            // short run lets their components start; after it the static PlayerCar references must
            // point to the newest truck.
            var go = TruckTemplates.Get(n).Instantiate(new Vector3(n * 20f, 0f, 0f), Quaternion.Identity);
            Host.RunSeconds(0.05f);
            Assert.Equal("Player", go.Tag);
            var vc = go.GetComponent<VehicleController>()!;
            var car = go.GetComponent<PlayerCar>()!;
            Assert.Same(car, PlayerCar.playerCar);
            Assert.Same(vc, PlayerCar.carController);
            Assert.Same(vc.Rigidbody, car.rigid);
            Assert.Equal(n, go.GetComponent<TruckUpgrades>()!.cCar);
            Assert.NotNull(go.GetComponent<DriverAxesFeed>());
            Assert.Equal(TruckModels.Get(n).Wheels.Count, vc.Wheels.Count);
            // Wheel models hang exactly two levels below the truck's root, under one holder
            // object.
            Assert.All(vc.Wheels, w => Assert.Same(go.Transform, w.Visual!.Parent!.Parent));
            Assert.Contains(vc.Wheels, w => w.Steer && !w.Drive);
            Assert.Contains(vc.Wheels, w => w.Handbrake && w.Drive);

            var body = Assert.Single(go.GetComponentsInChildren<BoxCollider>(), c => c.GameObject.Tag == "TruckBody");
            Assert.Same(vc.Rigidbody, body.AttachedRigidbody);
            Assert.All(go.GetComponentsInChildren<BoxCollider>(), c => Assert.Contains(c.GameObject.Tag, new[] { "TruckBody", "PlayerTruck" }));

            foreach (var t in new[] { car.cargoSpawnPoint, car.cargoCP, car.rulCamPosition, car.bumperCamera, car.carUiTransform })
            {
                Assert.NotNull(t);
                Assert.True(t!.IsChildOf(go.Transform));
            }
            foreach (var o in new[] { car.manModel, car.frontLights, car.stopLights, car.backLights, car.smokeGameObject, car.bagageModel })
            {
                Assert.NotNull(o);
                Assert.True(o!.Transform.IsChildOf(go.Transform));
            }
            // The lights and smoke must all start switched off: one active object makes the whole
            // expression true.
            Assert.False(car.frontLights!.ActiveSelf || car.stopLights!.ActiveSelf || car.backLights!.ActiveSelf || car.smokeGameObject!.ActiveSelf);
            // The cargo check point sits above the bed floor, which is the top of the bed collider.
            Assert.True(car.cargoCP!.LocalPosition.Y > car.cargoSpawnPoint!.LocalPosition.Y);
            tops.Add(vc.MaxSpeed);
        }
        // From the nimble pickup to the heavy six-wheeler the top speed falls, 95 to 65 km/h (142 to 97 on the gauges).
        Assert.Equal(new[] { 95f, 88f, 82f, 76f, 70f, 65f }, tops);
    }

    /// <summary>The first drawn part of that name in the truck.</summary>
    private static Transform? Part(VehicleController vc, string name) =>
        vc.GameObject.GetComponentsInChildren<MeshRenderer>().FirstOrDefault(r => r.GameObject.Name == name)?.Transform;

    /// <summary>A camera on the truck's cab mount, as the cab view puts it (no local offset, the chase view's 50 degrees).</summary>
    private static Camera CabView(GameObject truck)
    {
        var mount = truck.GetComponent<PlayerCar>()!.rulCamPosition!;
        var cam = new GameObject("cab view").AddComponent<Camera>();
        cam.FieldOfView = 50f;
        // The near plane must stay closer than the dials, which the cab test accepts from 0.3 m,
        // or they would be cut out of the picture.
        cam.NearClip = 0.15f;
        cam.Transform.SetParent(mount, false);
        cam.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        return cam;
    }

    [Theory]
    [MemberData(nameof(Trucks))]
    public void From_each_cab_the_dials_the_wheel_the_bonnet_line_and_the_road_show(int number)
    {
        // The bounds below are viewport fractions, with Y rising from the bottom and Z the
        // distance ahead. The horizontal ones depend on the picture's shape, so the screen is
        // fixed at 16:9.
        Screen.Width = 1280;
        Screen.Height = 720;
        VehicleBench.BuildGround();
        var vc = Spawn(number, new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        Frames(2);
        var cam = CabView(vc.GameObject);
        Vector3 Seen(string part) => cam.WorldToViewportPoint(Part(vc, part)!.Position);
        foreach (var dial in new[] { "SpeedNeedle", "RevNeedle" })
        {
            var v = Seen(dial);
            Assert.True(v.Z > 0.3f && v.X is > 0.25f and < 0.75f && v.Y is > 0.08f and < 0.45f, $"truck {number}: the {dial}'s dial is at {v} on the screen");
        }
        // The steering wheel's rim rises into the lower part of the picture in front of the dials.
        var wheel = Part(vc, "SteeringWheel")!;
        // The point is 0.19 m from the hub along the wheel's own Y axis, so the tilt of the
        // steering column is taken into account.
        var rimTop = cam.WorldToViewportPoint(wheel.TransformPoint(new Vector3(0f, 0.19f, 0f)));
        Assert.True(rimTop.Y is > 0.0f and < 0.2f, $"truck {number}: the wheel's rim top is at {rimTop}");
        // The road ahead: a point on the ground 30 m ahead is in the windscreen, above the dashboard.
        var road = cam.WorldToViewportPoint(vc.Transform.TransformPoint(new Vector3(0f, 0f, 30f)));
        Assert.True(road.Y is > 0.5f and < 0.85f, $"truck {number}: the road 30 m ahead shows at {road}");
        // The cab's fittings are there: dashboard and dial faces drawn, the driver's eye inside the cab.
        Assert.NotNull(Part(vc, "Cabin")?.GameObject.GetComponent<MeshRenderer>());
        Assert.NotNull(Part(vc, "Gauges")?.GameObject.GetComponent<MeshRenderer>());
        var eye = vc.Transform.InverseTransformPoint(cam.Transform.Position);
        var size = TruckModels.Get(number).Dimensions;
        Assert.True(eye.Y < size.Y - 0.2f && MathF.Abs(eye.X) < size.X * 0.5f, $"truck {number}: the eye at {eye} is not inside the cab");
    }

    [Fact]
    public void The_needles_follow_speed_and_revolutions_and_the_wheel_turns_with_the_steering()
    {
        VehicleBench.BuildGround(2000f);
        var vc = Spawn(2, new Vector3(0f, 0.3f, -600f), Quaternion.Identity);
        var instruments = vc.GetComponent<CabInstruments>()!;
        var speed = Part(vc, "SpeedNeedle")!;
        var revs = Part(vc, "RevNeedle")!;
        var wheel = Part(vc, "SteeringWheel")!;
        // Speed must die down to almost nothing before the needle is compared with its stop at
        // -120 degrees.
        Host.RunSeconds(1.5f);
        // A needle's angle, clockwise from straight up as the driver sees it (its pivot's local Z points into the dial).
        static float Clockwise(Transform needle)
        {
            var up = needle.TransformDirection(Vector3.UnitY);
            // The dial's rest pose is taken from model 2, the truck spawned above; the two numbers
            // must change together. With that pose removed, Atan2(X, Y) gives 0 for a needle
            // straight up and 90 for one pointing along X.
            var parentRest = needle.Parent!.Rotation * TruckModels.Get(2).Interior.DialRotation;
            var local = Vector3.Transform(up, Quaternion.Inverse(parentRest));
            return MathF.Atan2(local.X, local.Y) * EulerMath.Rad2Deg;
        }
        Assert.Equal(-120f, Clockwise(speed), 1);                   // standing: the speedometer rests on its stop
        var idle = Clockwise(revs);
        Assert.Equal(instruments.NeedleAngle(vc.EngineRpm, instruments.revFullScale), idle, 1);
        Assert.True(idle > -120f, "the rev counter shows nothing at idle");

        DriveInput.y = 1f;
        Host.RunSeconds(8f);
        // The gauge shows the speed multiplied by SpeedShown, so the needle is compared with that
        // figure and not with the controller's own km/h.
        var shown = vc.Speed * PlayerCar.SpeedShown;
        Assert.True(shown > 60f);
        Assert.Equal(instruments.NeedleAngle(shown, instruments.speedFullScale), Clockwise(speed), 1);
        // With a sweep of 240 degrees starting at -120, a fifth of it is 48, so the needle must
        // have passed -72.
        Assert.True(Clockwise(speed) > -120f + 240f * 0.2f);
        Assert.True(Clockwise(revs) > idle + 20f, "the rev counter did not rise");

        // Steering right turns the wheel clockwise, by the front wheels' lock times the ratio.
        var rest = wheel.LocalRotation;
        DriveInput.x = 1f;
        Host.RunSeconds(1f);
        var lockAngle = vc.Wheels[0].SteerAngle;
        // Without a real steering angle the comparison below could pass with both sides near zero.
        Assert.True(lockAngle > 3f);
        // Removing the straight-ahead pose leaves the turn in the wheel's own axes. Atan2 only
        // covers -180 to 180 degrees, so the lock times the ratio has to stay under half a turn
        // for this comparison to hold.
        var turned = Quaternion.Inverse(rest) * wheel.LocalRotation;
        var top = Vector3.Transform(Vector3.UnitY, turned);
        var clockwise = MathF.Atan2(top.X, top.Y) * EulerMath.Rad2Deg;
        Assert.Equal(lockAngle * instruments.steeringRatio, clockwise, 1);
        DriveInput.x = 0f;
        DriveInput.y = 0f;
    }
}
