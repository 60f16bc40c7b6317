using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Content;

public class TruckTemplateTests : HostFixture
{
    private static VehicleController Spawn(int number, Vector3 at, Quaternion rotation)
    {
        var go = TruckTemplates.Get(number).Instantiate(at, rotation);
        return go.GetComponent<VehicleController>()!;
    }

    public static TheoryData<int> Trucks => new() { 0, 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Trucks))]
    public void Full_throttle_for_ten_seconds_drives_each_truck_forward_upright_and_within_its_top_speed(int number)
    {
        VehicleBench.BuildGround(2000f);
        var vc = Spawn(number, new Vector3(0f, 0.3f, -600f), Quaternion.Identity);
        Host.RunSeconds(1.5f);
        Assert.True(vc.IsGrounded);
        Assert.All(vc.Wheels, w => Assert.InRange(w.Compression, 0.2f, 0.7f));
        Assert.True(MathF.Abs(vc.Speed) < 1f, $"rolls at rest: {vc.Speed} km/h");
        var start = vc.Transform.Position;

        DriveInput.y = 1f;
        var top = 0f;
        for (var f = 0; f < 600; f++)
        {
            Frames(1);
            top = MathF.Max(top, vc.Speed);
            Assert.True(vc.Transform.Up.Y > 0.95f, $"tipped at frame {f}: up {vc.Transform.Up}");
        }

        var moved = vc.Transform.Position - start;
        Assert.True(moved.Z > 80f, $"truck {number} moved only {moved}");
        Assert.InRange(MathF.Abs(moved.X), 0f, 2f);
        Assert.True(top <= vc.MaxSpeed + 3f, $"truck {number} reached {top} km/h over its top speed {vc.MaxSpeed}");
        Assert.True(vc.Speed > 50f, $"truck {number} only at {vc.Speed} km/h");
        Assert.True(vc.Gear >= 2, $"truck {number} never shifted");
        Assert.InRange(vc.EngineRpm, vc.IdleRpm, vc.MaxEngineRpm * 1.05f);
    }
}
