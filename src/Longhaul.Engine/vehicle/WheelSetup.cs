using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// One ray-cast wheel of a <see cref="VehicleController"/>: where it hangs, how big and how sprung it is, what it
/// does (steer, drive, handbrake), and what it touched in the last physics step.
/// </summary>
public sealed class WheelSetup
{
    /// <summary>The visual wheel model, moved and spun by the controller; may be null.</summary>
    public Transform? Visual;

    /// <summary>Top of the suspension in the vehicle's local space, metres.</summary>
    public Vector3 Mount;

    /// <summary>Wheel radius, metres.</summary>
    public float Radius = 0.5f;

    /// <summary>Suspension travel from fully extended to fully compressed, metres.</summary>
    public float SuspensionRest = 0.35f;

    /// <summary>Spring rate, N/m.</summary>
    public float Spring = 60000f;

    /// <summary>Damping rate, N·s/m.</summary>
    public float Damper = 6000f;

    public bool Steer;
    public bool Drive;
    public bool Handbrake;

    /// <summary>Grip coefficient of the tyre (multiplied by the load for the friction limit).</summary>
    public float Grip = 1.1f;

    // State of the last physics step.

    public bool IsGrounded { get; internal set; }

    /// <summary>0 (fully extended or in the air) .. 1 (fully compressed).</summary>
    public float Compression { get; internal set; }

    /// <summary>Distance from the mount down to the wheel centre, metres.</summary>
    public float Travel { get; internal set; }

    /// <summary>World point where the wheel touches the ground (valid while grounded).</summary>
    public Vector3 ContactPoint { get; internal set; }

    public Vector3 ContactNormal { get; internal set; }

    /// <summary>What the wheel stands on (null in the air).</summary>
    public Collider? Ground { get; internal set; }

    /// <summary>Current steering angle, degrees (positive to the right).</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Rolling speed, rad/s (positive rolling forward).</summary>
    public float AngularVelocity { get; internal set; }

    /// <summary>Accumulated spin of the visual wheel, degrees 0..360.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Load on the tyre from the suspension in the last step, newtons.</summary>
    public float Load { get; internal set; }

    /// <summary>Sideways sliding speed at the contact, m/s (for skid sounds and marks).</summary>
    public float SideSlip { get; internal set; }

    internal int pair = -1;
    internal float lastTravel = -1f;
}
