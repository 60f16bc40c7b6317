using System.Numerics;

namespace Longhaul.Content;

/// <summary>The solid shapes of the builder, each in the builder's current placement and colour.</summary>
public sealed partial class MeshBuilder
{
    /// <summary>
    /// A box of full <paramref name="size"/> (metres) around <paramref name="center"/>; a positive
    /// <paramref name="bevel"/> (metres, at most half the smallest side) chamfers every edge and corner.
    /// </summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, float bevel = 0f)
    {
        var h = size * 0.5f;
        var b = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.999f);
        var i = h - new Vector3(b);
        // Six main faces, shrunk by the bevel.
        for (var axis = 0; axis < 3; axis++)
        {
            for (var s = -1; s <= 1; s += 2)
            {
                var n = Axis(axis) * s;
                var u = Axis((axis + 1) % 3);
                var v = Axis((axis + 2) % 3);
                var c = center + n * Comp(h, axis);
                var eu = u * Comp(i, (axis + 1) % 3);
                var ev = v * Comp(i, (axis + 2) % 3);
                Quad(c - eu - ev, c + eu - ev, c + eu + ev, c - eu + ev, n);
            }
        }
        if (b <= 0f)
        {
            return this;
        }
        // Twelve edge chamfers and eight corner triangles.
        for (var axis = 0; axis < 3; axis++)
        {
            var a1 = (axis + 1) % 3;
            var a2 = (axis + 2) % 3;
            for (var s1 = -1; s1 <= 1; s1 += 2)
            {
                for (var s2 = -1; s2 <= 1; s2 += 2)
                {
                    var along = Axis(axis) * Comp(i, axis);
                    var p1 = center + Axis(a1) * (s1 * Comp(h, a1)) + Axis(a2) * (s2 * Comp(i, a2));
                    var p2 = center + Axis(a1) * (s1 * Comp(i, a1)) + Axis(a2) * (s2 * Comp(h, a2));
                    var outward = Axis(a1) * s1 + Axis(a2) * s2;
                    Quad(p1 - along, p1 + along, p2 + along, p2 - along, outward);
                }
            }
        }
        for (var sx = -1; sx <= 1; sx += 2)
        {
            for (var sy = -1; sy <= 1; sy += 2)
            {
                for (var sz = -1; sz <= 1; sz += 2)
                {
                    var sgn = new Vector3(sx, sy, sz);
                    Triangle(
                        center + sgn * new Vector3(h.X, i.Y, i.Z),
                        center + sgn * new Vector3(i.X, h.Y, i.Z),
                        center + sgn * new Vector3(i.X, i.Y, h.Z),
                        sgn);
                }
            }
        }
        return this;
    }

    /// <summary>
    /// A ramp inside the box of <paramref name="size"/>: full height at the back (-Z), sloping down to
    /// <paramref name="frontHeight"/> (metres, 0 = a sharp edge) at the front (+Z). Windscreens, hoods, ramps.
    /// </summary>
    public MeshBuilder Wedge(Vector3 center, Vector3 size, float frontHeight = 0f)
    {
        var h = size * 0.5f;
        var fy = -h.Y + Math.Clamp(frontHeight, 0f, size.Y);
        Span<Vector2> profile = stackalloc Vector2[]
        {
            new(-h.Z, -h.Y), new(-h.Z, h.Y), new(h.Z, fy), new(h.Z, -h.Y),
        };
        // A sharp front edge leaves a triangle: drop the repeated corner.
        return ExtrudeSide(center, fy > -h.Y + 1e-4f ? profile : profile[..3], size.X);
    }

    /// <summary>
    /// A side profile (points of (z, y) in metres, a convex or concave simple polygon in either order) extruded
    /// across X over <paramref name="width"/> metres around <paramref name="center"/>: cab shapes, hoods, fenders.
    /// </summary>
    public MeshBuilder Extrude(Vector3 center, IReadOnlyList<Vector2> profile, float width)
    {
        Span<Vector2> p = profile.Count <= 64 ? stackalloc Vector2[profile.Count] : new Vector2[profile.Count];
        for (var k = 0; k < p.Length; k++)
        {
            p[k] = profile[k];
        }
        return ExtrudeSide(center, p, width);
    }

    private MeshBuilder ExtrudeSide(Vector3 center, Span<Vector2> profile, float width)
    {
        var n = profile.Length;
        if (n < 3)
        {
            return this;
        }
        var area = 0f;
        for (var k = 0; k < n; k++)
        {
            var a = profile[k];
            var b = profile[(k + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }
        var hw = width * 0.5f;
        // Side walls: each edge's outward normal lies in the profile plane, to the right of a clockwise walk.
        for (var k = 0; k < n; k++)
        {
            var a = profile[k];
            var b = profile[(k + 1) % n];
            var e = b - a;
            if (e.LengthSquared() < 1e-10f)
            {
                continue;
            }
            var outward2 = area > 0 ? new Vector2(e.Y, -e.X) : new Vector2(-e.Y, e.X);
            var outward = new Vector3(0f, outward2.Y, outward2.X);
            var pa = center + new Vector3(0, a.Y, a.X);
            var pb = center + new Vector3(0, b.Y, b.X);
            var dx = new Vector3(hw, 0, 0);
            Quad(pa - dx, pb - dx, pb + dx, pa + dx, outward);
        }
        // Caps at both ends of X, triangulated by ear clipping so concave profiles work.
        var tris = Triangulate(profile);
        for (var s = -1; s <= 1; s += 2)
        {
            var outward = new Vector3(s, 0, 0);
            for (var t = 0; t < tris.Count; t += 3)
            {
                var a = profile[tris[t]];
                var b = profile[tris[t + 1]];
                var c = profile[tris[t + 2]];
                Triangle(
                    center + new Vector3(s * hw, a.Y, a.X),
                    center + new Vector3(s * hw, b.Y, b.X),
                    center + new Vector3(s * hw, c.Y, c.X),
                    outward);
            }
        }
        return this;
    }

    /// <summary>
    /// A cylinder along Y of <paramref name="radius"/> and <paramref name="height"/> (metres) with
    /// <paramref name="sides"/> faces (3..128); caps closed unless told otherwise. Side UVs run once around (u) and up (v).
    /// </summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float height, int sides, bool caps = true) =>
        Frustum(center, radius, radius, height, sides, caps);

    /// <summary>A cone along Y: base of <paramref name="radius"/> at the bottom, apex at the top.</summary>
    public MeshBuilder Cone(Vector3 center, float radius, float height, int sides, bool cap = true) =>
        Frustum(center, radius, 0f, height, sides, cap);

    /// <summary>A truncated cone along Y: <paramref name="bottomRadius"/> at the bottom, <paramref name="topRadius"/> at the top.</summary>
    public MeshBuilder Frustum(Vector3 center, float bottomRadius, float topRadius, float height, int sides, bool caps = true)
    {
        sides = Math.Clamp(sides, 3, 128);
        var hy = height * 0.5f;
        Span<Vector3> p = stackalloc Vector3[4];
        Span<Vector2> uv = stackalloc Vector2[4];
        for (var k = 0; k < sides; k++)
        {
            var a0 = k * MathF.Tau / sides;
            var a1 = (k + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var mid = Vector3.Normalize(d0 + d1);
            var outward = Vector3.Normalize(mid * height + Vector3.UnitY * (bottomRadius - topRadius));
            var u0 = (float)k / sides;
            var u1 = (float)(k + 1) / sides;
            var ring = MathF.Tau * MathF.Max(bottomRadius, topRadius);
            var b0 = center + d0 * bottomRadius - Vector3.UnitY * hy;
            var b1 = center + d1 * bottomRadius - Vector3.UnitY * hy;
            if (topRadius <= 0f)
            {
                p[0] = b0;
                p[1] = b1;
                p[2] = center + Vector3.UnitY * hy;
                uv[0] = new Vector2(u0 * ring, height);
                uv[1] = new Vector2(u1 * ring, height);
                uv[2] = new Vector2((u0 + u1) * 0.5f * ring, 0);
                Face(p[..3], uv[..3], outward);
            }
            else
            {
                p[0] = b0;
                p[1] = b1;
                p[2] = center + d1 * topRadius + Vector3.UnitY * hy;
                p[3] = center + d0 * topRadius + Vector3.UnitY * hy;
                uv[0] = new Vector2(u0 * ring, height);
                uv[1] = new Vector2(u1 * ring, height);
                uv[2] = new Vector2(u1 * ring, 0);
                uv[3] = new Vector2(u0 * ring, 0);
                Face(p, uv, outward);
            }
        }
        if (caps)
        {
            Disc(center - Vector3.UnitY * hy, bottomRadius, sides, -Vector3.UnitY);
            if (topRadius > 0f)
            {
                Disc(center + Vector3.UnitY * hy, topRadius, sides, Vector3.UnitY);
            }
        }
        return this;
    }

    /// <summary>A flat round cap of <paramref name="radius"/> in the XZ plane facing <paramref name="outward"/> (up or down).</summary>
    public MeshBuilder Disc(Vector3 center, float radius, int sides, Vector3 outward)
    {
        sides = Math.Clamp(sides, 3, 128);
        Span<Vector3> p = sides <= 64 ? stackalloc Vector3[sides] : new Vector3[sides];
        Span<Vector2> uv = sides <= 64 ? stackalloc Vector2[sides] : new Vector2[sides];
        for (var k = 0; k < sides; k++)
        {
            var a = k * MathF.Tau / sides;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            p[k] = center + d * radius;
            uv[k] = new Vector2(0.5f + d.X * 0.5f, 0.5f - d.Z * 0.5f);
        }
        Face(p, uv, outward);
        return this;
    }

    /// <summary>
    /// A hollow cylinder along Y (pipes, rims, exhaust stacks): walls between <paramref name="innerRadius"/>
    /// and <paramref name="outerRadius"/>, with flat rings closing both ends.
    /// </summary>
    public MeshBuilder Tube(Vector3 center, float outerRadius, float innerRadius, float height, int sides)
    {
        sides = Math.Clamp(sides, 3, 128);
        innerRadius = Math.Clamp(innerRadius, 0f, outerRadius * 0.999f);
        var hy = new Vector3(0, height * 0.5f, 0);
        for (var k = 0; k < sides; k++)
        {
            var a0 = k * MathF.Tau / sides;
            var a1 = (k + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var mid = Vector3.Normalize(d0 + d1);
            Quad(center + d0 * outerRadius - hy, center + d1 * outerRadius - hy, center + d1 * outerRadius + hy, center + d0 * outerRadius + hy, mid);
            Quad(center + d0 * innerRadius - hy, center + d1 * innerRadius - hy, center + d1 * innerRadius + hy, center + d0 * innerRadius + hy, -mid);
            Quad(center + d0 * innerRadius + hy, center + d1 * innerRadius + hy, center + d1 * outerRadius + hy, center + d0 * outerRadius + hy, Vector3.UnitY);
            Quad(center + d0 * innerRadius - hy, center + d1 * innerRadius - hy, center + d1 * outerRadius - hy, center + d0 * outerRadius - hy, -Vector3.UnitY);
        }
        return this;
    }

    /// <summary>
    /// A ring about the Y axis (a rim lip, a steering wheel, a tyre's round shoulder): tube of
    /// <paramref name="minorRadius"/> around a circle of <paramref name="majorRadius"/>, low-poly.
    /// </summary>
    public MeshBuilder Torus(Vector3 center, float majorRadius, float minorRadius, int segments, int sides)
    {
        segments = Math.Clamp(segments, 3, 128);
        sides = Math.Clamp(sides, 3, 32);
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            for (var j = 0; j < sides; j++)
            {
                var b0 = j * MathF.Tau / sides;
                var b1 = (j + 1) * MathF.Tau / sides;
                var p00 = TorusPoint(center, majorRadius, minorRadius, a0, b0);
                var p10 = TorusPoint(center, majorRadius, minorRadius, a1, b0);
                var p11 = TorusPoint(center, majorRadius, minorRadius, a1, b1);
                var p01 = TorusPoint(center, majorRadius, minorRadius, a0, b1);
                var am = (a0 + a1) * 0.5f;
                var bm = (b0 + b1) * 0.5f;
                var ringDir = new Vector3(MathF.Sin(am), 0, MathF.Cos(am));
                var outward = ringDir * MathF.Cos(bm) + Vector3.UnitY * MathF.Sin(bm);
                Quad(p00, p10, p11, p01, outward);
            }
        }
        return this;
    }

    private static Vector3 TorusPoint(Vector3 c, float major, float minor, float a, float b)
    {
        var ringDir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        return c + ringDir * (major + minor * MathF.Cos(b)) + Vector3.UnitY * (minor * MathF.Sin(b));
    }

    /// <summary>A low-poly sphere of <paramref name="rings"/> bands (2..32) and <paramref name="segments"/> slices (3..64).</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int rings, int segments)
    {
        rings = Math.Clamp(rings, 2, 32);
        segments = Math.Clamp(segments, 3, 64);
        for (var r = 0; r < rings; r++)
        {
            var t0 = MathF.PI * r / rings;
            var t1 = MathF.PI * (r + 1) / rings;
            for (var s = 0; s < segments; s++)
            {
                var p0 = s * MathF.Tau / segments;
                var p1 = (s + 1) * MathF.Tau / segments;
                var a = center + SpherePoint(t0, p0) * radius;
                var b = center + SpherePoint(t0, p1) * radius;
                var c = center + SpherePoint(t1, p1) * radius;
                var d = center + SpherePoint(t1, p0) * radius;
                var outward = SpherePoint((t0 + t1) * 0.5f, (p0 + p1) * 0.5f);
                if (r == 0)
                {
                    Triangle(a, c, d, outward);
                }
                else if (r == rings - 1)
                {
                    Triangle(a, b, c, outward);
                }
                else
                {
                    Quad(a, b, c, d, outward);
                }
            }
        }
        return this;
    }

    private static Vector3 SpherePoint(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));

    /// <summary>
    /// A strip of quads between two rows of points (roads, kerbs, ribbons); each quad faces the side
    /// <paramref name="up"/> points to. UVs: u across (0 at the left row, the row distance at the right), v along in metres.
    /// </summary>
    public MeshBuilder QuadStrip(IReadOnlyList<Vector3> left, IReadOnlyList<Vector3> right, Vector3 up)
    {
        var n = Math.Min(left.Count, right.Count);
        Span<Vector3> p = stackalloc Vector3[4];
        Span<Vector2> uv = stackalloc Vector2[4];
        var v = 0f;
        for (var k = 0; k < n - 1; k++)
        {
            var step = Vector3.Distance((left[k] + right[k]) * 0.5f, (left[k + 1] + right[k + 1]) * 0.5f);
            p[0] = left[k];
            p[1] = left[k + 1];
            p[2] = right[k + 1];
            p[3] = right[k];
            uv[0] = new Vector2(0, v);
            uv[1] = new Vector2(0, v + step);
            uv[2] = new Vector2(Vector3.Distance(left[k + 1], right[k + 1]), v + step);
            uv[3] = new Vector2(Vector3.Distance(left[k], right[k]), v);
            Face(p, uv, up);
            v += step;
        }
        return this;
    }

    /// <summary>Ear-clipping triangulation of a simple polygon; indices into it, three per triangle.</summary>
    internal static List<int> Triangulate(ReadOnlySpan<Vector2> poly)
    {
        var result = new List<int>();
        var n = poly.Length;
        var idx = new List<int>(n);
        for (var k = 0; k < n; k++)
        {
            idx.Add(k);
        }
        var area = 0f;
        for (var k = 0; k < n; k++)
        {
            area += poly[k].X * poly[(k + 1) % n].Y - poly[(k + 1) % n].X * poly[k].Y;
        }
        var ccw = area > 0;
        var guard = 0;
        while (idx.Count > 3 && guard++ < n * n)
        {
            var clipped = false;
            for (var k = 0; k < idx.Count; k++)
            {
                var ia = idx[(k + idx.Count - 1) % idx.Count];
                var ib = idx[k];
                var ic = idx[(k + 1) % idx.Count];
                var a = poly[ia];
                var b = poly[ib];
                var c = poly[ic];
                var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                if (ccw ? cross <= 1e-9f : cross >= -1e-9f)
                {
                    continue;
                }
                var inside = false;
                for (var m = 0; m < idx.Count && !inside; m++)
                {
                    var j = idx[m];
                    if (j != ia && j != ib && j != ic)
                    {
                        inside = InTriangle(poly[j], a, b, c);
                    }
                }
                if (inside)
                {
                    continue;
                }
                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                idx.RemoveAt(k);
                clipped = true;
                break;
            }
            if (!clipped)
            {
                break;
            }
        }
        if (idx.Count == 3)
        {
            result.Add(idx[0]);
            result.Add(idx[1]);
            result.Add(idx[2]);
        }
        return result;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p1, Vector2 p2, Vector2 p3) => (p1.X - p3.X) * (p2.Y - p3.Y) - (p2.X - p3.X) * (p1.Y - p3.Y);
        var d1 = Side(p, a, b);
        var d2 = Side(p, b, c);
        var d3 = Side(p, c, a);
        var neg = d1 < 0 || d2 < 0 || d3 < 0;
        var pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    private static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static float Comp(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
