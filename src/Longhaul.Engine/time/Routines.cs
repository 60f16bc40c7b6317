/*
 * Steps coroutine-style iterators, each held as a Routine in one list shared by all methods. Start
 * appends a routine and steps it at once; after that, RunAll steps it whenever its waits are over.
 * Step advances the innermost iterator until it yields a wait, throws or runs out. Stopping only
 * sets Finished, and flagged entries leave the list in a later sweep.
 */
using System.Collections;

namespace Longhaul.Engine;

/// <summary>Runs the waiting routines once per frame, after the scheduled calls.</summary>
internal sealed class Routines
{
    private readonly List<Routine> active = new();
    /// <summary>
    /// True while RunAll walks the list by index; Stop must not remove entries then, or the indexes
    /// would shift.
    /// </summary>
    private bool running;

    internal int Count => active.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner.destroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warn($"A routine of {owner} was not started: its object is inactive.");
            r.Finished = true;
            return r;
        }
        active.Add(r);
        // The first step runs at once, like the rest of the caller's code.
        Step(r);
        return r;
    }

    internal void Stop(Routine? r)
    {
        if (r is not null)
        {
            r.Finished = true;
        }
        if (!running)
        {
            active.RemoveAll(static x => x.Finished);
        }
    }

    /// <summary>
    /// Only flags the routines; they still count in Count until the next sweep by RunAll or Stop.
    /// </summary>
    internal void StopAll(Component owner)
    {
        for (var i = 0; i < active.Count; i++)
        {
            if (active[i].Owner == owner)
            {
                active[i].Finished = true;
            }
        }
    }

    internal void StopAllOn(GameObject go)
    {
        for (var i = 0; i < active.Count; i++)
        {
            if (active[i].Owner.GameObject == go)
            {
                active[i].Finished = true;
            }
        }
    }

    internal void RunAll()
    {
        running = true;
        // Routines started during this pass land beyond n; Start has already stepped them, so they
        // wait for the next pass.
        var n = active.Count;
        for (var i = 0; i < n; i++)
        {
            var r = active[i];
            if (r.Finished)
            {
                continue;
            }
            if (r.waitFor is not null)
            {
                if (!r.waitFor.Finished)
                {
                    continue;
                }
                r.waitFor = null;
            }
            // An unset wait is negative infinity, so it never holds a routine back.
            if (Time.GameTime < r.waitGameUntil || Time.RealTime < r.waitRealUntil)
            {
                continue;
            }
            Step(r);
        }
        running = false;
        var removed = false;
        for (var i = 0; i < active.Count; i++)
        {
            if (active[i].Finished)
            {
                removed = true;
                break;
            }
        }
        if (removed)
        {
            active.RemoveAll(static x => x.Finished);
        }
    }

    private void Step(Routine r)
    {
        r.waitGameUntil = double.NegativeInfinity;
        r.waitRealUntil = double.NegativeInfinity;
        while (r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception ends the whole routine, including the outer iterators still on the
                // stack.
                r.Finished = true;
                GameHost.Report(e, r.Owner);
                return;
            }
            if (!more)
            {
                r.stack.Pop();
                // The outer iterator resumes in this same call, so finishing a nested one costs no
                // frame.
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    // At game time 10, a wait of 0.5 resumes in the first pass at 10.5 or later.
                    r.waitGameUntil = Time.GameTime + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.waitRealUntil = Time.RealTime + w.Seconds;
                    return;
                case Routine other:
                    r.waitFor = other;
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
        r.Finished = true;
    }
}
