using System.Numerics;

namespace Longhaul.Content;

public enum AreaKind
{
    Town,
    Industrial,
    Port,
    Field,
    Forest,
    Water,
    Farm,
    Quarry,
}

/// <summary>A rectangle of the map with a purpose: it decides what the builder puts there and how the ground looks.</summary>
public sealed class AreaPlan
{
    public AreaKind Kind { get; set; }

    public string Name { get; set; } = "";

    /// <summary>South-west corner (x, z), metres.</summary>
    public Vector2 Min { get; set; }

    /// <summary>North-east corner (x, z), metres.</summary>
    public Vector2 Max { get; set; }

    /// <summary>When set, the ground inside is levelled to this height in metres (water: the water surface).</summary>
    public float? Height { get; set; }

    /// <summary>How full the area is, 0..2 (1 = the usual amount of buildings or trees).</summary>
    public float Density { get; set; } = 1f;

    public bool Contains(Vector2 p, float margin = 0f) =>
        p.X >= Min.X - margin && p.X <= Max.X + margin && p.Y >= Min.Y - margin && p.Y <= Max.Y + margin;

    /// <summary>Metres from the point to the rectangle, 0 inside.</summary>
    public float DistanceTo(Vector2 p)
    {
        var dx = MathF.Max(0f, MathF.Max(Min.X - p.X, p.X - Max.X));
        var dz = MathF.Max(0f, MathF.Max(Min.Y - p.Y, p.Y - Max.Y));
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
