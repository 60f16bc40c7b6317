namespace Longhaul.Engine;

/// <summary>The game's one random number source; seedable so that tests and benchmarks repeat. Each world has its own.</summary>
public static class Rng
{
    public static void Seed(int seed) => World.Current.Device.Random = new Random(seed);

    /// <summary>A whole number from min to max - 1 (max is exclusive); min when max is not above min.</summary>
    public static int Range(int min, int max) => max <= min ? min : World.Current.Device.Random.Next(min, max);

    /// <summary>A float from min to max, both inclusive.</summary>
    public static float Range(float min, float max) => min + (float)World.Current.Device.Random.NextDouble() * (max - min);

    /// <summary>A float in 0..1.</summary>
    public static float Value => (float)World.Current.Device.Random.NextDouble();
}
