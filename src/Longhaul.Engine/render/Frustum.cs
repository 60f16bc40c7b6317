using System.Numerics;

namespace Longhaul.Engine;

/// <summary>The six planes of a camera's view volume, for culling boxes that cannot be seen.</summary>
public struct Frustum
{
    private Plane p0, p1, p2, p3, p4, p5;

    /// <summary>Planes from a view x projection matrix (row vectors, clip z in 0..1).</summary>
    public static Frustum FromMatrix(Matrix4x4 m)
    {
        var f = new Frustum
        {
            p0 = Norm(new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41)),
            p1 = Norm(new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41)),
            p2 = Norm(new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42)),
            p3 = Norm(new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42)),
            p4 = Norm(new Plane(m.M13, m.M23, m.M33, m.M43)),
            p5 = Norm(new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43)),
        };
        return f;
    }

    private static Plane Norm(Plane p) => Plane.Normalize(p);

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public readonly bool Intersects(in Bounds b)
    {
        return Inside(p0, b) && Inside(p1, b) && Inside(p2, b) && Inside(p3, b) && Inside(p4, b) && Inside(p5, b);
    }

    /// <summary>
    /// False only when a box in an object's own space, placed by <paramref name="toWorld"/>, lies wholly outside one
    /// plane. Tighter than the world box around it for a turned or tilted object, whose world box reaches far past
    /// its corners.
    /// </summary>
    public readonly bool Intersects(in Bounds local, in Matrix4x4 toWorld)
    {
        var c = Vector3.Transform(local.Center, toWorld);
        var e = local.Extents;
        var ax = new Vector3(toWorld.M11, toWorld.M12, toWorld.M13) * e.X;
        var ay = new Vector3(toWorld.M21, toWorld.M22, toWorld.M23) * e.Y;
        var az = new Vector3(toWorld.M31, toWorld.M32, toWorld.M33) * e.Z;
        return Inside(p0, c, ax, ay, az) && Inside(p1, c, ax, ay, az) && Inside(p2, c, ax, ay, az)
            && Inside(p3, c, ax, ay, az) && Inside(p4, c, ax, ay, az) && Inside(p5, c, ax, ay, az);
    }

    private static bool Inside(in Plane p, Vector3 c, Vector3 ax, Vector3 ay, Vector3 az)
    {
        var reach = MathF.Abs(Vector3.Dot(p.Normal, ax)) + MathF.Abs(Vector3.Dot(p.Normal, ay)) + MathF.Abs(Vector3.Dot(p.Normal, az));
        return Vector3.Dot(p.Normal, c) + p.D >= -reach;
    }

    private static bool Inside(in Plane p, in Bounds b)
    {
        var x = p.Normal.X >= 0 ? b.Max.X : b.Min.X;
        var y = p.Normal.Y >= 0 ? b.Max.Y : b.Min.Y;
        var z = p.Normal.Z >= 0 ? b.Max.Z : b.Min.Z;
        return p.Normal.X * x + p.Normal.Y * y + p.Normal.Z * z + p.D >= 0;
    }
}
