using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// The garage: a showroom with the six display trucks ("Car0".."Car5") and the carousel's three spots ("pCenter" on the
/// turntable, "pL" and "pR" out of sight either side), a street outside its window, the camera, the menu tune, and the
/// garage's panels.
/// </summary>
public static class GarageScene
{
    public const string Name = SceneNames.Garage;

    public static readonly Vector3 CenterSpot = Vector3.Zero;
    public static readonly Vector3 LeftSpot = new(-15f, 0f, 0f);
    public static readonly Vector3 RightSpot = new(15f, 0f, 0f);

    /// <summary>
    /// The decorative cars that drive along the street outside (traffic car templates whose car drives with its
    /// garage flag set, taking its route from the scene): none until the traffic's cars exist; each one listed here is
    /// placed on the street's route when the garage is built.
    /// </summary>
    public static List<Prefab> garageCarTemplates => ContentState.Current.garageCarTemplates;

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        Lights();
        var street = Showroom.Build();
        LevelTemplates.GarageSettingsTemplate().Instantiate();

        var turntable = new GameObject("Turntable");
        var deck = turntable.AddComponent<MeshRenderer>();
        deck.Mesh = MenuScene.TurntableMesh;
        deck.Material = new Material("turntable", Color.White) { Texture = Textures.Concrete };
        deck.IsStatic = true;
        Spot("pCenter", CenterSpot + new Vector3(0f, 0.16f, 0f));
        Spot("pL", LeftSpot + new Vector3(0f, 0.16f, 0f));
        Spot("pR", RightSpot + new Vector3(0f, 0.16f, 0f));
        for (var i = 0; i < TruckModels.Count; i++)
        {
            // Parked out of sight beyond the right spot until the carousel brings them in.
            var truck = DisplayTrucks.Create(i, "Car" + i);
            truck.Transform.Position = RightSpot + new Vector3(14f + i * 12f, 0.16f, 0f);
        }

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.FarClip = 400f;
        cam.AddComponent<AudioListener>();
        cam.AddComponent<ShowroomCamera>();

        new GameObject("Menu music").AddComponent<MenuMusicStarter>();
        GarageCanvas.Create();
        foreach (var template in garageCarTemplates)
        {
            street.Place(template);
        }
    }

    private static void Spot(string name, Vector3 at) => new GameObject(name).Transform.Position = at;

    /// <summary>A bright, warm hall: light from high windows and three lamps over the turntable.</summary>
    private static void Lights()
    {
        RenderSettings.AmbientColor = new Color(0.56f, 0.55f, 0.54f);
        RenderSettings.SkyTint = Color.White;
        RenderSettings.SkyTopColor = new Color(0.34f, 0.55f, 0.88f);
        RenderSettings.SkyHorizonColor = new Color(0.88f, 0.88f, 0.86f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.8f, 0.84f, 0.88f);
        RenderSettings.FogStart = 80f;
        RenderSettings.FogEnd = 300f;
        var sun = new GameObject("Directional Light");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.88f);
        light.Intensity = 0.85f;
        light.Shadows = ShadowMode.Soft;
        sun.Transform.LocalEulerAngles = new Vector3(58f, 20f, 0f);
        for (var i = -1; i <= 1; i++)
        {
            var lamp = new GameObject("Lamp");
            lamp.Transform.Position = new Vector3(i * 5f, 7.2f, -1.5f);
            lamp.Transform.LookAt(new Vector3(i * 1.2f, 0f, 0f));
            var spot = lamp.AddComponent<Light>();
            spot.Type = LightType.Spot;
            spot.Color = new Color(1f, 0.93f, 0.82f);
            spot.Intensity = 1.3f;
            spot.Range = 14f;
            spot.SpotAngle = 60f;
            spot.Shadows = ShadowMode.None;
        }
    }
}
