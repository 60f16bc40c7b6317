/*
 * Binds the level's on-screen controls for the saved control mode, then blends their values into
 * the driver axes every frame. Start picks the controls from TouchControlsRoot once; Update reads
 * whichever were bound and writes to the world's DriveShared, where PlayerCar picks the axes up
 * through the static properties. Throttle, brake and handbrake work alike in modes 0 to 2; only
 * the source of steering differs. DesktopDriving feeds the same buttons and wheel, and borrows
 * TiltSteer to set the steering itself in tilt mode.
 */
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Turns the on-screen controls (or the tilt) of the saved control mode into the three driver axes.</summary>
public sealed class DriveInput : Component, IUpdate
{
    /// <summary>Steering -1..1, positive right.</summary>
    public static float x { get => DriveShared.Current.x; set => DriveShared.Current.x = value; }

    /// <summary>-1..1: positive throttle, negative brake.</summary>
    public static float y { get => DriveShared.Current.y; set => DriveShared.Current.y = value; }

    /// <summary>Handbrake 0..1.</summary>
    public static float h { get => DriveShared.Current.h; set => DriveShared.Current.h = value; }

    public HoldAxisButton? w;
    public HoldAxisButton? s;
    public HoldAxisButton? a;
    public HoldAxisButton? d;
    public SteeringWheelControl? steeringWheel;
    public HoldAxisButton? stop;

    /// <summary>The control mode read from the save store: 0 buttons, 1 wheel, 2 tilt.</summary>
    public int carController;

    protected override void Start()
    {
        // Read once, so a mode saved later changes neither the bindings nor the branch Update
        // takes until Start runs on a new component.
        carController = GameSaver.CControls;
        var root = TouchControlsRoot.instance;
        if (root is null)
        {
            // Nothing gets bound, so buttons and wheel read as 0, while tilt can still steer.
            return;
        }
        switch (carController)
        {
            case 0:
                w = Hold(root.gasButton);
                s = Hold(root.brakeButton);
                a = Hold(root.leftButton);
                d = Hold(root.rightButton);
                stop = Hold(root.handbrakeButton);
                break;
            case 1:
                w = Hold(root.gasButton);
                s = Hold(root.brakeButton);
                root.steeringWheel?.SetActive(true);
                steeringWheel = root.steeringWheel?.GetComponent<SteeringWheelControl>();
                stop = Hold(root.handbrakeButton);
                root.leftButton?.SetActive(false);
                root.rightButton?.SetActive(false);
                break;
            case 2:
                w = Hold(root.gasButton);
                s = Hold(root.brakeButton);
                stop = Hold(root.handbrakeButton);
                root.leftButton?.SetActive(false);
                root.rightButton?.SetActive(false);
                break;
        }
    }

    private static HoldAxisButton? Hold(GameObject? go) => go?.GetComponent<HoldAxisButton>();

    public void Update()
    {
        var axes = GameObject.World.Service<DriveShared>();
        switch (carController)
        {
            case 0:
                // Opposite buttons cancel: right at 1 with left at 0.4 steers 0.6, and both at 1
                // steer straight.
                axes.x = Math.Clamp(Value(d) - Value(a), -1f, 1f);
                break;
            case 1:
                axes.x = Math.Clamp(steeringWheel?.Value ?? 0f, -1f, 1f);
                break;
            case 2:
                axes.x = TiltSteer(Input.Acceleration);
                break;
            default:
                // An unknown mode leaves all three axes at their last values, pedals included.
                return;
        }
        axes.y = Math.Clamp(Value(w) - Value(s), -1f, 1f);
        axes.h = Math.Clamp(Value(stop), 0f, 1f);
    }

    /// <summary>
    /// An unbound button counts as released.
    /// </summary>
    private static float Value(HoldAxisButton? b) => b?.input ?? 0f;

    /// <summary>The steering of a tilt reading: twice its x, so that a reading of 0.5 either way is full lock.</summary>
    public static float TiltSteer(System.Numerics.Vector3 reading) => Math.Clamp(2f * reading.X, -1f, 1f);
}
