using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Longhaul.Engine;

internal sealed partial class PhysicsWorld
{
    // The filters read the query in progress from these fields, so the delegates are made once and nothing allocates.
    private int queryMask;
    private bool queryTriggers;
    private PhysicsBody? queryIgnore;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly BoxShape overlapBox = new(1f);

    private bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        var c = OwnerOf(proxy);
        if (c is null || (c.IsTrigger && !queryTriggers) || (queryIgnore is not null && c.body == queryIgnore))
        {
            return false;
        }
        var layer = c.GameObject.Layer;
        return layer != Layers.IgnoreRaycast && (queryMask & (1 << layer)) != 0;
    }

    private void BeginQuery(int layerMask, bool? hitTriggers, Rigidbody? ignore)
    {
        FlushStructure();
        queryMask = layerMask;
        queryTriggers = hitTriggers ?? QueriesHitTriggers;
        queryIgnore = ignore?.body;
    }

    /// <summary>
    /// The first collider along a ray from <paramref name="origin"/> (world metres) within
    /// <paramref name="maxDistance"/> metres. Objects on <see cref="Layers.IgnoreRaycast"/> are never hit; triggers
    /// only when <paramref name="hitTriggers"/> (or <see cref="QueriesHitTriggers"/>) says so; back faces of mesh
    /// triangles are not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool? hitTriggers = null) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers, null);

    /// <summary>As <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, bool?)"/>, skipping the colliders of <paramref name="ignore"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool? hitTriggers, Rigidbody? ignore)
    {
        hit = default;
        var len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len) || !(maxDistance > 0f))
        {
            return false;
        }
        BeginQuery(layerMask, hitTriggers, ignore);
        var dir = direction / len;
        var found = Jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, null, out var proxy, out var normal, out var lambda);
        queryIgnore = null;
        var c = found ? OwnerOf(proxy) : null;
        if (c is null)
        {
            return false;
        }
        hit.Collider = c;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal.ToN();
        return true;
    }

    /// <summary>The first collider on the segment from <paramref name="from"/> to <paramref name="to"/> (world metres).</summary>
    public bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = Layers.DefaultRaycastMask, bool? hitTriggers = null) =>
        Raycast(from, to - from, out hit, (to - from).Length(), layerMask, hitTriggers);

    public bool Linecast(Vector3 from, Vector3 to, int layerMask = Layers.DefaultRaycastMask) => Linecast(from, to, out _, layerMask);

    /// <summary>
    /// Sweeps a box of <paramref name="halfExtents"/> (metres) from <paramref name="center"/> along
    /// <paramref name="direction"/> up to <paramref name="maxDistance"/> metres; the first collider it touches.
    /// <see cref="RaycastHit.Distance"/> is how far the box travelled (0 when it starts touching something). The
    /// colliders of <paramref name="ignore"/> are skipped (a body looking ahead from inside itself).
    /// </summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask, bool? hitTriggers = null, Rigidbody? ignore = null)
    {
        hit = default;
        var len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len) || !(maxDistance > 0f) || !float.IsFinite(center.X + center.Y + center.Z))
        {
            return false;
        }
        BeginQuery(layerMask, hitTriggers, ignore);
        var dir = direction / len;
        var half = new JVector(Collider.Positive(halfExtents.X), Collider.Positive(halfExtents.Y), Collider.Positive(halfExtents.Z));
        var q = Quaternion.Normalize(orientation).ToJ();
        var pos = center.ToJ();
        var jdir = dir.ToJ();
        var limit = float.IsPositiveInfinity(maxDistance) ? 1e7f : maxDistance;
        var found = Jitter.DynamicTree.SweepCastBox(half, q, pos, jdir, limit, sweepPre, null, out var proxy, out _, out var pointB, out var normal, out var lambda);
        return SweepHit(found, proxy, pointB, normal, lambda, dir, out hit);
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> metres from <paramref name="origin"/> along
    /// <paramref name="direction"/> up to <paramref name="maxDistance"/> metres; the first collider it touches, skipping
    /// those of <paramref name="ignore"/>. <see cref="RaycastHit.Distance"/> is how far the sphere travelled (0 when it
    /// starts touching something).
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask = Layers.DefaultRaycastMask, Rigidbody? ignore = null)
    {
        hit = default;
        var len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len) || !(maxDistance > 0f) || !float.IsFinite(radius) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }
        BeginQuery(layerMask, false, ignore);
        var dir = direction / len;
        var limit = float.IsPositiveInfinity(maxDistance) ? 1e7f : maxDistance;
        var pos = origin.ToJ();
        var jdir = dir.ToJ();
        var found = Jitter.DynamicTree.SweepCastSphere(Collider.Positive(radius), pos, jdir, limit, sweepPre, null, out var proxy, out _, out var pointB, out var normal, out var lambda);
        return SweepHit(found, proxy, pointB, normal, lambda, dir, out hit);
    }

    /// <summary>Ends a sweep: the collider it touched, with the normal turned against the sweep's direction.</summary>
    private bool SweepHit(bool found, IDynamicTreeProxy? proxy, JVector pointB, JVector normal, float lambda, Vector3 dir, out RaycastHit hit)
    {
        queryIgnore = null;
        hit = default;
        var c = found ? OwnerOf(proxy) : null;
        if (c is null)
        {
            return false;
        }
        var n = normal.ToN();
        if (Vector3.Dot(n, dir) > 0f)
        {
            n = -n;
        }
        hit.Collider = c;
        hit.Distance = lambda;
        hit.Point = pointB.ToN();
        hit.Normal = n;
        return true;
    }

    /// <summary>Appends to <paramref name="results"/> every collider overlapping the box; returns how many were added.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results, Quaternion orientation,
        int layerMask = Layers.DefaultRaycastMask, bool? hitTriggers = null)
    {
        ArgumentNullException.ThrowIfNull(results);
        BeginQuery(layerMask, hitTriggers, null);
        var half = new Vector3(Collider.Positive(halfExtents.X), Collider.Positive(halfExtents.Y), Collider.Positive(halfExtents.Z));
        overlapBox.Size = (half * 2f).ToJ();
        var q = Quaternion.Normalize(orientation).ToJ();
        var pos = center.ToJ();
        overlapBox.CalculateBoundingBox(q, pos, out var box);
        proxyHits.Clear();
        Jitter.DynamicTree.Query(proxyHits, box);
        var added = 0;
        for (var i = 0; i < proxyHits.Count; i++)
        {
            if (!AcceptProxy(proxyHits[i]) || proxyHits[i] is not RigidBodyShape s || s.RigidBody is null)
            {
                continue;
            }
            var c = OwnerOf(s)!;
            if (results.Contains(c))
            {
                continue;
            }
            var bq = s.RigidBody.Orientation;
            var bp = s.RigidBody.Position;
            if (NarrowPhase.Overlap(overlapBox, s, q, bq, pos, bp))
            {
                results.Add(c);
                added++;
            }
        }
        proxyHits.Clear();
        return added;
    }
}
