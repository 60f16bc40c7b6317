using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// The SDK stand-ins' own callback thread: their answers arrive later and off the frame loop, as a real SDK's do,
/// and answers from before a host restart are dropped.
/// </summary>
internal static class SdkThread
{
    /// <summary>Runs <paramref name="answer"/> on a worker thread after <paramref name="seconds"/> of real time.</summary>
    public static void Later(float seconds, Action answer)
    {
        var host = MainThread.Generation;
        var ms = (int)(Math.Max(0f, seconds) * 1000f);
        _ = Task.Run(async () =>
        {
            if (ms > 0)
            {
                await Task.Delay(ms).ConfigureAwait(false);
            }
            if (host == MainThread.Generation)
            {
                MainThread.RunAs(host, answer);
            }
        });
    }

    /// <summary>A delay between the configured bounds, seconds.</summary>
    public static float Delay(AdNetworkConfig c) =>
        c.loadDelayMin + (float)Random.Shared.NextDouble() * Math.Max(0f, c.loadDelayMax - c.loadDelayMin);

    /// <summary>True for a load that finds an ad, at the configured fill rate.</summary>
    public static bool Fills(AdNetworkConfig c) => c.fillRate >= 1f || Random.Shared.NextDouble() < c.fillRate;
}
