using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// The driving level: the built world, the level manager with its tuning and cargo lists, the mission catalogue with
/// a destination point under each mission, the object pool's markers, the GUI manager, sun, sky and fog, and the
/// chase camera. The level manager places the chosen truck at the current mission's start on the first frame.
/// </summary>
public static class LevelScene
{
    public const string Name = "LevelScene";

    private static readonly Lazy<LevelLayout> layout = new(LevelLayout.LoadEmbedded);

    /// <summary>Traffic drives and parks in the level (off only to measure what it costs).</summary>
    public static bool Traffic
    {
        get => ContentState.Current.traffic;
        set => ContentState.Current.traffic = value;
    }

    /// <summary>The level's layout, read once from the game's resources.</summary>
    public static LevelLayout Layout => layout.Value;

    /// <summary>
    /// Starts making the level's meshes on a worker thread, so that the first drive loads without that wait (about a
    /// second here); the window calls it once the menu takes input.
    /// </summary>
    public static void PrepareInBackground()
    {
        // A layout already read means the level was built (or is being made) already.
        if (!layout.IsValueCreated)
        {
            LevelBuilder.Prepare(() => Layout);
        }
    }

    public static void Register()
    {
        TruckTemplates.Register();
        SceneManager.Register(Name, Build);
        LoadingScreen.Register();
    }

    /// <summary>The scene name that opens the level at mission <paramref name="index"/> (for pictures and checks).</summary>
    public static string AtMission(int index) => Name + "@" + index;

    /// <summary>Registers <see cref="AtMission"/> for one mission: the saved index is set to it, then the level is built.</summary>
    public static void RegisterAtMission(int index) => SceneManager.Register(AtMission(index), () =>
    {
        MissionIndex.Set(index);
        Build();
    });

    private static void Build()
    {
        Sky();
        var world = LevelBuilder.Build(Layout);
        var level = world.GetComponent<LevelWorld>()!;

        var manager = new GameObject("GameManager");
        var gm = manager.AddComponent<MyGameManager>();
        manager.AddComponent<AudioSource>();
        gm.winSound = GameAudio.Win;
        gm.fSound = GameAudio.Fail;
        gm.carAIHornList.AddRange(GameAudio.Horns);
        gm.carAIMass = TrafficCarTemplates.LevelMass;
        if (Traffic)
        {
            gm.carAIPrefabs.AddRange(TrafficCarTemplates.All);
            gm.parkedCarPrefabs.AddRange(TrafficCarTemplates.Parkable);
        }
        else
        {
            world.Transform.Find("Routes")?.GameObject.SetActive(false);
            world.Transform.Find("Parking")?.GameObject.SetActive(false);
        }
        gm.playerCarList.AddRange(Trucks());
        gm.garageSettings = LevelTemplates.GarageSettingsTemplate();
        gm.PlayerMap = LevelTemplates.PlayerMapTemplate();
        gm.cargoTPrefabList.AddRange(CargoLoads.Time());
        gm.cargoDPrefabList.AddRange(CargoLoads.Damage());
        gm.cargoTDPrefabList.AddRange(CargoLoads.TimeDamage());
        gm.cargoPPrefabList.AddRange(CargoLoads.Shooters());

        GhostTrucks.AddRunner(new GameObject("Ghost"));

        var pool = new GameObject("PoolSpawner").AddComponent<PoolSpawner>();
        pool.spawnPrefabs.Add(Markers.Map());
        pool.spawnPrefabs.Add(Markers.Destination());
        pool.spawnPrefabs.Add(Bandits.Impact);

        // After the manager, so that the truck stands in the level when the weather and the light start.
        Weather(level);
        DayNight(level);

        var canvas = LevelCanvas.Create();
        Catalogue(level);

        var modes = new GameObject("CameraModes").AddComponent<CameraModes>();
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClip = 0.15f;
        camera.FarClip = 900f;
        cam.AddComponent<AudioListener>();
        cam.AddComponent<ChaseCamera>();
        cam.AddComponent<GarageOrbitCamera>().Enabled = false;
        modes.mainCameraTransform = cam.Transform;
        LevelMapSetup.Create(level, canvas, camera);
        GuidanceSetup.Create(canvas);
        RearMirrorSetup.Create(canvas).modes = modes;

        new GameObject("Level Music").AddComponent<LevelMusicStarter>();

        var driving = new GameObject("Driving");
        driving.AddComponent<DriveInput>();
        driving.AddComponent<DesktopDriving>();
        // Behind the truck's start from the first frame: the chase camera eases in game time, which the mission panel stops.
        var missions = level.Layout.Missions;
        var at = MissionIndex.InLevel(missions.Count);
        var start = level.PlaceMission(missions[at]);
        var back = Vector3.Transform(-Vector3.UnitZ, EulerMath.Yaw(start.Yaw));
        cam.Transform.Position = start.Start + back * 8.2f + new Vector3(0f, 5.1f, 0f);
        cam.Transform.LookAt(start.Start + new Vector3(0f, 1.75f, 0f));
    }

    private static IReadOnlyList<Prefab> Trucks() => TruckTemplates.All;

    /// <summary>One level in three rains: the rain and its sound, spray behind the wheels, and the county's wet look.</summary>
    private static void Weather(LevelWorld level)
    {
        var go = new GameObject("Weather");
        var weather = go.AddComponent<WeatherController>();
        weather.weatherList.Add(new WeatherStruct(false));
        weather.weatherList.Add(new WeatherStruct(false));
        weather.weatherList.Add(new WeatherStruct(true));
        weather.rainGo = WeatherEffects.Rain();
        weather.wetSurfaces.AddRange(level.WetLook);
        var sound = go.AddComponent<AudioSource>();
        sound.Clip = GameAudio.Rain;
        sound.Loop = true;
        sound.Volume = 0.5f;
        go.AddComponent<WheelDustStarter>();
    }

    /// <summary>Day to dusk to night and back every 250 s at the upper graphics levels; night is dark blue, with the lamps lit.</summary>
    private static void DayNight(LevelWorld level)
    {
        var cycle = new GameObject("Day and Night").AddComponent<DayNightCycle>();
        cycle.nightLightIntensity = 0.1f;
        cycle.dayLightIntensity = 1.05f;
        cycle.daySkyboxColor = Color.White;
        cycle.nightSkyboxColor = new Color(0.07f, 0.09f, 0.2f);
        cycle.nightAmbientColor = new Color(0.13f, 0.14f, 0.21f);
        cycle.nightFogColor = new Color(0.04f, 0.05f, 0.09f);
        cycle.lightsGOList.AddRange(level.NightObjects);
        // At night the town's lamps glow low over its side of the horizon.
        var town = level.Layout.Areas.Where(a => a.Kind == AreaKind.Town).OrderByDescending(a => (a.Max.X - a.Min.X) * (a.Max.Y - a.Min.Y)).FirstOrDefault();
        if (town is not null)
        {
            var middle = (town.Min + town.Max) * 0.5f;
            RenderSettings.TownCentre = new Vector3(middle.X, 0f, middle.Y);
            RenderSettings.TownGlowColor = new Color(0.2f, 0.12f, 0.05f);
        }
    }

    private static void Sky()
    {
        RenderSettings.AmbientColor = new Color(0.5f, 0.52f, 0.56f);
        RenderSettings.SkyTint = Color.White;
        RenderSettings.SkyTopColor = new Color(0.28f, 0.52f, 0.9f);
        RenderSettings.SkyHorizonColor = new Color(0.82f, 0.88f, 0.95f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.78f, 0.85f, 0.92f);
        RenderSettings.FogStart = 40f;
        RenderSettings.FogEnd = 720f;
        RenderSettings.FogDensity = 0.003f;
        RenderSettings.GroundBounce = new Color(0.5f, 0.52f, 0.4f);
        RenderSettings.CloudCover = 0.42f;
        RenderSettings.Sunset = 0f;
        RenderSettings.Night = 0f;
        RenderSettings.Overcast = 0f;
        RenderSettings.TownGlowColor = Color.Black;
        var sun = new GameObject("Directional Light");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.84f);
        light.Intensity = 1.05f;
        light.Shadows = ShadowMode.Soft;
        sun.Transform.LocalEulerAngles = new Vector3(48f, -35f, 0f);
    }

    /// <summary>The catalogue object: one inactive mission per layout mission, in play order, each with its destination point.</summary>
    private static void Catalogue(LevelWorld level)
    {
        var catalogue = new GameObject("Missions");
        catalogue.AddComponent<MissionSO>();
        foreach (var entry in level.Layout.Missions)
        {
            var place = level.PlaceMission(entry);
            var go = new GameObject($"Mission {entry.Index} {entry.KindName} {entry.From}-{entry.To}");
            go.Transform.SetParent(catalogue.Transform, false);
            go.Transform.Position = place.Start;
            go.Transform.EulerAngles = new Vector3(0f, place.Yaw, 0f);
            var mission = go.AddComponent<Mission>();
            mission.missionType = (MissionType)entry.Kind;
            mission.destinationName = level.Layout.FindDepot(entry.To)?.Name ?? "";
            mission.roadMetres = RoadMetres(level, place);
            var dp = new GameObject("DestinationPoint");
            dp.Transform.SetParent(go.Transform, false);
            dp.Transform.Position = place.Destination;
            var box = dp.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(4f, 4f, 4f);
            dp.AddComponent<DestinationPoint>();
            go.SetActive(false);
        }
    }

    /// <summary>Metres along the lanes from a mission's start, facing its way, to its destination; 0 when no road leads there.</summary>
    private static float RoadMetres(LevelWorld level, MissionPlacement place)
    {
        var heading = Vector3.Transform(Vector3.UnitZ, EulerMath.Yaw(place.Yaw));
        return level.Network.Plan(place.Start, heading, place.Destination)?.PlannedLength ?? 0f;
    }
}
