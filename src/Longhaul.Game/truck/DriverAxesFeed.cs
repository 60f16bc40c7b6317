/*
 * Looks up the VehicleController on its own object once, then overwrites its four inputs from
 * DriveInput; without a controller it does nothing.
 */
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Hands the driver axes to the truck's vehicle controller every physics step.</summary>
public sealed class DriverAxesFeed : Component, IFixedUpdate
{
    private VehicleController? controller;

    protected override void Awake() => controller = GetComponent<VehicleController>();

    public void FixedUpdate()
    {
        if (controller is null)
        {
            return;
        }
        var y = DriveInput.y;
        controller.Throttle = y;
        // Only a negative y brakes, as a positive amount capped at 1: -0.4 gives 0.4, while
        // Throttle still receives -0.4.
        controller.Brake = y <= 0f ? Math.Min(-y, 1f) : 0f;
        controller.Handbrake = DriveInput.h;
        controller.Steer = DriveInput.x;
    }
}
