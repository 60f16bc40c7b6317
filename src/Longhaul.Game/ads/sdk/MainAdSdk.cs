using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Why the main network's load or show did not work.</summary>
public sealed record AdError(int Code, string Message);

/// <summary>
/// The desktop stand-in for the main network's SDK, with that SDK's shape: initialize with a completion callback,
/// load rewarded and interstitial ads by unit id answered on a worker thread, ad objects that can be shown,
/// destroyed and asked for their response information. It fills at the configured rate.
/// </summary>
public static class MainAdSdk
{
    private sealed class Shared
    {
        internal int initializeCount;
    }

    /// <summary>How many times the SDK was started in this run (this world).</summary>
    public static int InitializeCount => Volatile.Read(ref World.Current.Service<Shared>().initializeCount);

    /// <summary>Starts the SDK; <paramref name="onComplete"/> is called on a worker thread.</summary>
    public static void Initialize(Action onComplete)
    {
        Interlocked.Increment(ref World.Current.Service<Shared>().initializeCount);
        SdkThread.Later(0.05f, onComplete);
    }

    /// <summary>Requests a rewarded ad; the answer (ad, error) comes on a worker thread.</summary>
    public static void LoadRewarded(string unitId, Action<MainAd?, AdError?> answer) => Load(unitId, true, answer);

    /// <summary>Requests an interstitial; the answer comes on a worker thread.</summary>
    public static void LoadInterstitial(string unitId, Action<MainAd?, AdError?> answer) => Load(unitId, false, answer);

    private static void Load(string unitId, bool rewarded, Action<MainAd?, AdError?> answer)
    {
        var c = AdsConfig.Current.main;
        var fills = SdkThread.Fills(c);
        SdkThread.Later(SdkThread.Delay(c), () =>
        {
            if (string.IsNullOrEmpty(unitId))
            {
                answer(null, new AdError(1, "Invalid ad unit id."));
            }
            else if (!fills)
            {
                answer(null, new AdError(3, "No fill for ad unit " + unitId + "."));
            }
            else
            {
                answer(new MainAd(unitId, rewarded), null);
            }
        });
    }
}

/// <summary>One loaded ad of the main network's stand-in. Its callbacks come on a worker thread.</summary>
public sealed class MainAd
{
    // Numbers the stand-in's answers across the process; only ever counted up.
    private static int served;
    private readonly int number;
    private int state; // 0 ready, 1 shown, 2 destroyed

    internal MainAd(string unitId, bool rewarded)
    {
        UnitId = unitId;
        Rewarded = rewarded;
        number = Interlocked.Increment(ref served);
    }

    public string UnitId { get; }

    public bool Rewarded { get; }

    /// <summary>The ad's full-screen content was closed (watched or not).</summary>
    public event Action? OnAdFullScreenContentClosed;

    /// <summary>The ad's full-screen content could not be shown.</summary>
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public bool CanShowAd() => Volatile.Read(ref state) == 0;

    public string GetResponseInfo() => "stand-in network, unit " + UnitId + ", response " + number;

    /// <summary>Shows the ad full screen; <paramref name="onUserEarnedReward"/> comes when it has been watched to the end.</summary>
    public void Show(Action onUserEarnedReward)
    {
        if (Interlocked.CompareExchange(ref state, 1, 0) != 0)
        {
            SdkThread.Later(0f, () => OnAdFullScreenContentFailed?.Invoke(new AdError(4, "The ad was already shown or destroyed.")));
            return;
        }
        SponsoredVideoOverlay.Open(AdsConfig.Current.openDelay, watched => SdkThread.Later(0f, () =>
        {
            if (watched && Rewarded)
            {
                onUserEarnedReward();
            }
            OnAdFullScreenContentClosed?.Invoke();
        }));
    }

    public void Destroy() => Volatile.Write(ref state, 2);
}
