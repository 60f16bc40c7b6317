using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Longhaul.Engine;

/// <summary>
/// Many simple solid shapes (boxes, upright capsules, spheres) in one collider, placed in the object's local space:
/// the scenery of a whole map tile as one static compound, far cheaper than a collider each or than the drawn meshes.
/// Add the parts before the object becomes active, or the body rebuilds its shapes before the next step.
/// </summary>
public sealed class CompoundCollider : Collider
{
    private enum Kind : byte
    {
        Box,
        Capsule,
        Sphere,
    }

    private readonly struct Part
    {
        public readonly Kind Kind;
        public readonly Vector3 Center;
        public readonly Quaternion Rotation;

        /// <summary>Box: full size; capsule: (radius, height from end to end, 0); sphere: (radius, 0, 0). Metres.</summary>
        public readonly Vector3 Size;

        public Part(Kind kind, Vector3 center, Quaternion rotation, Vector3 size)
        {
            Kind = kind;
            Center = center;
            Rotation = rotation;
            Size = size;
        }
    }

    private readonly List<Part> parts = new();

    /// <summary>Number of shapes in the compound.</summary>
    public int Count => parts.Count;

    /// <summary>A box of full <paramref name="size"/> (metres) around <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation)
    {
        if (Usable(center) && Usable(size))
        {
            parts.Add(new Part(Kind.Box, center, Normalized(rotation), new Vector3(Positive(size.X), Positive(size.Y), Positive(size.Z))));
            Changed();
        }
    }

    /// <summary>An upright capsule (along local Y turned by <paramref name="rotation"/>), <paramref name="height"/> metres from end to end.</summary>
    public void AddCapsule(Vector3 center, float radius, float height, Quaternion rotation)
    {
        if (Usable(center) && float.IsFinite(radius) && float.IsFinite(height))
        {
            parts.Add(new Part(Kind.Capsule, center, Normalized(rotation), new Vector3(Positive(radius), MathF.Max(0f, height), 0f)));
            Changed();
        }
    }

    /// <summary>A sphere of <paramref name="radius"/> metres around <paramref name="center"/>.</summary>
    public void AddSphere(Vector3 center, float radius)
    {
        if (Usable(center) && float.IsFinite(radius))
        {
            parts.Add(new Part(Kind.Sphere, center, Quaternion.Identity, new Vector3(Positive(radius), 0f, 0f)));
            Changed();
        }
    }

    internal override void BuildShapes(in Matrix4x4 pose, List<RigidBodyShape> into)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            RigidBodyShape shape;
            switch (p.Kind)
            {
                case Kind.Box:
                    shape = new BoxShape(p.Size.X, p.Size.Y, p.Size.Z);
                    break;
                case Kind.Capsule:
                    var length = p.Size.Y - 2f * p.Size.X;
                    shape = length > 1e-4f ? new CapsuleShape(p.Size.X, length) : new SphereShape(p.Size.X);
                    break;
                default:
                    shape = new SphereShape(p.Size.X);
                    break;
            }
            var local = Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Center);
            into.Add(PhysicsBody.Place(shape, Vector3.Zero, local * pose));
        }
    }

    private static bool Usable(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static Quaternion Normalized(Quaternion q) =>
        float.IsFinite(q.LengthSquared()) && q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : Quaternion.Identity;
}
