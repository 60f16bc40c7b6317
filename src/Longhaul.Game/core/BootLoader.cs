using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The boot scene's starter: brings up advertising, then opens the menu.</summary>
public sealed class BootLoader : Component
{
    protected override void Start()
    {
        AdsManager.Init();
        LevelLoader.LoadLevel(SceneNames.Menu);
    }
}
