/*
 * Checks how DayNightCycle moves a step counter between day and night and drives the sun, sky
 * tint, ambient light, lamps and traffic cars from it. Each test calls Build for a sun, an unlit
 * lamp and a cycle, moves game time on with RunTo or Frames, then reads the scene objects,
 * RenderSettings and the static cStep and lights. While the cycle runs, the step changes once
 * every 5 s and the night lights are on from step 9 down. Build runs no frame itself, so a test
 * can still alter the cycle before time moves.
 */
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.World;

public class DayNightCycleTests : HostFixture
{
    private static readonly Color AuthoredAmbient = new(0.5f, 0.52f, 0.56f);
    private static readonly Color NightSky = new(0.1f, 0.1f, 0.3f);
    private static readonly Color NightAmbient = new(0.1f, 0.1f, 0.15f);

    /// <summary>A traffic car as the cycle sees it: it counts how often it is told and shows its lights by the flag.</summary>
    private sealed class Car : Component, ICarLights
    {
        public int told;
        public GameObject? lightsGo;

        public void SetLights()
        {
            told++;
            // Reads the shared flag at the moment of the call, so a car keeps the state of the
            // last switch it was told about. Without a lightsGo the car only counts.
            lightsGo?.SetActive(DayNightCycle.lights);
        }
    }

    private Light sun = null!;
    private GameObject lamp = null!;

    /// <summary>
    /// xUnit makes a new instance for each test case, so stored preferences are cleared before
    /// every one.
    /// </summary>
    public DayNightCycleTests() => Prefs.DeleteAll();

    /// <summary>
    /// The graphics level and scene lighting are set before the cycle exists, and its own fields
    /// before any frame runs. dayAmbientColor is left unset on purpose of the check that the cycle
    /// takes it from RenderSettings.
    /// </summary>
    private DayNightCycle Build(int level, float authoredSun = 1f, float dayIntensity = 1f, bool menu = false, bool named = true)
    {
        GameSaver.CShadows = level;
        RenderSettings.AmbientColor = AuthoredAmbient;
        RenderSettings.SkyTint = Color.White;
        sun = new GameObject(named ? "Directional Light" : "Sun").AddComponent<Light>();
        sun.Intensity = authoredSun;
        lamp = new GameObject("Street lamp");
        lamp.SetActive(false);
        var cycle = new GameObject("Day and night").AddComponent<DayNightCycle>();
        cycle.dayLightIntensity = dayIntensity;
        cycle.nightLightIntensity = 0.2f;
        cycle.nightSkyboxColor = NightSky;
        cycle.daySkyboxColor = Color.White;
        cycle.nightAmbientColor = NightAmbient;
        cycle.menuDay = menu;
        cycle.lightsGOList.Add(lamp);
        return cycle;
    }

    /// <summary>Runs whole frames of 1/60 s up to <paramref name="seconds"/> of game time since the first frame.</summary>
    private void RunTo(double seconds)
    {
        // The target is absolute game time, so a time already passed runs no frame. The small
        // margin keeps rounding in the summed frame times from costing an extra frame.
        while (Time.GameTime < seconds - 1e-6)
        {
            Frames(1);
        }
    }

    [Fact]
    public void The_steps_run_from_one_beyond_day_down_to_night_and_back_with_the_lights_on_in_the_band()
    {
        var cycle = Build(level: 3);
        var car = new GameObject("Car").AddComponent<Car>();
        car.lightsGo = new GameObject("Car lights");
        car.lightsGo.SetActive(false);
        // Seconds into the level, the step then, and whether the night lights are on.
        (double at, int step, bool on)[] table =
        [
            (0.1, 26, false), (5.1, 25, false), (80.1, 10, false), (84.9, 10, false), (85.1, 9, true),
            (130.1, 0, true), (135.1, 1, true), (175.1, 9, true), (179.9, 9, true), (180.1, 10, false),
            (255.1, 25, false), (260.1, 24, false), (335.1, 9, true),
        ];
        // From 26 the step reaches 0 after 26 changes, at 130 s, and climbs to 25 at 255 s. The
        // second turn is at 25, not 26, so 260 s gives 24. Rows lie 0.1 s off a change, clear of
        // the frame on which it happens.
        foreach (var (at, step, on) in table)
        {
            RunTo(at);
            Assert.True(step == DayNightCycle.cStep, $"at {at} s the step is {DayNightCycle.cStep}, not {step}");
            Assert.True(on == lamp.ActiveSelf, $"at {at} s the lamp is {(lamp.ActiveSelf ? "on" : "off")}");
            Assert.Equal(on, DayNightCycle.lights);
            Assert.Equal(on, car.lightsGo.ActiveSelf);
        }
        // Three crossings of the band's edge in 335 s: the car was told three times, not once per step.
        Assert.Equal(3, car.told);
        Assert.True(cycle.running);
    }

    [Fact]
    public void A_car_that_appears_after_a_switch_keeps_its_lights_until_the_next_one()
    {
        Build(level: 2);
        RunTo(86);
        // This car misses the switch at 85 s. The next one, at 180 s, turns the lights off, so
        // being told then still leaves its lights dark.
        var late = new GameObject("Late car").AddComponent<Car>();
        late.lightsGo = new GameObject("Late lights");
        late.lightsGo.SetActive(false);
        RunTo(179);
        Assert.Equal(0, late.told);
        Assert.False(late.lightsGo.ActiveSelf);
        RunTo(181);
        Assert.Equal(1, late.told);
        Assert.False(late.lightsGo.ActiveSelf);
    }

    [Fact]
    public void Sun_sky_and_ambient_follow_the_step_and_the_sun_never_outshines_its_authored_intensity()
    {
        // Day asks for 1.5 while the scene's sun is 0.9: the sun stops at 0.9, the colours go on past day.
        var cycle = Build(level: 3, authoredSun: 0.9f, dayIntensity: 1.5f);
        Frames(1);
        Assert.Equal(0.9f, sun.Intensity, 4);
        // One step is (1 - 0.1) / 25 = 0.036 of red, so step 26 gives 0.1 + 0.936 = 1.036, just
        // above white.
        var tintStep = (Color.White.R - NightSky.R) / DayNightCycle.Steps;
        Assert.Equal(NightSky.R + tintStep * 26, RenderSettings.SkyTint.R, 4);
        Assert.True(RenderSettings.SkyTint.R > 1f);
        var max = 0f;
        while (Time.GameTime < 130.5)
        {
            Frames(1);
            // Sampled on every frame, so a single frame above the cap on the way down to night
            // would be caught.
            max = MathF.Max(max, sun.Intensity);
        }
        Assert.True(max <= 0.9f + 1e-5f);
        // Full night at 130 s: the night values exactly.
        Assert.Equal(0, DayNightCycle.cStep);
        Assert.Equal(0.2f, sun.Intensity, 4);
        Assert.Equal(NightSky, RenderSettings.SkyTint);
        Assert.Equal(NightAmbient.B, RenderSettings.AmbientColor.B, 4);
        // Half way back up (step 12): half way between the night and the scene's own ambient light.
        RunTo(190.1);
        Assert.Equal(12, DayNightCycle.cStep);
        Assert.Equal(NightAmbient.G + (AuthoredAmbient.G - NightAmbient.G) * 12f / 25f, RenderSettings.AmbientColor.G, 4);
        // This is 0.2 + 1.3 * 0.48 = 0.824, below the 0.9 cap, so the plain blend shows here.
        Assert.Equal(0.2f + (1.5f - 0.2f) * 12f / 25f, sun.Intensity, 4);
        Assert.Equal(cycle.dayAmbientColor, AuthoredAmbient);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    public void At_graphics_level_one_or_lower_the_light_never_changes_and_the_lamps_stay_as_authored(int level)
    {
        var cycle = Build(level);
        var car = new GameObject("Car").AddComponent<Car>();
        // Long enough to pass both the lights' switch at 85 s and full night at 130 s, had the
        // cycle been running.
        RunTo(140);
        Assert.False(cycle.running);
        Assert.Equal(1f, sun.Intensity);
        Assert.Equal(Color.White, RenderSettings.SkyTint);
        Assert.Equal(AuthoredAmbient, RenderSettings.AmbientColor);
        Assert.False(lamp.ActiveSelf);
        Assert.Equal(0, car.told);
        Assert.False(cycle.IsInvoking(nameof(DayNightCycle.ChangeDay)));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void At_the_two_highest_levels_the_cycle_runs(int level)
    {
        var cycle = Build(level);
        RunTo(90);
        Assert.True(cycle.running);
        Assert.True(lamp.ActiveSelf);
    }

    [Fact]
    public void The_menu_shows_one_step_and_keeps_it()
    {
        var cycle = Build(level: 3, menu: true);
        RunTo(200);
        Assert.True(cycle.running);
        Assert.Equal(26, DayNightCycle.cStep);
        Assert.False(lamp.ActiveSelf);
        Assert.False(cycle.IsInvoking(nameof(DayNightCycle.ChangeDay)));
        // Step 26 would blend to 0.2 + 0.8 * 26 / 25 = 1.032; the cap holds the sun at its
        // authored 1.
        Assert.Equal(1f, sun.Intensity);
    }

    [Fact]
    public void Without_a_named_sun_the_cycle_leaves_the_light_alone_and_with_one_set_it_uses_that()
    {
        var cycle = Build(level: 3, named: false);
        RunTo(140);
        Assert.False(cycle.running);
        Assert.Equal(Color.White, RenderSettings.SkyTint);

        var given = Build(level: 3, named: false);
        given.directionalLight = sun;
        // Game time has already reached 140 s, so the wait is added to it; a bare 140 would run no
        // frames.
        RunTo(Time.GameTime + 140);
        Assert.True(given.running);
        Assert.NotEqual(1f, sun.Intensity);
    }

    [Fact]
    public void The_next_scene_gets_its_own_sky_back_when_the_cycle_ends_at_night()
    {
        var cycle = Build(level: 3);
        RunTo(131);
        Assert.Equal(NightSky, RenderSettings.SkyTint);
        GameObject.Destroy(cycle.GameObject);
        // The sky is put back as part of the destruction, which needs a frame to take effect.
        Frames(1);
        Assert.Equal(Color.White, RenderSettings.SkyTint);
    }
}
