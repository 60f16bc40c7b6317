using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.World;

/// <summary>The sky and the air the day and night cycle and the weather hand the renderer, hour by hour.</summary>
public class SkyTests : HostFixture
{
    private Light sun = null!;

    public SkyTests() => Prefs.DeleteAll();

    private DayNightCycle Cycle()
    {
        GameSaver.CShadows = 3;
        RenderSettings.AmbientColor = new Color(0.5f, 0.52f, 0.56f);
        RenderSettings.SkyTint = Color.White;
        RenderSettings.SkyTopColor = new Color(0.28f, 0.52f, 0.9f);
        RenderSettings.SkyHorizonColor = new Color(0.82f, 0.88f, 0.95f);
        RenderSettings.FogColor = new Color(0.78f, 0.85f, 0.92f);
        sun = new GameObject("Directional Light").AddComponent<Light>();
        sun.Color = new Color(1f, 0.95f, 0.84f);
        sun.Intensity = 1.05f;
        sun.Transform.LocalEulerAngles = new Vector3(48f, -35f, 0f);
        var cycle = new GameObject("Day and night").AddComponent<DayNightCycle>();
        cycle.nightLightIntensity = 0.1f;
        cycle.dayLightIntensity = 1.05f;
        cycle.nightSkyboxColor = new Color(0.07f, 0.09f, 0.2f);
        cycle.nightAmbientColor = new Color(0.13f, 0.14f, 0.21f);
        cycle.nightFogColor = new Color(0.04f, 0.05f, 0.09f);
        return cycle;
    }

    /// <summary>The cycle held at a step, as the frame's air then reads.</summary>
    private static Atmosphere At(DayNightCycle cycle, int step)
    {
        cycle.CancelInvoke();
        cycle.aS = -1;
        DayNightCycle.cStep = step + 1;
        cycle.ChangeDay();
        return Atmosphere.FromScene();
    }

    private static float Degrees(Vector3 toSun) => MathF.Asin(toSun.Y) / EulerMath.Deg2Rad;

    [Fact]
    public void By_day_dusk_and_night_the_sky_and_its_light_follow_the_hour()
    {
        var cycle = Cycle();
        Frames(1);
        var day = At(cycle, 25);
        var dusk = At(cycle, 9);
        var duskLight = sun.Color;
        var night = At(cycle, 0);

        // Day: a blue zenith over a paler horizon, the sun high where the light comes from, no stars, its disc bright.
        Assert.True(day.Zenith.Z > day.Zenith.X && day.Horizon.X > day.Zenith.X, $"day zenith {day.Zenith}, horizon {day.Horizon}");
        Assert.Equal(48f, Degrees(day.ToSun), 1);
        Assert.Equal(0f, day.Stars);
        Assert.True(day.Disc.X > 1f, $"day disc {day.Disc}");
        Assert.Equal(0f, RenderSettings.Sunset, 2);

        // Dusk: the sun low and warm, the horizon and the haze towards it warmer than by day, the light orange.
        Assert.Equal(cycle.lowSunPitch, Degrees(dusk.ToSun), 1);
        Assert.True(dusk.Horizon.X > dusk.Horizon.Z, $"dusk horizon {dusk.Horizon}");
        Assert.True(dusk.SunHaze.X > dusk.SunHaze.Z && dusk.SunHaze.X > day.SunHaze.X, $"dusk sun haze {dusk.SunHaze} against day {day.SunHaze}");
        Assert.True(duskLight.B < duskLight.R * 0.6f, $"dusk light {duskLight}");
        Assert.Equal(0f, dusk.Stars, 2);

        // Night: stars, a pale moon where the light comes from, a dark zenith, a bluish light.
        Assert.Equal(1f, night.Stars, 2);
        Assert.Equal(cycle.moonPitch, Degrees(night.ToSun), 1);
        Assert.True(night.Disc.Z >= night.Disc.X, $"moon {night.Disc}");
        Assert.True(night.Zenith.Length() < day.Zenith.Length() * 0.25f, $"night zenith {night.Zenith}");
        Assert.True(sun.Color.B > sun.Color.R, $"moonlight {sun.Color}");
        // Ambient from below is always the darker share of ambient from above.
        foreach (var a in new[] { day, dusk, night })
        {
            Assert.True(a.AmbientGround.X < a.AmbientSky.X && a.AmbientGround.Y < a.AmbientSky.Y && a.AmbientGround.Z < a.AmbientSky.Z);
        }
    }

    [Fact]
    public void The_step_back_to_day_puts_back_the_authored_sun_and_the_scene_end_clears_the_night()
    {
        var cycle = Cycle();
        Frames(1);
        At(cycle, 0);
        At(cycle, 25);
        Assert.Equal(new Color(1f, 0.95f, 0.84f), sun.Color);
        Assert.Equal(48f, sun.Transform.LocalEulerAngles.X, 2);
        At(cycle, 3);
        Assert.True(RenderSettings.Night > 0.5f);
        GameObject.Destroy(cycle.GameObject);
        Frames(1);
        Assert.Equal(0f, RenderSettings.Night);
        Assert.Equal(0f, RenderSettings.Sunset);
    }

    [Fact]
    public void Rain_draws_a_low_grey_lid_that_hides_the_sun_and_the_stars_and_thickens_the_haze()
    {
        var cycle = Cycle();
        var truck = new GameObject("Truck") { Tag = "Player" };
        truck.AddComponent<PlayerCar>();
        var weather = new GameObject("Weather").AddComponent<WeatherController>();
        weather.weatherList.Add(new WeatherStruct(true));
        RenderSettings.FogDensity = 0.003f;
        Frames(2);
        Assert.True(weather.raining);
        var night = At(cycle, 0);
        Assert.Equal(1f, night.Clouds);
        Assert.Equal(Vector3.Zero, night.Disc);
        Assert.Equal(0f, night.Stars);
        var day = At(cycle, 25);
        Assert.Equal(Vector3.Zero, day.Disc);
        Assert.Equal(Vector3.Zero, day.SunHaze);
        Assert.True(RenderSettings.FogDensity > 0.003f * 1.5f);
        GameObject.Destroy(weather.GameObject);
        Frames(1);
        Assert.Equal(0.003f, RenderSettings.FogDensity, 5);
        Assert.Equal(0f, RenderSettings.Overcast);
    }

    [Fact]
    public void The_haze_leaves_near_things_whole_thickens_with_distance_and_closes_at_the_end_of_the_view()
    {
        const float start = 40f, density = 0.003f, end = 290f;
        Assert.Equal(1f, Atmosphere.HazeLeft(0f, start, density, end));
        Assert.Equal(1f, Atmosphere.HazeLeft(start, start, density, end));
        var last = 1f;
        for (var d = start + 5f; d < end; d += 5f)
        {
            var left = Atmosphere.HazeLeft(d, start, density, end);
            Assert.True(left < last, $"at {d} m the haze leaves {left}, not less than {last}");
            last = left;
        }
        // The town a hundred metres off already takes some haze; nothing is left at the end of the view.
        Assert.InRange(Atmosphere.HazeLeft(100f, start, density, end), 0.7f, 0.9f);
        Assert.Equal(0f, Atmosphere.HazeLeft(end, start, density, end));
        // The sky meets the haze at the horizon, so the far county has no edge against it.
        var a = Atmosphere.FromScene();
        var away = -a.ToSun with { Y = 0f };
        Assert.Equal(a.Haze, a.SkyAt(away));
        Assert.NotEqual(a.Haze, a.SkyAt(Vector3.UnitY));
    }
}
