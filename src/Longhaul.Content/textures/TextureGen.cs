using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>
/// Makes the world's surface textures from noise, stripes and tiles. Every texture is square, a power of two
/// wide, tiles seamlessly (each pattern repeats a whole number of times across it) and is mip-mapped.
/// Build time only; <see cref="Textures"/> keeps one of each.
/// </summary>
public static partial class TextureGen
{
    /// <summary>A square power-of-two texture filled pixel by pixel from u, v in 0..1 (v down); the shade must be a pure function.</summary>
    public static Texture2D Paint(string name, int size, Func<float, float, Color> shade)
    {
        size = PowerOfTwo(size);
        var tex = new Texture2D(name, size, size) { Mipmaps = true, Wrap = TextureWrap.Repeat };
        var inv = 1f / size;
        // Rows in parallel: every shade is a pure function of u and v, and start-up waits for these.
        Parallel.For(0, size, y =>
        {
            for (var x = 0; x < size; x++)
            {
                tex.SetPixel(x, y, shade(x * inv, y * inv));
            }
        });
        return tex;
    }

    /// <summary>The nearest power of two in 4..2048 (a wrong size is corrected, not refused).</summary>
    public static int PowerOfTwo(int size)
    {
        var s = 4;
        while (s < size && s < 2048)
        {
            s <<= 1;
        }
        if (s != size)
        {
            Log.WarnOnce("texsize" + size, $"Texture size {size} is not a power of two in 4..2048; using {s}.");
        }
        return s;
    }

    internal static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    internal static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    internal static float Smooth(float e0, float e1, float x)
    {
        var t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Distance 0..0.5 from v to the nearest whole multiple of 1/count (for lines repeating count times).</summary>
    internal static float LineDistance(float v, int count)
    {
        var f = v * count;
        return MathF.Abs(f - MathF.Round(f)) / count;
    }
}
