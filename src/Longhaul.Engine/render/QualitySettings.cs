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

/// <summary>
/// Graphics quality the program honours: shadows and their reach, anti-aliasing, detail distances, vsync. Each world
/// has its own; these are doors onto the calling code's.
/// </summary>
public static class QualitySettings
{
    public static ShadowQuality Shadows { get => World.Current.Render.Quality.Shadows; set => World.Current.Render.Quality.Shadows = value; }

    public static ShadowResolution ShadowResolution { get => World.Current.Render.Quality.ShadowResolution; set => World.Current.Render.Quality.ShadowResolution = value; }

    /// <summary>Samples per pixel: 0 (off), 2, 4 or 8; any value of 2 or more smooths edges with a screen pass at once.</summary>
    public static int AntiAliasing { get => World.Current.Render.Quality.AntiAliasing; set => World.Current.Render.Quality.AntiAliasing = value; }

    public static int VSyncCount { get => World.Current.Render.Quality.VSyncCount; set => World.Current.Render.Quality.VSyncCount = value; }

    /// <summary>Multiplies every renderer's draw and far-form distance (more detail farther out above 1).</summary>
    public static float DetailDistanceScale { get => World.Current.Render.Quality.DetailDistanceScale; set => World.Current.Render.Quality.DetailDistanceScale = value; }

    /// <summary>Half the edge of the square around the view that takes the sun's shadows, metres.</summary>
    public static float ShadowDistance { get => World.Current.Render.Quality.ShadowDistance; set => World.Current.Render.Quality.ShadowDistance = value; }

    /// <summary>
    /// Shadow map edge in texels for the current resolution. The map covers only the square near the view
    /// (<see cref="ShadowDistance"/>), so "high" is about 8 cm a texel at the middle levels' reach.
    /// </summary>
    public static int ShadowMapSize => World.Current.Render.Quality.ShadowMapSize;
}

/// <summary>One world's graphics quality, behind <see cref="QualitySettings"/>; a fresh world starts at these.</summary>
internal sealed class Quality
{
    internal ShadowQuality Shadows = ShadowQuality.HardOnly;
    internal ShadowResolution ShadowResolution = ShadowResolution.High;
    internal int AntiAliasing = 2;
    internal int VSyncCount = 1;
    internal float DetailDistanceScale = 1f;
    internal float ShadowDistance = 70f;

    internal int ShadowMapSize => ShadowResolution switch
    {
        ShadowResolution.Low => 512,
        ShadowResolution.Medium => 768,
        ShadowResolution.High => 1024,
        _ => 1536,
    };
}
