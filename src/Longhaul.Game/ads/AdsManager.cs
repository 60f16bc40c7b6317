using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The single entry point for rewarded video ads: starts both networks once and alternates between them.</summary>
public static partial class AdsManager
{
    static AdsManager() => GameStatics.Add(() =>
    {
        init = false;
        adsType = false;
        adBusy = false;
    });

    /// <summary>The networks have been started.</summary>
    public static bool init;

    /// <summary>True: prefer the main network for the next rewarded request.</summary>
    public static bool adsType;

    private static bool adBusy;

    /// <summary>An ad is opening or showing; further requests are ignored until it has answered.</summary>
    public static bool IsBusy => adBusy;

    /// <summary>Starts the ad networks once per process: the fallback network first, then the main one.</summary>
    public static void Init()
    {
        if (init)
        {
            return;
        }
        FallbackAdNetwork.Init();
        MainAdNetwork.Init();
        init = true;
    }

    /// <summary>
    /// Shows a rewarded ad on the preferred network (or the other when the preferred one has none);
    /// <paramref name="a"/> runs once, on the main loop, only when the reward is earned. A request while an earlier
    /// ad is still opening or showing is ignored (and does not change the preference).
    /// </summary>
    public static void ShowRewardedAd(Action a)
    {
        Init();
        if (adBusy)
        {
            Log.Info("Rewarded ad request ignored: an ad is still opening or showing.");
            return;
        }
        var m = MainAdNetwork.RewIsLoaded();
        var f = FallbackAdNetwork.RewIsLoaded;
        if ((adsType && m) || (!adsType && !f))
        {
            MainAdNetwork.ShowRewarded(a);
        }
        else
        {
            FallbackAdNetwork.ShowRew(a);
        }
        adsType = !adsType;
    }

    /// <summary>A network has handed an ad to its SDK to show.</summary>
    internal static void AdStarted() => adBusy = true;

    /// <summary>The network's ad has closed, completed or failed.</summary>
    internal static void AdEnded() => adBusy = false;
}
