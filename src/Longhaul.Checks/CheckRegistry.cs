using Longhaul.Content;
using Longhaul.Engine;

namespace Longhaul.Checks;

/// <summary>Hands the engine the game's content and, beside it, everything that checks the game: the check scenes and the autopilot.</summary>
public static class CheckRegistry
{
    /// <summary>
    /// Registers the content (<see cref="ContentRegistry.Register"/>), the check scenes and the level opened at the
    /// missions the pictures show, and, while the autopilot is enabled, puts it on every scene on the way to the level
    /// (<see cref="AutopilotRoute"/>) and on the level. Call after every
    /// <see cref="GameHost.Create"/>, as for the content.
    /// </summary>
    public static void Register()
    {
        ContentRegistry.Register();
        TestDriveScene.Register();
        HudCheckScene.Register();
        RenderCheckScene.Register();
        foreach (var i in SmokeShots.LevelStarts)
        {
            LevelScene.RegisterAtMission(i);
        }
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>With the autopilot on: the level gets its driver, every scene on the way to it the press that goes on.</summary>
    private static void OnSceneLoaded(string scene)
    {
        if (AutopilotRoute.IsLevel(scene))
        {
            WorldOverride.OnLevelLoaded();
        }
        if (!AutopilotStarter.enabled)
        {
            return;
        }
        if (AutopilotRoute.IsLevel(scene))
        {
            new GameObject("Autopilot").AddComponent<AutopilotStarter>();
        }
        else if (AutopilotRoute.Presses.TryGetValue(scene, out var press))
        {
            new GameObject("Autopilot").AddComponent<AutopilotPresser>().press = press;
        }
    }
}
