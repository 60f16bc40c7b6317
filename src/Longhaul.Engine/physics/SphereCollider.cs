using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Longhaul.Engine;

/// <summary>A sphere collider of <see cref="Radius"/> metres around <see cref="Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Changed();
        }
    }

    /// <summary>Radius in local metres (a non-uniform scale makes it an ellipsoid).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Changed();
        }
    }

    internal override void BuildShapes(in Matrix4x4 pose, List<RigidBodyShape> into) =>
        into.Add(PhysicsBody.Place(new SphereShape(Positive(radius)), center, pose));
}
