using System.Collections.Concurrent;

namespace Longhaul.Engine;

/// <summary>
/// Hands work from other threads (SDK callbacks, background loads) to the frame loop: <see cref="Post"/> from any
/// thread, and the host runs what was posted once per frame, on its own thread, between the updates and the
/// scheduled calls. An empty queue costs one check and allocates nothing.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<(Action Action, int Generation)> queue = new();
    private static readonly List<(double Due, Action Action, int Generation)> timers = new();
    private static readonly List<(double Due, Action Action, int Generation)> dueNow = new();
    private static volatile int timerCount;
    private static int mainThreadId = Environment.CurrentManagedThreadId;
    private static int generation;

    // The host a worker's answer belongs to, while it runs under RunAs; 0 when not set.
    [ThreadStatic]
    private static int postingFor;

    /// <summary>Which host's frames run posted work now; a new host starts a new one.</summary>
    public static int Generation => Volatile.Read(ref generation);

    /// <summary>Actions waiting for the next frame.</summary>
    public static int Pending => queue.Count;

    /// <summary>True on the thread that runs the frames.</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Queues <paramref name="action"/> to run once on the main thread in the next frame; safe from any thread.</summary>
    public static void Post(Action action)
    {
        if (action is null)
        {
            Log.Warn("MainThread.Post was given no action; nothing is queued.");
            return;
        }
        var gen = postingFor != 0 ? postingFor : Volatile.Read(ref generation);
        queue.Enqueue((action, gen));
    }

    /// <summary>
    /// Queues <paramref name="action"/> to run once on the main thread when <paramref name="unscaledSeconds"/> of the
    /// engine's unscaled time have passed (<see cref="Time.RealTime"/>: the pause does not hold it, a new host drops it).
    /// Safe from any thread; calls due in the same frame run in the order they were queued.
    /// </summary>
    public static void PostAfter(float unscaledSeconds, Action action)
    {
        if (action is null)
        {
            Log.Warn("MainThread.PostAfter was given no action; nothing is queued.");
            return;
        }
        var gen = postingFor != 0 ? postingFor : Volatile.Read(ref generation);
        var seconds = float.IsFinite(unscaledSeconds) ? Math.Max(0f, unscaledSeconds) : 0f;
        lock (timers)
        {
            timers.Add((Time.RealTime + seconds, action, gen));
            timerCount = timers.Count;
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> here and now, on this worker thread, as part of the host of
    /// <paramref name="hostGeneration"/>: what it posts is dropped if that host has gone by the time it would run,
    /// so an answer that was under way when a new host started never reaches the new one.
    /// </summary>
    public static void RunAs(int hostGeneration, Action work)
    {
        var previous = postingFor;
        postingFor = hostGeneration;
        try
        {
            work();
        }
        finally
        {
            postingFor = previous;
        }
    }

    /// <summary>Runs what was queued before this call, then the calls that are due; actions posted meanwhile wait for the next frame.</summary>
    internal static void Pump()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        if (!queue.IsEmpty)
        {
            var n = queue.Count;
            var current = Volatile.Read(ref generation);
            for (var i = 0; i < n && queue.TryDequeue(out var item); i++)
            {
                if (item.Generation == current)
                {
                    GameHost.Guard(item.Action, static a => a());
                }
            }
        }
        // After the queue: what a due call hands to another thread and posts back waits for the next frame, always.
        if (timerCount > 0)
        {
            RunDueTimers();
        }
    }

    private static void RunDueTimers()
    {
        var now = Time.RealTime;
        var current = Volatile.Read(ref generation);
        lock (timers)
        {
            for (var i = 0; i < timers.Count; i++)
            {
                if (timers[i].Due <= now)
                {
                    dueNow.Add(timers[i]);
                    timers.RemoveAt(i--);
                }
            }
            timerCount = timers.Count;
        }
        for (var i = 0; i < dueNow.Count; i++)
        {
            if (dueNow[i].Generation == current)
            {
                GameHost.Guard(dueNow[i].Action, static a => a());
            }
        }
        dueNow.Clear();
    }

    internal static void Clear()
    {
        Interlocked.Increment(ref generation);
        queue.Clear();
        lock (timers)
        {
            timers.Clear();
            timerCount = 0;
        }
        mainThreadId = Environment.CurrentManagedThreadId;
    }
}
