namespace Longhaul.Engine;

/// <summary>The game's one random number source; seedable so that tests and benchmarks repeat.</summary>
public static class Rng
{
    private static Random random = new();

    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>A whole number from min to max - 1 (max is exclusive); min when max is not above min.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float from min to max, both inclusive.</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A float in 0..1.</summary>
    public static float Value => (float)random.NextDouble();
}
