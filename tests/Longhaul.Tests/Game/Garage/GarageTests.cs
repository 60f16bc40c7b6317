/*
 * Plays the garage through its own buttons and checks the truck carousel, the upgrade tabs, the
 * paint panel and what ends up in GameSaver. The scene takes the truck and its colour from the
 * save as it opens, so a test writes PlayerCCar and SetCarColor before Open or OpenUpgrades. After
 * that it clicks, lets Host.RunSeconds carry slides and fades to their end, and reads the objects,
 * labels and materials. A choice on show and a choice saved are checked apart: arrows and swatches
 * change only what is seen, while play and apply write to the save.
 */
using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.Garage;

public sealed class GarageTests : MenuFixture
{
    /// <summary>
    /// Looked up by name at each call, so it finds the truck of the scene loaded last, not one kept
    /// from an earlier scene.
    /// </summary>
    private static GameObject Car(int i) => GameObject.Find("Car" + i)!;

    private static UpgradeShop Shop => Garage.panelUpgr!.GetComponent<UpgradeShop>()!;

    private static PaintShop Paint => Shop.panelColor!.GetComponent<PaintShop>()!;

    /// <summary>
    /// Reads the material the truck wears at this moment, so a colour only previewed counts here
    /// too; GameSaver.GetCarColor tells what was kept.
    /// </summary>
    private static Color PaintOf(int truck) => Car(truck).GetComponent<TruckUpgrades>()!.cabinList[0].Material!.Color;

    /// <summary>
    /// Leaves the shop open with its fade finished. The tab is not chosen here, so tests that need
    /// a certain one step to it from UpgradeShop.cU.
    /// </summary>
    private void OpenUpgrades()
    {
        Open(GarageScene.Name);
        Click(Garage.btnUpgr);
        Host.RunSeconds(0.3f);
    }

    /// <summary>
    /// The first two rows cross the ends of the row of six: 5 + 1 gives 0 and 0 - 1 gives 5. The
    /// others move between neighbours.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 0)]
    [InlineData(0, -1, 5)]
    [InlineData(2, 1, 3)]
    [InlineData(3, -1, 2)]
    public void The_arrows_slide_the_next_truck_in_round_the_six_both_ways(int from, int way, int to)
    {
        GameSaver.PlayerCCar = from;
        Open(GarageScene.Name);
        Assert.Equal(from, Garage.cCar);
        Click(way < 0 ? Garage.btnL : Garage.btnR);
        // The index changes with the click itself; the trucks reach their places only after
        // SlideTime, so positions are read after the wait below.
        Assert.Equal(to, Garage.cCar);
        Host.RunSeconds(GarageMenu.SlideTime + 0.1f);
        Assert.Equal(GarageScene.CenterSpot.X, Car(to).Transform.Position.X, 3);
        // The old truck leaves on the side away from the arrow: the left arrow sends it to the
        // right spot, the right arrow to the left one.
        var outSpot = way < 0 ? GarageScene.RightSpot : GarageScene.LeftSpot;
        Assert.Equal(outSpot.X, Car(from).Transform.Position.X, 3);
        // Leaving by back keeps the truck chosen before.
        Assert.Equal(from, GameSaver.PlayerCCar);
    }

    [Fact]
    public void Back_in_the_garage_after_a_drive_with_truck_3_shows_truck_3_with_its_bars_and_colour()
    {
        GameSaver.PlayerCCar = 3;
        GameSaver.SetCarColor(3, 9);
        Open(GarageScene.Name);
        Assert.Equal(3, Garage.cCar);
        Assert.Equal(GarageScene.CenterSpot.X, Car(3).Transform.Position.X, 3);
        var bars = UpgradeBarStyle.instance!;
        var b = GarageSettings.garageSceneSettings!.carUpgrBarList[3];
        // The first and third bars stand 0.3 above the values in the settings list, while the
        // second shows its value unchanged.
        Assert.Equal(b.uPB1 + 0.3f, bars.uPB1!.Value, 4);
        Assert.Equal(b.uPB2, bars.uPB2!.Value, 4);
        Assert.Equal(b.uPB3 + 0.3f, bars.uPB3!.Value, 4);
        Assert.Equal(LevelTemplates.Paints[9], bars.uPBC!.Color);
        Assert.Equal(LevelTemplates.Paints[9], PaintOf(3));
        // The label counts from one, so index 3 reads as 4 of 6.
        Assert.StartsWith("4 / 6", Garage.truckName!.Value);
    }

    [Fact]
    public void Each_truck_has_its_own_bars_and_the_heavier_trucks_trade_handling_for_power()
    {
        Open(GarageScene.Name);
        var seen = new List<(float power, float speed, float handling)>();
        // The bars are read before the arrow is clicked, so seen[i] belongs to truck i, starting
        // from truck 0 of the fresh save. The sixth click only wraps back to truck 0.
        for (var i = 0; i < 6; i++)
        {
            var bars = UpgradeBarStyle.instance!;
            seen.Add((bars.uPB1!.Value, bars.uPB2!.Value, bars.uPB3!.Value));
            Assert.All(new[] { seen[i].power, seen[i].speed, seen[i].handling }, v => Assert.InRange(v, 0.1f, 1f));
            Click(Garage.btnR);
        }
        Assert.True(seen[5].power > seen[0].power);
        Assert.True(seen[5].speed < seen[0].speed);
        Assert.True(seen[5].handling < seen[0].handling);
    }

    [Fact]
    public void Play_keeps_the_truck_shown_and_back_leaves_for_the_menu()
    {
        Open(GarageScene.Name);
        Click(Garage.btnR);
        Click(Garage.btnB);
        AwaitScene(MenuScene.Name);
        // Truck 1 was on show when back was pressed, yet the save still holds 0. The second visit
        // therefore starts at 0, and one left arrow reaches 5.
        Assert.Equal(0, GameSaver.PlayerCCar);
        Open(GarageScene.Name);
        Click(Garage.btnL);
        Click(Garage.btnPlay);
        Assert.Equal(5, GameSaver.PlayerCCar);
        // Play saves the truck and puts up the loading canvas right away, so neither check waits
        // for the next scene.
        Assert.NotNull(GameObject.Find("CanvasLoading"));
    }

    [Fact]
    public void Back_pressed_again_while_the_upgrade_panel_fades_out_stays_in_the_garage_with_the_main_panel()
    {
        OpenUpgrades();
        Assert.True(Garage.panelUpgr!.ActiveSelf);
        Assert.False(Garage.panelMain!.ActiveSelf);
        // The first press closes the panel. The second comes in the middle of the fade and must
        // not count as leaving the garage.
        Click(Garage.btnB);
        Assert.True(Garage.panelUpgr.ActiveSelf);              // still fading out
        Click(Garage.btnB);
        Host.RunSeconds(0.6f);
        Assert.Equal(GarageScene.Name, SceneManager.ActiveSceneName);
        Assert.Null(GameObject.Find("CanvasLoading"));
        Assert.False(Garage.panelUpgr.ActiveSelf);
        Assert.True(Garage.panelMain.ActiveSelf);
        // Full alpha shows that the second press did not leave the main panel's fade halfway.
        Assert.Equal(1f, Garage.panelMain.GetComponent<CanvasGroup>()!.Alpha, 3);
    }

    [Theory]
    [InlineData(3, 1, 0, false)]
    [InlineData(0, -1, 3, true)]
    [InlineData(1, 1, 2, false)]
    public void The_tabs_wrap_round_and_only_the_paint_tab_shows_the_paint_panel(int from, int way, int to, bool paint)
    {
        OpenUpgrades();
        // BtnLR takes a step, not a tab number. Subtracting the current tab lands on the wanted
        // one wherever the shop stands: from tab 1 to tab 3 is a step of 2.
        Shop.BtnLR(from - UpgradeShop.cU);
        Host.RunSeconds(0.3f);
        Click(way < 0 ? Shop.btnL : Shop.btnR);
        Host.RunSeconds(0.3f);
        Assert.Equal(to, UpgradeShop.cU);
        Assert.Equal(paint, Shop.panelColor!.ActiveSelf);
        Assert.Equal(!paint, Shop.btnU1!.GameObject.ActiveSelf);
        // The label shows line breaks where the localized string has a caret, so they are turned
        // back before comparing.
        Assert.Equal(GameLocalization.GetCL(UpgradeShop.TabDescriptions[to]), Shop.descriptionText!.Value.Replace('\n', '^'));
        Assert.Equal(Shop.selectedColor, Shop.textList[to].Color);
        Assert.All(Shop.textList.Where((_, i) => i != to), t => Assert.Equal(Shop.normalColor, t.Color));
    }

    [Fact]
    public void Every_level_of_every_upgrade_shows_as_installed_and_does_not_respond()
    {
        OpenUpgrades();
        var money = GameSaver.PlayerMoney;
        // Tabs 0 to 2 hold upgrades; tab 3 is paint, with a panel of its own.
        for (var tab = 0; tab < 3; tab++)
        {
            Shop.BtnLR(tab - UpgradeShop.cU);
            Assert.Equal(new[] { "Owned", "Owned", "Installed" }, new[] { Shop.btnU1Price!.Value, Shop.btnU2Price!.Value, Shop.btnU3Price!.Value });
            Assert.Equal("Level 3\nPro", Shop.btnU3Descr!.Value);
            Click(Shop.btnU2);
            Assert.False(Shop.btnU2!.Interactable);
        }
        Assert.Equal(money, GameSaver.PlayerMoney);
        // The comma comes from the en-US culture that the fixture sets; under another culture the
        // same sum could be written differently.
        Assert.Equal("T$5,000", Shop.playerMoneyLabel!.Value);
    }

    [Fact]
    public void A_swatch_previews_the_colour_at_once_apply_keeps_it_for_free_and_leaving_the_tab_drops_a_preview()
    {
        GameSaver.PlayerCCar = 2;
        OpenUpgrades();
        Shop.BtnLR(3 - UpgradeShop.cU);
        Host.RunSeconds(0.3f);
        var paint = Paint;
        // Child 1 of a swatch is its selection mark. Truck 2 has no saved choice yet and starts on
        // paint 2, so that swatch is marked and there is nothing to apply.
        Assert.True(paint.btnColorList[2].Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.False(paint.btnUColor!.Interactable);
        Assert.Equal("Installed", paint.btnUColorPrice!.Value);

        Click(paint.btnColorList[10].GetComponent<Button>());
        Assert.Equal(LevelTemplates.Paints[10], PaintOf(2));
        Assert.Equal("T$0", paint.btnUColorPrice.Value);
        Assert.True(paint.btnUColor.Interactable);
        Assert.Equal(0, ClicksSounding);                      // a swatch paints; it does not click
        Assert.Single(paint.btnColorList, s => s.Transform.GetChild(1).GameObject.ActiveSelf);

        // The garage's paint swatch shows the truck's own colour: not a preview, but an applied colour at once.
        var swatch = UpgradeBarStyle.instance!.uPBC!;
        Assert.Equal(LevelTemplates.Paints[2], swatch.Color);
        Click(paint.btnColorList[7].GetComponent<Button>());
        Assert.Equal(LevelTemplates.Paints[2], swatch.Color);
        Click(paint.btnUColor);
        // Apply is what writes the save: paint 10 and then paint 7 were previewed, and only the
        // one on show at the press is kept.
        Assert.Equal(7, GameSaver.GetCarColor(2));
        Assert.Equal(LevelTemplates.Paints[7], swatch.Color);
        Assert.Equal(5000f, GameSaver.PlayerMoney);
        Assert.False(paint.btnUColor.Interactable);

        Click(paint.btnColorList[0].GetComponent<Button>());
        // The right arrow on tab 3 wraps to tab 0. Paint 0 was never applied, so the truck must
        // return to paint 7.
        Click(Shop.btnR);                                      // to the engine tab: the preview goes
        Assert.False(Shop.panelColor!.ActiveSelf);
        Assert.Equal(LevelTemplates.Paints[7], PaintOf(2));
        Assert.Equal(7, GameSaver.GetCarColor(2));
        Assert.Equal(LevelTemplates.Paints[7], swatch.Color);
        // The other trucks kept their own paint: each wears its own material.
        Assert.Equal(LevelTemplates.Paints[1], PaintOf(1));
    }

    [Fact]
    public void The_sixth_truck_keeps_its_colours_whatever_swatch_is_tapped_but_the_choice_is_still_saved()
    {
        GameSaver.PlayerCCar = 5;
        OpenUpgrades();
        // Taken before a swatch is touched, so it can be compared after the preview and again
        // after apply.
        var own = PaintOf(5);
        Shop.BtnLR(3 - UpgradeShop.cU);
        Host.RunSeconds(0.3f);
        Click(Paint.btnColorList[8].GetComponent<Button>());
        Assert.Equal(own, PaintOf(5));
        Click(Paint.btnUColor);
        Assert.Equal(8, GameSaver.GetCarColor(5));
        Assert.Equal(own, PaintOf(5));
    }

    [Fact]
    public void The_display_turns_the_trucks_unless_its_turn_time_is_zero()
    {
        Open(GarageScene.Name);
        var before = Car(0).Transform.Rotation;
        Host.RunSeconds(1f);
        // The dot product of two rotations is the cosine of half the angle between them, so below
        // 0.999 means a turn of more than about 5 degrees.
        Assert.True(Quaternion.Dot(before, Car(0).Transform.Rotation) < 0.999f);

        SceneManager.Register("StillGarage", () =>
        {
            for (var i = 0; i < 6; i++)
            {
                new GameObject("Car" + i);
            }
            new GameObject("pCenter");
            var g = new GameObject("garage");
            // The object is switched off while the component is added, so carRotationTime is
            // already zero when the garage comes to life.
            g.SetActive(false);
            g.AddComponent<GarageMenu>().carRotationTime = 0f;
            g.SetActive(true);
        });
        Open("StillGarage");
        var still = Car(1).Transform.Rotation;
        Host.RunSeconds(1f);
        Assert.Equal(still, Car(1).Transform.Rotation);
        Assert.Equal(Vector3.Zero, Car(0).Transform.Position);
    }

    [Fact]
    public void The_truck_driven_in_the_level_wears_the_colour_chosen_in_the_garage()
    {
        GameSaver.PlayerCCar = 1;
        GameSaver.SetCarColor(1, 11);
        SceneManager.LoadNow(LevelScene.Name);
        Frames(3);
        var cab = PlayerCar.playerCarGo!.GetComponent<TruckUpgrades>()!.cabinList[0];
        Assert.Equal(LevelTemplates.Paints[11], cab.Material!.Color);
        // The model's shared material must still hold its default paint: the driven truck is
        // coloured on a material of its own.
        Assert.Equal(TruckModels.Get(1).DefaultPaint, TruckModels.Get(1).PaintMaterial.Color);
    }
}
