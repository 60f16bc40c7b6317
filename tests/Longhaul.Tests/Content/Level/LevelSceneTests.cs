/*
 * Plays the level from a fresh save, as a player would, and inspects what the scene holds. One
 * test clicks through the mission panel and the shop, lets the autopilot deliver the first load
 * and then moves on to the next mission. Others check the missions, cargo, lamps, traffic routes
 * and destination markers. The last puts a recording renderer in the host's place for drawing and
 * labels each frame as covered, whole or half-built, so that an unfinished level showing for even
 * one frame is caught.
 */
using System.Numerics;
using Longhaul.Checks;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Content.Level;

/// <summary>The real level, loaded the way the game loads it, on a fresh save.</summary>
public class LevelSceneTests : HostFixture
{
    public LevelSceneTests()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        Prefs.DeleteAll();
        ContentRegistry.Register();
    }

    private void LoadLevel()
    {
        LevelLoader.LoadLevel(LevelScene.Name);
        Host.RunSeconds(0.4f, 0.02f);
    }

    [Fact]
    public void On_an_empty_save_the_level_starts_mission_zero_and_the_autopilot_delivers_it_for_the_full_reward()
    {
        LoadLevel();
        var m = Mission.cMission!;
        Assert.Equal(0, m.Transform.GetSiblingIndex());
        Assert.Equal(0, GameSaver.CLevel);
        Assert.True(MyGuiManager.myGuiManager!.panelMission!.ActiveSelf);
        var truck = PlayerCar.playerCar!;
        // The allowance has to cover the truck being set down about a metre above its start point.
        Assert.True(Vector3.Distance(truck.Transform.Position, m.Transform.Position) < 1.6f);
        Assert.True(m.missionMoney > 0 && m.missionTime > 0);

        m.attachCargo = true;
        var gui = MyGuiManager.myGuiManager!;
        Click(gui.btnMStart);                                           // the mission panel's start leads to the shop
        Assert.True(gui.panelStore!.ActiveSelf);
        Click(gui.btnStoreContinue);                                    // the shop's continue starts the drive
        Host.RunSeconds(0.3f, 0.02f);
        Assert.True(m.activeM);
        Assert.Equal(1f, Time.TimeScale);
        Assert.InRange(m.startCargoItemCount, 3, 8);
        // Reward, money and time limit are noted before the drive, because the delivery pays out
        // and the mission's clock runs down on the way.
        var reward = m.missionMoney;
        var money = GameSaver.PlayerMoney;
        var limit = m.missionTime;
        AutopilotDriver.Engage();
        // 60 * 50 * 3 is 9000 steps; at 0.02 s each that makes 180 s of game time.
        Assert.True(Host.RunUntil(() => m.doneMission, 60 * 50 * 3, 0.02f), "the autopilot did not arrive within three minutes");

        Assert.Equal(m.startCargoItemCount, m.cargoItemCount);
        Assert.Equal(reward, Mission.cMissionMoney);
        Assert.Equal(money + reward, GameSaver.PlayerMoney);
        // Progress is stored on delivery already, before the player presses continue.
        Assert.Equal(1, GameSaver.CLevel);
        Assert.True(m.missionTime > 0 && m.missionTime < limit);
        Host.RunSeconds(0.5f, 0.02f);
        Assert.True(MyGuiManager.myGuiManager!.panelMissionDone!.ActiveSelf);

        Click(MyGuiManager.myGuiManager.btnMDContinue);
        Host.RunSeconds(0.5f, 0.02f);
        // The mission is read afresh, because m still refers to the one just finished. The new one
        // stays inactive until its own panel is started.
        Assert.Equal(1, Mission.cMission!.Transform.GetSiblingIndex());
        Assert.False(Mission.cMission.activeM);
    }

    [Fact]
    public void The_level_holds_its_missions_destinations_markers_cargo_lamps_and_routes()
    {
        LoadLevel();
        var missions = MissionSO.GetMissions();
        Assert.Equal(LevelScene.Layout.Missions.Count, missions.Count);
        var active = 0;
        foreach (var go in missions)
        {
            active += go.ActiveSelf ? 1 : 0;
            // All missions but one are switched off, so their destination points are found only
            // when inactive objects are included.
            var dp = go.GetComponentInChildren<DestinationPoint>(includeInactive: true);
            Assert.NotNull(dp);
            Assert.True(dp!.GetComponent<BoxCollider>()!.IsTrigger);
            var d = Vector3.Distance(go.Transform.Position, dp.Transform.Position);
            Assert.InRange(d, 140f, 1550f);
        }
        Assert.Equal(1, active);

        var pool = PoolSpawner.mySpawnManager!;
        Assert.Contains(pool.spawnPrefabs, p => p.Name == "mapTarget");
        Assert.Contains(pool.spawnPrefabs, p => p.Name == "DPMarker");

        var gm = MyGameManager.Instance!;
        Assert.Equal(6, gm.playerCarList.Count);
        Assert.NotNull(GarageSettings.garageSceneSettings);
        Assert.NotNull(gm.playerMapObj);
        Assert.Single(GameObject.FindObjectsOfType<PlayerCar>());
        foreach (var list in new[] { gm.cargoTPrefabList, gm.cargoDPrefabList, gm.cargoTDPrefabList, gm.cargoPPrefabList })
        {
            Assert.InRange(list.Count, 2, 3);
            foreach (var load in list)
            {
                // The pieces are checked on a live copy, which is destroyed afterwards so that its
                // bodies do not pile up in the scene.
                var go = load.Instantiate();
                Assert.InRange(go.Transform.ChildCount, 3, 8);
                for (var i = 0; i < go.Transform.ChildCount; i++)
                {
                    var piece = go.Transform.GetChild(i).GameObject;
                    Assert.NotNull(piece.GetComponent<Rigidbody>());
                    Assert.NotNull(piece.GetComponent<Collider>());
                    Assert.NotNull(piece.GetComponent<Cargo>());
                }
                GameObject.Destroy(go);
            }
        }

        Assert.True(StreetLamps.instance!.lampPositions.Count > 100);
        StreetLamps.instance.SetLights(true);
        Assert.NotEqual(Color.Black, StreetLamps.instance.glass!.Emission);
        var routes = GameObject.FindObjectsOfType<MyWPSystem>();
        // Each road edge needs two waypoint systems, so 40 edges would give 80, and each must name
        // a relative system.
        Assert.Equal(2 * LevelWorld.Current!.Network.Edges.Count, routes.Count);
        Assert.All(routes, r =>
        {
            Assert.True(r.GetWPCount() >= 2);
            Assert.NotNull(r.GetRelativeWpSystem());
        });
    }

    [Fact]
    public void The_destination_markers_rise_over_the_point_when_the_mission_starts()
    {
        LoadLevel();
        var m = Mission.cMission!;
        PanelPress.StartMission();
        Frames(2);
        var dp = m.destinationPoint!.Transform.Position;
        var marker = GameObject.Find("DPMarker");
        var map = GameObject.Find("mapTarget");
        Assert.NotNull(marker);
        Assert.NotNull(map);
        // For a destination at height 2, the marker stands at 7.75 and the map target lies at -8.
        Assert.True(Vector3.Distance(marker!.Transform.Position, dp + new Vector3(0f, 5.75f, 0f)) < 0.01f);
        Assert.True(Vector3.Distance(map!.Transform.Position, dp - new Vector3(0f, 10f, 0f)) < 0.01f);
    }

    /// <summary>Looks at every frame as it would be drawn: is the loading cover over it, and is the level whole under it?</summary>
    private sealed class FrameWatch : IRenderBackend
    {
        /// <summary>
        /// Holds one label per frame drawn in the level scene, in drawing order, so the first and
        /// last entries can be checked by position.
        /// </summary>
        public readonly List<string> Drawn = new();

        public void Render(RenderFrame frame)
        {
            // Frames drawn while another scene is still active are not recorded, which makes the
            // first entry the level's own first frame.
            if (SceneManager.ActiveSceneName != LevelScene.Name)
            {
                return;
            }
            var covered = GameObject.Find("CanvasLoading") is { ActiveInHierarchy: true };
            // The manager or its label may not exist yet in an early frame; the empty text then
            // marks the frame as half-built instead of throwing inside the renderer.
            var money = MyGuiManager.myGuiManager?.labelPlayerMoney?.Value ?? "";
            // A truck still at the origin counts as not yet placed.
            var truck = PlayerCar.playerCar.Alive() && PlayerCar.playerCar!.Transform.Position != System.Numerics.Vector3.Zero;
            Drawn.Add(covered ? "covered" : truck && money == "T$5,000" ? "whole" : $"half-built (money '{money}', truck {truck})");
        }
    }

    [Fact]
    public void The_loading_screen_stays_over_the_level_until_its_first_whole_frame()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // The money label is compared as "T$5,000", whose comma depends on the culture. The
        // culture is fixed for this test and put back in the finally block, even when an assertion
        // fails.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("en-US");
        try
        {
            var watch = new FrameWatch();
            // The watch must be in place before loading starts, or the first frames of the level
            // would go unseen.
            Host.Renderer = watch;
            LevelLoader.LoadLevel(LevelScene.Name);
            Host.RunSeconds(1f, 1f / 60f);
            Assert.Equal("covered", watch.Drawn[0]);
            Assert.DoesNotContain(watch.Drawn, d => d.StartsWith("half", StringComparison.Ordinal));
            Assert.Equal("whole", watch.Drawn[^1]);
            Assert.Null(GameObject.Find("CanvasLoading"));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }
}
