using System.Globalization;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// Records the truck's drive through the current delivery, a few poses a second, so that a run that sets a new best
/// time is kept beside the save as the ghost the next try drives against. Allocates nothing while recording.
/// </summary>
public sealed class GhostRecorder : Component, IFixedUpdate
{
    /// <summary>Seconds of game time between poses.</summary>
    public float interval = 0.2f;

    private readonly GhostTrack track = new(GhostTrack.MaxSamples);
    private bool recording;
    private bool full;
    private double nextSample;

    /// <summary>The drive recorded so far (or the last one, once the delivery has ended).</summary>
    public GhostTrack Track => track;

    /// <summary>The side file that holds delivery <paramref name="mission"/>'s ghost.</summary>
    public static string FileName(int mission) => "ghost-" + mission.ToString(CultureInfo.InvariantCulture) + ".bin";

    public void FixedUpdate()
    {
        var m = Mission.cMission;
        if (m is not { activeM: true, doneMission: false })
        {
            recording = false;
            return;
        }
        var now = Time.GameTime;
        if (!recording)
        {
            recording = true;
            full = false;
            track.Clear();
            track.Truck = GameSaver.PlayerCCar;
            track.Interval = interval;
            nextSample = now;
        }
        while (now >= nextSample - 1e-6)
        {
            full |= !track.Add(Transform.Position, Transform.Rotation);
            nextSample += interval;
        }
    }

    /// <summary>Keeps the drive just finished as delivery <paramref name="mission"/>'s ghost; false when it could not be kept.</summary>
    public bool Keep(int mission)
    {
        if (full || track.Count < 2)
        {
            Log.Info(full ? "The drive was too long to keep as a ghost." : "The drive was too short to keep as a ghost.");
            return false;
        }
        var bytes = new byte[track.FileBytes];
        track.Encode(bytes);
        return Prefs.WriteSideFile(FileName(mission), bytes);
    }
}
