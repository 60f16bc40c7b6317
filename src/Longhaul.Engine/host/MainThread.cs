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

    // Work started by RunOnWorker, in the order it was started (main thread only), and, on the worker running one,
    // the hand-off its posts go to.
    private static readonly List<Handoff> handoffs = new();
    [ThreadStatic]
    private static Handoff? handingOff;

    /// <summary>How long the frame loop waits for a worker's answer before it stops waiting and logs it.</summary>
    private const int HandoffWaitMs = 5000;

    private sealed class Handoff
    {
        public readonly List<Action> Posts = new();
        public readonly ManualResetEventSlim Done = new(false);
        public int Generation;
        public Action? Work;
    }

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
        if (handingOff is { } h)
        {
            h.Posts.Add(action);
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
        if (handingOff is { } h)
        {
            // The clock is the frame loop's: the wait starts when the worker's answer is handed back, not whenever
            // the worker happened to get here.
            h.Posts.Add(() => PostAfter(unscaledSeconds, action));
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

    /// <summary>
    /// Starts <paramref name="work"/> on a worker thread, as part of the current host, and hands what it posts back
    /// to the frame loop on a fixed frame: the next frame's <see cref="Pump"/> waits for the worker to end, then runs
    /// its posts before anything else, in the order the workers were started. However the threads are scheduled,
    /// the same frames give the same answers. Called off the frame loop, the start itself is posted first.
    /// </summary>
    public static void RunOnWorker(Action work)
    {
        if (work is null)
        {
            Log.Warn("MainThread.RunOnWorker was given no work; nothing is started.");
            return;
        }
        if (handingOff is not null || !IsMainThread)
        {
            Post(() => RunOnWorker(work));
            return;
        }
        var h = new Handoff { Generation = Volatile.Read(ref generation), Work = work };
        handoffs.Add(h);
        ThreadPool.UnsafeQueueUserWorkItem(static state =>
        {
            var h = (Handoff)state!;
            var previous = postingFor;
            postingFor = h.Generation;
            handingOff = h;
            try
            {
                h.Work!();
            }
            catch (Exception e)
            {
                Log.Error("Work on a worker thread failed: " + e.Message);
            }
            finally
            {
                handingOff = null;
                postingFor = previous;
                h.Done.Set();
            }
        }, h);
    }

    private static void TakeHandoffs()
    {
        var current = Volatile.Read(ref generation);
        for (var i = 0; i < handoffs.Count; i++)
        {
            var h = handoffs[i];
            if (!h.Done.Wait(HandoffWaitMs))
            {
                Log.Warn("A worker's answer took over " + HandoffWaitMs / 1000 + " s; what it posts later is dropped.");
                continue;
            }
            if (h.Generation == current)
            {
                for (var j = 0; j < h.Posts.Count; j++)
                {
                    GameHost.Guard(h.Posts[j], static a => a());
                }
            }
            h.Done.Dispose();
        }
        handoffs.Clear();
    }

    /// <summary>Runs the answers of the workers started last frame, then what was queued before this call, then the calls that are due; actions posted meanwhile wait for the next frame.</summary>
    internal static void Pump()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        // What was queued before this frame, counted before the workers' answers run: what they post waits a frame.
        var n = queue.Count;
        if (handoffs.Count > 0)
        {
            TakeHandoffs();
        }
        if (n > 0)
        {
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
        handoffs.Clear();
        lock (timers)
        {
            timers.Clear();
            timerCount = 0;
        }
        mainThreadId = Environment.CurrentManagedThreadId;
    }
}
