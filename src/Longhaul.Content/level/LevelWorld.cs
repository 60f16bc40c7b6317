using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>The built level on its root object: the layout it came from, the road graph, the depots and the ground.</summary>
public sealed class LevelWorld : Component
{
    /// <summary>The world of the running level.</summary>
    public static LevelWorld? Current
    {
        get => ContentState.Current.level;
        private set => ContentState.Current.level = value;
    }

    public LevelLayout Layout { get; internal set; } = null!;

    public RoadNetwork Network { get; internal set; } = null!;

    public IReadOnlyList<DepotSite> Depots { get; internal set; } = Array.Empty<DepotSite>();

    internal GroundGrid Ground { get; set; } = null!;

    /// <summary>What is shown only at night: the lamps' lights and glows, the lit windows.</summary>
    public List<GameObject> NightObjects { get; } = new();

    /// <summary>The materials that get wet in the rain.</summary>
    public List<WetSurface> WetLook { get; } = new();

    /// <summary>The bandits along the roads of the missions with bandits.</summary>
    public List<Shooter> Shooters { get; } = new();

    protected override void Awake() => GameObject.World.Service<ContentState>().level = this;

    protected override void OnDestroy()
    {
        var state = GameObject.World.Service<ContentState>();
        if (state.level == this)
        {
            state.level = null;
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
