/*
 * Checks how a weather controller's pick from its list reaches the rain object, the sound, the
 * road material and the render settings, and how these return when the controller is destroyed.
 * Each test builds a small scene through Build or Make, runs frames so that the components act,
 * then reads the results. The scene's parts sit in fields that each new build overwrites, so a
 * test that builds repeatedly must destroy the old objects before building again. The inherited
 * host supplies the world and the frame stepping.
 */
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.World;

public class WeatherTests : HostFixture
{
    private static readonly Color DryAsphalt = new(0.4f, 0.4f, 0.42f);

    private GameObject truck = null!;
    private GameObject rain = null!;
    private Transform nearLayer = null!;
    private Material asphalt = null!;
    private AudioSource sound = null!;

    /// <summary>
    /// xUnit constructs the class anew for each test, so every test starts with empty preferences,
    /// after the base constructor has created the host.
    /// </summary>
    public WeatherTests() => Prefs.DeleteAll();

    private WeatherController Build(params bool[] weathers) => Make(true, weathers);

    /// <summary>
    /// Without a truck the object tagged "Player" still exists but carries no PlayerCar. An empty
    /// weathers array leaves the controller's list empty.
    /// </summary>
    private WeatherController Make(bool withTruck, bool[] weathers)
    {
        RenderSettings.SkyTopColor = new Color(0.3f, 0.5f, 0.9f);
        RenderSettings.FogColor = new Color(0.7f, 0.8f, 0.9f);
        truck = new GameObject("Truck") { Tag = "Player" };
        if (withTruck)
        {
            truck.AddComponent<PlayerCar>();
        }
        rain = new GameObject("Rain");
        var fall = rain.AddComponent<RainFall>();
        var layer = new GameObject("Near");
        layer.Transform.SetParent(rain.Transform, false);
        fall.layers.Add(layer.Transform);
        fall.fallSpeeds.Add(10f);
        nearLayer = layer.Transform;
        // The rain starts inactive, so finding it active later shows that the weather switched it
        // on.
        rain.SetActive(false);
        asphalt = new Material("asphalt", DryAsphalt);
        var go = new GameObject("Weather");
        var weather = go.AddComponent<WeatherController>();
        sound = go.AddComponent<AudioSource>();
        sound.Clip = Synth.ToClip("rain", Synth.Tone(Waveform.Noise, 0f, 0.5f, 0.3f));
        sound.Loop = true;
        weather.rainGo = rain;
        weather.wetSurfaces.Add(new WetSurface(asphalt, 0.5f, 0.9f));
        foreach (var w in weathers)
        {
            weather.weatherList.Add(new WeatherStruct(w));
        }
        return weather;
    }

    [Fact]
    public void A_list_of_one_rainy_weather_always_rains_and_the_rain_stays_with_the_truck_as_it_drives()
    {
        for (var seed = 0; seed < 5; seed++)
        {
            Rng.Seed(seed);
            var weather = Build(true);
            Frames(1);
            Assert.True(weather.raining);
            Assert.True(rain.ActiveInHierarchy);
            Assert.Same(truck.Transform, rain.Transform.Parent);
            Assert.True(sound.IsPlaying);
            GameObject.Destroy(weather.GameObject);
            GameObject.Destroy(truck);
            Frames(1);
        }
        var w = Build(true);
        Frames(1);
        // The truck drives off along a slope and turns; the rain keeps to it, upright, and keeps falling.
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var i = 0; i < 300; i++)
        {
            // By the last step, i = 299, the truck has moved to about (89.7, 6, 29.9) and turned
            // 149.5 degrees.
            truck.Transform.SetPositionAndRotation(new Vector3(i * 0.3f, i * 0.02f, i * 0.1f), EulerMath.FromEuler(new Vector3(-6f, i * 0.5f, 2f)));
            Frames(1);
            Assert.Equal(truck.Transform.Position, rain.Transform.Position);
            // The dot product with identity is the cosine of half the rotation angle, so 0.9999
            // allows about 1.6 degrees. The truck's 6 degree pitch alone would give about 0.9986
            // and fail.
            Assert.True(Quaternion.Dot(Quaternion.Identity, rain.Transform.Rotation) > 0.9999f, "the rain tilts with the truck");
            // The layer leans about the truck's height: its axis passes through the truck there.
            var up = Vector3.Transform(Vector3.UnitY, nearLayer.Rotation);
            // Dividing by up.Y turns a height difference into a length along the leaning axis; the
            // axis must therefore not be horizontal.
            var pivot = nearLayer.Position + up * ((truck.Transform.Position.Y - nearLayer.Position.Y) / up.Y);
            var flat = new Vector2(pivot.X - truck.Transform.Position.X, pivot.Z - truck.Transform.Position.Z);
            Assert.True(flat.Length() < 0.01f, $"the rain's layer stands {flat.Length():F2} m from the truck");
            // Measured from the truck's height, so the truck's own climb of about 6 does not widen
            // the range checked below.
            var drop = nearLayer.Position.Y - truck.Transform.Position.Y;
            lowest = MathF.Min(lowest, drop);
            highest = MathF.Max(highest, drop);
        }
        Assert.True(highest - lowest > 10f, "the streaks fall and wrap round");
        Assert.True(w.raining);
    }

    [Fact]
    public void A_dry_weather_leaves_the_sky_the_rain_and_the_roads_as_the_scene_has_them()
    {
        var weather = Build(false, false);
        Frames(30);
        Assert.False(weather.raining);
        Assert.False(rain.ActiveSelf);
        Assert.Null(rain.Transform.Parent);
        Assert.False(sound.IsPlaying);
        Assert.Equal(DryAsphalt, asphalt.Color);
        Assert.Equal(0f, asphalt.Gloss);
        Assert.Equal(new Color(0.3f, 0.5f, 0.9f), RenderSettings.SkyTopColor);
    }

    [Fact]
    public void The_rain_wets_the_county_and_the_next_level_starts_dry()
    {
        var weather = Build(true);
        Frames(1);
        // Red falls from 0.4 to 0.2, the 0.5 being the tint given to WetSurface in Make.
        Assert.Equal(DryAsphalt.R * 0.5f, asphalt.Color.R, 4);
        Assert.Equal(0.9f, asphalt.Gloss);
        Assert.Equal(weather.wetSkyTopColor, RenderSettings.SkyTopColor);
        Assert.True(RenderSettings.FogEnd <= weather.wetFogEnd);
        GameObject.Destroy(weather.GameObject);
        // The material and the render settings outlive the controller; this frame lets its
        // destruction take effect before they are read.
        Frames(1);
        Assert.Equal(DryAsphalt, asphalt.Color);
        Assert.Equal(0f, asphalt.Gloss);
        Assert.Equal(new Color(0.3f, 0.5f, 0.9f), RenderSettings.SkyTopColor);
        Assert.Equal(new Color(0.7f, 0.8f, 0.9f), RenderSettings.FogColor);
    }

    [Fact]
    public void Each_entry_of_the_list_is_as_likely_as_the_others()
    {
        var rainy = 0;
        const int levels = 600;
        for (var i = 0; i < levels; i++)
        {
            var weather = Build(false, false, true);
            Frames(1);
            rainy += weather.raining ? 1 : 0;
            GameObject.Destroy(weather.GameObject);
            GameObject.Destroy(truck);
            // A dry level leaves the rain without a parent, so it is destroyed separately from the
            // truck.
            GameObject.Destroy(rain);
            Frames(1);
        }
        // One rainy entry in three gives 200 expected out of 600, with 140 to 260 accepted. The
        // standard deviation is about 11.5, so the margin exceeds five of them.
        Assert.InRange(rainy, levels / 3 - 60, levels / 3 + 60);
    }

    [Fact]
    public void An_empty_list_or_a_missing_truck_keeps_the_level_dry_without_a_fault()
    {
        var empty = Build();
        Frames(5);
        Assert.False(empty.raining);
        GameObject.Destroy(empty.GameObject);
        GameObject.Destroy(truck);
        Frames(1);

        // The only entry is rainy, so staying dry here can't be put down to the draw.
        var lonely = Make(withTruck: false, [true]);
        Frames(5);
        Assert.False(lonely.raining);
        Assert.False(rain.ActiveSelf);
    }
}
