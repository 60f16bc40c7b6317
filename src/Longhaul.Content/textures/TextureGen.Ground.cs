using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>Ground and road surfaces.</summary>
public static partial class TextureGen
{
    public static Texture2D Grass(int size = 256) => Paint("grass", size, (u, v) =>
    {
        var broad = Noise.Fbm(u * 4, v * 4, 4, 4, 11);
        var blades = Noise.Value(u * 128, v * 128, 128, 12);
        var patch = Noise.Fbm(u * 2, v * 2, 2, 3, 13);
        var c = Mix(new Color(0.25f, 0.47f, 0.16f), new Color(0.42f, 0.62f, 0.22f), broad);
        c = Mix(c, new Color(0.6f, 0.62f, 0.28f), Smooth(0.62f, 0.8f, patch) * 0.5f);
        return Shade(c, 0.82f + blades * 0.3f);
    });

    public static Texture2D Dirt(int size = 256) => Paint("dirt", size, (u, v) =>
    {
        var broad = Noise.Fbm(u * 4, v * 4, 4, 5, 21);
        var fine = Noise.Value(u * 96, v * 96, 96, 22);
        var pebble = Noise.Value(u * 32, v * 32, 32, 23);
        var c = Mix(new Color(0.36f, 0.26f, 0.17f), new Color(0.55f, 0.42f, 0.28f), broad);
        c = Mix(c, new Color(0.62f, 0.58f, 0.52f), Smooth(0.78f, 0.86f, pebble));
        return Shade(c, 0.85f + fine * 0.25f);
    });

    public static Texture2D Sand(int size = 256) => Paint("sand", size, (u, v) =>
    {
        var warp = Noise.Fbm(u * 4, v * 4, 4, 3, 31);
        var ripple = 0.5f + 0.5f * MathF.Sin((v * 12f + warp * 1.5f) * MathF.Tau);
        var grain = Noise.Value(u * 128, v * 128, 128, 32);
        var c = Mix(new Color(0.78f, 0.68f, 0.47f), new Color(0.88f, 0.8f, 0.6f), warp);
        return Shade(c, 0.9f + ripple * 0.06f + grain * 0.1f);
    });

    /// <summary>
    /// Mid-grey asphalt with aggregate grain, two darker worn tyre tracks per lane, oil stains down the lane's middle,
    /// lighter dusty patches and sealed cracks; markings go on top. Light enough that the sun, the shadows and the
    /// wear all show on it.
    /// </summary>
    public static Texture2D Asphalt(int size = 512) => Paint("asphalt", size, (u, v) =>
    {
        var grain = Noise.Value(u * 256, v * 256, 256, 41);
        var speck = Noise.Hash((int)(u * size), (int)(v * size), 42);
        var wear = Noise.Fbm(u * 4, v * 4, 4, 4, 43);
        // Two darker polished bands where wheels run, along v, two per tile across u.
        var tracks = 1f - (1f - Smooth(0.03f, 0.12f, LineDistance(u + 0.25f, 2))) * 0.14f;
        // Drips down the middle of each lane, between the tracks.
        var drip = (1f - Smooth(0.0f, 0.05f, LineDistance(u, 2))) * Smooth(0.55f, 0.8f, Noise.Fbm2(u * 4, v * 16, 4, 16, 3, 45));
        var g = 0.42f + (wear - 0.5f) * 0.16f;
        g *= tracks;
        g *= 1f - drip * 0.22f;
        g *= 0.86f + grain * 0.28f;
        if (speck > 0.965f)
        {
            g += 0.1f;
        }
        else if (speck < 0.03f)
        {
            g -= 0.08f;
        }
        var crack = Noise.PerlinFbm(u * 8, v * 8, 8, 3, 44);
        // Sealed cracks, only where the surface is worn.
        g *= 1f - (1f - Smooth(0.0f, 0.012f, MathF.Abs(crack - 0.5f))) * 0.3f * Smooth(0.45f, 0.62f, wear);
        return new Color(g, g * 0.995f, g * 1.02f);
    });

    /// <summary>A painted road line: white, worn at the edges and in patches; transparent beside it. Runs along v.</summary>
    public static Texture2D RoadLine(int size = 128) => Paint("roadline", size, (u, v) =>
    {
        var edge = Smooth(0.5f, 0.42f, MathF.Abs(u - 0.5f) * 1.25f + 0.1f);
        var wear = Noise.Fbm(u * 8, v * 8, 8, 4, 51);
        var a = edge * (0.6f + 0.4f * Smooth(0.25f, 0.55f, wear));
        return new Color(0.95f, 0.95f, 0.92f, a);
    });

    /// <summary>A dashed road line: one dash over the first half of v, a gap over the second.</summary>
    public static Texture2D RoadDash(int size = 128) => Paint("roaddash", size, (u, v) =>
    {
        var edge = Smooth(0.5f, 0.42f, MathF.Abs(u - 0.5f) * 1.25f + 0.1f);
        var dash = Smooth(0.0f, 0.02f, v) * Smooth(0.5f, 0.48f, v);
        var wear = Noise.Fbm(u * 8, v * 8, 8, 4, 52);
        return new Color(0.95f, 0.95f, 0.92f, edge * dash * (0.6f + 0.4f * Smooth(0.25f, 0.55f, wear)));
    });

    /// <summary>Concrete slabs: light grey, two seams per tile each way, stains and pores.</summary>
    public static Texture2D Concrete(int size = 256) => Paint("concrete", size, (u, v) =>
    {
        var stain = Noise.Fbm(u * 4, v * 4, 4, 5, 61);
        var pores = Noise.Value(u * 128, v * 128, 128, 62);
        var seam = MathF.Min(LineDistance(u, 2), LineDistance(v, 2));
        var g = 0.62f + (stain - 0.5f) * 0.16f;
        g *= 0.94f + pores * 0.1f;
        g *= 1f - (1f - Smooth(0.0f, 0.006f, seam)) * 0.35f;
        return new Color(g, g * 0.99f, g * 0.96f);
    });
}
