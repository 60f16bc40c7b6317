using System.Numerics;

namespace Longhaul.Content;

/// <summary>
/// Signed distances to simple 2D shapes, in icon units (0..1 across the icon, y down): negative inside,
/// positive outside. <see cref="IconCanvas"/> turns them into anti-aliased coverage.
/// </summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>A ring of radius <paramref name="r"/> (to the middle of its stroke) and stroke <paramref name="width"/>.</summary>
    public static float Ring(Vector2 p, Vector2 c, float r, float width) => MathF.Abs(Vector2.Distance(p, c) - r) - width * 0.5f;

    /// <summary>A rectangle of half size <paramref name="half"/> with corners rounded by <paramref name="r"/>.</summary>
    public static float RoundRect(Vector2 p, Vector2 c, Vector2 half, float r)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>A line from a to b with round ends (a capsule) of full <paramref name="width"/>.</summary>
    public static float Line(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-12f), 0f, 1f);
        return (pa - ba * h).Length() - width * 0.5f;
    }

    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) => Polygon(p, new[] { a, b, c });

    /// <summary>Any simple polygon (either winding), exact distance.</summary>
    public static float Polygon(Vector2 p, Vector2[] v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-12f), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>
    /// Part of a ring from angle <paramref name="from"/> to <paramref name="to"/> (radians, 0 = right, growing
    /// clockwise on screen since y points down) with round ends.
    /// </summary>
    public static float Arc(Vector2 p, Vector2 c, float r, float width, float from, float to)
    {
        var d = p - c;
        var a = MathF.Atan2(d.Y, d.X);
        var span = to - from;
        var rel = a - from;
        rel -= MathF.Floor(rel / MathF.Tau) * MathF.Tau;
        if (rel <= span)
        {
            return MathF.Abs(d.Length() - r) - width * 0.5f;
        }
        var e0 = c + new Vector2(MathF.Cos(from), MathF.Sin(from)) * r;
        var e1 = c + new Vector2(MathF.Cos(to), MathF.Sin(to)) * r;
        return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - width * 0.5f;
    }
}
