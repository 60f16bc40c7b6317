using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.Traffic;

public class TrafficAllocationTests : TrafficFixture
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(900f, 700f)]      // far from the origin, where float noise once read as moved colliders
    public void Traffic_driving_its_loop_allocates_nothing_per_frame(float x, float z)
    {
        var centre = new Vector3(x, 0f, z);
        var loop = Square("loop", centre, 60f);
        LookFrom(centre + new Vector3(0f, 45f, -70f), centre);
        Manager.despawnDistance = 200f;
        var cars = new[] { Car(loop, 0), Car(loop, 1, kind: 5), Car(loop, 2, kind: 3) };
        // Warm up until every path has run once: each car has gone round the loop.
        Host.RunSeconds(40f);

        var driven = cars.Sum(c => c.distanceDriven);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(150);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(cars.Sum(c => c.distanceDriven) - driven > 10f, "the cars did not drive");
        Assert.All(cars, c => Assert.True(c.GameObject.ActiveSelf));
        Assert.Equal(0, bytes);
    }
}
