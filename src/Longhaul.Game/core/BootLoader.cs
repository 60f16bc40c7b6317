using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The boot scene's starter: brings up advertising, then opens the menu.</summary>
public sealed class BootLoader : Component
{
    /// <summary>The scene opened after boot; the level itself while the game has no menu scene.</summary>
    public string nextScene = "MenuScene";

    protected override void Start()
    {
        AdsManager.Init();
        var next = SceneManager.Exists(nextScene) ? nextScene : "LevelScene";
        LevelLoader.LoadLevel(next);
    }
}
