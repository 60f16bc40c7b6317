/*
 * Checks that MeshTiler.Split cuts a mesh into square tiles without losing, copying twice or
 * altering a triangle, and returns a mesh that fits one tile as the same object. Both tests feed
 * it a row of quads from Strip, and Triangles turns index data back into positions and colours so
 * input and output compare directly.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Tests.Engine.Render;

public class MeshTilerTests
{
    /// <summary>A strip of quads along x on the ground, one metre square each, coloured by their index.</summary>
    private static Mesh Strip(int quads)
    {
        var v = new List<Vector3>();
        var c = new List<Color>();
        var idx = new List<int>();
        for (var q = 0; q < quads; q++)
        {
            var b = v.Count;
            v.AddRange([new(q, 0, 0), new(q + 1, 0, 0), new(q + 1, 0, 1), new(q, 0, 1)]);
            // One colour per quad, so a triangle that picked up another quad's vertex data would
            // no longer match.
            var colour = new Color(q / (float)quads, 0, 0);
            c.AddRange([colour, colour, colour, colour]);
            idx.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        var m = new Mesh("strip") { Vertices = v.ToArray(), Colors = c.ToArray(), Indices = idx.ToArray() };
        m.RecalculateBounds();
        return m;
    }

    private static IEnumerable<(Vector3, Vector3, Vector3, Color)> Triangles(Mesh m)
    {
        for (var t = 0; t < m.Indices.Length; t += 3)
        {
            yield return (m.Vertices[m.Indices[t]], m.Vertices[m.Indices[t + 1]], m.Vertices[m.Indices[t + 2]], m.Colors[m.Indices[t]]);
        }
    }

    [Fact]
    public void Every_triangle_lands_in_exactly_one_tile_with_its_vertex_data()
    {
        var strip = Strip(25);

        var tiles = MeshTiler.Split(strip, 10f);

        // 25 quads of one metre cut at 10 m give 10, 10 and 5.
        Assert.Equal(3, tiles.Count);
        var all = tiles.SelectMany(t => Triangles(t.Mesh)).ToList();
        // Sorting both sides by text makes the comparison ignore triangle order, while a lost or
        // doubled triangle still shows.
        Assert.Equal(Triangles(strip).OrderBy(x => x.ToString()), all.OrderBy(x => x.ToString()));
        foreach (var tile in tiles)
        {
            var b = tile.Mesh.Bounds;
            Assert.True(b.Min.X >= tile.X * 10f - 1e-4f && b.Max.X <= (tile.X + 1) * 10f + 1e-4f, $"tile {tile.X} spans {b.Min.X}..{b.Max.X}");
            // Ten quads of four vertices: a tile must carry only the vertices it uses.
            Assert.True(tile.Mesh.Vertices.Length <= 40);
        }
    }

    [Fact]
    public void A_mesh_inside_one_tile_comes_back_whole()
    {
        var strip = Strip(4);

        var tiles = MeshTiler.Split(strip, 100f);

        Assert.Same(strip, Assert.Single(tiles).Mesh);
    }
}
