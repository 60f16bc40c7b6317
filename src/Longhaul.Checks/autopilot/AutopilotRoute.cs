using System.Collections.Frozen;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Checks;

/// <summary>
/// The autopilot's way from wherever the game starts to the level: for each scene before it, the press a player
/// makes to go on. A scene added on the way (a menu, a garage) adds its press here; the level itself is driven by
/// <see cref="AutopilotStarter"/>.
/// </summary>
public static class AutopilotRoute
{
    /// <summary>
    /// Per scene name, a press tried once a frame until it returns true: it returns false while the screen is not
    /// ready for it (a loading cover, a panel still opening).
    /// </summary>
    public static readonly FrozenDictionary<string, Func<bool>> Presses = new Dictionary<string, Func<bool>>(StringComparer.Ordinal)
    {
        [MenuScene.Name] = () => Press(GameObject.FindObjectOfType<MainMenu>()?.btnContinue),
        [GarageScene.Name] = () => Press(GameObject.FindObjectOfType<GarageMenu>()?.btnPlay),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>True for the level and the level opened at a chosen mission.</summary>
    public static bool IsLevel(string scene) =>
        scene == LevelScene.Name || scene.StartsWith(LevelScene.Name + "@", StringComparison.Ordinal);

    /// <summary>A screen's button, once the screen has wired it and the loading screen has gone.</summary>
    private static bool Press(Button? button)
    {
        if (button is null || button.OnClick.ListenerCount == 0 || !button.IsActiveAndEnabled || !button.IsInteractable()
            || GameObject.Find(LoadingScreen.Name) is not null)
        {
            return false;
        }
        button.OnClick.Invoke();
        return true;
    }
}
