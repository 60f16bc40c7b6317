using System.Collections.Concurrent;

namespace Longhaul.Engine;

/// <summary>
/// Hands work from other threads (SDK callbacks, background loads) to the frame loop: <see cref="Post"/> from any
/// thread, and the host runs what was posted once per frame, on its own thread, between the updates and the
/// scheduled calls. An empty queue costs one check and allocates nothing.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> queue = new();
    private static int mainThreadId = Environment.CurrentManagedThreadId;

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
        queue.Enqueue(action);
    }

    /// <summary>Runs what was queued before this call; actions posted while it runs wait for the next frame.</summary>
    internal static void Pump()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        if (queue.IsEmpty)
        {
            return;
        }
        var n = queue.Count;
        for (var i = 0; i < n && queue.TryDequeue(out var action); i++)
        {
            GameHost.Guard(action, static a => a());
        }
    }

    internal static void Clear()
    {
        queue.Clear();
        mainThreadId = Environment.CurrentManagedThreadId;
    }
}
