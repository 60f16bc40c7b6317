using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game;

/// <summary>The level's shared truck, mission, view and traffic state belongs to the world that runs the level.</summary>
public class LevelWorldStateTests : HostFixture
{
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
    };

    [Fact]
    public void A_second_world_sees_none_of_the_running_level_and_changes_nothing_in_it()
    {
        LevelLoader.LoadLevel(LevelScene.Name);
        MissionSO.GetMissions();
        Host.RunSeconds(3f, 0.02f);
        Input.SetKey(Key.W, true);
        Host.RunSeconds(0.5f, 0.02f);
        var level = Host.World;
        var before = Shared.Select(s => s.Read()).ToArray();
        foreach (var (s, value) in Shared.Zip(before))
        {
            Assert.True(value is not null, $"{s.Name} is not set in the running level");
        }
        Assert.True(DriveInput.y > 0f, "the gas key does not reach the driver axes");
        Assert.NotEmpty(CarAI.Active);
        var cars = CarAI.Active.ToArray();
        DayNightCycle.cStep = 3;
        DayNightCycle.lights = true;
        RearMirror.allowed = false;
        Mission.cMissionMoney = 77;

        var other = new Longhaul.Engine.World();
        other.Enter();
        try
        {
            foreach (var s in Shared)
            {
                Assert.True(s.Read() is null, $"{s.Name} leaks into another world");
            }
            Assert.Equal((0f, 0f, 0f), (DriveInput.x, DriveInput.y, DriveInput.h));
            Assert.Empty(CarAI.Active);
            Assert.Equal((DayNightCycle.Steps, false, true, 0), (DayNightCycle.cStep, DayNightCycle.lights, RearMirror.allowed, Mission.cMissionMoney));
            Assert.False(DesktopDriving.keysDrove);

            // What the other world writes stays there.
            PlayerCar.playerCar = null;
            Mission.cMission = null;
            DriveInput.y = -1f;
            DayNightCycle.cStep = 20;
            Mission.cMissionMoney = 5;
        }
        finally
        {
            level.Enter();
        }

        Assert.Equal(before, Shared.Select(s => s.Read()).ToArray());
        Assert.True(DriveInput.y > 0f);
        Assert.Equal(cars, CarAI.Active.ToArray());
        Assert.Equal((3, true, false, 77), (DayNightCycle.cStep, DayNightCycle.lights, RearMirror.allowed, Mission.cMissionMoney));
        Assert.True(DesktopDriving.keysDrove);
    }
}
