using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>
/// The lanes' waypoint routes: two per road stretch, one along each lane, each continuing into one route that leaves
/// its end. At every crossing the continuations pair each way in with a different way out (never straight back), so
/// that every lane has traffic coming into it; then pairs are swapped until the chain runs through the whole network
/// as few loops as it can, which turns some cars and sends others straight on. A route that turns ends with points
/// along the curve through the crossing, and one at a dead end turns round its turning circle.
/// </summary>
internal static class TrafficRoutes
{
    /// <summary>Metres between the waypoints of a lane's route.</summary>
    public const float Spacing = 10f;

    /// <summary>Height of the waypoints over the road, metres.</summary>
    public const float Lift = 0.3f;

    private sealed class Lane
    {
        public int Route;
        public int Edge;
        public int Dir;
        public int EndNode;
        public int StartNode;
        public bool Traffic;
        public Vector3 EndPoint;
        public Vector3 EndDir;
        public Vector3 StartPoint;
        public Vector3 StartDir;
        public readonly List<Vector3> Points = new();
    }

    public static void Build(LevelModel model, RoadNetwork net)
    {
        var lanes = new List<Lane>();
        foreach (var e in net.Edges)
        {
            for (var dir = 1; dir >= -1; dir -= 2)
            {
                var a = dir > 0 ? e.StartTrim : e.Length - e.EndTrim;
                var b = dir > 0 ? e.Length - e.EndTrim : e.StartTrim;
                var steps = Math.Max(1, (int)MathF.Round(MathF.Abs(b - a) / Spacing));
                var lane = new Lane
                {
                    Route = lanes.Count,
                    Edge = e.Index,
                    Dir = dir,
                    StartNode = dir > 0 ? e.From : e.To,
                    EndNode = dir > 0 ? e.To : e.From,
                    Traffic = e.Road.Traffic,
                    StartDir = net.TravelDirection(e.Index, a, dir),
                    EndDir = net.TravelDirection(e.Index, b, dir),
                };
                for (var k = 0; k <= steps; k++)
                {
                    lane.Points.Add(net.LanePoint(e.Index, a + (b - a) * k / steps, dir) + new Vector3(0f, Lift, 0f));
                }
                lane.StartPoint = lane.Points[0];
                lane.EndPoint = lane.Points[^1];
                lanes.Add(lane);
            }
        }

        var next = new int[lanes.Count];
        Array.Fill(next, -1);
        foreach (var node in net.Nodes)
        {
            Pair(lanes, node.Index, traffic: true, next);
            Pair(lanes, node.Index, traffic: false, next);
        }
        Merge(lanes, net, next);

        foreach (var lane in lanes)
        {
            var to = next[lane.Route];
            var pts = lane.Points;
            if (to >= 0)
            {
                Through(pts, lane, lanes[to], net.Nodes[lane.EndNode]);
            }
            var rots = new Quaternion[pts.Count];
            for (var k = 0; k < pts.Count; k++)
            {
                var d = k + 1 < pts.Count ? pts[k + 1] - pts[k] : (to >= 0 ? lanes[to].StartPoint - pts[k] : lane.EndDir);
                d.Y = 0f;
                rots[k] = EulerMath.LookRotation(d.LengthSquared() > 1e-6f ? d : lane.EndDir, Vector3.UnitY);
            }
            var e = net.Edges[lane.Edge];
            model.Routes.Add(new LevelModel.Route($"{e.Road.Name} {e.Index}{(lane.Dir > 0 ? "+" : "-")}", lane.Traffic, pts.ToArray(), rots) { Next = to });
        }
    }

    /// <summary>
    /// Pairs the lanes that end at a node with the lanes that leave it, one to one: the straightest pairs first, never
    /// straight back along the same road unless the road ends there.
    /// </summary>
    private static void Pair(List<Lane> lanes, int node, bool traffic, int[] next)
    {
        var ins = new List<Lane>();
        var outs = new List<Lane>();
        foreach (var l in lanes)
        {
            if (l.Traffic != traffic)
            {
                continue;
            }
            if (l.EndNode == node)
            {
                ins.Add(l);
            }
            if (l.StartNode == node)
            {
                outs.Add(l);
            }
        }
        if (ins.Count == 0 || outs.Count == 0)
        {
            return;
        }
        if (ins.Count == outs.Count && ins.Count <= 6)
        {
            // Every one-to-one pairing is tried (a crossing has at most a few ways): the straightest that never returns.
            var order = new int[outs.Count];
            var best = new int[outs.Count];
            var bestScore = float.NegativeInfinity;
            for (var i = 0; i < order.Length; i++)
            {
                order[i] = i;
            }
            Permute(order, 0, () =>
            {
                var score = 0f;
                for (var i = 0; i < ins.Count; i++)
                {
                    var b = outs[order[i]];
                    if (IsReturn(ins[i], b) && outs.Count > 1)
                    {
                        return;
                    }
                    score += Vector3.Dot(ins[i].EndDir, b.StartDir);
                }
                if (score > bestScore + 1e-4f)
                {
                    bestScore = score;
                    Array.Copy(order, best, order.Length);
                }
            });
            if (!float.IsNegativeInfinity(bestScore))
            {
                for (var i = 0; i < ins.Count; i++)
                {
                    next[ins[i].Route] = outs[best[i]].Route;
                }
                return;
            }
        }
        // Otherwise (ways in and out do not match up): each takes the straightest way out that does not return.
        foreach (var a in ins)
        {
            var bestDot = -2f;
            foreach (var b in outs)
            {
                var dot = Vector3.Dot(a.EndDir, b.StartDir);
                if (dot > bestDot && !(IsReturn(a, b) && outs.Count > 1))
                {
                    bestDot = dot;
                    next[a.Route] = b.Route;
                }
            }
        }
    }

    private static void Permute(int[] order, int k, Action visit)
    {
        if (k == order.Length)
        {
            visit();
            return;
        }
        for (var i = k; i < order.Length; i++)
        {
            (order[k], order[i]) = (order[i], order[k]);
            Permute(order, k + 1, visit);
            (order[k], order[i]) = (order[i], order[k]);
        }
    }

    private static bool IsReturn(Lane a, Lane b) => a.Edge == b.Edge && a.Dir == -b.Dir;

    /// <summary>
    /// Pairs the ways through the crossings afresh whenever another pairing (still one to one, still never straight
    /// back) leaves the chain in fewer loops: first one crossing at a time, then two at once (three crossings round a
    /// triangle of roads only join up that way). The traffic routes end as one chain through every lane wherever the
    /// roads allow it.
    /// </summary>
    private static void Merge(List<Lane> lanes, RoadNetwork net, int[] next)
    {
        var crossings = new List<(Lane[] ins, List<int[]> pairings)>();
        foreach (var node in net.Nodes)
        {
            var ins = new List<Lane>();
            var outs = new List<Lane>();
            foreach (var l in lanes)
            {
                if (l.Traffic && l.EndNode == node.Index && next[l.Route] >= 0)
                {
                    ins.Add(l);
                    outs.Add(lanes[next[l.Route]]);
                }
            }
            if (ins.Count < 3 || ins.Count > 6)
            {
                continue;
            }
            var pairings = new List<int[]>();
            var order = new int[outs.Count];
            for (var i = 0; i < order.Length; i++)
            {
                order[i] = i;
            }
            Permute(order, 0, () =>
            {
                var routes = new int[ins.Count];
                for (var i = 0; i < ins.Count; i++)
                {
                    if (IsReturn(ins[i], outs[order[i]]))
                    {
                        return;
                    }
                    routes[i] = outs[order[i]].Route;
                }
                pairings.Add(routes);
            });
            crossings.Add((ins.ToArray(), pairings));
        }

        var loops = LoopCount(next);
        for (var pass = 0; pass < 2 && loops > 1; pass++)
        {
            var changed = true;
            while (changed && loops > 1)
            {
                changed = false;
                for (var a = 0; a < crossings.Count && loops > 1; a++)
                {
                    for (var b = pass == 0 ? a : a + 1; b < (pass == 0 ? a + 1 : crossings.Count) && loops > 1; b++)
                    {
                        if (TryPairings(crossings[a], crossings[b], next, ref loops))
                        {
                            changed = true;
                        }
                    }
                }
            }
        }
    }

    /// <summary>Tries every pairing of one crossing (or two) and keeps the one with the fewest loops, if fewer than now.</summary>
    private static bool TryPairings((Lane[] ins, List<int[]> pairings) x, (Lane[] ins, List<int[]> pairings) y, int[] next, ref int loops)
    {
        var keepX = Current(x.ins, next);
        var keepY = Current(y.ins, next);
        var bestX = keepX;
        var bestY = keepY;
        var bestLoops = loops;
        var same = ReferenceEquals(x.ins, y.ins);
        foreach (var px in x.pairings)
        {
            Apply(x.ins, px, next);
            foreach (var py in same ? new List<int[]> { px } : y.pairings)
            {
                Apply(y.ins, py, next);
                var n = LoopCount(next);
                if (n < bestLoops)
                {
                    bestLoops = n;
                    bestX = px;
                    bestY = py;
                }
            }
        }
        Apply(x.ins, bestX, next);
        Apply(y.ins, bestY, next);
        if (bestLoops < loops)
        {
            loops = bestLoops;
            return true;
        }
        return false;
    }

    private static int[] Current(Lane[] ins, int[] next)
    {
        var r = new int[ins.Length];
        for (var i = 0; i < ins.Length; i++)
        {
            r[i] = next[ins[i].Route];
        }
        return r;
    }

    private static void Apply(Lane[] ins, int[] routes, int[] next)
    {
        for (var i = 0; i < ins.Length; i++)
        {
            next[ins[i].Route] = routes[i];
        }
    }

    private static int LoopCount(int[] next)
    {
        var loop = Loops(next);
        var most = -1;
        foreach (var l in loop)
        {
            most = Math.Max(most, l);
        }
        return most + 1;
    }

    /// <summary>The loop each route lies on (routes on no loop, feeding into one, get -1).</summary>
    private static int[] Loops(int[] next)
    {
        var loop = new int[next.Length];
        Array.Fill(loop, -1);
        var state = new int[next.Length];
        var id = 0;
        for (var s = 0; s < next.Length; s++)
        {
            if (state[s] != 0)
            {
                continue;
            }
            var path = new List<int>();
            var r = s;
            while (r >= 0 && state[r] == 0)
            {
                state[r] = 1;
                path.Add(r);
                r = next[r];
            }
            if (r >= 0 && state[r] == 1)
            {
                for (var k = path.IndexOf(r); k < path.Count; k++)
                {
                    loop[path[k]] = id;
                }
                id++;
            }
            foreach (var p in path)
            {
                state[p] = 2;
            }
        }
        return loop;
    }

    /// <summary>Points along the way from the end of <paramref name="from"/> to the start of <paramref name="to"/>: none straight on, a curve for a turn, a loop round a dead end.</summary>
    private static void Through(List<Vector3> pts, Lane from, Lane to, RoadNode node)
    {
        var p0 = from.EndPoint;
        var p3 = to.StartPoint;
        var dot = Vector3.Dot(from.EndDir, to.StartDir);
        if (dot > 0.97f)
        {
            return;
        }
        var span = Vector3.Distance(p0, p3);
        var reach = dot < -0.9f ? MathF.Max(node.Radius, span) * 1.1f : span * 0.45f;
        var p1 = p0 + from.EndDir * reach;
        var p2 = p3 - to.StartDir * reach;
        var count = dot < -0.9f ? 5 : 3;
        for (var k = 1; k <= count; k++)
        {
            var t = k / (float)(count + 1);
            var u = 1f - t;
            pts.Add(u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3);
        }
    }
}
