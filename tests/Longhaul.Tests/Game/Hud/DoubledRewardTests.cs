using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.Hud;

/// <summary>The done panel's doubled reward: one more payout per delivery, never more, never without a delivery.</summary>
public class DoubledRewardTests : HudFixture
{
    /// <summary>Starts the check scene's mission with one piece and delivers it whole (reward 12,345).</summary>
    private void Deliver()
    {
        Load();
        Gui.btnMStart!.OnClick.Invoke();
        Gui.btnStoreContinue!.OnClick.Invoke();
        var mission = Mission.cMission!;
        mission.startCargoItemCount = 1;
        mission.cargoItemCount = 1;
        mission.DoneMission();
    }

    [Fact]
    public void A_reward_that_comes_before_any_delivery_pays_nothing_and_says_so()
    {
        GameSaver.PlayerMoney = 1000f;
        Load();
        var warnings = new List<string>();
        void OnLog(LogLevel level, string text)
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(text);
            }
        }
        Log.Written += OnLog;
        try
        {
            Gui.DoubleReward();
            Host.RunSeconds(1.2f);
        }
        finally
        {
            Log.Written -= OnLog;
        }
        Assert.Equal(1000f, GameSaver.PlayerMoney);
        Assert.Contains(warnings, w => w.Contains("no delivery", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_delivery_is_doubled_once_however_often_the_reward_comes()
    {
        GameSaver.PlayerMoney = 1000f;
        Deliver();
        Assert.Equal(1000f + 12345f, GameSaver.PlayerMoney);

        // A second reward for the same delivery (an answer that came twice) changes neither the money nor the panel.
        Gui.DoubleReward();
        Host.RunSeconds(1.2f);
        Gui.DoubleReward();
        Host.RunSeconds(1.2f);
        Assert.Equal(1000f + 2 * 12345f, GameSaver.PlayerMoney);
        Assert.Equal("Reward = T$24,690", Gui.labelMissionDoneMoney!.Value);
        Assert.Equal(12345, Mission.cMissionMoney);

        // The next delivery may be doubled again, once.
        Deliver();
        Assert.True(Gui.btnMDAds!.Interactable);
        Gui.DoubleReward();
        Gui.DoubleReward();
        Host.RunSeconds(1.2f);
        Assert.Equal(1000f + 4 * 12345f, GameSaver.PlayerMoney);
        Assert.False(Gui.btnMDAds.Interactable);
    }
}
