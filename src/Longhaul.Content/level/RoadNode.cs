using System.Numerics;

namespace Longhaul.Content;

/// <summary>A crossing or a road end of the road graph.</summary>
public sealed class RoadNode
{
    public int Index { get; internal set; }

    /// <summary>World position on the road surface, metres.</summary>
    public Vector3 Position { get; internal set; }

    /// <summary>Metres from the node to where the roads leave its flat patch (0 when there is no patch).</summary>
    public float Radius { get; internal set; }

    /// <summary>Indices of the edges that start or end here (a loop edge appears twice).</summary>
    public List<int> Edges { get; } = new();

    public int Degree => Edges.Count;

    /// <summary>Three or more road ends meet: a T or 4-way crossing.</summary>
    public bool IsCrossing => Degree >= 3;

    internal Vector2 Plane => new(Position.X, Position.Z);
}
