using System.Numerics;

namespace Longhaul.Content;

/// <summary>
/// The ground's collision triangles: the full grid near roads and yards, where wheels and cargo meet the ground,
/// and one pair of triangles per block of 4 x 4 cells out in the fields, where nothing needs the detail.
/// </summary>
internal static class GroundCollider
{
    /// <summary>Cells along a coarse block's side.</summary>
    public const int Block = 4;

    /// <summary>Metres from a road's edge within which the ground keeps every triangle.</summary>
    public const float FineReach = 12f;

    public static (Vector3[] vertices, int[] indices) Build(GroundGrid g, RoadNetwork net, IReadOnlyList<DepotSite> depots)
    {
        var n = g.Count;
        var blocks = (n + Block - 1) / Block;
        var fine = new bool[blocks * blocks];
        for (var bz = 0; bz < blocks; bz++)
        {
            for (var bx = 0; bx < blocks; bx++)
            {
                var cx = g.Origin + (bx + 0.5f) * Block * g.Cell;
                var cz = g.Origin + (bz + 0.5f) * Block * g.Cell;
                var p = new Vector3(cx, 0f, cz);
                var near = net.DistanceToRoadEdge(p, FineReach + Block * g.Cell + 20f) < FineReach + Block * g.Cell * 0.71f;
                foreach (var d in depots)
                {
                    near |= Vector3.Distance(new Vector3(d.Center.X, 0f, d.Center.Z), p) < 60f;
                }
                fine[bz * blocks + bx] = near;
            }
        }
        var map = new int[(n + 1) * (n + 1)];
        Array.Fill(map, -1);
        var verts = new List<Vector3>();
        var idx = new List<int>();
        int V(int ix, int iz)
        {
            var k = iz * (n + 1) + ix;
            if (map[k] < 0)
            {
                map[k] = verts.Count;
                verts.Add(g.Vertex(ix, iz));
            }
            return map[k];
        }
        void Cell(int x0, int z0, int x1, int z1)
        {
            var a = V(x0, z0);
            var b = V(x1, z0);
            var c = V(x0, z1);
            var d = V(x1, z1);
            idx.Add(a);
            idx.Add(c);
            idx.Add(d);
            idx.Add(a);
            idx.Add(d);
            idx.Add(b);
        }
        for (var bz = 0; bz < blocks; bz++)
        {
            for (var bx = 0; bx < blocks; bx++)
            {
                var x0 = bx * Block;
                var z0 = bz * Block;
                var x1 = Math.Min(n, x0 + Block);
                var z1 = Math.Min(n, z0 + Block);
                if (!fine[bz * blocks + bx])
                {
                    Cell(x0, z0, x1, z1);
                    continue;
                }
                for (var iz = z0; iz < z1; iz++)
                {
                    for (var ix = x0; ix < x1; ix++)
                    {
                        Cell(ix, iz, ix + 1, iz + 1);
                    }
                }
            }
        }
        return (verts.ToArray(), idx.ToArray());
    }
}
