using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Longhaul.Engine;

/// <summary>A capsule along local Y: <see cref="Height"/> metres from end to end, <see cref="Radius"/> metres thick.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Changed();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Changed();
        }
    }

    /// <summary>Total height including both caps; below twice the radius the capsule is a sphere.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            Changed();
        }
    }

    internal override void BuildShapes(in Matrix4x4 pose, List<RigidBodyShape> into)
    {
        var r = Positive(radius);
        var length = MathF.Max(0f, (float.IsFinite(height) ? height : 0f) - 2f * r);
        RigidBodyShape shape = length > 1e-4f ? new CapsuleShape(r, length) : new SphereShape(r);
        into.Add(PhysicsBody.Place(shape, center, pose));
    }
}
