using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The day and night of the level; this part holds the night flag that lamps and traffic cars follow.</summary>
public sealed partial class DayNightCycle : Component
{
    static DayNightCycle() => GameStatics.Add(() => lights = false);

    /// <summary>True at night: traffic cars drive with their lamps on (<see cref="CarAI.SetLights"/>).</summary>
    public static bool lights;
}
