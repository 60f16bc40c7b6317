using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// Cuts a large static mesh into square tiles on the ground plane, each triangle going to the tile under its
/// centre, so that a camera draws only the tiles it sees. Build time only: it allocates freely.
/// </summary>
public static class MeshTiler
{
    /// <summary>One tile of a cut mesh: its cell (x, z index of <c>cell</c>-sized squares from the origin) and its mesh.</summary>
    public readonly record struct Tile(int X, int Z, Mesh Mesh);

    /// <summary>
    /// The mesh cut into <paramref name="cell"/>-metre squares (world XZ of the mesh's own coordinates); a mesh that
    /// fits in one square comes back whole. Each tile keeps the vertices its triangles use, in their first order.
    /// </summary>
    public static List<Tile> Split(Mesh mesh, float cell)
    {
        var result = new List<Tile>();
        var idx = mesh.Indices;
        var v = mesh.Vertices;
        if (idx.Length < 3 || cell <= 0f)
        {
            return result;
        }
        var byCell = new Dictionary<(int x, int z), List<int>>();
        var order = new List<(int x, int z)>();
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            var c = (v[idx[t]] + v[idx[t + 1]] + v[idx[t + 2]]) / 3f;
            var key = ((int)MathF.Floor(c.X / cell), (int)MathF.Floor(c.Z / cell));
            if (!byCell.TryGetValue(key, out var list))
            {
                byCell[key] = list = new List<int>();
                order.Add(key);
            }
            list.Add(t);
        }
        if (byCell.Count == 1)
        {
            result.Add(new Tile(order[0].x, order[0].z, mesh));
            return result;
        }
        var remap = new int[v.Length];
        foreach (var key in order)
        {
            Array.Fill(remap, -1);
            var tris = byCell[key];
            var used = new List<int>();
            var indices = new int[tris.Count * 3];
            for (var i = 0; i < tris.Count; i++)
            {
                for (var k = 0; k < 3; k++)
                {
                    var old = idx[tris[i] + k];
                    if (remap[old] < 0)
                    {
                        remap[old] = used.Count;
                        used.Add(old);
                    }
                    indices[i * 3 + k] = remap[old];
                }
            }
            var part = new Mesh($"{mesh.Name} {key.x},{key.z}")
            {
                Vertices = Pick(mesh.Vertices, used),
                Normals = Pick(mesh.Normals, used),
                Colors = Pick(mesh.Colors, used),
                Uv = Pick(mesh.Uv, used),
                Indices = indices,
            };
            part.RecalculateBounds();
            result.Add(new Tile(key.x, key.z, part));
        }
        return result;
    }

    private static T[] Pick<T>(T[] source, List<int> used)
    {
        if (source.Length == 0)
        {
            return source;
        }
        var r = new T[used.Count];
        for (var i = 0; i < used.Count; i++)
        {
            r[i] = used[i] < source.Length ? source[used[i]] : default!;
        }
        return r;
    }
}
