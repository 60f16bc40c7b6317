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
/// A graphics level as one value: shadows, their map's resolution and reach, edge smoothing, and how far out the
/// scenery keeps its detail. The frame builder draws each frame at the level <see cref="QualitySettings.Level"/> holds.
/// </summary>
/// <param name="Shadows">Whether the sun casts shadows.</param>
/// <param name="ShadowResolution">The shadow map's resolution (see <see cref="ShadowMapSize"/>).</param>
/// <param name="ShadowDistance">Half the edge of the square around the view that takes the sun's shadows, metres.</param>
/// <param name="AntiAliasing">Samples per pixel: 0 (off), 2, 4 or 8; any value of 2 or more smooths edges with a screen pass at once.</param>
/// <param name="DetailDistanceScale">Multiplies every renderer's draw and far-form distance (more detail farther out above 1).</param>
public readonly record struct QualityLevel(
    ShadowQuality Shadows,
    ShadowResolution ShadowResolution,
    float ShadowDistance,
    int AntiAliasing,
    float DetailDistanceScale)
{
    /// <summary>What a fresh world draws at before any level is set: hard shadows, high resolution, 70 m, smoothed.</summary>
    public static QualityLevel Default => new(ShadowQuality.HardOnly, ShadowResolution.High, 70f, 2, 1f);

    /// <summary>
    /// Shadow map edge in texels for the resolution. The map covers only the square near the view
    /// (<see cref="ShadowDistance"/>), so "high" is about 8 cm a texel at the middle levels' reach.
    /// </summary>
    public int ShadowMapSize => ShadowResolution switch
    {
        ShadowResolution.Low => 512,
        ShadowResolution.Medium => 768,
        ShadowResolution.High => 1024,
        _ => 1536,
    };
}

/// <summary>
/// Graphics quality the program honours: the graphics level (one value), and vsync. Each world has its own; these
/// are doors onto the calling code's.
/// </summary>
public static class QualitySettings
{
    /// <summary>The graphics level the frames are drawn at; set as a whole.</summary>
    public static QualityLevel Level { get => World.Current.Render.Quality.Level; set => World.Current.Render.Quality.Level = value; }

    public static ShadowQuality Shadows => Level.Shadows;

    public static ShadowResolution ShadowResolution => Level.ShadowResolution;

    /// <summary>Samples per pixel: 0 (off), 2, 4 or 8; any value of 2 or more smooths edges with a screen pass at once.</summary>
    public static int AntiAliasing => Level.AntiAliasing;

    public static int VSyncCount { get => World.Current.Render.Quality.VSyncCount; set => World.Current.Render.Quality.VSyncCount = value; }

    /// <summary>Multiplies every renderer's draw and far-form distance (more detail farther out above 1).</summary>
    public static float DetailDistanceScale => Level.DetailDistanceScale;

    /// <summary>Half the edge of the square around the view that takes the sun's shadows, metres.</summary>
    public static float ShadowDistance => Level.ShadowDistance;

    /// <summary>Shadow map edge in texels at the current level.</summary>
    public static int ShadowMapSize => Level.ShadowMapSize;
}

/// <summary>One world's graphics quality, behind <see cref="QualitySettings"/>; a fresh world starts at these.</summary>
internal sealed class Quality
{
    internal QualityLevel Level = QualityLevel.Default;
    internal int VSyncCount = 1;
}
