using System.Numerics;

namespace Longhaul.Content;

/// <summary>Where a depot was built: its yard beside the road and the road points that missions use.</summary>
public sealed class DepotSite
{
    public DepotSite(DepotPlan entry) => Plan = entry;

    public DepotPlan Plan { get; }

    /// <summary>Centre of the yard at the yard's surface height, metres.</summary>
    public Vector3 Center { get; internal set; }

    /// <summary>Yard size: along the road (x) and away from it (y), metres.</summary>
    public Vector2 Size { get; internal set; } = new(34f, 26f);

    /// <summary>Unit plane direction along the road, the way the depot faces.</summary>
    public Vector3 Along { get; internal set; } = Vector3.UnitZ;

    /// <summary>Unit plane direction from the road into the yard.</summary>
    public Vector3 Out { get; internal set; } = Vector3.UnitX;

    /// <summary>Degrees of yaw of <see cref="Along"/>.</summary>
    public float Yaw { get; internal set; }

    /// <summary>The right-hand lane on the road in front of the gate, on the road surface: where a mission starts.</summary>
    public Vector3 LanePoint { get; internal set; }

    /// <summary>The road's centre line in front of the gate, on the road surface: where deliveries end.</summary>
    public Vector3 RoadPoint { get; internal set; }

    /// <summary>The middle of the gate at the yard's edge, metres.</summary>
    public Vector3 Gate { get; internal set; }

    public int Edge { get; internal set; }

    /// <summary>Metres along <see cref="Edge"/> of the road point.</summary>
    public float RoadS { get; internal set; }
}
