/*
 * Checks the main menu's key focus, its graphics settings and its circling view of the chosen
 * truck, and the truck names in the garage. Each test puts its choice into GameSaver before
 * opening the scene, because the scene reads it while starting up. The results are then read from
 * the focus, the labels, QualitySettings and the main camera.
 */
using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;
using EKey = Longhaul.Engine.Key;

namespace Longhaul.Tests.Game.Garage;

/// <summary>What the title showed, in its new places: the name and the turning truck in the menu, the truck's name in the garage.</summary>
public sealed class MenuTests : MenuFixture
{
    [Fact]
    public void Keys_tapped_faster_than_a_frame_move_the_focus_and_press_once_per_tap()
    {
        // The focus opens two places above btnQuit: two taps down reach it, and one tap up leaves
        // the settings button for Enter.
        Open(MenuScene.Name);
        Input.TapKey(EKey.Down);
        Frames(1);
        Input.TapKey(EKey.Down);
        Frames(1);
        Assert.Equal("btnQuit", Navigator.Focused!.Name);
        Input.TapKey(EKey.Up);
        Frames(1);
        Input.TapKey(EKey.Enter);
        Frames(2);
        Host.RunSeconds(0.3f);
        Assert.True(Settings.GameObject.ActiveSelf);
        // Enter must act on the button focused after the last tap; had the tap up been lost, it
        // would have pressed quit.
        Assert.False(Display.QuitRequested);
    }

    [Theory]
    [InlineData(-1, false, 0)]
    [InlineData(0, true, 0)]
    [InlineData(3, true, 2)]
    public void The_menu_is_drawn_at_the_saved_graphics_level_and_keeps_its_own_view(int level, bool shadows, int smoothing)
    {
        // The saved level is what the menu must follow. The live settings are then pushed to the
        // other end, 3 for levels -1 and 0 and -1 for level 3, so leftovers would fail the checks.
        GameSaver.CShadows = level;
        // What a level left behind at another graphics level must not hold in the menu.
        AutoGraphics.SetGraphics(level < 1 ? 3 : -1);
        Open(MenuScene.Name);
        Assert.Equal(shadows, QualitySettings.Shadows != ShadowQuality.Disable);
        Assert.Equal(smoothing, QualitySettings.AntiAliasing);
        // The menu's close shadow square and its far hills stay whatever the level.
        if (shadows)
        {
            Assert.Equal(25f, QualitySettings.ShadowDistance);
        }
        Assert.Equal(600f, Camera.Main!.FarClip);
    }

    [Theory]
    [InlineData(0, "1 / 6   Pickup", "6 / 6   Longhauler")]
    [InlineData(1, "1 / 6   Пикап", "6 / 6   Дальнобой")]
    [InlineData(2, "1 / 6   皮卡", "6 / 6   长途王")]
    [InlineData(3, "1 / 6   Camioneta", "6 / 6   Trotamundos")]
    public void The_garage_names_each_truck_in_the_chosen_language(int column, string first, string last)
    {
        GameSaver.CLanguage = column;
        GameLocalization.SavedCGL(column);
        Open(GarageScene.Name);
        Assert.Equal(first, Garage.truckName!.Value);
        // From truck 0 the left arrow wraps to the sixth, so one click reaches the last name.
        Click(Garage.btnL);
        Assert.Equal(last, Garage.truckName.Value);
        Assert.Equal(last, Garage.upgradeTruckName!.Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void The_chosen_truck_turns_in_its_paint_under_the_menus_name_all_the_way_round(int truck)
    {
        GameSaver.PlayerCCar = truck;
        GameSaver.SetCarColor(truck, 6);
        Open(MenuScene.Name);
        var shown = GameObject.Find("MenuTruck")!;
        Assert.Equal(truck, shown.GetComponent<TruckPaint>()!.cCar);
        // Truck 5 keeps its own colours whatever is saved, so its cab is not compared.
        if (truck != 5)
        {
            Assert.Equal(LevelTemplates.Paints[6], shown.GetComponent<TruckUpgrades>()!.cabinList[0].Material!.Color);
        }
        var subtitle = GameObject.FindObjectsOfType<LocalizationText>().First(l => l.cId == TextIds.Subtitle).GetComponent<RectTransform>()!;
        // CanvasToScreen counts Y from the top and WorldToScreenPoint from the bottom, hence the
        // subtraction from the screen height.
        var canvas = subtitle.GameObject.GetComponentInParent<Canvas>()!;
        // The subtitle's lower edge, in pixels from the bottom of the screen.
        var edge = Screen.Height - canvas.CanvasToScreen(subtitle.CanvasCenter - new Vector2(0f, subtitle.Size.Y * 0.5f)).Y;
        var size = TruckModels.Get(truck).Dimensions;
        var cam = Camera.Main!;
        var start = cam.Transform.Position;
        var moved = 0f;
        // 36 steps of ten degrees make one full circle.
        for (var step = 0; step < 36; step++)
        {
            Host.RunSeconds(10f / 7f);                      // the camera circles at 7 degrees a second: ten degrees a step
            var highest = 0f;
            for (var corner = 0; corner < 8; corner++)
            {
                // The bits of corner pick the sides of the truck's box: 1 for X, 2 for Z, 4 for
                // the top, which is raised by 0.16. Corner 5 is thus right, rear or front by
                // negative Z, and top.
                var local = new Vector3((corner & 1) == 0 ? -size.X * 0.5f : size.X * 0.5f, (corner & 4) == 0 ? 0f : size.Y + 0.16f, (corner & 2) == 0 ? -size.Z * 0.5f : size.Z * 0.5f);
                highest = MathF.Max(highest, cam.WorldToScreenPoint(shown.Transform.TransformPoint(local)).Y);
            }
            Assert.True(highest < edge, $"truck {truck}'s roof reaches {highest - edge} px into the subtitle at step {step}");
            moved = MathF.Max(moved, Vector3.Distance(start, cam.Transform.Position));
        }
        // Without this a camera standing still would pass the roof check 36 times from a single
        // view.
        Assert.True(moved > 10f, "the camera does not circle");
    }
}
