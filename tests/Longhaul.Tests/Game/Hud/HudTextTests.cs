/*
 * Checks the texts the HUD writes for money, time, cargo, speed, fuel and health, and when its
 * gauges and messages show. Values go in through MyGuiManager's setters and are read back from the
 * labels of the status board or of the manager itself. The last test plays a mission to its payout
 * and doubles the reward, following the amount through the panel and the saved money. Expected
 * separators rely on the en-US culture the fixture sets.
 */
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.Hud;

public class HudTextTests : HudFixture
{
    /// <summary>
    /// Halves round up, so 12.5 gives 13 and not the even 12, and 1234567.4 drops its fraction.
    /// </summary>
    [Theory]
    [InlineData(0f, "T$0")]
    [InlineData(5000f, "T$5,000")]
    [InlineData(12.5f, "T$13")]
    [InlineData(1234567.4f, "T$1,234,567")]
    public void Money_is_shown_whole_with_group_separators(float amount, string shown) =>
        Assert.Equal(shown, MyGuiManager.MoneyText(amount));

    /// <summary>
    /// Minutes never roll over into hours: 75 is 1 x 60 + 15, and 3600 reads 60:00.
    /// </summary>
    [Theory]
    [InlineData(59, "0:59")]
    [InlineData(60, "1:00")]
    [InlineData(75, "1:15")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "60:00")]
    public void The_timer_gauge_shows_minutes_and_two_digit_seconds(int seconds, string shown)
    {
        Load();
        Gui.SetTimer(seconds);
        Assert.Equal(shown, Board.textTime!.Value);
    }

    /// <summary>
    /// Cutting instead of rounding keeps 100% for an untouched load: 0.999 is 99.9 and shows 99%,
    /// two thirds is 66.67 and shows 66%.
    /// </summary>
    [Theory]
    [InlineData(1f, "100%")]
    [InlineData(0.999f, "99%")]
    [InlineData(2f / 3f, "66%")]
    [InlineData(0f, "0%")]
    public void The_cargo_gauge_truncates_the_share_left(float share, string shown)
    {
        Load();
        Gui.SetCargo(share);
        Assert.Equal(shown, Board.textCargo!.Value);
    }

    [Fact]
    public void Speed_fuel_and_health_gauges_and_the_gauge_groups()
    {
        Load();
        Gui.SetSpeed(57);
        Gui.SetFuel(80);
        Gui.SetHp(100);
        Gui.SetCargoHealth(7);
        Assert.Equal("57 km/h", Board.textSpeed!.Value);
        Assert.Equal("80%", Board.textfuel!.Value);
        Assert.Equal("100%", Board.textHp!.Value);
        Assert.Equal("7%", Board.textHealth!.Value);
        // The level starts with the mission gauges hidden; a mission start shows the ones its kind uses.
        Assert.False(Board.panelTime!.ActiveSelf);
        Assert.False(Board.panelCargo!.ActiveSelf);
        Assert.False(Board.panelHealth!.ActiveSelf);
        Gui.btnMStart!.OnClick.Invoke();
        Gui.btnStoreContinue!.OnClick.Invoke();
        Assert.True(Board.panelTime.ActiveSelf);
        Assert.True(Board.panelCargo.ActiveSelf);
        Assert.True(Board.panelHealth.ActiveSelf);
    }

    /// <summary>
    /// Unlike MoneyText, this message has no group separators, and its minus sign stands before the
    /// currency.
    /// </summary>
    [Theory]
    [InlineData(250, "T$250")]
    [InlineData(-250, "-T$250")]
    [InlineData(12345, "T$12345")]
    public void The_money_message_shows_a_plain_amount_and_hides_after_its_wait(int amount, string shown)
    {
        Load();
        Gui.SetMM(amount);
        Frames(1);
        Assert.Equal(shown, Gui.labelMM!.Value);
        Assert.True(Gui.labelMM.GameObject.ActiveSelf);
        Host.RunSeconds(0.5f);
        // A second message within the wait restarts it.
        Gui.SetMM(amount);
        // By now 1.1 s have passed since the first message but only 0.6 s since the second. The
        // label is still up here and gone at 1.2 s after the second, so the wait lies between
        // those two and counts from the latest message.
        Host.RunSeconds(0.6f);
        Assert.True(Gui.labelMM.GameObject.ActiveSelf);
        Host.RunSeconds(0.6f);
        Assert.False(Gui.labelMM.GameObject.ActiveSelf);
    }

    [Fact]
    public void Panels_show_the_mission_reward_plain_and_the_payout_with_separators_counting_up_while_paused()
    {
        GameSaver.PlayerMoney = 1000f;
        Load();
        Assert.Equal("T$12345", Gui.labelMissionMoney!.Value);
        Assert.Equal("Delivery 1/3", Gui.labelCLevel!.Value);
        Assert.True(Gui.missionTypeGo[(int)MissionType.TimeDamage].ActiveSelf);
        Assert.Equal(1, Gui.missionTypeGo.Count(g => g.ActiveSelf));
        Assert.Contains('\n', Gui.missionAStartText!.Value);

        Gui.btnMStart!.OnClick.Invoke();
        Gui.btnStoreContinue!.OnClick.Invoke();
        var mission = Mission.cMission!;
        mission.startCargoItemCount = 1;
        mission.cargoItemCount = 1;
        mission.DoneMission();
        Assert.Equal("Reward = T$12,345", Gui.labelMissionDoneMoney!.Value);
        Assert.Equal(1000f + 12345f, GameSaver.PlayerMoney);
        Host.RunSeconds(0.3f);
        // The done panel all but stops game time, so the count below can only move if it runs on
        // real time.
        Assert.Equal(0.0001f, Time.TimeScale);

        // The doubled reward: paid once more, the line counts from R to 2R in a second of real time, once per panel.
        Gui.DoubleReward();
        // Halfway through the one-second count the label must show neither end, which proves that
        // it counts and does not jump. The further 0.6 s bring it to 1.1 s, past the end.
        Host.RunSeconds(0.5f);
        var half = Gui.labelMissionDoneMoney.Value;
        Assert.NotEqual("Reward = T$12,345", half);
        Assert.NotEqual("Reward = T$24,690", half);
        Host.RunSeconds(0.6f);
        Assert.Equal("Reward = T$24,690", Gui.labelMissionDoneMoney.Value);
        // The balance is the starting 1,000 plus twice 12,345.
        Assert.Equal("T$25,690", Gui.labelPlayerMoney!.Value);
        Assert.Equal(1000f + 2 * 12345f, GameSaver.PlayerMoney);
        Assert.False(Gui.btnMDAds!.Interactable);
    }
}
