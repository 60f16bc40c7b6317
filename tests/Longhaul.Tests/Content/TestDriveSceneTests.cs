/*
 * Loads the test drive scene and checks it through physics and the live scene objects. The hill
 * test drops rays on a slope, the top and the far side and compares height and steepness with the
 * scene's constants. The truck test checks that the chosen truck has settled on its wheels and
 * that cameras, touch controls and dashboard texts are connected. Both go through Load first.
 */
using System.Numerics;
using Longhaul.Checks;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Content;

public class TestDriveSceneTests : HostFixture
{
    private void Load(int truck)
    {
        // The truck choice is set before the scene loads so that the scene is built with it. The
        // 1.5 simulated seconds let the truck settle before anything is measured.
        GameSaver.PlayerCCar = truck;
        CheckRegistry.Register();
        SceneManager.LoadNow(TestDriveScene.Name);
        Host.RunSeconds(1.5f);
    }

    [Theory]
    [InlineData(0, 0.3f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.7f)]
    public void Each_hill_rises_at_its_angle_to_a_flat_top_and_falls_the_same_way(int hill, float along)
    {
        Load(0);
        var foot = TestDriveScene.HillStarts[hill];
        var degrees = TestDriveScene.HillAngles[hill];
        // The ground length of one slope is its height over the tangent of its angle: at 45
        // degrees it equals the height, and gentler hills run longer.
        var run = TestDriveScene.HillHeight / MathF.Tan(degrees * EulerMath.Deg2Rad);
        var length = run * 2f + TestDriveScene.HillTop;

        float SlopeAt(float z, out float height)
        {
            Assert.True(Physics.Raycast(new Vector3(foot.X, 20f, foot.Z + z), -Vector3.UnitY, out var hit, 40f));
            height = hit.Point.Y;
            // The angle between the surface normal and straight up is the slope. The clamp matters
            // because rounding can push the normal's Y just past 1, where Acos returns NaN.
            return MathF.Acos(Math.Clamp(hit.Normal.Y, -1f, 1f)) * EulerMath.Rad2Deg;
        }

        Assert.Equal(degrees, SlopeAt(run * along, out var up), 1);
        Assert.Equal(TestDriveScene.HillHeight * along, up, 1);
        Assert.Equal(0f, SlopeAt(run + TestDriveScene.HillTop * 0.5f, out var top), 1);
        Assert.Equal(TestDriveScene.HillHeight, top, 2);
        // The same distance measured back from the far foot, so a symmetric hill must give the
        // same angle and height.
        Assert.Equal(degrees, SlopeAt(length - run * along, out var down), 1);
        Assert.Equal(up, down, 1);
        Assert.Equal(0f, SlopeAt(-1f, out var before), 1);
        Assert.Equal(0f, before, 2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void The_chosen_truck_stands_on_its_wheels_at_the_start_with_the_controls_and_cameras_wired(int truck)
    {
        Load(truck);
        var car = PlayerCar.playerCar!;
        Assert.Equal(TruckTemplates.NameOf(truck), car.GameObject.Name);
        Assert.Same(TruckTemplates.Get(truck), Prefabs.Find(TruckTemplates.NameOf(truck)));
        var vc = PlayerCar.carController!;
        Assert.All(vc.Wheels, w => Assert.True(w.IsGrounded));
        Assert.InRange(car.Transform.Position.Y, -0.1f, 0.1f);
        Assert.True(car.Transform.Up.Y > 0.999f);
        Assert.InRange(Vector3.Distance(car.Transform.Position, TestDriveScene.Start), 0f, 0.2f);

        var modes = GameObject.FindObjectOfType<CameraModes>()!;
        Assert.Same(car.rulCamPosition, modes.rulCameraTransform);
        Assert.NotNull(modes.chaseCamera);
        Assert.NotNull(modes.orbitCamera);
        Assert.Same(TouchControlsRoot.instance!.touchPad, modes.myTouchPad);
        var root = TouchControlsRoot.instance!;
        foreach (var b in new[] { root.gasButton, root.brakeButton, root.leftButton, root.rightButton, root.handbrakeButton })
        {
            Assert.NotNull(b!.GetComponent<HoldAxisButton>());
        }
        // The flag is checked on one steering button and one pedal, so setting it on both or
        // neither fails.
        Assert.True(root.leftButton!.GetComponent<HoldAxisButton>()!.lrBtn);
        Assert.False(root.gasButton!.GetComponent<HoldAxisButton>()!.lrBtn);
        Assert.NotNull(root.steeringWheel!.GetComponent<SteeringWheelControl>());
        Assert.Equal("0 km/h", GameObject.Find("SpeedText")!.GetComponent<Text>()!.Value);
        Assert.Equal("N", GameObject.Find("GearText")!.GetComponent<Text>()!.Value);
    }
}
