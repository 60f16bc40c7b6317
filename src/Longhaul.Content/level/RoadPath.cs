using System.Numerics;

namespace Longhaul.Content;

/// <summary>A drivable way along the lanes: points on the road surface and the highest speed at each, m/s.</summary>
public sealed class RoadPath
{
    public List<Vector3> Points { get; } = new();

    /// <summary>Speed limit at each point in m/s (crossings and turns are slower).</summary>
    public List<float> SpeedCaps { get; } = new();

    /// <summary>Metres along the lanes, as planned (centre-line measure).</summary>
    public float PlannedLength { get; internal set; }

    /// <summary>The way begins by turning round where it starts (the destination lies behind).</summary>
    public bool TurnsRound { get; internal set; }

    internal void Add(Vector3 p, float cap)
    {
        if (Points.Count > 0 && Vector3.DistanceSquared(Points[^1], p) < 0.04f)
        {
            SpeedCaps[^1] = MathF.Min(SpeedCaps[^1], cap);
            return;
        }
        Points.Add(p);
        SpeedCaps.Add(cap);
    }

    /// <summary>Length of the polyline through the points, metres.</summary>
    public float Length
    {
        get
        {
            var t = 0f;
            for (var i = 1; i < Points.Count; i++)
            {
                t += Vector3.Distance(Points[i - 1], Points[i]);
            }
            return t;
        }
    }
}
