using Longhaul.Engine;

namespace Longhaul.Checks;

/// <summary>What the checks were asked for in one world (the program's options, a picture's screen) and what they counted.</summary>
internal sealed class CheckShared
{
    internal bool autopilot;
    internal int? hour;
    internal bool? rain;
    internal int trafficCars;
    internal string hudScreen = "mission";
    internal int restoreControls = -1;
    internal double loadSeconds;

    /// <summary>The calling code's world's checks.</summary>
    internal static CheckShared Current => World.Current.Service<CheckShared>();
}
