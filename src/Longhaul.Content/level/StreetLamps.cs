using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>The level's street lamps: their heads' positions and the shared glass that glows while they are on.</summary>
public sealed class StreetLamps : Component
{
    /// <summary>The lamps of the running level.</summary>
    public static StreetLamps? instance
    {
        get => ContentState.Current.lamps;
        set => ContentState.Current.lamps = value;
    }

    public List<Vector3> lampPositions = new();

    public Material? glass;

    /// <summary>The lamps' lights and glows (shown at night); when set, switching the lamps shows or hides them.</summary>
    public GameObject? nightLights;

    public bool on;

    protected override void Awake() => GameObject.World.Service<ContentState>().lamps = this;

    /// <summary>Switches every lamp on (night) or off (day).</summary>
    public void SetLights(bool a)
    {
        on = a;
        if (nightLights.Alive())
        {
            // The group's own glow lights the glass, and puts it back when the group is hidden or the level ends.
            nightLights!.SetActive(a);
            return;
        }
        if (glass is not null)
        {
            glass.Emission = a ? new Color(1f, 0.82f, 0.5f) : Color.Black;
            glass.Color = a ? new Color(1f, 0.9f, 0.7f) : new Color(0.85f, 0.85f, 0.8f);
        }
    }
}
