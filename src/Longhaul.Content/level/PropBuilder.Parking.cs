using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

internal sealed partial class PropBuilder
{
    /// <summary>A place where a parked car stands: on the ground, facing along <see cref="Yaw"/> (degrees).</summary>
    public readonly record struct ParkingPlace(Vector3 Position, float Yaw);

    /// <summary>A box where a road ends at a barrier or a quay: a traffic car that gets there stops.</summary>
    public readonly record struct StopZone(Vector3 Center, float Yaw, Vector3 Size);

    /// <summary>Metres across one bay of a car park.</summary>
    private const float BayWidth = 3f;

    private const float BayDepth = 5.6f;

    /// <summary>Bays in a car park by a town street.</summary>
    private const int BaysPerCarPark = 5;

    public List<ParkingPlace> Parking { get; } = new();

    public List<StopZone> StopZones { get; } = new();

    private readonly List<(Vector3 centre, Vector3 along, Vector3 outDir, float halfA, float halfO)> carParks = new();

    private static readonly Color Tarmac = new(0.3f, 0.31f, 0.33f);
    private static readonly Color LineWhite = new(0.92f, 0.92f, 0.9f);

    /// <summary>Car parks beside some town streets (bays off the kerb, nose to the road) and two bays in every depot's yard.</summary>
    private void CarParks()
    {
        var n = 0;
        foreach (var e in net.Edges)
        {
            if (e.Road.Area != "town" || !e.Road.Traffic)
            {
                continue;
            }
            // Every fifth town street has one, on its right.
            if (n++ % 5 != 1)
            {
                continue;
            }
            var mid = (e.StartTrim + e.Length - e.EndTrim) * 0.5f;
            var dir = e.DirectionAt(mid);
            var outDir = RoadEdge.RightOf(dir);
            var inner = RoadGraphBuilder.OuterHalfWidth(e.Road) + 0.2f;
            var centre = e.PointAt(mid) + outDir * (inner + BayDepth * 0.5f);
            centre.Y = GroundAt(centre);
            var halfA = BaysPerCarPark * BayWidth * 0.5f;
            carParks.Add((centre, dir, outDir, halfA + 1f, BayDepth * 0.5f + 0.5f));
            occupied.TakeRect(centre, dir, outDir, halfA + 1.5f, BayDepth * 0.5f + 1.5f);
            var yaw = MathF.Atan2(-outDir.X, -outDir.Z) * EulerMath.Rad2Deg;
            var pad = Batches.At("plain", centre, yaw);
            pad.Color = Tarmac;
            pad.Box(new Vector3(0f, -0.02f, 0f), new Vector3(halfA * 2f + 0.4f, 0.08f, BayDepth + 0.2f));
            var lines = Batches.At("plain.small", centre, yaw);
            lines.Color = LineWhite;
            for (var k = 0; k <= BaysPerCarPark; k++)
            {
                lines.Box(new Vector3(-halfA + k * BayWidth, 0.025f, -0.2f), new Vector3(0.12f, 0.02f, BayDepth - 0.4f));
            }
            lines.Box(new Vector3(0f, 0.025f, -BayDepth * 0.5f + 0.1f), new Vector3(halfA * 2f, 0.02f, 0.12f));
            for (var k = 0; k < BaysPerCarPark; k++)
            {
                // Most bays hold a car; one here and there stands free.
                if (Rand() < 0.22f)
                {
                    continue;
                }
                var p = centre + dir * (-halfA + (k + 0.5f) * BayWidth) + outDir * 0.1f;
                p.Y = GroundAt(p) + 0.01f;
                Parking.Add(new ParkingPlace(p, yaw));
            }
        }
        foreach (var d in depots)
        {
            YardBays(d);
        }
    }

    /// <summary>Two bays along the left fence of a depot's yard, in front of its building, cars facing the road.</summary>
    private void YardBays(DepotSite d)
    {
        var yaw = MathF.Atan2(-d.Out.X, -d.Out.Z) * EulerMath.Rad2Deg;
        var rot = EulerMath.Yaw(yaw);
        var hx = d.Size.X * 0.5f;
        var lines = Batches.At("plain.small", d.Center, yaw);
        lines.Color = LineWhite;
        foreach (var z in new[] { 1.5f, 7.2f })
        {
            var local = new Vector3(-hx + 1.7f, 0f, z);
            lines.Box(local + new Vector3(-1.2f, 0.02f, 0f), new Vector3(0.1f, 0.02f, 5.2f));
            lines.Box(local + new Vector3(1.2f, 0.02f, 0f), new Vector3(0.1f, 0.02f, 5.2f));
            lines.Box(local + new Vector3(0f, 0.02f, -2.55f), new Vector3(2.4f, 0.02f, 0.1f));
            var p = d.Center + Vector3.Transform(local, rot);
            Parking.Add(new ParkingPlace(p + new Vector3(0f, 0.01f, 0f), yaw));
        }
    }

    /// <summary>True inside a town car park (lamps keep out of it).</summary>
    private bool InCarPark(Vector3 p)
    {
        foreach (var (c, along, outDir, ha, ho) in carParks)
        {
            var q = p - c;
            if (MathF.Abs(Vector3.Dot(q, along)) <= ha && MathF.Abs(Vector3.Dot(q, outDir)) <= ho)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Where a road ends (on the quay): a striped barrier across its end and a stop zone in front of it.</summary>
    private void RoadEnds()
    {
        foreach (var node in net.Nodes)
        {
            if (node.Degree != 1)
            {
                continue;
            }
            var e = net.Edges[node.Edges[0]];
            var inDir = e.To == node.Index ? e.DirectionAt(e.Length) : -e.DirectionAt(0f);
            var yaw = MathF.Atan2(inDir.X, inDir.Z) * EulerMath.Rad2Deg;
            var span = node.Radius * 2f;
            var foot = node.Position + inDir * (node.Radius + 0.8f);
            foot.Y = GroundAt(foot);
            var posts = Batches.At("plain", foot, yaw);
            posts.Color = new Color(0.3f, 0.31f, 0.33f);
            for (var s = -1; s <= 1; s += 2)
            {
                posts.Box(new Vector3(s * span * 0.5f, 0.55f, 0f), new Vector3(0.25f, 1.1f, 0.25f));
            }
            // The boom in red and white stripes.
            var stripes = (int)MathF.Max(4f, span / 1.2f);
            for (var k = 0; k < stripes; k++)
            {
                posts.Color = k % 2 == 0 ? new Color(0.85f, 0.15f, 0.12f) : new Color(0.95f, 0.95f, 0.93f);
                var x = -span * 0.5f + (k + 0.5f) * span / stripes;
                posts.Box(new Vector3(x, 0.95f, 0f), new Vector3(span / stripes, 0.22f, 0.12f));
            }
            Solids.Box(foot, yaw, new Vector3(0f, 0.6f, 0f), new Vector3(span + 0.3f, 1.2f, 0.3f));
            var zone = node.Position + inDir * (node.Radius - 1.3f);
            zone.Y = GroundAt(zone) + 1.5f;
            StopZones.Add(new StopZone(zone, yaw, new Vector3(span, 3f, 2.4f)));
        }
    }
}
