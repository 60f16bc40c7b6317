namespace Longhaul.Game;

/// <summary>The layers the game puts its objects on, besides the engine's own.</summary>
public static class WorldLayers
{
    /// <summary>The fixed world: ground, roads and the solid scenery. The cameras keep to its near side.</summary>
    public const int Scenery = 8;

    /// <summary>Only <see cref="Scenery"/>, for casts that must see the fixed world and nothing that moves.</summary>
    public const int SceneryMask = 1 << Scenery;

    /// <summary>What only the map cameras see: the county's picture, the icons, the truck's arrow and the route.</summary>
    public const int Map = 9;
}
