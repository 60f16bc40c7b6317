using System.Numerics;

namespace Longhaul.Engine;

/// <summary>The pooled body of one tween or delayed call; a <see cref="Tween"/> handle points at it by id.</summary>
internal sealed class TweenState
{
    /// <summary>Changes each time the body is reused, so stale handles stop matching.</summary>
    public int Id;

    /// <summary>The world's tween engine that runs this body (and counts it while alive).</summary>
    public TweenRunner Runner = null!;
    public bool Alive;
    public TweenKind Kind;
    public object? Target;
    public Transform? Transform;

    public float Duration;
    public float Delay;
    public Ease Ease;
    public bool Unscaled;
    public bool PingPong;

    /// <summary>Passes to run; -1 without end.</summary>
    public int Passes;

    /// <summary>Both clocks when the tween was made, so the time base may be chosen after the start.</summary>
    public double StartGameTime;
    public double StartRealTime;

    public bool Begun;
    public bool HasFrom;
    public Vector4 From;
    public Vector4 To;
    public Quaternion FromRotation;

    public Action<float>? OnFloat;
    public Action<Vector2>? OnVector2;
    public Action<Vector3>? OnVector3;
    public Action<Color>? OnColor;
    public Action? OnComplete;

    public void Reset()
    {
        Alive = false;
        Target = null;
        Transform = null;
        OnFloat = null;
        OnVector2 = null;
        OnVector3 = null;
        OnColor = null;
        OnComplete = null;
        Begun = false;
        HasFrom = false;
        From = default;
        To = default;
        FromRotation = Quaternion.Identity;
        Delay = 0f;
        Duration = 0f;
        Ease = Ease.Linear;
        Unscaled = false;
        PingPong = false;
        Passes = 1;
    }

    /// <summary>Seconds on this tween's clock since it was made.</summary>
    public double Elapsed => Unscaled ? Time.RealTime - StartRealTime : Time.GameTime - StartGameTime;

    /// <summary>False once the object it drives has been destroyed.</summary>
    public bool TargetAlive()
    {
        if (Transform is not null && Transform.GameObject.IsDestroyed)
        {
            return false;
        }
        return Target switch
        {
            Component c => c.Alive(),
            GameObject go => go.Alive(),
            Transform t => !t.GameObject.IsDestroyed,
            _ => true,
        };
    }

    /// <summary>True when cancelling <paramref name="target"/> should end this tween (an object also owns its transform and components).</summary>
    public bool BelongsTo(object target)
    {
        if (ReferenceEquals(Target, target))
        {
            return true;
        }
        if (target is GameObject go)
        {
            return (Target is Transform t && t.GameObject == go) || (Target is Component c && c.GameObject == go);
        }
        return false;
    }
}
