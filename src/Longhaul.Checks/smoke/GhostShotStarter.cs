using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Checks;

/// <summary>
/// Lays a ghost for the current delivery that drives straight on from the truck's start at a steady speed, then
/// starts the delivery, for a picture of the ghost on the road ahead.
/// </summary>
public sealed class GhostShotStarter : Component, IUpdate
{
    /// <summary>The ghost's speed, m/s.</summary>
    public float speed = 1.5f;

    /// <summary>Metres ahead of the truck the ghost starts, so that the cab does not hide it.</summary>
    public float lead = 14f;

    public void Update()
    {
        var m = Mission.cMission;
        var truck = PlayerCar.playerCar;
        if (m is null || m.activeM || m.doneMission || truck is null)
        {
            return;
        }
        // From where the delivery puts the truck: it stands there once the delivery starts.
        var t = m.Transform;
        var track = new GhostTrack(200) { Truck = GameSaver.PlayerCCar, Interval = 0.2f };
        for (var i = 0; i < 200; i++)
        {
            track.Add(t.Position + Vector3.UnitY * 0.05f + t.Forward * (lead + speed * i * track.Interval), t.Rotation);
        }
        var bytes = new byte[track.FileBytes];
        track.Encode(bytes);
        if (!Prefs.WriteSideFile(GhostRecorder.FileName(MissionIndex.Saved), bytes))
        {
            Log.Warn("Smoke: the ghost could not be laid (no data folder?).");
        }
        PanelPress.StartMission();
        Enabled = false;
    }
}
