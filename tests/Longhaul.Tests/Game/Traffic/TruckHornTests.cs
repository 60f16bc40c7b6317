using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.Traffic;

/// <summary>The truck's horn, pressed on its key: it sounds, and the traffic cars near ahead of the truck hear it.</summary>
public class TruckHornTests : TrafficFixture
{
    /// <summary>A straight road north along x = 0 from z = 0, a waypoint every 10 m.</summary>
    private static MyWPSystem Road() =>
        Route("road", Enumerable.Range(0, 30).Select(i => new Vector3(0f, 0.3f, i * 10f)).ToArray());

    private static TruckHorn Horn()
    {
        var horn = new GameObject("Driver Helpers").AddComponent<TruckHorn>();
        horn.hornClip = GameAudio.TruckHorn;
        return horn;
    }

    /// <summary>A car on the road held by another standing car (a box tagged as one) at z = 100.</summary>
    private CarAI HeldCar(MyWPSystem road)
    {
        var block = new GameObject("held up by") { Tag = CarAI.CarTag };
        block.Transform.Position = new Vector3(0f, 1.5f, 100f);
        block.AddComponent<BoxCollider>().Size = new Vector3(2f, 3f, 4f);
        var car = Car(road, 5);
        Assert.True(Host.RunUntil(() => car.moveSpeed == 0f && car._speed < 0.05f, 60 * 20), "the car was not held");
        return car;
    }

    private void Honk(float seconds = 0.2f)
    {
        Input.SetKey(Key.H, true);
        Host.RunSeconds(seconds);
        Input.SetKey(Key.H, false);
    }

    [Theory]
    // metres from the held car back to the truck along the road, metres to the side, truck facing (yaw), pulls over
    [InlineData(12f, 0f, 0f, true)]
    [InlineData(30f, 3f, 0f, true)]
    [InlineData(60f, 0f, 0f, false)]   // too far to hear
    [InlineData(12f, 0f, 180f, false)] // behind the truck
    [InlineData(12f, 12f, 0f, false)]  // on another road beside
    public void A_held_car_near_ahead_of_the_honking_truck_pulls_over_to_its_right(float back, float side, float yaw, bool pulls)
    {
        LookAway();
        var road = Road();
        var car = HeldCar(road);
        var before = car.Transform.Position;
        StandInTruck(before - new Vector3(side, 0f, back), yaw);
        var horn = Horn();

        Honk();
        Assert.True(horn.Sounding, "the horn is not sounding");
        Host.RunSeconds(1.5f);
        var moved = car.Transform.Position - before;
        if (pulls)
        {
            // To its right (east, as it faces north), by about its set distance, still on the road's height, and still held.
            Assert.InRange(moved.X, CarAI.AsideMetres - 0.2f, CarAI.AsideMetres + 0.2f);
            Assert.InRange(MathF.Abs(moved.Z), 0f, 0.5f);
            Assert.InRange(car.Transform.Position.Y, GroundTop - 0.2f, GroundTop + 0.6f);
            Assert.Equal(0f, car.moveSpeed);
        }
        else
        {
            Assert.InRange(new Vector2(moved.X, moved.Z).Length(), 0f, 0.05f);
        }
        Assert.False(horn.Sounding, "a short press sounds a short blast");

        // Honked at again before it has driven on, it stays where it pulled over.
        if (pulls)
        {
            var aside = car.Transform.Position;
            Honk();
            Host.RunSeconds(1.5f);
            Assert.InRange(Vector3.Distance(aside, car.Transform.Position), 0f, 0.05f);
        }
    }

    [Fact]
    public void A_car_standing_after_a_bump_drives_on_at_the_horn_and_the_horn_sounds_while_its_key_is_held()
    {
        LookAway();
        var road = Road();
        var car = Car(road, 5);
        Host.RunSeconds(1f);
        car.StopAI();
        Host.RunSeconds(2f);
        Assert.True(car.startStopAI);
        StandInTruck(car.Transform.Position - new Vector3(0f, 0f, 15f));
        var horn = Horn();

        Input.SetKey(Key.H, true);
        Host.RunSeconds(1.2f);
        var source = horn.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying && source.Clip == GameAudio.TruckHorn, "the horn is silent while held");
        Input.SetKey(Key.H, false);
        Host.RunSeconds(0.1f);
        Assert.False(source.IsPlaying);

        Assert.False(car.startStopAI);
        var at = car.Transform.Position;
        Host.RunSeconds(2f);
        Assert.True(car.Transform.Position.Z - at.Z > 5f, "the car did not drive on");
    }
}
