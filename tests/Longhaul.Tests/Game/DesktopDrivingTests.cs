/*
 * Plays the test ground through simulated keys, gamepad, mouse and touch, and checks what arrives
 * in DriveInput, in the truck and in the cameras. Each test calls Load first, sets the state of
 * Input, lets Host or Frames run the game on and only then reads the results, because input takes
 * effect as frames pass. A key or button set down stays down until the test lets it go, so the
 * order of presses, waits and releases is part of what is tested.
 */
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game;

/// <summary>Keyboard, gamepad and mouse driving on the test ground, through the same on-screen controls.</summary>
public class DesktopDrivingTests : TestDriveFixture
{
    /// <summary>
    /// Names a DriveInput value in the theory rows, since attribute arguments must be constants and
    /// cannot refer to the live value itself.
    /// </summary>
    public enum Axis
    {
        Steer,
        Gas,
        Handbrake,
    }

    [Theory]
    [InlineData(Key.W, Axis.Gas, 1f)]
    [InlineData(Key.Up, Axis.Gas, 1f)]
    [InlineData(Key.S, Axis.Gas, -1f)]
    [InlineData(Key.Down, Axis.Gas, -1f)]
    [InlineData(Key.A, Axis.Steer, -1f)]
    [InlineData(Key.Left, Axis.Steer, -1f)]
    [InlineData(Key.D, Axis.Steer, 1f)]
    [InlineData(Key.Right, Axis.Steer, 1f)]
    [InlineData(Key.Space, Axis.Handbrake, 1f)]
    public void Keys_hold_the_on_screen_controls_with_their_ramps(Key key, Axis axis, float full)
    {
        Load();
        Input.SetKey(key, true);
        Host.RunSeconds(0.1f);
        var early = Read(axis);
        // The key has now been down for 1.3 s, longer than the full second the steering needs from
        // 0 to 1, so the exact comparison also shows that the ramp stops at its limit.
        Host.RunSeconds(1.2f);
        Assert.Equal(full, Read(axis));
        // Half way up after a tenth of a second for the pedals (5 per second), a tenth for the steering (1 per second).
        Assert.InRange(MathF.Abs(early), axis == Axis.Steer ? 0.05f : 0.4f, axis == Axis.Steer ? 0.15f : 0.6f);

        Input.SetKey(key, false);
        // Letting go is quicker than pressing for the steering: it must fall from 1 to exactly 0
        // in 0.22 s, though it took a second to rise.
        Host.RunSeconds(0.22f);
        Assert.Equal(0f, Read(axis));
    }

    /// <summary>
    /// A new Axis member needs its own arm here, or it would read the handbrake through the
    /// default.
    /// </summary>
    private static float Read(Axis axis) => axis switch
    {
        Axis.Steer => DriveInput.x,
        Axis.Gas => DriveInput.y,
        _ => DriveInput.h,
    };

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_keyboard_drives_turns_brakes_and_reverses_the_truck_with_its_lights(int truck)
    {
        Load(truck: truck);
        Host.RunSeconds(1f);
        // Taken after a second of running, so that movement just after loading does not count
        // towards the distance driven. The distance is measured along world Z, which works because
        // no steering key has been pressed yet.
        var start = Car.Transform.Position;
        Input.SetKey(Key.W, true);
        Host.RunSeconds(8f);
        Assert.True(Vehicle.Speed > 25f, $"only {Vehicle.Speed} km/h");
        Assert.True(Vehicle.Gear >= 2);
        Assert.True(Car.Transform.Position.Z - start.Z > 20f);

        var heading = Car.Transform.EulerAngles.Y;
        Input.SetKey(Key.D, true);
        Host.RunSeconds(2f);
        Input.SetKey(Key.D, false);
        Assert.InRange(EulerMath.DeltaAngle(heading, Car.Transform.EulerAngles.Y), 10f, 120f);
        // An up vector with Y above 0.95 leans less than about 18 degrees, so the truck has turned
        // without tipping.
        Assert.True(Car.Transform.Up.Y > 0.95f);

        Input.SetKey(Key.W, false);
        // The same key first brakes and then reverses: while the truck still rolls forward the
        // stop lights burn, and once it goes backwards they give way to the reversing lights and
        // gear -1.
        Input.SetKey(Key.S, true);
        Host.RunSeconds(0.3f);
        Assert.True(Car.setStopLights && Car.stopLights!.ActiveSelf);
        Assert.True(Host.RunUntil(() => Vehicle.Speed < -3f, 900), $"no reverse: {Vehicle.Speed}");
        Assert.Equal(-1, Vehicle.Gear);
        Assert.True(Car.backLights!.ActiveSelf);
        Assert.False(Car.stopLights.ActiveSelf);
        Input.SetKey(Key.S, false);
        // The stop lights were just seen off, so finding them on again can only come from the
        // handbrake.
        Input.SetKey(Key.Space, true);
        Host.RunSeconds(0.2f);
        Assert.True(Car.stopLights.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void C_or_a_face_button_cycles_the_views_and_L_or_another_toggles_the_headlights(bool gamepad)
    {
        Load();
        Input.GamepadConnected = gamepad;
        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            Tap(gamepad, Key.C, GamepadButton.FaceNorth);
            seen.Add(Modes.cState);
        }
        Assert.Equal(new[] { 1, 2, 3, 0 }, seen);

        Tap(gamepad, Key.L, GamepadButton.FaceWest);
        Assert.True(Car.showLights && Car.frontLights!.ActiveSelf);
        Tap(gamepad, Key.L, GamepadButton.FaceWest);
        // Both the flag and the lamp object must be off, since either one being true fails the
        // check.
        Assert.False(Car.showLights || Car.frontLights!.ActiveSelf);
    }

    /// <summary>
    /// Holds the control for three frames, then releases it for one. The views must advance by one
    /// per tap, so a held control may count only once, and the free frame lets the next tap be a
    /// new press. Both devices are released whichever was used.
    /// </summary>
    private void Tap(bool gamepad, Key key, GamepadButton button)
    {
        if (gamepad)
        {
            Input.GamepadButtons[(int)button] = true;
        }
        else
        {
            Input.SetKey(key, true);
        }
        Frames(3);
        Input.GamepadButtons[(int)button] = false;
        Input.SetKey(key, false);
        Frames(1);
    }

    [Theory]
    [InlineData(0.6f, 0f, 0f, 0.6f, 0f)]
    [InlineData(0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, -0.8f, 0f, -0.8f)]
    [InlineData(0f, 0f, 0.08f, 0f, 0f)]
    [InlineData(1f, 0f, 0.5f, 1f, 0.5f)]
    public void A_gamepad_gives_its_triggers_and_left_stick_at_once_as_analog_values(float right, float left, float stick, float y, float x)
    {
        Load();
        Input.GamepadConnected = true;
        Input.GamepadAxes[(int)GamepadAxis.RightTrigger] = right;
        Input.GamepadAxes[(int)GamepadAxis.LeftTrigger] = left;
        Input.GamepadAxes[(int)GamepadAxis.LeftX] = stick;
        // Three frames are too few for the key ramps: at 60 frames a second the steering would
        // only have reached 0.05. Full values here show that the gamepad skips the ramps. The 0.08
        // row reads 0 because it lies in the dead zone, while 0.5 comes through unscaled.
        Frames(3);
        Assert.Equal(y, DriveInput.y, 4);
        Assert.Equal(x, DriveInput.x, 4);

        // In wheel mode the stick turns the wheel directly.
        if (stick != 0f && MathF.Abs(stick) > 0.12f)
        {
            Load(mode: 1);
            Input.GamepadAxes[(int)GamepadAxis.LeftX] = stick;
            Frames(3);
            Assert.Equal(stick, DriveInput.x, 3);
        }
    }

    [Fact]
    public void In_wheel_mode_the_steering_keys_turn_the_wheel_which_springs_back_when_they_are_let_go()
    {
        Load(mode: 1);
        Input.SetKey(Key.D, true);
        // Reaching 0.6 to 0.9 in 0.4 s means 1.5 to 2.25 per second on average, faster than the
        // steering buttons' 1 per second.
        Host.RunSeconds(0.4f);
        Assert.InRange(DriveInput.x, 0.6f, 0.9f);
        Host.RunSeconds(0.5f);
        Assert.Equal(1f, DriveInput.x);
        Input.SetKey(Key.D, false);
        Host.RunSeconds(0.6f);
        Assert.Equal(0f, DriveInput.x);
    }

    [Fact]
    public void Tilt_mode_reads_a_connected_gamepad_stick_before_the_mouse()
    {
        Load(mode: 2);
        Input.MousePosition = new Vector2(0f, 300f);
        Input.GamepadConnected = true;
        Input.GamepadAxes[(int)GamepadAxis.LeftX] = 0.5f;
        Frames(2);
        Assert.Equal(0.5f, DriveInput.x, 3);
        // The stick keeps its 0.5 in the array, so the change to -1, from the mouse at the left
        // edge, shows that the connected flag decides which device is read.
        Input.GamepadConnected = false;
        Frames(2);
        Assert.Equal(-1f, DriveInput.x, 3);
    }

    [Fact]
    public void Dragging_on_the_touch_pad_turns_the_orbit_view_and_the_look_around_which_eases_back_when_released()
    {
        Load();
        // Moves 10 pixels a frame and leaves the finger down, so the look-around can be checked
        // before the release.
        var finger = Drag(PadPoint, new Vector2(300f, 0f), 30);
        Assert.True(Chase.startRotate);
        Assert.True(Chase.cRotation > 1f, $"look-around {Chase.cRotation}");
        Input.Release(finger);
        Host.RunSeconds(2f);
        Assert.False(Chase.startRotate);
        Assert.Equal(0f, Chase.cRotation);
        // The dot product is the cosine of half the angle between the rotations, so above 0.999
        // the pivot is within about 5 degrees of straight.
        Assert.True(Quaternion.Dot(Chase.cameraTarget!.LocalRotation, Quaternion.Identity) > 0.999f);

        Modes.ChangeState();
        Frames(2);
        // The starting angles are read after two frames in the orbit view, so the drag is measured
        // from the view's own settled values.
        var yaw = Orbit.x;
        var pitch = Orbit.y;
        finger = Drag(PadPoint, new Vector2(200f, 100f), 20);
        Input.Release(finger);
        Frames(1);
        Assert.True(Orbit.x > yaw + 20f, $"orbit yaw {yaw} -> {Orbit.x}");
        Assert.True(Orbit.y > pitch, $"orbit pitch {pitch} -> {Orbit.y}");
        // It circles a point in the truck's lower half.
        var toCamera = Orbit.Transform.Position - (Car.Transform.Position + new Vector3(0f, Orbit.height, 0f));
        Assert.Equal(Orbit.distance, toCamera.Length(), 2);
    }
}
