/*
 * Builds the ground meshes from the height grid. Chunks walks the grid in blocks, and Chunk turns
 * each into vertices and triangles, asking Normal for the slope and Tint for the colour. Tint
 * layers its colours in order: grass, areas, shore, then steep ground, so later layers cover
 * earlier ones.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>Cuts the ground grid into square chunks of triangles, coloured by what each area grows or holds.</summary>
internal static class TerrainMesher
{
    /// <summary>Cells along a chunk's side.</summary>
    public const int ChunkCells = 50;

    public static List<MeshData> Chunks(GroundGrid g, LevelLayout layout)
    {
        var list = new List<MeshData>();
        for (var cz = 0; cz < g.Count; cz += ChunkCells)
        {
            for (var cx = 0; cx < g.Count; cx += ChunkCells)
            {
                // The last chunk in a row or column may be smaller: 120 cells give chunks of 50,
                // 50 and 20.
                list.Add(Chunk(g, layout, cx, cz, Math.Min(g.Count, cx + ChunkCells), Math.Min(g.Count, cz + ChunkCells)));
            }
        }
        return list;
    }

    private static MeshData Chunk(GroundGrid g, LevelLayout layout, int x0, int z0, int x1, int z1)
    {
        var m = new MeshData();
        var w = x1 - x0 + 1;
        // The inclusive bounds repeat border vertices in neighbouring chunks. Their normals come
        // from the whole grid, so shading shows no seam.
        for (var iz = z0; iz <= z1; iz++)
        {
            for (var ix = x0; ix <= x1; ix++)
            {
                var p = g.Vertex(ix, iz);
                var n = Normal(g, ix, iz);
                m.Add(p, n, Tint(layout, p, n), new Vector2(p.X, p.Z));
            }
        }
        for (var iz = 0; iz < z1 - z0; iz++)
        {
            for (var ix = 0; ix < x1 - x0; ix++)
            {
                // Vertices lie row by row, w to a row, so c is the vertex one row on from a.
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

    private static readonly Color Meadow = new(0.42f, 0.64f, 0.26f);
    private static readonly Color DarkGrass = new(0.3f, 0.52f, 0.22f);
    private static readonly Color Ochre = new(0.86f, 0.74f, 0.42f);
    private static readonly Color Sandy = new(0.9f, 0.83f, 0.66f);
    private static readonly Color Yard = new(0.8f, 0.76f, 0.66f);
    private static readonly Color Rock = new(0.7f, 0.68f, 0.64f);
    private static readonly Color Mud = new(0.55f, 0.5f, 0.4f);

    /// <summary>The ground's colour at a point: meadow with patches, fields in stripes, sand by water and in the yards.</summary>
    private static Color Tint(LevelLayout layout, Vector3 p, Vector3 n)
    {
        var patch = BaseTerrain.Hash((int)MathF.Floor(p.X / 37f), (int)MathF.Floor(p.Z / 41f)) * 0.5f + 0.5f;
        var c = Color.Lerp(Meadow, DarkGrass, BaseTerrain.Smooth(patch) * 0.7f);
        var q = new Vector2(p.X, p.Z);
        foreach (var a in layout.Areas)
        {
            var d = a.DistanceTo(q);
            if (d > 12f)
            {
                continue;
            }
            // The area's colour fades out over 12 m: at 3 m its weight is 0.75. Where areas
            // overlap, the later one in the list is laid over the earlier.
            var k = 1f - d / 12f;
            // Field stripes are 22 m wide in three colours; just west of the area the remainder is
            // negative and takes the last colour.
            var target = a.Kind switch
            {
                AreaKind.Field or AreaKind.Farm => ((int)MathF.Floor((p.X - a.Min.X) / 22f) % 3) switch
                {
                    0 => Ochre,
                    1 => new Color(0.62f, 0.72f, 0.3f),
                    _ => new Color(0.74f, 0.62f, 0.38f),
                },
                AreaKind.Industrial => Color.Lerp(Yard, DarkGrass, 0.25f),
                AreaKind.Port => Yard,
                AreaKind.Quarry => Color.Lerp(Rock, Mud, patch),
                AreaKind.Water => Sandy,
                AreaKind.Forest => DarkGrass,
                _ => c,
            };
            c = Color.Lerp(c, target, k);
        }
        if (p.Y < layout.Terrain.SeaLevel + 1.8f)
        {
            // Sand begins 1.8 m above the sea and is full from 0.3 m down; at 1.05 m it is half.
            c = Color.Lerp(c, Sandy, Math.Clamp((layout.Terrain.SeaLevel + 1.8f - p.Y) / 1.5f, 0f, 1f));
        }
        // Steep banks show bare earth.
        var steep = 1f - n.Y;
        // Mud begins at a slope of about 20 degrees and is capped at 0.7, so some of the colour
        // below still shows.
        if (steep > 0.06f)
        {
            c = Color.Lerp(c, Mud, Math.Clamp((steep - 0.06f) * 6f, 0f, 0.7f));
        }
        return c;
    }
}
