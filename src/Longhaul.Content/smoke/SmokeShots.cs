namespace Longhaul.Content;

/// <summary>Every scene and screen the smoke run visits, in order. Add a shot for each new screen.</summary>
public static class SmokeShots
{
    public static readonly List<SmokeShot> All =
    [
        new("boot", "BootScene", 30),
        new("render-check", RenderCheckScene.Name, 30),
    ];
}
