using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// How a group of scattered things was laid out when the level was built (how many, and how far each may be turned
/// from upright); the group keeps it as a record and does nothing while the game runs.
/// </summary>
public sealed class TerrainRand : Component
{
    /// <summary>The template scattered.</summary>
    public Prefab? prefab;

    public int count = 1000;

    /// <summary>Largest random turn about each axis, degrees.</summary>
    public float randomRotationX;
    public float randomRotationY;
    public float randomRotationZ;
}
