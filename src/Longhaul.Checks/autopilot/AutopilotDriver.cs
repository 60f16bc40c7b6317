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
        pilot.SetPath(Path.Points, Path.SpeedCaps);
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
