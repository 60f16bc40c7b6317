using Longhaul.Engine;

namespace Longhaul.Tests.Game;

public class DrivingAllocationTests : TestDriveFixture
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 5)]
    [InlineData(2, 2)]
    public void Steady_driving_on_the_test_ground_allocates_nothing_per_frame(int mode, int truck)
    {
        Load(mode, truck);
        Input.SetKey(Key.W, true);
        Input.SetKey(Key.D, true);
        // In tilt mode the mouse a little left of the middle steers gently left.
        Input.MousePosition = new System.Numerics.Vector2(560f, 300f);
        // Warm up on a circle: the speed readout has shown its numbers, the gearbox has shifted, every
        // path has run once.
        Host.RunSeconds(6f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(Vehicle.Speed > 15f, $"only {Vehicle.Speed} km/h");
        Assert.Equal(0, bytes);
    }
}
