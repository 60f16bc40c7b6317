using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// The sky, the haze, the ambient light and the screen's grade of one frame, worked out from
/// <see cref="RenderSettings"/> and the sun, so that the backend only hands the numbers to its programs. Colours are
/// linear 0..1 (they may pass 1 where the sun's disc is brighter than white).
/// </summary>
public struct Atmosphere
{
    /// <summary>The sky straight up, and just above the horizon.</summary>
    public Vector3 Zenith, Horizon;

    /// <summary>The haze's colour where it is whole: the horizon line itself and the far county.</summary>
    public Vector3 Haze;

    /// <summary>Added to the haze when looking towards the sun, times the eighth power of the cosine: warmer towards the light.</summary>
    public Vector3 SunHaze;

    /// <summary>Unit vector towards the sun by day, towards the moon by night (where the light comes from).</summary>
    public Vector3 ToSun;

    /// <summary>
    /// The scene's sun as the lit surfaces take it: the unit direction its rays travel (straight down without one) and
    /// its light, colour times intensity (black without one).
    /// </summary>
    public Vector3 SunDir, SunLight;

    /// <summary>The sun's (or moon's) disc, black when hidden, and the cosine of its angular radius.</summary>
    public Vector3 Disc;

    public float DiscCos;

    /// <summary>The soft glow around the disc.</summary>
    public Vector3 Glow;

    /// <summary>0..1: the share of the sky under cloud; the clouds' sunlit and shaded colours.</summary>
    public float Clouds;

    public Vector3 CloudLit, CloudShade;

    /// <summary>0..1: how bright the stars are.</summary>
    public float Stars;

    /// <summary>The town's glow low over the horizon (black for none), and where the town stands.</summary>
    public Vector3 TownGlow, TownCentre;

    /// <summary>Ambient light on a surface facing straight up, and straight down; between them by the normal.</summary>
    public Vector3 AmbientSky, AmbientGround;

    /// <summary>The screen's grade: a tint for the dark tones and one for the light ones (1 = none).</summary>
    public Vector3 GradeShadows, GradeLights;

    /// <summary>Angular radius of the sun's and the moon's disc, degrees.</summary>
    public const float SunDegrees = 1.6f, MoonDegrees = 1.25f;

    /// <summary>The frame's air from the scene's settings and its sun (the first directional light, if any).</summary>
    public static Atmosphere FromScene() => FromScene(World.Current.Render);

    internal static Atmosphere FromScene(RenderScene scene)
    {
        var sun = scene.Sun;
        var on = sun is not null && sun.IsActiveAndEnabled;
        var toSun = on ? -Vector3.Normalize(sun!.Transform.Forward) : Vector3.Normalize(new Vector3(0.3f, 0.8f, 0.5f));
        var light = on ? Rgb(sun!.Color) * MathF.Max(0f, sun.Intensity) : Vector3.Zero;
        var a = From(scene.Look, toSun, light);
        a.SunDir = on ? Vector3.Normalize(sun!.Transform.Forward) : -Vector3.UnitY;
        a.SunLight = on ? Rgb(sun!.Color) * sun.Intensity : Vector3.Zero;
        return a;
    }

    /// <summary>The air for a sun towards <paramref name="toSun"/> whose light is <paramref name="sunLight"/> (colour times intensity).</summary>
    public static Atmosphere From(Vector3 toSun, Vector3 sunLight) => From(World.Current.Render.Look, toSun, sunLight);

    private static Atmosphere From(SceneLook look, Vector3 toSun, Vector3 sunLight)
    {
        var night = Math.Clamp(look.Night, 0f, 1f);
        var sunset = Math.Clamp(look.Sunset, 0f, 1f);
        var overcast = Math.Clamp(look.Overcast, 0f, 1f);
        var clear = 1f - overcast;
        var tint = Rgb(look.SkyTint);
        var warm = Rgb(look.SunsetColor);
        var a = new Atmosphere
        {
            ToSun = toSun.LengthSquared() > 1e-8f ? Vector3.Normalize(toSun) : Vector3.UnitY,
            Zenith = Rgb(look.SkyTopColor) * tint,
            Horizon = Rgb(look.SkyHorizonColor) * tint,
            Haze = Rgb(look.FogColor),
            AmbientSky = Rgb(look.AmbientColor),
        };
        a.AmbientGround = a.AmbientSky * Rgb(look.GroundBounce);
        // The low sun's colour spreads round the whole horizon a little and fills the sky towards it.
        var glowBase = Luma(a.Horizon) * 1.6f + 0.05f;
        a.Horizon = Vector3.Lerp(a.Horizon, warm * glowBase, sunset * 0.35f * clear);
        a.Haze = Vector3.Lerp(a.Haze, warm * (Luma(a.Haze) * 1.5f + 0.04f), sunset * 0.22f * clear);
        var sunHue = sunLight.LengthSquared() > 1e-8f ? sunLight / MathF.Max(sunLight.X, MathF.Max(sunLight.Y, sunLight.Z)) : Vector3.One;
        var day = 1f - night;
        a.SunHaze = (sunHue * (0.1f * day) + warm * (0.45f * sunset)) * clear * MathF.Min(1f, Luma(sunLight) * 1.5f + sunset);
        var moon = new Vector3(0.85f, 0.88f, 0.95f);
        var sunDisc = Vector3.Lerp(new Vector3(1.6f, 1.5f, 1.3f) * sunHue, warm * 1.4f + new Vector3(0.2f), sunset);
        a.Disc = Vector3.Lerp(sunDisc, moon, night) * clear;
        a.DiscCos = MathF.Cos((SunDegrees + (MoonDegrees - SunDegrees) * night) * EulerMath.Deg2Rad);
        a.Glow = Vector3.Lerp(sunHue * 0.3f + warm * (0.4f * sunset), moon * 0.07f, night) * clear;
        a.Clouds = MathF.Max(Math.Clamp(look.CloudCover, 0f, 1f), overcast);
        a.Stars = night * clear;
        a.TownGlow = Rgb(look.TownGlowColor) * night;
        a.TownCentre = look.TownCentre;
        // Fair-weather clouds: lit by the sun on top, the sky's blue beneath; a rain lid is one soft grey a shade under the haze.
        var lit = sunLight * 0.75f + a.Zenith * 0.35f + warm * (0.35f * sunset);
        var shade = a.Zenith * 0.45f + a.Horizon * 0.4f;
        a.CloudLit = Vector3.Lerp(lit, a.Haze * 1.04f, overcast) + a.TownGlow * 0.5f;
        a.CloudShade = Vector3.Lerp(shade, a.Haze * 0.78f, overcast) + a.TownGlow * 0.8f;
        // The grade: cool shadows and warm lights by day, warmer at dusk, blue at night, nearly none in the rain.
        var gradeShadows = new Vector3(0.97f, 0.99f, 1.04f);
        var gradeLights = new Vector3(1.03f, 1.0f, 0.96f);
        gradeLights = Vector3.Lerp(gradeLights, new Vector3(1.08f, 0.99f, 0.88f), sunset);
        gradeShadows = Vector3.Lerp(gradeShadows, new Vector3(0.92f, 0.97f, 1.1f), night);
        gradeLights = Vector3.Lerp(gradeLights, new Vector3(0.98f, 1.0f, 1.04f), night);
        a.GradeShadows = Vector3.Lerp(gradeShadows, new Vector3(0.99f, 1f, 1.02f), overcast);
        a.GradeLights = Vector3.Lerp(gradeLights, new Vector3(1f, 1f, 1f), overcast);
        return a;
    }

    /// <summary>The sky's colour looking along <paramref name="dir"/> before clouds and stars: what the sky program draws, for tests and the map's background.</summary>
    public readonly Vector3 SkyAt(Vector3 dir)
    {
        dir = Vector3.Normalize(dir);
        var e = Math.Clamp(dir.Y, 0f, 1f);
        var sky = Vector3.Lerp(Horizon, Zenith, MathF.Sqrt(e));
        var s = MathF.Max(0f, Vector3.Dot(dir, ToSun));
        var s2 = s * s;
        var s4 = s2 * s2;
        var haze = Haze + SunHaze * (s4 * s4);
        var band = Math.Clamp(e / 0.1f, 0f, 1f);
        return Vector3.Lerp(haze, sky, band * band * (3f - 2f * band));
    }

    /// <summary>How much of a thing's colour the haze leaves at <paramref name="distance"/> metres in a view (1 = none hidden).</summary>
    public static float HazeLeft(float distance, float start, float density, float end)
    {
        var x = MathF.Max(0f, distance - start);
        var rampStart = start + (end - start) * 0.6f;
        var ramp = Math.Clamp((distance - rampStart) / MathF.Max(1e-3f, end - rampStart), 0f, 1f);
        return MathF.Exp(-density * x) * (1f - ramp);
    }

    private static float Luma(Vector3 c) => c.X * 0.299f + c.Y * 0.587f + c.Z * 0.114f;

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
