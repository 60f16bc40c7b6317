using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The main ad network's adapter: starts its SDK, keeps one rewarded ad loaded and shows it.</summary>
public static class MainAdNetwork
{
    /// <summary>The SDK's start has been requested.</summary>
    public static bool isInit
    {
        get => State.isInit;
        set => State.isInit = value;
    }

    /// <summary>Loaded at start, never shown.</summary>
    public static MainAd? interstitialAd
    {
        get => State.interstitialAd;
        set => State.interstitialAd = value;
    }

    /// <summary>The rewarded ad loaded now, if any.</summary>
    public static MainAd? rewardedAd
    {
        get => State.rewardedAd;
        set => State.rewardedAd = value;
    }

    private sealed class Shared
    {
        internal bool isInit;
        internal MainAd? interstitialAd;
        internal MainAd? rewardedAd;
    }

    private static Shared State => World.Current.Service<Shared>();

    /// <summary>The interstitial ad unit id (build configuration).</summary>
    public static string INT_ID => AdsConfig.Current.main.interstitialUnitId;

    /// <summary>The rewarded ad unit id (build configuration).</summary>
    public static string REW_ID => AdsConfig.Current.main.rewardedUnitId;

    public static void Init()
    {
        if (isInit)
        {
            return;
        }
        isInit = true;
        MainAdSdk.Initialize(() => MainThread.Post(OnInitialized));
    }

    private static void OnInitialized()
    {
        LoadAd();
        LoadRewarded();
    }

    private static void LoadAd()
    {
        interstitialAd?.Destroy();
        interstitialAd = null;
        MainAdSdk.LoadInterstitial(INT_ID, (ad, error) => MainThread.Post(() =>
        {
            if (ad is null || error is not null)
            {
                Log.Info("Main network: interstitial failed to load: " + (error?.Message ?? "no ad"));
                return;
            }
            Log.Info("Main network: interstitial loaded, " + ad.GetResponseInfo());
            interstitialAd = ad;
        }));
    }

    /// <summary>Drops the current rewarded ad and requests the next; a failed load is not retried.</summary>
    public static void LoadRewarded()
    {
        rewardedAd?.Destroy();
        rewardedAd = null;
        MainAdSdk.LoadRewarded(REW_ID, (ad, error) => MainThread.Post(() => OnRewardedLoaded(ad, error)));
    }

    private static void OnRewardedLoaded(MainAd? ad, AdError? error)
    {
        if (ad is null || error is not null)
        {
            Log.Info("Main network: rewarded ad failed to load: " + (error?.Message ?? "no ad"));
            return;
        }
        Log.Info("Main network: rewarded ad loaded, " + ad.GetResponseInfo());
        rewardedAd = ad;
        ad.OnAdFullScreenContentFailed += e => MainThread.Post(() =>
        {
            Log.Info("Main network: rewarded ad failed to show: " + e.Message);
            AdsManager.AdEnded();
            LoadRewarded();
        });
        ad.OnAdFullScreenContentClosed += () => MainThread.Post(() =>
        {
            AdsManager.AdEnded();
            LoadRewarded();
        });
    }

    /// <summary>A rewarded ad is loaded and can be shown.</summary>
    public static bool RewIsLoaded() => rewardedAd is { } ad && ad.CanShowAd();

    /// <summary>Shows the loaded rewarded ad; <paramref name="action"/> runs on the main loop if the reward is earned.</summary>
    public static void ShowRewarded(Action action)
    {
        if (!RewIsLoaded())
        {
            return;
        }
        AdsManager.AdStarted();
        rewardedAd!.Show(() => MainThread.Post(action));
    }
}
