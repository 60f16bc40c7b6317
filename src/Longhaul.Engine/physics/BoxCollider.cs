using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Longhaul.Engine;

/// <summary>A box collider: <see cref="Size"/> full extents (metres, local) around <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    /// <summary>Centre of the box in the object's local space, metres.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Changed();
        }
    }

    /// <summary>Full extents in the object's local space (scaled by the transform), metres.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Changed();
        }
    }

    internal override void BuildShapes(in Matrix4x4 pose, List<RigidBodyShape> into)
    {
        var box = new BoxShape(Positive(size.X), Positive(size.Y), Positive(size.Z));
        into.Add(PhysicsBody.Place(box, center, pose));
    }
}
