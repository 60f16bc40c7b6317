using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// Steps the level's light between day and night and back without end: the sun's intensity, the sky's tint, the
/// ambient light and the fog, in 25 steps each way; on entering the night band it switches the night lights (street
/// lamps, lit windows, signals) and the traffic cars' lights on, and off again on leaving it. The menu shows one
/// fixed day step instead. It runs only at the two highest graphics levels. With the light the sky follows: the sun
/// sinks and warms toward dusk, the horizon glows, and at night the light is a pale moon over stars.
/// </summary>
public sealed class DayNightCycle : Component
{
    /// <summary>Steps from full night (0) to full day.</summary>
    public const int Steps = 25;

    /// <summary>Steps below this are night: the night lights are on.</summary>
    public const int NightBand = 10;

    /// <summary>The lowest graphics level at which the cycle runs.</summary>
    public const int LowestLevel = 2;

    /// <summary>The sun; when empty, the light of the scene object named "Directional Light".</summary>
    public Light? directionalLight;

    /// <summary>Seconds of game time between steps.</summary>
    public float refreshRate = 5f;

    /// <summary>The sun's intensity at step 0.</summary>
    public float nightLightIntensity = 0.75f;

    /// <summary>The sun's intensity at step 25 (never above the sun's authored intensity).</summary>
    public float dayLightIntensity = 1f;

    public Color nightSkyboxColor = new(0.1f, 0.12f, 0.22f);
    public Color daySkyboxColor = Color.White;
    public Color nightAmbientColor = new(0.08f, 0.09f, 0.14f);

    /// <summary>The scene's ambient colour when the cycle starts.</summary>
    public Color dayAmbientColor;

    /// <summary>The fog's colour at step 0; the fog at step 25 is the scene's own when the cycle starts.</summary>
    public Color nightFogColor = new(0.05f, 0.06f, 0.1f);

    public Color dayFogColor;

    /// <summary>Degrees the sun stands above the horizon at dusk (step 9), and the moon at full night; by day the sun's authored height.</summary>
    public float lowSunPitch = 12f;
    public float moonPitch = 30f;

    /// <summary>The sunlight's colour at dusk and the moonlight's at night; by day the sun's authored colour.</summary>
    public Color duskLightColor = new(1f, 0.66f, 0.42f);
    public Color nightLightColor = new(0.62f, 0.72f, 1f);

    /// <summary>Street lamps, signals, lit windows and everything else shown only at night.</summary>
    public List<GameObject> lightsGOList = new();

    /// <summary>Night lights on: read by the traffic cars when they are switched.</summary>
    public static bool lights { get => ViewShared.Current.lights; set => ViewShared.Current.lights = value; }

    public float startLightIntensity;
    public float cLightIntensity;
    public Color cSkyboxColor;
    public Color cAmbientColor;
    public Color cFogColor;
    public float lStep;
    public Color csStep;
    public Color caStep;
    public Color cfStep;

    /// <summary>The current step: 0 full night, 25 full day (26 on the level's first step).</summary>
    public static int cStep { get => ViewShared.Current.cStep; set => ViewShared.Current.cStep = value; }

    /// <summary>Direction of the next step, +1 or -1.</summary>
    public int aS = 1;

    /// <summary>The night-light state last applied.</summary>
    public bool setLights;

    /// <summary>Show one fixed day step (the menu) instead of cycling.</summary>
    public bool menuDay;

    /// <summary>True once the cycle has taken over the scene's light (not at the lower graphics levels).</summary>
    public bool running;

    private Color authoredTint;
    private Color daySunColor;
    private float daySunPitch;
    private Action? changeDay;

    protected override void Start()
    {
        if (GameSaver.CShadows >= LowestLevel)
        {
            Begin();
        }
    }

    /// <summary>Takes over the scene's light and runs the first step (and the rest, unless in the menu).</summary>
    public void Begin()
    {
        if (running)
        {
            return;
        }
        directionalLight ??= GameObject.Find("Directional Light")?.GetComponent<Light>();
        if (directionalLight is null)
        {
            Log.WarnOnce("daynight-nosun", "The day and night cycle found no sun (no light set and no \"Directional Light\"); the light stays as it is.");
            return;
        }
        // Every scene sets its own ambient light and fog, but not the sky's tint: that is put back when this scene ends.
        authoredTint = RenderSettings.SkyTint;
        startLightIntensity = directionalLight.Intensity;
        daySunColor = directionalLight.Color;
        var pitch = directionalLight.Transform.LocalEulerAngles.X;
        daySunPitch = pitch > 180f ? pitch - 360f : pitch;
        dayAmbientColor = RenderSettings.AmbientColor;
        dayFogColor = RenderSettings.FogColor;
        cStep = Steps;
        lStep = (dayLightIntensity - nightLightIntensity) / Steps;
        csStep = (daySkyboxColor - nightSkyboxColor) * (1f / Steps);
        caStep = (dayAmbientColor - nightAmbientColor) * (1f / Steps);
        cfStep = (dayFogColor - nightFogColor) * (1f / Steps);
        running = true;
        ChangeDay();
        if (!menuDay)
        {
            changeDay ??= ChangeDay;
            InvokeRepeating(changeDay, refreshRate, refreshRate);
        }
    }

    /// <summary>One step towards day or night, with the night lights switched when the step crosses the band's edge.</summary>
    public void ChangeDay()
    {
        cStep += aS;
        bool wanted;
        if (cStep > Steps - 1)
        {
            aS = -1;
            wanted = false;
        }
        else
        {
            if (cStep == 0)
            {
                aS = 1;
            }
            wanted = cStep < NightBand;
        }
        SetLights(wanted);
        cLightIntensity = nightLightIntensity + lStep * cStep;
        cSkyboxColor = nightSkyboxColor + csStep * cStep;
        cAmbientColor = nightAmbientColor + caStep * cStep;
        cFogColor = nightFogColor + cfStep * cStep;
        if (cLightIntensity > startLightIntensity)
        {
            cLightIntensity = startLightIntensity;
        }
        if (directionalLight.Alive())
        {
            directionalLight!.Intensity = cLightIntensity;
        }
        RenderSettings.SkyTint = cSkyboxColor;
        RenderSettings.AmbientColor = cAmbientColor;
        RenderSettings.FogColor = cFogColor;
        SetSky();
    }

    /// <summary>0 at full night, 1 at full day (and beyond).</summary>
    private static float DayShare => Math.Clamp(cStep / (float)Steps, 0f, 1f);

    /// <summary>0..1: the dusk glow at a day share <paramref name="t"/> (0 night, 1 day): whole around step 9, none by full day or night.</summary>
    public static float SunsetAt(float t) => Smooth(0.14f, 0.36f, t) * (1f - Smooth(0.4f, 0.8f, t));

    /// <summary>0..1: the night sky (stars, the moon) at a day share <paramref name="t"/>: whole at step 1 and below, none from step 9.</summary>
    public static float NightAt(float t) => 1f - Smooth(0.06f, 0.34f, t);

    /// <summary>
    /// Degrees above the horizon of the light at a day share <paramref name="t"/>: the authored height by day, sinking
    /// to <see cref="lowSunPitch"/> at dusk, then the moon rising to <see cref="moonPitch"/> by full night.
    /// </summary>
    public float PitchAt(float t, float dayPitch) => t >= 0.36f
        ? lowSunPitch + (dayPitch - lowSunPitch) * Smooth(0.36f, 1f, t)
        : moonPitch + (lowSunPitch - moonPitch) * Smooth(0f, 0.36f, t);

    /// <summary>The sun's height and colour and the sky's dusk and night for the current step.</summary>
    private void SetSky()
    {
        var t = DayShare;
        var sunset = SunsetAt(t);
        var night = NightAt(t);
        RenderSettings.Sunset = sunset;
        RenderSettings.Night = night;
        if (!directionalLight.Alive())
        {
            return;
        }
        var light = directionalLight!;
        var c = Color.Lerp(Color.Lerp(daySunColor, duskLightColor, sunset), nightLightColor, night);
        light.Color = c.WithAlpha(daySunColor.A);
        var e = light.Transform.LocalEulerAngles;
        light.Transform.LocalEulerAngles = new System.Numerics.Vector3(PitchAt(t, daySunPitch), e.Y, e.Z);
    }

    private static float Smooth(float from, float to, float x)
    {
        var k = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return k * k * (3f - 2f * k);
    }

    /// <summary>Shows or hides the night lights and switches every traffic car's lights; nothing when already so.</summary>
    public void SetLights(bool a)
    {
        if (a == setLights)
        {
            return;
        }
        for (var i = 0; i < lightsGOList.Count; i++)
        {
            var go = lightsGOList[i];
            if (go.Alive())
            {
                go.SetActive(a);
            }
        }
        lights = a;
        foreach (var car in GameObject.FindObjectsOfType<ICarLights>())
        {
            car.SetLights();
        }
        setLights = a;
    }

    protected override void OnDestroy()
    {
        if (!running)
        {
            return;
        }
        // The next scene starts from its own look, not from this scene's night.
        RenderSettings.SkyTint = authoredTint;
        RenderSettings.Sunset = 0f;
        RenderSettings.Night = 0f;
    }
}
