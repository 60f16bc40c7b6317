using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>Hands the game everything the content layer holds: the text table now; scenes and templates as they come.</summary>
public static class ContentRegistry
{
    private static bool registered;

    /// <summary>Connects the content to the game. Call once at start-up (tests may call it again; it does the work once).</summary>
    public static void Register()
    {
        if (registered)
        {
            return;
        }
        registered = true;
        GameLocalization.Source = LocalizationTable.Read;
    }
}
