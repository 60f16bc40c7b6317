namespace Longhaul.Content;

/// <summary>Every scene and screen the smoke run visits, in order. Add a shot for each new screen.</summary>
public static class SmokeShots
{
    public static readonly List<SmokeShot> All =
    [
        new("boot-loading", BootScene.Name, 20),
        new("title", BootScene.Name, 150),
        new("title-ru", BootScene.Name, 150, () => Language(1)),
        new("title-zh", BootScene.Name, 150, () => Language(2)),
        new("title-es", BootScene.Name, 150, () => Language(3)),
        new("render-check", RenderCheckScene.Name, 30),
    ];

    private static void Language(int column) => Engine.GameObject.FindObjectOfType<TitleScreen>()?.SetLanguage(column);
}
