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

    private static bool Inside(in Plane p, in Bounds b)
    {
        var x = p.Normal.X >= 0 ? b.Max.X : b.Min.X;
        var y = p.Normal.Y >= 0 ? b.Max.Y : b.Min.Y;
        var z = p.Normal.Z >= 0 ? b.Max.Z : b.Min.Z;
        return p.Normal.X * x + p.Normal.Y * y + p.Normal.Z * z + p.D >= 0;
    }
}
