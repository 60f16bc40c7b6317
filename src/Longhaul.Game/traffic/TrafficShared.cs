using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The level's traffic as its cars share it (one per world).</summary>
internal sealed class TrafficShared
{
    /// <summary>Every traffic car out in the world; each car keeps its own slot in it.</summary>
    internal readonly List<CarAI> active = new();

    /// <summary>Cars made so far: each takes the next number (ties at a hold go to the older car).</summary>
    internal int serials;

    /// <summary>The calling code's world's traffic.</summary>
    internal static TrafficShared Current => World.Current.Service<TrafficShared>();
}
