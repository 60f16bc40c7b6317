using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>Where a mission of the layout starts (the lane in front of its depot, facing the shorter way) and ends.</summary>
public readonly record struct MissionPlacement(Vector3 Start, float Yaw, Vector3 Destination, float RoadMetres)
{
    /// <summary>Straight-line distance from start to destination, metres.</summary>
    public float Distance => Vector3.Distance(Start, Destination);

    /// <summary>Metres above the road of a destination's trigger box centre.</summary>
    public const float DestinationLift = 1.5f;

    internal static MissionPlacement For(RoadNetwork net, DepotSite from, DepotSite to)
    {
        var goal = to.RoadPoint + new Vector3(0f, DestinationLift, 0f);
        var dir = net.BestDirection(from.RoadPoint, goal, out var cost);
        if (dir == 0)
        {
            Log.Warn($"Level layout: no road leads from '{from.Plan.Id}' to '{to.Plan.Id}'.");
            dir = 1;
        }
        var start = net.LanePoint(from.Edge, from.RoadS, dir);
        var heading = net.TravelDirection(from.Edge, from.RoadS, dir);
        var yaw = EulerMath.Wrap360(MathF.Atan2(heading.X, heading.Z) * EulerMath.Rad2Deg);
        return new MissionPlacement(start, yaw, goal, cost);
    }
}
