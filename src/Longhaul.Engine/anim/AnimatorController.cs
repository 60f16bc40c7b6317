namespace Longhaul.Engine;

/// <summary>How a condition of a transition reads its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The bool is true.</summary>
    If,

    /// <summary>The bool is false.</summary>
    IfNot,

    /// <summary>The trigger is set (taking the transition uses it up).</summary>
    Trigger,
}

public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode);

/// <summary>A state of an animator: the clip it plays.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(int index, string name, AnimationClip clip)
    {
        Index = index;
        Name = name;
        Clip = clip;
    }

    public int Index { get; }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Plays the clip this many times faster.</summary>
    public float Speed { get; set; } = 1f;
}

/// <summary>A way from one state (or from any) to another: when its conditions hold, blended over its duration.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, float duration)
    {
        From = from;
        To = to;
        Duration = duration;
    }

    /// <summary>The state it leaves, or null for any state (but never into the state it already plays).</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>Seconds of the blend.</summary>
    public float Duration { get; }

    /// <summary>When set, the transition waits until the state has played this share of its clip (1: to its end).</summary>
    public float? ExitTime { get; set; }

    public List<AnimatorCondition> Conditions { get; } = new();

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode));
        return this;
    }

    public AnimatorTransition AfterClip(float share = 1f)
    {
        ExitTime = share;
        return this;
    }
}

/// <summary>
/// The states and transitions an animator runs, shared by every figure that moves alike. The first state added is
/// where an animator starts.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<string> parameters = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public List<AnimatorState> States { get; } = new();

    public List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>Every parameter named by a condition, bools and triggers alike.</summary>
    public IReadOnlyList<string> Parameters => parameters;

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        var s = new AnimatorState(States.Count, name, clip);
        States.Add(s);
        return s;
    }

    /// <summary>A transition from <paramref name="from"/> (null: from any state) to <paramref name="to"/>.</summary>
    public AnimatorTransition AddTransition(AnimatorState? from, AnimatorState to, float duration)
    {
        var t = new AnimatorTransition(from, to, duration);
        Transitions.Add(t);
        return t;
    }

    /// <summary>Makes a parameter known (conditions add theirs when the animator binds).</summary>
    public void AddParameter(string name)
    {
        if (!parameters.Contains(name))
        {
            parameters.Add(name);
        }
    }

    internal void CollectParameters()
    {
        foreach (var t in Transitions)
        {
            foreach (var c in t.Conditions)
            {
                AddParameter(c.Parameter);
            }
        }
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in States)
        {
            if (s.Name == name)
            {
                return s;
            }
        }
        return null;
    }
}
