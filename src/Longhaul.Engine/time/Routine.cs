using System.Collections;

namespace Longhaul.Engine;

/// <summary>
/// A waiting routine: an iterator stepped once per frame. Yield null for the next frame,
/// <see cref="WaitForSeconds"/> for game time, <see cref="WaitForSecondsRealtime"/> for real time,
/// or another <see cref="Routine"/> to wait for it to finish.
/// </summary>
public sealed class Routine
{
    internal readonly Component Owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal double waitGameUntil = double.NegativeInfinity;
    internal double waitRealUntil = double.NegativeInfinity;
    internal Routine? waitFor;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool Finished { get; internal set; }
}
