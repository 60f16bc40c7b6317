using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// One world's tween engine, behind <see cref="Tweens"/>: values, transforms and custom properties driven along ease curves over seconds of game time
/// (or real time), with loops, delays, completion actions and delayed calls, cancelled by target or all at once.
/// </summary>
internal sealed partial class TweenRunner
{
    private readonly List<TweenState> active = new();
    private readonly List<TweenState> delayed = new();
    private readonly Stack<TweenState> free = new();
    private int aliveCount;
    private int nextId;

    /// <summary>Tweens and delayed calls that are running or waiting.</summary>
    internal int Count => aliveCount;

    /// <summary>Runs the delayed calls that are due (game-time ones after the scheduled calls; real-time ones too).</summary>
    internal void RunDelayedCalls()
    {
        var n = delayed.Count;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var s = delayed[i];
                if (!s.Alive)
                {
                    continue;
                }
                if (!s.TargetAlive())
                {
                    Kill(s);
                    continue;
                }
                if (s.Elapsed >= s.Delay + s.Duration)
                {
                    Finish(s);
                }
            }
        }
        finally
        {
            Compact(delayed);
        }
    }

    /// <summary>
    /// Steps every tween. Each reads its own clock (game or real time since it was made), so the frame's deltas
    /// are implied: scaled tweens move by <paramref name="delta"/>, unscaled ones by <paramref name="unscaledDelta"/>.
    /// </summary>
    internal void Advance(float delta, float unscaledDelta)
    {
        _ = delta;
        _ = unscaledDelta;
        var n = active.Count;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var s = active[i];
                if (s.Alive)
                {
                    Step(s);
                }
            }
        }
        finally
        {
            Compact(active);
        }
    }

    /// <summary>Ends every tween and delayed call of <paramref name="target"/> (of a game object: also of its transform and components).</summary>
    internal void Cancel(object? target)
    {
        if (target is null)
        {
            return;
        }
        KillWhere(active, target);
        KillWhere(delayed, target);
    }

    /// <summary>Ends every tween and delayed call.</summary>
    internal void CancelAll()
    {
        KillWhere(active, null);
        KillWhere(delayed, null);
    }

    /// <summary>True while a tween (not a delayed call) of <paramref name="target"/> runs or waits.</summary>
    internal bool IsTweening(object? target)
    {
        if (target is null)
        {
            return false;
        }
        for (var i = 0; i < active.Count; i++)
        {
            if (active[i].Alive && active[i].BelongsTo(target))
            {
                return true;
            }
        }
        return false;
    }

    internal void Kill(TweenState s)
    {
        if (s.Alive)
        {
            s.Alive = false;
            aliveCount--;
        }
    }

    private void KillWhere(List<TweenState> list, object? target)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s.Alive && (target is null || s.BelongsTo(target)))
            {
                Kill(s);
            }
        }
    }

    private void Step(TweenState s)
    {
        if (!s.TargetAlive())
        {
            Kill(s);
            return;
        }
        var t = s.Elapsed - s.Delay;
        if (t < 0)
        {
            return;
        }
        if (!s.Begun)
        {
            s.Begun = true;
            CaptureFrom(s);
        }
        var done = false;
        long pass = 0;
        double x = 1;
        if (s.Duration <= 0f)
        {
            done = true;
        }
        else
        {
            pass = (long)Math.Floor(t / s.Duration);
            if (s.Passes > 0 && pass >= s.Passes)
            {
                done = true;
                pass = s.Passes - 1;
            }
            else
            {
                x = (t - pass * (double)s.Duration) / s.Duration;
            }
        }
        var backward = s.PingPong && (pass & 1) == 1;
        var f = Easing.Evaluate(s.Ease, (float)(backward ? 1 - x : x));
        try
        {
            Apply(s, f);
        }
        catch (Exception e)
        {
            // A faulty step would fault every frame: end the tween with the report.
            Kill(s);
            GameHost.Report(e, s.Target);
            return;
        }
        if (done)
        {
            Finish(s);
        }
    }

    private void Finish(TweenState s)
    {
        var action = s.OnComplete;
        var target = s.Target;
        Kill(s);
        if (action is null)
        {
            return;
        }
        try
        {
            action();
        }
        catch (Exception e)
        {
            GameHost.Report(e, target);
        }
    }

    private void CaptureFrom(TweenState s)
    {
        var tr = s.Transform;
        if (tr is null)
        {
            return;
        }
        if (s.Kind == TweenKind.RotateAroundY)
        {
            s.FromRotation = s.HasFrom ? EulerMath.FromEuler(new Vector3(s.From.X, s.From.Y, s.From.Z)) : tr.Rotation;
            return;
        }
        if (s.HasFrom)
        {
            return;
        }
        s.From = s.Kind switch
        {
            TweenKind.Move => new Vector4(tr.Position, 0),
            TweenKind.MoveLocal => new Vector4(tr.LocalPosition, 0),
            TweenKind.MoveLocalY => new Vector4(tr.LocalPosition.Y, 0, 0, 0),
            TweenKind.Scale => new Vector4(tr.LocalScale, 0),
            TweenKind.Rotate => new Vector4(tr.LocalEulerAngles, 0),
            _ => s.From,
        };
    }

    private void Apply(TweenState s, float f)
    {
        var v = s.From + (s.To - s.From) * f;
        var v3 = new Vector3(v.X, v.Y, v.Z);
        switch (s.Kind)
        {
            case TweenKind.Float: s.OnFloat!(v.X); break;
            case TweenKind.Vector2: s.OnVector2!(new Vector2(v.X, v.Y)); break;
            case TweenKind.Vector3: s.OnVector3!(v3); break;
            case TweenKind.Color: s.OnColor!(new Color(v.X, v.Y, v.Z, v.W)); break;
            case TweenKind.Custom: s.OnFloat!(f); break;
            case TweenKind.Move: s.Transform!.Position = v3; break;
            case TweenKind.MoveLocal: s.Transform!.LocalPosition = v3; break;
            case TweenKind.Scale: s.Transform!.LocalScale = v3; break;
            case TweenKind.Rotate: s.Transform!.LocalRotation = EulerMath.FromEuler(v3); break;
            case TweenKind.MoveLocalY:
                var p = s.Transform!.LocalPosition;
                s.Transform.LocalPosition = new Vector3(p.X, v.X, p.Z);
                break;
            case TweenKind.RotateAroundY:
                // The object's own rotation first, then the turn about the world's vertical axis.
                s.Transform!.Rotation = Quaternion.Normalize(Quaternion.Concatenate(s.FromRotation, EulerMath.Yaw(s.To.X * f)));
                break;
        }
    }

    private TweenState Rent(TweenKind kind, object? target, float duration, List<TweenState> list)
    {
        var s = free.Count > 0 ? free.Pop() : new TweenState();
        s.Reset();
        s.Runner = this;
        s.Id = ++nextId;
        s.Alive = true;
        s.Kind = kind;
        s.Target = target;
        s.Transform = target as Transform;
        s.Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        s.StartGameTime = Time.GameTime;
        s.StartRealTime = Time.RealTime;
        list.Add(s);
        aliveCount++;
        return s;
    }

    private void Compact(List<TweenState> list)
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var s = list[r];
            if (s.Alive)
            {
                list[w++] = s;
            }
            else
            {
                s.Reset();
                free.Push(s);
            }
        }
        list.RemoveRange(w, list.Count - w);
    }

    private void ReleaseAll(List<TweenState> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            list[i].Reset();
            free.Push(list[i]);
        }
        list.Clear();
    }
}
