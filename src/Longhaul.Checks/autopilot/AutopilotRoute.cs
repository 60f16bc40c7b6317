using Longhaul.Content;
using Longhaul.Engine;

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
    public static readonly Dictionary<string, Func<bool>> Presses = new(StringComparer.Ordinal)
    {
        [BootScene.Name] = PressTitleStart,
    };

    /// <summary>True for the level and the level opened at a chosen mission.</summary>
    public static bool IsLevel(string scene) =>
        scene == LevelScene.Name || scene.StartsWith(LevelScene.Name + "@", StringComparison.Ordinal);

    /// <summary>The title's start button, once the loading cover has gone.</summary>
    private static bool PressTitleStart()
    {
        var title = GameObject.FindObjectOfType<TitleScreen>();
        if (title?.startButton is not { } start || (title.loading is { } cover && cover.GameObject.ActiveSelf))
        {
            return false;
        }
        start.OnClick.Invoke();
        return true;
    }
}
