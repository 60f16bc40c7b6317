using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The fallback ad network's adapter: a persistent component that listens to its SDK for every call.</summary>
public sealed class FallbackAdNetwork : Component, IFallbackInitListener, IFallbackLoadListener, IFallbackShowListener
{
    static FallbackAdNetwork() => GameStatics.Add(() =>
    {
        instance = null;
        init = false;
        rewAction = null;
        AdsIsLoaded = false;
        RewIsLoaded = false;
    });

    /// <summary>The listener for every SDK call.</summary>
    public static FallbackAdNetwork? instance;

    /// <summary>The SDK's start has been requested.</summary>
    public static bool init;

    /// <summary>The reward action of the last rewarded request sent here; never cleared.</summary>
    public static Action? rewAction;

    /// <summary>An interstitial is loaded (never shown).</summary>
    public static bool AdsIsLoaded;

    /// <summary>A rewarded ad is loaded.</summary>
    public static bool RewIsLoaded;

    private static string GameId => AdsConfig.Current.fallback.gameId;

    private static string InterstitialPlacement => AdsConfig.Current.fallback.interstitialPlacement;

    private static string RewardedPlacement => AdsConfig.Current.fallback.rewardedPlacement;

    public static void Init()
    {
        if (init)
        {
            return;
        }
        var go = new GameObject("FallbackAdNetwork");
        GameObject.DontDestroyOnLoad(go);
        instance = go.AddComponent<FallbackAdNetwork>();
        FallbackAdSdk.Initialize(GameId, false, instance);
        init = true;
    }

    /// <summary>Shows the rewarded placement whether or not one is loaded; the SDK answers a failure when none is.</summary>
    public static void ShowRew(Action action)
    {
        rewAction = action;
        if (instance is null)
        {
            return;
        }
        AdsManager.AdStarted();
        FallbackAdSdk.Show(RewardedPlacement, instance);
    }

    /// <summary>Passes the player's consent to the network.</summary>
    public static void SetGDPR(bool a)
    {
        var data = new AdMetaData("gdpr");
        data.Set("consent", a ? "true" : "false");
        FallbackAdSdk.SetMetaData(data);
    }

    // The SDK calls these from its own thread; each hands its work to the main loop.

    public void OnInitializationComplete() => MainThread.Post(() =>
    {
        FallbackAdSdk.Load(InterstitialPlacement, this);
        FallbackAdSdk.Load(RewardedPlacement, this);
    });

    public void OnInitializationFailed(string error, string message) { }

    public void OnAdLoaded(string placementId) => MainThread.Post(() =>
    {
        if (placementId == InterstitialPlacement)
        {
            AdsIsLoaded = true;
        }
        else if (placementId == RewardedPlacement)
        {
            RewIsLoaded = true;
        }
    });

    public void OnAdFailedToLoad(string placementId, string error, string message) { }

    public void OnShowFailure(string placementId, string error, string message) => MainThread.Post(AdsManager.AdEnded);

    public void OnShowStart(string placementId) => MainThread.Post(() =>
    {
        if (placementId == InterstitialPlacement)
        {
            AdsIsLoaded = false;
        }
        else if (placementId == RewardedPlacement)
        {
            RewIsLoaded = false;
        }
    });

    public void OnShowClick(string placementId) { }

    public void OnShowComplete(string placementId, ShowCompletionState state) => MainThread.Post(() =>
    {
        AdsManager.AdEnded();
        if (state == ShowCompletionState.Completed && placementId == RewardedPlacement)
        {
            rewAction?.Invoke();
        }
        FallbackAdSdk.Load(placementId, this);
    });
}
