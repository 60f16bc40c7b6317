using System.Numerics;
using Jitter2.LinearMath;

namespace Longhaul.Engine;

public sealed partial class Rigidbody
{
    // Continuous forces gather here and act over the next step, as velocity changes, just before it runs.
    private Vector3 pendingForce;
    private Vector3 pendingTorque;
    private Vector3 moveTarget;
    private Quaternion rotateTarget = Quaternion.Identity;
    private bool hasMoveTarget;
    private bool hasRotateTarget;
    private bool drivenLastStep;

    /// <summary>Adds a world-space force at the centre of mass (units by <paramref name="mode"/>).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Usable(force))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * mass; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            default: Velocity += force; break;
        }
    }

    /// <summary>Adds a force given in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Adds a world-space torque (N·m for Force; rad/s² for Acceleration; N·m·s for Impulse; rad/s for VelocityChange).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Usable(torque))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: AngularVelocity += torque * Time.FixedDeltaTime; break;
            case ForceMode.Impulse: AngularVelocity += WorldInverseInertia(torque); break;
            default: AngularVelocity += torque; break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>Adds a world-space force at a world point: it pushes and turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Usable(force) || !Usable(position))
        {
            return;
        }
        var torque = Vector3.Cross(position - WorldCenterOfMass, force);
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                pendingTorque += torque;
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                AngularVelocity += WorldInverseInertia(torque);
                break;
            default:
                // Mass-free modes scale the turn by the mass too, so that they match the same push on any body.
                AddForceAtPosition(force * mass, position, mode == ForceMode.Acceleration ? ForceMode.Force : ForceMode.Impulse);
                break;
        }
    }

    /// <summary>Velocity of a world point carried by the body, m/s.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Kinematic bodies: moves to <paramref name="position"/> over the next step, carrying what rests on it.</summary>
    public void MovePosition(Vector3 position)
    {
        moveTarget = position;
        hasMoveTarget = true;
    }

    /// <summary>Kinematic bodies: turns to <paramref name="rotation"/> over the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        rotateTarget = Quaternion.Normalize(rotation);
        hasRotateTarget = true;
    }

    /// <summary>Turns gathered forces into velocity (and kinematic targets into velocity) just before a step of <paramref name="dt"/>.</summary>
    internal void ApplyPending(PhysicsBody b, float dt)
    {
        var j = b.Jitter;
        if (isKinematic)
        {
            pendingForce = pendingTorque = Vector3.Zero;
            if (hasMoveTarget || hasRotateTarget)
            {
                var v = hasMoveTarget ? (moveTarget - Transform.Position) / dt : Vector3.Zero;
                var w = Vector3.Zero;
                if (hasRotateTarget)
                {
                    var delta = rotateTarget * Quaternion.Inverse(Transform.Rotation);
                    if (delta.W < 0f)
                    {
                        delta = -delta;
                    }
                    var s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
                    if (s > 1e-6f)
                    {
                        var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                        w = new Vector3(delta.X, delta.Y, delta.Z) / s * (angle / dt);
                    }
                }
                j.Velocity = v.ToJ();
                j.AngularVelocity = w.ToJ();
                hasMoveTarget = hasRotateTarget = false;
                drivenLastStep = true;
            }
            else if (drivenLastStep)
            {
                j.Velocity = JVector.Zero;
                j.AngularVelocity = JVector.Zero;
                drivenLastStep = false;
            }
            return;
        }
        if (pendingForce != Vector3.Zero || pendingTorque != Vector3.Zero)
        {
            stepForce = pendingForce;
            stepTorque = pendingTorque;
            pendingForce = pendingTorque = Vector3.Zero;
            if (!j.IsActive)
            {
                j.SetActivationState(true);
            }
            b.Physics.forced.Add(this);
        }
    }

    private Vector3 stepForce;
    private Vector3 stepTorque;

    /// <summary>
    /// One sub-step's share of this step's continuous force, applied at the start of each Jitter sub-step like
    /// gravity, so that a force that balances gravity holds a body exactly (one impulse up front would lift it).
    /// </summary>
    internal void ApplySubstep(float dt)
    {
        var j = body?.Jitter;
        if (j is null)
        {
            return;
        }
        var dv = Mask(stepForce * (dt / mass), RigidbodyConstraints.FreezePositionX);
        var dw = Mask(WorldInverseInertia(stepTorque * dt), RigidbodyConstraints.FreezeRotationX);
        j.Velocity += dv.ToJ();
        j.AngularVelocity += dw.ToJ();
    }

    internal void EndStep() => stepForce = stepTorque = Vector3.Zero;

    /// <summary>The change of angular velocity an angular impulse (N·m·s, world) gives.</summary>
    private Vector3 WorldInverseInertia(Vector3 angularImpulse)
    {
        if (body is null)
        {
            return angularImpulse / mass;
        }
        var j = body.Jitter;
        var r = JMatrix.CreateFromQuaternion(j.Orientation);
        var local = JVector.TransposedTransform(angularImpulse.ToJ(), r);
        var inv = (JMatrix)j.InverseInertia;
        return JVector.Transform(JVector.Transform(local, inv), r).ToN();
    }

    private static bool Usable(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal void ClearPending()
    {
        pendingForce = pendingTorque = Vector3.Zero;
        hasMoveTarget = hasRotateTarget = false;
    }

}
