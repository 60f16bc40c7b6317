using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// Chooses the level's weather once, at random from its list. In the rain the rain effect rides with the player's
/// truck, the rain sound plays, and the county takes its wet look: a low grey lid of cloud that hides the sun, a
/// thicker haze, a dimmer sun, darker ground and roads that shine in the lamps and headlights.
/// </summary>
public sealed class WeatherController : Component
{
    /// <summary>The rain effect, authored hidden.</summary>
    public GameObject? rainGo;

    public List<WeatherStruct> weatherList = new();

    /// <summary>The sky's zenith and horizon colours, and the fog, while it rains.</summary>
    public Color wetSkyTopColor = new(0.46f, 0.5f, 0.56f);
    public Color wetSkyHorizonColor = new(0.66f, 0.69f, 0.72f);
    public Color wetFogColor = new(0.6f, 0.63f, 0.67f);

    /// <summary>Metres where the fog starts and ends while it rains (the rain hides the far county).</summary>
    public float wetFogStart = 70f;
    public float wetFogEnd = 420f;

    /// <summary>The haze's thickness is multiplied by this while it rains.</summary>
    public float wetHazeScale = 2.2f;

    /// <summary>The sun's intensity and the ambient light are multiplied by these while it rains.</summary>
    public float wetSunScale = 0.6f;
    public float wetAmbientScale = 0.85f;

    /// <summary>The sun (the scene object named "Directional Light" when empty).</summary>
    public Light? sun;

    /// <summary>Materials that get wet, and how.</summary>
    public List<WetSurface> wetSurfaces = new();

    /// <summary>The weather chosen for this level.</summary>
    public WeatherStruct weather;

    /// <summary>True once the rain has started.</summary>
    public bool raining;

    private Color dryTop, dryHorizon, dryFog, dryAmbient;
    private float dryFogStart, dryFogEnd, dryFogDensity, dryClouds, dryOvercast;

    protected override void Start()
    {
        if (weatherList.Count == 0)
        {
            Log.WarnOnce("weather-empty", "The weather list is empty; the level stays dry.");
            return;
        }
        weather = weatherList[Rng.Range(0, weatherList.Count)];
        SetSkybox(weather);
    }

    /// <summary>Applies a weather: only rain has an effect; a dry weather leaves the scene as it is.</summary>
    public void SetSkybox(WeatherStruct a)
    {
        if (!a.rain || raining)
        {
            return;
        }
        var truck = PlayerCar.playerCarGo;
        if (!truck.Alive())
        {
            Log.WarnOnce("weather-notruck", "Rain was chosen but there is no player truck to follow; the level stays dry.");
            return;
        }
        raining = true;
        if (rainGo is not null)
        {
            rainGo.Transform.SetParent(truck!.Transform, false);
            rainGo.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            rainGo.SetActive(true);
        }
        GetComponent<AudioSource>()?.Play();
        Wet();
    }

    private void Wet()
    {
        dryTop = RenderSettings.SkyTopColor;
        dryHorizon = RenderSettings.SkyHorizonColor;
        dryFog = RenderSettings.FogColor;
        dryAmbient = RenderSettings.AmbientColor;
        dryFogStart = RenderSettings.FogStart;
        dryFogEnd = RenderSettings.FogEnd;
        dryFogDensity = RenderSettings.FogDensity;
        dryClouds = RenderSettings.CloudCover;
        dryOvercast = RenderSettings.Overcast;
        RenderSettings.FogDensity = dryFogDensity * wetHazeScale;
        RenderSettings.CloudCover = 1f;
        RenderSettings.Overcast = 1f;
        RenderSettings.SkyTopColor = wetSkyTopColor;
        RenderSettings.SkyHorizonColor = wetSkyHorizonColor;
        RenderSettings.FogColor = wetFogColor;
        RenderSettings.FogStart = MathF.Min(dryFogStart, wetFogStart);
        RenderSettings.FogEnd = MathF.Min(dryFogEnd, wetFogEnd);
        RenderSettings.AmbientColor = dryAmbient * wetAmbientScale;
        sun ??= GameObject.Find("Directional Light")?.GetComponent<Light>();
        if (sun is not null)
        {
            sun.Intensity *= wetSunScale;
        }
        foreach (var w in wetSurfaces)
        {
            w.dryColor = w.material.Color;
            w.dryGloss = w.material.Gloss;
            var c = w.dryColor * w.darken;
            w.material.Color = c.WithAlpha(w.dryColor.A);
            w.material.Gloss = w.gloss;
        }
    }

    protected override void OnDestroy()
    {
        if (!raining)
        {
            return;
        }
        // The level's materials and the scene's air outlive this level: the next scene starts dry.
        foreach (var w in wetSurfaces)
        {
            w.material.Color = w.dryColor;
            w.material.Gloss = w.dryGloss;
        }
        RenderSettings.SkyTopColor = dryTop;
        RenderSettings.SkyHorizonColor = dryHorizon;
        RenderSettings.FogColor = dryFog;
        RenderSettings.AmbientColor = dryAmbient;
        RenderSettings.FogStart = dryFogStart;
        RenderSettings.FogEnd = dryFogEnd;
        RenderSettings.FogDensity = dryFogDensity;
        RenderSettings.CloudCover = dryClouds;
        RenderSettings.Overcast = dryOvercast;
    }
}
