using System.Numerics;

namespace Longhaul.Content;

/// <summary>
/// The level's roads as a graph with heights: crossings and road ends joined by sampled stretches. It answers
/// where the nearest road is, where a lane runs, and which way along the lanes leads from one place to another.
/// </summary>
public sealed partial class RoadNetwork
{
    private const float ProximityCell = 24f;

    private readonly Dictionary<(int, int), List<(int edge, int seg)>> proximity = new();

    private RoadNetwork(List<RoadNode> nodes, List<RoadEdge> edges)
    {
        Nodes = nodes;
        Edges = edges;
        foreach (var e in edges)
        {
            for (var i = 0; i + 1 < e.Points.Length; i++)
            {
                var a = e.Points[i];
                var b = e.Points[i + 1];
                var reach = RoadGraphBuilder.OuterHalfWidth(e.Road);
                var x0 = CellOf(MathF.Min(a.X, b.X) - reach);
                var x1 = CellOf(MathF.Max(a.X, b.X) + reach);
                var z0 = CellOf(MathF.Min(a.Z, b.Z) - reach);
                var z1 = CellOf(MathF.Max(a.Z, b.Z) + reach);
                for (var z = z0; z <= z1; z++)
                {
                    for (var x = x0; x <= x1; x++)
                    {
                        if (!proximity.TryGetValue((x, z), out var list))
                        {
                            proximity[(x, z)] = list = new List<(int, int)>();
                        }
                        list.Add((e.Index, i));
                    }
                }
            }
        }
    }

    public List<RoadNode> Nodes { get; }

    public List<RoadEdge> Edges { get; }

    /// <summary>Total length of the built roads' centre lines, metres.</summary>
    public float TotalLength
    {
        get
        {
            var t = 0f;
            foreach (var e in Edges)
            {
                t += e.Length;
            }
            return t;
        }
    }

    /// <summary>The graph of a layout with its heights fitted to the land.</summary>
    internal static RoadNetwork Build(LevelLayout layout, BaseTerrain land)
    {
        var (nodes, edges) = RoadGraphBuilder.Build(layout);
        RoadProfiler.Apply(nodes, edges, land);
        return new RoadNetwork(nodes, edges);
    }

    /// <summary>The graph of a layout with its heights fitted to the layout's own land.</summary>
    public static RoadNetwork Build(LevelLayout layout) => Build(layout, new BaseTerrain(layout));

    private static int CellOf(float v) => (int)MathF.Floor(v / ProximityCell);

    /// <summary>
    /// The nearest centre-line point within <paramref name="maxDistance"/> metres (plane distance): its edge,
    /// metres along it and plane distance. False when no road is that near.
    /// </summary>
    public bool Nearest(Vector3 p, float maxDistance, out int edge, out float s, out float distance)
    {
        edge = -1;
        s = 0f;
        distance = float.MaxValue;
        var r = (int)MathF.Ceiling(maxDistance / ProximityCell);
        var cx = CellOf(p.X);
        var cz = CellOf(p.Z);
        var q = new Vector2(p.X, p.Z);
        for (var z = cz - r; z <= cz + r; z++)
        {
            for (var x = cx - r; x <= cx + r; x++)
            {
                if (!proximity.TryGetValue((x, z), out var list))
                {
                    continue;
                }
                foreach (var (ei, seg) in list)
                {
                    var e = Edges[ei];
                    var a = new Vector2(e.Points[seg].X, e.Points[seg].Z);
                    var b = new Vector2(e.Points[seg + 1].X, e.Points[seg + 1].Z);
                    var ab = b - a;
                    var t = Math.Clamp(Vector2.Dot(q - a, ab) / MathF.Max(1e-8f, ab.LengthSquared()), 0f, 1f);
                    var d = Vector2.Distance(q, a + ab * t);
                    if (d < distance)
                    {
                        distance = d;
                        edge = ei;
                        s = e.S[seg] + t * (e.S[seg + 1] - e.S[seg]);
                    }
                }
            }
        }
        return edge >= 0 && distance <= maxDistance;
    }

    /// <summary>Plane metres from the point to the nearest road's paved edge (negative on the road), or a large number far from roads.</summary>
    public float DistanceToRoadEdge(Vector3 p, float searchRadius = 60f)
    {
        if (!Nearest(p, searchRadius, out var e, out _, out var d))
        {
            return 1e6f;
        }
        return d - Edges[e].Road.Width * 0.5f;
    }

    /// <summary>The middle of the right-hand lane at s metres along an edge, driving forward (+1) or backward (-1).</summary>
    public Vector3 LanePoint(int edge, float s, int direction)
    {
        var e = Edges[edge];
        var c = e.PointAt(s);
        var d = e.DirectionAt(s) * direction;
        return c + RoadEdge.RightOf(d) * e.Road.LaneOffset;
    }

    /// <summary>Unit plane direction of travel on an edge at s metres, forward (+1) or backward (-1).</summary>
    public Vector3 TravelDirection(int edge, float s, int direction) => Edges[edge].DirectionAt(s) * direction;
}
