using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// The physics of the calling code's world: its bodies, gravity and casts. Each <see cref="World"/> has a physics of
/// its own (<see cref="PhysicsWorld"/>); two worlds never touch each other's bodies.
/// </summary>
public static class Physics
{
    /// <summary>Sub-steps per fixed step: 4 keeps a six-wheeled truck with loose cargo steady at 0.02 s.</summary>
    public const int Substeps = 4;

    // "World" below is the Jitter world's name here, so the current world is spelt out in full once.
    private static PhysicsWorld Current => Longhaul.Engine.World.Current.Physics;

    /// <summary>World gravity, m/s².</summary>
    public static Vector3 Gravity { get => Current.Gravity; set => Current.Gravity = value; }

    /// <summary>Whether casts hit triggers when a call does not say (false by default).</summary>
    public static bool QueriesHitTriggers { get => Current.QueriesHitTriggers; set => Current.QueriesHitTriggers = value; }

    /// <summary>Physics steps run since the world was made.</summary>
    public static long StepCount => Current.StepCount;

    /// <summary>Number of Jitter bodies, static ones included.</summary>
    public static int BodyCount => Current.BodyCount;

    /// <summary>The Jitter2 world (created on first use), for benchmarks and diagnostics.</summary>
    internal static Jitter2.World World => Current.Jitter;

    /// <inheritdoc cref="PhysicsWorld.Step"/>
    internal static void Step(float dt) => Current.Step(dt);

    /// <inheritdoc cref="PhysicsWorld.Raycast(Vector3, Vector3, out RaycastHit, float, int, bool?)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool? hitTriggers = null) =>
        Current.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers, null);

    /// <inheritdoc cref="PhysicsWorld.Raycast(Vector3, Vector3, out RaycastHit, float, int, bool?, Rigidbody?)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool? hitTriggers, Rigidbody? ignore) =>
        Current.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers, ignore);

    /// <inheritdoc cref="PhysicsWorld.Linecast(Vector3, Vector3, out RaycastHit, int, bool?)"/>
    public static bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = Layers.DefaultRaycastMask, bool? hitTriggers = null) =>
        Current.Linecast(from, to, out hit, layerMask, hitTriggers);

    public static bool Linecast(Vector3 from, Vector3 to, int layerMask = Layers.DefaultRaycastMask) => Current.Linecast(from, to, out _, layerMask);

    /// <inheritdoc cref="PhysicsWorld.BoxCast"/>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask, bool? hitTriggers = null, Rigidbody? ignore = null) =>
        Current.BoxCast(center, halfExtents, direction, out hit, orientation, maxDistance, layerMask, hitTriggers, ignore);

    /// <inheritdoc cref="PhysicsWorld.SphereCast"/>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask = Layers.DefaultRaycastMask, Rigidbody? ignore = null) =>
        Current.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, ignore);

    /// <inheritdoc cref="PhysicsWorld.OverlapBox"/>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results, Quaternion orientation,
        int layerMask = Layers.DefaultRaycastMask, bool? hitTriggers = null) =>
        Current.OverlapBox(center, halfExtents, results, orientation, layerMask, hitTriggers);
}
