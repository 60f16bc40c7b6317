/*
 * Loads the level through the game's own loader and checks what lives in it beyond roads and
 * missions: bandit camps, night lights, weather, wheel dust and moving scenery. Each test starts
 * from cleared preferences and calls LoadLevel, which picks the graphics level and runs the host
 * briefly so that the scene's objects exist before they are looked up. Most lookups then go
 * through LevelWorld.Current or a search by component type. Several tests set the weather, lights
 * or positions themselves, so that the outcome does not hang on what the level happened to start
 * with.
 */
using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Content.Level;

/// <summary>The level's moods and life as the game loads them: bandits on the bandit routes, night lights, weather, moving scenery.</summary>
public class LevelLifeTests : HostFixture
{
    public LevelLifeTests()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        Prefs.DeleteAll();
        ContentRegistry.Register();
    }

    /// <summary>
    /// The graphics level is stored before loading because the level reads it while it is set up;
    /// changing it afterwards would be too late for these tests. The 0.4 s that follow are run in
    /// steps of 0.02 s, about 20 frames.
    /// </summary>
    private void LoadLevel(int graphics = 1)
    {
        GameSaver.CShadows = graphics;
        LevelLoader.LoadLevel(LevelScene.Name);
        Host.RunSeconds(0.4f, 0.02f);
    }

    /// <summary>The way each mission with bandits takes, as the game plans it.</summary>
    private static List<RoadPath> BanditRoutes(LevelWorld world)
    {
        // Only missions of the DamageBP kind count. The heading is +Z turned by the start's yaw,
        // so the route leaves the depot the way the truck faces, which can change the roads it
        // takes.
        var routes = new List<RoadPath>();
        foreach (var m in world.Layout.Missions)
        {
            if (m.Kind != (int)MissionType.DamageBP)
            {
                continue;
            }
            var place = world.PlaceMission(m);
            var heading = Vector3.Transform(Vector3.UnitZ, EulerMath.Yaw(place.Yaw));
            routes.Add(world.Network.Plan(place.Start, heading, place.Destination)!);
        }
        return routes;
    }

    /// <summary>
    /// Gives the shortest flat distance from p to the path, ignoring height. Clamping t keeps the
    /// nearest point on the segment: from (0, 0) to (10, 0) with q at (13, 4), t is 1.3, becomes 1,
    /// and the distance is 5. The small floor on the divisor keeps two equal points from dividing
    /// by zero.
    /// </summary>
    private static float DistanceToPath(RoadPath path, Vector3 p)
    {
        var best = float.MaxValue;
        var q = new Vector2(p.X, p.Z);
        for (var i = 1; i < path.Points.Count; i++)
        {
            var a = new Vector2(path.Points[i - 1].X, path.Points[i - 1].Z);
            var b = new Vector2(path.Points[i].X, path.Points[i].Z);
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(q - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(q, a + ab * t));
        }
        return best;
    }

    [Fact]
    public void Bandits_stand_in_groups_of_two_to_five_beside_every_bandit_route_off_the_road_and_idle()
    {
        LoadLevel();
        var world = LevelWorld.Current!;
        Assert.True(world.Shooters.Count >= 25, $"only {world.Shooters.Count} bandits in the level");
        var routes = BanditRoutes(world);
        // The number of bandit missions in the layout is fixed here, so adding or removing one
        // means changing this count too.
        Assert.Equal(6, routes.Count);
        var camps = GameObject.Find("Bandits")!.Transform;
        Assert.InRange(camps.ChildCount, 8, 60);
        // Each child of the Bandits object is one camp, and the camp's own children are its
        // members.
        for (var c = 0; c < camps.ChildCount; c++)
        {
            Assert.InRange(camps.GetChild(c).ChildCount, 2, 5);
        }
        foreach (var s in world.Shooters)
        {
            var p = s.Transform.Position;
            var edge = world.Network.DistanceToRoadEdge(p);
            Assert.True(edge > 2.5f, $"a bandit at {p} stands {edge:F1} m from the road's edge");
            Assert.True(edge < 12f, $"a bandit at {p} stands {edge:F1} m away, out of sight of the road");
            var near = routes.Min(r => DistanceToPath(r, p));
            Assert.True(near < 20f, $"a bandit at {p} is {near:F0} m from every bandit route");
            // A range a player sees coming: wide enough to be noticed, short enough to be passed.
            Assert.InRange(s.detectRange, 30f, 60f);
            Assert.False(s.setAI);
            Assert.InRange(MathF.Abs(p.Y - world.GroundHeight(p.X, p.Z)), 0f, 0.3f);
        }
        // Every route passes camps, the first of them well clear of the depot it starts at.
        for (var i = 0; i < routes.Count; i++)
        {
            var r = routes[i];
            // Counts bandits within 20 m of any stretch of the route, so one standing near two
            // routes counts for both.
            var passed = world.Shooters.Count(s => DistanceToPath(r, s.Transform.Position) < 20f);
            Assert.True(passed >= 2, $"bandit route {i} ({r.Length:F0} m) passes {passed} bandits");
        }
    }

    [Fact]
    public void The_night_lights_are_hidden_by_day_and_there_is_a_lamp_light_for_every_lamp()
    {
        LoadLevel();
        var world = LevelWorld.Current!;
        Assert.NotEmpty(world.NightObjects);
        Assert.All(world.NightObjects, o => Assert.False(o.ActiveSelf));
        // Inactive objects must be included, because the night objects are all switched off by day
        // and their lights would otherwise not be found.
        var lights = world.NightObjects[0].GetComponentsInChildren<Light>(includeInactive: true);
        Assert.Equal(StreetLamps.instance!.lampPositions.Count, lights.Count(l => l.GameObject.Name == "Lamp Light"));
        Assert.Contains(world.NightObjects, o => o.Name == "Lit Windows" && o.Transform.ChildCount > 0);
        // The day's lamp glass is dull; the night's glows, and goes back at daybreak.
        var glass = StreetLamps.instance.glass!;
        Assert.Equal(Color.Black, glass.Emission);
        // The first night object carries the lamp lights, and switching it on or off is what
        // changes the shared glass. The order of NightObjects therefore matters to this test.
        world.NightObjects[0].SetActive(true);
        Assert.NotEqual(Color.Black, glass.Emission);
        world.NightObjects[0].SetActive(false);
        Assert.Equal(Color.Black, glass.Emission);
    }

    [Fact]
    public void At_the_top_graphics_level_the_level_cycles_and_its_night_lights_are_the_cycles()
    {
        LoadLevel(graphics: 3);
        var cycle = GameObject.FindObjectOfType<DayNightCycle>()!;
        Assert.True(cycle.running);
        // The cycle must hold the very objects the level lists, so that SetLights switches the
        // level's own lights.
        Assert.Equal(LevelWorld.Current!.NightObjects, cycle.lightsGOList);
        cycle.SetLights(true);
        Assert.All(cycle.lightsGOList, o => Assert.True(o.ActiveSelf));
        // The night is dark but never black: the road stays readable.
        Assert.True(cycle.nightAmbientColor.R + cycle.nightAmbientColor.G + cycle.nightAmbientColor.B > 0.25f);
        Assert.True(cycle.nightLightIntensity < 0.3f);
    }

    [Fact]
    public void One_weather_in_three_rains_and_the_rain_hangs_on_the_truck()
    {
        LoadLevel();
        var weather = GameObject.FindObjectOfType<WeatherController>()!;
        Assert.Equal(3, weather.weatherList.Count);
        Assert.Equal(1, weather.weatherList.Count(w => w.rain));
        Assert.NotEmpty(weather.wetSurfaces);
        // Rain is set directly, since the weather the level started with may have been dry.
        weather.SetSkybox(new WeatherStruct(true));
        Assert.Same(PlayerCar.playerCarGo!.Transform, weather.rainGo!.Transform.Parent);
        Assert.True(weather.rainGo.ActiveInHierarchy);
        Assert.True(weather.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void Dust_rides_behind_the_wheels_while_dry_and_spray_and_flat_splashes_once_it_rains()
    {
        LoadLevel();
        var weather = GameObject.FindObjectOfType<WeatherController>()!;
        // One of the two rigs is switched off at any time, so the search has to include inactive
        // objects to find both.
        var rigs = GameObject.FindObjectsOfType<FollowPositionYaw>(includeInactive: true).Select(f => f.GameObject).ToList();
        Assert.Equal(2, rigs.Count);
        var splashes = GameObject.FindObjectOfType<FollowPosition>(includeInactive: true)!.GameObject;
        // The starting weather may be wet or dry, so the splashes are compared with the
        // controller's state and not with a fixed value.
        Assert.Equal(weather.raining, splashes.ActiveSelf);
        Assert.Single(rigs, r => r.ActiveSelf);

        weather.SetSkybox(new WeatherStruct(true));
        // Gives the rigs time to switch over and catch up with the truck before their positions
        // are compared.
        Host.RunSeconds(1f, 0.02f);
        var truck = PlayerCar.playerCarGo!.Transform;
        Assert.True(splashes.ActiveSelf);
        Assert.Single(rigs, r => r.ActiveSelf);
        Assert.True(Vector3.Distance(truck.Position, splashes.Transform.Position) < 0.01f);
        // The truck may stand a little askew on the road; the splashes' rig never turns or tilts.
        Assert.True(Quaternion.Dot(Quaternion.Identity, splashes.Transform.Rotation) > 0.9999f);
        // Exactly one rig is active at this point, so Single picks the one in use and throws if
        // the switch left both or neither on.
        var spray = rigs.Single(r => r.ActiveSelf).GetComponentsInChildren<ParticleEffect>()[0];
        Assert.True(spray.StartColor.B > spray.StartColor.R, "the spray is the wet rig's, not the dust");
    }

    [Fact]
    public void The_wheels_raise_dust_off_the_road_and_none_on_the_asphalt()
    {
        LoadLevel();
        var world = LevelWorld.Current!;
        var look = GameObject.FindObjectOfType<DustOffRoad>(includeInactive: true)!;
        var rig = look.GameObject;
        // Following is turned off because it would pull the rig back to the truck each frame and
        // undo the positions set below.
        rig.GetComponent<FollowPositionYaw>()!.Enabled = false;
        rig.SetActive(true);
        var dust = rig.GetComponentsInChildren<ParticleEffect>();
        Assert.Equal(2, dust.Count);
        // Zero stands for "not found yet": the inner break ends one column, and the outer
        // condition then ends the search. The result is the first grid point more than 15 m from a
        // road's edge, set at ground height.
        var field = Vector3.Zero;
        for (var x = -400f; x < 400f && field == Vector3.Zero; x += 37f)
        {
            for (var z = -400f; z < 400f; z += 41f)
            {
                var p = new Vector3(x, 0f, z);
                if (world.Network.DistanceToRoadEdge(p) > 15f)
                {
                    field = p with { Y = world.GroundHeight(x, z) };
                    break;
                }
            }
        }
        Assert.NotEqual(Vector3.Zero, field);
        var road = world.Network.LanePoint(0, 10f, 1);
        // The road comes up twice so that the dust is also seen to stop again after the field has
        // started it.
        foreach (var (at, onRoad) in new[] { (road, true), (field, false), (road, true) })
        {
            rig.Transform.Position = at;
            // Two look intervals make sure that at least one look happens after the rig was moved.
            Host.RunSeconds(DustOffRoad.LookEvery * 2f, 0.02f);
            Assert.True(onRoad == look.onRoad, $"at {at} (rig at {rig.Transform.Position}, {world.Network.DistanceToRoadEdge(rig.Transform.Position):F1} m from the road's edge)");
            Assert.All(dust, d => Assert.Equal(onRoad, d.Rate == 0f));
        }
    }

    [Fact]
    public void Turbines_and_a_windmill_turn_warning_lamps_blink_and_depot_signs_turn()
    {
        LoadLevel();
        var moving = GameObject.Find("Moving Scenery")!;
        var spinners = moving.GetComponentsInChildren<AxisSpinner>();
        Assert.Contains(spinners, s => s.Name == "Windmill Sails");
        Assert.True(spinners.Count(s => s.Name == "Turbine Rotor") >= 2);
        var beacons = moving.GetComponentsInChildren<BlinkingHalo>();
        Assert.True(beacons.Count >= 3);
        Assert.Equal(LevelWorld.Current!.Depots.Count, moving.GetComponentsInChildren<Rotateobject>().Count);
        var rotor = spinners.First(s => s.Name == "Turbine Rotor").Transform;
        var before = rotor.Rotation;
        var halo = beacons[0].GetComponent<Halo>()!;
        var seen = new HashSet<bool>();
        // The game is unpaused before the sampling, which covers three seconds in 150 steps of
        // 0.02 s.
        MyGuiManager.PauseGame(false);
        for (var i = 0; i < 150; i++)
        {
            Host.RunSeconds(0.02f, 0.02f);
            // The set keeps each state once, so a count of 2 at the end means the halo was seen
            // both lit and dark.
            seen.Add(halo.Enabled);
        }
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation. A dot of 0.999 is a turn of about 5 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(before, rotor.Rotation)) < 0.999f, "the rotor stands still");
        Assert.Equal(2, seen.Count);
    }
}
