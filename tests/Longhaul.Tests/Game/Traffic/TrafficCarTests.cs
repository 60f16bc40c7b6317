/*
 * Puts traffic cars on a waypoint road, or a loop for the garage car, and runs the host until a
 * state appears or a frame limit ends the wait. The camera matters even where nothing is drawn,
 * since being in view decides whether a blocked car may be removed; tests therefore aim it or call
 * LookAway. Cars come from a pool and may return as the same object, so some state has to survive
 * an outing and some has to be renewed. Speed, pause times and cull distance are read from the
 * shared Manager, and the lamps follow the static night flag.
 */
using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.Traffic;

/// <summary>One traffic car on a straight road: stopping, honking, giving way, the pause after a bump, lights and paint.</summary>
public class TrafficCarTests : TrafficFixture
{
    /// <summary>A straight road north along x = 0 from z = 0, a waypoint every 10 m.</summary>
    private static MyWPSystem Road(int points = 30) =>
        Route("road", Enumerable.Range(0, points).Select(i => new Vector3(0f, 0.3f, i * 10f)).ToArray());

    [Fact]
    public void A_car_stops_short_of_the_standing_truck_honks_once_after_six_seconds_and_never_again()
    {
        var road = Road();
        var truck = StandInTruck(new Vector3(0f, 0f, 80f));
        var car = Car(road, 0);
        // Both values are needed: moveSpeed drops to zero when the car decides to stop, while
        // _speed is still running down.
        Assert.True(Host.RunUntil(() => car.moveSpeed == 0f && car._speed < 0.05f, 60 * 20), "the car did not stop");
        // Nose to tail: the truck reaches 3.5 m back from its centre and the car 2.3 m forward. A
        // car at z = 70 would leave 80 − 3.5 − 72.3 = 4.2 m.
        var gap = truck.Transform.Position.Z - 3.5f - (car.Transform.Position.Z + 2.3f);
        Assert.InRange(gap, 0.3f, CarAI.LookAhead);

        // Blocked since the first blocked check: the horn sounds at the 25th, 6 s after the first.
        while (car.wait < CarAI.HornChecks - 1)
        {
            // The horn is read after every frame, so one that sounds early fails here instead of
            // passing as the expected one.
            Frames(1);
            Assert.False(car.horn);
        }
        // The limit is in frames. 24 gaps in 6 s make a check every quarter second, or 15 frames,
        // so 20 are enough for the next one.
        Assert.True(Host.RunUntil(() => car.horn, 20));
        Assert.Equal(1, car.aSource!.OneShotsPlaying);

        // A car honks once in its life: not at a later bump's horn, not after the pool hands it out again.
        car.aSource.Stop();
        car.Horn();
        Assert.Equal(0, car.aSource.OneShotsPlaying);
        PoolSpawner.Despawn(car.GameObject);
        var again = Car(road, 0);
        // The rest proves something only if the pool returned this very car, with its horn flag
        // still set.
        Assert.Same(car, again);
        Assert.True(again.horn);
        again.Horn();
        Assert.Equal(0, again.aSource!.OneShotsPlaying);
    }

    [Theory]
    [InlineData("CarAI", true)]
    [InlineData("Player", true)]
    [InlineData("PlayerTruck", true)]
    [InlineData("TruckBody", true)]
    [InlineData("Pricep", true)]
    [InlineData("Untagged", false)]
    public void What_stands_ahead_stops_the_car_by_its_tag(string tag, bool stops)
    {
        LookAway();
        var road = Road();
        var block = new GameObject("block") { Tag = tag };
        block.Transform.Position = new Vector3(0f, 1.5f, 60f);
        block.AddComponent<BoxCollider>().Size = new Vector3(2f, 3f, 2f);
        var car = Car(road, 0);
        var stopped = false;
        Host.RunUntil(() =>
        {
            // Remembered across frames, because the run goes on after the decision to stop until
            // the car has slowed down.
            stopped |= car.moveSpeed == 0f;
            // Ends on either outcome, past z = 50 or at rest, so the result of RunUntil is not
            // asserted. The block's near face is at z = 59.
            return car.Transform.Position.Z > 50f || (stopped && car._speed < 0.05f);
        }, 60 * 15);
        Assert.Equal(stops, stopped);
        if (stops)
        {
            Assert.InRange(car.Transform.Position.Z, 38f, 50f);
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_car_blocked_eight_checks_gives_way_only_off_screen_and_wakes_its_spawner(bool inView, bool removed)
    {
        var road = Road();
        // 12 m beside the lane: near enough for the spawner's first check, but not in the car's
        // way.
        StandInTruck(new Vector3(12f, 0f, 40f));
        var spawner = Spawner(road, 4);
        Frames(2);
        // On its first check the spawner 12 m from the truck spawned its car at once, and sleeps while it owns it.
        var ai = Assert.Single(CarAI.Active);
        Assert.Same(spawner, ai.carSpawnerScript);
        Assert.False(spawner.IsInvoking(nameof(CarSpawnerScript.CheckAI)));
        var ahead = new GameObject("car ahead") { Tag = CarAI.CarTag };
        ahead.Transform.Position = ai.Transform.Position + new Vector3(0f, 0.5f, 9f);
        ahead.AddComponent<BoxCollider>().Size = new Vector3(2f, 3f, 2f);
        if (inView)
        {
            LookFrom(ai.Transform.Position + new Vector3(20f, 15f, -20f), ai.Transform.Position);
        }
        else
        {
            LookAway();
        }
        Assert.True(Host.RunUntil(() => ai.wait == CarAI.GiveUpChecks - 1, 60 * 5));
        Assert.True(ai.GameObject.ActiveSelf);
        // Removal counts as an end too, since a car taken away at the eighth check need not show
        // that count afterwards.
        Assert.True(Host.RunUntil(() => ai.wait >= CarAI.GiveUpChecks || !ai.GameObject.ActiveSelf, 60));
        Assert.Equal(removed, !ai.GameObject.ActiveSelf);
        // Woken at once by its car's removal, the spawner measured again: the truck is inside its ring, so it checks on.
        Assert.Equal(removed, spawner.IsInvoking(nameof(CarSpawnerScript.CheckAI)));
        if (!removed)
        {
            // About twelve further checks, so a car in view is shown to stay well past the limit
            // and not just for one check more.
            Host.RunSeconds(3f);
            Assert.True(ai.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_bump_by_the_truck_stops_the_car_honks_after_1_5_s_and_it_drives_on_upright_after_10_to_20_s()
    {
        LookAway();
        var road = Road();
        var car = Car(road, 0);
        Host.RunSeconds(3f);
        // The truck rolls into the car's side.
        var truck = StandInTruck(car.Transform.Position + new Vector3(-6f, 0f, 4f), 90f);
        // The truck is turned to +X with its nose 2.5 m from the car's centre line, so at 5 m/s it
        // arrives within half a second. Its 4 m lead allows for the car driving on meanwhile.
        truck.GetComponent<Rigidbody>()!.Velocity = new Vector3(5f, 0f, 0f);
        Assert.True(Host.RunUntil(() => car.startStopAI, 120), "the bump did not start the pause");
        var bumped = Time.GameTime;
        truck.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        // Backed off so that it neither bumps the car again nor blocks it when the pause ends.
        truck.Transform.Position += new Vector3(-10f, 0f, 0f);
        Assert.Equal(0f, car.moveSpeed);
        Assert.False(car.aSource!.IsPlaying);

        Assert.True(Host.RunUntil(() => car.horn, 120));
        Assert.InRange(Time.GameTime - bumped, 1.45, 1.6);

        // Shoved off its line and left tipped a little (less than the roll correction mends), it comes to rest.
        Host.RunSeconds(2f);
        // Pitch 3 and roll 4 stay under the 5 degree limit of the regular roll correction, so only
        // the end of the pause can level the car.
        car.Transform.Rotation = EulerMath.FromEuler(3f, car.Transform.EulerAngles.Y, 4f);
        var heading = 0f;
        Assert.True(Host.RunUntil(() =>
        {
            if (!car.startStopAI)
            {
                return true;
            }
            // Stored on each paused frame, which leaves the heading from just before the pause
            // ended to compare with the one after.
            heading = car.Transform.EulerAngles.Y;
            return false;
        }, 60 * 25));
        Assert.InRange(Time.GameTime - bumped, Manager.carAIHitMinTime - 0.05, Manager.carAIHitMaxTime + 0.05);
        var e = car.Transform.EulerAngles;
        // Angles may read just under 360, so they are wrapped first: 359.98 counts as −0.02.
        Assert.Equal(0f, EulerMath.Wrap180(e.X), 1);
        Assert.Equal(0f, EulerMath.Wrap180(e.Z), 1);
        Assert.True(MathF.Abs(EulerMath.Wrap180(e.Y - heading)) < 1f, $"heading {e.Y} after {heading}");
        Assert.True(car.aSource.IsPlaying);
        // It starts again at the next clear check.
        Host.RunSeconds(2f);
        Assert.True(car._speed > 1f);
    }

    [Theory]
    [InlineData(0)]     // the hatchback
    [InlineData(5)]     // the bus
    public void A_car_bumped_at_speed_coasts_as_a_body_and_does_not_slide_on_through_what_it_hit(int kind)
    {
        LookAway();
        var road = Road();
        var car = Car(road, 0, kind);
        Assert.True(Host.RunUntil(() => car._speed > 6.5f, 60 * 10));
        // Something of a standing car's, heavy and too low for the check ahead to see, across the lane just in front of the nose.
        var half = CarModels.Get(kind).Dimensions.Z * 0.5f;
        var low = new GameObject("low") { Tag = CarAI.CarTag };
        low.Transform.Position = car.Transform.Position with { Y = 0.25f } + new Vector3(0f, 0f, half + 1f);
        // The bar reaches from 0.1 to 0.4 m above the ground.
        low.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.3f, 1f);
        var heavy = low.AddComponent<Rigidbody>();
        heavy.Mass = 3000f;
        heavy.Constraints = RigidbodyConstraints.FreezeRotation;
        Assert.True(Host.RunUntil(() => car.startStopAI, 60), "the car never touched it");
        var touched = car.Transform.Position.Z;
        Host.RunSeconds(3f);
        // At the 6.5 m/s reached before, a car still driven forward would cover almost 20 m in
        // these 3 s.
        Assert.True(car.Transform.Position.Z - touched < 0.6f, $"the car went on {car.Transform.Position.Z - touched} m after the touch");
        Assert.True(car.Transform.Up.Y > 0.99f);
    }

    /// <summary>
    /// Compare the test of what stands ahead: there the Pricep tag does stop a car, but its touch
    /// starts no pause.
    /// </summary>
    [Theory]
    [InlineData("Player", true)]
    [InlineData("TruckBody", true)]
    [InlineData("PlayerTruck", true)]
    [InlineData("CarAI", true)]
    [InlineData("Pricep", false)]
    [InlineData("Untagged", false)]
    public void Only_a_touch_by_the_truck_or_a_car_starts_the_pause_not_the_trailer(string tag, bool pauses)
    {
        LookAway();
        var road = Road();
        var car = Car(road, 0);
        Host.RunSeconds(2f);
        var other = new GameObject("other") { Tag = tag };
        other.Transform.Position = car.Transform.Position + new Vector3(-2.2f, 0.8f, 0f);
        other.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1.5f, 3f);
        var rb = other.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // Matches the car's forward speed to stay alongside while closing at 2 m/s. The near side
        // starts 1.6 m from the car's centre and could come 1 m closer in the half second.
        rb.Velocity = new Vector3(2f, 0f, car._speed);
        Host.RunSeconds(0.5f);
        Assert.Equal(pauses, car.startStopAI);
    }

    /// <summary>
    /// 354 and 356 stand for −6 and −4 degrees, so the limit is tried on both sides.
    /// </summary>
    [Theory]
    [InlineData(6f, true)]
    [InlineData(354f, true)]
    [InlineData(4f, false)]
    [InlineData(356f, false)]
    public void A_roll_beyond_5_degrees_is_set_level_at_the_next_whole_second(float roll, bool levelled)
    {
        LookAway();
        var road = Road();
        var car = Car(road, 0);
        car.moveSpeed = 0f;
        // Zeroing moveSpeed alone would not last: the next clear check could set the car driving
        // again at the Manager's speed.
        Manager.carAISpeed = 0f;
        Host.RunSeconds(0.4f);
        var e = car.Transform.EulerAngles;
        car.Transform.EulerAngles = new Vector3(e.X, e.Y, roll);
        Host.RunSeconds(1.1f);
        var after = car.Transform.EulerAngles.Z;
        if (levelled)
        {
            Assert.Equal(0f, EulerMath.Wrap180(after), 1);
        }
        else
        {
            Assert.Equal(EulerMath.Wrap180(roll), EulerMath.Wrap180(after), 1);
        }
    }

    /// <summary>
    /// The angle is metres / radius in radians, turned to degrees and wrapped at 360. 2.356194 /
    /// 0.3 is 7.854 rad or 450 degrees, which gives 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, 0f)]
    [InlineData(0.471239f, 0.3f, 90f)]
    [InlineData(1.884956f, 0.3f, 0f)]
    [InlineData(2.356194f, 0.3f, 90f)]
    [InlineData(1f, 0.5f, 114.59156f)]
    public void The_wheels_turn_by_the_distance_over_their_radius(float metres, float radius, float degrees)
    {
        Assert.Equal(degrees, CarAI.WheelAngle(metres, radius), 2);
    }

    [Fact]
    public void The_wheels_spin_at_the_same_rate_after_a_long_drive_as_at_first()
    {
        LookAway();
        // 200 points make 1,990 m of road, so the car does not run out of route during the long
        // drive.
        var road = Route("long", Enumerable.Range(0, 200).Select(i => new Vector3(0f, 0.3f, i * 10f)).ToArray());
        var car = Car(road, 0);
        Host.RunSeconds(5f);
        float TurnPerFrame()
        {
            var before = car.r;
            var metres = car.distanceDriven;
            Frames(1);
            // r wraps at 360, so a step from 359 to 4 must count as 5: (4 − 359 + 360) % 360. This
            // holds while a frame turns the wheel by less than a full circle.
            var turn = (car.r - before + 360f) % 360f;
            var rolled = car.distanceDriven - metres;
            // The car must have moved in this frame, or the division has no meaningful result;
            // both calls follow seconds of driving.
            return turn / rolled;
        }
        var early = TurnPerFrame();
        Host.RunSeconds(90f);
        var late = TurnPerFrame();
        var perMetre = 360f / (MathF.Tau * car.wheelRadius);
        Assert.Equal(perMetre, early, 1);
        Assert.Equal(perMetre, late, 1);
        var wheel = car.cWheels[0];
        Assert.Equal(car.r, WheelTurn(wheel), 1);
    }

    /// <summary>Degrees 0..360 a wheel is turned about its axle from where the template put it.</summary>
    private static float WheelTurn(Transform wheel)
    {
        var fwd = Vector3.Transform(Vector3.UnitZ, wheel.LocalRotation);
        // A turn by a about X takes forward to (0, −sin a, cos a), so this recovers a: 90 degrees
        // gives (0, −1, 0) and atan2(1, 0). Results below zero are wrapped, −90 to 270.
        var a = MathF.Atan2(-fwd.Y, fwd.Z) * EulerMath.Rad2Deg;
        return EulerMath.Wrap360(a);
    }

    [Fact]
    public void Every_outing_paints_the_car_again_from_the_car_paints()
    {
        LookAway();
        var road = Road();
        var seen = new HashSet<Color>();
        for (var i = 0; i < 40; i++)
        {
            var car = Car(road, 0);
            var paint = car.PaintRenderer()!;
            Assert.Contains(paint.Tint, CarPaints.All);
            // The material stays shared and only the renderer's tint differs, so a new paint needs
            // no new material.
            Assert.Same(CarModels.PaintMaterial, paint.Material);
            seen.Add(paint.Tint);
            // Returned before the next round, so each pass is a fresh outing and the cars do not
            // pile up at waypoint 0.
            PoolSpawner.Despawn(car.GameObject);
            Frames(1);
        }
        Assert.True(seen.Count >= 10, $"only {seen.Count} paints in 40 outings");
    }

    [Fact]
    public void A_garage_car_drives_its_route_far_from_the_camera_and_is_never_culled()
    {
        Manager.despawnDistance = 65f;
        // 500 m from the origin, far beyond the 65 m cull distance.
        LookFrom(new Vector3(0f, 300f, -400f), Vector3.Zero);
        var loop = Square("garage loop", Vector3.Zero, 30f);
        var car = TrafficCarTemplates.GarageCar(2, loop);
        Host.RunSeconds(4f);
        Assert.True(car.GameObject.ActiveSelf);
        Assert.True(car.distanceDriven > 10f);
        Assert.True(car.garageAi);
    }

    [Fact]
    public void The_night_flag_switches_traffic_lamps_garage_cars_keep_theirs_and_a_car_out_at_night_has_them_on()
    {
        LookAway();
        var road = Road();
        var car = Car(road, 0);
        var garage = Car(road, 5);
        garage.garageAi = true;
        Assert.False(car.lightsGo!.ActiveSelf);
        DayNightCycle.lights = true;
        // Setting the flag does not itself reach cars already out; SetLights makes each one read
        // it.
        car.SetLights();
        garage.SetLights();
        Assert.True(car.lightsGo.ActiveSelf);
        Assert.False(garage.lightsGo!.ActiveSelf);
        var later = Car(road, 10, kind: 3);
        // No SetLights call here: a car takes its lamps from the flag as it comes out.
        Assert.True(later.lightsGo!.ActiveSelf);
        DayNightCycle.lights = false;
        car.SetLights();
        Assert.False(car.lightsGo.ActiveSelf);
    }
}
