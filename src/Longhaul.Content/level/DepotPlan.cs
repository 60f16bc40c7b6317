using System.Numerics;

namespace Longhaul.Content;

/// <summary>A place where cargo is loaded or delivered: a yard beside a road.</summary>
public sealed class DepotPlan
{
    public string Id { get; set; } = "";

    /// <summary>The name on the depot's sign.</summary>
    public string Name { get; set; } = "";

    /// <summary>"yard", "warehouse", "loadingbay", "shop", "farm", "quarry" or "port": chooses the building.</summary>
    public string Kind { get; set; } = "yard";

    /// <summary>A point (x, z) beside the road, on the side where the yard lies.</summary>
    public Vector2 At { get; set; }

    /// <summary>Degrees of yaw the depot faces along its road (0 = +z, 90 = +x); the builder snaps it to the road.</summary>
    public float Heading { get; set; }
}
