using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>
/// The county as the map cameras see it, made from the level's layout: the land against the sea along the real
/// shore, the areas by kind, the lakes, the depots' yards, the buildings' footprints and the roads by width and
/// kind (a dark edge under a light surface), as flat vertex-coloured sheets stacked a little apart in height far
/// below the world. Built once per layout, cut into a few tiles so that the minimap draws only those under it.
/// </summary>
internal static class MapPicture
{
    /// <summary>Height of the picture's lowest sheet, metres: under everything in the world, so the map's icons stand above it.</summary>
    public const float Base = -100f;

    /// <summary>Height of the route line drawn over the picture (see <see cref="MapRoute"/>).</summary>
    public const float RouteHeight = Base + 1.2f;

    /// <summary>Edge of the tiles the picture is cut into, metres.</summary>
    public const float Tile = 500f;

    /// <summary>Metres of dark edge each side of a road.</summary>
    public const float RoadEdge = 1.6f;

    public static readonly Color Sea = new(0.33f, 0.56f, 0.74f);
    public static readonly Color Land = new(0.7f, 0.8f, 0.55f);
    public static readonly Color Lake = new(0.38f, 0.62f, 0.8f);
    public static readonly Color Building = new(0.6f, 0.55f, 0.52f);
    public static readonly Color BuildingEdge = new(0.45f, 0.41f, 0.4f);
    public static readonly Color Yard = new(0.86f, 0.84f, 0.8f);

    // Sheets from the bottom up; the steps are far larger than the depth buffer's resolution over the map cameras' range.
    private const float LandY = 0.1f, AreaY = 0.2f, LakeY = 0.3f, YardY = 0.4f, BuildingY = 0.5f, EdgeY = 0.6f, RoadY = 0.8f;

    /// <summary>The colour of an area of a kind.</summary>
    public static Color AreaColor(AreaKind kind) => kind switch
    {
        AreaKind.Town => new Color(0.87f, 0.84f, 0.78f),
        AreaKind.Industrial => new Color(0.8f, 0.79f, 0.76f),
        AreaKind.Port => new Color(0.78f, 0.79f, 0.8f),
        AreaKind.Field => new Color(0.8f, 0.84f, 0.52f),
        AreaKind.Farm => new Color(0.86f, 0.8f, 0.55f),
        AreaKind.Forest => new Color(0.42f, 0.62f, 0.4f),
        AreaKind.Quarry => new Color(0.8f, 0.74f, 0.62f),
        AreaKind.Water => Lake,
        _ => Land,
    };

    /// <summary>The surface colour of a road: the ring road stands out, gravel is sandy, town and work roads are greyer.</summary>
    public static Color RoadColor(RoadPlan r)
    {
        if (r.Surface == RoadSurface.Gravel)
        {
            return new Color(0.88f, 0.78f, 0.58f);
        }
        return r.Area switch
        {
            "ring" => new Color(1f, 0.86f, 0.45f),
            "town" => new Color(0.97f, 0.96f, 0.94f),
            "industrial" or "port" => new Color(0.92f, 0.92f, 0.9f),
            _ => Color.White,
        };
    }

    public static Color RoadEdgeColor(RoadPlan r) =>
        r.Surface == RoadSurface.Gravel ? new Color(0.58f, 0.5f, 0.36f) : new Color(0.34f, 0.35f, 0.38f);

    /// <summary>Which road's look a crossing takes: the ring road over the others, gravel under.</summary>
    private static int Rank(RoadPlan r) => r.Surface == RoadSurface.Gravel ? 0 : r.Area switch
    {
        "ring" => 4,
        "industrial" or "port" => 3,
        "town" => 2,
        _ => 1,
    };

    /// <summary>Zoom of the full map above which the roads are drawn in their wide overview form.</summary>
    public const float OverviewZoom = 0.6f;

    /// <summary>The picture cut into tiles: the ground with everything on it but the roads, the roads at their true width, and the roads widened for the overview.</summary>
    public sealed record Sheets(List<Mesh> Ground, List<Mesh> Roads, List<Mesh> OverviewRoads);

    /// <summary>The picture's meshes, cut into tiles.</summary>
    public static Sheets Build(LevelLayout layout, RoadNetwork net, IReadOnlyList<DepotSite> depots, GroundGrid ground, IReadOnlyList<Footprint> footprints)
    {
        var batch = new MeshBatch("map");
        Shore(batch, layout, ground);
        foreach (var a in layout.Areas)
        {
            if (a.Kind != AreaKind.Water)
            {
                Rect(batch, new Vector2((a.Min.X + a.Max.X) * 0.5f, (a.Min.Y + a.Max.Y) * 0.5f), Vector2.UnitX, (a.Max - a.Min) * 0.5f, AreaY, AreaColor(a.Kind));
            }
            else if (a.Height is { } h)
            {
                LakeShape(batch, a, h - 0.4f, ground);
            }
        }
        foreach (var d in depots)
        {
            var c = new Vector2(d.Center.X, d.Center.Z);
            var along = new Vector2(d.Along.X, d.Along.Z);
            var half = d.Size * 0.5f;
            Rect(batch, c, along, half + new Vector2(2.5f), YardY, PropBuilder.SignColor(d.Plan.Id));
            Rect(batch, c, along, half, YardY + 0.02f, Yard);
        }
        foreach (var f in footprints)
        {
            var (sin, cos) = MathF.SinCos(f.Yaw * EulerMath.Deg2Rad);
            // Yaw turns +z toward +x, so the building's local x runs along (cos, -sin).
            var across = new Vector2(cos, -sin);
            Rect(batch, f.Center, across, f.Size * 0.5f + new Vector2(0.8f), BuildingY, BuildingEdge);
            Rect(batch, f.Center, across, f.Size * 0.5f, BuildingY + 0.02f, Building);
        }
        var roads = new MeshBatch("map roads");
        Roads(roads, net, 1f, 0f, RoadEdge);
        // Seen whole, a road a few metres wide would be a pixel: the overview draws every road nearly twice as wide.
        var wide = new MeshBatch("map overview roads");
        Roads(wide, net, 1.8f, 1f, 2.4f);
        return new Sheets(Tiles(batch), Tiles(roads), Tiles(wide));
    }

    private static List<Mesh> Tiles(MeshBatch batch)
    {
        var meshes = new List<Mesh>();
        for (var i = 0; i < batch.Parts.Count; i++)
        {
            if (batch.Parts[i].Count == 0)
            {
                continue;
            }
            foreach (var tile in MeshTiler.Split(batch.Parts[i].ToMesh(batch.Name + " " + i), Tile))
            {
                meshes.Add(tile.Mesh);
            }
        }
        return meshes;
    }

    /// <summary>The material every sheet shares: vertex colours only, no light, no fog, no shadow.</summary>
    public static Material Material() => new("map picture", Color.White) { Shader = ShaderKind.Unlit, ReceiveShadows = false };

    private static void Shore(MeshBatch batch, LevelLayout layout, GroundGrid ground)
    {
        // Along the square's edge every few metres, inward toward the middle until the ground rises out of the sea.
        var sea = layout.Terrain.SeaLevel + 0.05f;
        var half = layout.HalfSize;
        const float step = 16f;
        var perSide = Math.Max(1, (int)MathF.Ceiling(2f * half / step));
        var ring = new List<Vector2>(perSide * 4);
        for (var side = 0; side < 4; side++)
        {
            for (var k = 0; k < perSide; k++)
            {
                var t = -half + 2f * half * k / perSide;
                var edge = side switch
                {
                    0 => new Vector2(t, -half),
                    1 => new Vector2(half, t),
                    2 => new Vector2(-t, half),
                    _ => new Vector2(-half, -t),
                };
                ring.Add(Inward(edge, Vector2.Zero, p => ground.HeightAt(p.X, p.Y) > sea, half));
            }
        }
        Fan(batch, Vector2.Zero, ring, LandY, Land);
    }

    /// <summary>A lake as the water shows in the world: from its middle outward until the ground rises over the water.</summary>
    private static void LakeShape(MeshBatch batch, AreaPlan a, float water, GroundGrid ground)
    {
        var centre = (a.Min + a.Max) * 0.5f;
        var reach = (a.Max - a.Min).Length() * 0.5f + 22f;
        const int rays = 96;
        var ring = new List<Vector2>(rays);
        for (var k = 0; k < rays; k++)
        {
            var (s, c) = MathF.SinCos(-k * MathF.Tau / rays);
            var far = centre + new Vector2(c, s) * reach;
            // The water sheet ends 22 m outside the area; the shore is where the ground first rises over it, seen from the middle.
            var lo = a.Min - new Vector2(22f);
            var hi = a.Max + new Vector2(22f);
            var p = centre;
            var dir = Vector2.Normalize(far - centre);
            for (var d = 0f; d <= reach; d += 2f)
            {
                var q = centre + dir * d;
                if (q.X < lo.X || q.Y < lo.Y || q.X > hi.X || q.Y > hi.Y || ground.HeightAt(q.X, q.Y) > water)
                {
                    break;
                }
                p = q;
            }
            ring.Add(p);
        }
        Fan(batch, centre, ring, LakeY, Lake);
    }

    /// <summary>The first point from <paramref name="from"/> toward <paramref name="to"/> where <paramref name="inside"/> holds, in 2 m steps.</summary>
    private static Vector2 Inward(Vector2 from, Vector2 to, Func<Vector2, bool> inside, float limit)
    {
        var dir = Vector2.Normalize(to - from);
        for (var d = 0f; d < limit; d += 2f)
        {
            var p = from + dir * d;
            if (inside(p))
            {
                return p;
            }
        }
        return to;
    }

    /// <summary>A closed ring filled as a fan from a middle point that sees all of it.</summary>
    private static void Fan(MeshBatch batch, Vector2 middle, List<Vector2> ring, float y, Color color)
    {
        var m = batch.Room(ring.Count + 1);
        var c = Vertex(m, middle, y, color);
        var first = m.Count;
        foreach (var p in ring)
        {
            Vertex(m, p, y, color);
        }
        for (var i = 0; i < ring.Count; i++)
        {
            m.Tri(c, first + i, first + (i + 1) % ring.Count);
        }
    }

    /// <summary>A rectangle turned so that its half-size x runs along <paramref name="along"/>.</summary>
    private static void Rect(MeshBatch batch, Vector2 centre, Vector2 along, Vector2 half, float y, Color color)
    {
        var m = batch.Room(4);
        var u = Vector2.Normalize(along) * half.X;
        var v = new Vector2(-along.Y, along.X);
        v = Vector2.Normalize(v) * half.Y;
        var a = Vertex(m, centre - u - v, y, color);
        var b = Vertex(m, centre + u - v, y, color);
        var c = Vertex(m, centre + u + v, y, color);
        var d = Vertex(m, centre - u + v, y, color);
        m.Quad(a, b, c, d);
    }

    private static int Vertex(MeshData m, Vector2 p, float y, Color color) =>
        m.Add(new Vector3(p.X, Base + y, p.Y), Vector3.UnitY, color, Vector2.Zero);

    /// <summary>Every road as a dark edge under its surface, <paramref name="scale"/> times its half-width plus <paramref name="add"/> metres, the edge <paramref name="edge"/> metres wide.</summary>
    private static void Roads(MeshBatch batch, RoadNetwork net, float scale, float add, float edge)
    {
        var points = new List<Vector2>();
        foreach (var e in net.Edges)
        {
            Simplify(e.Points, points);
            var rank = Rank(e.Road) * 0.01f;
            var half = e.Road.Width * 0.5f * scale + add;
            Ribbon(batch, points, half + edge, EdgeY + rank, RoadEdgeColor(e.Road));
            Ribbon(batch, points, half, RoadY + rank, RoadColor(e.Road));
        }
        foreach (var n in net.Nodes)
        {
            // The crossing takes the look of its first road; every end meeting there is covered by the disc.
            RoadPlan? top = null;
            var half = 0f;
            foreach (var ei in n.Edges)
            {
                var r = net.Edges[ei].Road;
                half = MathF.Max(half, r.Width * 0.5f * scale + add);
                if (top is null || Rank(r) > Rank(top))
                {
                    top = r;
                }
            }
            if (top is null)
            {
                continue;
            }
            var p = new Vector2(n.Position.X, n.Position.Z);
            var rank = Rank(top) * 0.01f;
            Disc(batch, p, half + edge, EdgeY + rank, RoadEdgeColor(top));
            Disc(batch, p, half, RoadY + rank + 0.005f, RoadColor(top));
        }
    }

    /// <summary>The centre line without the samples a straight stretch does not need: one at least every 12 m and at every turn of over 3 degrees.</summary>
    private static void Simplify(Vector3[] source, List<Vector2> into)
    {
        into.Clear();
        var last = new Vector2(source[0].X, source[0].Z);
        into.Add(last);
        var lastDir = Vector2.Zero;
        for (var i = 1; i < source.Length - 1; i++)
        {
            var p = new Vector2(source[i].X, source[i].Z);
            var next = new Vector2(source[i + 1].X, source[i + 1].Z);
            var dir = next - p;
            if (dir.LengthSquared() < 1e-6f)
            {
                continue;
            }
            dir = Vector2.Normalize(dir);
            var turned = lastDir != Vector2.Zero && Vector2.Dot(dir, lastDir) < 0.9986f;
            if (turned || Vector2.Distance(p, last) >= 12f)
            {
                into.Add(p);
                last = p;
                lastDir = dir;
            }
            else if (lastDir == Vector2.Zero)
            {
                lastDir = dir;
            }
        }
        into.Add(new Vector2(source[^1].X, source[^1].Z));
    }

    /// <summary>A strip of the given half-width along a polyline, mitred at the joins (the bends are gentle).</summary>
    public static void Ribbon(MeshBatch batch, List<Vector2> line, float half, float y, Color color)
    {
        if (line.Count < 2)
        {
            return;
        }
        var m = batch.Room(line.Count * 2);
        var first = m.Count;
        for (var i = 0; i < line.Count; i++)
        {
            var side = MiterSide(line, i) * half;
            Vertex(m, line[i] - side, y, color);
            Vertex(m, line[i] + side, y, color);
        }
        for (var i = 0; i + 1 < line.Count; i++)
        {
            var a = first + i * 2;
            m.Quad(a, a + 1, a + 3, a + 2);
        }
    }

    /// <summary>The offset to the right of the line at a point, one unit across the strip (longer at a join, up to twice).</summary>
    public static Vector2 MiterSide(List<Vector2> line, int i)
    {
        var into = i > 0 ? Norm(line[i] - line[i - 1]) : Vector2.Zero;
        var outOf = i + 1 < line.Count ? Norm(line[i + 1] - line[i]) : Vector2.Zero;
        var d = into + outOf;
        d = d.LengthSquared() < 1e-8f ? (outOf == Vector2.Zero ? into : outOf) : Vector2.Normalize(d);
        var right = new Vector2(d.Y, -d.X);
        var seg = outOf == Vector2.Zero ? into : outOf;
        var cos = MathF.Abs(Vector2.Dot(right, new Vector2(seg.Y, -seg.X)));
        return right / MathF.Max(0.5f, cos);
    }

    private static Vector2 Norm(Vector2 v) => v.LengthSquared() < 1e-10f ? Vector2.Zero : Vector2.Normalize(v);

    private static void Disc(MeshBatch batch, Vector2 centre, float radius, float y, Color color)
    {
        const int n = 20;
        var m = batch.Room(n + 1);
        var c = Vertex(m, centre, y, color);
        var first = m.Count;
        for (var k = 0; k < n; k++)
        {
            var (s, co) = MathF.SinCos(k * MathF.Tau / n);
            Vertex(m, centre + new Vector2(co, s) * radius, y, color);
        }
        for (var k = 0; k < n; k++)
        {
            m.Tri(c, first + k, first + (k + 1) % n);
        }
    }
}
