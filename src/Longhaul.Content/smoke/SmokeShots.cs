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
        new("level-start-0", LevelScene.AtMission(0), 90, StartMission),
        new("level-start-7", LevelScene.AtMission(7), 90, StartMission),
        new("level-start-13", LevelScene.AtMission(13), 90, StartMission),
        new("level-start-21", LevelScene.AtMission(21), 90, StartMission),
        new("level-start-24", LevelScene.AtMission(24), 90, StartMission),
    ];

    /// <summary>The missions whose starts the level shots show.</summary>
    public static readonly int[] LevelStarts = [0, 7, 13, 21, 24];

    /// <summary>Starts the mission as the panel's button would, so the truck stands loaded at its start.</summary>
    private static void StartMission() => new Engine.GameObject("Shot starter").AddComponent<MissionShotStarter>();

    private static void Language(int column) => Engine.GameObject.FindObjectOfType<TitleScreen>()?.SetLanguage(column);
}
