using System.Numerics;

namespace Longhaul.Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// One fixed step of <paramref name="dt"/> seconds: structure changes, transforms moved by game code pushed to
    /// bodies, gathered forces applied, the Jitter2 step, moving bodies pulled back into transforms, then events.
    /// </summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }
        var w = Jitter;
        PushColliderPoses();
        FlushStructure();
        PushBodies(dt);
        begins.Clear();
        ends.Clear();
        w.Step(dt, false);
        for (var i = 0; i < forced.Count; i++)
        {
            forced[i].EndStep();
        }
        forced.Clear();
        StepCount++;
        PullBodies();
        UpdateTriggers();
        DeliverContacts();
    }

    /// <summary>Bodies with a continuous force this step, fed a share of it at every sub-step.</summary>
    internal readonly List<Rigidbody> forced = new();

    private readonly Jitter2.World.WorldStep onPreSubStep;

    private void OnPreSubStep(Jitter2.TimeStep step)
    {
        var dt = step.SubstepDt;
        for (var i = 0; i < forced.Count; i++)
        {
            forced[i].ApplySubstep(dt);
        }
    }

    /// <summary>Colliders whose transform moved: they may have changed body (re-parenting) or pose inside it.</summary>
    private void PushColliderPoses()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var t = c.Transform;
            if (!t.moved)
            {
                continue;
            }
            var before = c.body;
            Resolve(c, false);
            var b = c.body;
            if (b is null)
            {
                continue;
            }
            if (b == before && !b.shapesDirty && !Same(b.PoseOf(c), c.builtPose))
            {
                b.shapesDirty = true;
            }
            if (b.Frame != t)
            {
                t.moved = false;
            }
        }
    }

    private static bool Same(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float eps = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps && MathF.Abs(a.M13 - b.M13) < eps
            && MathF.Abs(a.M21 - b.M21) < eps && MathF.Abs(a.M22 - b.M22) < eps && MathF.Abs(a.M23 - b.M23) < eps
            && MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps && MathF.Abs(a.M33 - b.M33) < eps
            && MathF.Abs(a.M41 - b.M41) < eps && MathF.Abs(a.M42 - b.M42) < eps && MathF.Abs(a.M43 - b.M43) < eps;
    }

    private void PushBodies(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Owner is { } rb)
            {
                if (b.settingsDirty)
                {
                    rb.ApplySettings(b);
                }
            }
            if (b.Frame.moved)
            {
                b.PushPose();
                b.Frame.moved = false;
            }
            b.Owner?.ApplyPending(b, dt);
        }
    }

    private static bool IsStill(PhysicsBody b) =>
        b.Jitter.Velocity.LengthSquared() == 0f && b.Jitter.AngularVelocity.LengthSquared() == 0f;

    private void PullBodies()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Owner is not null && b.Jitter.IsActive && !(b.Owner.IsKinematic && IsStill(b)))
            {
                b.PullPose();
                b.Frame.moved = false;
            }
        }

        // A body nested under another moving body is shifted when its parent is written after it: write it again.
        for (var pass = 0; pass < 4; pass++)
        {
            var again = false;
            for (var i = 0; i < bodies.Count; i++)
            {
                var b = bodies[i];
                if (b.Owner is not null && b.Frame.moved && !b.Owner.IsKinematic && b.Frame.Parent is not null)
                {
                    b.PullPose();
                    b.Frame.moved = false;
                    again = true;
                }
            }
            if (!again)
            {
                break;
            }
        }
    }
}
