using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// Drives the ghost of a delivery's best run beside the player: a see-through truck that follows the recorded poses
/// from the start of the delivery, touching nothing. A missing ghost shows nothing; a damaged one is one log line and
/// shows nothing. The setting <see cref="DesktopSettings.ShowGhost"/> turns it off.
/// </summary>
public sealed class GhostRunner : Component, IUpdate
{
    /// <summary>Largest ghost file read, bytes.</summary>
    public const int MaxFileBytes = 32 + GhostTrack.MaxSamples * 20;

    /// <summary>The see-through model of each truck, by truck number; set per scene.</summary>
    public List<Prefab> ghostModels = new();

    /// <summary>Seconds the ghost stays at its finish before it fades from view.</summary>
    public float lingerSeconds = 1.5f;

    private readonly Dictionary<int, GameObject> made = new();
    private GameObject? shown;
    private GhostTrack? track;
    private bool started;
    private double startedAt;

    /// <summary>The ghost on the road now, or null.</summary>
    public GameObject? Shown => shown;

    public void Update()
    {
        var m = Mission.cMission;
        if (m is not { activeM: true, doneMission: false })
        {
            if (started)
            {
                started = false;
                Hide();
            }
            return;
        }
        if (!started)
        {
            started = true;
            startedAt = Time.GameTime;
            Begin(MissionIndex.Saved);
        }
        if (shown is null || track is null)
        {
            return;
        }
        var t = (float)(Time.GameTime - startedAt);
        if (t > track.Duration + lingerSeconds)
        {
            Hide();
            return;
        }
        var (p, r) = track.PoseAt(t);
        shown.Transform.SetPositionAndRotation(p, r);
    }

    private void Begin(int mission)
    {
        track = null;
        if (!DesktopSettings.ShowGhost)
        {
            return;
        }
        var bytes = Prefs.ReadSideFile(GhostRecorder.FileName(mission), MaxFileBytes);
        if (bytes is null)
        {
            return;
        }
        track = GhostTrack.Decode(bytes, out var reason);
        if (track is null)
        {
            Log.Warn($"The ghost of delivery {mission} cannot be used ({reason}); this try has no ghost.");
            return;
        }
        var model = Model(track.Truck);
        if (model is null)
        {
            track = null;
            return;
        }
        shown = model;
        var (p, r) = track.PoseAt(0f);
        shown.Transform.SetPositionAndRotation(p, r);
        shown.SetActive(true);
    }

    private GameObject? Model(int truck)
    {
        if (made.TryGetValue(truck, out var go) && go.Alive())
        {
            return go;
        }
        if (ghostModels.Count == 0)
        {
            return null;
        }
        go = ghostModels[Math.Clamp(truck, 0, ghostModels.Count - 1)].Instantiate();
        go.SetActive(false);
        made[truck] = go;
        return go;
    }

    private void Hide()
    {
        shown?.SetActive(false);
        shown = null;
    }
}
