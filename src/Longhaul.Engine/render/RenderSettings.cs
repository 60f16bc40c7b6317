using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// The scene's light and air: ambient light from the sky and the ground, the sky's colours and tint, its clouds and
/// night, and the haze. Scenes set them; the day and night cycle and the weather move them; <see cref="Atmosphere"/>
/// puts them together for the frame.
/// </summary>
public static class RenderSettings
{
    /// <summary>Ambient light from the sky: what a surface facing straight up takes.</summary>
    public static Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.5f);

    /// <summary>
    /// Ambient light from the ground, as a share of <see cref="AmbientColor"/> per channel: what a surface facing
    /// straight down takes (the light the ground throws back), so undersides and the feet of walls read darker.
    /// </summary>
    public static Color GroundBounce { get; set; } = new(0.5f, 0.48f, 0.42f);

    /// <summary>Multiplied into the sky (the day/night cycle darkens it through this).</summary>
    public static Color SkyTint { get; set; } = Color.White;

    public static Color SkyTopColor { get; set; } = new(0.32f, 0.55f, 0.9f);

    public static Color SkyHorizonColor { get; set; } = new(0.78f, 0.86f, 0.95f);

    /// <summary>0..1: how much the low sun's warm colour fills the horizon and the haze towards it (dusk).</summary>
    public static float Sunset { get; set; }

    public static Color SunsetColor { get; set; } = new(1f, 0.5f, 0.24f);

    /// <summary>0..1: the night sky: stars, the moon in place of the sun, the town's glow.</summary>
    public static float Night { get; set; }

    /// <summary>0..1: the share of the sky under fair-weather cloud.</summary>
    public static float CloudCover { get; set; } = 0.4f;

    /// <summary>0..1: a low grey lid of cloud (rain): the sun hidden, the sky one soft grey.</summary>
    public static float Overcast { get; set; }

    /// <summary>Where the town's lights glow over the horizon at night (world metres), and how; black for no glow.</summary>
    public static Vector3 TownCentre { get; set; }

    public static Color TownGlowColor { get; set; } = Color.Black;

    public static bool Fog { get; set; } = true;

    /// <summary>The haze's colour where it is whole: the horizon's.</summary>
    public static Color FogColor { get; set; } = new(0.74f, 0.82f, 0.9f);

    /// <summary>Metres where the haze begins (draws wholly nearer skip it), and where it hides everything.</summary>
    public static float FogStart { get; set; } = 120f;

    public static float FogEnd { get; set; } = 380f;

    /// <summary>
    /// The haze's thickness per metre past <see cref="FogStart"/>: light from a thing x metres past it keeps
    /// exp(-density x). Toward the end of the view it closes fully, whatever the density.
    /// </summary>
    public static float FogDensity { get; set; } = 0.003f;

    internal static void Reset()
    {
        AmbientColor = new(0.45f, 0.47f, 0.5f);
        GroundBounce = new(0.5f, 0.48f, 0.42f);
        SkyTint = Color.White;
        SkyTopColor = new(0.32f, 0.55f, 0.9f);
        SkyHorizonColor = new(0.78f, 0.86f, 0.95f);
        Sunset = 0f;
        SunsetColor = new(1f, 0.5f, 0.24f);
        Night = 0f;
        CloudCover = 0.4f;
        Overcast = 0f;
        TownCentre = Vector3.Zero;
        TownGlowColor = Color.Black;
        Fog = true;
        FogColor = new(0.74f, 0.82f, 0.9f);
        FogStart = 120f;
        FogEnd = 380f;
        FogDensity = 0.003f;
    }
}
