using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Switches its object's glow on and off every few seconds (warning lights on cranes, masts and signals).</summary>
public sealed class BlinkingHalo : Component
{
    /// <summary>Seconds of game time between toggles.</summary>
    public float timer = 5f;

    /// <summary>The object's glow, found on the first frame.</summary>
    public Halo? go;

    /// <summary>The state last set.</summary>
    public bool a;

    private Action? toggle;

    protected override void Start()
    {
        go = GetComponent<Halo>();
        if (go is null)
        {
            return;
        }
        toggle = Toggle;
        InvokeRepeating(toggle, timer, timer);
    }

    private void Toggle()
    {
        if (go.Alive())
        {
            go!.Enabled = !a;
        }
        a = !a;
    }
}
