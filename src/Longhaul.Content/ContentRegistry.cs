using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>Hands the game everything the content layer holds: the text table, the scenes and the templates.</summary>
public static class ContentRegistry
{
    /// <summary>
    /// Connects the content to the game. Call after every <see cref="GameHost.Create"/>: a new host forgets
    /// the scenes, so they are registered again each time.
    /// </summary>
    public static void Register()
    {
        GameLocalization.Source = LocalizationTable.Read;
        SoundTemplates.Register();
        Navigator.RingSprite = Icons.FocusRing;
        Navigator.RingColor = new Color(1f, 1f, 1f, 0.95f);
        BootScene.Register();
        MenuScene.Register();
        GarageScene.Register();
        AdsConfig.Source = BuildConfig.ReadAds;
        LevelScene.Register();
    }
}
