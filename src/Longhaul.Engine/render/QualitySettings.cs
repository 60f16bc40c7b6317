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

/// <summary>Graphics quality the program honours: shadows, their map size, anti-aliasing, vsync.</summary>
public static class QualitySettings
{
    public static ShadowQuality Shadows { get; set; } = ShadowQuality.HardOnly;

    public static ShadowResolution ShadowResolution { get; set; } = ShadowResolution.High;

    /// <summary>Samples per pixel: 0 (off), 2, 4 or 8. The window's multisampling is chosen at start-up.</summary>
    public static int AntiAliasing { get; set; } = 2;

    public static int VSyncCount { get; set; } = 1;

    /// <summary>Shadow map edge in texels for the current resolution.</summary>
    public static int ShadowMapSize => ShadowResolution switch
    {
        ShadowResolution.Low => 512,
        ShadowResolution.Medium => 1024,
        ShadowResolution.High => 2048,
        _ => 4096,
    };

    internal static void Reset()
    {
        Shadows = ShadowQuality.HardOnly;
        ShadowResolution = ShadowResolution.High;
        AntiAliasing = 2;
        VSyncCount = 1;
    }
}
