/*
 * Holds the final ground heights on a square grid and answers height queries between the vertices.
 * Build must run before any height is read, since the array starts at zero. It first lets Raster
 * and RasterPad record, for each vertex, how far it lies outside the nearest levelled strip or
 * yard and which height that one wants; then it mixes this height with the land from BaseTerrain.
 * HeightAt interpolates over the same two triangles per cell as the mesh, so objects placed by it
 * sit on the drawn surface.
 */
using System.Numerics;

namespace Longhaul.Content;

/// <summary>
/// The terrain's height field: the base land with every road corridor and yard levelled into it, so the ground
/// meets each road's edge a few centimetres under its surface and blends back into the land further out.
/// </summary>
internal sealed class GroundGrid
{
    /// <summary>Metres the ground lies under the road surface it carries, so it never shows through.</summary>
    public const float Sink = 0.03f;

    /// <summary>Metres over which a levelled corridor blends back into the land.</summary>
    public const float Blend = 20f;

    public GroundGrid(float halfSize, float cell)
    {
        Cell = cell;
        Count = (int)MathF.Round(2f * halfSize / cell);
        // Cell is stretched or shrunk so that a whole number of cells spans the map: half size 100
        // with cell 3 gives 67 cells of about 2.985 m.
        Cell = 2f * halfSize / Count;
        Origin = -halfSize;
        Heights = new float[(Count + 1) * (Count + 1)];
    }

    /// <summary>Metres between vertices.</summary>
    public float Cell { get; }

    /// <summary>Cells along each side (vertices: one more).</summary>
    public int Count { get; }

    public float Origin { get; }

    /// <summary>
    /// Row by row along z, Count + 1 values to a row; the index is iz * (Count + 1) + ix.
    /// </summary>
    public float[] Heights { get; }

    public float At(int ix, int iz) => Heights[iz * (Count + 1) + ix];

    public Vector3 Vertex(int ix, int iz) => new(Origin + ix * Cell, At(ix, iz), Origin + iz * Cell);

    /// <summary>Height of the terrain's triangles at a point (clamped to the grid), metres.</summary>
    public float HeightAt(float x, float z)
    {
        // Stopping short of Count keeps a point on the far border inside the last cell: with Count
        // 500, ix is 499 and ix + 1 is still a vertex.
        var gx = Math.Clamp((x - Origin) / Cell, 0f, Count - 1e-4f);
        var gz = Math.Clamp((z - Origin) / Cell, 0f, Count - 1e-4f);
        var ix = (int)gx;
        var iz = (int)gz;
        var fx = gx - ix;
        var fz = gz - iz;
        var h00 = At(ix, iz);
        var h10 = At(ix + 1, iz);
        var h01 = At(ix, iz + 1);
        var h11 = At(ix + 1, iz + 1);
        // Each cell splits along its diagonal from (0, 0) to (1, 1), as the mesh does.
        return fx >= fz
            ? h00 + fx * (h10 - h00) + fz * (h11 - h10)
            : h00 + fz * (h01 - h00) + fx * (h11 - h01);
    }

    public void Build(BaseTerrain land, List<RoadEdge> edges, List<DepotSite> depots)
    {
        var n = Count + 1;
        // Metres outside the flat part, negative within a road's strip. MaxValue marks a vertex
        // that nothing has reached, which keeps the plain land height below.
        var excess = new float[n * n];
        var target = new float[n * n];
        Array.Fill(excess, float.MaxValue);
        foreach (var e in edges)
        {
            // The extra 1.5 cells exceed a cell's diagonal (about 1.41), so a triangle touching
            // the road's edge has all its corners on the flat part.
            var flat = RoadGraphBuilder.OuterHalfWidth(e.Road) + 1.5f * Cell;
            var reach = flat + Blend;
            for (var i = 0; i + 1 < e.Points.Length; i++)
            {
                var a = e.Points[i];
                var b = e.Points[i + 1];
                Raster(a, b, reach, flat, excess, target);
            }
        }
        foreach (var d in depots)
        {
            RasterPad(d, excess, target);
        }
        for (var iz = 0; iz < n; iz++)
        {
            for (var ix = 0; ix < n; ix++)
            {
                var k = iz * n + ix;
                var h = land.HeightAt(Origin + ix * Cell, Origin + iz * Cell);
                if (excess[k] < Blend)
                {
                    // Example: 10 m outside a road at 12 m, with land at 20 m, t is 0.5 and the
                    // height is halfway between 11.97 and 20, about 15.99.
                    var t = BaseTerrain.Smooth(MathF.Max(0f, excess[k]) / Blend);
                    h = target[k] - Sink + (h - (target[k] - Sink)) * t;
                }
                Heights[k] = h;
            }
        }
    }

    private void Raster(Vector3 a, Vector3 b, float reach, float flat, float[] excess, float[] target)
    {
        var n = Count + 1;
        var x0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.X, b.X) - reach - Origin) / Cell));
        var x1 = Math.Min(Count, (int)MathF.Ceiling((MathF.Max(a.X, b.X) + reach - Origin) / Cell));
        var z0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.Z, b.Z) - reach - Origin) / Cell));
        var z1 = Math.Min(Count, (int)MathF.Ceiling((MathF.Max(a.Z, b.Z) + reach - Origin) / Cell));
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        // The floor avoids dividing by zero when both points coincide in plan; t is then 0 and the
        // distance is measured to a.
        var len2 = MathF.Max(1e-8f, ab.LengthSquared());
        for (var iz = z0; iz <= z1; iz++)
        {
            for (var ix = x0; ix <= x1; ix++)
            {
                var p = new Vector2(Origin + ix * Cell - a.X, Origin + iz * Cell - a.Z);
                var t = Math.Clamp(Vector2.Dot(p, ab) / len2, 0f, 1f);
                var d = Vector2.Distance(p, ab * t);
                var ex = d - flat;
                var k = iz * n + ix;
                // The nearest segment wins, whatever the order of the edges. Box corners beyond
                // reach may be written too, but Build ignores an excess of Blend or more.
                if (ex < excess[k])
                {
                    excess[k] = ex;
                    target[k] = a.Y + (b.Y - a.Y) * t;
                }
            }
        }
    }

    private void RasterPad(DepotSite d, float[] excess, float[] target)
    {
        var n = Count + 1;
        // The full longer side is more than half the yard's diagonal, so the box covers the yard
        // and its blend at any yaw.
        var reach = MathF.Max(d.Size.X, d.Size.Y) + Blend;
        var x0 = Math.Max(0, (int)MathF.Floor((d.Center.X - reach - Origin) / Cell));
        var x1 = Math.Min(Count, (int)MathF.Ceiling((d.Center.X + reach - Origin) / Cell));
        var z0 = Math.Max(0, (int)MathF.Floor((d.Center.Z - reach - Origin) / Cell));
        var z1 = Math.Min(Count, (int)MathF.Ceiling((d.Center.Z + reach - Origin) / Cell));
        for (var iz = z0; iz <= z1; iz++)
        {
            for (var ix = x0; ix <= x1; ix++)
            {
                var p = new Vector3(Origin + ix * Cell, 0f, Origin + iz * Cell) - d.Center;
                // Along and Out lie in the ground plane, so the height left in p drops out of both
                // products.
                var lx = MathF.Abs(Vector3.Dot(p, d.Along)) - d.Size.X * 0.5f;
                var lz = MathF.Abs(Vector3.Dot(p, d.Out)) - d.Size.Y * 0.5f;
                var dist = MathF.Sqrt(MathF.Max(0f, lx) * MathF.Max(0f, lx) + MathF.Max(0f, lz) * MathF.Max(0f, lz));
                var k = iz * n + ix;
                // Inside the yard dist is 0, which does not beat the negative excess of a road
                // strip: where they overlap, the road's height stays.
                if (dist < excess[k])
                {
                    excess[k] = dist;
                    target[k] = d.Center.Y;
                }
            }
        }
    }
}
