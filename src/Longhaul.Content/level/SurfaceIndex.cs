/*
 * Answers which drivable surface lies highest over a point. Add files each triangle under every
 * grid cell its bounding box touches, so TryHeight needs to test only the one cell holding the
 * point. Both find cells through the same clamped lookup and must keep doing so.
 */
using System.Numerics;

namespace Longhaul.Content;

/// <summary>The drivable surfaces built over the terrain (roads, patches, yards) as triangles in a plane grid, for height queries.</summary>
internal sealed class SurfaceIndex
{
    private const float CellSize = 8f;
    private readonly float half;
    private readonly int cells;
    private readonly List<int>?[] grid;
    private readonly List<Vector3> tris = new();

    public SurfaceIndex(float halfSize)
    {
        // Leaves a 200 m margin round the map: a half size of 1000 gives 1200, hence 300 cells a
        // side.
        half = halfSize + 200f;
        cells = (int)MathF.Ceiling(2f * half / CellSize);
        grid = new List<int>?[cells * cells];
    }

    public int TriangleCount => tris.Count / 3;

    public void AddMesh(MeshData m, int firstIndex)
    {
        // firstIndex must be the start of a triangle, or corners of different triangles are
        // combined.
        for (var i = firstIndex; i + 2 < m.I.Count; i += 3)
        {
            Add(m.V[m.I[i]], m.V[m.I[i + 1]], m.V[m.I[i + 2]]);
        }
    }

    public void Add(Vector3 a, Vector3 b, Vector3 c)
    {
        var t = tris.Count / 3;
        tris.Add(a);
        tris.Add(b);
        tris.Add(c);
        var x0 = Cell(MathF.Min(a.X, MathF.Min(b.X, c.X)));
        var x1 = Cell(MathF.Max(a.X, MathF.Max(b.X, c.X)));
        var z0 = Cell(MathF.Min(a.Z, MathF.Min(b.Z, c.Z)));
        var z1 = Cell(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                (grid[z * cells + x] ??= new List<int>()).Add(t);
            }
        }
    }

    /// <summary>The highest surface over the point, or false where none is.</summary>
    public bool TryHeight(float x, float z, out float height)
    {
        height = float.MinValue;
        var list = grid[Cell(z) * cells + Cell(x)];
        if (list is null)
        {
            return false;
        }
        var found = false;
        foreach (var t in list)
        {
            var a = tris[t * 3];
            var b = tris[t * 3 + 1];
            var c = tris[t * 3 + 2];
            var d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            // Triangles with no area seen from above, such as vertical ones, would divide by zero.
            if (MathF.Abs(d) < 1e-9f)
            {
                continue;
            }
            var w1 = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
            var w2 = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
            var w3 = 1f - w1 - w2;
            // The small tolerance lets points on a shared edge hit despite rounding.
            const float eps = -1e-5f;
            if (w1 >= eps && w2 >= eps && w3 >= eps)
            {
                var h = w1 * a.Y + w2 * b.Y + w3 * c.Y;
                if (h > height)
                {
                    height = h;
                    found = true;
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Positions beyond the margin fall into the border cells instead of indexing outside the grid.
    /// </summary>
    private int Cell(float v) => Math.Clamp((int)((v + half) / CellSize), 0, cells - 1);
}
