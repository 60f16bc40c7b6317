using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>Walls and building materials.</summary>
public static partial class TextureGen
{
    /// <summary>Running-bond brick: 8 courses and 4 bricks a course per tile, each brick its own shade.</summary>
    public static Texture2D Brick(int size = 256, Color? tone = null, string name = "brick") => Paint(name, size, (u, v) =>
    {
        const int rows = 8;
        const int cols = 4;
        var baseTone = tone ?? new Color(0.62f, 0.3f, 0.22f);
        var row = (int)MathF.Floor(v * rows);
        var bu = u * cols + (row % 2 == 0 ? 0f : 0.5f);
        var col = (int)MathF.Floor(bu);
        var fu = bu - col;
        var fv = v * rows - row;
        var mortar = MathF.Min(MathF.Min(fu, 1f - fu) * 2f, MathF.Min(fv, 1f - fv) * 1f);
        var brickHash = Noise.Hash(((col % cols) + cols) % cols, row % rows, 71);
        var grain = Noise.Value(u * 96, v * 96, 96, 72);
        var c = Shade(baseTone, 0.8f + brickHash * 0.35f);
        c = Shade(c, 0.88f + grain * 0.2f);
        var m = Smooth(0.05f, 0.09f, mortar);
        return Mix(new Color(0.72f, 0.7f, 0.64f), c, m);
    });

    /// <summary>
    /// A plaster facade with two floors of two windows per tile (frames, sills, a slight stain). The lit
    /// variant glows warm in some windows for night; the pattern of which windows light up tiles with the wall.
    /// </summary>
    public static Texture2D Facade(bool lit, int size = 256, Color? plaster = null) => Paint(lit ? "facade_lit" : "facade", size, (u, v) =>
    {
        var wall = plaster ?? new Color(0.86f, 0.78f, 0.62f);
        var stain = Noise.Fbm(u * 4, v * 4, 4, 4, 81);
        var grain = Noise.Value(u * 128, v * 128, 128, 82);
        var c = Shade(wall, 0.88f + stain * 0.14f + grain * 0.05f);
        var cx = (int)MathF.Floor(u * 2);
        var cy = (int)MathF.Floor(v * 2);
        var fx = u * 2 - cx;
        var fy = v * 2 - cy;
        // Window opening within each cell, with a frame and a sill under it.
        var inX = fx > 0.26f && fx < 0.74f;
        var inY = fy > 0.22f && fy < 0.72f;
        var frameX = fx > 0.23f && fx < 0.77f;
        var frameY = fy > 0.19f && fy < 0.75f;
        if (frameX && fy > 0.75f && fy < 0.8f)
        {
            return Shade(wall, 0.7f);
        }
        if (frameX && frameY && !(inX && inY))
        {
            return new Color(0.93f, 0.92f, 0.88f);
        }
        if (inX && inY)
        {
            var mullion = MathF.Abs(fx - 0.5f) < 0.012f || MathF.Abs(fy - 0.47f) < 0.012f;
            if (mullion)
            {
                return new Color(0.93f, 0.92f, 0.88f);
            }
            var on = lit && Noise.Hash(cx, cy, 83) > 0.35f;
            if (on)
            {
                var warm = 0.85f + 0.15f * (1f - MathF.Abs(fx - 0.5f) * 2f);
                return new Color(1f * warm, 0.82f * warm, 0.48f * warm);
            }
            // Dark glass with a sky reflection that is brighter at the top.
            var refl = Smooth(0.72f, 0.22f, fy) * 0.25f + Smooth(0.0f, 1.0f, fx - fy + 0.5f) * 0.08f;
            return new Color(0.16f + refl, 0.2f + refl, 0.26f + refl * 1.2f);
        }
        return c;
    });

    /// <summary>
    /// The facade's lit windows alone, on clear ground: laid over the facade at night, the same windows glow that the
    /// lit facade shows.
    /// </summary>
    public static Texture2D FacadeGlow(int size = 256) => Paint("facade_glow", size, (u, v) =>
    {
        var cx = (int)MathF.Floor(u * 2);
        var cy = (int)MathF.Floor(v * 2);
        var fx = u * 2 - cx;
        var fy = v * 2 - cy;
        var inside = fx > 0.26f && fx < 0.74f && fy > 0.22f && fy < 0.72f;
        var mullion = MathF.Abs(fx - 0.5f) < 0.012f || MathF.Abs(fy - 0.47f) < 0.012f;
        if (!inside || mullion || Noise.Hash(cx, cy, 83) <= 0.35f)
        {
            return Color.Clear;
        }
        var warm = 0.85f + 0.15f * (1f - MathF.Abs(fx - 0.5f) * 2f);
        return new Color(1f * warm, 0.82f * warm, 0.48f * warm, 1f);
    });

    /// <summary>Wood planks along u (four per tile) with grain rings and knots.</summary>
    public static Texture2D Wood(int size = 256) => Paint("wood", size, (u, v) =>
    {
        var plank = (int)MathF.Floor(v * 4);
        var fv = v * 4 - plank;
        var warp = Noise.Fbm2(u * 2, v * 8, 2, 8, 4, 91 + plank);
        var rings = 0.5f + 0.5f * MathF.Sin((fv * 6f + warp * 3f) * MathF.Tau);
        var fibre = Noise.Value(u * 256, v * 16, 256, 16, 92);
        var c = Mix(new Color(0.5f, 0.33f, 0.18f), new Color(0.7f, 0.5f, 0.3f), rings * 0.6f + fibre * 0.4f);
        c = Shade(c, 0.85f + Noise.Hash(plank, 0, 93) * 0.25f);
        var gap = Smooth(0.0f, 0.04f, MathF.Min(fv, 1f - fv));
        return Shade(c, 0.55f + 0.45f * gap);
    });

    /// <summary>Corrugated sheet metal: 16 ribs across u, a little rust and streaking down v.</summary>
    public static Texture2D CorrugatedMetal(int size = 256, Color? tone = null) => Paint("corrugated", size, (u, v) =>
    {
        var metal = tone ?? new Color(0.62f, 0.66f, 0.7f);
        var rib = 0.5f + 0.5f * MathF.Sin(u * 16f * MathF.Tau);
        var streak = Noise.Fbm2(u * 16, v * 2, 16, 2, 3, 101);
        var rust = Smooth(0.62f, 0.78f, Noise.Fbm(u * 4, v * 4, 4, 5, 102));
        var c = Shade(metal, 0.7f + rib * 0.35f + (streak - 0.5f) * 0.1f);
        return Mix(c, new Color(0.55f, 0.3f, 0.16f), rust * 0.7f);
    });

    /// <summary>Tyre tread: dark rubber with chevron grooves, 12 blocks around u, v across the tread.</summary>
    public static Texture2D TyreTread(int size = 128) => Paint("tread", size, (u, v) =>
    {
        const int blocks = 12;
        var across = MathF.Abs(v - 0.5f) * 2f;
        var chevron = u * blocks + across * 0.6f;
        var groove = LineDistance(chevron / blocks, blocks) * blocks;
        var centre = MathF.Abs(v - 0.5f) < 0.04f;
        var shoulder = across > 0.86f;
        var rubber = 0.13f + Noise.Value(u * 64, v * 64, 64, 111) * 0.04f;
        var g = groove < 0.14f || centre ? rubber * 0.45f : rubber;
        if (shoulder)
        {
            g = rubber * 1.1f;
        }
        return new Color(g, g, g);
    });

    /// <summary>A soft round glow, white with alpha falling off to 0 at the edge (lamps, halos, shadows).</summary>
    public static Texture2D Glow(int size = 128)
    {
        var tex = Paint("glow", size, (u, v) =>
        {
            var d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
            var a = MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 2.2f);
            return new Color(1, 1, 1, a);
        });
        tex.Wrap = TextureWrap.Clamp;
        return tex;
    }

    /// <summary>A soft white disc whose edge fades to clear, a little cloudy inside (64 px: it is only ever small on screen).</summary>
    public static Texture2D Puff(int size = 64)
    {
        var tex = Paint("puff", size, (u, v) =>
        {
            var d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
            var cloud = Noise.Fbm(u * 4, v * 4, 4, 3, 97);
            var a = Smooth(1f, 0.15f, d + (cloud - 0.5f) * 0.35f);
            return new Color(1f, 1f, 1f, a * a);
        });
        tex.Wrap = TextureWrap.Clamp;
        return tex;
    }
}
