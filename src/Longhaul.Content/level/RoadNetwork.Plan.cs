using System.Numerics;

namespace Longhaul.Content;

public sealed partial class RoadNetwork
{
    /// <summary>Speed through a crossing's patch, m/s.</summary>
    public const float CrossingSpeed = 8f;

    /// <summary>Extra metres charged for turning round at a dead end, so a plan only does it when nothing else leads there.</summary>
    private const float TurnRoundCost = 5000f;

    /// <summary>Metres from a point to the nearest road within which a plan may start or end.</summary>
    public const float SnapDistance = 45f;

    /// <summary>
    /// A stretch of one edge, From and To in metres along it; when Dir is -1 the distances fall, so
    /// From is the larger.
    /// </summary>
    private readonly record struct Piece(int Edge, float From, float To, int Dir);

    /// <summary>
    /// The shortest way along the lanes from <paramref name="from"/>, setting off along <paramref name="heading"/>
    /// (zero: whichever way is shorter), to <paramref name="to"/>; the last point is <paramref name="to"/> itself.
    /// With a finite <paramref name="turnRound"/> (metres the turn is worth) the way may also begin by turning round
    /// where the truck stands, when that is shorter by more than the turn. Null when either end is far from every
    /// road or no way leads there.
    /// </summary>
    public RoadPath? Plan(Vector3 from, Vector3 heading, Vector3 to, float turnRound = float.PositiveInfinity)
    {
        if (!Nearest(from, SnapDistance, out var e0, out var s0, out _) || !Nearest(to, SnapDistance, out var e1, out var s1, out _))
        {
            return null;
        }
        var along = Vector3.Dot(new Vector3(heading.X, 0f, heading.Z), Edges[e0].DirectionAt(s0));
        List<Piece>? best = null;
        var bestCost = float.MaxValue;
        var bestLength = 0f;
        for (var dir = 1; dir >= -1; dir -= 2)
        {
            var extra = 0f;
            if (heading.LengthSquared() > 1e-6f && along * dir < 0f)
            {
                if (!float.IsFinite(turnRound))
                {
                    continue;
                }
                extra = MathF.Max(0f, turnRound);
            }
            var pieces = Search(e0, s0, dir, e1, s1, out var cost);
            if (pieces is not null && cost + extra < bestCost)
            {
                best = pieces;
                bestCost = cost + extra;
                bestLength = cost;
            }
        }
        if (best is null)
        {
            return null;
        }
        var path = Lay(best, to);
        path.PlannedLength = bestLength % TurnRoundCost;
        path.TurnsRound = heading.LengthSquared() > 1e-6f && along * best[0].Dir < 0f;
        return path;
    }

    /// <summary>The way to set off from a point on the road to reach a place soonest: +1 along the nearest edge, -1 against, 0 when none leads there.</summary>
    public int BestDirection(Vector3 from, Vector3 to, out float cost)
    {
        cost = float.MaxValue;
        if (!Nearest(from, SnapDistance, out var e0, out var s0, out _) || !Nearest(to, SnapDistance, out var e1, out var s1, out _))
        {
            return 0;
        }
        var result = 0;
        for (var dir = 1; dir >= -1; dir -= 2)
        {
            // Only a strictly lower cost replaces the result, so forward wins a tie. When no way
            // is found, cost stays at float.MaxValue.
            if (Search(e0, s0, dir, e1, s1, out var c) is not null && c < cost)
            {
                cost = c;
                result = dir;
            }
        }
        return result;
    }

    private int EndNode(int edge, int dir) => dir > 0 ? Edges[edge].To : Edges[edge].From;

    /// <summary>
    /// A state's cost is the metres driven until the far end of its edge, turn-round charges
    /// included. Returns null when the goal cannot be reached setting off in direction d0.
    /// </summary>
    private List<Piece>? Search(int e0, float s0, int d0, int e1, float s1, out float bestCost)
    {
        bestCost = float.MaxValue;
        var n = Edges.Count * 2;
        var cost = new float[n];
        var parent = new int[n];
        Array.Fill(cost, float.MaxValue);
        Array.Fill(parent, -1);
        // Edge 3 is state 6 driven forward and 7 driven backward; e = st / 2 and the parity of st
        // undo this.
        int State(int e, int d) => e * 2 + (d > 0 ? 0 : 1);
        // The goal lies ahead on the starting edge. From s0 = 100 to s1 = 40 with d0 = -1 the
        // product is 60, so the drive is a direct 60 m.
        var direct = e0 == e1 && (s1 - s0) * d0 >= 0f;
        if (direct)
        {
            bestCost = MathF.Abs(s1 - s0);
        }
        var first = State(e0, d0);
        // The first edge is joined part way along, so only the rest of it counts.
        cost[first] = d0 > 0 ? Edges[e0].Length - s0 : s0;
        var queue = new PriorityQueue<int, float>();
        queue.Enqueue(first, cost[first]);
        var goalState = -1;
        var goalDir = 0;
        while (queue.TryDequeue(out var st, out var c))
        {
            // A state is queued again whenever its cost drops, so older entries must be skipped.
            // Costs only grow along a way, so a state already at bestCost cannot improve on it.
            if (c > cost[st] || c >= bestCost)
            {
                continue;
            }
            var e = st / 2;
            var d = st % 2 == 0 ? 1 : -1;
            var node = Nodes[EndNode(e, d)];
            foreach (var fi in node.Edges)
            {
                var f = Edges[fi];
                for (var g = 1; g >= -1; g -= 2)
                {
                    // An edge can be entered only from an end at this node; a closed edge has both
                    // ends here and may be entered either way.
                    var start = g > 0 ? f.From : f.To;
                    if (start != node.Index)
                    {
                        continue;
                    }
                    var extra = 0f;
                    // Going back along the edge just driven is a turn on the spot: barred where
                    // another road end meets the node, charged extra at a dead end.
                    if (fi == e && g == -d)
                    {
                        if (node.Degree > 1)
                        {
                            continue;
                        }
                        extra = TurnRoundCost;
                    }
                    if (fi == e1)
                    {
                        // The goal edge counts only as far as the goal. With c = 120, a length of
                        // 80 and s1 = 30, entering at From costs 150 and entering at To costs 170.
                        var goal = c + extra + (g > 0 ? s1 : f.Length - s1);
                        if (goal < bestCost)
                        {
                            bestCost = goal;
                            goalState = st;
                            goalDir = g;
                            direct = false;
                        }
                    }
                    var ns = State(fi, g);
                    var nc = c + extra + f.Length;
                    if (nc < cost[ns])
                    {
                        cost[ns] = nc;
                        parent[ns] = st;
                        queue.Enqueue(ns, nc);
                    }
                }
            }
        }
        if (direct)
        {
            return new List<Piece> { new(e0, s0, s1, d0) };
        }
        if (goalState < 0)
        {
            return null;
        }
        var chain = new List<int>();
        // Follows the parents from the last whole edge before the goal back to the start, so the
        // chain comes out in reverse.
        for (var st = goalState; st >= 0; st = parent[st])
        {
            chain.Add(st);
            if (st == first)
            {
                break;
            }
        }
        chain.Reverse();
        var pieces = new List<Piece>();
        for (var i = 0; i < chain.Count; i++)
        {
            var e = chain[i] / 2;
            var d = chain[i] % 2 == 0 ? 1 : -1;
            var len = Edges[e].Length;
            // The first piece starts at s0, the later ones at the end where their edge is entered.
            var a = i == 0 ? s0 : (d > 0 ? 0f : len);
            pieces.Add(new Piece(e, a, d > 0 ? len : 0f, d));
        }
        pieces.Add(new Piece(e1, goalDir > 0 ? 0f : Edges[e1].Length, s1, goalDir));
        return pieces;
    }

    /// <summary>Lane points along the pieces, smooth curves across the crossings between them, and the goal at the end.</summary>
    private RoadPath Lay(List<Piece> pieces, Vector3 goal)
    {
        var path = new RoadPath();
        var open = float.MaxValue;
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            var e = Edges[p.Edge];
            var lo = e.StartTrim;
            var hi = e.Length - e.EndTrim;
            // Keeps lane points out of the node patches: on a 100 m edge with 10 m trims, a piece
            // from 0 to 100 is laid from 10 to 90. Math.Clamp throws if lo exceeds hi, which the
            // builder's limits on the trims prevent.
            var a = Math.Clamp(p.From, lo, hi);
            var b = Math.Clamp(p.To, lo, hi);
            if (i > 0)
            {
                // The curve across the node from the previous lane end to this lane start.
                var prev = path.Points[^1];
                // The tangent comes from the last two points laid; with only one point there is
                // none, so the new piece's direction stands in.
                var prevDir = path.Points.Count > 1 ? Vector3.Normalize(Flat(prev - path.Points[^2])) : TravelDirection(p.Edge, a, p.Dir);
                var next = LanePoint(p.Edge, a, p.Dir);
                var nextDir = TravelDirection(p.Edge, a, p.Dir);
                var turn = Vector3.Dot(prevDir, nextDir);
                // Turns sharper than 120 degrees get 3.5 m/s, bends under about 18 degrees get 12,
                // and the rest, such as a right angle, get 8.
                var cap = turn < -0.5f ? 3.5f : turn > 0.95f ? CrossingSpeed * 1.5f : CrossingSpeed;
                Curve(path, prev, prevDir, next, nextDir, cap);
            }
            var steps = (int)MathF.Ceiling(MathF.Abs(b - a) / RoadGraphBuilder.Step);
            for (var k = 0; k <= steps; k++)
            {
                // A piece lying wholly inside a patch clamps to a = b and yields a single point;
                // the test avoids dividing by zero.
                var s = steps == 0 ? a : a + (b - a) * k / steps;
                path.Add(LanePoint(p.Edge, s, p.Dir), open);
            }
        }
        // The goal is used as given, not moved to the lane, so the last leg may leave the road.
        path.Add(goal, open);
        return path;
    }

    /// <summary>
    /// Lays a cubic Bezier curve that leaves p0 along t0 and reaches p1 along t1. Only inner points
    /// are added, since p0 is already in the path and Lay adds p1 next. A 12 m gap gives n = 8 and
    /// so 7 points.
    /// </summary>
    private static void Curve(RoadPath path, Vector3 p0, Vector3 t0, Vector3 p1, Vector3 t1, float cap)
    {
        var gap = Vector3.Distance(Flat(p0), Flat(p1));
        var k = MathF.Max(2f, gap * 0.45f);
        var c0 = p0 + t0 * k;
        var c1 = p1 - t1 * k;
        var n = Math.Max(3, (int)MathF.Ceiling(gap / 1.5f));
        for (var i = 1; i < n; i++)
        {
            var t = i / (float)n;
            var u = 1f - t;
            var q = u * u * u * p0 + 3f * u * u * t * c0 + 3f * u * t * t * c1 + t * t * t * p1;
            // Height runs evenly from p0 to p1 in place of the curve's own blend.
            q.Y = p0.Y + (p1.Y - p0.Y) * t;
            path.Add(q, cap);
        }
        if (path.SpeedCaps.Count > 0)
        {
            path.SpeedCaps[^1] = MathF.Min(path.SpeedCaps[^1], cap);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
