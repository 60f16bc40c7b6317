using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>Sets every depot's yard beside the road nearest its point, clear of crossings, level with the road.</summary>
internal static class DepotPlacer
{
    /// <summary>Metres of apron between the road's shoulder and the yard.</summary>
    public const float Apron = 5f;

    /// <summary>Metres a depot keeps from the patch of a crossing along its road.</summary>
    private const float CrossingClearance = 22f;

    public static List<DepotSite> Place(LevelLayout layout, RoadNetwork net)
    {
        var sites = new List<DepotSite>();
        foreach (var entry in layout.Depots)
        {
            var at = new Vector3(entry.At.X, 0f, entry.At.Y);
            if (!net.Nearest(at, 200f, out var ei, out var s, out _))
            {
                Log.Warn($"Level layout: depot '{entry.Id}' lies far from every road; it is placed by the first road.");
                ei = 0;
                s = net.Edges[0].Length * 0.5f;
            }
            var e = net.Edges[ei];
            var site = new DepotSite(entry) { Edge = ei };
            var lo = e.StartTrim + CrossingClearance;
            var hi = e.Length - e.EndTrim - CrossingClearance;
            s = lo < hi ? Math.Clamp(s, lo, hi) : e.Length * 0.5f;
            var c = e.PointAt(s);
            var dir = e.DirectionAt(s);
            var right = RoadEdge.RightOf(dir);
            var side = Vector3.Dot(at - new Vector3(c.X, 0f, c.Z), right) >= 0f ? 1f : -1f;
            site.Out = right * side;
            site.Along = dir * side;
            site.Yaw = MathF.Atan2(site.Along.X, site.Along.Z) * EulerMath.Rad2Deg;
            site.RoadS = s;
            site.RoadPoint = c;
            var edgeOut = RoadGraphBuilder.OuterHalfWidth(e.Road) + Apron;
            site.Gate = c + site.Out * edgeOut;
            site.Center = c + site.Out * (edgeOut + site.Size.Y * 0.5f);
            sites.Add(site);
        }
        return sites;
    }
}
