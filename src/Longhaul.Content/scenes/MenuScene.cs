using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// The main menu: the depot yard on a fine day, the chosen truck on a turntable in its paint, a camera circling them,
/// the menu tune, and the menu's panels (main and settings).
/// </summary>
public static class MenuScene
{
    public const string Name = SceneNames.Menu;

    /// <summary>Where the camera circles, metres above the turntable's middle.</summary>
    public static readonly Vector3 CameraTarget = new(0f, 1.4f, 0f);

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        // The saved graphics level holds here too (before the camera exists, so the menu keeps its own far view;
        // its shadow square is set by the day below).
        AutoGraphics.SetGraphics(GameSaver.CShadows);
        DayLook();
        DepotYard.Build();
        LevelTemplates.GarageSettingsTemplate().Instantiate();

        var turntable = new GameObject("Turntable");
        var deckRenderer = turntable.AddComponent<MeshRenderer>();
        deckRenderer.Mesh = TurntableMesh;
        deckRenderer.Material = new Material("turntable", Color.White) { Texture = Textures.Concrete };
        deckRenderer.IsStatic = true;
        var number = GameSaver.PlayerCCar;
        var truck = DisplayTrucks.Create(number, "MenuTruck");
        truck.Transform.SetParent(turntable.Transform, false);
        truck.Transform.LocalPosition = new Vector3(0f, 0.16f, 0f);
        truck.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);

        var target = new GameObject("MenuCameraTarget");
        target.Transform.Position = CameraTarget;
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        camera.FarClip = 600f;
        cam.AddComponent<AudioListener>();
        cam.Transform.EulerAngles = new Vector3(16f, -30f, 0f);
        var orbit = cam.AddComponent<CameraOrbit>();
        orbit.target = target.Transform;
        // The bigger trucks are seen from farther out, so that they stay clear of the title and the buttons.
        orbit.distance = 11.5f + TruckModels.Get(number).Dimensions.Z * 0.85f;
        orbit.xSpeed = 7f;
        orbit.yMinLimit = 15f;
        orbit.yMaxLimit = 40f;
        OrbitMath.Place(cam.Transform, CameraTarget, -30f, 16f, orbit.distance);

        new GameObject("Menu music").AddComponent<MenuMusicStarter>();
        MenuCanvas.Create();
    }

    /// <summary>
    /// The menu's fixed day: a high, warm sun, a clear sky and a light haze. The day and night cycle, when the scene
    /// carries one, shows its day look here and holds it.
    /// </summary>
    private static void DayLook()
    {
        RenderSettings.AmbientColor = new Color(0.5f, 0.5f, 0.52f);
        RenderSettings.SkyTint = Color.White;
        RenderSettings.SkyTopColor = new Color(0.3f, 0.52f, 0.88f);
        RenderSettings.SkyHorizonColor = new Color(0.9f, 0.88f, 0.82f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.86f, 0.86f, 0.84f);
        RenderSettings.FogStart = 90f;
        RenderSettings.FogEnd = 320f;
        // The camera circles close to the truck: a small shadow square keeps the shadows' edges fine.
        QualitySettings.Level = QualitySettings.Level with { ShadowDistance = 25f };
        var sun = new GameObject("Directional Light");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.93f, 0.8f);
        light.Intensity = 1.05f;
        light.Shadows = ShadowMode.Soft;
        sun.Transform.LocalEulerAngles = new Vector3(40f, -50f, 0f);
        // The menu never turns to night: one step of the cycle at its day look, held.
        var day = new GameObject("Day").AddComponent<DayNightCycle>();
        day.directionalLight = light;
        day.menuDay = true;
    }

    private static readonly Lazy<Mesh> turntableMesh = new(() =>
    {
        var deck = new MeshBuilder { Color = new Color(0.62f, 0.62f, 0.6f) };
        deck.Cylinder(new Vector3(0f, 0.08f, 0f), 5.6f, 0.16f, 48);
        deck.Color = new Color(0.95f, 0.7f, 0.18f);
        deck.Tube(new Vector3(0f, 0.1f, 0f), 5.7f, 5.45f, 0.2f, 48);
        return deck.BuildMesh("turntable");
    });

    /// <summary>A concrete disc with a yellow rim, 5.6 m across the middle: the turntable of the menu and the garage.</summary>
    internal static Mesh TurntableMesh => turntableMesh.Value;
}
