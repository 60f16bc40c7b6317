using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// The tween engine: values, transforms and custom properties driven along ease curves over seconds of game time
/// (or real time), with loops, delays, completion actions and delayed calls, cancelled by target or all at once.
/// Each world runs its own tweens; these calls reach the world of the calling code.
/// </summary>
/// <remarks>Each tween is linear, one pass, no delay and on game time until its handle says otherwise.</remarks>
public static class Tweens
{
    /// <summary>Tweens and delayed calls that are running or waiting.</summary>
    public static int Count => World.Current.Tweens.Count;

    /// <summary>Calls <paramref name="onUpdate"/> each frame with a number going from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween Value(object? target, float from, float to, float duration, Action<float> onUpdate) =>
        World.Current.Tweens.Value(target, from, to, duration, onUpdate);

    /// <inheritdoc cref="Value(object?, float, float, float, Action{float})"/>
    public static Tween Value(object? target, Vector2 from, Vector2 to, float duration, Action<Vector2> onUpdate) =>
        World.Current.Tweens.Value(target, from, to, duration, onUpdate);

    /// <inheritdoc cref="Value(object?, float, float, float, Action{float})"/>
    public static Tween Value(object? target, Vector3 from, Vector3 to, float duration, Action<Vector3> onUpdate) =>
        World.Current.Tweens.Value(target, from, to, duration, onUpdate);

    /// <summary>As the number form; the four channels move by the same fraction.</summary>
    public static Tween Value(object? target, Color from, Color to, float duration, Action<Color> onUpdate) =>
        World.Current.Tweens.Value(target, from, to, duration, onUpdate);

    /// <summary>
    /// Hands <paramref name="applyFraction"/> the eased fraction (0 at the start, 1 at the end, beyond for
    /// overshooting curves) each step: the hook other engine parts build their own property tweens on.
    /// </summary>
    public static Tween Custom(object? target, float duration, Action<float> applyFraction) =>
        World.Current.Tweens.Custom(target, duration, applyFraction);

    /// <summary>Moves the world position to <paramref name="to"/> (metres) from where it is when the first pass begins.</summary>
    public static Tween Move(Transform? transform, Vector3 to, float duration) => World.Current.Tweens.Move(transform, to, duration);

    /// <summary>Moves the local position to <paramref name="to"/> (metres, parent space).</summary>
    public static Tween MoveLocal(Transform? transform, Vector3 to, float duration) => World.Current.Tweens.MoveLocal(transform, to, duration);

    /// <summary>Moves only the local height to <paramref name="to"/>; x and z stay free for others to drive.</summary>
    public static Tween MoveLocalY(Transform? transform, float to, float duration) => World.Current.Tweens.MoveLocalY(transform, to, duration);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform? transform, Vector3 to, float duration) => World.Current.Tweens.Scale(transform, to, duration);

    /// <summary>
    /// Turns the local Euler angles (degrees) to <paramref name="eulerTo"/>, each angle moving the plain way from
    /// its read-back value (0..360), not the shortest: 0 to 359 about Y is almost a full turn.
    /// </summary>
    public static Tween Rotate(Transform? transform, Vector3 eulerTo, float duration) => World.Current.Tweens.Rotate(transform, eulerTo, duration);

    /// <summary>
    /// Turns the object by <paramref name="degrees"/> about the world's vertical axis through its pivot (positive turns
    /// +Z toward +X). With 360 and <see cref="Tween.SetLoopRestart"/> it spins like a turntable without end.
    /// </summary>
    public static Tween RotateAroundY(Transform? transform, float degrees, float duration) =>
        World.Current.Tweens.RotateAroundY(transform, degrees, duration);

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/> seconds of game time (real time with SetUnscaled).</summary>
    public static Tween DelayedCall(float delay, Action action) => World.Current.Tweens.DelayedCall(null, delay, action);

    /// <summary>As above, cancelled with <paramref name="target"/> and dropped silently once it is destroyed.</summary>
    public static Tween DelayedCall(object? target, float delay, Action action) => World.Current.Tweens.DelayedCall(target, delay, action);

    /// <summary>Ends every tween and delayed call of <paramref name="target"/> (of a game object: also of its transform and components).</summary>
    public static void Cancel(object? target) => World.Current.Tweens.Cancel(target);

    /// <summary>Ends every tween and delayed call.</summary>
    public static void CancelAll() => World.Current.Tweens.CancelAll();

    /// <summary>True while a tween (not a delayed call) of <paramref name="target"/> runs or waits.</summary>
    public static bool IsTweening(object? target) => World.Current.Tweens.IsTweening(target);
}
