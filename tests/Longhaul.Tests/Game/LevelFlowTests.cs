/*
 * Follows a level from loading to its end: the delayed scene change, the choice of truck and
 * mission from saved numbers, the marker pool, the destination trigger and the state after a
 * failure. Most tests set the saved values, call BuildLevel and then run a frame, because the
 * choice is made in that first frame and not during the build. Changes to the truck list or the
 * mission slots therefore go between the two. Results are read from GameSaver, from the manager
 * and from the current mission.
 */
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game;

public class LevelFlowTests : MissionFixture
{
    [Fact]
    public void Loading_a_scene_while_paused_shows_the_loading_screen_and_loads_at_normal_speed_after_the_delay()
    {
        var loads = 0;
        SceneManager.Register("Next", () => new GameObject("next-marker"));
        Prefabs.Register("CanvasLoading", () => new GameObject("CanvasLoading"));
        SceneManager.SceneLoaded += _ => loads++;
        Time.TimeScale = 0.0001f;
        // Due at 0.1 s, well inside the time run below, so the test fails by this exception unless
        // LoadLevel cancels pending calls.
        var tween = Tweens.DelayedCall(0.1f, () => throw new InvalidOperationException("a cancelled call ran"));
        LevelLoader.LoadLevel("Next");
        // The scale must be back to 1 at once; at 0.0001 a delay in game time would take hours.
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotNull(GameObject.Find("CanvasLoading"));
        // Nothing is loaded after 0.3 s and the scene is there after 0.4 s, which brackets the
        // delay.
        Host.RunSeconds(0.3f);
        Assert.Equal(0, loads);
        Host.RunSeconds(0.1f);
        Assert.Equal(1, loads);
        Assert.NotNull(GameObject.Find("next-marker"));
        Assert.Null(GameObject.Find("CanvasLoading"));
        _ = tween;
    }

    [Theory]
    [InlineData(9, 0)]      // a damaged save names a truck that does not exist
    [InlineData(-2, 0)]
    [InlineData(4, 0)]      // past the level's list of trucks
    [InlineData(2, 2)]
    public void A_saved_truck_number_out_of_range_drives_truck_zero(int saved, int driven)
    {
        GameSaver.PlayerCCar = saved;
        BuildLevel(2);
        // Drops entries 3 to 5 and keeps 0 to 2, so the saved number 4 falls outside this level's
        // list.
        Manager.playerCarList.RemoveRange(3, 3);
        for (var i = 0; i < 3; i++)
        {
            // A copy for each pass: the lambda runs after the loop, when i itself would be 3 for
            // all the prefabs.
            var n = i;
            Manager.playerCarList[i] = new Prefab("Truck" + n, () =>
            {
                var go = TruckPrefab().Instantiate();
                go.Name = "Truck" + n;
                return go;
            });
        }
        Frames(1);
        Assert.Equal("Truck" + driven, Truck.GameObject.Name.Replace("(Clone)", ""));
    }

    [Theory]
    [InlineData(-3, 0, LogLevel.Warning)]
    [InlineData(25, 0, LogLevel.Warning)]
    [InlineData(999, 0, LogLevel.Warning)]
    [InlineData(int.MaxValue, 0, LogLevel.Warning)]
    [InlineData(4, 0, LogLevel.Info)]        // just past the last: the normal way round after the final delivery
    [InlineData(3, 3, null)]
    public void A_saved_mission_index_out_of_range_starts_the_first_mission_with_one_line(int saved, int expected, LogLevel? line)
    {
        var lines = new List<(LogLevel Level, string Text)>();
        void OnLog(LogLevel level, string text)
        {
            // Keeps only lines about missions, so unrelated log output cannot upset the count of
            // exactly one.
            if (text.Contains("mission", StringComparison.OrdinalIgnoreCase))
            {
                lines.Add((level, text));
            }
        }
        Log.Written += OnLog;
        try
        {
            GameSaver.CLevel = saved;
            BuildLevel(4);
            Frames(3);
        }
        finally
        {
            Log.Written -= OnLog;
        }
        // The saved index itself is rewritten, not just overridden for this run. With four
        // missions the valid indices are 0 to 3, so 4 is the one past the end.
        Assert.Equal(expected, GameSaver.CLevel);
        Assert.Same(Missions[expected].GetComponent<Mission>(), Current);
        Assert.Same(Current, Manager.CurrentMission);
        if (line is { } level)
        {
            var only = Assert.Single(lines);
            Assert.Equal(level, only.Level);
            Assert.Contains(saved.ToString(System.Globalization.CultureInfo.InvariantCulture), only.Text);
        }
        else
        {
            Assert.Empty(lines);
        }
    }

    /// <summary>
    /// A negative index counts as 0 before the step, so -5 gives 1, and the largest int stays where
    /// it is instead of wrapping to a negative one.
    /// </summary>
    [Theory]
    [InlineData(-5, 1)]
    [InlineData(0, 1)]
    [InlineData(6, 7)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void Advancing_the_mission_never_leaves_the_index_negative(int saved, int after)
    {
        GameSaver.CLevel = saved;
        MissionIndex.Advance();
        Assert.Equal(after, GameSaver.CLevel);
        Assert.Equal(after, MissionIndex.Saved);
    }

    [Fact]
    public void A_mission_left_active_in_the_scene_wins_over_the_saved_index()
    {
        GameSaver.CLevel = 1;
        BuildLevel(4, tune: (m, i) =>
        {
            if (i == 2)
            {
                m.GameObject.SetActive(true);
            }
        });
        // Active before the first frame, when the level picks its mission. The pick then writes
        // index 2 over the saved 1, and mission 1 stays off.
        Missions[2].SetActive(true);
        Frames(1);
        Assert.Equal(2, GameSaver.CLevel);
        Assert.Same(Missions[2].GetComponent<Mission>(), Current);
        Assert.Same(Current, Manager.CurrentMission);
        Assert.False(Missions[1].ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)]     // a catalogue with no missions
    [InlineData(2, true)]      // the saved slot holds an object with no mission on it
    public void A_level_whose_saved_slot_has_no_mission_sets_up_none_not_an_earlier_scenes_mission(int missionCount, bool emptySlot)
    {
        // The mission of a level played before, gone with its scene but still the last one published.
        var old = new GameObject("Earlier level's mission").AddComponent<Mission>();
        Frames(1);
        GameObject.Destroy(old.GameObject);
        Frames(1);
        // Precondition of the test: the static still holds the destroyed mission, so a level that
        // fell back on it would be caught.
        Assert.Same(old, Mission.cMission);

        // One past the real missions: index 0 of an empty catalogue, or index 2 after two
        // missions, where the second row hangs its empty object.
        GameSaver.CLevel = missionCount;
        BuildLevel(missionCount);
        var empty = new GameObject("Empty slot");
        if (emptySlot)
        {
            empty.Transform.SetParent(GameObject.FindObjectOfType<MissionSO>(includeInactive: true)!.Transform, false);
        }
        // Starts inactive so that its state shows what the level did: the chosen slot is switched
        // on even without a mission, an unattached object is not.
        empty.SetActive(false);
        Frames(1);

        Assert.Null(Manager.CurrentMission);
        Assert.Equal(emptySlot, empty.ActiveSelf);
        Assert.Equal(0, old.missionMoney);
        Assert.Null(GameObject.FindObjectOfType<PlayerCar>());
    }

    [Fact]
    public void With_no_active_mission_the_catalogue_answers_the_saved_index_even_past_the_end()
    {
        BuildLevel(3);
        // Set after the build and with no frame run, so nothing has corrected the index; the
        // catalogue hands back 7 although it holds three missions.
        GameSaver.CLevel = 7;
        Assert.Equal(7, MissionSO.GetActivaMission());
        Assert.Equal(3, MissionSO.GetMissions().Count);
    }

    [Fact]
    public void The_pool_spawns_markers_by_name_and_nothing_for_an_unknown_name()
    {
        BuildLevel(1);
        Frames(1);
        Assert.Null(PoolSpawner.Spawn("noSuchMarker", Vector3.Zero));
        var marker = PoolSpawner.Spawn("DPMarker", new Vector3(1f, 2f, 3f));
        Assert.NotNull(marker);
        Assert.Equal(new Vector3(1f, 2f, 3f), marker!.Transform.Position);
        PoolSpawner.Despawn(marker);
        Assert.False(marker.ActiveSelf);
        // Despawning only deactivates the marker, and the next spawn of that name hands out the
        // same object. A caller must not keep using one it has returned.
        Assert.Same(marker, PoolSpawner.Spawn("DPMarker", Vector3.Zero));
    }

    [Theory]
    [InlineData("TruckBody", true)]
    [InlineData("Player", false)]
    [InlineData("CarAI", false)]
    public void Only_the_truck_body_entering_the_destination_trigger_completes_the_mission(string tag, bool completes)
    {
        BuildLevel(1, kind: MissionType.Damage);
        Frames(1);
        MyGuiManager.PauseGame(false);
        Current.StartMission();
        var dp = Current.destinationPoint!;
        Assert.Equal(new Vector3(4f, 4f, 4f), dp.GetComponent<BoxCollider>()!.Size);
        var visitor = new GameObject("visitor") { Tag = tag };
        // Starts 8 units short and moves at 8 units a second, so it reaches the centre after 1 s.
        // The 4-unit trigger and 1-unit box touch at 2.5 units, after about 0.7 s, well within the
        // 1.5 s run. Gravity is off to keep it on course.
        visitor.Transform.Position = dp.Transform.Position + new Vector3(0f, 0f, -8f);
        visitor.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        var body = visitor.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 8f);
        Host.RunSeconds(1.5f);
        Assert.Equal(completes, Current.doneMission);
        Assert.Equal(completes ? 1 : 0, GameSaver.CLevel);
    }

    [Fact]
    public void After_a_failure_the_timer_and_lost_pieces_change_nothing_and_nothing_is_saved()
    {
        PiecesPerLoad = 3;
        BuildLevel(2, kind: MissionType.TimeDamage);
        Frames(1);
        MyGuiManager.PauseGame(false);
        Current.StartMission();
        var money = GameSaver.PlayerMoney;
        Current.SetCargoDamage(100);
        // The flag marks a mission as over, failed or delivered, so it alone does not mean
        // success.
        Assert.True(Current.doneMission);
        var time = Current.missionTime;
        // A timer tick, a lost piece and an arrival, each coming too late: none may move the
        // clock, advance the saved index or pay out.
        Current.StartTimer();
        Current.SetCargoC();
        Current.destinationPoint!.GetComponent<DestinationPoint>()!.DoneMission();
        Assert.Equal(time, Current.missionTime);
        Assert.Equal(0, GameSaver.CLevel);
        Assert.Equal(money, GameSaver.PlayerMoney);
    }
}
