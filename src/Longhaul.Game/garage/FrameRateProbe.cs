namespace Longhaul.Game;

/// <summary>
/// Measures the frame rate a machine holds once a level has settled: it waits out the start-up slump (textures,
/// shadows and code being made ready in the first seconds) until the rate stops climbing, then measures for a while
/// and takes the median of short windows, so one hitch does not decide. Fed real frame seconds; knows no clock.
/// </summary>
public sealed class FrameRateProbe
{
    /// <summary>Real seconds per window whose frame rate is compared and collected.</summary>
    public const float WindowSeconds = 0.5f;

    /// <summary>Real seconds waited at the least before the rate may count as settled.</summary>
    public const float MinSettleSeconds = 2f;

    /// <summary>Real seconds after which the measurement starts even if the rate never held still.</summary>
    public const float MaxSettleSeconds = 20f;

    /// <summary>Windows in a row whose rates must agree to count as settled.</summary>
    public const int SteadyWindows = 3;

    /// <summary>Largest share the rates of the steady windows may differ by.</summary>
    public const float SteadyShare = 0.12f;

    /// <summary>Real seconds measured once settled.</summary>
    public const float MeasureSeconds = 3f;

    private const int MeasureWindows = (int)(MeasureSeconds / WindowSeconds + 0.5f);

    private readonly float[] recent = new float[SteadyWindows];
    private readonly float[] measured = new float[MeasureWindows];
    private readonly float[] sorted = new float[MeasureWindows];
    private int recentCount;
    private int measuredCount;
    private int windowFrames;
    private float windowSeconds;
    private float settleSeconds;
    private float elapsed;
    private float windowLength;

    /// <summary>True once the start-up slump is over and the measured windows are being collected.</summary>
    public bool Settled { get; private set; }

    /// <summary>True once the measurement is complete; <see cref="FramesPerSecond"/> holds its result.</summary>
    public bool Done { get; private set; }

    /// <summary>Real seconds waited for the rate to settle (up to the start of the windows that were measured).</summary>
    public float SettleSeconds => settleSeconds;

    /// <summary>The median frame rate of the measured windows (frames per real second); 0 until done.</summary>
    public float FramesPerSecond { get; private set; }

    /// <summary>Counts one frame that took <paramref name="seconds"/> of real time; frames that are not finite or not positive are skipped.</summary>
    public void Add(float seconds)
    {
        if (Done || !(seconds > 0f) || !float.IsFinite(seconds))
        {
            return;
        }
        elapsed += seconds;
        if (!Settled)
        {
            settleSeconds += seconds;
        }
        windowFrames++;
        windowSeconds += seconds;
        if (windowSeconds < WindowSeconds)
        {
            return;
        }
        var rate = windowFrames / windowSeconds;
        windowLength = windowSeconds;
        windowFrames = 0;
        windowSeconds = 0f;
        if (Settled)
        {
            Collect(rate);
            return;
        }
        Remember(rate);
        if (settleSeconds >= MaxSettleSeconds || (settleSeconds >= MinSettleSeconds && Steady()))
        {
            Settled = true;
        }
    }

    private void Remember(float rate)
    {
        if (recentCount == recent.Length)
        {
            Array.Copy(recent, 1, recent, 0, recent.Length - 1);
            recentCount--;
        }
        recent[recentCount++] = rate;
    }

    /// <summary>The last windows agree within <see cref="SteadyShare"/> of the fastest of them.</summary>
    private bool Steady()
    {
        if (recentCount < recent.Length)
        {
            return false;
        }
        var lo = float.MaxValue;
        var hi = 0f;
        for (var i = 0; i < recentCount; i++)
        {
            lo = MathF.Min(lo, recent[i]);
            hi = MathF.Max(hi, recent[i]);
        }
        return hi - lo <= SteadyShare * hi;
    }

    private void Collect(float rate)
    {
        // Still climbing: the slump was not over after all, so the measurement begins again from here.
        if (measuredCount > 0 && rate > measured[0] * (1f + 2f * SteadyShare) && elapsed < MaxSettleSeconds)
        {
            measuredCount = 0;
            settleSeconds = elapsed - windowLength;
        }
        measured[measuredCount++] = rate;
        if (measuredCount < measured.Length)
        {
            return;
        }
        Array.Copy(measured, sorted, measured.Length);
        Array.Sort(sorted);
        var mid = sorted.Length / 2;
        FramesPerSecond = sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) * 0.5f;
        Done = true;
    }
}
