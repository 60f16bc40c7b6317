using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>The built level on its root object: the layout it came from, the road graph, the depots and the ground.</summary>
public sealed class LevelWorld : Component
{
    static LevelWorld() => GameHost.StaticResetters.Add(() => Current = null);

    /// <summary>The world of the running level.</summary>
    public static LevelWorld? Current { get; private set; }

    public LevelLayout Layout { get; internal set; } = null!;

    public RoadNetwork Network { get; internal set; } = null!;

    public IReadOnlyList<DepotSite> Depots { get; internal set; } = Array.Empty<DepotSite>();

    internal GroundGrid Ground { get; set; } = null!;

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this)
        {
            Current = null;
        }
    }

    public DepotSite? FindDepot(string id)
    {
        foreach (var d in Depots)
        {
            if (d.Plan.Id == id)
            {
                return d;
            }
        }
        return null;
    }

    /// <summary>Where the layout's mission starts and ends; a mission naming an unknown depot gets the first two depots.</summary>
    public MissionPlacement PlaceMission(MissionPlan m)
    {
        var from = FindDepot(m.From) ?? Depots[0];
        var to = FindDepot(m.To) ?? Depots[Math.Min(1, Depots.Count - 1)];
        return MissionPlacement.For(Network, from, to);
    }

    /// <summary>Height of the ground's triangles at a point, metres.</summary>
    public float GroundHeight(float x, float z) => Ground.HeightAt(x, z);
}
