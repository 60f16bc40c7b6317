using System.Numerics;
using Longhaul.Checks;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game;

/// <summary>Knocks on the load reach the delivery: crashes break fragile loads and set off explosive ones, gentle driving does not.</summary>
public class CargoShockTests : HostFixture
{
    private const float WallAhead = 30f;

    /// <summary>Flat ground, a wall across the way 30 m ahead of the truck, truck 0, and a running delivery of <paramref name="kind"/>.</summary>
    private (PlayerCar car, Mission mission) Level(MissionType kind)
    {
        PlayerCar car = null!;
        Mission mission = null!;
        new Prefab("level", () =>
        {
            VehicleBench.BuildGround();
            var wall = new GameObject("Wall");
            wall.Transform.Position = new Vector3(0f, 1.5f, WallAhead);
            wall.AddComponent<BoxCollider>().Size = new Vector3(40f, 3f, 1f);
            car = TruckTemplates.Build(0).GetComponent<PlayerCar>()!;
            car.Transform.Position = new Vector3(0f, 0.05f, 0f);
            var go = new GameObject("Mission");
            mission = go.AddComponent<Mission>();
            mission.missionType = kind;
            mission.cargoHealth = 100;
            return new GameObject("root");
        }).Instantiate();
        Frames(60);
        mission.activeM = true;
        Frames(120);
        return (car, mission);
    }

    /// <summary>Drives the truck at the wall at <paramref name="kmh"/> as the gauges show it, and lets it come to rest.</summary>
    private void Crash(PlayerCar car, float kmh)
    {
        var body = car.rigid!;
        var run = Vector3.UnitZ * (kmh / PlayerCar.SpeedShown / 3.6f);
        // Set down going, as a reset would, so the start is no knock; held at the speed up to the wall.
        car.Transform.SetPositionAndRotation(new Vector3(0f, 0.05f, WallAhead - 36f), Quaternion.Identity);
        body.AngularVelocity = Vector3.Zero;
        for (var i = 0; i < 900 && car.Transform.Position.Z < WallAhead - 6f; i++)
        {
            body.Velocity = new Vector3(0f, body.Velocity.Y, 0f) + run;
            Frames(1);
        }
        Frames(150);
    }

    [Fact]
    public void A_fragile_load_survives_a_town_crash_or_two_but_not_five()
    {
        var (car, m) = Level(MissionType.Damage);
        Crash(car, 50f);
        var first = 100 - m.cargoHealth;
        Assert.InRange(first, 20, 60);
        Assert.False(m.doneMission);
        var crashes = 1;
        while (!m.doneMission && crashes < 5)
        {
            Crash(car, 50f);
            crashes++;
        }
        Assert.True(m.doneMission);
        Assert.InRange(crashes, 2, 4);
        Assert.Equal(MissionFailReason.CargoBroken, m.failReason);
    }

    [Theory]
    [InlineData(40f, true)]
    [InlineData(8f, false)]
    public void An_explosive_load_goes_off_on_one_hard_hit(float kmh, bool blows)
    {
        var (car, m) = Level(MissionType.Bomb);
        Crash(car, kmh);
        Assert.Equal(blows, m.doneMission);
        Assert.Equal(blows ? MissionFailReason.Exploded : MissionFailReason.None, m.failReason);
        Assert.Equal(100, m.cargoHealth);
        var blast = car.GetComponent<CargoShock>()!.blastEffect!;
        Assert.Equal(blows, blast.ActiveSelf);
    }

    [Fact]
    public void Gentle_driving_and_a_set_down_elsewhere_keep_the_load_whole()
    {
        var (car, m) = Level(MissionType.TimeDamage);
        // Gather speed away from the wall, brake hard to a stop, and drive on.
        car.Transform.SetPositionAndRotation(new Vector3(0f, 0.05f, 0f), EulerMath.Yaw(180f));
        Frames(60);
        DriveInput.y = 1f;
        Frames(240);
        DriveInput.y = -1f;
        Frames(200);
        DriveInput.y = 0f;
        Frames(30);
        // Set down 60 m away and stopped while rolling, as a reset would: not a knock.
        DriveInput.y = 1f;
        Frames(300);
        DriveInput.y = 0f;
        Assert.True(car.rigid!.Velocity.Length() > 3f);
        car.Transform.Position += new Vector3(60f, 0f, 0f);
        car.rigid.Velocity = Vector3.Zero;
        Frames(60);
        Assert.Equal(100, m.cargoHealth);
        Assert.False(m.doneMission);
    }

    [Theory]
    [InlineData(MissionType.DamageBP, 98)]
    [InlineData(MissionType.Damage, 98)]
    [InlineData(MissionType.Time, 100)]
    public void A_shot_that_strikes_the_truck_takes_from_the_load(MissionType kind, int health)
    {
        var (car, m) = Level(kind);
        car.SetCarDamage(1.5f);
        car.SetCarDamage(float.NaN);
        car.SetCarDamage(0.5f);
        Assert.Equal(health, m.cargoHealth);
    }
}
