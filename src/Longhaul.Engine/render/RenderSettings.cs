using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// The scene's light and air: ambient light from the sky and the ground, the sky's colours and tint, its clouds and
/// night, and the haze. Scenes set them; the day and night cycle and the weather move them; <see cref="Atmosphere"/>
/// puts them together for the frame. Each world has its own; these are doors onto the calling code's.
/// </summary>
public static class RenderSettings
{
    /// <summary>Ambient light from the sky: what a surface facing straight up takes.</summary>
    public static Color AmbientColor { get => World.Current.Render.Look.AmbientColor; set => World.Current.Render.Look.AmbientColor = value; }

    /// <summary>
    /// Ambient light from the ground, as a share of <see cref="AmbientColor"/> per channel: what a surface facing
    /// straight down takes (the light the ground throws back), so undersides and the feet of walls read darker.
    /// </summary>
    public static Color GroundBounce { get => World.Current.Render.Look.GroundBounce; set => World.Current.Render.Look.GroundBounce = value; }

    /// <summary>Multiplied into the sky (the day/night cycle darkens it through this).</summary>
    public static Color SkyTint { get => World.Current.Render.Look.SkyTint; set => World.Current.Render.Look.SkyTint = value; }

    public static Color SkyTopColor { get => World.Current.Render.Look.SkyTopColor; set => World.Current.Render.Look.SkyTopColor = value; }

    public static Color SkyHorizonColor { get => World.Current.Render.Look.SkyHorizonColor; set => World.Current.Render.Look.SkyHorizonColor = value; }

    /// <summary>0..1: how much the low sun's warm colour fills the horizon and the haze towards it (dusk).</summary>
    public static float Sunset { get => World.Current.Render.Look.Sunset; set => World.Current.Render.Look.Sunset = value; }

    public static Color SunsetColor { get => World.Current.Render.Look.SunsetColor; set => World.Current.Render.Look.SunsetColor = value; }

    /// <summary>0..1: the night sky: stars, the moon in place of the sun, the town's glow.</summary>
    public static float Night { get => World.Current.Render.Look.Night; set => World.Current.Render.Look.Night = value; }

    /// <summary>0..1: the share of the sky under fair-weather cloud.</summary>
    public static float CloudCover { get => World.Current.Render.Look.CloudCover; set => World.Current.Render.Look.CloudCover = value; }

    /// <summary>0..1: a low grey lid of cloud (rain): the sun hidden, the sky one soft grey.</summary>
    public static float Overcast { get => World.Current.Render.Look.Overcast; set => World.Current.Render.Look.Overcast = value; }

    /// <summary>Where the town's lights glow over the horizon at night (world metres), and how; black for no glow.</summary>
    public static Vector3 TownCentre { get => World.Current.Render.Look.TownCentre; set => World.Current.Render.Look.TownCentre = value; }

    public static Color TownGlowColor { get => World.Current.Render.Look.TownGlowColor; set => World.Current.Render.Look.TownGlowColor = value; }

    public static bool Fog { get => World.Current.Render.Look.Fog; set => World.Current.Render.Look.Fog = value; }

    /// <summary>The haze's colour where it is whole: the horizon's.</summary>
    public static Color FogColor { get => World.Current.Render.Look.FogColor; set => World.Current.Render.Look.FogColor = value; }

    /// <summary>Metres where the haze begins (draws wholly nearer skip it), and where it hides everything.</summary>
    public static float FogStart { get => World.Current.Render.Look.FogStart; set => World.Current.Render.Look.FogStart = value; }

    public static float FogEnd { get => World.Current.Render.Look.FogEnd; set => World.Current.Render.Look.FogEnd = value; }

    /// <summary>
    /// The haze's thickness per metre past <see cref="FogStart"/>: light from a thing x metres past it keeps
    /// exp(-density x). Toward the end of the view it closes fully, whatever the density.
    /// </summary>
    public static float FogDensity { get => World.Current.Render.Look.FogDensity; set => World.Current.Render.Look.FogDensity = value; }
}

/// <summary>One world's light and air, behind <see cref="RenderSettings"/>; a fresh world starts at these.</summary>
internal sealed class SceneLook
{
    internal Color AmbientColor = new(0.45f, 0.47f, 0.5f);
    internal Color GroundBounce = new(0.5f, 0.48f, 0.42f);
    internal Color SkyTint = Color.White;
    internal Color SkyTopColor = new(0.32f, 0.55f, 0.9f);
    internal Color SkyHorizonColor = new(0.78f, 0.86f, 0.95f);
    internal float Sunset;
    internal Color SunsetColor = new(1f, 0.5f, 0.24f);
    internal float Night;
    internal float CloudCover = 0.4f;
    internal float Overcast;
    internal Vector3 TownCentre;
    internal Color TownGlowColor = Color.Black;
    internal bool Fog = true;
    internal Color FogColor = new(0.74f, 0.82f, 0.9f);
    internal float FogStart = 120f;
    internal float FogEnd = 380f;
    internal float FogDensity = 0.003f;
}
