using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.Traffic;

/// <summary>When traffic comes and goes: spawners and their ring, culling by distance, parking places and stop zones.</summary>
public class SpawningTests : TrafficFixture
{
    /// <summary>A straight road north along x = 0 from z = 0, a waypoint every 10 m.</summary>
    private static MyWPSystem Road() =>
        Route("road", Enumerable.Range(0, 30).Select(i => new Vector3(0f, 0.3f, i * 10f)).ToArray());

    /// <summary>The spawner's waypoint on <see cref="Road"/>.</summary>
    private static readonly Vector3 SpawnPoint = new(0f, 0.3f, 40f);

    /// <summary>A stand-in truck held where it is put (at the waypoint's height, so that distances come out exact).</summary>
    private static Rigidbody HeldTruck(Vector3 at, float yaw = 0f)
    {
        var rb = StandInTruck(at, yaw).GetComponent<Rigidbody>()!;
        rb.IsKinematic = true;
        return rb;
    }

    private static void Move(Rigidbody truck, Vector3 to)
    {
        truck.Position = to;
        truck.Transform.Position = to;
    }

    /// <summary>Seconds until the first traffic car is out, at most <paramref name="limit"/> (-1 when none came).</summary>
    private float SecondsToACar(float limit)
    {
        for (var i = 1; i <= limit * 60f; i++)
        {
            Frames(1);
            if (CarAI.Active.Count > 0)
            {
                return i / 60f;
            }
        }
        return -1f;
    }

    /// <summary>A spawner on the road whose first check found the truck far away (400 m), so that it waits.</summary>
    private (CarSpawnerScript spawner, Rigidbody truck) WaitingSpawner()
    {
        var road = Road();
        var truck = HeldTruck(SpawnPoint + new Vector3(400f, 0f, 0f));
        var spawner = Spawner(road, 4);
        Assert.True(Host.RunUntil(() => !spawner.firstSpawn, 5));
        Assert.Empty(CarAI.Active);
        return (spawner, truck);
    }

    [Theory]
    [InlineData(24.9f, false, false)]
    [InlineData(25f, false, false)]     // both bounds are strict
    [InlineData(25.1f, false, true)]
    [InlineData(49.9f, false, true)]
    [InlineData(50f, false, false)]
    [InlineData(60f, false, false)]
    [InlineData(35f, true, false)]      // in the ring, but the waypoint is in the picture
    public void After_its_first_check_a_spawner_spawns_only_out_of_sight_with_the_truck_strictly_between_25_and_50_m(
        float metres, bool inView, bool spawns)
    {
        if (inView)
        {
            LookFrom(SpawnPoint + new Vector3(0f, 20f, -30f), SpawnPoint);
        }
        else
        {
            LookAway();
        }
        var (spawner, truck) = WaitingSpawner();
        Move(truck, SpawnPoint + new Vector3(metres, 0f, 0f));
        Host.RunSeconds(1.5f);
        Assert.Equal(metres, spawner.d, 3);
        Assert.Equal(spawns, CarAI.Active.Count == 1);
        Assert.Equal(spawns, spawner.activeAI);
        // A spawner that spawned sleeps; one that did not keeps checking.
        Assert.Equal(!spawns, spawner.IsInvoking(nameof(CarSpawnerScript.CheckAI)));
        if (spawns)
        {
            Assert.Same(spawner, CarAI.Active[0].carSpawnerScript);
        }
    }

    [Theory]
    [InlineData(10f, 0f, 0f, true)]      // beside the lane, in full view: out at once
    [InlineData(0f, 6.5f, 0f, false)]    // in the lane just ahead: the spot is free, but a car there would reach into the truck
    [InlineData(0f, -6.5f, 0f, false)]   // just behind
    [InlineData(2f, 0f, 0f, false)]      // alongside, its side over the car's
    [InlineData(3.2f, 0f, 0f, true)]     // alongside, a metre between them
    [InlineData(0f, 0f, 0f, false)]      // on the spot itself
    public void A_spawner_s_first_check_puts_a_car_out_near_the_truck_even_in_view_but_never_into_the_truck(
        float x, float z, float yaw, bool spawns)
    {
        var road = Road();
        LookFrom(SpawnPoint + new Vector3(0f, 20f, -30f), SpawnPoint);
        HeldTruck(SpawnPoint + new Vector3(x, 0f, z), yaw);
        var spawner = Spawner(road, 4);
        Frames(3);
        Assert.False(spawner.firstSpawn);
        Assert.Equal(spawns, CarAI.Active.Count == 1);
        Assert.Equal(!spawns, spawner.IsInvoking(nameof(CarSpawnerScript.CheckAI)));
    }

    [Theory]
    [InlineData(100f, 0.25f)]
    [InlineData(1000f, 2f)]
    [InlineData(3000f, 5f)]
    public void A_spawner_far_from_the_truck_checks_less_often(float metres, float seconds)
    {
        LookAway();
        var road = Road();
        var truck = HeldTruck(SpawnPoint + new Vector3(metres, 0f, 0f));
        var spawner = Spawner(road, 4);
        Assert.True(Host.RunUntil(() => !spawner.firstSpawn, 5));
        // The truck comes into the ring at once; the spawner sees it only at its next check.
        Move(truck, SpawnPoint + new Vector3(30f, 0f, 0f));
        var took = SecondsToACar(seconds + 1f);
        Assert.InRange(took, seconds - 0.05f, seconds + 0.05f);
    }

    [Fact]
    public void A_spawner_whose_spot_holds_a_car_waits_and_spawns_within_a_quarter_second_once_it_is_free()
    {
        LookAway();
        var (spawner, truck) = WaitingSpawner();
        var standing = new GameObject("standing car") { Tag = CarAI.CarTag };
        standing.Transform.Position = SpawnPoint + new Vector3(0f, 0.8f, 0f);
        standing.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.5f, 4.5f);
        Move(truck, SpawnPoint + new Vector3(30f, 0f, 0f));
        Host.RunSeconds(2f);
        Assert.Empty(CarAI.Active);
        Assert.True(spawner.IsInvoking(nameof(CarSpawnerScript.CheckAI)));

        // Anything else on the spot (the road, a box) does not count.
        standing.Tag = "Untagged";
        var took = SecondsToACar(1f);
        Assert.InRange(took, 0.01f, CarSpawnerScript.MinInterval + 0.02f);
    }

    [Theory]
    [InlineData(60f, false)]
    [InlineData(70f, true)]
    public void A_car_farther_than_65_m_from_the_camera_goes_back_to_the_pool_within_a_second_and_wakes_its_spawner(
        float metres, bool culled)
    {
        Manager.despawnDistance = 65f;
        var road = Road();
        HeldTruck(SpawnPoint + new Vector3(12f, 0f, 0f));
        var spawner = Spawner(road, 4);
        Frames(2);
        var car = Assert.Single(CarAI.Active);
        Assert.False(spawner.IsInvoking(nameof(CarSpawnerScript.CheckAI)));

        // The camera keeps its distance from the driving car (high above it, looking on).
        void Follow() => LookFrom(car.Transform.Position + new Vector3(0f, metres, 0f), car.Transform.Position + Vector3.UnitZ);
        var gone = -1f;
        for (var i = 1; i <= 150 && gone < 0f; i++)
        {
            Follow();
            Frames(1);
            if (!car.GameObject.ActiveSelf)
            {
                gone = i / 60f;
            }
        }
        Assert.Equal(culled, gone > 0f);
        if (culled)
        {
            Assert.InRange(gone, 0.1f, 1.05f);
            Assert.Empty(CarAI.Active);
            // The spawner ran its check at once: the truck is 12 m from it, inside the ring, so it checks on.
            Assert.True(spawner.IsInvoking(nameof(CarSpawnerScript.CheckAI)));
        }
        else
        {
            Host.RunSeconds(1f);
            Assert.True(car.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_parking_place_shows_a_standing_car_within_55_m_of_the_camera_and_hides_beyond()
    {
        // The car the place will get has driven before.
        LookAway();
        var road = Road();
        var drove = Car(road, 0);
        Host.RunSeconds(3f);
        Assert.True(drove.distanceDriven > 5f);
        PoolSpawner.Despawn(drove.GameObject);

        var place = new GameObject("Parking Place");
        place.Transform.SetPositionAndRotation(new Vector3(200f, 0.01f, 0f), EulerMath.Yaw(90f));
        var spot = new GameObject("Spot");
        spot.Transform.SetParent(place.Transform, false);
        spot.AddComponent<ParkedCarSpot>();
        void CameraAt(float metres) => LookFrom(place.Transform.Position + new Vector3(0f, metres, 0f), place.Transform.Position + Vector3.UnitZ);

        CameraAt(56f);
        Host.RunSeconds(2.2f);
        Assert.True(place.ActiveSelf);                        // a place that starts far is left as it is
        Assert.Equal(0, place.Transform.ChildCount);

        CameraAt(54f);
        Host.RunSeconds(1.1f);
        var car = Assert.Single(place.GetComponentsInChildren<CarAI>());
        Assert.Same(drove, car);
        Assert.True(car.parked);
        var at = car.Transform.Position;
        Assert.Equal(place.Transform.Position.X, at.X, 2);
        Assert.Equal(place.Transform.Position.Z, at.Z, 2);

        // It stands: no driving on from its old route, nor culling, while the camera stays this side of the line.
        Host.RunSeconds(5f);
        Assert.True(car.GameObject.ActiveInHierarchy);
        Assert.Same(car, place.GetComponentInChildren<CarAI>());
        Assert.True(Vector3.Distance(at, car.Transform.Position) < 0.1f, $"the parked car moved {Vector3.Distance(at, car.Transform.Position)} m");

        CameraAt(56f);
        Host.RunSeconds(1.1f);
        Assert.False(place.ActiveSelf);
        Assert.False(car.GameObject.ActiveSelf);
        Assert.NotSame(place.Transform, car.Transform.Parent);

        CameraAt(54f);
        Host.RunSeconds(1.1f);
        Assert.True(place.ActiveSelf);
        Assert.Single(place.GetComponentsInChildren<CarAI>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_car_that_drives_into_a_stop_zone_stands_there_for_good_never_culled_and_hidden_if_nobody_saw_it(bool inView)
    {
        Manager.despawnDistance = 65f;
        var road = Road();
        var zone = new GameObject("Stop Zone") { Layer = Layers.IgnoreRaycast };
        zone.Transform.Position = new Vector3(0f, 1.5f, 60f);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6f, 3f, 2.4f);
        var shown = new GameObject("Box") { Layer = Layers.IgnoreRaycast };
        shown.Transform.SetParent(zone.Transform, false);
        shown.Transform.LocalScale = box.Size;
        var r = shown.AddComponent<MeshRenderer>();
        r.Mesh = CarModels.Wheel;
        r.Material = CarModels.WheelMaterial;
        zone.AddComponent<CarAIStopScript>();

        var at = new Vector3(0f, 0f, 60f);
        LookFrom(at + new Vector3(25f, 15f, -25f), at);
        var car = Car(road, 2);
        Frames(2);
        Assert.False(r.Enabled);                              // the zone's box is hidden in play
        if (!inView)
        {
            // Near (the car is not culled), looking up at the sky.
            LookFrom(at + new Vector3(0f, 30f, 0f), at + new Vector3(0f, 100f, 1f));
        }
        Assert.True(Host.RunUntil(() => car.stopCar, 60 * 10), "the car never stopped in the zone");
        Assert.InRange(car.Transform.Position.Z, 50f, 62f);
        Assert.Equal(inView, car.GameObject.ActiveSelf);

        if (inView)
        {
            var stood = car.Transform.Position;
            // The camera goes far away: the car is not culled and does not drive on.
            LookFrom(at + new Vector3(0f, 200f, -300f), at);
            Host.RunSeconds(4f);
            Assert.True(car.GameObject.ActiveSelf);
            Assert.True(Vector3.Distance(stood, car.Transform.Position) < 0.5f);
        }
    }
}
