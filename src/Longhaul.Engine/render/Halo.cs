namespace Longhaul.Engine;

/// <summary>A soft glow drawn around its object's position, facing the camera (lamps, beacons).</summary>
public sealed class Halo : Component
{
    public Color Color { get; set; } = new(1f, 0.9f, 0.6f, 0.8f);

    /// <summary>Radius in metres.</summary>
    public float Size { get; set; } = 1f;

    public static IReadOnlyList<Halo> Active => World.Current.Render.Halos;

    protected internal override void OnEnable() => GameObject.World.Render.Halos.Add(this);

    protected internal override void OnDisable() => GameObject.World.Render.Halos.Remove(this);
}
