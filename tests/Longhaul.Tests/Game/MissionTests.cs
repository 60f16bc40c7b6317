/*
 * Checks the delivery missions, from the sums behind reward, payout and timer text to whole runs
 * in a level. The flow tests set the saved state first, build a level through MissionFixture, let
 * one frame set the mission up, and then unpause and start it. From there they run simulated time
 * or call the mission's own methods for lost cargo, damage and arrival. Results are read from the
 * current mission and from GameSaver, whose level index and money change on a successful arrival.
 */
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game;

public class MissionArithmeticTests
{
    /// <summary>
    /// Fractions are dropped at two steps. 5 x 123.4 is cut to 617, and its tenth to 61 before the
    /// truck number multiplies it, so truck 2 adds 122 and the total is 739; cutting only at the
    /// end would give 740.
    /// </summary>
    [Theory]
    // rate, distance, truck -> reward
    [InlineData(5f, 123.4f, 2, 739)]     // 617 + 2 x 61
    [InlineData(3f, 1000f, 0, 3000)]
    [InlineData(7f, 1000f, 5, 10500)]    // half as much again
    [InlineData(3f, 3f, 5, 9)]           // below 10: no truck bonus
    [InlineData(5f, 0.19f, 3, 0)]        // below 1/rate metres: nothing
    [InlineData(0f, 500f, 2, 0)]         // an unknown kind has no rate
    public void The_reward_grows_with_distance_and_a_tenth_per_truck_number(float rate, float distance, int truck, int expected) =>
        Assert.Equal(expected, MissionKinds.Reward(rate, distance, truck));

    /// <summary>
    /// The product is divided last: 3 of 4 pieces of 739 is 554.25, paid as 554, and 2 of 4 is
    /// 369.5, paid as 369.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 739, 554)]
    [InlineData(2, 4, 739, 369)]
    [InlineData(4, 4, 739, 739)]
    [InlineData(1, 3, 100, 33)]
    [InlineData(0, 4, 739, 0)]
    public void The_payout_is_the_share_of_pieces_delivered_with_the_fraction_dropped(int left, int loaded, int reward, int expected) =>
        Assert.Equal(expected, MissionKinds.Payout(left, loaded, reward));

    /// <summary>
    /// Minutes do not roll over into hours, so 3600 seconds reads 60:00.
    /// </summary>
    [Theory]
    [InlineData(59, "0:59")]
    [InlineData(60, "1:00")]
    [InlineData(75, "1:15")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "60:00")]
    [InlineData(0, "0:00")]
    public void The_timer_shows_minutes_and_two_digit_seconds(int seconds, string text) =>
        Assert.Equal(text, MyGuiManager.TimerText(seconds));
}

public class MissionFlowTests : MissionFixture
{
    [Fact]
    public void Level_start_sets_up_the_saved_mission_and_places_the_truck_above_its_start()
    {
        GameSaver.CLevel = 2;
        BuildLevel(4);
        Frames(1);
        Assert.Same(Missions[2].GetComponent<Mission>(), Current);
        // 739 is the reward with truck 2's bonus of 2 x 61, which leaves 617 for truck 0.
        Assert.Equal(739 - 2 * 61, Current.missionMoney);     // truck 0: no bonus
        Assert.Equal(123, Current.missionTime);
        Assert.Equal(100, Current.cargoHealth);
        Assert.Equal(2, Current.cargoType);
        var start = Missions[2].Transform;
        Assert.True(Vector3.Distance(start.Position + new Vector3(0, 1, 0), Truck.Transform.Position) < 0.05f);
        Assert.Equal(30f, Truck.Transform.EulerAngles.Y, 1);
    }

    /// <summary>
    /// An index outside the list, too high or negative, becomes 0, and the corrected value is
    /// written back to GameSaver as well as used to pick the mission.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 0)]     // past the last: back to the first
    [InlineData(10, 3, 3)]
    [InlineData(10, -4, 0)]     // a damaged save
    public void The_saved_mission_index_wraps_to_the_first_mission(int count, int saved, int expected)
    {
        GameSaver.CLevel = saved;
        BuildLevel(count);
        Frames(1);
        Assert.Equal(expected, GameSaver.CLevel);
        Assert.Same(Missions[expected].GetComponent<Mission>(), Current);
        Assert.Same(Current, Manager.CurrentMission);
    }

    [Theory]
    [InlineData(4, 2f)]
    [InlineData(3, 1f)]
    [InlineData(9, 1f)]     // a hand-edited truck number drives truck 0
    public void The_truck_starts_higher_for_truck_four(int truck, float height)
    {
        // Written to Prefs by key, as a hand-edited save would be, instead of through
        // GameSaver.PlayerCCar.
        Prefs.SetInt("playerCCar", truck);
        BuildLevel(2);
        Frames(1);
        Assert.Equal(height, Truck.Transform.Position.Y - Missions[0].Transform.Position.Y, 2);
    }

    /// <summary>
    /// Truck 5 would add half as much again to a computed reward, so an unchanged 1000 shows that
    /// the bonus is left out.
    /// </summary>
    [Fact]
    public void A_preset_reward_and_time_are_kept_without_the_truck_bonus()
    {
        GameSaver.PlayerCCar = 5;
        BuildLevel(1, tune: (m, _) =>
        {
            m.missionMoney = 1000;
            m.missionTime = 42;
        });
        Frames(1);
        Assert.Equal(1000, Current.missionMoney);
        Assert.Equal(42, Current.missionTime);
    }

    /// <summary>The first frame sets the mission up under its (paused) panel; then the drive starts as the shop's continue does.</summary>
    private void Start()
    {
        Frames(1);
        MyGuiManager.PauseGame(false);
        Current.StartMission();
    }

    /// <summary>
    /// Starting takes the first second at once, 60 to 59. After 58.5 seconds the mission still
    /// runs; one more second makes 59.5, past the 59 that were left, and it fails.
    /// </summary>
    [Fact]
    public void A_timed_mission_shows_one_second_less_at_once_and_fails_when_the_clock_runs_out()
    {
        BuildLevel(1, tune: (m, _) => m.missionTime = 60);
        Start();
        Assert.Equal(59, Current.missionTime);
        Host.RunSeconds(58.5f);
        Assert.False(Current.doneMission);
        Host.RunSeconds(1f);
        Assert.True(Current.doneMission);
        Assert.Equal(0, Current.missionTime);
        Assert.Equal(0, GameSaver.CLevel);                    // nothing is saved on failure
        Assert.Equal(5000f, GameSaver.PlayerMoney);
    }

    [Fact]
    public void At_five_frames_a_second_the_mission_clock_counts_real_seconds()
    {
        BuildLevel(1, tune: (m, _) => m.missionTime = 200);
        Start();
        var left = Current.missionTime;
        // Steps of 0.2 seconds make 300 frames. A clock that dropped the remainder of a frame at
        // each tick would fall behind over that many.
        Host.RunSeconds(60f, 0.2f);
        Assert.Equal(left - 60, Current.missionTime);
    }

    [Fact]
    public void Arriving_pays_the_share_of_cargo_advances_the_index_and_a_second_arrival_changes_nothing()
    {
        PiecesPerLoad = 4;
        BuildLevel(3, kind: MissionType.Time);
        Start();
        Assert.Equal(4, Current.startCargoItemCount);
        // Each call takes one piece off the count, so two of four are left and half the reward is
        // due.
        Current.SetCargoC();
        Current.SetCargoC();
        var dp = Current.destinationPoint!.GetComponent<DestinationPoint>()!;
        var reward = Current.missionMoney;
        dp.DoneMission();
        var afterFirst = GameSaver.PlayerMoney;
        // The halving is whole-number division, which matches the payout's dropped fraction.
        Assert.Equal(5000f + reward / 2, afterFirst);
        Assert.Equal(1, GameSaver.CLevel);
        Assert.Equal(reward / 2, Mission.cMissionMoney);
        Current.SetCargoC();                                   // after completion: ignored
        Current.StartTimer();
        Assert.Equal(2, Current.cargoItemCount);
        Assert.True(dp.activeM);
    }

    /// <summary>
    /// One piece of two lost leaves the mission running; only a count of zero ends it.
    /// </summary>
    [Fact]
    public void Losing_the_last_piece_fails_at_once()
    {
        PiecesPerLoad = 2;
        BuildLevel(1, kind: MissionType.Damage);
        Start();
        Current.SetCargoC();
        Assert.False(Current.doneMission);
        Current.SetCargoC();
        Assert.True(Current.doneMission);
        Assert.False(Current.activeM);
    }

    /// <summary>
    /// Bomb kinds fail on a single hard hit, 8 but not 7 for Bomb, and their health stays at 100.
    /// Damage kinds subtract the hit from health, 100 - 30 = 70, and fail at zero. Time ignores
    /// hits altogether.
    /// </summary>
    [Theory]
    [InlineData(MissionType.Bomb, 7, false, 100)]
    [InlineData(MissionType.Bomb, 8, true, 100)]
    [InlineData(MissionType.BombTime, 50, true, 100)]
    [InlineData(MissionType.Damage, 30, false, 70)]
    [InlineData(MissionType.TimeDamage, 100, true, 0)]
    [InlineData(MissionType.Time, 500, false, 100)]
    public void Cargo_damage_follows_the_kind(MissionType kind, int hit, bool fails, int health)
    {
        BuildLevel(1, kind: kind);
        Start();
        Current.SetCargoDamage(hit);
        Assert.Equal(fails, Current.doneMission);
        Assert.Equal(health, Current.cargoHealth);
    }

    [Theory]
    [InlineData(7.5f, true)]
    [InlineData(6.9f, false)]
    public void A_piece_farther_than_seven_metres_from_the_check_point_is_lost_once(float away, bool lost)
    {
        BuildLevel(1, kind: MissionType.Time);
        Start();
        Truck.GetComponent<Rigidbody>()!.IsKinematic = true;         // the truck stays put: only the piece's distance changes
        var piece = Truck.cargoList[0];
        // Detached with its world pose kept, so the piece no longer hangs under its load when it
        // is moved.
        piece.Transform.SetParent(null, true);
        piece.GetComponent<Rigidbody>()!.IsKinematic = true;          // held where it is put, not falling further
        piece.Transform.Position = Truck.cargoCP!.Position + new Vector3(away, 0f, 0f);
        Host.RunSeconds(1.1f);
        Assert.Equal(lost ? 3 : 4, Current.cargoItemCount);
        piece.Transform.Position = Truck.cargoCP!.Position + new Vector3(20f, 0f, 0f);
        Host.RunSeconds(3.1f);
        // Both cases end at 3. The piece at 7.5 m was already counted and is not taken off again
        // at 20 m; the one at 6.9 m is lost only now.
        Assert.Equal(3, Current.cargoItemCount);               // counted once, and the near one at its next check
    }

    [Fact]
    public void With_the_cargo_fixed_no_piece_is_lost_and_the_payout_is_full()
    {
        BuildLevel(1, kind: MissionType.Time);
        Frames(1);
        // Must be set between the set-up frame and StartMission, which is why Start() is not used
        // here.
        Current.attachCargo = true;
        MyGuiManager.PauseGame(false);
        Current.StartMission();
        Assert.All(Truck.cargoList, p => Assert.True(p.GetComponent<Rigidbody>()!.IsKinematic));
        var reward = Current.missionMoney;
        // The truck jumps 50 m, far past the seven metres at which a loose piece would be lost.
        Truck.Transform.Position += new Vector3(0f, 0f, 50f);
        Host.RunSeconds(4f);
        Current.destinationPoint!.GetComponent<DestinationPoint>()!.DoneMission();
        Assert.Equal(5000f + reward, GameSaver.PlayerMoney);
    }

    [Fact]
    public void The_load_follows_the_mission_index_modulo_the_list()
    {
        // Eight missions are built so that index 7 is valid and does not fall back to 0. With
        // three loads, 7 modulo 3 picks number 1.
        GameSaver.CLevel = 7;
        BuildLevel(8, kind: MissionType.Time);
        Frames(1);
        // The list is replaced before StartMission, since that is when the load is chosen. The
        // prefab's name then shows on the parent of the pieces.
        Manager.cargoTPrefabList = new List<Prefab> { new("Load 0", BuildLoad), new("Load 1", BuildLoad), new("Load 2", BuildLoad) };
        MyGuiManager.PauseGame(false);
        Current.StartMission();
        Assert.Equal("Load 1", Truck.cargoList[0].Transform.Parent!.Name);
    }
}
