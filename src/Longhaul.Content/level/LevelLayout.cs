using System.Numerics;

namespace Longhaul.Content;

/// <summary>
/// The level's layout as a designer edits it: terrain control, road centre lines, areas, depots and the missions
/// in play order. Plane positions are (x, z) in metres, world space; the map is centred on the origin.
/// </summary>
public sealed partial class LevelLayout
{
    public string Name { get; set; } = "Level";

    /// <summary>Half the map's edge in metres: the playable ground spans -HalfSize..HalfSize on x and z.</summary>
    public float HalfSize { get; set; } = 1000f;

    public TerrainPlan Terrain { get; set; } = new();

    public List<RoadPlan> Roads { get; } = new();

    public List<AreaPlan> Areas { get; } = new();

    public List<DepotPlan> Depots { get; } = new();

    /// <summary>The missions in play order; <see cref="MissionPlan.Index"/> is the position in this list.</summary>
    public List<MissionPlan> Missions { get; } = new();

    public DepotPlan? FindDepot(string id)
    {
        for (var i = 0; i < Depots.Count; i++)
        {
            if (Depots[i].Id == id)
            {
                return Depots[i];
            }
        }
        return null;
    }

    /// <summary>Total length of every road's control polygon, metres (bends rounded off make the built roads a little shorter).</summary>
    public float TotalRoadLength()
    {
        var total = 0f;
        foreach (var r in Roads)
        {
            for (var i = 1; i < r.Points.Count; i++)
            {
                total += Vector2.Distance(r.Points[i - 1], r.Points[i]);
            }
        }
        return total;
    }
}
