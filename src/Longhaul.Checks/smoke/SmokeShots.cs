using System.Collections.Immutable;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Checks;

/// <summary>Every scene and screen the smoke run visits, in order. Add a shot for each new screen.</summary>
public static class SmokeShots
{
    public static readonly ImmutableArray<SmokeShot> All =
    [
        new("boot-loading", BootScene.Name, 10),
        new("menu-ru", MenuScene.Name, 40, () => Language(1, MenuScene.Name)),
        new("menu-settings-ru", MenuScene.Name, 40, () => Language(1, MenuScene.Name, Settings(0))),
        new("menu-zh", MenuScene.Name, 40, () => Language(2, MenuScene.Name)),
        new("menu-settings-zh", MenuScene.Name, 40, () => Language(2, MenuScene.Name, Settings(0))),
        new("menu-es", MenuScene.Name, 40, () => Language(3, MenuScene.Name)),
        new("menu-settings-es", MenuScene.Name, 40, () => Language(3, MenuScene.Name, Settings(0))),
        new("menu", MenuScene.Name, 60, () => Language(0, MenuScene.Name)),
        new("menu-settings", MenuScene.Name, 40, Settings(0)),
        new("menu-settings-display", MenuScene.Name, 40, Settings(1)),
        new("menu-settings-keys", MenuScene.Name, 40, Settings(2)),
        new("menu-new-game", MenuScene.Name, 40, () =>
        {
            Settings(0)();
            ShotStep.After(3, () => GameObject.FindObjectOfType<UISettings>()?.btnNewGame?.OnClick.Invoke());
        }),
        Garage("garage-0", 0),
        Garage("garage-1", 1),
        Garage("garage-2", 2),
        Garage("garage-3", 3),
        Garage("garage-4", 4),
        Garage("garage-5", 5),
        Upgrade("garage-upgrade-engine", 0),
        Upgrade("garage-upgrade-turbo", 1),
        Upgrade("garage-upgrade-steering", 2),
        Upgrade("garage-paint", 3, preview: 8),
        new("level-painted", LevelScene.Name, 90, () =>
        {
            GameSaver.SetCarColor(GameSaver.PlayerCCar, 9);
            StartMission();
        }),
        new("render-check", RenderCheckScene.Name, 30),
        new("testdrive-chase", TestDriveScene.Name, 90),
        new("testdrive-orbit", TestDriveScene.Name, 90, () => View(1)),
        new("testdrive-cab", TestDriveScene.Name, 90, () => View(2)),
        new("testdrive-bumper", TestDriveScene.Name, 90, () => View(3)),
        new("testdrive-climb", TestDriveScene.Name, 150, () => Drive(TestDriveScene.HillStarts[1] + new System.Numerics.Vector3(0f, 0.05f, -12f), gas: true)),
        new("testdrive-reverse", TestDriveScene.Name, 150, () => Drive(TestDriveScene.Start, gas: false)),
        Hud("hud-mission", "mission"),
        Hud("hud-shop", "shop"),
        Hud("hud-shop-boost", "shop-boost"),
        Hud("hud-driving", "driving"),
        Hud("hud-paused", "paused"),
        Hud("hud-map", "map"),
        Hud("hud-done", "done"),
        Hud("hud-failed", "failed"),
        Hud("ad-overlay", "ad", 60),
        new("hud-driving-wheel", HudCheckScene.Name, 45, () =>
        {
            HudCheckScene.Screen = "driving";
            HudCheckScene.RestoreControls = GameSaver.CControls;
            GameSaver.CControls = 1;
        }),
        new("level-start-0", LevelScene.Name, 90, StartMission),
        new("level-start-7", LevelScene.AtMission(7), 90, StartMission),
        new("level-start-13", LevelScene.AtMission(13), 90, StartMission),
        new("level-start-21", LevelScene.AtMission(21), 90, StartMission),
        new("level-start-24", LevelScene.AtMission(24), 90, StartMission),
        new("level-drive-15", LevelScene.AtMission(15), 150, AutopilotOn),
        new("level-ghost", LevelScene.AtMission(7), 180, () => new Engine.GameObject("Ghost starter").AddComponent<GhostShotStarter>()),
        new("level-mission", LevelScene.AtMission(7), 60, LevelScreenShot.Open("mission")),
        new("level-shop", LevelScene.AtMission(7), 60, LevelScreenShot.Open("shop")),
        new("level-driving", LevelScene.AtMission(7), 90, LevelScreenShot.Open("driving")),
        new("level-paused", LevelScene.AtMission(7), 60, LevelScreenShot.Open("paused")),
        new("level-map", LevelScene.AtMission(7), 60, LevelScreenShot.Open("map")),
        new("level-map-far", LevelScene.AtMission(21), 60, LevelScreenShot.Open("map")),
        new("level-map-near", LevelScene.AtMission(15), 60, LevelScreenShot.Open("map")),
        new("level-minimap-bend", LevelScene.AtMission(13), 420, AutopilotOn),
        new("level-done", LevelScene.AtMission(7), 90, LevelScreenShot.Open("done")),
        new("level-failed", LevelScene.AtMission(7), 60, LevelScreenShot.Open("failed")),
        new("level-blast", LevelScene.AtMission(17), 100, () => new Engine.GameObject("Blast starter").AddComponent<BlastShotStarter>()),
        new("level-depot", LevelScene.AtMission(24), 60, () => LookAtDepot("steel")),
        new("level-town", LevelScene.AtMission(24), 60, () => LookFrom(new System.Numerics.Vector3(-330f, 40f, -330f), new System.Numerics.Vector3(-230f, 10f, -120f))),
        .. DriveShots.All,
        .. TrafficShots.All,
        .. WorldShots.All,
    ];

    /// <summary>The missions whose starts the level shots show.</summary>
    public static readonly ImmutableArray<int> LevelStarts = [0, 5, 7, 13, 15, 17, 19, 21, 24];

    /// <summary>The autopilot starts and drives the mission, as with the program's --autopilot.</summary>
    private static void AutopilotOn() => new Engine.GameObject("Autopilot").AddComponent<AutopilotStarter>();

    /// <summary>A still view of a depot from across its road: building, docks, fence, gate and the sign with its name.</summary>
    private static void LookAtDepot(string id)
    {
        var d = LevelWorld.Current?.FindDepot(id);
        if (d is not null)
        {
            LookFrom(d.RoadPoint - d.Out * 14f + d.Along * 12f + new System.Numerics.Vector3(0f, 7f, 0f), d.Center);
        }
    }

    /// <summary>Takes the main camera off the truck and puts it at <paramref name="from"/> looking at <paramref name="at"/>.</summary>
    private static void LookFrom(System.Numerics.Vector3 from, System.Numerics.Vector3 at)
    {
        var cam = Engine.GameObject.FindWithTag("MainCamera");
        if (cam?.GetComponent<Longhaul.Game.ChaseCamera>() is { } chase)
        {
            chase.Enabled = false;
        }
        Engine.GameObject.Find("LevelCanvas")?.SetActive(false);
        cam?.Transform.SetPositionAndRotation(from, System.Numerics.Quaternion.Identity);
        cam?.Transform.LookAt(at);
    }

    /// <summary>Starts the mission as the panel's button would, so the truck stands loaded at its start.</summary>
    private static void StartMission() => new Engine.GameObject("Shot starter").AddComponent<MissionShotStarter>();

    private static SmokeShot Hud(string name, string screen, int frames = 45) =>
        new(name, HudCheckScene.Name, frames, () => HudCheckScene.Screen = screen);

    /// <summary>Chooses language column <paramref name="column"/> as the settings would, and opens <paramref name="scene"/> again in it.</summary>
    private static void Language(int column, string scene, Action? then = null)
    {
        GameSaver.CLanguage = column;
        GameLocalization.SavedCGL(column);
        Engine.SceneManager.LoadNow(scene);
        then?.Invoke();
    }

    /// <summary>Opens the settings panel with its button, then page <paramref name="page"/> with its tab.</summary>
    private static Action Settings(int page) => () => ShotStep.After(1, () =>
    {
        GameObject.FindObjectOfType<MainMenu>()?.btnSettings?.OnClick.Invoke();
        ShotStep.After(1, () =>
        {
            var ui = GameObject.FindObjectOfType<UISettings>();
            if (ui is not null && page > 0 && page < ui.tabButtons.Count)
            {
                ui.tabButtons[page].OnClick.Invoke();
            }
        });
    });

    /// <summary>The garage with truck <paramref name="truck"/> at the centre, reached by the right arrow from truck 0.</summary>
    private static SmokeShot Garage(string name, int truck) => new(name, GarageScene.Name, 60, () =>
    {
        GameSaver.PlayerCCar = 0;
        Engine.SceneManager.LoadNow(GarageScene.Name);
        ShotStep.After(1, () =>
        {
            var garage = GameObject.FindObjectOfType<GarageMenu>();
            for (var i = 0; i < truck; i++)
            {
                garage?.btnR?.OnClick.Invoke();
            }
        });
    });

    /// <summary>The upgrade panel on tab <paramref name="tab"/> (3 is the paint; <paramref name="preview"/> a colour tapped there).</summary>
    private static SmokeShot Upgrade(string name, int tab, int preview = -1) => new(name, GarageScene.Name, 60, () => ShotStep.After(1, () =>
    {
        var garage = GameObject.FindObjectOfType<GarageMenu>();
        garage?.btnUpgr?.OnClick.Invoke();
        ShotStep.After(1, () =>
        {
            var shop = garage?.panelUpgr?.GetComponent<UpgradeShop>();
            shop?.BtnLR(tab - UpgradeShop.cU);
            if (preview >= 0)
            {
                ShotStep.After(1, () => shop?.panelColor?.GetComponent<PaintShop>()?.btnColorList[preview].GetComponent<Button>()?.OnClick.Invoke());
            }
        });
    }));

    /// <summary>Puts the truck at <paramref name="at"/> facing +Z and holds the gas, or the brake (which reverses from standing).</summary>
    private static void Drive(System.Numerics.Vector3 at, bool gas)
    {
        Longhaul.Game.PlayerCar.playerCarGo?.Transform.SetPositionAndRotation(at, System.Numerics.Quaternion.Identity);
        var root = Longhaul.Game.TouchControlsRoot.instance;
        var pedal = (gas ? root?.gasButton : root?.brakeButton)?.GetComponent<Longhaul.Game.HoldAxisButton>();
        if (pedal is not null)
        {
            pedal.pressing = true;
        }
    }

    /// <summary>Presses the camera button until view <paramref name="state"/> (1 orbit, 2 cab, 3 bumper) shows.</summary>
    private static void View(int state)
    {
        var modes = Longhaul.Engine.GameObject.FindObjectOfType<Longhaul.Game.CameraModes>();
        while (modes is not null && modes.cState != state)
        {
            modes.ChangeState();
        }
        if (state == 1 && modes?.mainCameraTransform is { } cam)
        {
            // Seen from the front left, so that the picture differs from the chase view.
            cam.EulerAngles = new System.Numerics.Vector3(22f, 140f, 0f);
        }
    }
}
