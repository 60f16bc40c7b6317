/*
 * Grows, tests and moves axis-aligned boxes. A box can start as Empty, be widened by Encapsulate
 * and then be queried with Contains or Intersects, which both count touching edges as inside.
 * Transformed hands an empty box back as it is, since inverted corners have no usable centre or
 * extents.
 */
using System.Numerics;

namespace Longhaul.Engine;

/// <summary>An axis-aligned box in metres.</summary>
public struct Bounds
{
    public Vector3 Min;
    public Vector3 Max;

    public Bounds(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public static Bounds FromCenterSize(Vector3 center, Vector3 size) => new(center - size * 0.5f, center + size * 0.5f);

    /// <summary>
    /// Min lies above Max, so the first point encapsulated wins both comparisons and becomes Min
    /// and Max alike.
    /// </summary>
    public static readonly Bounds Empty = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public readonly Vector3 Center => (Min + Max) * 0.5f;

    public readonly Vector3 Size => Max - Min;

    public readonly Vector3 Extents => (Max - Min) * 0.5f;

    public readonly bool IsEmpty => Min.X > Max.X;

    public void Encapsulate(Vector3 p)
    {
        Min = Vector3.Min(Min, p);
        Max = Vector3.Max(Max, p);
    }

    public void Encapsulate(Bounds b)
    {
        if (b.IsEmpty)
        {
            return;
        }
        Min = Vector3.Min(Min, b.Min);
        Max = Vector3.Max(Max, b.Max);
    }

    public readonly bool Contains(Vector3 p) =>
        p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;

    public readonly bool Intersects(Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>The axis-aligned box around this box moved by a matrix.</summary>
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        if (IsEmpty)
        {
            return this;
        }
        var c = Vector3.Transform(Center, m);
        var e = Extents;
        // Absolute matrix terms add up the farthest reach along each world axis: a quarter turn
        // about Y takes extents (1, 2, 3) to (3, 2, 1).
        var ex = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c - ex, c + ex);
    }
}
