/*
 * Cuts each road into edges at shared control points and at open road ends, and joins those edges
 * at nodes. Build first counts the control points of the whole layout, then splits each road into
 * spans, has Sample turn a span into a dense centre line and NodeFor find or make its end nodes.
 * PatchRadius can size the nodes only once all edges exist, because it compares the directions and
 * lengths of the edges that meet; the radii then become the edges' trims. Heights stay 0 here, and
 * RoadProfiler sets them afterwards with the help of the trims.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>Turns the layout's road centre lines into the road graph: nodes where roads share points, edges between.</summary>
internal static class RoadGraphBuilder
{
    /// <summary>Metres between centre-line samples on straights; bends sample closer.</summary>
    public const float Step = 2f;

    /// <summary>
    /// Upper limit for the spacing along an arc, in metres; Sample divides an arc evenly, so the
    /// real spacing is this or less.
    /// </summary>
    private const float ArcStep = 1.25f;

    public static (List<RoadNode> nodes, List<RoadEdge> edges) Build(LevelLayout layout)
    {
        // The count must be complete before any road is cut, because a later road can share a
        // point with an earlier one. A road that passes twice through one of its own points shares
        // it too.
        var counts = new Dictionary<(int, int), int>();
        foreach (var road in layout.Roads)
        {
            // A loop's last point repeats its first; counting both would make that point look
            // shared and cut the loop there.
            var n = road.IsLoop ? road.Points.Count - 1 : road.Points.Count;
            for (var i = 0; i < n; i++)
            {
                var k = Key(road.Points[i]);
                counts[k] = counts.TryGetValue(k, out var c) ? c + 1 : 1;
            }
        }
        var nodes = new List<RoadNode>();
        var nodeAt = new Dictionary<(int, int), int>();
        var edges = new List<RoadEdge>();
        foreach (var road in layout.Roads)
        {
            var pts = road.Points;
            var n = road.IsLoop ? pts.Count - 1 : pts.Count;
            var marks = new List<int>();
            for (var i = 0; i < n; i++)
            {
                var shared = counts[Key(pts[i])] >= 2;
                if (shared || (!road.IsLoop && (i == 0 || i == n - 1)))
                {
                    marks.Add(i);
                }
            }
            // A loop that meets no other road still needs one node where its edge starts and ends.
            if (road.IsLoop && marks.Count == 0)
            {
                marks.Add(0);
            }
            var spans = new List<(int a, int b)>();
            for (var m = 0; m + 1 < marks.Count; m++)
            {
                spans.Add((marks[m], marks[m + 1]));
            }
            if (road.IsLoop)
            {
                // Closes the loop past the end of the list. With n = 5 and marks 1 and 3 the spans
                // are (1, 3) and (3, 6), and 6 % 5 leads back to point 1. A single mark gives one
                // span round the whole loop.
                spans.Add((marks[^1], marks[0] + n));
            }
            foreach (var (a, b) in spans)
            {
                var poly = new List<Vector2>();
                for (var i = a; i <= b; i++)
                {
                    poly.Add(pts[i % n]);
                }
                var (p3, s) = Sample(poly, road.BendRadius);
                // Index has to match the edge's place in the list, since nodes refer to edges by
                // it, so it is taken before the edge is added.
                var edge = new RoadEdge(road, p3, s)
                {
                    Index = edges.Count,
                    From = NodeFor(pts[a % n], nodes, nodeAt),
                    To = NodeFor(pts[b % n], nodes, nodeAt),
                };
                // An edge that closes on its own node is entered twice, so it counts as two road
                // ends in Degree.
                nodes[edge.From].Edges.Add(edge.Index);
                nodes[edge.To].Edges.Add(edge.Index);
                edges.Add(edge);
            }
        }
        foreach (var node in nodes)
        {
            node.Radius = PatchRadius(node, edges);
        }
        foreach (var e in edges)
        {
            e.StartTrim = nodes[e.From].Radius;
            e.EndTrim = nodes[e.To].Radius;
            if (e.StartTrim + e.EndTrim > e.Length * 0.8f)
            {
                Log.Warn($"Level roads: a stretch of '{e.Road.Name}' of {e.Length:0} m is too short between its crossings.");
                var k = e.Length * 0.8f / (e.StartTrim + e.EndTrim);
                e.StartTrim *= k;
                e.EndTrim *= k;
            }
        }
        return (nodes, edges);
    }

    /// <summary>Half the full width of a road, shoulders included, metres.</summary>
    public static float OuterHalfWidth(RoadPlan r) => r.Width * 0.5f + RoadSurfaceBuilder.Shoulder;

    /// <summary>
    /// Rounds to half metres so that nearly equal points match: 10.3 and 10.7 both give 21, while
    /// 10.2 gives 20.
    /// </summary>
    private static (int, int) Key(Vector2 p) => ((int)MathF.Round(p.X * 2f), (int)MathF.Round(p.Y * 2f));

    /// <summary>
    /// The first point to arrive with a key fixes the node's position; later points with the same
    /// key reuse that node.
    /// </summary>
    private static int NodeFor(Vector2 p, List<RoadNode> nodes, Dictionary<(int, int), int> nodeAt)
    {
        var k = Key(p);
        if (!nodeAt.TryGetValue(k, out var i))
        {
            i = nodes.Count;
            nodes.Add(new RoadNode { Index = i, Position = new Vector3(p.X, 0f, p.Y) });
            nodeAt[k] = i;
        }
        return i;
    }

    /// <summary>Far enough out that the ribbons of neighbouring road ends no longer overlap.</summary>
    private static float PatchRadius(RoadNode node, List<RoadEdge> edges)
    {
        var dirs = new List<(Vector3 d, float w)>();
        var shortest = float.MaxValue;
        foreach (var ei in node.Edges)
        {
            var e = edges[ei];
            shortest = MathF.Min(shortest, e.Length);
            // Both cases yield a direction pointing away from the node, hence the minus at the To
            // end. A closed edge passes both tests on each of its two entries; the repeated
            // directions drop out in the angle test below.
            if (e.From == node.Index)
            {
                dirs.Add((e.DirectionAt(0.5f), OuterHalfWidth(e.Road)));
            }
            if (e.To == node.Index)
            {
                dirs.Add((-e.DirectionAt(e.Length - 0.5f), OuterHalfWidth(e.Road)));
            }
        }
        var wMax = 0f;
        foreach (var (_, w) in dirs)
        {
            wMax = MathF.Max(wMax, w);
        }
        var r = wMax + (node.Degree == 1 ? 2f : 1.5f);
        for (var i = 0; i < dirs.Count; i++)
        {
            for (var j = i + 1; j < dirs.Count; j++)
            {
                var cos = Math.Clamp(Vector3.Dot(dirs[i].d, dirs[j].d), -1f, 1f);
                var half = MathF.Acos(cos) * 0.5f;
                // Ends leaving in the same direction would divide by a tangent near zero and give
                // a huge radius.
                if (half < 1e-3f)
                {
                    continue;
                }
                var w = MathF.Max(dirs[i].w, dirs[j].w);
                // Two ribbons of half width w stop overlapping w / tan(half) metres out. For w =
                // 5, roads at 90 degrees give 5 + 1.5 = 6.5 m, and roads at 60 degrees give 8.7 +
                // 1.5 = 10.2 m.
                r = MathF.Max(r, w / MathF.Tan(half) + 1.5f);
            }
        }
        // At 35 % of the shortest edge, the patches at an edge's two ends leave at least 30 % of
        // it between them.
        return MathF.Min(MathF.Min(r, 25f), shortest * 0.35f);
    }

    /// <summary>Straights between control points with circular arcs rounding every inner corner.</summary>
    private static (Vector3[] points, float[] s) Sample(List<Vector2> poly, float radius)
    {
        var outP = new List<Vector2> { poly[0] };
        var cursor = poly[0];
        for (var i = 1; i < poly.Count - 1; i++)
        {
            var p = poly[i];
            var a = Vector2.Normalize(p - poly[i - 1]);
            var b = Vector2.Normalize(poly[i + 1] - p);
            var cross = a.X * b.Y - a.Y * b.X;
            var phi = MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f));
            // A bend this slight gets no arc; the cursor stays put, so the next straight runs on
            // past this point.
            if (phi < 0.01f)
            {
                continue;
            }
            // An inner leg is shared by two bends, so each may use 45 % of it; a leg at either end
            // of the span has one bend, which may use half.
            var lenIn = Vector2.Distance(poly[i - 1], p) * (i - 1 == 0 ? 0.5f : 0.45f);
            var lenOut = Vector2.Distance(p, poly[i + 1]) * (i + 1 == poly.Count - 1 ? 0.5f : 0.45f);
            // The arc touches each leg t metres from the corner, and a short leg shrinks the
            // radius. For a 90 degree bend of radius 40 with only 30 m available, t = 30 and r =
            // 30.
            var t = MathF.Min(radius * MathF.Tan(phi * 0.5f), MathF.Min(lenIn, lenOut));
            var r = t / MathF.Tan(phi * 0.5f);
            var start = p - a * t;
            Straight(outP, cursor, start);
            // Left-handed plane (x right, z forward): a positive cross turns left.
            var normal = cross > 0f ? new Vector2(-a.Y, a.X) : new Vector2(a.Y, -a.X);
            var centre = start + normal * r;
            var arcLen = r * phi;
            var steps = Math.Max(2, (int)MathF.Ceiling(arcLen / ArcStep));
            var v0 = start - centre;
            var sign = cross > 0f ? 1f : -1f;
            for (var k = 1; k <= steps; k++)
            {
                var ang = sign * phi * k / steps;
                var (sn, cs) = MathF.SinCos(ang);
                // Turns the spoke from centre to arc start by the angle covered so far; k starts
                // at 1 because the start point is already laid.
                outP.Add(centre + new Vector2(v0.X * cs - v0.Y * sn, v0.X * sn + v0.Y * cs));
            }
            cursor = outP[^1];
        }
        Straight(outP, cursor, poly[^1]);
        var pts = new Vector3[outP.Count];
        var s = new float[outP.Count];
        for (var i = 0; i < outP.Count; i++)
        {
            pts[i] = new Vector3(outP[i].X, 0f, outP[i].Y);
            // Distances add up the chords between samples, so they match the polyline that PointAt
            // interpolates.
            s[i] = i == 0 ? 0f : s[i - 1] + Vector2.Distance(outP[i - 1], outP[i]);
        }
        return (pts, s);
    }

    /// <summary>
    /// Adds the points after from, up to and including to; from is already the end of the list. A 5
    /// m straight gets 3 steps of 1.67 m. Gaps under 1 cm are dropped to avoid tiny segments.
    /// </summary>
    private static void Straight(List<Vector2> outP, Vector2 from, Vector2 to)
    {
        var len = Vector2.Distance(from, to);
        if (len < 0.01f)
        {
            return;
        }
        var steps = Math.Max(1, (int)MathF.Ceiling(len / Step));
        for (var k = 1; k <= steps; k++)
        {
            outP.Add(Vector2.Lerp(from, to, k / (float)steps));
        }
    }
}
