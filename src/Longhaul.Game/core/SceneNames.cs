/*
 * Scene names shared as constants; MenuMusic looks for Level inside a loaded scene's name.
 */
namespace Longhaul.Game;

/// <summary>The game's scenes by name.</summary>
public static class SceneNames
{
    public const string Boot = "BootScene";
    public const string Menu = "MenuScene";
    public const string Garage = "GarageScene";
    public const string Level = "LevelScene";
    public const string TestDrive = "TestDrive";
}
