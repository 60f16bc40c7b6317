/*
 * Checks how a run's time becomes a medal, how the best time and medal of a delivery are kept, and
 * how both are shown. Records are looked up by delivery number and rest on Prefs keys such as
 * best_2 and medal_2, which lets a test plant damaged values there directly. Most tests call
 * MissionRecords or MyGuiManager alone; one plays a delivery through the level that MissionFixture
 * builds and compares the mission, the stored record and the panel's labels.
 */
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game;

/// <summary>Best times and medals: earned by the share of the time allowed, kept per delivery, beaten only by faster runs.</summary>
public class MissionRecordsTests : MissionFixture
{
    /// <summary>
    /// The bounds are inclusive: a share of 0.30 is still gold, 0.45 silver and 0.65 bronze. An
    /// allowed time of zero, a NaN or a negative time earns nothing.
    /// </summary>
    [Theory]
    [InlineData(30f, 100f, Medal.Gold)]
    [InlineData(30.1f, 100f, Medal.Silver)]
    [InlineData(45f, 100f, Medal.Silver)]
    [InlineData(65f, 100f, Medal.Bronze)]
    [InlineData(65.1f, 100f, Medal.None)]
    [InlineData(200f, 100f, Medal.None)]
    [InlineData(10f, 0f, Medal.None)]
    [InlineData(float.NaN, 100f, Medal.None)]
    [InlineData(-1f, 100f, Medal.None)]
    public void A_run_earns_its_medal_by_the_share_of_the_time_allowed(float seconds, float allowed, Medal medal) =>
        Assert.Equal(medal, MissionRecords.MedalFor(seconds, allowed));

    [Fact]
    public void Only_a_faster_run_replaces_the_best_and_a_medal_is_never_taken_back()
    {
        Assert.Null(MissionRecords.Best(3));
        Assert.True(MissionRecords.Record(3, 50f, 100f));
        Assert.False(MissionRecords.Record(3, 60f, 100f));
        Assert.Equal(50f, MissionRecords.Best(3));
        // 50 of 100 seconds is a share of 0.5, past silver's 0.45.
        Assert.Equal(Medal.Bronze, MissionRecords.BestMedal(3));
        Assert.True(MissionRecords.Record(3, 25f, 100f));
        Assert.Equal(Medal.Gold, MissionRecords.BestMedal(3));
        Assert.False(MissionRecords.Record(3, 70f, 100f));
        Assert.Equal(Medal.Gold, MissionRecords.BestMedal(3));
        Assert.Null(MissionRecords.Best(4));
        // A time of zero is refused, so delivery 4 still has no best.
        Assert.False(MissionRecords.Record(4, 0f, 100f));
        Assert.Null(MissionRecords.Best(4));
        // A delivery counts only under its best medal: number 3 went from bronze to gold and left
        // the bronze count.
        Assert.Equal(1, MissionRecords.Count(Medal.Gold));
        Assert.Equal(0, MissionRecords.Count(Medal.Bronze));
    }

    [Theory]
    [InlineData("best_2", -40)]
    [InlineData("best_2", int.MaxValue)]
    [InlineData("medal_2", 9)]
    [InlineData("medal_2", -1)]
    public void A_saved_record_no_run_could_make_reads_as_none_with_a_line(string key, int value)
    {
        var lines = new List<string>();
        Log.Written += (_, text) => lines.Add(text);
        Prefs.SetInt(key, value);
        Assert.Null(MissionRecords.Best(2));
        Assert.Equal(Medal.None, MissionRecords.BestMedal(2));
        // Reading both the time and the medal logs one line in total, and the bad key is gone
        // afterwards.
        Assert.Single(lines);
        Assert.False(Prefs.HasKey(key));
        Assert.True(MissionRecords.Record(2, 12f, 100f));
    }

    [Fact]
    public void A_delivery_keeps_its_time_and_medal_and_the_done_panel_tells_them()
    {
        var before = GameLocalization.Source;
        try
        {
            // Source and cl are static, so both are set again in the finally block for the tests
            // that follow.
            GameLocalization.Source = Longhaul.Content.LocalizationTable.Read;
            GameLocalization.cl = null;
            BuildLevel(1, kind: MissionType.Time);
            Frames(1);
            var gui = MyGuiManager.myGuiManager!;
            // The done panel writes to these two labels, so they must exist before the mission is
            // completed.
            gui.labelDoneTime = new GameObject("time").AddComponent<Text>();
            gui.labelDoneMedal = new GameObject("medal").AddComponent<Text>();
            MyGuiManager.PauseGame(false);
            Current.StartMission();
            var allowed = Current.allowedTime;
            Host.RunSeconds(6f);
            Current.destinationPoint!.GetComponent<DestinationPoint>()!.DoneMission();
            Assert.InRange(Current.runSeconds, 5.9f, 6.2f);
            Assert.Equal(Current.runSeconds, MissionRecords.Best(0)!.Value, 1);
            Assert.Equal(MissionRecords.MedalFor(Current.runSeconds, allowed), MissionRecords.BestMedal(0));
            Assert.True(Current.newBest);
            Assert.Contains(MyGuiManager.RecordClock(Current.runSeconds), gui.labelDoneTime.Value);
            Assert.Contains(GameLocalization.GetCL(TextIds.RecordNewBest), gui.labelDoneMedal.Value);
        }
        finally
        {
            GameLocalization.Source = before;
            GameLocalization.cl = null;
        }
    }

    /// <summary>
    /// Rounding to tenths comes before the split into minutes: 3599.96 becomes 3600.0 and reads
    /// 60:00.0, not 59:60.0. An infinite time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.0")]
    [InlineData(9.04f, "0:09.0")]
    [InlineData(72.36f, "1:12.4")]
    [InlineData(3599.96f, "60:00.0")]
    [InlineData(float.PositiveInfinity, "0:00.0")]
    public void Record_times_read_as_minutes_seconds_and_tenths(float seconds, string shown) =>
        Assert.Equal(shown, MyGuiManager.RecordClock(seconds));
}
