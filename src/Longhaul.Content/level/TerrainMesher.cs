using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>Cuts the ground grid into square chunks of triangles, coloured by what each area grows or holds.</summary>
internal static class TerrainMesher
{
    /// <summary>Cells along a chunk's side.</summary>
    public const int ChunkCells = 50;

    /// <summary>
    /// The ground's chunks; with a road network the verges along the roads look worn, and with a shade the ground
    /// darkens at the feet of buildings and under trees.
    /// </summary>
    public static List<MeshData> Chunks(GroundGrid g, LevelLayout layout, RoadNetwork? net = null, GroundShade? shade = null)
    {
        var list = new List<MeshData>();
        for (var cz = 0; cz < g.Count; cz += ChunkCells)
        {
            for (var cx = 0; cx < g.Count; cx += ChunkCells)
            {
                list.Add(Chunk(g, layout, net, shade, cx, cz, Math.Min(g.Count, cx + ChunkCells), Math.Min(g.Count, cz + ChunkCells)));
            }
        }
        return list;
    }

    private static MeshData Chunk(GroundGrid g, LevelLayout layout, RoadNetwork? net, GroundShade? shade, int x0, int z0, int x1, int z1)
    {
        var m = new MeshData();
        var w = x1 - x0 + 1;
        for (var iz = z0; iz <= z1; iz++)
        {
            for (var ix = x0; ix <= x1; ix++)
            {
                var p = g.Vertex(ix, iz);
                var n = Normal(g, ix, iz);
                var c = Tint(layout, net, p, n);
                if (shade is not null)
                {
                    var k = shade.At(p.X, p.Z);
                    c = new Color(c.R * k, c.G * k, c.B * k, c.A);
                }
                m.Add(p, n, c, new Vector2(p.X, p.Z));
            }
        }
        for (var iz = 0; iz < z1 - z0; iz++)
        {
            for (var ix = 0; ix < x1 - x0; ix++)
            {
                var a = iz * w + ix;
                var b = a + 1;
                var c = a + w;
                var d = c + 1;
                m.I.Add(a);
                m.I.Add(c);
                m.I.Add(d);
                m.I.Add(a);
                m.I.Add(d);
                m.I.Add(b);
            }
        }
        return m;
    }

    private static Vector3 Normal(GroundGrid g, int ix, int iz)
    {
        // Clamping keeps the neighbour lookups inside the grid at the map's edge.
        var l = g.At(Math.Max(0, ix - 1), iz);
        var r = g.At(Math.Min(g.Count, ix + 1), iz);
        var d = g.At(ix, Math.Max(0, iz - 1));
        var u = g.At(ix, Math.Min(g.Count, iz + 1));
        // Heights of 10 and 12 either side with 5 m cells give x = -2 against y = 10, a slope of
        // 0.2.
        return Vector3.Normalize(new Vector3(l - r, 2f * g.Cell, d - u));
    }

    private static readonly Color Meadow = new(0.3f, 0.5f, 0.16f);
    private static readonly Color DarkGrass = new(0.19f, 0.39f, 0.14f);
    private static readonly Color DryGrass = new(0.46f, 0.52f, 0.2f);
    private static readonly Color CoolGrass = new(0.2f, 0.44f, 0.22f);
    private static readonly Color Lawn = new(0.27f, 0.5f, 0.18f);
    private static readonly Color Ochre = new(0.78f, 0.62f, 0.3f);
    private static readonly Color Sandy = new(0.86f, 0.76f, 0.55f);
    private static readonly Color Yard = new(0.76f, 0.68f, 0.52f);
    private static readonly Color Rock = new(0.62f, 0.58f, 0.52f);
    private static readonly Color Mud = new(0.5f, 0.42f, 0.3f);
    private static readonly Color Pavement = new(0.66f, 0.63f, 0.58f);
    private static readonly Color Verge = new(0.5f, 0.46f, 0.28f);

    /// <summary>Metres out from a paved edge over which the verge is worn: dry grass and dirt, pavement in town.</summary>
    public const float VergeWidth = 5.5f;

    /// <summary>
    /// The ground's colour at a point: meadow that drifts between dry, deep and cool greens over a few hundred metres,
    /// fields in stripes, sand by water and in the yards, lawns in town, worn verges along the roads.
    /// </summary>
    private static Color Tint(LevelLayout layout, RoadNetwork? net, Vector3 p, Vector3 n)
    {
        var patch = BaseTerrain.Hash((int)MathF.Floor(p.X / 37f), (int)MathF.Floor(p.Z / 41f)) * 0.5f + 0.5f;
        // Broad drifts of colour (hundreds of metres), then smaller meadow patches inside them.
        var broad = Noise.Fbm(p.X / 260f + 50f, p.Z / 260f + 50f, 0, 3, 91);
        var cool = Noise.Fbm(p.X / 170f + 20f, p.Z / 170f + 80f, 0, 3, 92);
        var fine = Noise.Fbm(p.X / 45f, p.Z / 45f, 0, 2, 93);
        var c = Color.Lerp(Meadow, DryGrass, BaseTerrain.Smooth(Math.Clamp((broad - 0.42f) * 3f, 0f, 1f)) * 0.8f);
        c = Color.Lerp(c, CoolGrass, BaseTerrain.Smooth(Math.Clamp((cool - 0.5f) * 3f, 0f, 1f)) * 0.7f);
        c = Color.Lerp(c, DarkGrass, BaseTerrain.Smooth(patch) * 0.35f + Math.Clamp((fine - 0.5f) * 1.6f, 0f, 0.4f));
        var q = new Vector2(p.X, p.Z);
        var town = false;
        foreach (var a in layout.Areas)
        {
            var d = a.DistanceTo(q);
            if (d > 12f)
            {
                continue;
            }
            var k = 1f - d / 12f;
            town |= a.Kind == AreaKind.Town && d <= 0f;
            var target = a.Kind switch
            {
                AreaKind.Field or AreaKind.Farm => ((int)MathF.Floor((p.X - a.Min.X) / 22f) % 3) switch
                {
                    0 => Ochre,
                    1 => new Color(0.42f, 0.56f, 0.18f),
                    _ => new Color(0.64f, 0.5f, 0.28f),
                },
                AreaKind.Industrial => Color.Lerp(Yard, DarkGrass, 0.3f + patch * 0.2f),
                AreaKind.Port => Color.Lerp(Yard, Pavement, patch * 0.5f),
                AreaKind.Quarry => Color.Lerp(Rock, Mud, patch),
                AreaKind.Water => Sandy,
                AreaKind.Forest => Color.Lerp(DarkGrass, Mud, 0.15f + fine * 0.2f),
                AreaKind.Town => Color.Lerp(Lawn, c, 0.35f),
                _ => c,
            };
            c = Color.Lerp(c, target, k);
        }
        if (net is not null && net.Nearest(p, 24f, out var e, out _, out var centre))
        {
            // Worn verges: dry and trodden next to the road, pavement along the town's streets.
            var edge = centre - RoadGraphBuilder.OuterHalfWidth(net.Edges[e].Road);
            var wear = 1f - Math.Clamp(edge / VergeWidth, 0f, 1f);
            var look = town ? Pavement : Color.Lerp(Verge, Mud, fine * 0.6f);
            c = Color.Lerp(c, look, wear * wear * (town ? 0.85f : 0.7f));
        }
        if (p.Y < layout.Terrain.SeaLevel + 1.8f)
        {
            c = Color.Lerp(c, Sandy, Math.Clamp((layout.Terrain.SeaLevel + 1.8f - p.Y) / 1.5f, 0f, 1f));
        }
        // Steep banks show bare earth.
        var steep = 1f - n.Y;
        if (steep > 0.06f)
        {
            c = Color.Lerp(c, Mud, Math.Clamp((steep - 0.06f) * 6f, 0f, 0.7f));
        }
        return c;
    }
}
