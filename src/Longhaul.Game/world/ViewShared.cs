using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The level's views and light as its parts share them (one per world).</summary>
internal sealed class ViewShared
{
    internal ChaseCamera? chaseCamera;

    /// <summary>The night lights are on.</summary>
    internal bool lights;

    /// <summary>The day and night cycle's step.</summary>
    internal int cStep = DayNightCycle.Steps;

    /// <summary>The level has the rear-view mirror at all.</summary>
    internal bool mirrorAllowed = true;

    /// <summary>The calling code's world's view state.</summary>
    internal static ViewShared Current => World.Current.Service<ViewShared>();
}
