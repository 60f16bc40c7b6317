using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>The first scene: the boot loader brings up advertising and opens the menu behind the loading screen.</summary>
public static class BootScene
{
    public const string Name = SceneNames.Boot;

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        new GameObject("BootLoader").AddComponent<BootLoader>();
        MenuAssets.Prepare();
        new GameObject("Warm-up").AddComponent<MenuWarmup>();
    }
}
