namespace Longhaul.Content;

/// <summary>
/// Tileable 2D noise for generated textures: value noise, gradient (Perlin) noise and fractal sums of either.
/// Coordinates are in lattice cells; a whole-number period wraps the pattern so it tiles without seams.
/// </summary>
public static class Noise
{
    /// <summary>A pseudo-random 0..1 for a lattice point and seed (same inputs, same value).</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    private static int Wrap(int v, int period) => period <= 0 ? v : ((v % period) + period) % period;

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    /// <summary>Smooth value noise, 0..1, repeating every <paramref name="period"/> cells (0 = never).</summary>
    public static float Value(float x, float y, int period, int seed) => Value(x, y, period, period, seed);

    /// <summary>Smooth value noise, 0..1, repeating every <paramref name="periodX"/> cells across and <paramref name="periodY"/> down.</summary>
    public static float Value(float x, float y, int periodX, int periodY, int seed)
    {
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var fx = Fade(x - xi);
        var fy = Fade(y - yi);
        var x0 = Wrap(xi, periodX);
        var x1 = Wrap(xi + 1, periodX);
        var y0 = Wrap(yi, periodY);
        var y1 = Wrap(yi + 1, periodY);
        var a = Lerp(Hash(x0, y0, seed), Hash(x1, y0, seed), fx);
        var b = Lerp(Hash(x0, y1, seed), Hash(x1, y1, seed), fx);
        return Lerp(a, b, fy);
    }

    /// <summary>Gradient noise, about -0.7..0.7 around 0, repeating every <paramref name="period"/> cells (0 = never).</summary>
    public static float Perlin(float x, float y, int period, int seed)
    {
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var fx = x - xi;
        var fy = y - yi;
        var x0 = Wrap(xi, period);
        var x1 = Wrap(xi + 1, period);
        var y0 = Wrap(yi, period);
        var y1 = Wrap(yi + 1, period);
        var u = Fade(fx);
        var v = Fade(fy);
        var a = Lerp(Grad(x0, y0, seed, fx, fy), Grad(x1, y0, seed, fx - 1, fy), u);
        var b = Lerp(Grad(x0, y1, seed, fx, fy - 1), Grad(x1, y1, seed, fx - 1, fy - 1), u);
        return Lerp(a, b, v);
    }

    private static float Grad(int x, int y, int seed, float dx, float dy)
    {
        var angle = Hash(x, y, seed ^ 0x5bd1e995) * MathF.Tau;
        return MathF.Cos(angle) * dx + MathF.Sin(angle) * dy;
    }

    /// <summary>
    /// Fractal sum of <paramref name="octaves"/> layers of value noise (each twice the frequency, half the
    /// weight), 0..1. Each layer's period doubles with it, so the sum tiles like the first layer.
    /// </summary>
    public static float Fbm(float x, float y, int period, int octaves, int seed, float gain = 0.5f) =>
        Fbm2(x, y, period, period, octaves, seed, gain);

    /// <summary>Fractal value noise with its own period across (<paramref name="periodX"/>) and down (<paramref name="periodY"/>).</summary>
    public static float Fbm2(float x, float y, int periodX, int periodY, int octaves, int seed, float gain = 0.5f)
    {
        var sum = 0f;
        var weight = 1f;
        var total = 0f;
        var f = 1f;
        for (var o = 0; o < octaves; o++)
        {
            sum += Value(x * f, y * f, periodX * (int)f, periodY * (int)f, seed + o * 31) * weight;
            total += weight;
            weight *= gain;
            f *= 2f;
        }
        return sum / total;
    }

    /// <summary>Fractal sum of Perlin layers, mapped to about 0..1 around 0.5; tiles like <see cref="Fbm"/>.</summary>
    public static float PerlinFbm(float x, float y, int period, int octaves, int seed, float gain = 0.5f)
    {
        var sum = 0f;
        var weight = 1f;
        var total = 0f;
        var f = 1f;
        for (var o = 0; o < octaves; o++)
        {
            sum += Perlin(x * f, y * f, period * (int)f, seed + o * 31) * weight;
            total += weight;
            weight *= gain;
            f *= 2f;
        }
        return Math.Clamp(0.5f + sum / total, 0f, 1f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
