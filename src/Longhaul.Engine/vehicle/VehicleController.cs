using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// Drives a rigid body on ray-cast wheels: suspension, tyre grip, engine and automatic gearbox, brakes and
/// steering. The game sets <see cref="Throttle"/>, <see cref="Brake"/>, <see cref="Handbrake"/> and
/// <see cref="Steer"/> every frame; the controller works in every physics step. Needs a <see cref="Rigidbody"/>
/// on its object (one is added if missing).
/// </summary>
public sealed partial class VehicleController : Component, IFixedUpdate, ILateUpdate
{
    /// <summary>The wheels; set them up before the object becomes active, or call <see cref="RefreshWheels"/>.</summary>
    public readonly List<WheelSetup> Wheels = new();

    /// <summary>Peak engine torque, N·m.</summary>
    public float EngineTorque = 900f;

    /// <summary>Rev limit, revolutions per minute; no torque above it.</summary>
    public float MaxEngineRpm = 3000f;

    /// <summary>Engine speed at rest, rpm.</summary>
    public float IdleRpm = 700f;

    /// <summary>Forward gear ratios, first gear first.</summary>
    public float[] GearRatios = { 5.5f, 3.4f, 2.2f, 1.5f, 1.1f, 0.85f };

    public float ReverseRatio = 5f;

    /// <summary>Axle ratio; wheel torque = engine torque × gear ratio × this.</summary>
    public float FinalDriveRatio = 4f;

    /// <summary>Top speed, km/h: the drive force fades out over the last few km/h below it.</summary>
    public float MaxSpeed = 100f;

    /// <summary>Top speed backwards, km/h.</summary>
    public float MaxReverseSpeed = 20f;

    /// <summary>Brake torque per wheel at full brake, N·m.</summary>
    public float BrakeTorque = 6000f;

    /// <summary>Extra brake torque per handbrake wheel at full handbrake, N·m.</summary>
    public float HandbrakeTorque = 9000f;

    /// <summary>Full-lock steering angle at rest, degrees.</summary>
    public float SteerAngle = 35f;

    /// <summary>Full-lock steering angle at and above <see cref="HighSpeedSteerSpeed"/>, degrees.</summary>
    public float HighSpeedSteerAngle = 10f;

    /// <summary>Speed at which the lock has narrowed to <see cref="HighSpeedSteerAngle"/>, km/h.</summary>
    public float HighSpeedSteerSpeed = 80f;

    /// <summary>
    /// Sideways acceleration, m/s², that full lock asks of the tyres at speed: above the speed where the plain lock
    /// would ask more, the lock narrows to this, so that a full turn at speed leans on the tyres hard but does not
    /// spin the vehicle. 0 leaves the lock to the two angles alone.
    /// </summary>
    public float SteerGripLimit;

    /// <summary>
    /// Engine braking off the gas: the drag of the engine at the rev limit, as a share of <see cref="EngineTorque"/>,
    /// falling with the revolutions and gone at idle (the clutch opens). 0 lets the vehicle roll freely.
    /// </summary>
    public float EngineBraking;

    /// <summary>Rolling resistance of the tyres, as a share of their load.</summary>
    public float RollingResistance = 0.012f;

    /// <summary>
    /// Seconds a pulled-back axis must hold the stopped vehicle before reverse engages. A pull that starts while
    /// the vehicle stands engages it at once, so that braking to a stop and then backing up takes a second press.
    /// </summary>
    public float ReverseDelay = 0.5f;

    /// <summary>Anti-roll bar stiffness between the two wheels of an axle, N per metre of travel difference.</summary>
    public float AntiRoll = 30000f;

    /// <summary>Centre of mass given to the body, local metres (low keeps a tall vehicle upright).</summary>
    public Vector3 CenterOfMass = new(0f, 0.3f, 0f);

    /// <summary>Downforce per (m/s)², newtons.</summary>
    public float Downforce = 4f;

    /// <summary>
    /// Below this speed (km/h), with no pedal pressed, the brakes hold the vehicle where it stands, as a parked
    /// truck's would: without it the tyres' rolling resistance alone is less than the pull of a 1 degree slope, and the
    /// vehicle creeps off. 0 turns the hold off.
    /// </summary>
    public float HoldBelowKmh = 3f;

    // Driver inputs, set by the game every frame.

    /// <summary>The driver's axis, -1..1: positive drives forward; negative is read like <see cref="Brake"/>.</summary>
    public float Throttle { get; set; }

    /// <summary>0..1: brakes while rolling forward, drives backwards once (nearly) stopped.</summary>
    public float Brake { get; set; }

    /// <summary>0..1, on the handbrake wheels.</summary>
    public float Handbrake { get; set; }

    /// <summary>-1..1, positive steers right.</summary>
    public float Steer { get; set; }

    // Read-outs.

    public Rigidbody Rigidbody { get; private set; } = null!;

    /// <summary>Signed speed along the body's forward axis, km/h (negative backwards).</summary>
    public float Speed { get; private set; }

    /// <summary>-1 reverse, 1.. forward gears.</summary>
    public int Gear { get; private set; } = 1;

    public float EngineRpm { get; private set; }

    /// <summary>Speeds below this, km/h, read as 0.</summary>
    public const float StillKmh = 0.05f;

    private float wheelbase;

    /// <summary>True while any wheel touches the ground.</summary>
    public bool IsGrounded { get; private set; }

    protected internal override void Awake()
    {
        Rigidbody = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        Rigidbody.CenterOfMass = CenterOfMass;
        EngineRpm = IdleRpm;
        RefreshWheels();
    }

    protected internal override void Start()
    {
        // Templates often set the field after adding the component; take the latest value.
        Rigidbody.CenterOfMass = CenterOfMass;
    }

    /// <summary>Finds the left/right pairs for the anti-roll bars again after wheels were added or moved.</summary>
    public void RefreshWheels()
    {
        var steerZ = 0f;
        var fixedZ = 0f;
        var steered = 0;
        for (var i = 0; i < Wheels.Count; i++)
        {
            Wheels[i].pair = -1;
            if (Wheels[i].Steer)
            {
                steerZ += Wheels[i].Mount.Z;
                steered++;
            }
            else
            {
                fixedZ += Wheels[i].Mount.Z;
            }
        }
        var fixedCount = Wheels.Count - steered;
        wheelbase = steered > 0 && fixedCount > 0 ? MathF.Abs(steerZ / steered - fixedZ / fixedCount) : 0f;
        for (var i = 0; i < Wheels.Count; i++)
        {
            var a = Wheels[i];
            for (var j = i + 1; j < Wheels.Count && a.pair < 0; j++)
            {
                var b = Wheels[j];
                if (b.pair < 0 && MathF.Abs(a.Mount.Z - b.Mount.Z) < 0.05f && a.Mount.X * b.Mount.X < 0f)
                {
                    a.pair = j;
                    b.pair = i;
                }
            }
        }
    }

    public void FixedUpdate()
    {
        var rb = Rigidbody;
        if (rb is null || rb.IsDestroyed || rb.IsKinematic || Wheels.Count == 0)
        {
            return;
        }
        var dt = Time.FixedDeltaTime;
        var t = Transform;
        var rot = t.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        Speed = Vector3.Dot(rb.Velocity, forward) * 3.6f;
        if (MathF.Abs(Speed) < StillKmh)
        {
            // A vehicle at rest jitters by far less than this; reading it as 0 keeps the sign of the speed steady.
            Speed = 0f;
        }

        var driveTorque = UpdateDrivetrain(dt, out var brake);
        var steer = SteerDegrees();
        Suspension(rb, rot, up, dt);
        Tyres(rb, rot, up, dt, driveTorque, brake, steer);
        AntiRollBars(rb, up);

        var v = rb.Velocity;
        if (IsGrounded && Downforce > 0f)
        {
            rb.AddForce(-up * (Downforce * v.LengthSquared()));
        }
    }

    /// <summary>The lock for this speed, degrees, positive right.</summary>
    private float SteerDegrees() => Math.Clamp(Finite(Steer), -1f, 1f) * LockDegrees(MathF.Abs(Speed));

    /// <summary>The full-lock angle at <paramref name="kmh"/>, degrees: the two angles' blend, narrowed by the grip limit.</summary>
    public float LockDegrees(float kmh)
    {
        var k = HighSpeedSteerSpeed > 0f ? Math.Clamp(kmh / HighSpeedSteerSpeed, 0f, 1f) : 1f;
        var lockAngle = SteerAngle + (HighSpeedSteerAngle - SteerAngle) * k;
        var v = kmh / 3.6f;
        if (SteerGripLimit > 0f && v > 1f && wheelbase > 0f)
        {
            // Turning on a circle of radius wheelbase / tan(angle), the tyres hold v² / radius sideways.
            var grip = MathF.Atan(wheelbase * SteerGripLimit / (v * v)) * EulerMath.Rad2Deg;
            lockAngle = MathF.Min(lockAngle, grip);
        }
        return lockAngle;
    }

    public void LateUpdate()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < Wheels.Count; i++)
        {
            var w = Wheels[i];
            w.SpinAngle = (w.SpinAngle + w.AngularVelocity * dt * (180f / MathF.PI)) % 360f;
            var vis = w.Visual;
            if (vis is null || vis.GameObject.IsDestroyed)
            {
                continue;
            }
            var local = w.Mount - Vector3.UnitY * w.Travel;
            var q = EulerMath.FromEuler(new Vector3(0f, w.SteerAngle, 0f)) * EulerMath.FromEuler(new Vector3(w.SpinAngle, 0f, 0f));
            if (vis.Parent == Transform)
            {
                vis.SetLocalPositionAndRotation(local, q);
            }
            else
            {
                vis.SetPositionAndRotation(Transform.TransformPoint(local), Transform.Rotation * q);
            }
        }
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
