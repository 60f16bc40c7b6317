using System.Numerics;

namespace Longhaul.Engine;

/// <summary>The first thing a ray, line or box cast met.</summary>
public struct RaycastHit
{
    public Collider Collider;

    /// <summary>World point of the hit, metres.</summary>
    public Vector3 Point;

    /// <summary>Surface normal at the hit, world space, facing the cast.</summary>
    public Vector3 Normal;

    /// <summary>Metres along the cast direction from its origin.</summary>
    public float Distance;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The body's transform, or the collider's when it is static.</summary>
    public readonly Transform? Transform => Rigidbody?.Transform ?? Collider?.Transform;
}
