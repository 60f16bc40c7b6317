using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>
/// What the content keeps for one running game: the built level and its lamps, the level's switches the program
/// sets from its command line, the garage's street cars, and what the menu made ahead. It lives in the game's
/// world, so a second game beside it (another test) starts with its own.
/// </summary>
internal sealed class ContentState
{
    internal LevelWorld? level;
    internal StreetLamps? lamps;
    internal bool traffic = true;
    internal bool minimap = true;
    internal readonly List<Prefab> garageCarTemplates = new();

    /// <summary>The content state of the calling code's world.</summary>
    internal static ContentState Current => World.Current.Service<ContentState>();
}
