/*
 * Checks how a rewarded ad request travels from AdsManager to one of two networks and how its
 * reward comes back. AdsManager.adsType holds the preference and flips with each accepted request;
 * the chosen network shows a SponsoredVideoOverlay, and a clip watched to its end runs the reward
 * on the main loop. Most tests call QuickAds and Load first, then either Init or set the networks'
 * static state by hand. The last ones cover reading the configuration and the layout of the clip.
 */
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.Hud;

public class AdsTests : HudFixture
{
    private int rewards;
    /// <summary>
    /// Remembers which thread ran the reward, so that a test can tell the main loop from the
    /// network's own thread.
    /// </summary>
    private int rewardThread;

    private void Reward()
    {
        rewards++;
        rewardThread = Environment.CurrentManagedThreadId;
    }

    /// <summary>
    /// The preferred network is used if it has an ad; otherwise the request goes to the other one,
    /// ready or not. With the fallback preferred and neither ready, for example, it goes to main.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "main")]
    [InlineData(true, true, false, "main")]
    [InlineData(true, false, true, "fallback")]
    [InlineData(true, false, false, "fallback")]
    [InlineData(false, true, false, "main")]
    [InlineData(false, false, false, "main")]
    [InlineData(false, true, true, "fallback")]
    [InlineData(false, false, true, "fallback")]
    public void A_request_goes_to_the_preferred_network_when_it_has_an_ad_and_the_preference_flips(bool preferMain, bool mainReady, bool fallbackReady, string used)
    {
        // With a fill of zero no network loads an ad of its own, so readiness is exactly what the
        // lines below set.
        QuickAds(fill: 0f);
        Load("driving");
        AdsManager.init = true;
        FallbackAdNetwork.Init();
        var ad = new MainAd("unit", rewarded: true);
        MainAdNetwork.rewardedAd = mainReady ? ad : null;
        FallbackAdNetwork.RewIsLoaded = fallbackReady;
        FallbackAdNetwork.rewAction = null;
        AdsManager.adsType = preferMain;
        Action reward = Reward;

        AdsManager.ShowRewardedAd(reward);

        // The main network shows its loaded ad (which can then no longer be shown); the fallback keeps the action.
        Assert.Equal(used == "fallback", FallbackAdNetwork.rewAction == reward);
        // The ad is used up only if main was chosen and had been given it. In the other cases it
        // must still be showable.
        Assert.Equal(used == "main" && mainReady, !ad.CanShowAd());
        // The preference flips even when the chosen network had nothing to show.
        Assert.Equal(!preferMain, AdsManager.adsType);
    }

    [Fact]
    public void Init_twice_starts_each_network_once_with_one_persistent_fallback_object()
    {
        QuickAds();
        Load("driving");
        AdsManager.Init();
        AdsManager.Init();
        Assert.Equal(1, MainAdSdk.InitializeCount);
        Assert.Equal(1, FallbackAdSdk.InitializeCount);
        Assert.Single(GameObject.FindObjectsOfType<FallbackAdNetwork>());
        Assert.True(FallbackAdNetwork.instance!.GameObject.KeptAcrossLoads);
        // Both networks must also finish loading, which shows that the ignored second Init did not
        // disturb the first.
        Assert.True(Await(() => MainAdNetwork.RewIsLoaded() && FallbackAdNetwork.RewIsLoaded));
    }

    [Theory]
    [InlineData(ShowCompletionState.Completed, 1)]
    [InlineData(ShowCompletionState.Skipped, 0)]
    [InlineData(ShowCompletionState.Unknown, 0)]
    public void A_completion_from_another_thread_runs_the_reward_once_on_the_main_loop(ShowCompletionState state, int expected)
    {
        QuickAds(fill: 0f);
        Load("driving");
        FallbackAdNetwork.Init();
        FallbackAdNetwork.rewAction = Reward;
        var sdkThread = new Thread(() => FallbackAdNetwork.instance!.OnShowComplete(AdsConfig.Current.fallback.rewardedPlacement, state));
        sdkThread.Start();
        // Joining makes sure the callback has returned, so a count of zero proves that the reward
        // was queued and not run on that thread.
        sdkThread.Join();
        Assert.Equal(0, rewards);
        Frames(1);
        Assert.Equal(expected, rewards);
        // More frames would expose a queued reward that is run again instead of being removed.
        Frames(5);
        Assert.Equal(expected, rewards);
        if (expected > 0)
        {
            Assert.Equal(Environment.CurrentManagedThreadId, rewardThread);
        }
    }

    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 0)]
    public void A_watched_ad_earns_its_reward_once_and_one_closed_early_earns_nothing_then_the_next_ad_loads(bool preferMain, bool closeEarly, int expected)
    {
        QuickAds();
        Load("driving");
        AdsManager.Init();
        Assert.True(Await(() => MainAdNetwork.RewIsLoaded() && FallbackAdNetwork.RewIsLoaded));
        // Set only after both networks are loaded, so the preference alone decides which one
        // shows.
        AdsManager.adsType = preferMain;

        AdsManager.ShowRewardedAd(Reward);
        Assert.True(Await(() => SponsoredVideoOverlay.Showing is not null));
        // Showing an ad uses it up: main has none left if it was chosen and still holds its own if
        // the fallback was.
        Assert.Equal(!preferMain, MainAdNetwork.RewIsLoaded());
        if (closeEarly)
        {
            Host.RunSeconds(0.3f);
            Click(SponsoredVideoOverlay.Showing!.CloseButton);
        }
        Assert.True(Await(() => !AdsManager.IsBusy));
        Frames(3);
        Assert.Equal(expected, rewards);
        Assert.Null(SponsoredVideoOverlay.Showing);
        // The network that showed its ad must fetch another, after an early close too, and that
        // loading must not pay anything.
        Assert.True(Await(() => MainAdNetwork.RewIsLoaded() && FallbackAdNetwork.RewIsLoaded));
        Assert.Equal(expected, rewards);
    }

    [Fact]
    public void Requests_while_an_ad_opens_or_shows_are_ignored()
    {
        QuickAds();
        // The longer delay keeps the first request waiting to open, so the second arrives while it
        // is busy with no overlay showing yet.
        AdsConfig.Current.openDelay = 0.2f;
        Load("driving");
        AdsManager.Init();
        Assert.True(Await(() => MainAdNetwork.RewIsLoaded() && FallbackAdNetwork.RewIsLoaded));

        AdsManager.ShowRewardedAd(Reward);
        AdsManager.ShowRewardedAd(Reward);
        // The preference began at false and flipped once. Had the second request been accepted, it
        // would have flipped back.
        Assert.True(AdsManager.adsType);
        Assert.True(Await(() => SponsoredVideoOverlay.Showing is not null));
        AdsManager.ShowRewardedAd(Reward);
        Assert.True(AdsManager.adsType);
        // The fallback served the first request, so main's ad is untouched unless one of the
        // ignored requests reached it.
        Assert.True(MainAdNetwork.RewIsLoaded());
        Assert.True(Await(() => !AdsManager.IsBusy));
        Frames(3);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void With_no_network_ready_a_request_produces_nothing_and_the_next_may_ask_again()
    {
        QuickAds(fill: 0f);
        Load("driving");
        AdsManager.Init();
        Host.RunSeconds(0.3f);
        AdsManager.ShowRewardedAd(Reward);
        // Requests made while busy are ignored, so a failed one has to clear the busy state or no
        // later ad could be asked for.
        Assert.True(Await(() => !AdsManager.IsBusy));
        Host.RunSeconds(0.5f);
        Assert.Null(SponsoredVideoOverlay.Showing);
        Assert.Equal(0, rewards);
        Assert.True(AdsManager.adsType);
    }

    /// <summary>
    /// A fill rate of 3 is cut to 1 and a clip of -5 seconds raised to 0.5. A value of the wrong
    /// type falls back alone to its default, 0.9, while text that cannot be parsed gives defaults
    /// throughout.
    /// </summary>
    [Theory]
    [InlineData("{\"main\": {\"rewardedUnitId\": \"r-1\", \"fillRate\": 3}, \"clipSeconds\": 4}", "r-1", 1f, 4f)]
    [InlineData("{ this is not json", "main-rewarded", 0.9f, 6f)]
    [InlineData("", "main-rewarded", 0.9f, 6f)]
    [InlineData("{\"main\": {\"fillRate\": \"lots\"}, \"clipSeconds\": -5}", "main-rewarded", 0.9f, 0.5f)]
    public void The_ads_configuration_reads_its_values_and_falls_back_on_bad_ones(string json, string rewardedUnit, float fill, float clip)
    {
        var c = AdsConfig.Load(json);
        Assert.Equal(rewardedUnit, c.main.rewardedUnitId);
        Assert.Equal(fill, c.main.fillRate);
        Assert.Equal(clip, c.clipSeconds);
    }

    [Fact]
    public void The_built_configuration_names_both_networks()
    {
        var c = AdsConfig.Load(Longhaul.Content.BuildConfig.ReadAds());
        Assert.False(string.IsNullOrEmpty(c.main.rewardedUnitId));
        Assert.False(string.IsNullOrEmpty(c.main.interstitialUnitId));
        Assert.False(string.IsNullOrEmpty(c.fallback.gameId));
        // The completion callback is handed the placement, so the two kinds of ad need different
        // names to be told apart.
        Assert.NotEqual(c.fallback.interstitialPlacement, c.fallback.rewardedPlacement);
    }

    [Fact]
    public void Nothing_of_the_sponsored_clip_draws_outside_its_picture()
    {
        Load("driving");
        var overlay = SponsoredVideoOverlay.Create(3f, _ => { });
        Frames(1);
        var frame = overlay.GameObject.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == "Clip");
        var parts = frame.GameObject.GetComponentsInChildren<Graphic>();
        // Guards the loop below, which would pass without checking anything if no parts were
        // found.
        Assert.True(parts.Count > 10);
        // Takes all four corners through the transform before finding the extremes, so a turned or
        // scaled part still gets its true upright bounds in canvas units.
        static (Vector2 min, Vector2 max) Box(RectTransform r)
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var c in new[] { Vector2.Zero, new Vector2(r.Size.X, 0f), r.Size, new Vector2(0f, r.Size.Y) })
            {
                var p = Vector2.Transform(c, r.ToCanvas);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            return (min, max);
        }
        // 180 frames at 60 a second cover the three seconds of the clip.
        for (var i = 0; i < 3 * 60; i++)
        {
            Frames(1);
            var (fmin, fmax) = Box(frame);
            foreach (var g in parts)
            {
                var rt = g.GetComponent<RectTransform>()!;
                // The frame itself, hidden parts and parts without area draw nothing that could
                // stick out.
                if (rt == frame || !g.GameObject.ActiveInHierarchy || rt.Size.X <= 0f || rt.Size.Y <= 0f)
                {
                    continue;
                }
                var (min, max) = Box(rt);
                // Half a canvas unit of slack on each side absorbs rounding.
                Assert.True(min.X >= fmin.X - 0.5f && max.X <= fmax.X + 0.5f && min.Y >= fmin.Y - 0.5f && max.Y <= fmax.Y + 0.5f,
                    $"{g.GameObject.Name} spans {min}..{max} outside the picture {fmin}..{fmax} at {i / 60f:0.00} s");
            }
        }
    }
}
