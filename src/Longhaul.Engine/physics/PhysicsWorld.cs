using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Longhaul.Engine;

/// <summary>
/// One world's physics over Jitter2: keeps one Jitter body per <see cref="Rigidbody"/> (and per static collider),
/// mirrors transforms into it around each fixed step, reports collisions and triggers, and answers casts. The static
/// <see cref="Physics"/> is the door onto the calling code's world's one.
/// </summary>
internal sealed partial class PhysicsWorld : IDisposable
{
    private Jitter2.World? jitter;
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> triggers = new();
    private readonly List<Collider> pendingResolve = new();
    private readonly List<Collider> scratchColliders = new();
    internal readonly Dictionary<ulong, Collider> shapeOwners = new();

    /// <summary>Shapes of one body being rebuilt, handed to Jitter at once.</summary>
    internal readonly List<RigidBodyShape> built = new();

    private Vector3 gravity = new(0f, -9.81f, 0f);

    public PhysicsWorld()
    {
        // The callbacks read this world's fields: made once here, so that neither a step nor a query allocates.
        onBegin = OnBeginCollide;
        onEnd = OnEndCollide;
        rayPre = AcceptProxy;
        sweepPre = AcceptProxy;
        onPreSubStep = OnPreSubStep;
    }

    /// <summary>World gravity, m/s².</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (jitter is not null)
            {
                jitter.Gravity = value.ToJ();
            }
        }
    }

    /// <summary>Whether casts hit triggers when a call does not say (false by default).</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>Physics steps run since the world was made.</summary>
    public long StepCount { get; private set; }

    /// <summary>The Jitter2 world (created on first use).</summary>
    internal Jitter2.World Jitter => jitter ??= CreateJitter();

    /// <summary>Number of Jitter bodies, static ones included.</summary>
    public int BodyCount
    {
        get
        {
            FlushStructure();
            return bodies.Count;
        }
    }

    private Jitter2.World CreateJitter()
    {
        var w = new Jitter2.World
        {
            SubstepCount = Physics.Substeps,
            SolverIterations = (8, 4),
            Gravity = gravity.ToJ(),
        };
        w.NarrowPhaseFilter = new TriggerFilter(this, w.NarrowPhaseFilter);
        w.PreSubStep += onPreSubStep;
        return w;
    }

    /// <summary>A world dropped without its host shutting down still hands its buffers back once it is collected.</summary>
    ~PhysicsWorld() => jitter?.Dispose();

    /// <summary>
    /// Hands the Jitter world's unmanaged buffers back (the host does when it shuts down). What is still registered
    /// is forgotten; anything registered afterwards gets a new Jitter world.
    /// </summary>
    public void Dispose()
    {
        // Components still enabled let go of their bodies, so that disabling them later asks nothing of this world.
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.registered = false;
            c.body = null;
            c.shapes.Clear();
            c.overlaps.Clear();
            c.overlapsBefore.Clear();
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].Owner is { } rb)
            {
                rb.body = null;
                rb.ClearPending();
            }
        }
        jitter?.Dispose();
        jitter = null;
        bodies.Clear();
        colliders.Clear();
        triggers.Clear();
        pendingResolve.Clear();
        shapeOwners.Clear();
        begins.Clear();
        ends.Clear();
        forced.Clear();
    }

    // Registration, called from the components' OnEnable / OnDisable.

    internal void Register(Collider c)
    {
        if (c.registered)
        {
            return;
        }
        c.registered = true;
        colliders.Add(c);
        pendingResolve.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.registered)
        {
            return;
        }
        colliders.Remove(c);
        c.registered = false;
        pendingResolve.Remove(c);
        triggers.Remove(c);
        Detach(c);
        for (var i = 0; i < triggers.Count; i++)
        {
            triggers[i].overlaps.Remove(c);
            triggers[i].overlapsBefore.Remove(c);
        }
        c.overlaps.Clear();
        c.overlapsBefore.Clear();
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.body is not null)
        {
            return;
        }
        var j = Jitter.CreateRigidBody();
        j.Tag = rb;
        var b = new PhysicsBody(this, j, rb, rb.Transform);
        Subscribe(j);
        rb.OnBodyCreated(b);
        b.PushPose();
        bodies.Add(b);

        // Colliders below may have belonged to a static body or to a body further up.
        scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(scratchColliders);
        for (var i = 0; i < scratchColliders.Count; i++)
        {
            if (scratchColliders[i].registered && !pendingResolve.Contains(scratchColliders[i]))
            {
                pendingResolve.Add(scratchColliders[i]);
            }
        }
        scratchColliders.Clear();
    }

    internal void Unregister(Rigidbody rb)
    {
        var b = rb.body;
        if (b is null)
        {
            return;
        }
        rb.body = null;
        rb.ClearPending();
        for (var i = b.Colliders.Count - 1; i >= 0; i--)
        {
            var c = b.Colliders[i];
            b.RemoveShapesOf(c);
            c.body = null;
            if (c.registered)
            {
                pendingResolve.Add(c);
            }
        }
        b.Colliders.Clear();
        Jitter.Remove(b.Jitter);
        bodies.Remove(b);
    }

    private void Detach(Collider c)
    {
        var b = c.body;
        if (b is null)
        {
            return;
        }
        if (b.IsStatic && b.Colliders.Count == 1 && b.Colliders[0] == c)
        {
            // The body goes with its last collider: removing the body takes its shapes along at once, where
            // removing a large mesh's shapes one by one first costs seconds.
            for (var i = 0; i < c.shapes.Count; i++)
            {
                shapeOwners.Remove(c.shapes[i].ShapeId);
            }
            c.shapes.Clear();
            b.Colliders.Clear();
            c.body = null;
            Jitter.Remove(b.Jitter);
            bodies.Remove(b);
            return;
        }
        b.RemoveShapesOf(c);
        b.Colliders.Remove(c);
        c.body = null;
        if (b.IsStatic && b.Colliders.Count == 0)
        {
            Jitter.Remove(b.Jitter);
            bodies.Remove(b);
        }
    }

    /// <summary>Puts a collider on the body it belongs to now (nearest enabled body above it, or its own static body).</summary>
    private void Resolve(Collider c, bool rebuild)
    {
        if (!c.IsActiveAndEnabled || !c.registered)
        {
            return;
        }
        PhysicsBody? target = null;
        for (var t = c.Transform; t is not null && target is null; t = t.Parent)
        {
            var list = t.GameObject.components;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody rb && rb.body is not null && rb.IsActiveAndEnabled)
                {
                    target = rb.body;
                    break;
                }
            }
        }
        if (target is null && c.body is not null && c.body.IsStatic && c.body.Frame == c.Transform)
        {
            target = c.body;
        }
        if (target is null)
        {
            var j = Jitter.CreateRigidBody();
            j.MotionType = MotionType.Static;
            target = new PhysicsBody(this, j, null, c.Transform);
            target.PushPose();
            Subscribe(j);
            bodies.Add(target);
        }
        if (c.body != target)
        {
            Detach(c);
            c.body = target;
            target.Colliders.Add(c);
            rebuild = true;
        }
        if (rebuild)
        {
            target.shapesDirty = true;
        }
        if (c.IsTrigger != triggers.Contains(c))
        {
            if (c.IsTrigger)
            {
                triggers.Add(c);
            }
            else
            {
                triggers.Remove(c);
                c.overlaps.Clear();
                c.overlapsBefore.Clear();
            }
        }
    }

    /// <summary>Applies pending joins and shape rebuilds so that a query sees objects made this frame.</summary>
    internal void FlushStructure()
    {
        if (pendingResolve.Count > 0)
        {
            for (var i = 0; i < pendingResolve.Count; i++)
            {
                Resolve(pendingResolve[i], true);
            }
            pendingResolve.Clear();
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.shapesDirty)
            {
                b.Rebuild();
                RefreshTriggerList(b);
            }
        }
    }

    private void RefreshTriggerList(PhysicsBody b)
    {
        for (var i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            var listed = triggers.Contains(c);
            if (c.IsTrigger && !listed)
            {
                triggers.Add(c);
            }
            else if (!c.IsTrigger && listed)
            {
                triggers.Remove(c);
                c.overlaps.Clear();
                c.overlapsBefore.Clear();
            }
        }
    }

    /// <summary>The collider that owns a Jitter shape, if any.</summary>
    internal Collider? OwnerOf(IDynamicTreeProxy? proxy) =>
        proxy is Jitter2.Collision.Shapes.RigidBodyShape s && shapeOwners.TryGetValue(s.ShapeId, out var c) ? c : null;
}
