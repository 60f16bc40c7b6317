using System.Collections.Concurrent;

namespace Longhaul.Engine;

/// <summary>
/// Hands work from other threads (SDK callbacks, background loads) to the frame loop: <see cref="Post"/> from any
/// thread, and the host runs what was posted once per frame, on its own thread, between the updates and the
/// scheduled calls. An empty queue costs one check and allocates nothing. Each world has its own queue: work posted
/// from a thread that a world's code started reaches that world.
/// </summary>
public static class MainThread
{
    // The host a worker's answer belongs to, while it runs under RunAs; 0 when not set. It flows into what the
    // work starts.
    private static readonly AsyncLocal<int> postingFor = new();

    // On the worker thread running a RunOnWorker job, the hand-off its posts go to. Per thread, not per world: a
    // thread runs one job at a time, and what the job starts on other threads posts the ordinary way.
    [ThreadStatic]
    private static MainThreadQueue.Handoff? handingOff;

    /// <summary>Which host's frames run posted work now; each host has its own.</summary>
    public static int Generation => World.Current.Posts.Generation;

    /// <summary>Actions waiting for the next frame.</summary>
    public static int Pending => World.Current.Posts.Pending;

    /// <summary>True on the thread that runs the frames.</summary>
    public static bool IsMainThread => World.Current.Posts.IsMainThread;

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
        var posts = World.Current.Posts;
        posts.Enqueue(action, GenerationFor(posts));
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
        var posts = World.Current.Posts;
        var seconds = float.IsFinite(unscaledSeconds) ? Math.Max(0f, unscaledSeconds) : 0f;
        posts.EnqueueAt(Time.RealTime + seconds, action, GenerationFor(posts));
    }

    private static int GenerationFor(MainThreadQueue posts) => postingFor.Value is var g && g != 0 ? g : posts.Generation;

    /// <summary>
    /// Runs <paramref name="work"/> here and now, on this worker thread, as part of the host of
    /// <paramref name="hostGeneration"/>: what it posts is dropped if that host has gone by the time it would run,
    /// so an answer that was under way when a new host started never reaches the new one.
    /// </summary>
    public static void RunAs(int hostGeneration, Action work)
    {
        var previous = postingFor.Value;
        postingFor.Value = hostGeneration;
        try
        {
            work();
        }
        finally
        {
            postingFor.Value = previous;
        }
    }

    /// <summary>
    /// Starts <paramref name="work"/> on a worker thread, as part of the current host, and hands what it posts back
    /// to the frame loop on a fixed frame: the next frame's pump waits for the worker to end, then runs its posts
    /// before anything else, in the order the workers were started. However the threads are scheduled, the same
    /// frames give the same answers. Called off the frame loop, the start itself is posted first. The work runs in
    /// the caller's world.
    /// </summary>
    public static void RunOnWorker(Action work)
    {
        if (work is null)
        {
            Log.Warn("MainThread.RunOnWorker was given no work; nothing is started.");
            return;
        }
        var posts = World.Current.Posts;
        if (handingOff is not null || !posts.IsMainThread)
        {
            Post(() => RunOnWorker(work));
            return;
        }
        var h = new MainThreadQueue.Handoff { Generation = posts.Generation, Work = work };
        posts.AddHandoff(h);
        // The caller's context flows to the worker, its world with it.
        ThreadPool.QueueUserWorkItem(static h =>
        {
            var previous = postingFor.Value;
            postingFor.Value = h.Generation;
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
                postingFor.Value = previous;
                h.Done.Set();
            }
        }, h, preferLocal: false);
    }
}

/// <summary>One world's work handed over from other threads, behind <see cref="MainThread"/>.</summary>
internal sealed class MainThreadQueue
{
    /// <summary>How long the frame loop waits for a worker's answer before it stops waiting and logs it.</summary>
    private const int HandoffWaitMs = 5000;

    private static int generations;

    internal sealed class Handoff
    {
        public readonly List<Action> Posts = new();
        public readonly ManualResetEventSlim Done = new(false);
        public int Generation;
        public Action? Work;
    }

    private readonly ConcurrentQueue<(Action Action, int Generation)> queue = new();
    private readonly List<(double Due, Action Action, int Generation)> timers = new();
    private readonly List<(double Due, Action Action, int Generation)> dueNow = new();
    private volatile int timerCount;

    // Work started by RunOnWorker, in the order it was started (main thread only).
    private readonly List<Handoff> handoffs = new();

    // The thread that made the world (and so its host), then the one that runs its frames.
    private volatile int threadId = Environment.CurrentManagedThreadId;

    /// <summary>This world's mark on what is posted for it; no two worlds share one.</summary>
    internal readonly int Generation = Interlocked.Increment(ref generations);

    internal int Pending => queue.Count;

    internal bool IsMainThread => Environment.CurrentManagedThreadId == threadId;

    internal void Enqueue(Action action, int generation) => queue.Enqueue((action, generation));

    internal void EnqueueAt(double due, Action action, int generation)
    {
        lock (timers)
        {
            timers.Add((due, action, generation));
            timerCount = timers.Count;
        }
    }

    internal void AddHandoff(Handoff h) => handoffs.Add(h);

    /// <summary>Runs the answers of the workers started last frame, then what was queued before this call, then the calls that are due; actions posted meanwhile wait for the next frame.</summary>
    internal void Pump()
    {
        threadId = Environment.CurrentManagedThreadId;
        // What was queued before this frame, counted before the workers' answers run: what they post waits a frame.
        var n = queue.Count;
        if (handoffs.Count > 0)
        {
            TakeHandoffs();
        }
        for (var i = 0; i < n && queue.TryDequeue(out var item); i++)
        {
            if (item.Generation == Generation)
            {
                GameHost.Guard(item.Action, static a => a());
            }
        }
        // After the queue: what a due call hands to another thread and posts back waits for the next frame, always.
        if (timerCount > 0)
        {
            RunDueTimers();
        }
    }

    private void TakeHandoffs()
    {
        for (var i = 0; i < handoffs.Count; i++)
        {
            var h = handoffs[i];
            if (!h.Done.Wait(HandoffWaitMs))
            {
                Log.Warn("A worker's answer took over " + HandoffWaitMs / 1000 + " s; what it posts later is dropped.");
                continue;
            }
            if (h.Generation == Generation)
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

    private void RunDueTimers()
    {
        var now = Time.RealTime;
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
            if (dueNow[i].Generation == Generation)
            {
                GameHost.Guard(dueNow[i].Action, static a => a());
            }
        }
        dueNow.Clear();
    }
}
