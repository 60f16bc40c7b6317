/*
 * Runs the real scenes in simulated time, with the static autopilot flag as the switch: the
 * constructor turns it on before each test case, and Dispose turns it off. One test expects a
 * moving truck in the level from any of four start scenes; the other clears the flag and expects
 * to stop at the menu.
 */
using Longhaul.Checks;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Checks;

/// <summary>The autopilot started anywhere on the way to the level presses on as a player would and drives the mission.</summary>
public sealed class AutopilotRouteTests : HostFixture
{
    public AutopilotRouteTests()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        Prefs.DeleteAll();
        CheckRegistry.Register();
        AutopilotStarter.enabled = true;
    }

    public override void Dispose()
    {
        // The flag is static, so left on it would carry over into later tests in the process.
        AutopilotStarter.enabled = false;
        base.Dispose();
    }

    [Theory]
    [InlineData(BootScene.Name)]
    [InlineData(MenuScene.Name)]
    [InlineData(GarageScene.Name)]
    [InlineData(LevelScene.Name)]
    public void From_the_start_scene_the_autopilot_reaches_the_level_and_drives_the_mission(string start)
    {
        SceneManager.LoadNow(start);

        var driving = Host.RunUntil(() => Mission.cMission is { activeM: true } && PlayerCar.playerCar is not null, 60 * 20, 0.02f);

        Assert.True(driving, $"still in '{SceneManager.ActiveSceneName}', no mission under way");
        Assert.Equal(LevelScene.Name, SceneManager.ActiveSceneName);
        Host.RunSeconds(4f, 0.02f);
        Assert.True(PlayerCar.carController!.Speed > 5f, "the truck does not move off");
    }

    [Fact]
    public void Without_the_autopilot_the_menu_waits_for_the_player()
    {
        // Undoes the constructor's setting, and must come before the boot scene loads.
        AutopilotStarter.enabled = false;
        SceneManager.LoadNow(BootScene.Name);

        Host.RunSeconds(6f, 0.02f);

        Assert.Equal(MenuScene.Name, SceneManager.ActiveSceneName);
    }
}
