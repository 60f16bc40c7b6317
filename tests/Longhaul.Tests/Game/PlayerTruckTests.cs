/*
 * Exercises the player truck and the components around it on two kinds of setup. Level builds a
 * full truck on the ground with a HUD, for tests where driving, lights and labels act together.
 * The others put a bare body or a single component into a template, so that one correction or
 * formula can be measured alone. Input goes in through the static DriveInput fields and keeps its
 * value until a test changes it, while the host advances time. The truck and its controller are
 * reached through static references that hold once Level has returned and a frame has run.
 */
using System.Numerics;
using Longhaul.Checks;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game;

/// <summary>The player truck's state around the vehicle: health, fuel, smoke, lights, corrections, stop, upgrades.</summary>
public class PlayerTruckTests : HostFixture
{
    /// <summary>
    /// Assigned by Level, so they are null in tests that build only a bare body.
    /// </summary>
    private Text speed = null!, fuel = null!, hp = null!;

    /// <summary>Ground, a HUD with its gauge labels, and truck <paramref name="number"/>; <paramref name="tune"/> runs before the truck's first frame.</summary>
    private PlayerCar Level(int number = 0, Action<PlayerCar>? tune = null)
    {
        // Assigned inside the template's factory, which has run by the time Instantiate returns.
        PlayerCar car = null!;
        new Prefab("level", () =>
        {
            VehicleBench.BuildGround();
            new GameObject("GUI").AddComponent<MyGuiManager>();
            var board = new GameObject("StatusBoard").AddComponent<TruckStatusBoard>();
            speed = Label(board, "speed");
            fuel = Label(board, "fuel");
            hp = Label(board, "hp");
            board.textSpeed = speed;
            board.textfuel = fuel;
            board.textHp = hp;
            car = TruckTemplates.Build(number).GetComponent<PlayerCar>()!;
            // Slightly above the ground, so that the wheels settle onto it instead of starting
            // inside it.
            car.Transform.Position = new Vector3(0f, 0.05f, 0f);
            tune?.Invoke(car);
            return new GameObject("root");
        }).Instantiate();
        return car;
    }

    private static Text Label(Component parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<Text>();
    }

    /// <summary>
    /// Health and fuel start at 100 points whatever the truck's maximum, so a maximum of 150 shows
    /// 66% and one of 300 shows 33%. The smoke's scale is the missing share of health: 1 - 100 /
    /// 150 = 1/3.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, "100%", "100%", 0f, false)]
    [InlineData(100f, 300f, "100%", "33%", 0f, false)]
    [InlineData(150f, 100f, "66%", "100%", 1f / 3f, true)]
    public void Start_resets_health_and_fuel_and_shows_them_with_the_smoke_of_that_health(
        float carHp, float carFuel, string hpShown, string fuelShown, float smokeScale, bool smoke)
    {
        // Leftover values that the truck's start has to overwrite with 100; they would show up in
        // the labels if it loaded them instead.
        Prefs.SetInt("CHP0", 7);
        Prefs.SetInt("CF0", 12);
        var car = Level(0, c =>
        {
            c.carHp = carHp;
            c.carFuel = carFuel;
        });
        Frames(1);

        Assert.Equal(100, GameSaver.LoadCHP(0));
        Assert.Equal(100, GameSaver.LoadCFuel(0));
        Assert.Equal(100f, car.cCarHp);
        Assert.Equal(hpShown, hp.Value);
        Assert.Equal(fuelShown, fuel.Value);
        Assert.Equal(smoke, car.smokeGameObject!.ActiveSelf);
        Assert.Equal(smoke, car.setSmoke);
        Assert.True(Vector3.Distance(new Vector3(smokeScale), car.smokeGameObject.Transform.LocalScale) < 1e-5f, $"smoke scale {car.smokeGameObject.Transform.LocalScale}");
        // Health scales power and top speed: (0.3 + 0.7 x health ratio) of the upgraded values.
        var ratio = 100f / carHp;
        // With a maximum of 150 the ratio is 2/3, so the top speed is about 0.767 of its upgraded
        // value.
        Assert.Equal(car.carUpgrades!.startS * (0.3f + 0.7f * ratio), PlayerCar.carController!.MaxSpeed, 3);

        // The tank is refilled every second.
        Host.RunSeconds(1.05f);
        Assert.Equal("100%", fuel.Value);
        // The refill goes to the truck's own maximum, so the 300 tank climbs from 100 points to
        // 300, not back to 100.
        Assert.Equal(carFuel, car.cCarFuel);
    }

    [Fact]
    public void Lights_follow_the_speed_and_the_driver_axes_and_touch_their_objects_only_on_change()
    {
        var car = Level();
        var vc = PlayerCar.carController!;
        Host.RunSeconds(1f);
        Assert.Equal(0f, vc.Speed);
        AssertLights(car, brake: false, reverse: false);
        Assert.False(car.frontLights!.ActiveSelf);

        DriveInput.y = 1f;
        Host.RunSeconds(3f);
        AssertLights(car, brake: false, reverse: false);
        // The HUD shows the speed x 1.5, refreshed every 0.15 s.
        var shown = int.Parse(speed.Value.Split(' ')[0]);
        // The label can be up to one refresh old while the truck is still gaining speed, so it may
        // trail the live value by far more than it may exceed it.
        Assert.InRange(shown, (int)(vc.Speed * 1.5f) - 12, (int)(vc.Speed * 1.5f) + 1);

        // Braking while rolling forward lights the brake lights.
        DriveInput.y = -1f;
        Frames(2);
        AssertLights(car, brake: true, reverse: false);

        // Stopped, the same axis reverses: reversing lights on, brake lights off although the axis is negative.
        Assert.True(Host.RunUntil(() => vc.Speed < -3f, 600), $"did not reverse: {vc.Speed}");
        AssertLights(car, brake: false, reverse: true);
        // 0.2 s is longer than the refresh interval, so the label is sure to have been rewritten
        // since the truck began to roll back.
        Assert.StartsWith("-", RunFor(0.2f, () => speed.Value));

        // The handbrake lights the brake lights whatever the direction.
        DriveInput.h = 1f;
        Frames(1);
        AssertLights(car, brake: true, reverse: vc.Speed < 0f);

        // A light object switched by someone else stays as it is while the state does not change.
        car.stopLights!.SetActive(false);
        Frames(3);
        Assert.False(car.stopLights.ActiveSelf);

        car.ShowLights();
        Assert.True(car.frontLights.ActiveSelf && car.showLights);
        car.ShowLights();
        Assert.False(car.frontLights.ActiveSelf || car.showLights);
    }

    /// <summary>
    /// Takes a function rather than a value, so that the reading is made after the run and not
    /// before it.
    /// </summary>
    private T RunFor<T>(float seconds, Func<T> read)
    {
        Host.RunSeconds(seconds);
        return read();
    }

    /// <summary>
    /// Compares the truck's flag and the light object separately, because the object is only
    /// written when the flag changes and the two can drift apart.
    /// </summary>
    private static void AssertLights(PlayerCar car, bool brake, bool reverse)
    {
        Assert.Equal(brake, car.setStopLights);
        Assert.Equal(brake, car.stopLights!.ActiveSelf);
        Assert.Equal(reverse, car.setBackLights);
        Assert.Equal(reverse, car.backLights!.ActiveSelf);
    }

    /// <summary>
    /// A negative pitch points the nose up. The push needs both a steep climb and the axis fully at
    /// 1: a 14 degree climb gets nothing at 0.75, and a 6 degree one gets nothing even at full
    /// throttle.
    /// </summary>
    [Theory]
    [InlineData(-14f, 1f, 4f)]
    [InlineData(-14f, 0.75f, 0f)]
    [InlineData(-6f, 1f, 0f)]
    [InlineData(10f, 1f, 0f)]
    public void A_steep_climb_at_full_throttle_gets_a_push_along_the_nose(float pitch, float axis, float push)
    {
        // A body on its own, floating, so that only the truck's corrections move it.
        var go = new Prefab("body", () =>
        {
            var g = new GameObject("truck");
            g.AddComponent<BoxCollider>();
            g.AddComponent<Rigidbody>().UseGravity = false;
            g.AddComponent<PlayerCar>();
            return g;
        }).Instantiate(new Vector3(0f, 50f, 0f), EulerMath.FromEuler(new Vector3(pitch, 0f, 0f)));
        DriveInput.y = axis;
        var rb = go.GetComponent<Rigidbody>()!;
        Host.RunSeconds(0.5f);

        var along = Vector3.Dot(rb.Velocity, go.Transform.Forward);
        // The push is an acceleration, so 4 m/s² over 0.5 s gives 2 m/s along the nose. Only about
        // 0.5 m/s of that points upward, too little to set off the limit on upward speed.
        Assert.InRange(along, push * 0.5f - 0.1f, push * 0.5f + 0.1f);
    }

    [Fact]
    public void An_upward_speed_above_the_limit_is_halved_each_physics_step()
    {
        var go = new Prefab("body", () =>
        {
            var g = new GameObject("truck");
            g.AddComponent<BoxCollider>();
            g.AddComponent<Rigidbody>().UseGravity = false;
            g.AddComponent<PlayerCar>();
            return g;
        }).Instantiate(new Vector3(0f, 50f, 0f), Quaternion.Identity);
        var rb = go.GetComponent<Rigidbody>()!;
        Frames(1);
        rb.Velocity = new Vector3(2f, 3f, -1f);
        // A frame exactly one fixed step long runs the correction once, so 3 becomes 1.5 and not
        // 0.75. The sideways and forward parts are left alone, and 0.6 is below the limit and
        // passes unchanged.
        Host.Frame(Time.FixedDeltaTime);
        Assert.Equal(new Vector3(2f, 1.5f, -1f), rb.Velocity);
        rb.Velocity = new Vector3(0f, 0.6f, 0f);
        Host.Frame(Time.FixedDeltaTime);
        Assert.Equal(0.6f, rb.Velocity.Y, 4);
    }

    [Fact]
    public void StopCar_holds_the_truck_for_one_second_of_real_time_even_while_paused()
    {
        Level();
        var vc = PlayerCar.carController!;
        DriveInput.y = 1f;
        Host.RunSeconds(3f);
        Assert.True(vc.Speed > 20f);

        Time.TimeScale = 0.0001f;
        PlayerCar.playerCar!.StopCar();
        // At this scale 0.9 s of real time is only 0.00009 s of game time, so a hold that ended in
        // real time is told apart from one counted in game time by the release below.
        Host.RunSeconds(0.9f);
        Assert.Equal(Vector3.Zero, vc.Rigidbody.Velocity);

        // Once the second is over the hold lets go: gas moves it again.
        Time.TimeScale = 1f;
        // Brings the real time since StopCar to 1.1 s, just past the hold, so the next full second
        // is free driving with the gas still on.
        Host.RunSeconds(0.2f);
        Host.RunSeconds(1f);
        Assert.True(vc.Speed > 3f, $"still held: {vc.Speed}");
    }

    [Fact]
    public void AddSpeed_twice_multiplies_top_speed_torque_and_final_drive_by_1_5625()
    {
        var car = Level();
        Frames(1);
        var vc = PlayerCar.carController!;
        var (s, t, f) = (vc.MaxSpeed, vc.EngineTorque, vc.FinalDriveRatio);
        car.AddSpeed();
        car.AddSpeed();
        // Each call multiplies by 1.25 on top of the last, and 1.25 x 1.25 = 1.5625.
        Assert.Equal(s * 1.5625f, vc.MaxSpeed, 3);
        Assert.Equal(t * 1.5625f, vc.EngineTorque, 3);
        Assert.Equal(f * 1.5625f, vc.FinalDriveRatio, 4);
        // Once the speed-ups are applied, a hit of 50 leaves health at 100.
        car.SetCarDamage(50f);
        Assert.Equal(100f, car.cCarHp);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Upgrades_at_level_three_add_fifteen_percent_and_health_scales_from_those_values(bool withController)
    {
        var go = new Prefab("truck", () =>
        {
            var g = new GameObject("truck");
            if (withController)
            {
                var vc = g.AddComponent<VehicleController>();
                vc.EngineTorque = 1000f;
                vc.MaxEngineRpm = 3000f;
                vc.SteerAngle = 40f;
                vc.HighSpeedSteerAngle = 10f;
                vc.MaxSpeed = 120f;
            }
            // Set inside the template, because the upgrades are applied during Instantiate: the
            // checks below run without a single frame.
            g.AddComponent<TruckUpgrades>().cCar = 2;
            return g;
        }).Instantiate();
        var up = go.GetComponent<TruckUpgrades>()!;
        var c = go.GetComponent<VehicleController>();
        if (!withController)
        {
            // Without a controller the call must do nothing instead of throwing, and the stored
            // base values stay at 0.
            up.SetHPStats(0.5f);
            Assert.Equal(0f, up.startT);
            return;
        }

        Assert.Equal(1150f, c!.EngineTorque, 3);
        Assert.Equal(3450f, c.MaxEngineRpm, 3);
        Assert.Equal(46f, c.SteerAngle, 4);
        Assert.Equal(11.5f, c.HighSpeedSteerAngle, 4);
        Assert.Equal(1150f, up.startT, 3);
        // The top speed takes no upgrade here, so its stored base is the plain 120, while the
        // torque's base is the raised 1150.
        Assert.Equal(120f, up.startS, 3);

        up.SetHPStats(0f);
        Assert.Equal(345f, c.EngineTorque, 3);
        Assert.Equal(36f, c.MaxSpeed, 3);
        // Called twice with zero health to show that scaling starts from the stored base each
        // time. Working from the current value would drop the torque from 345 to 103.5, and full
        // health could not bring back 1150.
        up.SetHPStats(0f);
        up.SetHPStats(1f);
        Assert.Equal(1150f, c.EngineTorque, 3);
        Assert.Equal(120f, c.MaxSpeed, 3);
    }

    /// <summary>
    /// Saved health is held between 1 and 100, and a missing save counts as 100. The scale is 1 -
    /// health / 100, so 40 gives 0.6. It is set even when the smoke is hidden: at 80 the scale is
    /// 0.2, but the object stays off.
    /// </summary>
    [Theory]
    [InlineData(null, 100f, 0f, false)]
    [InlineData(100, 100f, 0f, false)]
    [InlineData(250, 100f, 0f, false)]
    [InlineData(40, 40f, 0.6f, true)]
    [InlineData(1, 1f, 0.99f, true)]
    [InlineData(-30, 1f, 0.99f, true)]
    [InlineData(80, 80f, 0.2f, false)]
    public void The_garage_smoke_follows_the_saved_health(int? saved, float health, float scale, bool shown)
    {
        if (saved is { } hpSaved)
        {
            Prefs.SetInt("CHP3", hpSaved);
        }
        var go = new Prefab("display", () =>
        {
            var g = new GameObject("Car3");
            var smoke = new GameObject("smoke");
            smoke.Transform.SetParent(g.Transform, false);
            var gs = g.AddComponent<GarageSmoke>();
            // The truck number completes the save key, so 3 reads the CHP3 written above.
            gs.cCar = 3;
            gs.smokeGameObject = smoke;
            return g;
        }).Instantiate();
        Frames(1);
        var garage = go.GetComponent<GarageSmoke>()!;
        Assert.Equal(health, garage.cCarHp);
        Assert.Equal(shown, garage.smokeGameObject!.ActiveSelf);
        Assert.Equal(scale, garage.smokeGameObject.Transform.LocalScale.X, 4);
    }
}
