using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// Steps the level's light between day and night and back without end: the sun's intensity, the sky's tint, the
/// ambient light and the fog, in 25 steps each way; on entering the night band it switches the night lights (street
/// lamps, lit windows, signals) and the traffic cars' lights on, and off again on leaving it. The menu shows one
/// fixed day step instead. It runs only at the two highest graphics levels.
/// </summary>
public sealed class DayNightCycle : Component
{
    static DayNightCycle() => GameStatics.Add(() =>
    {
        lights = false;
        cStep = 25;
    });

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

    /// <summary>Street lamps, signals, lit windows and everything else shown only at night.</summary>
    public List<GameObject> lightsGOList = new();

    /// <summary>Night lights on: read by the traffic cars when they are switched.</summary>
    public static bool lights;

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
    public static int cStep = Steps;

    /// <summary>Direction of the next step, +1 or -1.</summary>
    public int aS = 1;

    /// <summary>The night-light state last applied.</summary>
    public bool setLights;

    /// <summary>Show one fixed day step (the menu) instead of cycling.</summary>
    public bool menuDay;

    /// <summary>True once the cycle has taken over the scene's light (not at the lower graphics levels).</summary>
    public bool running;

    private Color authoredTint;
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
    }
}
