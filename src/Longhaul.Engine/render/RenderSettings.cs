namespace Longhaul.Engine;

/// <summary>The scene's light and air: ambient light, the sky's colours and tint, and distance fog.</summary>
public static class RenderSettings
{
    public static Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.5f);

    /// <summary>Multiplied into the sky (the day/night cycle darkens it through this).</summary>
    public static Color SkyTint { get; set; } = Color.White;

    public static Color SkyTopColor { get; set; } = new(0.32f, 0.55f, 0.9f);

    public static Color SkyHorizonColor { get; set; } = new(0.78f, 0.86f, 0.95f);

    public static bool Fog { get; set; } = true;

    public static Color FogColor { get; set; } = new(0.74f, 0.82f, 0.9f);

    /// <summary>Metres where the fog begins and where it is complete (linear).</summary>
    public static float FogStart { get; set; } = 120f;

    public static float FogEnd { get; set; } = 380f;

    internal static void Reset()
    {
        AmbientColor = new(0.45f, 0.47f, 0.5f);
        SkyTint = Color.White;
        SkyTopColor = new(0.32f, 0.55f, 0.9f);
        SkyHorizonColor = new(0.78f, 0.86f, 0.95f);
        Fog = true;
        FogColor = new(0.74f, 0.82f, 0.9f);
        FogStart = 120f;
        FogEnd = 380f;
    }
}
