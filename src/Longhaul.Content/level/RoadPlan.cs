using System.Numerics;

namespace Longhaul.Content;

public enum RoadSurface
{
    Asphalt,
    Gravel,
}

/// <summary>
/// A road's centre line as control points (x, z). Two roads meet where they share a control point (written with
/// the same coordinates): that point becomes a crossing. A road whose first and last points are equal is a loop.
/// </summary>
public sealed class RoadPlan
{
    public string Name { get; set; } = "";

    /// <summary>Paved width in metres, edge line to edge line (4..16).</summary>
    public float Width { get; set; } = 7.2f;

    /// <summary>Lanes across the whole width, both directions (1..4).</summary>
    public int Lanes { get; set; } = 2;

    public RoadSurface Surface { get; set; } = RoadSurface.Asphalt;

    /// <summary>The area name whose look the road takes ("town", "ring", "country", "industrial", ...).</summary>
    public string Area { get; set; } = "country";

    /// <summary>Traffic drives this road's lanes (its routes carry spawners).</summary>
    public bool Traffic { get; set; } = true;

    /// <summary>Street lamps line the road.</summary>
    public bool Lamps { get; set; }

    /// <summary>Radius in metres of the arcs that round off the road's bends at control points that are not crossings.</summary>
    public float BendRadius { get; set; } = 40f;

    public List<Vector2> Points { get; } = new();

    /// <summary>Metres from the centre line to the middle of the right-hand lane.</summary>
    public float LaneOffset => Lanes >= 2 ? Width * 0.5f - Width / Lanes * 0.5f : Width * 0.25f;

    public bool IsLoop => Points.Count > 2 && Vector2.DistanceSquared(Points[0], Points[^1]) < 0.01f;

    /// <summary>Industrial roads are marked in yellow.</summary>
    public bool YellowLines => Area == "industrial" || Area == "port";
}
