using System.Numerics;
using Jitter2.Dynamics;

namespace Longhaul.Engine;

/// <summary>
/// A simulated body: the colliders on its object and below it (up to the next body) move as one. Velocities are
/// world space (m/s, rad/s); mass in kilograms. The transform is the body's frame: its centre of mass sits at
/// <see cref="CenterOfMass"/> in that frame, and the visual model stays where the transform puts it.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool continuousCollision;
    private RigidbodyConstraints constraints;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    internal Vector3 centerOfMass;
    internal bool automaticCenterOfMass = true;
    internal PhysicsBody? body;

    /// <summary>Kilograms, above zero (a bad value is logged and replaced by 1).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.WarnOnce($"rb-mass-{Name}", $"Rigidbody on '{Name}': mass {value} is not a positive number; using 1 kg.");
                value = 1f;
            }
            mass = value;
            MarkShapes();
        }
    }

    /// <summary>Linear drag per second (0 = none); velocity shrinks by 1 / (1 + drag × step) each step.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, float.IsFinite(value) ? value : 0f);
            MarkSettings();
        }
    }

    /// <summary>Angular drag per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, float.IsFinite(value) ? value : 0f);
            MarkSettings();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            MarkSettings();
        }
    }

    /// <summary>A kinematic body is moved only by its transform, <see cref="MovePosition"/> or its velocity; forces do not act on it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }
            isKinematic = value;
            MarkSettings();
        }
    }

    /// <summary>
    /// Continuous collision detection: a fast body is stopped by a thin wall instead of passing through it between two
    /// steps. It costs more to simulate; turn it on only where it matters (the player's truck).
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            MarkSettings();
        }
    }

    /// <summary>World axes the body may not move along or turn around.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            MarkSettings();
            if (body is not null)
            {
                ApplySettings(body);
            }
        }
    }

    /// <summary>
    /// Centre of mass in the transform's local frame (metres, unscaled). Until set it follows the colliders' volume;
    /// <see cref="ResetCenterOfMass"/> returns to that.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => body is not null && automaticCenterOfMass ? body.CenterOfMass : centerOfMass;
        set
        {
            centerOfMass = value;
            automaticCenterOfMass = false;
            MarkShapes();
        }
    }

    public void ResetCenterOfMass()
    {
        automaticCenterOfMass = true;
        MarkShapes();
    }

    /// <summary>World position of the centre of mass, metres.</summary>
    public Vector3 WorldCenterOfMass => body is not null ? body.Jitter.Position.ToN() : Transform.TransformPoint(centerOfMass);

    /// <summary>Linear velocity of the centre of mass, world space, m/s.</summary>
    public Vector3 Velocity
    {
        get => body is not null ? body.Jitter.Velocity.ToN() : velocity;
        set
        {
            velocity = Mask(value, RigidbodyConstraints.FreezePositionX);
            if (body is not null)
            {
                body.Jitter.Velocity = velocity.ToJ();
                WakeIfNeeded();
            }
        }
    }

    /// <summary>Angular velocity, world space, rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get => body is not null ? body.Jitter.AngularVelocity.ToN() : angularVelocity;
        set
        {
            angularVelocity = Mask(value, RigidbodyConstraints.FreezeRotationX);
            if (body is not null)
            {
                body.Jitter.AngularVelocity = angularVelocity.ToJ();
                WakeIfNeeded();
            }
        }
    }

    /// <summary>The body's position (its transform's origin), world metres. Setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            body?.PushPose();
        }
    }

    /// <summary>The body's world rotation. Setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            body?.PushPose();
        }
    }

    public bool IsSleeping => body is not null && !body.Jitter.IsActive;

    /// <summary>Lets the body sleep from the next step on (it wakes when touched or pushed).</summary>
    public void Sleep() => body?.Jitter.SetActivationState(false);

    public void WakeUp() => body?.Jitter.SetActivationState(true);

    protected internal override void OnEnable() => GameObject.World.Physics.Register(this);

    protected internal override void OnDisable()
    {
        if (body is not null)
        {
            velocity = body.Jitter.Velocity.ToN();
            angularVelocity = body.Jitter.AngularVelocity.ToN();
        }
        (body?.Physics ?? GameObject.World.Physics).Unregister(this);
    }

    private void MarkShapes()
    {
        if (body is not null)
        {
            body.shapesDirty = true;
        }
    }

    private void MarkSettings()
    {
        if (body is not null)
        {
            body.settingsDirty = true;
        }
    }

    private void WakeIfNeeded()
    {
        if (body is not null && !body.Jitter.IsActive)
        {
            body.Jitter.SetActivationState(true);
        }
    }

    /// <summary>Zeroes the components of <paramref name="v"/> whose axis is frozen (first flag = X of the group).</summary>
    private Vector3 Mask(Vector3 v, RigidbodyConstraints firstAxis)
    {
        var x = (int)firstAxis;
        var c = (int)constraints;
        return new Vector3((c & x) != 0 ? 0f : v.X, (c & (x << 1)) != 0 ? 0f : v.Y, (c & (x << 2)) != 0 ? 0f : v.Z);
    }

    /// <summary>Hands the body the component's settings (motion type, gravity, damping, locked axes, velocities).</summary>
    internal void ApplySettings(PhysicsBody b)
    {
        b.settingsDirty = false;
        var j = b.Jitter;
        var type = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (j.MotionType != type)
        {
            j.MotionType = type;
        }
        j.AffectedByGravity = useGravity;
        if (j.EnableCcd != continuousCollision)
        {
            j.EnableCcd = continuousCollision;
        }
        var dt = Time.FixedDeltaTime;
        j.Damping = (Damp(drag, dt), Damp(angularDrag, dt));
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        if (j.AllowedMotion != axes)
        {
            j.AllowedMotion = axes;
        }
    }

    /// <summary>Called once when the body enters the world: the velocities set before then carry over.</summary>
    internal void OnBodyCreated(PhysicsBody b)
    {
        body = b;
        ApplySettings(b);
        b.Jitter.Velocity = velocity.ToJ();
        b.Jitter.AngularVelocity = angularVelocity.ToJ();
    }

    private static float Damp(float perSecond, float dt) => Math.Clamp(perSecond * dt / (1f + perSecond * dt), 0f, 1f);
}
