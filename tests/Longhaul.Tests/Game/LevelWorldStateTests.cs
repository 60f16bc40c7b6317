/*
 * Proves that a level's static state, its truck, mission, camera, traffic, driver axes and
 * options, is kept per World. The test starts a level with the gas key held, gives the options the
 * values in Set and records everything. A second World must then show nulls, empty lists and the
 * values in Fresh, and takes writes of its own. Back in the level, the record must still match.
 */
using Longhaul.Checks;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game;

/// <summary>The level's shared truck, mission, view and traffic state belongs to the world that runs the level.</summary>
public class LevelWorldStateTests : HostFixture
{
    /// <summary>
    /// Clears stored preferences and registers the content first, so the level loads from its
    /// default saved state.
    /// </summary>
    public LevelWorldStateTests()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        Prefs.DeleteAll();
        ContentRegistry.Register();
    }

    /// <summary>The shared objects a running level sets, each as the game reads it.</summary>
    private static readonly (string Name, Func<object?> Read)[] Shared =
    {
        ("PlayerCar.playerCar", () => PlayerCar.playerCar),
        ("PlayerCar.playerCarGo", () => PlayerCar.playerCarGo),
        ("PlayerCar.carController", () => PlayerCar.carController),
        ("Mission.cMission", () => Mission.cMission),
        ("MissionSO.missionSO", () => MissionSO.missionSO),
        ("PoolSpawner.mySpawnManager", () => PoolSpawner.mySpawnManager),
        ("ChaseCamera.instance", () => ChaseCamera.instance),
        ("TouchControlsRoot.instance", () => TouchControlsRoot.instance),
        ("GameLocalization.cl", () => GameLocalization.cl),
        ("GameLocalization.Source", () => GameLocalization.Source),
    };

    /// <summary>The shared values and options a world starts with, and those the test sets in the level's.</summary>
    private static (int, bool, bool, int, int, bool, int?, int, string) Values() =>
        (DayNightCycle.cStep, DayNightCycle.lights, RearMirror.allowed, Mission.cMissionMoney, GameLocalization.cgl,
         AutopilotStarter.enabled, WorldOverride.hour, TrafficFill.Cars, HudCheckScene.Screen);

    /// <summary>
    /// What a new world must answer, in the order of Values. The hour is nullable, so null means
    /// that no hour is forced.
    /// </summary>
    private static readonly (int, bool, bool, int, int, bool, int?, int, string) Fresh = (DayNightCycle.Steps, false, true, 0, -1, false, null, 0, "mission");

    /// <summary>
    /// Values for the level that can be told from Fresh. The hour 0 is deliberate ground for the
    /// nullable: it is a set hour and must not read as unset.
    /// </summary>
    private static readonly (int, bool, bool, int, int, bool, int?, int, string) Set = (3, true, false, 77, 2, true, 0, 5, "map");

    [Fact]
    public void A_second_world_sees_none_of_the_running_level_and_changes_nothing_in_it()
    {
        LevelLoader.LoadLevel(LevelScene.Name);
        MissionSO.GetMissions();
        Host.RunSeconds(3f, 0.02f);
        // The key stays down to the end of the test, so the axis is still positive when the level
        // is entered again.
        Input.SetKey(Key.W, true);
        Host.RunSeconds(0.5f, 0.02f);
        var level = Host.World;
        var before = Shared.Select(s => s.Read()).ToArray();
        foreach (var (s, value) in Shared.Zip(before))
        {
            Assert.True(value is not null, $"{s.Name} is not set in the running level");
        }
        Assert.True(DriveInput.y > 0f, "the gas key does not reach the driver axes");
        // Without traffic here, the empty list expected in the other world would prove nothing.
        // The copy below keeps the cars for the comparison at the end.
        Assert.NotEmpty(CarAI.Active);
        var cars = CarAI.Active.ToArray();
        Assert.NotEqual("", GameLocalization.GetCL(TextIds.Title));
        (DayNightCycle.cStep, DayNightCycle.lights, RearMirror.allowed, Mission.cMissionMoney, GameLocalization.cgl,
         AutopilotStarter.enabled, WorldOverride.hour, TrafficFill.Cars, HudCheckScene.Screen) = Set;

        var other = new Longhaul.Engine.World();
        other.Enter();
        try
        {
            foreach (var s in Shared)
            {
                Assert.True(s.Read() is null, $"{s.Name} leaks into another world");
            }
            // The axes read zero although the key is still held, since they belong to the world
            // and no frame has run in this one.
            Assert.Equal((0f, 0f, 0f), (DriveInput.x, DriveInput.y, DriveInput.h));
            Assert.Empty(CarAI.Active);
            Assert.Equal(Fresh, Values());
            Assert.False(DesktopDriving.keysDrove);

            // What the other world writes stays there.
            PlayerCar.playerCar = null;
            // Nulls, a reversed axis and a third set of options: if a write reached the level, the
            // comparisons after its return would show it.
            Mission.cMission = null;
            DriveInput.y = -1f;
            (DayNightCycle.cStep, DayNightCycle.lights, RearMirror.allowed, Mission.cMissionMoney, GameLocalization.cgl,
             AutopilotStarter.enabled, WorldOverride.hour, TrafficFill.Cars, HudCheckScene.Screen) = (20, false, true, 5, 1, false, 9, 1, "done");
        }
        finally
        {
            // In a finally block, so a failed check in the other world still leaves the level's
            // world entered.
            level.Enter();
        }

        Assert.Equal(before, Shared.Select(s => s.Read()).ToArray());
        Assert.True(DriveInput.y > 0f);
        // Compares with the copied array, so cars added to, dropped from or reordered in the
        // level's list would be noticed.
        Assert.Equal(cars, CarAI.Active.ToArray());
        Assert.Equal(Set, Values());
        Assert.True(DesktopDriving.keysDrove);
    }
}
