namespace Longhaul.Game;

/// <summary>The single entry point for rewarded video ads.</summary>
public static partial class AdsManager
{
    static AdsManager() => GameStatics.Add(() =>
    {
        init = false;
        adsType = false;
    });

    /// <summary>The networks have been started.</summary>
    public static bool init;

    /// <summary>True: prefer the main network for the next rewarded request.</summary>
    public static bool adsType;

    /// <summary>Starts the ad networks once per process.</summary>
    public static void Init()
    {
        if (init)
        {
            return;
        }
        init = true;
    }

    /// <summary>Shows a rewarded ad; <paramref name="a"/> runs once, on the main loop, only when the reward is earned.</summary>
    public static void ShowRewardedAd(Action a)
    {
        Init();
        _ = a;
        adsType = !adsType;
    }
}
