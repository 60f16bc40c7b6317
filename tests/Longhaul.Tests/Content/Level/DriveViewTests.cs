using System.Numerics;
using Longhaul.Checks;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Content.Level;

/// <summary>The real level as a player meets it at a mission's start: a truck that stands still, gauges readable in every view.</summary>
public class DriveViewTests : HostFixture
{
    public DriveViewTests()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        Prefs.DeleteAll();
        ContentRegistry.Register();
    }

    /// <summary>The level at mission <paramref name="mission"/> with truck <paramref name="truck"/>, the mission started as the panels would.</summary>
    private void StartAt(int mission, int truck)
    {
        GameSaver.CLevel = mission;
        GameSaver.PlayerCCar = truck;
        LevelLoader.LoadLevel(LevelScene.Name);
        Host.RunSeconds(0.4f, 0.02f);
        Assert.True(PanelPress.StartMission());
        Host.RunSeconds(0.3f, 0.02f);
        Assert.Equal(1f, Time.TimeScale);
    }

    private static CameraModes Modes => GameObject.FindObjectOfType<CameraModes>()!;

    private void View(int state)
    {
        while (Modes.cState != state)
        {
            Modes.ChangeState();
        }
        Frames(2);
    }

    [Theory]
    [InlineData(0, 0)]        // the first delivery: the pickup crept off at half a km/h
    [InlineData(13, 3)]       // nose up a 2 degree road: it rolled back 50 m at up to 8 km/h
    [InlineData(21, 5)]
    public void A_truck_left_alone_at_a_depot_stands_still_for_30_seconds_and_reads_0(int mission, int truck)
    {
        StartAt(mission, truck);
        Host.RunSeconds(3f);                                  // it is set down 1 m over the start; let it land
        var car = PlayerCar.playerCar!;
        var speed = TruckStatusBoard.carUI!.textSpeed!;
        var start = car.Transform.Position;
        for (var i = 0; i < 30 * 60; i++)
        {
            Frames(1);
            Assert.True(speed.Value == "0 km/h", $"the speed read {speed.Value} after {i / 60f:0.0} s");
        }
        var moved = Vector3.Distance(start, car.Transform.Position);
        Assert.True(moved < 0.05f, $"the truck moved {moved} m in 30 s");
    }

    [Theory]
    [InlineData(0, 0f)]       // the chase view, from behind
    [InlineData(1, 180f)]     // the orbit view from the front, where the board read mirrored
    [InlineData(1, 90f)]
    [InlineData(1, -120f)]
    public void The_status_board_faces_the_camera_in_every_outside_view(int view, float around)
    {
        StartAt(0, 2);
        View(view);
        var cam = Modes.mainCameraTransform!;
        if (view == 1)
        {
            var orbit = cam.GameObject.GetComponent<GarageOrbitCamera>()!;
            orbit.x = PlayerCar.playerCar!.Transform.EulerAngles.Y + around;
            orbit.y = 25f;
        }
        // The board over the truck, shown in place of the gauges at the top of the screen.
        TruckStatusBoard.carUI!.SetOnScreen(false);
        Host.RunSeconds(1f);
        var board = TruckStatusBoard.carUI!;
        var root = board.Transform.Parent!;
        Assert.True(root.GameObject.ActiveInHierarchy);
        Assert.True(board.GetComponent<Canvas>()!.IsActiveAndEnabled);
        // The canvas reads the right way round seen along its +Z: that must point from the camera to the board.
        var look = root.Position - cam.Position;
        look.Y = 0f;
        var facing = root.Forward;
        facing.Y = 0f;
        Assert.True(Vector3.Dot(Vector3.Normalize(look), Vector3.Normalize(facing)) > 0.98f,
            $"the board faces {facing} while the camera looks along {look}");
        Assert.True(MathF.Abs(root.Up.Y - 1f) < 1e-3f, "the board leans");
    }

    [Fact]
    public void In_every_view_the_gauges_show_at_the_top_of_the_screen_and_the_board_over_the_cab_hides()
    {
        StartAt(7, 1);
        Host.RunSeconds(1f);
        var board = TruckStatusBoard.carUI!;
        var drawn = board.GetComponent<Canvas>()!;
        var screen = board.screenGauges!.GetComponent<ScreenGauges>()!;
        // The level opens in the chase view, where the board would stand in the road ahead.
        Assert.True(screen.GameObject.ActiveInHierarchy);
        Assert.False(drawn.IsActiveAndEnabled);
        foreach (var view in new[] { 1, 2, 3, 0 })
        {
            View(view);
            Assert.False(drawn.IsActiveAndEnabled, $"the board still shows in view {view}");
            Assert.True(screen.GameObject.ActiveInHierarchy, $"no gauges on the screen in view {view}");
            Input.SetKey(Key.W, true);
            Host.RunSeconds(1.5f);
            Input.SetKey(Key.W, false);
            Assert.NotEqual("0 km/h", screen.textSpeed!.Value);
            Assert.Equal(board.textSpeed!.Value, screen.textSpeed.Value);
            Assert.Equal(board.textTime!.Value, screen.textTime!.Value);
            Assert.Equal(board.panelTime!.ActiveSelf, screen.panelTime!.ActiveSelf);
            Assert.Equal(board.textCargo!.Value, screen.textCargo!.Value);
        }
    }
}
