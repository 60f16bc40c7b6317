/*
 * Tests the shooting figure at two levels. The hit chance and the impact delay are checked as pure
 * functions of distance and range. The behaviour tests place a figure and a held truck with Scene,
 * switch the figure on with Init, step frames and read its public fields and animator. Distance
 * reaches the figure by measurement, so a test that moves the truck calls Measure itself to fix
 * the moment of change. The last test builds a mission level instead and lets StartMission decide
 * whether the figure is switched on.
 */
using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game;

public class ShooterHitTests
{
    /// <summary>
    /// The rows fit a limit of 100 − 75 × distance / range, with a hit while r is not above it. For
    /// 4 m of 5 m that is 100 − 60 = 40, so a draw of 40 hits and 41 misses.
    /// </summary>
    [Theory]
    // distance, range, draw r (0..99) -> hit
    [InlineData(25f, 50f, 62, true)]   // 25 m of a 50 m range: 62.5 or more needed, so 63 draws of 100 hit
    [InlineData(25f, 50f, 63, false)]
    [InlineData(0f, 50f, 99, true)]    // at the figure's feet every shot hits
    [InlineData(50f, 50f, 25, true)]   // at the edge: 26 draws of 100
    [InlineData(50f, 50f, 26, false)]
    [InlineData(4f, 5f, 40, true)]     // the default range: 40 of 100 at 4 m
    [InlineData(4f, 5f, 41, false)]
    public void The_chance_of_a_hit_falls_from_sure_at_the_feet_to_a_quarter_at_the_edge(float distance, float range, int r, bool hit) =>
        Assert.Equal(hit, Shooter.Hits(distance, range, r));

    /// <summary>
    /// The delay depends on the share of the range, not on metres alone: 25 / 50 × 0.25 s = 0.125
    /// s.
    /// </summary>
    [Theory]
    [InlineData(25f, 50f, 0.125f)]
    [InlineData(50f, 50f, 0.25f)]
    [InlineData(0f, 50f, 0f)]
    public void The_impact_follows_the_shot_by_a_quarter_second_at_the_edge_of_the_range(float distance, float range, float seconds) =>
        Assert.Equal(seconds, Shooter.ImpactDelay(distance, range), 5);
}

public class ShooterTests : MissionFixture
{
    private GameObject truck = null!;
    private Shooter figure = null!;

    /// <summary>A bandit from the level's own template at the origin facing +Z, and a truck standing still east of it.</summary>
    private void Scene(float range = 50f, float truckAt = 25f)
    {
        new GameObject("Pool").AddComponent<PoolSpawner>();
        truck = new GameObject("Truck") { Tag = "Player" };
        var rb = truck.AddComponent<Rigidbody>();
        // Kinematic, so that neither gravity nor a contact shifts the truck and only a test
        // changes its distance.
        rb.IsKinematic = true;
        var hull = new GameObject("Body") { Tag = "TruckBody" };
        hull.Transform.SetParent(truck.Transform, false);
        hull.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        // With a width of 2.4 m, a truck at x = 25 has its sides at 23.8 and 26.2. The impact test
        // allows 0.1 m beyond each.
        hull.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 2f, 6f);
        truck.AddComponent<PlayerCar>();
        truck.Transform.Position = new Vector3(truckAt, 0f, 0f);
        figure = Bandits.Build(0).GetComponent<Shooter>()!;
        // Set before any frame runs, so the first measurement is already judged against this range
        // and not the template's.
        figure.detectRange = range;
    }

    /// <summary>
    /// Degrees: 0 faces +Z as built, 90 faces +X, where the truck stands.
    /// </summary>
    private float Yaw => figure.Transform.EulerAngles.Y;

    /// <summary>
    /// Steps whole frames and stops at the first one at or past the end, so it may overrun by part
    /// of a frame. Zero or negative seconds run no frame.
    /// </summary>
    private void RunFor(double seconds)
    {
        var end = Time.GameTime + seconds;
        while (Time.GameTime < end)
        {
            Frames(1);
        }
    }

    [Fact]
    public void A_figure_that_was_never_switched_on_stands_idle_with_the_truck_at_its_feet()
    {
        Scene(truckAt: 2f);
        RunFor(12);
        Assert.False(figure.setAI);
        Assert.Equal(0f, Yaw, 3);
        Assert.Equal(0, figure.shots);
        var anim = figure.GetComponentInChildren<Animator>()!;
        Assert.Equal("Idle", anim.CurrentState!.Name);
    }

    [Fact]
    public void Until_its_first_measurement_a_switched_on_figure_does_nothing()
    {
        Scene(truckAt: 10f);
        Frames(1);
        figure.Init();
        // 100 m is the reading before any measurement. It lies outside the 50 m range, and a truck
        // at 10 m cannot produce it, so the loop below can use it as the sign that nothing was
        // measured yet.
        Assert.Equal(100f, figure.distance);
        while (figure.distance == 100f)
        {
            Assert.False(figure.setDetect);
            Assert.Equal(0f, Yaw, 3);
            Frames(1);
            Assert.True(Time.GameTime < 4.0, "the first measurement comes within 3 s");
        }
        // The loop ends on the frame that brought the new distance; one more frame lets the figure
        // act on it.
        Frames(1);
        Assert.True(figure.setDetect);
        Assert.Equal(90f, Yaw, 1);
        Assert.Equal("Aim", figure.GetComponentInChildren<Animator>()!.CurrentState!.Name);
    }

    [Fact]
    public void Behind_a_wall_the_figure_turns_to_the_truck_but_holds_its_fire_until_it_sees_it()
    {
        Scene(truckAt: 20f);
        var wall = new GameObject("Wall");
        // The wall stands from the ground to 4 m across the line from the figure to the truck,
        // well above the hull's top at 2.2 m.
        wall.Transform.Position = new Vector3(8f, 2f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 4f, 12f);
        Frames(1);
        figure.Init();
        // Far longer than the first measurement (3 s at most) and the 1.5 s call-out wait
        // together, so only the wall can explain zero shots.
        RunFor(12);
        Assert.True(figure.setDetect);
        Assert.Equal(90f, Yaw, 1);
        Assert.Equal(0, figure.shots);
        GameObject.Destroy(wall);
        RunFor(4);
        Assert.True(figure.shots > 0);
    }

    [Fact]
    public void At_half_the_range_the_impact_lands_an_eighth_of_a_second_after_the_shot_and_goes_back_to_the_pool()
    {
        Scene(range: 50f, truckAt: 25f);
        Frames(1);
        figure.Init();
        double shotAt = -1, impactAt = -1;
        var lastShots = 0;
        var lastHits = 0;
        GameObject? impact = null;
        // Hits are drawn at random, about 63 in 100 here, so several shots may be needed. Each
        // shot overwrites shotAt, which leaves the time of the latest shot when the hit count
        // changes.
        while (Time.GameTime < 120 && impactAt < 0)
        {
            Frames(1);
            if (figure.shots != lastShots)
            {
                lastShots = figure.shots;
                shotAt = Time.GameTime;
            }
            if (figure.hits != lastHits)
            {
                lastHits = figure.hits;
                impactAt = Time.GameTime;
                impact = GameObject.Find("BanditImpact");
            }
        }
        Assert.True(impactAt > 0, "no shot hit in two minutes");
        // Events are noticed only at whole frames, hence one frame of slack above and just
        // rounding slack below.
        Assert.InRange(impactAt - shotAt, 0.125 - 1e-6, 0.125 + 1.0 / 60 + 1e-6);
        Assert.NotNull(impact);
        Assert.True(impact!.ActiveSelf);
        // Where the shot struck the truck's body, turned to face the figure.
        Assert.InRange(impact.Transform.Position.X, 23.7f, 26.3f);
        // A dot product above 0.95 keeps the effect within about 18 degrees of facing −X, back
        // towards the figure.
        Assert.True(Vector3.Dot(impact.Transform.Forward, -Vector3.UnitX) > 0.95f);
        RunFor(0.55);
        Assert.False(impact.ActiveSelf);
        Assert.Equal(0, ObjectPool.SpawnedCount);
    }

    [Fact]
    public void A_call_out_comes_before_a_wait_of_a_second_and_a_half_and_a_quick_return_gets_neither()
    {
        Scene(range: 30f, truckAt: 60f);
        figure.shootTime = 0.5f;
        Frames(1);
        figure.Init();
        // Lets the first measurement pass with the truck out of range, so the later detection is a
        // real change.
        RunFor(3.2);
        Assert.False(figure.setDetect);
        // In range: a call-out, then the first shot 1.5 s later.
        truck.Transform.Position = new Vector3(12f, 0f, 0f);
        figure.Measure();
        Frames(1);
        // Both the 1.5 s wait and the 5 s call-out window are timed from this moment.
        var seen = Time.GameTime;
        Assert.True(figure.detectSound);
        Assert.True(figure.startShoot);
        while (figure.shots == 0)
        {
            Frames(1);
        }
        Assert.InRange(Time.GameTime - seen, 1.5 - 1e-6, 1.5 + 2.0 / 60);
        // Out and back within 5 s: the figure fires at once, with no new call-out and no wait.
        truck.Transform.Position = new Vector3(60f, 0f, 0f);
        figure.Measure();
        // Longer than the shootTime of 0.5 s set above, so the next shot is already due when the
        // truck returns.
        RunFor(0.7);
        Assert.False(figure.setDetect);
        var before = figure.shots;
        truck.Transform.Position = new Vector3(12f, 0f, 0f);
        figure.Measure();
        Frames(1);
        Assert.Equal(before + 1, figure.shots);
        Assert.True(figure.detectSound);
        // Out again and back after the 5 s: a new call-out and a new wait.
        truck.Transform.Position = new Vector3(60f, 0f, 0f);
        figure.Measure();
        // Counts from the first sighting, not from leaving: about 2.2 s have gone by, so this runs
        // about 3 s more.
        RunFor(5.2 - (Time.GameTime - seen));
        Assert.False(figure.detectSound);
        before = figure.shots;
        truck.Transform.Position = new Vector3(12f, 0f, 0f);
        figure.Measure();
        Frames(1);
        Assert.Equal(before, figure.shots);
        Assert.True(figure.detectSound);
        Assert.True(figure.startShoot);
    }

    [Fact]
    public void Each_shot_plays_the_shot_pose_and_shows_the_flash_for_a_second_and_a_quarter()
    {
        Scene(range: 50f, truckAt: 6f);
        Frames(1);
        figure.Init();
        var anim = figure.GetComponentInChildren<Animator>()!;
        var sawShootPose = false;
        while (figure.shots == 0 && Time.GameTime < 10)
        {
            Frames(1);
        }
        var flashOn = Time.GameTime;
        Assert.True(figure.particleGO!.ActiveSelf);
        while (figure.particleGO.ActiveSelf)
        {
            // Gathered over the whole flash, because the pose need not last as long as the flash
            // does.
            sawShootPose |= anim.CurrentState!.Name == "Shoot";
            Frames(1);
        }
        Assert.True(sawShootPose);
        Assert.InRange(Time.GameTime - flashOn, 1.25 - 1e-6, 1.25 + 2.0 / 60);
    }

    [Theory]
    [InlineData(MissionType.Time, false)]
    [InlineData(MissionType.Damage, false)]
    [InlineData(MissionType.Bomb, false)]
    [InlineData(MissionType.DamageBP, true)]
    public void Only_a_mission_with_bandits_switches_them_on(MissionType kind, bool armed)
    {
        BuildLevel(1, kind);
        var bandit = Bandits.Build(1).GetComponent<Shooter>()!;
        // Wide enough that range cannot be what keeps an unarmed bandit still.
        bandit.detectRange = 400f;
        Frames(1);
        MyGuiManager.PauseGame(false);
        Current.StartMission();
        Frames(1);
        // Off the Z axis on purpose: seen from the origin the truck bears about 9.5 degrees, so a
        // figure that turned to it cannot still read a yaw of 0.
        Truck.Transform.Position = new Vector3(5f, 0f, 30f);
        RunFor(8);
        Assert.Equal(armed, bandit.setAI);
        Assert.Equal(armed, bandit.GetComponentInChildren<Animator>()!.GetBool("a"));
        if (!armed)
        {
            Assert.Equal(0f, bandit.Transform.EulerAngles.Y, 3);
            Assert.Equal(0, bandit.shots);
        }
        else
        {
            Assert.NotEqual(0f, bandit.Transform.EulerAngles.Y, 3);
        }
    }
}
