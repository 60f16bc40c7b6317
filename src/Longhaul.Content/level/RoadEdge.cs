using System.Numerics;

namespace Longhaul.Content;

/// <summary>
/// A stretch of one road between two nodes: its centre line sampled every 2 m or closer in bends, with the
/// surface height at every sample. Distances along it (s) run from <see cref="From"/> (0) to <see cref="To"/>.
/// </summary>
public sealed class RoadEdge
{
    internal RoadEdge(RoadPlan road, Vector3[] points, float[] s)
    {
        Road = road;
        Points = points;
        S = s;
    }

    public int Index { get; internal set; }

    public RoadPlan Road { get; }

    public int From { get; internal set; }

    public int To { get; internal set; }

    /// <summary>Centre-line samples at road-surface height, metres, world space.</summary>
    public Vector3[] Points { get; }

    /// <summary>Metres along the edge at each sample.</summary>
    public float[] S { get; }

    public float Length => S[^1];

    /// <summary>Metres at the start and the end covered by the nodes' patches (the ribbon runs between them).</summary>
    public float StartTrim { get; internal set; }

    public float EndTrim { get; internal set; }

    /// <summary>The centre-line point s metres along (clamped to the edge).</summary>
    public Vector3 PointAt(float s)
    {
        var i = SegmentAt(s);
        var t = (s - S[i]) / MathF.Max(1e-6f, S[i + 1] - S[i]);
        return Vector3.Lerp(Points[i], Points[i + 1], Math.Clamp(t, 0f, 1f));
    }

    /// <summary>Unit plane direction (y = 0) of increasing s at s metres along.</summary>
    public Vector3 DirectionAt(float s)
    {
        var i = SegmentAt(s);
        var d = Points[i + 1] - Points[i];
        d.Y = 0f;
        return d.LengthSquared() < 1e-10f ? Vector3.UnitZ : Vector3.Normalize(d);
    }

    /// <summary>Index of the sample segment holding s.</summary>
    public int SegmentAt(float s)
    {
        if (s <= 0f)
        {
            return 0;
        }
        if (s >= Length)
        {
            return S.Length - 2;
        }
        int lo = 0, hi = S.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (S[mid] <= s)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }

    /// <summary>The right of a plane direction in the left-handed world (+z forward gives +x).</summary>
    public static Vector3 RightOf(Vector3 dir) => new(dir.Z, 0f, -dir.X);
}
