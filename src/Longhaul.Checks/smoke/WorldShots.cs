using System.Collections.Immutable;
using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Checks;

/// <summary>
/// The smoke run's pictures of the county's moods and life: one lit street by day, at dusk and at night with the
/// lamps and the truck's headlights, a drive in the rain, bandits firing at the truck, and the windmill turning.
/// </summary>
public static class WorldShots
{
    /// <summary>The day/night steps the street is shown at: full day, dusk (just into the night band), full night.</summary>
    public const int Day = 25, Dusk = 9, Night = 0;

    public static readonly ImmutableArray<SmokeShot> All =
    [
        Street("level-street-day", Day),
        Street("level-street-dusk", Dusk),
        Street("level-street-night", Night),
        new("level-rain", LevelScene.AtMission(7), 150, () => Start(new WorldShot { step = Day, rain = true, drive = true })),
        new("level-rain-night", LevelScene.AtMission(7), 150, () => Start(new WorldShot { step = Night, rain = true, drive = true, headlights = true })),
        new("level-bandits", LevelScene.AtMission(5), 420, () => Start(new WorldShot { step = Day, bandits = true })),
        new("level-windmill", LevelScene.AtMission(7), 90, () => Start(new WorldShot { step = Day, windmill = true })),
        new("level-town-night", LevelScene.AtMission(24), 60, () => Start(new WorldShot
        {
            step = Night, lookFrom = new Vector3(-330f, 40f, -330f), lookAt = new Vector3(-230f, 10f, -120f),
        })),
    ];

    private static SmokeShot Street(string name, int step) =>
        new(name, LevelScene.AtMission(7), 120, () => Start(new WorldShot { step = step, street = true, headlights = step < DayNightCycle.NightBand }));

    private static void Start(WorldShot settings)
    {
        if (!settings.rain && GameObject.FindObjectOfType<WeatherController>() is { } weather)
        {
            // A dry day for the pictures that are not of the rain.
            weather.weatherList.Clear();
            weather.weatherList.Add(new WeatherStruct(false));
        }
        var go = new GameObject("World shot");
        var shot = go.AddComponent<WorldShotDirector>();
        shot.settings = settings;
        // The cycle reads the graphics level on its first frame: the top level, put back when the shot ends.
        shot.savedLevel = GameSaver.CShadows;
        GameSaver.CShadows = 3;
    }
}

/// <summary>What a world picture shows.</summary>
public sealed class WorldShot
{
    public int step = WorldShots.Day;
    public bool street;
    public bool headlights;
    public bool rain;
    public bool drive;
    public bool bandits;
    public bool windmill;

    /// <summary>A fixed view instead of the truck's camera, when set.</summary>
    public Vector3? lookFrom;
    public Vector3 lookAt;
}

/// <summary>Starts the mission, sets the hour and the weather, and frames the picture.</summary>
public sealed class WorldShotDirector : Component, IUpdate
{
    public WorldShot settings = new();
    public int savedLevel = 1;

    private int frame = -1;

    public void Update()
    {
        if (frame < 0)
        {
            if (Mission.cMission is null || PlayerCar.playerCar is null || !PanelPress.StartMission())
            {
                return;
            }
            frame = 0;
            Setup();
            return;
        }
        frame++;
        if (settings.bandits && frame == 2 && LevelWorld.Current is { } world)
        {
            // The figures look now rather than at their own next look (up to 3 s on).
            foreach (var s in world.Shooters)
            {
                if (s.setAI)
                {
                    s.Measure();
                    // A shot a second, so that a flash is always showing when the picture is taken.
                    s.shootTime = 1f;
                }
            }
        }
        if (settings.drive && frame == 2 && TouchControlsRoot.instance?.gasButton?.GetComponent<HoldAxisButton>() is { } pedal)
        {
            pedal.pressing = true;
        }
        if (settings.drive && PlayerCar.carController is { } vc && vc.Speed * PlayerCar.SpeedShown > 45f
            && TouchControlsRoot.instance?.gasButton?.GetComponent<HoldAxisButton>() is { pressing: true } held)
        {
            held.pressing = false;
        }
    }

    private void Setup()
    {
        // The rain first, as in a level: the hour's light then falls on the wet county.
        if (settings.rain)
        {
            GameObject.FindObjectOfType<WeatherController>()?.SetSkybox(new WeatherStruct(true));
        }
        if (GameObject.FindObjectOfType<DayNightCycle>() is { running: true } cycle)
        {
            // One step onto the wanted hour, from above, so the night lights follow the band as they would.
            cycle.aS = -1;
            DayNightCycle.cStep = settings.step + 1;
            cycle.ChangeDay();
            cycle.CancelInvoke();
        }
        if (settings.headlights && PlayerCar.playerCar is { showLights: false } car)
        {
            car.ShowLights();
        }
        if (settings.street)
        {
            PlaceOnLitStreet();
        }
        if (settings.bandits)
        {
            FaceBandits();
        }
        if (settings.windmill)
        {
            LookAtWindmill();
        }
        if (settings.lookFrom is { } from && GameObject.FindWithTag("MainCamera") is { } cam)
        {
            if (cam.GetComponent<ChaseCamera>() is { } chase)
            {
                chase.Enabled = false;
            }
            GameObject.Find("LevelCanvas")?.SetActive(false);
            cam.Transform.SetPositionAndRotation(from, Quaternion.Identity);
            cam.Transform.LookAt(settings.lookAt);
        }
    }

    /// <summary>The truck in the lane of the lit street nearest the mission's start, facing along it.</summary>
    private static void PlaceOnLitStreet()
    {
        var world = LevelWorld.Current;
        var lamps = StreetLamps.instance;
        var truck = PlayerCar.playerCarGo;
        if (world is null || lamps is null || lamps.lampPositions.Count == 0 || truck is null)
        {
            return;
        }
        var from = truck.Transform.Position;
        var best = lamps.lampPositions[0];
        foreach (var p in lamps.lampPositions)
        {
            if (Vector3.DistanceSquared(p, from) < Vector3.DistanceSquared(best, from))
            {
                best = p;
            }
        }
        if (!world.Network.Nearest(best, 30f, out var e, out var s, out _))
        {
            return;
        }
        var at = world.Network.LanePoint(e, Math.Max(0f, s - 25f), 1);
        var dir = world.Network.TravelDirection(e, s, 1);
        Place(truck, at, dir);
        // From ahead and to the left, a little above: the headlights' beams on the road and the lamps' pools beyond.
        if (GameObject.FindWithTag("MainCamera") is { } cam)
        {
            if (cam.GetComponent<ChaseCamera>() is { } chase)
            {
                chase.Enabled = false;
            }
            var left = -Vector3.Cross(Vector3.UnitY, dir);
            cam.Transform.SetPositionAndRotation(at + dir * 19f + left * 7f + new Vector3(0f, 4.5f, 0f), Quaternion.Identity);
            cam.Transform.LookAt(at + dir * 6f + new Vector3(0f, 0.5f, 0f));
        }
    }

    private static void Place(GameObject truck, Vector3 at, Vector3 dir)
    {
        var rot = EulerMath.Yaw(MathF.Atan2(dir.X, dir.Z) * EulerMath.Rad2Deg);
        truck.Transform.SetPositionAndRotation(at + new Vector3(0f, 0.6f, 0f), rot);
        if (truck.GetComponent<Rigidbody>() is { } rb)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        var cam = GameObject.FindWithTag("MainCamera");
        cam?.Transform.SetPositionAndRotation(at - dir * 8.2f + new Vector3(0f, 5.1f, 0f), Quaternion.Identity);
        cam?.Transform.LookAt(at + new Vector3(0f, 1.75f, 0f));
    }

    /// <summary>The truck on the road 25 m short of the first camp of the route, the camera behind the bandits.</summary>
    private static void FaceBandits()
    {
        var world = LevelWorld.Current;
        var truck = PlayerCar.playerCarGo;
        if (world is null || world.Shooters.Count == 0 || truck is null)
        {
            return;
        }
        var start = truck.Transform.Position;
        Shooter? nearest = null;
        foreach (var s in world.Shooters)
        {
            if (nearest is null || Vector3.DistanceSquared(s.Transform.Position, start) < Vector3.DistanceSquared(nearest.Transform.Position, start))
            {
                nearest = s;
            }
        }
        if (!world.Network.Nearest(nearest!.Transform.Position, 30f, out var e, out var along, out _))
        {
            return;
        }
        var at = world.Network.LanePoint(e, Math.Max(0f, along - 20f), 1);
        var dir = world.Network.TravelDirection(e, along, 1);
        Place(truck, at, dir);
        foreach (var flash in GameObject.FindObjectsOfType<MuzzleFlash>(includeInactive: true))
        {
            // Held for the picture: every flash stays while the shot's effect is shown.
            flash.flashSeconds = 10f;
            flash.fadeSeconds = 10f;
        }
        var figure = nearest.Transform.Position;
        var toRoad = at - figure;
        toRoad.Y = 0f;
        toRoad = Vector3.Normalize(toRoad);
        var side = Vector3.Cross(Vector3.UnitY, toRoad);
        if (GameObject.FindWithTag("MainCamera") is { } cam)
        {
            if (cam.GetComponent<ChaseCamera>() is { } chase)
            {
                chase.Enabled = false;
            }
            cam.Transform.SetPositionAndRotation(figure - toRoad * 7f + side * 4f + new Vector3(0f, 3.2f, 0f), Quaternion.Identity);
            cam.Transform.LookAt((figure + at) * 0.5f + new Vector3(0f, 1f, 0f));
        }
    }

    private static void LookAtWindmill()
    {
        var sails = GameObject.Find("Windmill Sails") ?? GameObject.Find("Turbine Rotor");
        if (sails is null || GameObject.FindWithTag("MainCamera") is not { } cam)
        {
            return;
        }
        if (cam.GetComponent<ChaseCamera>() is { } chase)
        {
            chase.Enabled = false;
        }
        GameObject.Find("LevelCanvas")?.SetActive(false);
        var hub = sails.Transform.Position;
        var front = sails.Transform.Forward;
        var from = hub + front * 26f + Vector3.Cross(Vector3.UnitY, front) * 12f;
        var ground = LevelWorld.Current?.GroundHeight(from.X, from.Z) ?? 0f;
        from.Y = MathF.Max(ground + 2f, hub.Y - 6f);
        cam.Transform.SetPositionAndRotation(from, Quaternion.Identity);
        cam.Transform.LookAt(hub - new Vector3(0f, 3f, 0f));
    }

    protected override void OnDestroy() => GameSaver.CShadows = savedLevel;
}
