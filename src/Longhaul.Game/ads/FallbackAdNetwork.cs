using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The fallback ad network's adapter: a persistent component that listens to its SDK for every call.</summary>
public sealed class FallbackAdNetwork : Component, IFallbackInitListener, IFallbackLoadListener, IFallbackShowListener
{
    /// <summary>The listener for every SDK call.</summary>
    public static FallbackAdNetwork? instance
    {
        get => State.instance;
        set => State.instance = value;
    }

    /// <summary>The SDK's start has been requested.</summary>
    public static bool init
    {
        get => State.init;
        set => State.init = value;
    }

    /// <summary>The reward action of the last rewarded request sent here; never cleared.</summary>
    public static Action? rewAction
    {
        get => State.rewAction;
        set => State.rewAction = value;
    }

    /// <summary>An interstitial is loaded (never shown).</summary>
    public static bool AdsIsLoaded
    {
        get => State.adsIsLoaded;
        set => State.adsIsLoaded = value;
    }

    /// <summary>A rewarded ad is loaded.</summary>
    public static bool RewIsLoaded
    {
        get => State.rewIsLoaded;
        set => State.rewIsLoaded = value;
    }

    private sealed class Shared
    {
        internal FallbackAdNetwork? instance;
        internal bool init;
        internal Action? rewAction;
        internal bool adsIsLoaded;
        internal bool rewIsLoaded;
    }

    private static Shared State => World.Current.Service<Shared>();

    private static string GameId => AdsConfig.Current.fallback.gameId;

    private static string InterstitialPlacement => AdsConfig.Current.fallback.interstitialPlacement;

    private static string RewardedPlacement => AdsConfig.Current.fallback.rewardedPlacement;

    public static void Init()
    {
        var state = State;
        if (state.init)
        {
            return;
        }
        var go = new GameObject("FallbackAdNetwork");
        GameObject.DontDestroyOnLoad(go);
        var network = state.instance = go.AddComponent<FallbackAdNetwork>();
        FallbackAdSdk.Initialize(GameId, false, network);
        state.init = true;
    }

    /// <summary>Shows the rewarded placement whether or not one is loaded; the SDK answers a failure when none is.</summary>
    public static void ShowRew(Action action)
    {
        var state = State;
        state.rewAction = action;
        if (state.instance is not { } network)
        {
            return;
        }
        AdsManager.AdStarted();
        FallbackAdSdk.Show(RewardedPlacement, network);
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
