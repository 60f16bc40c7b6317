namespace Longhaul.Engine;

public enum ShadowQuality
{
    Disable,
    HardOnly,
    All,
}

public enum ShadowResolution
{
    Low,
    Medium,
    High,
    VeryHigh,
}

/// <summary>Graphics quality the program honours: shadows and their reach, anti-aliasing, detail distances, vsync.</summary>
public static class QualitySettings
{
    public static ShadowQuality Shadows { get; set; } = ShadowQuality.HardOnly;

    public static ShadowResolution ShadowResolution { get; set; } = ShadowResolution.High;

    /// <summary>Samples per pixel: 0 (off), 2, 4 or 8; any value of 2 or more smooths edges with a screen pass at once.</summary>
    public static int AntiAliasing { get; set; } = 2;

    public static int VSyncCount { get; set; } = 1;

    /// <summary>Multiplies every renderer's draw and far-form distance (more detail farther out above 1).</summary>
    public static float DetailDistanceScale { get; set; } = 1f;

    /// <summary>Half the edge of the square around the view that takes the sun's shadows, metres.</summary>
    public static float ShadowDistance { get; set; } = 70f;

    /// <summary>
    /// Shadow map edge in texels for the current resolution. The map covers only the square near the view
    /// (<see cref="ShadowDistance"/>), so "high" is about 8 cm a texel at the middle levels' reach.
    /// </summary>
    public static int ShadowMapSize => ShadowResolution switch
    {
        ShadowResolution.Low => 512,
        ShadowResolution.Medium => 768,
        ShadowResolution.High => 1024,
        _ => 1536,
    };

    internal static void Reset()
    {
        Shadows = ShadowQuality.HardOnly;
        ShadowResolution = ShadowResolution.High;
        AntiAliasing = 2;
        VSyncCount = 1;
        DetailDistanceScale = 1f;
        ShadowDistance = 70f;
    }
}
