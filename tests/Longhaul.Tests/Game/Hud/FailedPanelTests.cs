/*
 * Fails a running delivery in each of four ways and checks both the recorded reason and the
 * sentence shown for it. Each row drives the mission through its own methods, StartTimer,
 * SetCargoC or SetCargoDamage, from a state one step short of failure. The host then runs until
 * the failed panel is up, and its label is compared with the text of the chosen language.
 */
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.Hud;

/// <summary>The failed panel says why the delivery failed, in the player's language.</summary>
public class FailedPanelTests : HudFixture
{
    [Theory]
    [InlineData("time", 0, "The time ran out before the cargo arrived.")]
    [InlineData("lost", 0, "All the cargo fell off the truck.")]
    [InlineData("broken", 0, "The cargo was damaged beyond repair.")]
    [InlineData("exploded", 0, "The explosive load blew up!")]
    [InlineData("time", 1, "Время вышло, а груз так и не доставлен.")]
    [InlineData("lost", 2, "货物全都从车上掉下去了。")]
    [InlineData("broken", 3, "La carga quedó dañada sin remedio.")]
    [InlineData("exploded", 1, "Взрывоопасный груз взорвался!")]
    public void The_failed_panel_says_why(string how, int language, string said)
    {
        Load("driving");
        // Set after the scene has loaded, so the reason has to be worded in the language current
        // at the failure and not the one at load.
        GameLocalization.cgl = language;
        var m = Mission.cMission!;
        Assert.True(m.activeM);
        switch (how)
        {
            case "time":
                m.missionTime = 1;
                m.StartTimer();                                // the last tick of the countdown
                Assert.Equal(MissionFailReason.TimeUp, m.failReason);
                break;
            case "lost":
                m.cargoItemCount = 1;
                m.SetCargoC();                                 // the last piece falls off
                Assert.Equal(MissionFailReason.CargoLost, m.failReason);
                break;
            case "broken":
                m.missionType = MissionType.Damage;
                // Damage of 12 against a health of 10 overshoots zero, which must count as broken
                // just as an exact hit would.
                m.cargoHealth = 10;
                m.SetCargoDamage(12);
                Assert.Equal(MissionFailReason.CargoBroken, m.failReason);
                break;
            // The "exploded" rows land here. The cargo's health is left as the scene set it: for a
            // Bomb load, a damage of 8 alone sets it off.
            default:
                m.missionType = MissionType.Bomb;
                m.SetCargoDamage(8);
                Assert.Equal(MissionFailReason.Exploded, m.failReason);
                break;
        }
        // An explosive load's panel follows its blast.
        Host.RunSeconds(how == "exploded" ? Mission.BlastSeconds + 0.5f : 0.5f);
        Assert.True(Gui.panelMissionF!.ActiveSelf);
        Assert.Equal(said, Gui.labelFReason!.Value);
        Assert.True(Gui.labelFReason.GameObject.ActiveInHierarchy);
    }
}
