/*
 * Computes the height of the land at a point from the layout alone. HeightAt starts from the
 * coarse grid, pulls the result towards the areas that set a height, adds noise that those areas
 * damp, and lowers the border last, so that neither areas nor noise can lift the map's edge out of
 * the sea. It stores nothing between calls, so an unchanged layout gives the same height for the
 * same point. GroundGrid samples it at its vertices and borrows Smooth for its own blending.
 */
using System.Numerics;

namespace Longhaul.Content;

/// <summary>
/// The land before the roads are cut in: the layout's coarse heights interpolated smoothly, rolling noise,
/// levelled areas, lake beds and the shore falling into the sea at the map edge. Heights in metres.
/// </summary>
internal sealed class BaseTerrain
{
    private readonly LevelLayout layout;
    private readonly float[][] grid;

    public BaseTerrain(LevelLayout layout)
    {
        this.layout = layout;
        grid = layout.Terrain.Heights;
    }

    public float HeightAt(float x, float z)
    {
        var t = layout.Terrain;
        var h = GridHeight(x, z);
        var roughness = 1f;
        var p = new Vector2(x, z);
        // Areas act in list order, each on the height left by the one before, so where two overlap
        // the later one has the last pull.
        foreach (var a in layout.Areas)
        {
            if (a.Height is not { } target)
            {
                continue;
            }
            var d = a.DistanceTo(p);
            var fade = a.Kind == AreaKind.Water ? 25f : 45f;
            if (d >= fade)
            {
                continue;
            }
            // The pull is full inside the area and gone at the fade distance. For water at 10 m, a
            // point 12.5 m away has w 0.5 and target 7.5, so land at 20 m drops to 13.75.
            var w = 1f - Smooth(d / fade);
            if (a.Kind == AreaKind.Water)
            {
                // The bed dips under the water surface so the shore shelves gently into it.
                target -= 2.5f;
            }
            h += (target - h) * w;
            roughness *= 1f - 0.8f * w;
        }
        h += t.NoiseAmplitude * roughness * Noise(x / t.NoiseScale, z / t.NoiseScale);
        var edge = layout.HalfSize - MathF.Max(MathF.Abs(x), MathF.Abs(z));
        if (t.ShoreWidth > 0f && edge < t.ShoreWidth)
        {
            // At the border and beyond it w is 0, which leaves the sea floor 6 m below sea level.
            var w = Smooth(MathF.Max(0f, edge) / t.ShoreWidth);
            h = (t.SeaLevel - 6f) + (h - (t.SeaLevel - 6f)) * w;
        }
        return h;
    }

    /// <summary>Catmull-Rom in both directions through the coarse grid.</summary>
    private float GridHeight(float x, float z)
    {
        var rows = grid.Length;
        var cols = grid[0].Length;
        var gx = (x + layout.HalfSize) / layout.Terrain.GridSpacing;
        var gz = (z + layout.HalfSize) / layout.Terrain.GridSpacing;
        var ix = (int)MathF.Floor(gx);
        var iz = (int)MathF.Floor(gz);
        var fx = gx - ix;
        var fz = gz - iz;
        Span<float> col = stackalloc float[4];
        for (var j = 0; j < 4; j++)
        {
            // Rows run along z and columns along x. Clamping repeats the border samples, so cells
            // at the edge still have four.
            var r = grid[Math.Clamp(iz - 1 + j, 0, rows - 1)];
            col[j] = CatmullRom(
                r[Math.Clamp(ix - 1, 0, cols - 1)], r[Math.Clamp(ix, 0, cols - 1)],
                r[Math.Clamp(ix + 1, 0, cols - 1)], r[Math.Clamp(ix + 2, 0, cols - 1)], fx);
        }
        return CatmullRom(col[0], col[1], col[2], col[3], fz);
    }

    /// <summary>
    /// Passes through p1 at t = 0 and p2 at t = 1, but can overshoot between them: 0, 1, 1, 0 gives
    /// 1.125 at t = 0.5.
    /// </summary>
    private static float CatmullRom(float p0, float p1, float p2, float p3, float t) =>
        0.5f * (2f * p1 + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t * t + (-p0 + 3f * p1 - 3f * p2 + p3) * t * t * t);

    internal static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Two octaves of smooth value noise, -1..1.</summary>
    private static float Noise(float x, float z) => 0.7f * ValueNoise(x, z) + 0.3f * ValueNoise(x * 2.3f + 17.1f, z * 2.3f - 5.7f);

    private static float ValueNoise(float x, float z)
    {
        var ix = (int)MathF.Floor(x);
        var iz = (int)MathF.Floor(z);
        var fx = Smooth(x - ix);
        var fz = Smooth(z - iz);
        var a = Hash(ix, iz);
        var b = Hash(ix + 1, iz);
        var c = Hash(ix, iz + 1);
        var d = Hash(ix + 1, iz + 1);
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
    }

    /// <summary>
    /// Repeatable value in -1..1 for a lattice point; the products are meant to wrap, hence
    /// unchecked. (0, 0) gives -1.
    /// </summary>
    internal static float Hash(int x, int z)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + z * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return h / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
