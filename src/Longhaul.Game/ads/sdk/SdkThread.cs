using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// The SDK stand-ins' own callback thread: their answers arrive later and off the frame loop, as a real SDK's do,
/// timed by the engine's unscaled clock and drawn from its seeded random source so that a run can be replayed; what
/// an answer posts reaches the frame loop on a fixed frame, and answers from before a host restart are dropped.
/// </summary>
internal static class SdkThread
{
    private sealed class Shared
    {
        internal int inFlight;
    }

    /// <summary>Answers of this world handed to a worker thread that have not finished yet.</summary>
    public static int InFlight => Volatile.Read(ref World.Current.Service<Shared>().inFlight);

    /// <summary>
    /// Runs <paramref name="answer"/> on a worker thread once <paramref name="seconds"/> of the engine's unscaled time
    /// have passed: the pause does not hold an answer back, and the same frames bring the same answers.
    /// </summary>
    public static void Later(float seconds, Action answer)
    {
        // The count is the world's that asks: the worker that answers has no world of its own.
        var shared = World.Current.Service<Shared>();
        MainThread.PostAfter(seconds, () =>
        {
            Interlocked.Increment(ref shared.inFlight);
            // The answer runs on a worker; what it posts reaches the frame loop at the start of the next frame, in the
            // order the answers were sent, however the threads are scheduled.
            MainThread.RunOnWorker(() =>
            {
                try
                {
                    answer();
                }
                finally
                {
                    Interlocked.Decrement(ref shared.inFlight);
                }
            });
        });
    }

    /// <summary>A delay between the configured bounds, seconds, from the game's seeded random source.</summary>
    public static float Delay(AdNetworkConfig c) =>
        c.loadDelayMin + Rng.Value * Math.Max(0f, c.loadDelayMax - c.loadDelayMin);

    /// <summary>True for a load that finds an ad, at the configured fill rate (the game's seeded random source).</summary>
    public static bool Fills(AdNetworkConfig c) => c.fillRate >= 1f || (c.fillRate > 0f && Rng.Value < c.fillRate);
}
