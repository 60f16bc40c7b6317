using System.Collections.Immutable;
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>
/// The county's dressing, put down after everything else so it only fills what is left: hedgerows and marker posts
/// along the country roads, tufts of rough grass on their verges, groups of trees and bushes out in the meadows, and
/// bins and benches along the town's streets. Hedges, trees, bins and benches are solid; posts, tufts and bushes
/// are not. Nothing lands on a road, a crossing, a yard or a car park, or near a bandits' camp.
/// </summary>
internal sealed partial class PropBuilder
{
    /// <summary>Metres from a road's outer edge (its shoulder's) to a hedgerow's middle.</summary>
    public const float HedgeSetback = 4.4f;

    /// <summary>Metres out to which hedges are drawn, before the detail scale.</summary>
    public const float HedgeDistance = 170f;

    /// <summary>Metres round a bandits' camp that stay clear of dressing, so nothing new stands in a line of fire.</summary>
    public const float CampClear = 70f;

    /// <summary>Metres from a road's outer edge that tree groups keep clear of.</summary>
    public const float GroveClear = 14f;

    private static readonly ImmutableArray<Color> HedgeGreens =
    [
        new(0.2f, 0.4f, 0.15f), new(0.25f, 0.44f, 0.16f), new(0.17f, 0.36f, 0.17f), new(0.28f, 0.42f, 0.14f),
    ];

    private static readonly ImmutableArray<Color> TuftColors =
    [
        new(0.46f, 0.5f, 0.2f), new(0.55f, 0.52f, 0.26f), new(0.34f, 0.46f, 0.16f),
    ];

    /// <summary>Where the dressing went, for checks: every solid and soft piece's foot (x, z) and its footprint's half size.</summary>
    public List<(Vector2 Foot, float Radius)> Dressed { get; } = new();

    private void Dressing()
    {
        foreach (var e in net.Edges)
        {
            if (e.Road.Area is "country" or "ring")
            {
                Hedgerows(e);
                MarkerPosts(e);
                Tufts(e);
            }
            else if (e.Road.Area == "town")
            {
                StreetFurniture(e);
                StreetTrees(e);
            }
        }
        Groves();
    }

    /// <summary>Round trees in the gaps between the houses along a town street, their trunks solid.</summary>
    private void StreetTrees(RoadEdge e)
    {
        var offset = RoadGraphBuilder.OuterHalfWidth(e.Road) + 2.9f;
        for (var s = e.StartTrim + 8f; s < e.Length - e.EndTrim - 8f; s += Rand(12f, 20f))
        {
            var c = e.PointAt(s);
            var dir = e.DirectionAt(s);
            var side = Rand() < 0.5f ? -1f : 1f;
            var outDir = RoadEdge.RightOf(dir) * side;
            var foot = c + outDir * offset;
            if (!occupied.RectFree(foot, dir, outDir, 1.6f, 1.2f) || InCarPark(foot) || AreaAt(foot)?.Kind != AreaKind.Town || NearCamp(foot))
            {
                continue;
            }
            foot.Y = GroundAt(foot);
            occupied.TakeRect(foot, dir, outDir, 1.6f, 1.2f);
            var k = Rand(0.8f, 1.1f);
            var tree = Batches.At("foliage", foot - new Vector3(0f, 0.2f, 0f), Rand(0f, 360f));
            var far = Batches.At("foliage." + PropBatches.Far, foot - new Vector3(0f, 0.2f, 0f), 0f);
            tree.Color = new Color(0.42f, 0.3f, 0.2f);
            tree.Cylinder(new Vector3(0f, 1.5f * k, 0f), 0.16f * k, 3f * k, 5, false);
            Solids.Post(foot - new Vector3(0f, 0.5f, 0f), 0.2f, 3.5f * k + 0.5f);
            tree.Color = far.Color = Leaves[(int)(Rand() * Leaves.Length) % Leaves.Length];
            tree.Sphere(new Vector3(0f, 4.3f * k, 0f), 1.7f * k, 3, 7);
            far.Sphere(new Vector3(0f, 4.3f * k, 0f), 1.7f * k, 2, 4);
            TreeFeet.Add((new Vector2(foot.X, foot.Z), 1.7f * k));
            TreeCount++;
            Dressed.Add((new Vector2(foot.X, foot.Z), 0.3f));
        }
    }

    private bool NearCamp(Vector3 p)
    {
        foreach (var c in Camps)
        {
            if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(c.Center.X, c.Center.Z)) < CampClear)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// True when a thing of <paramref name="radius"/> metres at the point stays off every road and its shoulder, every
    /// crossing and every depot yard: the verge test for the soft things that stand in the roads' own margin.
    /// </summary>
    private bool OffPaving(Vector3 p, float radius)
    {
        if (net.DistanceToRoadEdge(p, 40f) - radius <= RoadSurfaceBuilder.Shoulder + 0.2f)
        {
            return false;
        }
        var q = new Vector2(p.X, p.Z);
        foreach (var n in net.Nodes)
        {
            if (Vector2.Distance(q, new Vector2(n.Position.X, n.Position.Z)) - radius <= n.Radius + 1f)
            {
                return false;
            }
        }
        foreach (var d in depots)
        {
            var o = p - d.Center;
            if (MathF.Abs(Vector3.Dot(o, d.Along)) < d.Size.X * 0.5f + 4f + radius && MathF.Abs(Vector3.Dot(o, d.Out)) < d.Size.Y * 0.5f + 10f + radius)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>True where dressing may stand: free ground in the open country, off every road, away from camps and water.</summary>
    private bool OpenGround(Vector3 p, float margin)
    {
        if (!occupied.RectFree(p, Vector3.UnitX, Vector3.UnitZ, margin, margin) || NearCamp(p) || WaterNear(p) || InCarPark(p))
        {
            return false;
        }
        var h = GroundAt(p);
        return h > layout.Terrain.SeaLevel + 1.5f && MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) < layout.HalfSize - 110f;
    }

    /// <summary>Runs of hedge on both sides of a country road, with gaps between them (field gates, views).</summary>
    private void Hedgerows(RoadEdge e)
    {
        const float piece = 6f;
        var offset = RoadGraphBuilder.OuterHalfWidth(e.Road) + HedgeSetback;
        for (var side = -1; side <= 1; side += 2)
        {
            var s = e.StartTrim + 18f + Rand(0f, 30f);
            var end = e.Length - e.EndTrim - 18f;
            while (s + piece < end)
            {
                var run = Rand(24f, 72f);
                var runEnd = MathF.Min(end, s + run);
                for (; s + piece <= runEnd; s += piece)
                {
                    var a = e.PointAt(s);
                    var b = e.PointAt(s + piece);
                    var ra = RoadEdge.RightOf(e.DirectionAt(s)) * (side * offset);
                    var rb = RoadEdge.RightOf(e.DirectionAt(s + piece)) * (side * offset);
                    var p0 = a + ra;
                    var p1 = b + rb;
                    var mid = (p0 + p1) * 0.5f;
                    var along = Vector3.Normalize(new Vector3(p1.X - p0.X, 0f, p1.Z - p0.Z));
                    if (AreaAt(mid) is not null || !occupied.RectFree(mid, along, RoadEdge.RightOf(along), piece * 0.5f - 1.5f, 0.6f)
                        || !OpenGround(p0, 0f) || !OpenGround(p1, 0f) || !OpenGround(mid, 0f))
                    {
                        continue;
                    }
                    // Not where the road runs on a bank or in a cutting: the hedge would float or be buried.
                    var g0 = GroundAt(p0);
                    var g1 = GroundAt(p1);
                    if (MathF.Abs(g0 - a.Y) > 1.2f || MathF.Abs(g1 - b.Y) > 1.2f)
                    {
                        continue;
                    }
                    var d = new Vector3(p1.X - p0.X, g1 - g0, p1.Z - p0.Z);
                    var len = d.Length();
                    var yaw = MathF.Atan2(d.X, d.Z) * EulerMath.Rad2Deg;
                    var pitch = -MathF.Asin(Math.Clamp(d.Y / MathF.Max(len, 0.01f), -1f, 1f)) * EulerMath.Rad2Deg;
                    var turn = EulerMath.FromEuler(new Vector3(pitch, yaw, 0f));
                    var foot = new Vector3(mid.X, (g0 + g1) * 0.5f, mid.Z);
                    var hedge = Batches.At("hedge", foot, 0f);
                    hedge.At(foot, turn, Vector3.One);
                    hedge.Color = HedgeGreens[(int)(Rand() * HedgeGreens.Length) % HedgeGreens.Length];
                    var height = Rand(1.3f, 1.8f);
                    // A slight overlap hides the joints; the body sunk a little so slopes show no gap under it.
                    hedge.Box(new Vector3(0f, height * 0.5f - 0.2f, 0f), new Vector3(1.3f, height + 0.4f, len + 0.3f));
                    // A lumpy top: two rounded-off humps, not a wall.
                    hedge.Box(new Vector3(0.1f, height + 0.12f, -len * 0.22f), new Vector3(0.95f, 0.35f, len * 0.45f));
                    hedge.Box(new Vector3(-0.1f, height + 0.08f, len * 0.24f), new Vector3(0.9f, 0.3f, len * 0.4f));
                    Solids.Box(foot + Vector3.Transform(new Vector3(0f, height * 0.5f, 0f), turn), new Vector3(1.2f, height, len), turn);
                    occupied.TakeRect(mid, along, RoadEdge.RightOf(along), len * 0.5f, 1f);
                    Dressed.Add((new Vector2(mid.X, mid.Z), len * 0.5f));
                }
                s = runEnd + Rand(10f, 40f);
            }
        }
    }

    /// <summary>White marker posts with an amber reflector on both verges every 50 m (soft: the truck drives through them).</summary>
    private void MarkerPosts(RoadEdge e)
    {
        var offset = RoadGraphBuilder.OuterHalfWidth(e.Road) + 0.5f;
        for (var s = e.StartTrim + 12f; s < e.Length - e.EndTrim - 12f; s += 50f)
        {
            var c = e.PointAt(s);
            var dir = e.DirectionAt(s);
            for (var side = -1; side <= 1; side += 2)
            {
                var foot = c + RoadEdge.RightOf(dir) * (side * offset);
                if (InCarPark(foot) || NearCamp(foot) || !OffPaving(foot, 0.1f) || MathF.Abs(GroundAt(foot) - c.Y) > 0.8f)
                {
                    continue;
                }
                foot.Y = MathF.Min(c.Y, GroundAt(foot));
                var yaw = MathF.Atan2(dir.X, dir.Z) * EulerMath.Rad2Deg;
                var post = Batches.At("plain.small", foot, yaw);
                post.Color = new Color(0.92f, 0.92f, 0.88f);
                post.Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.12f, 1.1f, 0.12f));
                post.Color = new Color(0.12f, 0.12f, 0.12f);
                post.Box(new Vector3(0f, 0.92f, 0f), new Vector3(0.13f, 0.14f, 0.13f));
                post.Color = new Color(1f, 0.6f, 0.1f);
                post.Box(new Vector3(0f, 0.8f, 0f), new Vector3(0.14f, 0.07f, 0.14f));
                Dressed.Add((new Vector2(foot.X, foot.Z), 0.1f));
            }
        }
    }

    /// <summary>Clumps of rough grass on the verges, thinning out along the road (soft: drawn only nearby).</summary>
    private void Tufts(RoadEdge e)
    {
        var offset = RoadGraphBuilder.OuterHalfWidth(e.Road) + 1.2f;
        for (var s = e.StartTrim + 6f; s < e.Length - e.EndTrim - 6f; s += Rand(14f, 28f))
        {
            var c = e.PointAt(s);
            var dir = e.DirectionAt(s);
            var side = Rand() < 0.5f ? -1f : 1f;
            var foot = c + RoadEdge.RightOf(dir) * (side * (offset + Rand(0f, 1.8f)));
            if (InCarPark(foot) || NearCamp(foot) || !OffPaving(foot, 0.6f))
            {
                continue;
            }
            foot.Y = GroundAt(foot);
            if (MathF.Abs(foot.Y - c.Y) > 1f)
            {
                continue;
            }
            var tuft = Batches.At("tufts.small", foot, Rand(0f, 360f));
            tuft.Color = TuftColors[(int)(Rand() * TuftColors.Length) % TuftColors.Length];
            var blades = 2 + (int)(Rand() * 2.99f);
            for (var i = 0; i < blades; i++)
            {
                var r = Rand(0.18f, 0.34f);
                tuft.Cone(new Vector3(Rand(-0.35f, 0.35f), r * 0.9f - 0.05f, Rand(-0.35f, 0.35f)), r, r * 2f, 4, cap: false);
            }
            Dressed.Add((new Vector2(foot.X, foot.Z), 0.6f));
        }
    }

    /// <summary>Litter bins and benches on the town's pavements, between the road's edge and the house fronts (solid).</summary>
    private void StreetFurniture(RoadEdge e)
    {
        var offset = RoadGraphBuilder.OuterHalfWidth(e.Road) + 1.85f;
        for (var s = e.StartTrim + 10f; s < e.Length - e.EndTrim - 10f; s += Rand(26f, 48f))
        {
            var c = e.PointAt(s);
            var dir = e.DirectionAt(s);
            var side = Rand() < 0.5f ? -1f : 1f;
            var outDir = RoadEdge.RightOf(dir) * side;
            var foot = c + outDir * offset;
            if (!occupied.RectFree(foot, dir, outDir, 1f, 0.3f) || InCarPark(foot) || NearCamp(foot) || AreaAt(foot)?.Kind != AreaKind.Town)
            {
                continue;
            }
            foot.Y = MathF.Max(GroundAt(foot), c.Y - 0.05f);
            var yaw = MathF.Atan2(-outDir.X, -outDir.Z) * EulerMath.Rad2Deg;
            if (Rand() < 0.55f)
            {
                var bin = Batches.At("plain.small", foot, yaw);
                bin.Color = Rand() < 0.5f ? new Color(0.16f, 0.42f, 0.24f) : new Color(0.2f, 0.3f, 0.5f);
                bin.Cylinder(new Vector3(0f, 0.45f, 0f), 0.28f, 0.9f, 8);
                bin.Color = new Color(0.15f, 0.15f, 0.16f);
                bin.Cylinder(new Vector3(0f, 0.93f, 0f), 0.3f, 0.06f, 8);
                Solids.Post(foot, 0.3f, 1f);
                occupied.TakeRect(foot, dir, outDir, 0.4f, 0.4f);
                Dressed.Add((new Vector2(foot.X, foot.Z), 0.3f));
            }
            else
            {
                var bench = Batches.At("wood.small", foot, yaw);
                bench.Color = new Color(0.7f, 0.5f, 0.32f);
                bench.Box(new Vector3(0f, 0.45f, 0f), new Vector3(1.7f, 0.07f, 0.42f));
                bench.Box(new Vector3(0f, 0.72f, 0.2f), new Vector3(1.7f, 0.3f, 0.06f));
                bench.Color = new Color(0.2f, 0.2f, 0.22f);
                bench.Box(new Vector3(-0.7f, 0.22f, 0f), new Vector3(0.08f, 0.45f, 0.4f));
                bench.Box(new Vector3(0.7f, 0.22f, 0f), new Vector3(0.08f, 0.45f, 0.4f));
                Solids.Box(foot, yaw, new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.9f, 0.5f));
                occupied.TakeRect(foot, dir, outDir, 1f, 0.35f);
                Dressed.Add((new Vector2(foot.X, foot.Z), 0.9f));
            }
        }
    }

    /// <summary>Groups of trees with bushes round them, scattered over the open country away from the roads.</summary>
    private void Groves()
    {
        var edge = layout.HalfSize - 140f;
        var tries = (int)(layout.HalfSize * layout.HalfSize * 4f / 26000f);
        for (var t = 0; t < tries; t++)
        {
            var centre = new Vector3(Rand(-edge, edge), 0f, Rand(-edge, edge));
            var area = AreaAt(centre);
            var town = area?.Kind == AreaKind.Town;
            // Out in the meadows, and in the town's bigger lawns (smaller groups, nearer the streets).
            var clear = town ? 7f : GroveClear;
            if (area is not null && !town || net.DistanceToRoadEdge(centre, 40f) < clear + (town ? 4f : 8f) || !OpenGround(centre, 4f))
            {
                continue;
            }
            var count = town ? 2 + (int)(Rand() * 2.99f) : 3 + (int)(Rand() * 5.99f);
            var spread = town ? Rand(4f, 7f) : Rand(6f, 11f);
            for (var i = 0; i < count; i++)
            {
                var a = Rand(0f, MathF.Tau);
                var r = spread * MathF.Sqrt(Rand());
                var p = centre + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
                if (net.DistanceToRoadEdge(p, 40f) < clear || !OpenGround(p, 1.5f))
                {
                    continue;
                }
                p.Y = GroundAt(p);
                occupied.TakeRect(p, Vector3.UnitX, Vector3.UnitZ, 1.5f, 1.5f);
                Tree(p);
                TreeCount++;
                Dressed.Add((new Vector2(p.X, p.Z), 0.4f));
            }
            var bushes = 2 + (int)(Rand() * 4.99f);
            for (var i = 0; i < bushes; i++)
            {
                var a = Rand(0f, MathF.Tau);
                var r = spread + Rand(-2f, 4f);
                var p = centre + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
                if (net.DistanceToRoadEdge(p, 40f) < clear - 4f || !OpenGround(p, 1f))
                {
                    continue;
                }
                p.Y = GroundAt(p);
                var bush = Batches.At("hedge", p, Rand(0f, 360f));
                bush.Color = HedgeGreens[(int)(Rand() * HedgeGreens.Length) % HedgeGreens.Length];
                var size = Rand(0.8f, 1.5f);
                bush.Sphere(new Vector3(0f, size * 0.55f, 0f), size, 3, 6);
                Dressed.Add((new Vector2(p.X, p.Z), size));
            }
        }
    }
}
