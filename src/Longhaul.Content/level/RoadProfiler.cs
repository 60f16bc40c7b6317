namespace Longhaul.Content;

/// <summary>
/// Gives every road its height along the way: it follows the land on the large scale, never climbs steeper than
/// <see cref="MaxGrade"/>, changes grade gently, and lies flat across every crossing's patch.
/// </summary>
internal static class RoadProfiler
{
    /// <summary>Steepest grade the profile allows (rise over run); a loaded truck takes it in a low gear.</summary>
    public const float MaxGrade = 0.065f;

    /// <summary>Metres of level road beyond a crossing's patch before the grade starts.</summary>
    public const float FlatApproach = 4f;

    private const int SmoothingPasses = 220;

    public static void Apply(List<RoadNode> nodes, List<RoadEdge> edges, BaseTerrain terrain)
    {
        var h = new float[nodes.Count];
        for (var i = 0; i < nodes.Count; i++)
        {
            h[i] = terrain.HeightAt(nodes[i].Position.X, nodes[i].Position.Z);
        }
        RelaxNodes(h, edges);
        for (var i = 0; i < nodes.Count; i++)
        {
            var p = nodes[i].Position;
            p.Y = h[i];
            nodes[i].Position = p;
        }
        foreach (var e in edges)
        {
            Profile(e, h[e.From], h[e.To], terrain);
        }
    }

    /// <summary>Moves node heights together until every edge can climb between its ends within the grade.</summary>
    private static void RelaxNodes(float[] h, List<RoadEdge> edges)
    {
        for (var round = 0; round < 5000; round++)
        {
            var changed = false;
            foreach (var e in edges)
            {
                if (e.From == e.To)
                {
                    continue;
                }
                var run = MathF.Max(1f, e.Length - e.StartTrim - e.EndTrim - 2f * FlatApproach);
                var allowed = MaxGrade * 0.8f * run;
                var diff = h[e.To] - h[e.From];
                if (MathF.Abs(diff) > allowed + 1e-3f)
                {
                    var excess = (MathF.Abs(diff) - allowed) * 0.5f * MathF.Sign(diff);
                    h[e.From] += excess;
                    h[e.To] -= excess;
                    changed = true;
                }
            }
            if (!changed)
            {
                return;
            }
        }
    }

    private static void Profile(RoadEdge e, float ha, float hb, BaseTerrain terrain)
    {
        var n = e.Points.Length;
        var s = e.S;
        var len = e.Length;
        var fa = e.StartTrim + FlatApproach;
        var fb = len - e.EndTrim - FlatApproach;
        var y = new float[n];
        var pinned = new bool[n];
        for (var i = 0; i < n; i++)
        {
            if (s[i] <= fa)
            {
                y[i] = ha;
                pinned[i] = true;
            }
            else if (s[i] >= fb)
            {
                y[i] = hb;
                pinned[i] = true;
            }
            else
            {
                var p = e.Points[i];
                var raw = terrain.HeightAt(p.X, p.Z);
                // Within the cones from both ends the road can still reach each end at the grade limit.
                var lo = MathF.Max(ha - MaxGrade * (s[i] - fa), hb - MaxGrade * (fb - s[i]));
                var hi = MathF.Min(ha + MaxGrade * (s[i] - fa), hb + MaxGrade * (fb - s[i]));
                y[i] = lo <= hi ? Math.Clamp(raw, lo, hi) : 0.5f * (lo + hi);
            }
        }
        ClampGrades(y, s, pinned);
        // Repeated three-tap averaging rounds off every change of grade over some tens of metres.
        var tmp = new float[n];
        for (var pass = 0; pass < SmoothingPasses; pass++)
        {
            tmp[0] = y[0];
            tmp[n - 1] = y[n - 1];
            for (var i = 1; i < n - 1; i++)
            {
                tmp[i] = pinned[i] ? y[i] : 0.25f * y[i - 1] + 0.5f * y[i] + 0.25f * y[i + 1];
            }
            (y, tmp) = (tmp, y);
        }
        // Averaging by sample index can steepen the road where sample spacing changes (bends): clamp once more.
        ClampGrades(y, s, pinned);
        for (var i = 0; i < n; i++)
        {
            e.Points[i].Y = y[i];
        }
    }

    private static void ClampGrades(float[] y, float[] s, bool[] pinned)
    {
        var n = y.Length;
        for (var round = 0; round < 3; round++)
        {
            for (var i = 1; i < n; i++)
            {
                if (!pinned[i])
                {
                    var d = MaxGrade * (s[i] - s[i - 1]);
                    y[i] = Math.Clamp(y[i], y[i - 1] - d, y[i - 1] + d);
                }
            }
            for (var i = n - 2; i >= 0; i--)
            {
                if (!pinned[i])
                {
                    var d = MaxGrade * (s[i + 1] - s[i]);
                    y[i] = Math.Clamp(y[i], y[i + 1] - d, y[i + 1] + d);
                }
            }
        }
    }
}
