/*
 * Plays one whole round from the boot scene to the drive and back to the menu, once by mouse
 * clicks and once by keys alone. Each step depends on the state the last one left, so the order
 * cannot be changed freely: a scene must have arrived before its buttons are used, and short runs
 * let panels open or close. Checks along the way compare the saved game, the truck on the level
 * and the focused control. EKey stands for the engine's key type because Key alone is the
 * fixture's method for pressing one.
 */
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;
using EKey = Longhaul.Engine.Key;

namespace Longhaul.Tests.Game.Garage;

/// <summary>A new player's first round: boot, menu, settings, garage (upgrades and paint), a drive, and back through the pause panel to the garage and the menu.</summary>
public sealed class FlowTests : MenuFixture
{
    private static MyGuiManager Gui => MyGuiManager.myGuiManager!;

    /// <summary>
    /// Gives a readable word in place of null, so that a failed comparison says that nothing had
    /// the focus.
    /// </summary>
    private static string Focused => Navigator.Focused?.Name ?? "(none)";

    [Fact]
    public void A_new_save_plays_the_round_by_the_mouse()
    {
        SceneManager.LoadNow(BootScene.Name);
        AwaitScene(MenuScene.Name);

        Click(Menu.btnSettings);
        Host.RunSeconds(0.3f);
        Click(Settings.btnML);
        Click(Settings.btnSensR);
        Click(Menu.btnBack);
        // Nine and six are a new save's defaults after one click each, so changing a default or a
        // step size changes these numbers too.
        Assert.Equal(9, GameSaver.CMusic);
        Assert.Equal(6, GameSaver.CSensitivity);
        Host.RunSeconds(0.3f);

        Click(Menu.btnContinue);
        AwaitScene(GarageScene.Name);
        Click(Garage.btnR);
        Click(Garage.btnUpgr);
        Host.RunSeconds(0.3f);
        var shop = Garage.panelUpgr!.GetComponent<UpgradeShop>()!;
        // Left from the first tab wraps round to the last one, paint.
        Click(shop.btnL);
        Host.RunSeconds(0.3f);
        var paint = shop.panelColor!.GetComponent<PaintShop>()!;
        Click(paint.btnColorList[8].GetComponent<Button>());
        // Clicking a swatch only chooses the colour; this button applies it to the truck.
        Click(paint.btnUColor);
        // With the upgrade panel open, back only closes the panel. The same button later, with no
        // panel open, leaves for the menu.
        Click(Garage.btnB);
        Host.RunSeconds(0.3f);
        Click(Garage.btnPlay);
        AwaitScene(LevelScene.Name);

        // The choice is followed through three places: the saved truck number, the truck built on
        // the level and the colour of its cabin material.
        Assert.Equal(1, GameSaver.PlayerCCar);
        Assert.Equal(1, PlayerCar.playerCar!.GetComponent<TruckUpgrades>()!.cCar);
        Assert.Equal(LevelTemplates.Paints[8], PlayerCar.playerCarGo!.GetComponent<TruckUpgrades>()!.cabinList[0].Material!.Color);
        Click(Gui.btnMStart);
        Host.RunSeconds(0.3f);
        Click(Gui.btnStoreContinue);
        Host.RunSeconds(0.5f);
        Assert.True(Mission.cMission!.activeM);
        Click(Gui.btnPause);
        Host.RunSeconds(0.3f);
        Click(Gui.btnPExit);
        AwaitScene(GarageScene.Name);
        Assert.Equal(1, Garage.cCar);
        // Leaving through the pause panel must also set time running again, or the garage would
        // stay frozen.
        Assert.Equal(1f, Time.TimeScale);
        Click(Garage.btnB);
        AwaitScene(MenuScene.Name);
    }

    [Fact]
    public void A_new_save_plays_the_round_by_the_keys_alone()
    {
        SceneManager.LoadNow(BootScene.Name);
        AwaitScene(MenuScene.Name);

        Assert.True(Navigator.FocusShown);               // the menu opens with the focus on continue
        Assert.Equal("btnContinue", Focused);
        Key(EKey.Down);
        Key(EKey.Enter);                                 // settings
        Host.RunSeconds(0.3f);
        Assert.True(Settings.GameObject.ActiveSelf);
        Assert.Equal("Language", Focused);
        Key(EKey.Down);
        Key(EKey.Down);
        Assert.Equal("Music", Focused);
        Key(EKey.Left);                                  // the row's arrow, not the focus, moves
        Assert.Equal("Music", Focused);
        Key(EKey.Escape);                                // back: kept
        Assert.Equal(9, GameSaver.CMusic);
        Host.RunSeconds(0.3f);
        Assert.Equal("btnSettings", Focused);                  // the main panel takes the keys where it left them
        Key(EKey.Up);
        Key(EKey.Enter);
        AwaitScene(GarageScene.Name);

        Assert.Equal("btnPlay", Focused);
        Key(EKey.Right);                                 // the carousel turns on from the play button
        Assert.Equal(1, Garage.cCar);
        Key(EKey.Up);
        Assert.Equal("btnUpgr", Focused);
        Key(EKey.Enter);
        Host.RunSeconds(0.3f);
        Assert.Equal("Tabs", Focused);
        Key(EKey.Left);                                  // tab 0 to the paint tab
        Host.RunSeconds(0.3f);
        Assert.Equal(3, UpgradeShop.cU);
        Key(EKey.Down);
        var paint = Garage.panelUpgr!.GetComponent<UpgradeShop>()!.panelColor!.GetComponent<PaintShop>()!;
        Assert.Contains(Navigator.Focused!.GameObject, paint.btnColorList);
        // Swatches are named by their index, so the focused name gives the number. The test does
        // not fix which swatch the focus lands on and compares only with its neighbour, swatch +
        // 1.
        var swatch = int.Parse(Focused, System.Globalization.CultureInfo.InvariantCulture);
        Key(EKey.Right);
        Key(EKey.Enter);                                 // the next swatch along
        Assert.Equal(swatch + 1, paint.ccolor);
        Key(EKey.Down);                                        // the second row of swatches, then the apply button
        Key(EKey.Down);
        Assert.Equal("btnUColor", Focused);
        Key(EKey.Enter);
        // The saved colour is read for truck 1, the one the carousel was turned to, and only after
        // the apply button was pressed.
        Assert.Equal(swatch + 1, GameSaver.GetCarColor(1));
        Key(EKey.Escape);
        Host.RunSeconds(0.3f);
        Assert.Equal("btnUpgr", Focused);
        Key(EKey.Down);
        Key(EKey.Enter);
        AwaitScene(LevelScene.Name);

        Assert.Equal(1, GameSaver.PlayerCCar);
        Key(EKey.Enter);                                 // the mission panel's start
        Host.RunSeconds(0.3f);
        // The focus must have passed to the shop's group, otherwise the next Enter would not reach
        // its continue button.
        Assert.Same(Gui.panelStore!.GetComponent<FocusGroup>(), Navigator.ActiveGroup);
        Key(EKey.Enter);                                 // the shop's continue
        Host.RunSeconds(0.5f);
        Assert.True(Mission.cMission!.activeM);
        Assert.Null(Navigator.ActiveGroup);                    // driving: the arrows steer
        Key(EKey.Escape);                                // pause
        Host.RunSeconds(0.3f);
        Assert.Equal("btnPResume", Focused);
        Key(EKey.Escape);                                // and Escape again drives on
        Host.RunSeconds(0.5f);
        Assert.False(Gui.panelPause!.ActiveInHierarchy, "the pause panel stayed after a second Escape");
        Assert.Equal(1f, Time.TimeScale);
        // Paused a second time, because the Escape before it resumed the drive and the way out is
        // on the pause panel.
        Key(EKey.Escape);
        Host.RunSeconds(0.3f);
        Assert.Equal("btnPResume", Focused);
        Key(EKey.Down);
        Key(EKey.Down);
        Assert.Equal("btnPExit", Focused);
        Key(EKey.Enter);
        AwaitScene(GarageScene.Name);
        // No panel is open in the garage now, so Escape goes back to the menu instead of closing
        // something.
        Key(EKey.Escape);
        AwaitScene(MenuScene.Name);
    }
}
