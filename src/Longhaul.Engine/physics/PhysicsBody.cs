using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Longhaul.Engine;

/// <summary>
/// One Jitter2 body and the colliders it carries: the body of a <see cref="Rigidbody"/>, or the static body of a
/// collider that has none above it. Its frame is the owning transform's position and rotation (no scale); the
/// Jitter body sits at the centre of mass inside that frame.
/// </summary>
internal sealed class PhysicsBody
{
    /// <summary>The physics this body is part of.</summary>
    public readonly PhysicsWorld Physics;
    public readonly RigidBody Jitter;
    public readonly Rigidbody? Owner;
    public readonly Transform Frame;
    public readonly List<Collider> Colliders = new();
    public bool shapesDirty = true;
    public bool settingsDirty = true;

    /// <summary>Centre of mass in the frame, metres.</summary>
    public Vector3 CenterOfMass;

    public PhysicsBody(PhysicsWorld physics, RigidBody jitter, Rigidbody? owner, Transform frame)
    {
        Physics = physics;
        Jitter = jitter;
        Owner = owner;
        Frame = frame;
    }

    public bool IsStatic => Owner is null;

    /// <summary>Wraps a shape so that it sits at <paramref name="center"/> (collider space) through <paramref name="pose"/>.</summary>
    public static RigidBodyShape Place(RigidBodyShape shape, Vector3 center, in Matrix4x4 pose)
    {
        var translation = Vector3.Transform(center, pose).ToJ();
        var linear = JitterConvert.LinearToJ(pose);
        return new TransformedShape(shape, translation, linear);
    }

    /// <summary>Collider-space to frame-space matrix of a collider (its pose and scale relative to the frame).</summary>
    public Matrix4x4 PoseOf(Collider c)
    {
        // Up the tree from the collider to the frame, by the local poses: exact however far from the origin the body
        // is (through the world matrices, float noise far out read as a moved collider and rebuilt its shapes).
        var m = Matrix4x4.Identity;
        var t = c.Transform;
        while (t is not null && t != Frame)
        {
            m *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            t = t.Parent;
        }
        if (t == Frame)
        {
            return m * Matrix4x4.CreateScale(Frame.LossyScale);
        }
        var frame = Matrix4x4.CreateFromQuaternion(Frame.Rotation) * Matrix4x4.CreateTranslation(Frame.Position);
        Matrix4x4.Invert(frame, out var inv);
        return c.Transform.LocalToWorld * inv;
    }

    /// <summary>Detaches one collider's shapes at once (the collider is leaving this body).</summary>
    public void RemoveShapesOf(Collider c)
    {
        for (var i = 0; i < c.shapes.Count; i++)
        {
            var s = c.shapes[i];
            Physics.shapeOwners.Remove(s.ShapeId);
            if (s.RigidBody == Jitter)
            {
                Jitter.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            }
        }
        c.shapes.Clear();
        shapesDirty = true;
    }

    /// <summary>Builds every collider's shapes again and recomputes mass, inertia and centre of mass.</summary>
    public void Rebuild()
    {
        shapesDirty = false;
        for (var i = 0; i < Colliders.Count; i++)
        {
            RemoveShapesOf(Colliders[i]);
        }
        shapesDirty = false;

        // Volume shapes first, placed in the frame, so that the centre of mass can be found from them.
        var volume = 0f;
        var moment = JVector.Zero;
        var inertia = JSymmetricMatrix.Zero;
        var friction = 0f;
        var restitution = 0f;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            c.builtPose = PoseOf(c);
            if (!c.HasVolume)
            {
                continue;
            }
            c.BuildShapes(c.builtPose, c.shapes);
            if (c.IsTrigger)
            {
                continue;
            }
            friction = MathF.Max(friction, c.Friction);
            restitution = MathF.Max(restitution, c.Bounciness);
            for (var s = 0; s < c.shapes.Count; s++)
            {
                c.shapes[s].CalculateMassInertia(out var si, out var sc, out var sm);
                volume += sm;
                moment += sc * sm;
                inertia += si;
            }
        }
        var centroid = volume > 1e-9f ? moment * (1f / volume) : JVector.Zero;
        if (Owner is null)
        {
            CenterOfMass = Vector3.Zero;
        }
        else
        {
            CenterOfMass = Owner.automaticCenterOfMass ? centroid.ToN() : Owner.centerOfMass;
        }
        var com = CenterOfMass.ToJ();
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.HasVolume)
            {
                for (var s = 0; s < c.shapes.Count; s++)
                {
                    if (c.shapes[s] is TransformedShape t)
                    {
                        t.Translation -= com;
                    }
                }
            }
            else
            {
                c.BuildShapes(c.builtPose * Matrix4x4.CreateTranslation(-CenterOfMass), c.shapes);
                if (!c.IsTrigger)
                {
                    friction = MathF.Max(friction, c.Friction);
                    restitution = MathF.Max(restitution, c.Bounciness);
                }
            }
        }

        var built = Physics.built;
        built.Clear();
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            for (var s = 0; s < c.shapes.Count; s++)
            {
                Physics.shapeOwners[c.shapes[s].ShapeId] = c;
                built.Add(c.shapes[s]);
            }
        }
        if (built.Count > 0)
        {
            Jitter.AddShapes(built, MassInertiaUpdateMode.Preserve);
        }
        built.Clear();
        Jitter.Friction = friction;
        Jitter.Restitution = restitution;

        if (Owner is not null)
        {
            var mass = Owner.Mass;
            JSymmetricMatrix tensor;
            if (volume > 1e-9f)
            {
                // Parallel axes: from the frame origin to the centroid, then out to the chosen centre of mass.
                var toCentroid = Shift(centroid) * volume;
                var toCom = Shift(centroid - com) * volume;
                tensor = (inertia - toCentroid + toCom) * (mass / volume);
            }
            else
            {
                tensor = JSymmetricMatrix.Identity * (0.4f * mass);
            }
            Jitter.SetMassInertia(tensor, mass, false);
        }
        PushPose();
    }

    private static JSymmetricMatrix Shift(JVector d)
    {
        var l = JVector.Dot(d, d);
        return JSymmetricMatrix.CreateScale(l, l, l) - JSymmetricMatrix.Outer(d);
    }

    /// <summary>Teleports the Jitter body to the frame's current pose.</summary>
    public void PushPose()
    {
        var rot = Frame.Rotation;
        Jitter.Position = (Frame.Position + Vector3.Transform(CenterOfMass, rot)).ToJ();
        Jitter.Orientation = rot.ToJ();
    }

    /// <summary>Writes the Jitter body's pose into the frame's transform.</summary>
    public void PullPose()
    {
        var rot = Quaternion.Normalize(Jitter.Orientation.ToN());
        var pos = Jitter.Position.ToN() - Vector3.Transform(CenterOfMass, rot);
        Frame.Position = pos;
        Frame.Rotation = rot;
    }
}
