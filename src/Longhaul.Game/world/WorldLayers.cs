namespace Longhaul.Game;

/// <summary>The layers the game puts its objects on, besides the engine's own.</summary>
public static class WorldLayers
{
    /// <summary>The fixed world: ground, roads and the solid scenery. The cameras keep to its near side.</summary>
    public const int Scenery = 8;

    /// <summary>Only <see cref="Scenery"/>, for casts that must see the fixed world and nothing that moves.</summary>
    public const int SceneryMask = 1 << Scenery;

    /// <summary>Traffic cars, driving or parked: solid to the truck, and kept out of by the cameras like the scenery.</summary>
    public const int Vehicles = 10;

    /// <summary>What a camera keeps out of: the fixed world and the traffic cars (never the truck or its load).</summary>
    public const int CameraMask = SceneryMask | (1 << Vehicles);

    /// <summary>What only the map cameras see: the county's picture, the icons, the truck's arrow and the route.</summary>
    public const int Map = 9;
}
