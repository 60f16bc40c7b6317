using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The player's truck and the driver's controls as the level shares them (one per world).</summary>
internal sealed class DriveShared
{
    internal PlayerCar? playerCar;
    internal GameObject? playerCarGo;
    internal VehicleController? carController;
    internal TouchControlsRoot? touchControls;

    /// <summary>The driver axes: steering, throttle and brake, handbrake.</summary>
    internal float x;
    internal float y;
    internal float h;

    internal bool keysDrove;

    /// <summary>The calling code's world's driving state.</summary>
    internal static DriveShared Current => World.Current.Service<DriveShared>();
}
