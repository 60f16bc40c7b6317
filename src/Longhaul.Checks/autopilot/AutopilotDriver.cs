using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Checks;

/// <summary>
/// Puts the autopilot on the current mission: once the mission runs, it plans the way along the level's lanes from
/// the truck to the destination point and hands it to the <see cref="Autopilot"/> on the same truck.
/// </summary>
public sealed class AutopilotDriver : Component, IUpdate
{
    private Autopilot? pilot;
    private Mission? planned;

    /// <summary>The way being driven, or null before the mission runs or when none was found.</summary>
    public RoadPath? Path { get; private set; }

    protected override void Awake() => pilot = GetComponent<Autopilot>() ?? GameObject.AddComponent<Autopilot>();

    public void Update()
    {
        var m = Mission.cMission;
        if (m is null || !m.activeM || m == planned || pilot is null)
        {
            return;
        }
        planned = m;
        var world = LevelWorld.Current;
        var dest = m.destinationPoint;
        if (world is null || dest is null)
        {
            Log.Warn("Autopilot: no level roads or no destination to drive to.");
            return;
        }
        Path = world.Network.Plan(Transform.Position, Transform.Forward, dest.Transform.Position);
        if (Path is null)
        {
            Log.Warn($"Autopilot: no road leads to the destination of '{m.GameObject.Name}'.");
            return;
        }
        // An explosive load goes off at one hard knock: the autopilot drives it as a careful driver would.
        var careful = MissionKinds.IsBomb(m.missionType);
        pilot.cruiseKmh = careful ? 45f : 62f;
        pilot.keepGap = careful ? 7f : 4f;
        pilot.crossingApproach = careful ? 16f : 10f;
        pilot.crossingPatience = careful ? 14f : 5f;
        pilot.crossingCrawl = careful ? 2.2f : 0f;
        pilot.SetPath(Path.Points, Path.SpeedCaps);
        pilot.SetCrossings(CrossingsOn(world.Network, Path));
    }

    /// <summary>The crossings the way runs through.</summary>
    private static List<(Vector3, float)> CrossingsOn(RoadNetwork net, RoadPath way)
    {
        var list = new List<(Vector3, float)>();
        foreach (var n in net.Nodes)
        {
            if (!n.IsCrossing)
            {
                continue;
            }
            foreach (var p in way.Points)
            {
                if (Vector3.DistanceSquared(new Vector3(p.X, 0f, p.Z), new Vector3(n.Position.X, 0f, n.Position.Z)) < n.Radius * n.Radius)
                {
                    list.Add((n.Position, n.Radius));
                    break;
                }
            }
        }
        return list;
    }

    /// <summary>Puts an autopilot on the player's truck (once).</summary>
    public static AutopilotDriver? Engage()
    {
        var truck = PlayerCar.playerCarGo;
        if (truck is null)
        {
            return null;
        }
        return truck.GetComponent<AutopilotDriver>() ?? truck.AddComponent<AutopilotDriver>();
    }
}
