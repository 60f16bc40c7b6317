using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.Hud;

/// <summary>
/// Rewarded ads played many times over with whatever can happen to one: no ad to load, a clip closed early, the scene
/// changing while the clip plays or just after it ended, a second request while one is busy, answers arriving on the
/// stand-ins' own threads. Every watched clip pays its reward exactly once; nothing else ever pays.
/// </summary>
public sealed class AdOutcomeTests : HostFixture
{
    private const float Step = 0.1f;

    private enum Ending
    {
        Watched,
        ClosedEarly,
        SceneChangedDuringClip,
        SceneChangedAfterClip,
        AskedTwice,
    }

    /// <summary>One request for a rewarded ad: whether its clip was watched to the end, and how often it paid.</summary>
    private sealed record Request(string Story)
    {
        public bool Earned { get; set; }

        public int Paid { get; set; }
    }

    private GameHost host;

    public AdOutcomeTests()
    {
        host = Host;
        SetUp();
    }

    private void SetUp()
    {
        SceneManager.Register("AdsA", () => new GameObject("a"));
        SceneManager.Register("AdsB", () => new GameObject("b"));
        var c = AdsConfig.Current;
        c.clipSeconds = 0.5f;
        c.openDelay = 0.1f;
        foreach (var network in new[] { c.main, c.fallback })
        {
            network.loadDelayMin = 0f;
            network.loadDelayMax = 0.4f;
        }
        SceneManager.LoadNow("AdsA");
        AdsManager.Init();
    }

    /// <summary>One frame, once every answer under way on the stand-ins' threads has been handed to the main loop.</summary>
    private void Frame()
    {
        while (SdkThread.InFlight > 0)
        {
            Thread.Yield();
        }
        host.Frame(Step);
    }

    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += Step)
        {
            Frame();
        }
    }

    private bool RunUntil(Func<bool> condition, float seconds)
    {
        for (var t = 0f; t < seconds && !condition(); t += Step)
        {
            Frame();
        }
        return condition();
    }

    private static void ChangeScene() => SceneManager.LoadNow(SceneManager.ActiveSceneName == "AdsA" ? "AdsB" : "AdsA");

    private Request Ask(List<Request> requests, string story)
    {
        var r = new Request(story);
        requests.Add(r);
        AdsManager.ShowRewardedAd(() => r.Paid++);
        return r;
    }

    /// <summary>Plays <paramref name="trials"/> requests, every choice drawn from <paramref name="seed"/>.</summary>
    private List<Request> Play(int trials, int seed)
    {
        Rng.Seed(seed);
        var dice = new Random(seed);
        var requests = new List<Request>();
        for (var trial = 0; trial < trials; trial++)
        {
            var c = AdsConfig.Current;
            c.main.fillRate = dice.NextDouble() < 0.7 ? 1f : 0f;
            c.fallback.fillRate = dice.NextDouble() < 0.7 ? 1f : 0f;
            // What the adapters do after an ad: ask for the next one (its answer may still be under way at the request).
            if (!MainAdNetwork.RewIsLoaded())
            {
                MainAdNetwork.LoadRewarded();
            }
            if (!FallbackAdNetwork.RewIsLoaded)
            {
                FallbackAdSdk.Load(c.fallback.rewardedPlacement, FallbackAdNetwork.instance!);
            }
            Run((float)dice.NextDouble() * 0.6f);
            var ending = (Ending)dice.Next(5);
            var cut = (float)dice.NextDouble() * 0.4f;

            var request = Ask(requests, $"{ending}, fills {c.main.fillRate}/{c.fallback.fillRate}");
            if (RunUntil(() => SponsoredVideoOverlay.Showing is not null || !AdsManager.IsBusy, 2f) && SponsoredVideoOverlay.Showing is { } overlay)
            {
                switch (ending)
                {
                    case Ending.Watched:
                        request.Earned = RunUntil(() => SponsoredVideoOverlay.Showing is null, 2f);
                        break;
                    case Ending.ClosedEarly:
                        Run(cut);
                        overlay.CloseEarly();
                        break;
                    case Ending.SceneChangedDuringClip:
                        Run(cut);
                        ChangeScene();
                        break;
                    case Ending.SceneChangedAfterClip:
                        request.Earned = RunUntil(() => SponsoredVideoOverlay.Showing is null, 2f);
                        ChangeScene();
                        break;
                    case Ending.AskedTwice:
                        Ask(requests, "asked while another showed");
                        request.Earned = RunUntil(() => SponsoredVideoOverlay.Showing is null, 2f);
                        break;
                }
            }
            Assert.True(RunUntil(() => !AdsManager.IsBusy && SponsoredVideoOverlay.Showing is null, 3f), $"trial {trial} ({request.Story}) never ended");
            Run(0.2f);
        }
        Run(1f);
        return requests;
    }

    [Fact]
    public void Ten_thousand_random_ads_pay_every_earned_reward_once_and_no_other()
    {
        var requests = Play(10_000, seed: 7);

        for (var i = 0; i < requests.Count; i++)
        {
            var r = requests[i];
            Assert.True(r.Paid == (r.Earned ? 1 : 0), $"request {i} ({r.Story}): earned {r.Earned}, paid {r.Paid} time(s)");
        }
        // Every kind of ending happened, with and without an ad to show.
        foreach (var ending in Enum.GetNames<Ending>())
        {
            Assert.Contains(requests, r => r.Story.StartsWith(ending, StringComparison.Ordinal));
        }
        Assert.Contains(requests, r => r.Earned && r.Story.StartsWith(nameof(Ending.SceneChangedAfterClip), StringComparison.Ordinal));
        Assert.Contains(requests, r => !r.Earned && r.Story.Contains("fills 0/0", StringComparison.Ordinal));
    }

    [Fact]
    public void The_same_seed_plays_the_same_ads_again()
    {
        var first = Play(300, seed: 11);
        host = GameHost.Create(Input, rethrowExceptions: true);
        SetUp();

        var second = Play(300, seed: 11);

        Assert.Equal(first.Select(r => (r.Story, r.Earned, r.Paid)), second.Select(r => (r.Story, r.Earned, r.Paid)));
        Assert.Contains(first, r => r.Earned);
        Assert.Contains(first, r => !r.Earned);
    }
}
