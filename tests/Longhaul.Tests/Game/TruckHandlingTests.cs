/*
 * Drives trucks on the flat ground by key or stick and checks their motion against set bounds.
 * Each test begins with LoadAtSouthEnd, and all but the full-gas one then call GasTo, which
 * returns with the gas key up. An input keeps its last value while the host runs on, so a key
 * pressed once acts until the test lets it go. Shown gives the whole number on the gauge, while
 * Vehicle.Speed gives the raw value where an exact standstill matters.
 */
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game;

/// <summary>
/// How each truck drives, measured as a player drives it: keys through the on-screen controls, the speed as the
/// gauges show it, on the flat test ground.
/// </summary>
public class TruckHandlingTests : TruckDriveFixture
{
    /// <summary>
    /// Heading in degrees. Differences go through EulerMath.DeltaAngle, not plain subtraction, so
    /// that a turn from 359 to 2 counts as 3 degrees.
    /// </summary>
    private float Yaw => Car.Transform.EulerAngles.Y;

    /// <summary>
    /// Each row holds the truck, the gauge band after four seconds and the band for its top speed.
    /// Truck 0 must show 25 to 60 and top out at 130 to 150, truck 5 only 15 to 45 and 88 to 105.
    /// </summary>
    [Theory]
    [InlineData(0, 25, 60, 130, 150)]
    [InlineData(1, 22, 56, 120, 140)]
    [InlineData(2, 20, 52, 112, 132)]
    [InlineData(3, 18, 50, 104, 124)]
    [InlineData(4, 16, 48, 96, 115)]
    [InlineData(5, 15, 45, 88, 105)]
    public void Four_seconds_of_full_gas_from_standing_show_a_loaded_trucks_speed(int truck, int low, int high, int topLow, int topHigh)
    {
        LoadAtSouthEnd(truck);
        Input.SetKey(Key.W, true);
        Host.RunSeconds(4f);
        var atFour = Shown;
        Assert.InRange(atFour, low, high);

        // The heavier truck takes about twice as long as the pickup to the same speed; each has a top speed of its own.
        Host.RunSeconds(4f);
        var atEight = Shown;
        // The gas is never let go, so both readings belong to one run: a truck at 40 after four
        // seconds must show at least 61 after eight.
        Assert.True(atEight > atFour * 1.5f, $"truck {truck} stalls: {atFour} then {atEight}");
        var top = (int)(Vehicle.MaxSpeed * PlayerCar.SpeedShown);
        Assert.InRange(top, topLow, topHigh);
        Assert.True(atEight < top);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Let_go_at_town_speed_the_truck_slows_clearly_then_stands_without_creeping(int truck)
    {
        LoadAtSouthEnd(truck);
        GasTo(50);
        var before = Shown;
        Host.RunSeconds(4f);
        // GasTo has released the gas and no brake is pressed, so the truck only coasts. From 50
        // the gauge must now read between 1 and 38.
        Assert.True(before - Shown >= 12, $"truck {truck} lost only {before - Shown} km/h in 4 s from {before}");
        Assert.True(Shown > 0, "stopped as if braked");

        // The wait is for exactly zero, since the gauge drops fractions and would show 0 while the
        // truck still rolls slowly.
        Assert.True(Host.RunUntil(() => Vehicle.Speed == 0f, 60 * 30), $"truck {truck} still rolls at {Vehicle.Speed} km/h");
        Host.RunSeconds(2f);
        var at = Car.Transform.Position;
        var pitch = Car.Transform.EulerAngles.X;
        // Pitch is compared with the one reading taken before the loop, so a slow lean adds up
        // instead of hiding between samples. The distance check after it does the same for creep
        // over the 30 seconds.
        for (var s = 0; s < 30; s++)
        {
            Host.RunSeconds(1f);
            Assert.Equal(0, Shown);
            Assert.True(MathF.Abs(EulerMath.DeltaAngle(pitch, Car.Transform.EulerAngles.X)) < 0.2f, "rocks");
        }
        Assert.True(Vector3.Distance(at, Car.Transform.Position) < 0.03f, $"crept {Vector3.Distance(at, Car.Transform.Position)} m");
    }

    public enum ThenReverse
    {
        ReleaseAndPress,
        KeepHolding,
    }

    [Theory]
    [InlineData(0, ThenReverse.ReleaseAndPress)]
    [InlineData(0, ThenReverse.KeepHolding)]
    [InlineData(5, ThenReverse.ReleaseAndPress)]
    [InlineData(5, ThenReverse.KeepHolding)]
    public void The_held_brake_stops_the_truck_and_it_stands_before_it_reverses(int truck, ThenReverse then)
    {
        LoadAtSouthEnd(truck);
        GasTo(40);
        Input.SetKey(Key.S, true);
        Assert.True(Host.RunUntil(() => Vehicle.Speed <= 0.5f, 60 * 10), $"did not stop: {Vehicle.Speed}");

        // Held through the stop, the brake keeps the truck standing for a while: no lurch backwards.
        var stop = Car.Transform.Position;
        // Held on, the key must leave the forward gear in 0.3 s after the stop and have reverse in
        // by 0.6 s. Let go after 0.1 s, the truck must stay in forward gear until a new press,
        // which has 0.3 s to bring reverse.
        if (then == ThenReverse.ReleaseAndPress)
        {
            Host.RunSeconds(0.1f);
            Input.SetKey(Key.S, false);
        }
        Host.RunSeconds(0.3f);
        Assert.True(Vector3.Distance(stop, Car.Transform.Position) < 0.15f, $"moved {Vector3.Distance(stop, Car.Transform.Position)} m");
        Assert.True(Vehicle.Gear > 0);
        Assert.True(Shown >= -1, $"reversing at {Shown} km/h");

        if (then == ThenReverse.ReleaseAndPress)
        {
            Host.RunSeconds(1.5f);
            Assert.Equal(0f, Vehicle.Speed);
            Assert.True(Vehicle.Gear > 0);
            Input.SetKey(Key.S, true);
            Host.RunSeconds(0.3f);
            Assert.Equal(-1, Vehicle.Gear);
        }
        else
        {
            Host.RunSeconds(0.3f);
            Assert.Equal(-1, Vehicle.Gear);
        }
        // The brake key is down in both cases by now, so it acts as the reverse throttle here.
        Host.RunSeconds(1.5f);
        Assert.True(Shown <= -4, $"truck {truck} backs at only {Shown} km/h");
        Assert.True(Car.backLights!.ActiveSelf);
    }

    public enum Steering
    {
        KeyTap,
        KeyHeld,
        Stick,
    }

    [Theory]
    [InlineData(0, Steering.KeyTap, 0.3f, 6f)]
    [InlineData(2, Steering.KeyTap, 0.3f, 6f)]
    [InlineData(5, Steering.KeyTap, 0.2f, 6f)]
    [InlineData(0, Steering.KeyHeld, 8f, 40f)]
    [InlineData(5, Steering.KeyHeld, 8f, 40f)]
    [InlineData(0, Steering.Stick, 2f, 20f)]
    public void At_80_kmh_the_steering_turns_the_truck_without_spinning_it(int truck, Steering how, float minYaw, float maxYaw)
    {
        LoadAtSouthEnd(truck);
        GasTo(80);
        var start = Yaw;
        var peakRate = 0f;
        var slide = 0f;
        var previous = start;
        // Three seconds at 60 frames a second, coasting. A tap lasts 15 frames, a quarter of a
        // second; the held key and the stick last 60, then the wheels are left to come back.
        for (var f = 0; f < 180; f++)
        {
            switch (how)
            {
                case Steering.KeyTap:
                    Input.SetKey(Key.D, f < 15);
                    break;
                case Steering.KeyHeld:
                    Input.SetKey(Key.D, f < 60);
                    break;
                case Steering.Stick:
                    Input.GamepadConnected = true;
                    Input.GamepadAxes[(int)GamepadAxis.LeftX] = f < 60 ? 0.3f : 0f;
                    break;
            }
            Frames(1);
            // The first three frames are left out, and from frame 60 the axis is at zero again.
            // The expected angle is worked out anew each frame because the lock depends on the
            // current speed.
            if (how == Steering.Stick && f is > 2 and < 60)
            {
                // The stick's analogue value goes straight to the wheels: three tenths of the lock at this speed.
                Assert.Equal(0.3f * Vehicle.LockDegrees(MathF.Abs(Vehicle.Speed)), Vehicle.Wheels[0].SteerAngle, 1);
            }
            // Change per frame times 60 gives degrees a second: half a degree in one frame is a
            // rate of 30.
            peakRate = MathF.Max(peakRate, MathF.Abs(EulerMath.DeltaAngle(previous, Yaw)) * 60f);
            // The part of the velocity along the truck's own right axis is its sideways slide;
            // plain forward motion adds nothing.
            slide = MathF.Max(slide, MathF.Abs(Vector3.Dot(Car.rigid!.Velocity, Car.Transform.Right)));
            previous = Yaw;
        }
        var turned = EulerMath.DeltaAngle(start, Yaw);
        Assert.InRange(turned, minYaw, maxYaw);
        Assert.True(peakRate < 40f, $"yawed at {peakRate} degrees a second");
        Assert.True(slide < 1.5f, $"slid sideways at {slide} m/s");
        // An up axis with Y above 0.97 leans less than about 14 degrees.
        Assert.True(Car.Transform.Up.Y > 0.97f);
    }

    [Theory]
    [InlineData(0, 35)]
    [InlineData(0, 55)]
    [InlineData(5, 35)]
    public void After_a_right_turn_the_truck_runs_straight_on_instead_of_drifting_wide(int truck, int kmh)
    {
        LoadAtSouthEnd(truck);
        GasTo(kmh);
        // GasTo let the gas go; pressed again and kept down to the end, it has the truck turn and
        // straighten under power.
        Input.SetKey(Key.W, true);
        Input.SetKey(Key.D, true);
        Host.RunSeconds(1.5f);
        Input.SetKey(Key.D, false);
        var start = Yaw;
        Assert.True(EulerMath.DeltaAngle(0f, start) > 15f, $"turned only {start} degrees");

        // The wheels come back within a fifth of a second and the truck follows them: no yaw and no slide after.
        Host.RunSeconds(0.6f);
        var settled = Yaw;
        Assert.True(EulerMath.DeltaAngle(start, settled) < 12f, $"turned on by {EulerMath.DeltaAngle(start, settled)} degrees");
        Host.RunSeconds(1.5f);
        Assert.True(MathF.Abs(EulerMath.DeltaAngle(settled, Yaw)) < 1.5f, $"drifted {EulerMath.DeltaAngle(settled, Yaw)} degrees");
        Assert.True(MathF.Abs(Vector3.Dot(Car.rigid!.Velocity, Car.Transform.Right)) < 0.3f);
    }
}
