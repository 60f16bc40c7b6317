using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The one way the game changes scenes: normal speed, a loading screen, every tween cancelled, then the load.</summary>
public static class LevelLoader
{
    /// <summary>Seconds of game time between the call and the scene load.</summary>
    public const float Delay = 0.35f;

    public static void LoadLevel(string levelName)
    {
        Time.TimeScale = 1f;
        Prefabs.Instantiate("CanvasLoading");
        Tweens.CancelAll();
        Tweens.DelayedCall(Delay, () => SceneManager.LoadScene(levelName));
    }
}
