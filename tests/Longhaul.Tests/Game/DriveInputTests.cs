/*
 * Presses the on-screen controls with simulated fingers and checks the path from button, wheel or
 * tilt to the static axes DriveInput.x, y and h, and from there to the vehicle. Load sets up the
 * scene with a control mode and a steering sensitivity, and has to come before any press. Press
 * returns a finger that stays down until it is released, so several controls can be held together.
 * The ramps run with time, so the tests step frames and compare against rates per second.
 */
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game;

/// <summary>The on-screen controls and the three driver axes, pressed with a finger on the test ground.</summary>
public class DriveInputTests : TestDriveFixture
{
    /// <summary>
    /// The saved sensitivity times 0.2 is the rate per second, and full lock takes its inverse: 1
    /// gives 0.2 and 5 seconds, 10 gives 2 and half a second.
    /// </summary>
    [Theory]
    [InlineData(1, 5f)]
    [InlineData(5, 1f)]
    [InlineData(10, 0.5f)]
    public void A_held_steering_button_reaches_full_lock_at_the_saved_sensitivity_and_falls_back_within_a_fifth_of_a_second(int sensitivity, float seconds)
    {
        Load(sensitivity: sensitivity);
        var right = Controls.rightButton!.GetComponent<HoldAxisButton>()!;
        Assert.Equal(sensitivity * 0.2f, right.sensitivity, 4);

        var finger = Press(Controls.rightButton);
        var frames = 0;
        // The limit ends the loop if the button never fills: 400 frames at 60 per second are 6.7
        // seconds, more than the slowest case needs.
        while (right.input < 1f && frames < 400)
        {
            Frames(1);
            frames++;
        }
        Assert.InRange(frames / 60f, seconds - 0.04f, seconds + 0.04f);
        // One more frame lets DriveInput pick up the button's final value, whichever of the two
        // updates first.
        Frames(1);
        Assert.Equal(1f, DriveInput.x);

        Input.Release(finger);
        // Falling back takes 0.2 seconds whatever the sensitivity; the extra frame covers rounding
        // and the hand-over to DriveInput.
        Host.RunSeconds(0.2f + 1f / 60f);
        Assert.Equal(0f, right.input);
        Assert.Equal(0f, DriveInput.x);
    }

    [Fact]
    public void Two_fingers_on_opposite_controls_give_the_difference_and_the_handbrake_never_goes_negative()
    {
        Load();
        var left = Press(Controls.leftButton!);
        var right = Press(Controls.rightButton!);
        var gas = Press(Controls.gasButton!);
        // Six seconds fill both steering buttons even at the lowest sensitivity, so right minus
        // left is exactly 0.
        Host.RunSeconds(6f);
        Assert.Equal(0f, DriveInput.x);
        Assert.Equal(1f, DriveInput.y);

        // The brake rises at 5 per second against a full gas: y = gas - brake stays positive, so the truck does not brake.
        var brake = Press(Controls.brakeButton!);
        Host.RunSeconds(0.1f);
        Assert.InRange(DriveInput.y, 0.4f, 0.6f);
        Assert.Equal(0f, Vehicle.Brake);
        // After 0.3 seconds in all the brake is full as well, and 1 - 1 leaves 0. Only when the
        // gas is released does y sink to -1 and the vehicle brake.
        Host.RunSeconds(0.2f);
        Assert.Equal(0f, DriveInput.y);
        Input.Release(gas);
        Host.RunSeconds(0.3f);
        Assert.Equal(-1f, DriveInput.y);
        Assert.Equal(1f, Vehicle.Brake);
        Input.Release(left);
        Input.Release(right);
        Input.Release(brake);

        var hand = Press(Controls.handbrakeButton!);
        Host.RunSeconds(0.1f);
        Assert.InRange(DriveInput.h, 0.4f, 0.6f);
        Input.Release(hand);
        // Follows the minimum over every frame of the release, because a short dip below zero
        // would not show in the final value.
        var lowest = 1f;
        for (var i = 0; i < 30; i++)
        {
            Frames(1);
            lowest = MathF.Min(lowest, DriveInput.h);
        }
        Assert.Equal(0f, lowest);
        Assert.Equal(0f, DriveInput.h);
    }

    /// <summary>
    /// Throttle takes y with its sign, brake takes only its negative part, and the handbrake takes
    /// h: y = -0.3 gives throttle -0.3 and brake 0.3.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 0f, 0f)]
    [InlineData(0.4f, 0.5f, 0.4f, 0f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(-0.3f, 0f, -0.3f, 0.3f, 0f)]
    [InlineData(-1f, 1f, -1f, 1f, 1f)]
    public void The_vehicle_takes_throttle_brake_and_handbrake_from_the_axes(float y, float h, float throttle, float brake, float handbrake)
    {
        Load();
        DriveInput.y = y;
        DriveInput.h = h;
        // Called directly, without running a frame, so that DriveInput cannot replace the axes set
        // above with the state of the untouched controls.
        Vehicle.GetComponent<DriverAxesFeed>()!.FixedUpdate();
        Assert.Equal(throttle, Vehicle.Throttle);
        Assert.Equal(brake, Vehicle.Brake);
        Assert.Equal(handbrake, Vehicle.Handbrake);
    }

    /// <summary>
    /// Steering is twice the tilt, limited to 1 either way: 0.25 gives 0.5, and -0.6 would give
    /// -1.2 and becomes -1.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 0.5f)]
    [InlineData(false, -0.6f, -1f)]
    [InlineData(false, 0.9f, 1f)]
    [InlineData(true, 0.2f, 0.4f)]
    [InlineData(true, 0.7f, 1f)]
    public void Tilt_mode_hides_the_steering_buttons_and_steers_by_twice_the_tilt_clamped_to_full_lock(bool desktopMouse, float tilt, float steer)
    {
        Load(mode: 2);
        Assert.False(Controls.leftButton!.ActiveSelf);
        Assert.False(Controls.rightButton!.ActiveSelf);
        Assert.False(Controls.steeringWheel!.ActiveSelf);
        if (desktopMouse)
        {
            // Without an accelerometer or a gamepad the mouse's place across the window is the tilt.
            Input.MousePosition = new Vector2(Screen.Width * (0.5f + tilt), 300f);
        }
        else
        {
            // Switched off so that the mouse position does not stand in for the accelerometer
            // value set next.
            GameObject.FindObjectOfType<DesktopDriving>()!.Enabled = false;
            Input.Acceleration = new Vector3(tilt, -1f, 0f);
        }
        Frames(2);
        Assert.Equal(steer, DriveInput.x, 3);
    }

    [Fact]
    public void Wheel_mode_shows_the_wheel_and_turning_it_clockwise_steers_right()
    {
        Load(mode: 1);
        var wheel = Controls.steeringWheel!;
        Assert.True(wheel.ActiveSelf);
        Assert.False(Controls.leftButton!.ActiveSelf);
        var centre = ScreenPoint(wheel);
        // A drag of zero length only puts the finger down at the wheel's right edge and keeps it
        // there; the loop then moves it along the circle.
        var finger = Drag(centre + new Vector2(100f, 0f), Vector2.Zero, 1);
        for (var a = 0; a <= 90; a += 10)
        {
            // Down the screen from the right edge: clockwise as the player sees it.
            var r = a * EulerMath.Deg2Rad;
            // Screen y grows downwards, so a rising angle goes down from the right edge. Steps of
            // 10 degrees let the wheel follow the finger, and the quarter turn gives only part of
            // full lock.
            Input.Move(finger, centre + new Vector2(MathF.Cos(r), MathF.Sin(r)) * 100f);
            Frames(1);
        }
        Assert.InRange(DriveInput.x, 0.3f, 0.6f);
        Input.Release(finger);
        Host.RunSeconds(1f);
        Assert.Equal(0f, DriveInput.x);
    }

    /// <summary>
    /// With mode 7 no branch writes the axes: the held gas and left buttons have no effect, and
    /// even the handbrake keeps its value instead of falling back to 0.
    /// </summary>
    [Fact]
    public void A_mode_the_input_does_not_know_leaves_the_axes_as_they_are()
    {
        Load();
        var input = GameObject.FindObjectOfType<DriveInput>()!;
        input.carController = 7;
        DriveInput.x = 0.3f;
        DriveInput.y = -0.4f;
        DriveInput.h = 0.5f;
        Press(Controls.gasButton!);
        Press(Controls.leftButton!);
        Host.RunSeconds(0.5f);
        Assert.Equal((0.3f, -0.4f, 0.5f), (DriveInput.x, DriveInput.y, DriveInput.h));
    }
}
