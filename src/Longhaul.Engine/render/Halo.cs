namespace Longhaul.Engine;

/// <summary>A soft glow drawn around its object's position, facing the camera (lamps, beacons).</summary>
public sealed class Halo : Component
{
    private static readonly List<Halo> active = new();

    public Color Color { get; set; } = new(1f, 0.9f, 0.6f, 0.8f);

    /// <summary>Radius in metres.</summary>
    public float Size { get; set; } = 1f;

    public static IReadOnlyList<Halo> Active => active;

    protected internal override void OnEnable() => active.Add(this);

    protected internal override void OnDisable() => active.Remove(this);
}
