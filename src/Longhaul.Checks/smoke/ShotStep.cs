using Longhaul.Engine;

namespace Longhaul.Checks;

/// <summary>Runs a step of a smoke shot (pressing the screen's buttons) once the scene's screens have started and wired them.</summary>
public sealed class ShotStep : Component, IUpdate
{
    private Action? step;
    private int wait;

    /// <summary>Runs <paramref name="action"/> after <paramref name="frames"/> frames of the scene just loaded.</summary>
    public static void After(int frames, Action action)
    {
        var s = new GameObject("Shot step").AddComponent<ShotStep>();
        s.step = action;
        s.wait = frames;
    }

    public void Update()
    {
        if (--wait > 0)
        {
            return;
        }
        Enabled = false;
        step?.Invoke();
    }
}
