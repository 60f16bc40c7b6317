using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The single entry point for rewarded video ads: starts both networks once and alternates between them.</summary>
public static partial class AdsManager
{
    /// <summary>The networks have been started.</summary>
    public static bool init
    {
        get => State.init;
        set => State.init = value;
    }

    /// <summary>True: prefer the main network for the next rewarded request.</summary>
    public static bool adsType
    {
        get => State.adsType;
        set => State.adsType = value;
    }

    /// <summary>An ad is opening or showing; further requests are ignored until it has answered.</summary>
    public static bool IsBusy => State.adBusy;

    private sealed class Shared
    {
        internal bool init;
        internal bool adsType;
        internal bool adBusy;
    }

    private static Shared State => World.Current.Service<Shared>();

    /// <summary>Starts the ad networks once per process: the fallback network first, then the main one.</summary>
    public static void Init()
    {
        var state = State;
        if (state.init)
        {
            return;
        }
        FallbackAdNetwork.Init();
        MainAdNetwork.Init();
        state.init = true;
    }

    /// <summary>
    /// Shows a rewarded ad on the preferred network (or the other when the preferred one has none);
    /// <paramref name="a"/> runs once, on the main loop, only when the reward is earned. A request while an earlier
    /// ad is still opening or showing is ignored (and does not change the preference).
    /// </summary>
    public static void ShowRewardedAd(Action a)
    {
        Init();
        var state = State;
        if (state.adBusy)
        {
            Log.Info("Rewarded ad request ignored: an ad is still opening or showing.");
            return;
        }
        var m = MainAdNetwork.RewIsLoaded();
        var f = FallbackAdNetwork.RewIsLoaded;
        if ((state.adsType && m) || (!state.adsType && !f))
        {
            MainAdNetwork.ShowRewarded(a);
        }
        else
        {
            FallbackAdNetwork.ShowRew(a);
        }
        state.adsType = !state.adsType;
    }

    /// <summary>A network has handed an ad to its SDK to show.</summary>
    internal static void AdStarted() => State.adBusy = true;

    /// <summary>The network's ad has closed, completed or failed.</summary>
    internal static void AdEnded() => State.adBusy = false;
}
