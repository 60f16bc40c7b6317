/*
 * Measures that a busy scene allocates no managed memory once it has settled. One test builds
 * bandits, rain, wheel dust, spinners and a blinking halo, lets them run for eight seconds, then
 * compares the thread's allocation counter before and after 120 frames. The warm-up has to come
 * first, because one-time allocations would otherwise be counted.
 */
using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.World;

public class WorldAllocationTests : HostFixture
{
    [Fact]
    public void Watching_bandits_falling_rain_smoke_and_turning_scenery_allocate_nothing_per_frame()
    {
        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var truck = new GameObject("Truck") { Tag = "Player" };
        truck.AddComponent<Rigidbody>().IsKinematic = true;
        truck.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 5f);
        truck.AddComponent<PlayerCar>();
        truck.Transform.Position = new Vector3(20f, 0f, 0f);
        cam.Transform.Position = new Vector3(10f, 4f, -12f);
        // A wall between: the bandits turn and look every frame but hold their fire.
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(8f, 2f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 4f, 30f);
        var bandits = new List<Shooter>();
        for (var i = 0; i < 5; i++)
        {
            var b = Bandits.Build(i).GetComponent<Shooter>()!;
            b.Transform.Position = new Vector3(0f, 0f, i * 2f - 4f);
            // The farthest pair, a bandit at z = -4 and the truck at (20, 0, 24), is about 34.4
            // apart, so the truck stays within range throughout.
            b.detectRange = 45f;
            bandits.Add(b);
        }
        var rain = WeatherEffects.Rain();
        rain.Transform.SetParent(truck.Transform, false);
        rain.SetActive(true);
        WeatherEffects.WheelDust(0.9f, -1.5f, wet: true);
        var rotor = new GameObject("Rotor");
        rotor.AddComponent<AxisSpinner>().rotateSpeed = 0.3f;
        rotor.AddComponent<Rotateobject>().speed = 20f;
        var beacon = new GameObject("Beacon");
        beacon.AddComponent<Halo>();
        beacon.AddComponent<BlinkingHalo>().timer = 0.5f;
        Frames(2);
        foreach (var b in bandits)
        {
            b.Init();
        }
        // Warm up: every figure has measured, called out and blended into its aim; the rain has wrapped round.
        Host.RunSeconds(8f);
        // Confirms the bandits have noticed the truck; idle ones would make the measurement prove
        // little.
        Assert.All(bandits, b => Assert.True(b.setDetect));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            // The truck ends at z = 24. The line to it from the bandit at z = 4 crosses the wall's
            // x = 8 at z = 12, inside the wall's half-length of 15.
            truck.Transform.Position += new Vector3(0f, 0f, 0.2f);
            Frames(1);
        }
        // Read before the assertions, whose own allocations would otherwise count.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.All(bandits, b => Assert.Equal(0, b.shots));
        Assert.Equal(0, bytes);
    }
}
