using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// Keyboard and gamepad driving on the desktop. Keys (the player's key map) hold the same on-screen buttons a finger
/// would, so their ramps and the steering sensitivity apply; a gamepad's triggers and left stick give analog values.
/// In tilt mode the tilt comes from the gamepad's left stick or, without one, the mouse's place in the window.
/// </summary>
public sealed class DesktopDriving : Component, IUpdate
{
    /// <summary>Stick and trigger readings below this count as rest.</summary>
    public float deadZone = 0.12f;

    /// <summary>A key or the pad has driven since the on-screen controls were last touched (they hide then, unless told not to).</summary>
    public static bool keysDrove { get => DriveShared.Current.keysDrove; set => DriveShared.Current.keysDrove = value; }

    private DriveInput? driveInput;

    protected override void Start() => driveInput = GameObject.FindObjectOfType<DriveInput>();

    public void Update()
    {
        var root = TouchControlsRoot.instance;
        if (root is null)
        {
            return;
        }
        var pad = Input.GamepadConnected;
        var gas = KeyBindings.Held(DriveAction.Gas);
        var brake = KeyBindings.Held(DriveAction.Brake);
        var handbrake = KeyBindings.Held(DriveAction.Handbrake) || Input.GetGamepadButton(GamepadButton.FaceSouth);
        var gasPedal = pad ? Input.GetGamepadAxis(GamepadAxis.RightTrigger) : 0f;
        var brakePedal = pad ? Input.GetGamepadAxis(GamepadAxis.LeftTrigger) : 0f;
        Hold(root.gasButton, gas, gasPedal);
        Hold(root.brakeButton, brake, brakePedal);
        Hold(root.handbrakeButton, handbrake, 0f);
        var stick = pad ? Input.GetGamepadAxis(GamepadAxis.LeftX) : 0f;
        if (MathF.Abs(stick) < deadZone)
        {
            stick = 0f;
        }
        var left = KeyBindings.Held(DriveAction.Left);
        var right = KeyBindings.Held(DriveAction.Right);
        Hold(root.leftButton, left, stick < 0f ? -stick : 0f);
        Hold(root.rightButton, right, stick > 0f ? stick : 0f);
        if (gas || brake || handbrake || left || right || stick != 0f || gasPedal > deadZone || brakePedal > deadZone)
        {
            keysDrove = true;
        }

        var wheel = root.steeringWheel?.GetComponent<SteeringWheelControl>();
        if (wheel is not null && wheel.IsActiveAndEnabled && !wheel.IsHeld)
        {
            if (stick != 0f)
            {
                wheel.SetValue(stick);
            }
            else if (left != right)
            {
                var rate = GameSaver.CSensitivity * 0.2f;
                wheel.SetValue(wheel.Value + (right ? 1f : -1f) * rate * 2f * Time.DeltaTime);
            }
        }

        if (GameSaver.CControls == 2)
        {
            // The reading stands in for this frame's accelerometer; the axis is set here as well, so that it does
            // not matter whether the driving input has already read the (empty) device reading this frame.
            var tilt = TiltReading(stick);
            Input.SetAcceleration(tilt);
            if (driveInput.Alive() && driveInput!.carController == 2)
            {
                DriveInput.x = DriveInput.TiltSteer(tilt);
            }
        }

        if (KeyBindings.Pressed(DriveAction.Camera) || Input.GetGamepadButtonDown(GamepadButton.FaceNorth))
        {
            var modes = GameObject.FindObjectOfType<CameraModes>();
            if (modes is not null)
            {
                UiClickSound.Click();
                modes.ChangeState();
            }
        }
        if ((KeyBindings.Pressed(DriveAction.Lights) || Input.GetGamepadButtonDown(GamepadButton.FaceWest)) && PlayerCar.playerCar.Alive())
        {
            PlayerCar.playerCar!.ShowLights();
        }
    }

    private static System.Numerics.Vector3 TiltReading(float stick)
    {
        // A reading of +-0.5 is full lock: the stick's ends, or the window's left and right edges.
        if (Input.GamepadConnected)
        {
            return new System.Numerics.Vector3(stick * 0.5f, 0f, 0f);
        }
        var w = Math.Max(1, Screen.Width);
        return new System.Numerics.Vector3(Math.Clamp(Input.MousePosition.X / w - 0.5f, -0.5f, 0.5f), 0f, 0f);
    }

    private static void Hold(GameObject? button, bool key, float analog)
    {
        var b = button?.GetComponent<HoldAxisButton>();
        if (b is null)
        {
            return;
        }
        b.keyHeld = key;
        b.analog = analog;
    }
}
