using Longhaul.Content;
using Longhaul.Engine;

namespace Longhaul.Checks;

/// <summary>Hands the engine the game's content and, beside it, everything that checks the game: the check scenes and the autopilot.</summary>
public static class CheckRegistry
{
    /// <summary>
    /// Registers the content (<see cref="ContentRegistry.Register"/>), the check scenes and the level opened at the
    /// missions the pictures show, and puts the autopilot on each level when it is enabled. Call after every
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

    private static void OnSceneLoaded(string scene)
    {
        if (AutopilotStarter.enabled && (scene == LevelScene.Name || scene.StartsWith(LevelScene.Name + "@", StringComparison.Ordinal)))
        {
            new GameObject("Autopilot").AddComponent<AutopilotStarter>();
        }
    }
}
