using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Checks;

/// <summary>
/// A small scene to see and try the level's interface alone: a road on grass, a truck with its status board,
/// a catalogue of three missions and the level canvas. <see cref="Screen"/> picks the screen it opens on.
/// </summary>
public static class HudCheckScene
{
    public const string Name = "HudCheck";

    /// <summary>The screens the scene can open on by itself (for pictures): mission, shop, shop-boost, driving, paused, map, done, failed, ad.</summary>
    public static string Screen { get => CheckShared.Current.hudScreen; set => CheckShared.Current.hudScreen = value; }

    /// <summary>A control mode to put back into the save once the scene's driving input has read it (-1: none).</summary>
    public static int RestoreControls { get => CheckShared.Current.restoreControls; set => CheckShared.Current.restoreControls = value; }

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        RenderSettings.AmbientColor = new Color(0.42f, 0.45f, 0.52f);
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 5.5f, -10.5f);
        cam.Transform.LocalEulerAngles = new Vector3(16, 0, 0);

        var sun = new GameObject("Directional Light");
        sun.AddComponent<Light>().Color = new Color(1f, 0.94f, 0.82f);
        sun.Transform.LocalEulerAngles = new Vector3(48, -30, 0);

        var cube = Shapes.Cube();
        Box(cube, "Ground", new Vector3(0, -0.5f, 40), new Vector3(200, 1, 200),
            new Material("grass", new Color(0.62f, 0.8f, 0.45f)) { Texture = Textures.Grass, TextureScale = new Vector2(40, 40) });
        Box(cube, "Road", new Vector3(0, 0.01f, 40), new Vector3(9, 0.02f, 200),
            new Material("asphalt", new Color(0.55f, 0.55f, 0.58f)) { Texture = Textures.Asphalt, TextureScale = new Vector2(2, 40) });
        for (var z = -10; z < 140; z += 8)
        {
            Box(cube, "Dash", new Vector3(0, 0.03f, z), new Vector3(0.18f, 0.02f, 3.5f), new Material("line", new Color(0.95f, 0.93f, 0.85f)));
        }

        // The truck here is a model only; a driven truck of an earlier scene must not stand in for it.
        PlayerCar.playerCar = null;
        var truck = TruckObject.Create(TruckModels.Get(0));
        truck.Tag = "Player";

        var catalogue = new GameObject("Missions");
        catalogue.AddComponent<MissionSO>();
        MissionType[] kinds = { MissionType.TimeDamage, MissionType.Bomb, MissionType.DamageBP };
        var current = MissionIndex.InLevel(kinds.Length);
        for (var i = 0; i < kinds.Length; i++)
        {
            var m = new GameObject("Mission" + i);
            m.Transform.SetParent(catalogue.Transform, false);
            m.SetActive(i == current);
            var mission = m.AddComponent<Mission>();
            mission.missionType = kinds[i];
            mission.missionMoney = 12345;
            mission.missionTime = 150;
        }

        LevelCanvas.Create();
        var driving = new GameObject("Driving");
        driving.AddComponent<DriveInput>();
        driving.AddComponent<DesktopDriving>();
        var starter = new GameObject("HudCheckStarter").AddComponent<HudCheckStarter>();
        starter.truck = truck;
    }

    private static void Box(Mesh mesh, string name, Vector3 position, Vector3 size, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}

/// <summary>Sets the check scene's mission and gauges on its first frame, then walks the panels to the asked-for screen.</summary>
internal sealed class HudCheckStarter : Component, IUpdate
{
    public GameObject? truck;
    private bool done;

    public void Update()
    {
        if (done)
        {
            return;
        }
        done = true;
        var screen = HudCheckScene.Screen;
        if (HudCheckScene.RestoreControls >= 0)
        {
            // The driving input has read the mode on its first frame; the saved setting goes back to what it was.
            GameSaver.CControls = HudCheckScene.RestoreControls;
            HudCheckScene.RestoreControls = -1;
        }
        AdsManager.Init();
        var anchor = truck?.Transform.Find("StatusBoard") ?? truck?.Transform;
        if (anchor is not null)
        {
            TruckStatusBoard.carUI?.SetTarget(anchor);
        }
        var gui = MyGuiManager.myGuiManager;
        if (gui is null)
        {
            return;
        }
        gui.SetSpeed(57);
        gui.SetFuel(100);
        gui.SetHp(100);
        var mission = Mission.cMission;
        mission?.SetMission();
        if (screen == "mission")
        {
            return;
        }
        gui.btnMStart?.OnClick.Invoke();
        if (screen == "shop")
        {
            return;
        }
        if (screen == "shop-boost")
        {
            // The free boost taken once the shop has wired its buttons: the other one then shows its ad badge.
            var store = gui.panelStore?.GetComponent<UIStore>();
            Tweens.DelayedCall(this, 0.1f, () => store?.btnCargo?.OnClick.Invoke()).SetUnscaled();
            return;
        }
        gui.btnStoreContinue?.OnClick.Invoke();
        if (mission is not null)
        {
            mission.startCargoItemCount = 12;
            mission.cargoItemCount = 11;
            gui.SetCargo(11f / 12f);
            gui.SetCargoHealth(86);
        }
        gui.SetSpeed(64);
        if (screen == "ad")
        {
            mission?.DoneMission();
            SponsoredVideoOverlay.Create(60f, _ => { });
            return;
        }
        LevelScreenShot.OpenWhileDriving(screen, gui, mission);
    }
}
