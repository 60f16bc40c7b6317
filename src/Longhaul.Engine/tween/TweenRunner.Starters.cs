using System.Numerics;

namespace Longhaul.Engine;

/// <summary>The starters. Each tween is linear, one pass, no delay and on game time until its handle says otherwise.</summary>
internal sealed partial class TweenRunner
{
    /// <summary>Calls <paramref name="onUpdate"/> each frame with a number going from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    internal Tween Value(object? target, float from, float to, float duration, Action<float> onUpdate)
    {
        if (!Check(onUpdate, "Value"))
        {
            return default;
        }
        var s = Rent(TweenKind.Float, target, duration, active);
        s.OnFloat = onUpdate;
        return Start(s, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0));
    }

    /// <inheritdoc cref="Value(object?, float, float, float, Action{float})"/>
    internal Tween Value(object? target, Vector2 from, Vector2 to, float duration, Action<Vector2> onUpdate)
    {
        if (!Check(onUpdate, "Value"))
        {
            return default;
        }
        var s = Rent(TweenKind.Vector2, target, duration, active);
        s.OnVector2 = onUpdate;
        return Start(s, new Vector4(from, 0, 0), new Vector4(to, 0, 0));
    }

    /// <inheritdoc cref="Value(object?, float, float, float, Action{float})"/>
    internal Tween Value(object? target, Vector3 from, Vector3 to, float duration, Action<Vector3> onUpdate)
    {
        if (!Check(onUpdate, "Value"))
        {
            return default;
        }
        var s = Rent(TweenKind.Vector3, target, duration, active);
        s.OnVector3 = onUpdate;
        return Start(s, new Vector4(from, 0), new Vector4(to, 0));
    }

    /// <summary>As the number form; the four channels move by the same fraction.</summary>
    internal Tween Value(object? target, Color from, Color to, float duration, Action<Color> onUpdate)
    {
        if (!Check(onUpdate, "Value"))
        {
            return default;
        }
        var s = Rent(TweenKind.Color, target, duration, active);
        s.OnColor = onUpdate;
        return Start(s, new Vector4(from.R, from.G, from.B, from.A), new Vector4(to.R, to.G, to.B, to.A));
    }

    /// <summary>
    /// Hands <paramref name="applyFraction"/> the eased fraction (0 at the start, 1 at the end, beyond for
    /// overshooting curves) each step: the hook other engine parts build their own property tweens on.
    /// </summary>
    internal Tween Custom(object? target, float duration, Action<float> applyFraction)
    {
        if (!Check(applyFraction, "Custom"))
        {
            return default;
        }
        var s = Rent(TweenKind.Custom, target, duration, active);
        s.OnFloat = applyFraction;
        s.HasFrom = true;
        return new Tween(s);
    }

    /// <summary>Moves the world position to <paramref name="to"/> (metres) from where it is when the first pass begins.</summary>
    internal Tween Move(Transform? transform, Vector3 to, float duration) => OnTransform(TweenKind.Move, transform, new Vector4(to, 0), duration);

    /// <summary>Moves the local position to <paramref name="to"/> (metres, parent space).</summary>
    internal Tween MoveLocal(Transform? transform, Vector3 to, float duration) => OnTransform(TweenKind.MoveLocal, transform, new Vector4(to, 0), duration);

    /// <summary>Moves only the local height to <paramref name="to"/>; x and z stay free for others to drive.</summary>
    internal Tween MoveLocalY(Transform? transform, float to, float duration) => OnTransform(TweenKind.MoveLocalY, transform, new Vector4(to, 0, 0, 0), duration);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    internal Tween Scale(Transform? transform, Vector3 to, float duration) => OnTransform(TweenKind.Scale, transform, new Vector4(to, 0), duration);

    /// <summary>
    /// Turns the local Euler angles (degrees) to <paramref name="eulerTo"/>, each angle moving the plain way from
    /// its read-back value (0..360), not the shortest: 0 to 359 about Y is almost a full turn.
    /// </summary>
    internal Tween Rotate(Transform? transform, Vector3 eulerTo, float duration) => OnTransform(TweenKind.Rotate, transform, new Vector4(eulerTo, 0), duration);

    /// <summary>
    /// Turns the object by <paramref name="degrees"/> about the world's vertical axis through its pivot (positive turns
    /// +Z toward +X). With 360 and <see cref="Tween.SetLoopRestart"/> it spins like a turntable without end.
    /// </summary>
    internal Tween RotateAroundY(Transform? transform, float degrees, float duration) =>
        OnTransform(TweenKind.RotateAroundY, transform, new Vector4(degrees, 0, 0, 0), duration);

    /// <summary>As above, cancelled with <paramref name="target"/> and dropped silently once it is destroyed.</summary>
    internal Tween DelayedCall(object? target, float delay, Action action)
    {
        if (!Check(action, "DelayedCall"))
        {
            return default;
        }
        var s = Rent(TweenKind.DelayedCall, target, delay, delayed);
        s.OnComplete = action;
        return new Tween(s);
    }

    private Tween OnTransform(TweenKind kind, Transform? transform, Vector4 to, float duration)
    {
        if (transform is null)
        {
            Log.Warn($"A {kind} tween was asked for without a transform; nothing moves.");
            return default;
        }
        var s = Rent(kind, transform, duration, active);
        s.To = to;
        return new Tween(s);
    }

    private Tween Start(TweenState s, Vector4 from, Vector4 to)
    {
        s.From = from;
        s.To = to;
        s.HasFrom = true;
        return new Tween(s);
    }

    private bool Check(Delegate? callback, string what)
    {
        if (callback is not null)
        {
            return true;
        }
        Log.Warn($"A {what} tween was asked for without a callback; it is not started.");
        return false;
    }
}
