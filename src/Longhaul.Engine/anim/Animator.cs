/*
 * Runs a state machine over clips and writes the resulting local rotations and positions to child
 * transforms. Bind resolves names to indices when first needed, whether by Update, CurrentState or
 * a parameter call. Each Update lets Decide pick a transition from the parameter values, advances
 * the clocks, then has Pose sample the current clip. Begin captures the parts' pose at a change of
 * state, and Pose blends from that capture until blend reaches 1. The index arrays mirror the
 * controller's lists as they stood at binding, so a controller changed later must be assigned
 * again.
 */
using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// Moves the parts below its object by an <see cref="AnimatorController"/>: bool and trigger parameters choose the
/// state, and a change of state blends the poses over the transition's duration. Parts no clip names keep their
/// pose. Allocates nothing once bound.
/// </summary>
public sealed class Animator : Component, IUpdate
{
    private AnimatorController? controller;
    private Dictionary<string, int> parameterIndex = new();
    /// <summary>
    /// Parameter values by index, for bools and triggers alike; isTrigger runs parallel and marks
    /// those that ResetTrigger may clear.
    /// </summary>
    private bool[] values = Array.Empty<bool>();
    private bool[] isTrigger = Array.Empty<bool>();
    /// <summary>
    /// Indexed by transition, then condition, giving an index into values.
    /// </summary>
    private int[][] conditionParameters = Array.Empty<int[]>();
    /// <summary>
    /// Indexed by state, then track, in the controller's order; null where the path led to no part.
    /// </summary>
    private Transform?[][] trackParts = Array.Empty<Transform?[]>();
    /// <summary>
    /// Each part found, once, however many clips name it; fromRotation and fromPosition share its
    /// indices.
    /// </summary>
    private Transform[] parts = Array.Empty<Transform>();
    private Quaternion[] fromRotation = Array.Empty<Quaternion>();
    private Vector3[] fromPosition = Array.Empty<Vector3>();
    private bool bound;
    private int current;
    /// <summary>
    /// -1 until the first change of state after binding.
    /// </summary>
    private int previous = -1;
    private float time;
    private float previousTime;
    private float blend = 1f;
    private float blendDuration;

    /// <summary>The states and transitions to run; setting it starts again from the first state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            // Binding waits for the next use. It creates fresh parameter arrays, so bools and
            // triggers set under the former controller are lost, while integers are kept.
            bound = false;
        }
    }

    /// <summary>Metres from the main camera beyond which the parts are not moved (0: always moved).</summary>
    public float CullDistance { get; set; }

    /// <summary>The state playing (or being blended into).</summary>
    public AnimatorState? CurrentState => controller is not null && Bind() ? controller.States[current] : null;

    /// <summary>True while a change of state is being blended.</summary>
    public bool IsInTransition => previous >= 0 && blend < 1f;

    /// <summary>Seconds the current state has played.</summary>
    public float StateTime => time;

    public void SetBool(string name, bool value)
    {
        // Index binds if needed, so parameters can be set before the first Update. Without a
        // usable controller the call does nothing.
        if (Index(name) is var i and >= 0)
        {
            values[i] = value;
        }
    }

    public bool GetBool(string name) => Index(name) is var i and >= 0 && values[i];

    /// <summary>
    /// Kept apart from values: transitions do not read these, and a change of controller does not
    /// clear them.
    /// </summary>
    private readonly List<(string name, int value)> integers = new();

    /// <summary>Sets a whole-number parameter (a behaviour's choice, such as which of an object's motions it plays); it needs no controller.</summary>
    public void SetInteger(string name, int value)
    {
        for (var i = 0; i < integers.Count; i++)
        {
            if (integers[i].name == name)
            {
                integers[i] = (name, value);
                return;
            }
        }
        integers.Add((name, value));
    }

    /// <summary>A whole-number parameter; 0 when it was never set.</summary>
    public int GetInteger(string name)
    {
        for (var i = 0; i < integers.Count; i++)
        {
            if (integers[i].name == name)
            {
                return integers[i].value;
            }
        }
        return 0;
    }

    /// <summary>Sets a trigger: it stays set until a transition uses it.</summary>
    public void SetTrigger(string name)
    {
        if (Index(name) is var i and >= 0)
        {
            values[i] = true;
            // Marks the parameter even when no transition reads it as a trigger, so that
            // ResetTrigger can clear it.
            isTrigger[i] = true;
        }
    }

    public void ResetTrigger(string name)
    {
        if (Index(name) is var i and >= 0 && isTrigger[i])
        {
            values[i] = false;
        }
    }

    private int Index(string name)
    {
        if (!Bind())
        {
            return -1;
        }
        if (parameterIndex.TryGetValue(name, out var i))
        {
            return i;
        }
        Log.WarnOnce("animator-param:" + controller!.Name + ":" + name, $"The animator '{controller.Name}' has no parameter '{name}'.");
        return -1;
    }

    /// <summary>Finds the parts the clips name and the parameters the transitions read, once per controller.</summary>
    private bool Bind()
    {
        if (bound)
        {
            return true;
        }
        // Leaves bound false, so the next call tries again.
        if (controller is null || controller.States.Count == 0)
        {
            return false;
        }
        // Must come before Parameters is read: the lookup by condition name below throws if a name
        // is missing from that list.
        controller.CollectParameters();
        parameterIndex = new Dictionary<string, int>();
        var names = controller.Parameters;
        values = new bool[names.Count];
        isTrigger = new bool[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            parameterIndex[names[i]] = i;
        }
        conditionParameters = new int[controller.Transitions.Count][];
        for (var t = 0; t < controller.Transitions.Count; t++)
        {
            var conditions = controller.Transitions[t].Conditions;
            conditionParameters[t] = new int[conditions.Count];
            for (var c = 0; c < conditions.Count; c++)
            {
                conditionParameters[t][c] = parameterIndex[conditions[c].Parameter];
                if (conditions[c].Mode == AnimatorConditionMode.Trigger)
                {
                    isTrigger[conditionParameters[t][c]] = true;
                }
            }
        }
        var all = new List<Transform>();
        trackParts = new Transform?[controller.States.Count][];
        for (var s = 0; s < controller.States.Count; s++)
        {
            var tracks = controller.States[s].Clip.Tracks;
            trackParts[s] = new Transform?[tracks.Count];
            for (var k = 0; k < tracks.Count; k++)
            {
                var part = FindPath(Transform, tracks[k].Path);
                if (part is null)
                {
                    Log.WarnOnce("animator-path:" + controller.Name + ":" + tracks[k].Path, $"The animator '{controller.Name}' found no part '{tracks[k].Path}' below '{Name}'.");
                }
                else if (!all.Contains(part))
                {
                    all.Add(part);
                }
                trackParts[s][k] = part;
            }
        }
        parts = all.ToArray();
        fromRotation = new Quaternion[parts.Length];
        fromPosition = new Vector3[parts.Length];
        current = 0;
        previous = -1;
        time = 0f;
        blend = 1f;
        // Set last, once the arrays are complete and the first state is selected.
        bound = true;
        return true;
    }

    /// <summary>
    /// Goes down one level per name and takes the first child that matches, without backtracking:
    /// for 'Arm/Hand', a second 'Arm' is not tried when the first has no 'Hand'.
    /// </summary>
    private static Transform? FindPath(Transform root, string path)
    {
        var t = root;
        foreach (var name in path.Split('/'))
        {
            Transform? next = null;
            for (var i = 0; i < t.ChildCount; i++)
            {
                if (t.GetChild(i).GameObject.Name == name)
                {
                    next = t.GetChild(i);
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            t = next;
        }
        return t;
    }

    public void Update()
    {
        if (controller is null || !Bind())
        {
            return;
        }
        var dt = Time.DeltaTime;
        // Decides on the time reached by the last update; a state begun here still receives this
        // frame's dt below.
        Decide();
        var state = controller.States[current];
        time += dt * state.Speed;
        if (previous >= 0)
        {
            previousTime += dt * controller.States[previous].Speed;
            // With dt 0.05 and a duration of 0.2, blend rises by 0.25 per update and is full after
            // about four.
            blend = blendDuration <= 0f ? 1f : MathF.Min(1f, blend + dt / blendDuration);
        }
        // Only posing is skipped at a distance: states, triggers and clocks have already moved on,
        // so a part coming back into range takes up the current moment of its clip. Squared
        // distances avoid a square root.
        if (CullDistance > 0f && Camera.Main is { } cam
            && Vector3.DistanceSquared(cam.Transform.Position, Transform.Position) > CullDistance * CullDistance)
        {
            return;
        }
        Pose();
    }

    /// <summary>Takes the first transition whose conditions hold, using up the triggers it read.</summary>
    private void Decide()
    {
        var transitions = controller!.Transitions;
        // Plays of the clip so far, not wrapped for loops: 3 seconds of a 2 second clip give 1.5,
        // so an exit time above 1 waits for later rounds.
        var share = time / controller.States[current].Clip.Length;
        for (var t = 0; t < transitions.Count; t++)
        {
            var tr = transitions[t];
            // A transition without From applies in every state but its own target, which keeps it
            // from restarting that state on each update.
            if (tr.From is null ? tr.To.Index == current : tr.From.Index != current)
            {
                continue;
            }
            if (tr.ExitTime is { } exit && share < exit)
            {
                continue;
            }
            if (!Holds(t, tr))
            {
                continue;
            }
            // Triggers are cleared only after all conditions hold, so a transition that fails on
            // another condition leaves its trigger set for later.
            var used = conditionParameters[t];
            for (var c = 0; c < used.Length; c++)
            {
                if (tr.Conditions[c].Mode == AnimatorConditionMode.Trigger)
                {
                    values[used[c]] = false;
                }
            }
            Begin(tr.To.Index, tr.Duration);
            // One change per update at most; the order of the list is the priority.
            return;
        }
    }

    /// <summary>
    /// All conditions must hold. With none the result is true, leaving the exit time, if any, as
    /// the only gate.
    /// </summary>
    private bool Holds(int t, AnimatorTransition tr)
    {
        var used = conditionParameters[t];
        for (var c = 0; c < used.Length; c++)
        {
            var v = values[used[c]];
            var ok = tr.Conditions[c].Mode == AnimatorConditionMode.IfNot ? !v : v;
            if (!ok)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Captures every bound part, not just those the new clip moves, to keep the slots aligned with
    /// parts. The state index must be the state's position in the controller's States.
    /// </summary>
    private void Begin(int state, float duration)
    {
        // The blend starts from the pose as it stands, so a change in the middle of another is smooth too.
        for (var i = 0; i < parts.Length; i++)
        {
            fromRotation[i] = parts[i].LocalRotation;
            fromPosition[i] = parts[i].LocalPosition;
        }
        // The old state and time are saved before they are overwritten.
        previous = current;
        previousTime = time;
        current = state;
        time = 0f;
        // A duration of zero or less is a cut: blend is already 1, so Pose ignores the captured
        // pose.
        blend = duration <= 0f ? 1f : 0f;
        blendDuration = duration;
    }

    /// <summary>
    /// Parts the current clip does not name are not written, so they stay where the former state
    /// left them.
    /// </summary>
    private void Pose()
    {
        var state = controller!.States[current];
        var clip = state.Clip;
        var t = clip.LocalTime(time);
        var tracks = clip.Tracks;
        var bones = trackParts[current];
        var blending = previous >= 0 && blend < 1f;
        for (var k = 0; k < tracks.Count; k++)
        {
            var part = bones[k];
            if (part is null)
            {
                continue;
            }
            var track = tracks[k];
            // -1 means no blending, and the clip's value is written as it is. While blending, each
            // part found has a slot, because Bind put it in parts.
            var slot = blending ? Array.IndexOf(parts, part) : -1;
            if (track.HasRotation)
            {
                var r = track.RotationAt(t);
                // The captured pose stays fixed while the clip plays on: at blend 0.25 the part is
                // a quarter of the way to where the clip has it now.
                part.LocalRotation = slot >= 0 ? Quaternion.Slerp(fromRotation[slot], r, blend) : r;
            }
            if (track.HasPosition)
            {
                var p = track.PositionAt(t);
                part.LocalPosition = slot >= 0 ? Vector3.Lerp(fromPosition[slot], p, blend) : p;
            }
        }
    }
}
