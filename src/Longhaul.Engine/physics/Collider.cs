using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Longhaul.Engine;

/// <summary>
/// A collision shape on an object. It joins the nearest enabled <see cref="Rigidbody"/> on its object or above it
/// (the body then holds all its colliders as one compound); with no body above, it is static.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private float friction = 0.6f;
    private float bounciness;

    internal readonly List<RigidBodyShape> shapes = new();
    internal PhysicsBody? body;
    internal bool registered;

    /// <summary>Collider-local to body-frame matrix the shapes were built with.</summary>
    internal Matrix4x4 builtPose;

    /// <summary>Overlaps of this trigger found by the last step (triggers only).</summary>
    internal readonly List<Collider> overlaps = new();
    internal readonly List<Collider> overlapsBefore = new();

    /// <summary>A trigger reports colliders that enter it and does not collide.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                Changed();
            }
        }
    }

    /// <summary>Friction coefficient, 0 (ice) and up; a touching pair uses the larger of its two values.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0f, float.IsFinite(value) ? value : 0f);
            Changed();
        }
    }

    /// <summary>Restitution 0..1 (0 = no bounce); a touching pair uses the larger.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            Changed();
        }
    }

    /// <summary>The body this collider is part of, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => body?.Owner;

    /// <summary>Appends this collider's shapes, built in the body frame through <paramref name="pose"/>.</summary>
    internal abstract void BuildShapes(in Matrix4x4 pose, List<RigidBodyShape> into);

    /// <summary>True for shapes without volume (triangles), which give no mass.</summary>
    internal virtual bool HasVolume => true;

    /// <summary>Call after a change of size or material: the owning body rebuilds its shapes before the next step.</summary>
    protected void Changed()
    {
        if (body is not null)
        {
            body.shapesDirty = true;
        }
    }

    protected internal override void OnEnable() => GameObject.World.Physics.Register(this);

    protected internal override void OnDisable() => GameObject.World.Physics.Unregister(this);

    /// <summary>Guards sizes against zero, negative or non-finite values (Jitter rejects them).</summary>
    internal static float Positive(float v, float fallback = 0.001f) =>
        float.IsFinite(v) && v > 1e-4f ? v : fallback;
}
