/*
 * Drives a simulated truck on flat and sloping ground and checks its behaviour: gears and speed,
 * braking, standing still, steering, sliding and memory use. VehicleBench builds the ground and
 * then the truck, Settle or a longer run lets the truck come to rest on its wheels, Inputs sets
 * the pedals, and the host advances the physics. Results are bands and limits, not exact figures,
 * because they come out of a simulation. Speeds are in km/h and negative when rolling backwards.
 */
using System.Numerics;
using Longhaul.Checks;
using Longhaul.Engine;

namespace Longhaul.Tests.Engine;

public class VehicleTests : HostFixture
{
    /// <summary>
    /// Degrees in the ground plane: 0 looks along +Z, 90 along +X, so a right turn raises it. It
    /// jumps between 180 and -180, which is why differences go through DeltaAngle.
    /// </summary>
    private static float Heading(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * 180f / MathF.PI;

    private void Settle() => Host.RunSeconds(1f);

    /// <summary>
    /// Writes all four controls each time, so a control left out goes back to 0. Pressing the gas
    /// this way also lets go of the brake, the wheel and the handbrake.
    /// </summary>
    private static void Inputs(VehicleController vc, float throttle = 0f, float brake = 0f, float steer = 0f, float handbrake = 0f)
    {
        vc.Throttle = throttle;
        vc.Brake = brake;
        vc.Steer = steer;
        vc.Handbrake = handbrake;
    }

    [Fact]
    public void Full_throttle_drives_forward_upright_within_top_speed_then_brakes_to_a_stop_and_reverses()
    {
        VehicleBench.BuildGround();
        var vc = VehicleBench.BuildTestVehicle(Vector3.Zero);
        Settle();
        Assert.True(vc.IsGrounded);
        Assert.All(vc.Wheels, w => Assert.InRange(w.Compression, 0.2f, 0.7f));

        Inputs(vc, throttle: 1f);
        var topSeen = 0f;
        // About ten seconds of driving, checked every frame so that a brief tip or a speed peak is
        // not missed.
        for (var f = 0; f < 600; f++)
        {
            Frames(1);
            topSeen = MathF.Max(topSeen, vc.Speed);
            // An up vector with Y of 0.9 is a lean of about 26 degrees; the other tests use the
            // same limit.
            Assert.True(vc.Transform.Up.Y > 0.9f, $"tipped at frame {f}: up {vc.Transform.Up}");
        }
        Assert.True(vc.Transform.Position.Z > 100f, $"only reached z = {vc.Transform.Position.Z}");
        Assert.InRange(MathF.Abs(vc.Transform.Position.X), 0f, 2f);
        Assert.InRange(vc.Speed, 60f, vc.MaxSpeed + 3f);
        Assert.True(topSeen <= vc.MaxSpeed + 3f, $"top speed {topSeen}");
        Assert.True(vc.Gear > 2, $"still in gear {vc.Gear}");
        Assert.InRange(vc.EngineRpm, vc.IdleRpm, vc.MaxEngineRpm * 1.05f);

        // The driver axis pulled back brakes first; once stopped it engages reverse and drives backwards.
        Inputs(vc, throttle: -1f, brake: 1f);
        // RunUntil tells whether the condition came true within its limit, so a truck that never
        // stops fails here and does not hang the test.
        Assert.True(Host.RunUntil(() => vc.Speed < 1f, 600), $"did not stop: {vc.Speed} km/h");
        Assert.True(vc.Transform.Up.Y > 0.9f);
        // The inputs are unchanged: the same held pedals that stopped the truck now have to take
        // it backwards.
        Host.RunSeconds(4f);
        Assert.Equal(-1, vc.Gear);
        Assert.InRange(vc.Speed, -vc.MaxReverseSpeed - 2f, -5f);

        // Gas while rolling backwards brakes first, then drives forward again.
        Inputs(vc, throttle: 1f);
        Host.RunSeconds(0.5f);
        // Half a second of gas must not yet have changed the gear, as the truck is still rolling
        // back.
        Assert.Equal(-1, vc.Gear);
        Assert.True(Host.RunUntil(() => vc.Speed > 5f, 600), $"never went forward again: {vc.Speed} km/h");
        Assert.Equal(1, vc.Gear);
    }

    [Theory]
    [InlineData(-1.6f)]
    [InlineData(1.6f)]
    public void A_truck_pitched_by_its_load_is_not_pushed_off_by_its_own_tyres(float loadAlong)
    {
        VehicleBench.BuildGround();
        var vc = VehicleBench.BuildTestVehicle(Vector3.Zero);
        vc.HoldBelowKmh = 0f;                                                // the tyres alone, without the parking hold
        vc.CenterOfMass = new Vector3(0f, vc.CenterOfMass.Y, loadAlong);   // a heavy load over one end leans the body
        // The body gets the same centre as the controller, so the physics feels the load as well.
        vc.GetComponent<Rigidbody>()!.CenterOfMass = vc.CenterOfMass;
        Settle();
        // Nose up is positive. The clamp keeps a rounding excess beyond 1 from turning the arcsine
        // into NaN.
        var pitch = MathF.Asin(Math.Clamp(vc.Transform.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
        Assert.True(MathF.Abs(pitch) > 0.3f, $"the load did not lean the body (pitch {pitch})");
        // Taken after settling, so the movement while the body leans over is not counted as
        // rolling.
        var start = vc.Transform.Position;
        Host.RunSeconds(5f);
        Assert.InRange(vc.Speed, -0.5f, 0.5f);
        var moved = MathF.Abs(vc.Transform.Position.Z - start.Z);
        Assert.True(moved < 0.2f, $"rolled {moved} m by itself");
    }

    [Theory]
    [InlineData(0f, 0f, 2)]
    [InlineData(1.5f, 0f, 2)]                 // nose up a gentle road: it rolled back at 8 km/h before the hold
    [InlineData(-1.5f, 0f, 2)]
    [InlineData(6f, 0f, 3)]
    [InlineData(-6f, 0f, 3)]
    [InlineData(4f, 90f, 2)]                  // across the slope
    public void With_no_pedal_pressed_it_stands_still_on_a_slope_for_30_seconds(float slope, float yaw, int axles)
    {
        VehicleBench.BuildGround(600f, slope);
        var vc = VehicleBench.BuildTestVehicle(Vector3.Zero, yaw, axles);
        // The right-hand rotation applies first: the truck is turned by its yaw, then tilted with
        // the ground about the world X axis. Swapped, a truck at 90 degrees would be tilted about
        // its own side axis and not match the slope.
        vc.Transform.Rotation = EulerMath.FromEuler(new Vector3(-slope, 0f, 0f)) * vc.Transform.Rotation;
        // Starts a little above the ground and drops onto it; the three seconds that follow absorb
        // the bounce.
        vc.Transform.Position = new Vector3(0f, 0.3f, 0f);
        Host.RunSeconds(3f);
        var start = vc.Transform.Position;
        var fastest = 0f;
        // 30 seconds at 60 frames each.
        for (var i = 0; i < 30 * 60; i++)
        {
            Frames(1);
            fastest = MathF.Max(fastest, MathF.Abs(vc.Speed));
        }
        var moved = Vector3.Distance(start, vc.Transform.Position);
        Assert.True(moved < 0.05f, $"crept {moved} m in 30 s");
        // The limit works out at about 0.67 km/h for the highest reading in either direction.
        Assert.True(fastest * 1.5f < 1f, $"the speed read {fastest} km/h while it stood");

        // The hold lets go as soon as a pedal is pressed.
        Inputs(vc, throttle: 1f);
        Host.RunSeconds(2f);
        Assert.True(vc.Speed > 5f, $"only {vc.Speed} km/h with the gas held");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_a_15_degree_slope_the_brake_holds_it_still_and_throttle_climbs(bool climb)
    {
        VehicleBench.BuildGround(600f, 15f);
        var vc = VehicleBench.BuildTestVehicle(Vector3.Zero);
        vc.Transform.Rotation = EulerMath.FromEuler(new Vector3(-15f, 0f, 0f));
        vc.Transform.Position = new Vector3(0f, 0.3f, 0f);
        // The brake is on before the first frame, so the truck cannot roll while it settles.
        Inputs(vc, brake: 1f);
        Settle();
        var start = vc.Transform.Position;

        if (climb)
        {
            // This also releases the brake. Without climb the brake from above stays pressed for
            // the whole run.
            Inputs(vc, throttle: 1f);
        }
        Host.RunSeconds(6f);

        var moved = vc.Transform.Position - start;
        if (climb)
        {
            // The two limits fit together: 20 m forward on 15 degrees is about 5.4 m of height.
            Assert.True(moved.Z > 20f && moved.Y > 5f, $"climbed only {moved}");
            Assert.True(vc.Speed > 10f);
        }
        else
        {
            Assert.True(moved.Length() < 0.05f, $"crept {moved}");
            Assert.True(MathF.Abs(vc.Speed) < 0.1f);
        }
        Assert.True(vc.Transform.Up.Y > 0.9f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Positive_steer_turns_right_and_negative_left_without_tipping(float steer)
    {
        VehicleBench.BuildGround();
        var vc = VehicleBench.BuildTestVehicle(Vector3.Zero);
        Settle();
        Inputs(vc, throttle: 1f);
        Host.RunSeconds(4f);
        var before = Heading(vc.Transform);
        var turned = 0f;

        Inputs(vc, throttle: 0.5f, steer: steer);
        for (var f = 0; f < 180; f++)
        {
            var h = Heading(vc.Transform);
            Frames(1);
            // Adding up small steps keeps the total right across the jump at 180: from 170 to -170
            // counts as 20 degrees, not -340.
            turned += EulerMath.DeltaAngle(h, Heading(vc.Transform));
            Assert.True(vc.Transform.Up.Y > 0.9f, $"tipped: up {vc.Transform.Up}");
        }

        // Multiplying by steer folds both cases into one check: -60 degrees with steer -1 gives
        // 60.
        Assert.True(turned * steer > 45f, $"turned {turned} degrees from {before}");
        var wheel = vc.Wheels[0];
        Assert.Equal(MathF.Sign(steer), MathF.Sign(wheel.SteerAngle));
        Assert.True(MathF.Abs(wheel.SteerAngle) < vc.SteerAngle, "the lock should narrow with speed");
    }

    [Fact]
    public void The_handbrake_on_the_rear_wheels_lets_the_tail_slide_round_in_a_turn()
    {
        VehicleBench.BuildGround();
        // The two trucks stand 120 m apart, so they share the ground without touching.
        var plain = VehicleBench.BuildTestVehicle(new Vector3(-60f, 0f, 0f));
        var sliding = VehicleBench.BuildTestVehicle(new Vector3(60f, 0f, 0f));
        Settle();
        Inputs(plain, throttle: 1f);
        Inputs(sliding, throttle: 1f);
        Assert.True(Host.RunUntil(() => sliding.Speed > 55f, 900));
        Host.RunSeconds(0.2f);
        var h0Plain = Heading(plain.Transform);
        var h0Sliding = Heading(sliding.Transform);

        // Both let go of the gas and steer alike, so the handbrake is the only difference between
        // them.
        Inputs(plain, steer: 0.4f);
        Inputs(sliding, steer: 0.4f, handbrake: 1f);
        var slip = 0f;
        for (var f = 0; f < 60; f++)
        {
            Frames(1);
            // Wheel 3 is a rear one. Its largest sideways speed is kept, since the slide may be
            // over before the last frame.
            slip = MathF.Max(slip, MathF.Abs(sliding.Wheels[3].SideSlip));
            Assert.True(sliding.Transform.Up.Y > 0.9f, $"tipped: up {sliding.Transform.Up}");
        }

        // DeltaAngle sees only start and end, which is enough as long as a truck turns less than
        // half a circle in this one second.
        var turnedPlain = EulerMath.DeltaAngle(h0Plain, Heading(plain.Transform));
        var turnedSliding = EulerMath.DeltaAngle(h0Sliding, Heading(sliding.Transform));
        Assert.True(turnedSliding > turnedPlain + 5f, $"handbrake turn {turnedSliding} vs plain {turnedPlain}");
        Assert.True(slip > 1f, $"rear wheels slid only {slip} m/s sideways");
        Assert.True(sliding.Speed < plain.Speed);
    }

    [Fact]
    public void Driving_a_loaded_truck_allocates_nothing_per_frame_after_warm_up()
    {
        var vc = VehicleBench.BuildLoadedScene();
        Inputs(vc, throttle: 1f, steer: 0.3f);
        Host.RunSeconds(3f);

        // The quietest of three windows: a stray allocation from work another test left running on this thread's
        // pool cannot fail the test, while anything the driving frame allocates shows in every window.
        var bytes = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frames(120);
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Shows that the truck was really driving, so that zero bytes cannot come from an idle
        // scene.
        Assert.True(vc.Speed > 10f);
        Assert.True(vc.Transform.Up.Y > 0.9f);
        Assert.Equal(0, bytes);
    }
}
