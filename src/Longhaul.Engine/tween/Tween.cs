using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// A handle to a running tween or delayed call, with the fluent settings. Handles are cheap values; the tween behind
/// one is reused once it ends, and a stale handle then does nothing (its <see cref="Id"/> no longer matches).
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenState? state;

    internal Tween(TweenState state)
    {
        this.state = state;
        Id = state.Id;
    }

    /// <summary>Unique among every tween started in its world; 0 for the empty handle.</summary>
    public int Id { get; }

    /// <summary>True while the tween runs (or waits out its delay); false after it ended or was cancelled.</summary>
    public bool IsAlive => state is not null && state.Alive && state.Id == Id;

    private TweenState? Live => IsAlive ? state : null;

    /// <summary>The curve of every pass (default linear).</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } s)
        {
            s.Ease = ease;
        }
        return this;
    }

    /// <summary>Seconds (on the tween's own clock) before the first pass begins; loops do not wait again.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } s)
        {
            s.Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        }
        return this;
    }

    /// <summary>Runs <paramref name="count"/> passes in all, each from start to end; -1 (any negative) without end.</summary>
    public Tween SetLoopRestart(int count = -1)
    {
        if (Live is { } s)
        {
            s.PingPong = false;
            s.Passes = count < 0 ? -1 : Math.Max(1, count);
        }
        return this;
    }

    /// <summary>Runs <paramref name="count"/> passes in all, alternately to the end and back; -1 (any negative) without end.</summary>
    public Tween SetLoopPingPong(int count = -1)
    {
        if (Live is { } s)
        {
            s.PingPong = true;
            s.Passes = count < 0 ? -1 : Math.Max(1, count);
        }
        return this;
    }

    /// <summary>Advance by real time, so the tween runs at full speed while the game is paused.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (Live is { } s)
        {
            s.Unscaled = unscaled;
        }
        return this;
    }

    /// <summary>Runs once when the last pass ends; never for endless loops or a cancelled tween.</summary>
    public Tween OnComplete(Action action)
    {
        if (Live is { } s)
        {
            s.OnComplete = action;
        }
        return this;
    }

    /// <summary>Starts from this value instead of the one the target has when the first pass begins.</summary>
    public Tween SetFrom(float from) => SetFrom(new Vector4(from, 0, 0, 0));

    /// <inheritdoc cref="SetFrom(float)"/>
    public Tween SetFrom(Vector2 from) => SetFrom(new Vector4(from, 0, 0));

    /// <inheritdoc cref="SetFrom(float)"/>
    public Tween SetFrom(Vector3 from) => SetFrom(new Vector4(from, 0));

    /// <inheritdoc cref="SetFrom(float)"/>
    public Tween SetFrom(Color from) => SetFrom(new Vector4(from.R, from.G, from.B, from.A));

    private Tween SetFrom(Vector4 from)
    {
        if (Live is { } s)
        {
            s.From = from;
            s.HasFrom = true;
        }
        return this;
    }

    /// <summary>Ends the tween now, where it stands, without its completion action.</summary>
    public void Cancel()
    {
        if (Live is { } s)
        {
            s.Runner.Kill(s);
        }
    }

    public bool Equals(Tween other) => ReferenceEquals(state, other.state) && Id == other.Id;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => Id;

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
