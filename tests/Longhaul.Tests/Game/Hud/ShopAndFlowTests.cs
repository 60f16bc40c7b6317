/*
 * Plays through the shop, the mission, the drive and the end panels by their buttons and keys,
 * checking which panels are open, how fast the world runs, and what boosts and money the player
 * ends up with. The ad tests follow a fixed order: quick settings, Load, AdsManager.Init, then a
 * wait until both networks hold a rewarded video. Their answers come from other threads by the
 * wall clock, so those steps use Await where the others run a fixed time.
 */
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.Hud;

public class ShopAndFlowTests : HudFixture
{
    private UIStore Store => Gui.panelStore!.GetComponent<UIStore>()!;

    /// <summary>
    /// Badge and Taken rely on the order of the button's children: the ad badge is the first and
    /// the taken mark the second.
    /// </summary>
    private static GameObject Badge(Button b) => b.Transform.GetChild(0).GameObject;

    private static GameObject Taken(Button b) => b.Transform.GetChild(1).GameObject;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_boost_is_free_and_the_other_costs_a_watched_ad(bool cargoFirst)
    {
        QuickAds();
        Load("shop");
        AdsManager.Init();
        Frames(20);
        var free = cargoFirst ? Store.btnCargo! : Store.btnSpeed!;
        var paid = cargoFirst ? Store.btnSpeed! : Store.btnCargo!;
        // While nothing is taken either boost would be free, so neither button carries the ad
        // badge.
        Assert.False(Badge(free).ActiveSelf);
        Assert.False(Badge(paid).ActiveSelf);

        Assert.False(Taken(free).ActiveSelf);
        Click(free);
        // The free boost stops taking presses but stays fully opaque, while the one paid for by an
        // ad fades to 0.25 at the end.
        Assert.False(free.Enabled);
        Assert.True(free.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, Alpha(free.GameObject));
        Assert.True(Taken(free).ActiveSelf);                   // the free boost is marked as the player's
        Assert.False(Taken(paid).ActiveSelf);
        Assert.True(paid.Enabled);
        Assert.True(Badge(paid).ActiveSelf);
        // Only the cargo button ties the load down, so the flag is set at this point just in the
        // case that starts with it.
        Assert.Equal(cargoFirst, Mission.cMission!.attachCargo);

        // A second press of the free boost does nothing more.
        Click(free);
        Assert.False(AdsManager.IsBusy);

        Assert.True(Await(() => MainAdNetwork.RewIsLoaded() && FallbackAdNetwork.RewIsLoaded));
        Click(paid);
        Assert.True(Await(() => SponsoredVideoOverlay.Showing is not null));
        // Closed before the one-second clip has run out, so it counts as not watched.
        Click(SponsoredVideoOverlay.Showing!.CloseButton);
        Assert.True(Await(() => !AdsManager.IsBusy));
        Frames(3);
        Assert.True(paid.Enabled);
        Assert.True(Badge(paid).ActiveSelf);
        Assert.False(Taken(paid).ActiveSelf);                  // an ad closed early grants nothing

        Assert.True(Await(() => MainAdNetwork.RewIsLoaded() && FallbackAdNetwork.RewIsLoaded));
        Click(paid);
        // The fade is part of the condition because the boost is granted after the overlay has
        // gone; the overlay's absence alone could be seen too early.
        Assert.True(Await(() => SponsoredVideoOverlay.Showing is null && !AdsManager.IsBusy && Alpha(paid.GameObject) < 0.3f, 6000));
        Assert.False(paid.Enabled);
        Assert.False(Badge(paid).ActiveSelf);
        Assert.Equal(0.25f, Alpha(paid.GameObject), 3);
        Assert.True(Taken(paid).ActiveSelf);
        // Holds in both cases, as by now the cargo boost has been taken either first or by the ad.
        Assert.True(Mission.cMission!.attachCargo);
    }

    [Fact]
    public void Continuing_without_a_boost_leaves_the_cargo_loose()
    {
        Load("shop");
        Click(Gui.btnStoreContinue);
        Assert.False(Mission.cMission!.attachCargo);
        Assert.False(Store.FirstUpgradeTaken);
    }

    [Fact]
    public void A_mission_is_clicked_through_from_its_panel_over_the_shop_to_the_drive()
    {
        Load();
        Assert.True(Gui.panelMission!.ActiveSelf);
        Assert.True(Gui.panelBg!.ActiveSelf);
        // Opening a panel pauses the game, and the slow-down needs up to 0.2 s to take effect.
        Host.RunSeconds(0.2f);
        Assert.Equal(0.0001f, Time.TimeScale);

        Click(Gui.btnMStart);
        Host.RunSeconds(0.3f);
        Assert.False(Gui.panelMission.ActiveSelf);
        Assert.True(Gui.panelStore!.ActiveSelf);

        // The first boost costs no ad, so the shop can be left straight away with the cargo
        // attached.
        Click(Store.btnCargo);
        Click(Gui.btnStoreContinue);
        Host.RunSeconds(0.3f);
        Assert.False(Gui.panelStore.ActiveSelf);
        Assert.False(Gui.panelBg.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Mission.cMission!.activeM);
        Assert.True(Mission.cMission.attachCargo);
        Assert.True(Gui.bubbleGo!.ActiveSelf);
        // The fixture clears the preferences, so this counts as a first drive and the graphics
        // measurement starts.
        Assert.NotNull(GameObject.Find("AutoGraphics"));

        // The driving screen: pause and resume by clicking.
        Click(Gui.btnPause);
        Host.RunSeconds(0.3f);
        Assert.True(Gui.panelPause!.ActiveSelf);
        Assert.Equal(0.0001f, Time.TimeScale);
        Click(Gui.btnPResume);
        Host.RunSeconds(0.3f);
        Assert.False(Gui.panelPause.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        // The map button opens the map panel and pauses; its close button resumes.
        Click(Gui.btnMap);
        Host.RunSeconds(0.3f);
        Assert.True(Gui.panelMap!.ActiveSelf);
        Assert.Equal(0.0001f, Time.TimeScale);
        Click(Gui.btnMapX);
        Host.RunSeconds(0.3f);
        Assert.False(Gui.panelMap.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Escape_pauses_the_drive_resumes_it_and_closes_the_map_but_leaves_the_mission_panel()
    {
        Load();
        // The mission panel has to be answered by its button: Escape neither closes it nor opens
        // the pause over it.
        PressEscape();
        Assert.True(Gui.panelMission!.ActiveSelf);
        Assert.False(Gui.panelPause!.ActiveSelf);

        Gui.btnMStart!.OnClick.Invoke();
        Gui.btnStoreContinue!.OnClick.Invoke();
        Host.RunSeconds(0.3f);
        PressEscape();
        Host.RunSeconds(0.3f);
        Assert.True(Gui.panelPause.ActiveSelf);
        PressEscape();
        Host.RunSeconds(0.3f);
        Assert.False(Gui.panelPause.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        Gui.btnMap!.OnClick.Invoke();
        Host.RunSeconds(0.3f);
        // With the map open, Escape must close the map alone; the same press must not also open
        // the pause panel.
        PressEscape();
        Host.RunSeconds(0.3f);
        Assert.False(Gui.panelMap!.ActiveSelf);
        Assert.False(Gui.panelPause.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for one, so that the next call counts as a new
    /// press.
    /// </summary>
    private void PressEscape()
    {
        Input.SetKey(Key.Escape, true);
        Frames(1);
        Input.SetKey(Key.Escape, false);
        Frames(1);
    }

    [Fact]
    public void The_doubled_reward_button_pressed_twice_before_its_ad_answers_pays_once()
    {
        QuickAds();
        // Set after QuickAds, which replaces the whole configuration. The delay leaves time for
        // the second click to land before the ad opens.
        AdsConfig.Current.openDelay = 0.3f;
        GameSaver.PlayerMoney = 0f;
        Load("done");
        AdsManager.Init();
        Assert.True(Await(() => MainAdNetwork.RewIsLoaded() && FallbackAdNetwork.RewIsLoaded));
        // The money starts at 0 and the done screen has already paid the reward once, so this is
        // one reward R. The doubled total is 2R; paying for both clicks would give 3R.
        var paid = GameSaver.PlayerMoney;
        Host.RunSeconds(0.3f);

        Click(Gui.btnMDAds);
        Click(Gui.btnMDAds);
        Assert.True(Await(() => SponsoredVideoOverlay.Showing is not null));
        // Also waits for the button to lock, which shows that the reward has been handled and not
        // merely that the overlay is gone.
        Assert.True(Await(() => SponsoredVideoOverlay.Showing is null && !AdsManager.IsBusy && !Gui.btnMDAds!.Interactable, 6000));
        Frames(5);
        Assert.Equal(2 * paid, GameSaver.PlayerMoney);
    }

    [Fact]
    public void Skipping_a_failed_mission_by_ad_advances_the_mission_index_by_one()
    {
        Load("failed");
        Assert.True(Gui.panelMissionF!.ActiveSelf);
        // Read after loading, so the check compares with whatever mission the scene has failed.
        var index = GameSaver.CLevel;
        Gui.SkipMission();
        Host.RunSeconds(0.7f);
        Assert.Equal(index + 1, GameSaver.CLevel);
    }
}
