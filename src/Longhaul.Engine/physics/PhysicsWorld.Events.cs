/*
 * Turns physics contacts and trigger overlaps into calls on the components of the objects
 * involved. Contacts take two stages: the Jitter callbacks copy each begin or end into a list
 * during the step, and DeliverContacts later resolves the shape ids to colliders and calls the
 * handlers, so no handler runs inside the step. Triggers do not use those callbacks:
 * UpdateTriggers measures the overlaps afresh, compares them with the previous measurement and
 * reports the differences. Both paths tell both colliders, and also the object of the attached
 * rigidbody when it is a different one.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Longhaul.Engine;

internal sealed partial class PhysicsWorld
{
    private struct ContactRecord
    {
        /// <summary>
        /// Shape ids, not references: a shape may be detached before delivery, and its id then no
        /// longer resolves in shapeOwners.
        /// </summary>
        public ulong ShapeA;
        public ulong ShapeB;
        /// <summary>
        /// World space, metres. Like Normal and RelativeVelocity, it stays zero in an end record.
        /// </summary>
        public Vector3 Point;

        /// <summary>Points from B towards A.</summary>
        public Vector3 Normal;

        /// <summary>Velocity of A's point relative to B's, m/s.</summary>
        public Vector3 RelativeVelocity;
    }

    private readonly List<ContactRecord> begins = new();
    private readonly List<ContactRecord> ends = new();
    /// <summary>
    /// Scratch list shared with OverlapBox, so its content must not be relied on across a call to a
    /// handler, which may run that query.
    /// </summary>
    private readonly List<IDynamicTreeProxy> proxyHits = new();
    private readonly Action<Arbiter> onBegin;
    private readonly Action<Arbiter> onEnd;

    private void Subscribe(RigidBody j)
    {
        j.BeginCollide += onBegin;
        j.EndCollide += onEnd;
    }

    // Raised inside the Jitter step (single-threaded here); arbiters are recycled, so copy what is needed now.
    private void OnBeginCollide(Arbiter arb) => Record(begins, arb, true);

    private void OnEndCollide(Arbiter arb) => Record(ends, arb, false);

    /// <summary>
    /// Keeps one record per shape pair until the list is next delivered; the first one wins. Both
    /// bodies of a pair may be subscribed and raise the same arbiter, and without the search the
    /// handlers would be called twice.
    /// </summary>
    private void Record(List<ContactRecord> into, Arbiter arb, bool withContact)
    {
        ref var data = ref arb.Handle.Data;
        var a = data.Key.Key1;
        var b = data.Key.Key2;
        for (var i = 0; i < into.Count; i++)
        {
            if (into[i].ShapeA == a && into[i].ShapeB == b)
            {
                return;
            }
        }
        var rec = new ContactRecord { ShapeA = a, ShapeB = b };
        if (withContact)
        {
            ref var c = ref data.Contact0;
            // The contact slots are not necessarily filled from the first. When slot 0 is unused
            // and slot 1 is in use, slot 0 would give stale data, so slot 1 is read instead.
            if ((data.UsageMask & ContactData.MaskContact1) != 0 && (data.UsageMask & ContactData.MaskContact0) == 0)
            {
                c = ref data.Contact1;
            }
            var b1 = arb.Body1;
            var b2 = arb.Body2;
            var point = b1.Position.ToN() + c.RelativePosition1.ToN();
            rec.Point = point;
            // Jitter's contact normal pushes body 2 along it: from 1 towards 2, so from B towards A is its negative.
            rec.Normal = -c.Normal.ToN();
            // With A moving at 10 m/s along +X into a resting B, this is (10, 0, 0) and the normal
            // is (-1, 0, 0): their dot product, -10, is negative while the two approach.
            rec.RelativeVelocity = PointVelocity(b1, point) - PointVelocity(b2, point);
        }
        into.Add(rec);
    }

    /// <summary>
    /// Linear velocity plus spin cross lever arm: a body at rest spinning at (0, 2, 0) rad/s moves
    /// a point 3 m along +X from its position at (0, 0, -6) m/s.
    /// </summary>
    private static Vector3 PointVelocity(RigidBody b, Vector3 p) =>
        b.Velocity.ToN() + Vector3.Cross(b.AngularVelocity.ToN(), p - b.Position.ToN());

    /// <summary>
    /// Begins go out before ends, so a pair that touched and parted since the last delivery gets
    /// its enter call before its exit call. A record is dropped when either shape no longer has an
    /// owner, which also covers shapes removed by an earlier handler.
    /// </summary>
    private void DeliverContacts()
    {
        for (var i = 0; i < begins.Count; i++)
        {
            var r = begins[i];
            if (shapeOwners.TryGetValue(r.ShapeA, out var a) && shapeOwners.TryGetValue(r.ShapeB, out var b))
            {
                SendCollision(a, new Collision(b, r.Point, r.Normal, r.RelativeVelocity), true);
                // Normal and velocity are negated for the second collider, so that each receiver
                // sees a normal pointing towards itself and its own velocity relative to the
                // other.
                SendCollision(b, new Collision(a, r.Point, -r.Normal, -r.RelativeVelocity), true);
            }
        }
        begins.Clear();
        for (var i = 0; i < ends.Count; i++)
        {
            var r = ends[i];
            if (shapeOwners.TryGetValue(r.ShapeA, out var a) && shapeOwners.TryGetValue(r.ShapeB, out var b))
            {
                SendCollision(a, new Collision(b, Vector3.Zero, Vector3.Zero, Vector3.Zero), false);
                SendCollision(b, new Collision(a, Vector3.Zero, Vector3.Zero, Vector3.Zero), false);
            }
        }
        ends.Clear();
    }

    /// <summary>Sends to the collider's object and, when different, to its body's object.</summary>
    private static void SendCollision(Collider to, in Collision c, bool enter)
    {
        SendCollision(to.GameObject, c, enter);
        var owner = to.AttachedRigidbody?.GameObject;
        // A collider on a child object reports to the child and to the body's object; when they
        // are the same object, this test prevents a second call.
        if (owner is not null && owner != to.GameObject)
        {
            SendCollision(owner, c, enter);
        }
    }

    private static void SendCollision(GameObject go, in Collision c, bool enter)
    {
        // Tested at each send, because an earlier handler may have deactivated the object.
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        // This is the live list, not a copy: handlers may add or destroy components while it is
        // walked, hence the index loop and the IsDestroyed test.
        var list = go.components;
        for (var i = 0; i < list.Count; i++)
        {
            var comp = list[i];
            if (comp.IsDestroyed)
            {
                continue;
            }
            // Caught per component, so that one failing handler does not keep the others from
            // being told.
            try
            {
                if (enter && comp is ICollisionEnter e)
                {
                    e.OnCollisionEnter(c);
                }
                else if (!enter && comp is ICollisionExit x)
                {
                    x.OnCollisionExit(c);
                }
            }
            catch (Exception ex)
            {
                GameHost.Report(ex, comp);
            }
        }
    }

    /// <summary>Finds what overlaps each trigger now (exact shape tests) and reports entries and exits.</summary>
    private void UpdateTriggers()
    {
        for (var t = 0; t < triggers.Count; t++)
        {
            var trig = triggers[t];
            var before = trig.overlapsBefore;
            var now = trig.overlaps;
            before.Clear();
            // The last result becomes the baseline. A trigger measured for the first time has an
            // empty one, so whatever is already inside it is reported as entering.
            before.AddRange(now);
            now.Clear();
            for (var s = 0; s < trig.shapes.Count; s++)
            {
                var shape = trig.shapes[s];
                var body = shape.RigidBody;
                if (body is null)
                {
                    continue;
                }
                proxyHits.Clear();
                var box = shape.WorldBoundingBox;
                // The tree compares bounding boxes only, so these are candidates;
                // NarrowPhase.Overlap below decides on the real shapes.
                Jitter.DynamicTree.Query(proxyHits, box);
                for (var h = 0; h < proxyHits.Count; h++)
                {
                    if (proxyHits[h] is not RigidBodyShape other || other.RigidBody is null || other.RigidBody == body)
                    {
                        continue;
                    }
                    // Triggers do not detect each other. A collider already found is skipped, so a
                    // mesh with one shape per triangle counts once however many triangles overlap.
                    if (!shapeOwners.TryGetValue(other.ShapeId, out var oc) || oc.IsTrigger || now.Contains(oc))
                    {
                        continue;
                    }
                    var ob = other.RigidBody;
                    if (ob.MotionType == MotionType.Static && body.MotionType == MotionType.Static)
                    {
                        // Static geometry touching a static trigger is scenery, not an arrival.
                        continue;
                    }
                    var qa = body.Orientation;
                    var qb = ob.Orientation;
                    var pa = body.Position;
                    var pb = ob.Position;
                    if (NarrowPhase.Overlap(shape, other, qa, qb, pa, pb))
                    {
                        now.Add(oc);
                    }
                }
                proxyHits.Clear();
            }
        }

        // Report after every trigger is measured, so that handlers that move things do not skew the others.
        for (var t = 0; t < triggers.Count; t++)
        {
            var trig = triggers[t];
            for (var i = 0; i < trig.overlaps.Count; i++)
            {
                var other = trig.overlaps[i];
                if (!trig.overlapsBefore.Contains(other))
                {
                    // Both sides are told, each receiving the other collider, so a handler may sit
                    // on the trigger or on what enters it.
                    SendTrigger(trig, other, true);
                    SendTrigger(other, trig, true);
                }
            }
            for (var i = 0; i < trig.overlapsBefore.Count; i++)
            {
                var other = trig.overlapsBefore[i];
                // A collider whose shapes were removed is no longer found by the measurement, so
                // it is reported here as having left.
                if (!trig.overlaps.Contains(other))
                {
                    SendTrigger(trig, other, false);
                    SendTrigger(other, trig, false);
                }
            }
            if (t < triggers.Count && triggers[t] != trig)
            {
                // A handler removed triggers: the list shifted; keep going from the same place.
                t--;
            }
        }
    }

    private static void SendTrigger(Collider to, Collider other, bool enter)
    {
        SendTrigger(to.GameObject, other, enter);
        var owner = to.AttachedRigidbody?.GameObject;
        if (owner is not null && owner != to.GameObject)
        {
            SendTrigger(owner, other, enter);
        }
    }

    /// <summary>
    /// Follows the same rules as the collision counterpart: inactive objects and destroyed
    /// components are passed over, and an exception is reported against its component while the
    /// loop goes on.
    /// </summary>
    private static void SendTrigger(GameObject go, Collider other, bool enter)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        var list = go.components;
        for (var i = 0; i < list.Count; i++)
        {
            var comp = list[i];
            if (comp.IsDestroyed)
            {
                continue;
            }
            try
            {
                if (enter && comp is ITriggerEnter e)
                {
                    e.OnTriggerEnter(other);
                }
                else if (!enter && comp is ITriggerExit x)
                {
                    x.OnTriggerExit(other);
                }
            }
            catch (Exception ex)
            {
                GameHost.Report(ex, comp);
            }
        }
    }
}
