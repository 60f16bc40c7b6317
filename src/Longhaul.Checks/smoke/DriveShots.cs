using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Checks;

/// <summary>
/// The smoke run's pictures of the drive's views and endings: the cab of each truck with its dashboard, the orbit view
/// from the front with the board read the right way round, the bumper view with the gauges on the screen, and the
/// failed panel for each reason.
/// </summary>
public static class DriveShots
{
    public static readonly SmokeShot[] All =
    [
        Cab(0), Cab(1), Cab(2), Cab(3), Cab(4), Cab(5),
        new("level-orbit-front", LevelScene.AtMission(7), 80, () => Shot(truck: 0, view: 1, around: 180f)),
        new("level-bumper", LevelScene.AtMission(7), 90, () => Shot(truck: 0, view: 3, gas: true)),
        Failed("time", MissionFailReason.TimeUp),
        Failed("lost", MissionFailReason.CargoLost),
        Failed("broken", MissionFailReason.CargoBroken),
        Failed("exploded", MissionFailReason.Exploded),
    ];

    private static SmokeShot Cab(int truck) => new($"level-cab-{truck}", LevelScene.AtMission(7), 90, () => Shot(truck, view: 2, gas: true));

    private static SmokeShot Failed(string name, MissionFailReason reason) =>
        new($"level-failed-{name}", LevelScene.AtMission(7), 80, () => Shot(truck: 0, view: 0, fail: reason));

    /// <summary>Drives truck <paramref name="truck"/> from mission 7's start in view <paramref name="view"/> (the truck is chosen before the level places it).</summary>
    private static void Shot(int truck, int view, float around = float.NaN, bool gas = false, MissionFailReason fail = MissionFailReason.None)
    {
        GameSaver.PlayerCCar = truck;
        var shot = new GameObject("Drive shot").AddComponent<DriveShot>();
        shot.view = view;
        shot.around = around;
        shot.gas = gas;
        shot.fail = fail;
    }
}

/// <summary>Starts the mission as the panels would, switches the camera to a view, and holds the gas or fails the mission.</summary>
public sealed class DriveShot : Component, IUpdate
{
    public int view;

    /// <summary>Degrees round from the truck's heading for the orbit view (NaN: as it comes).</summary>
    public float around = float.NaN;

    /// <summary>Holds the gas pedal until the gauges show <see cref="CruiseKmh"/>, then lets the truck roll on.</summary>
    public bool gas;

    /// <summary>The speed the shot's truck is driven up to, in the km/h the gauges show.</summary>
    public const float CruiseKmh = 50f;
    public MissionFailReason fail;

    private int frame = -1;

    public void Update()
    {
        if (frame < 0)
        {
            if (Mission.cMission is null || PlayerCar.playerCar is null || !PanelPress.StartMission())
            {
                return;
            }
            frame = 0;
            return;
        }
        frame++;
        var modes = GameObject.FindObjectOfType<CameraModes>();
        if (frame == 2)
        {
            while (modes is not null && modes.cState != view)
            {
                modes.ChangeState();
            }
            if (gas && TouchControlsRoot.instance?.gasButton?.GetComponent<HoldAxisButton>() is { } pedal)
            {
                pedal.pressing = true;
            }
        }
        if (gas && frame > 2 && PlayerCar.carController is { } vc && vc.Speed * PlayerCar.SpeedShown > CruiseKmh
            && TouchControlsRoot.instance?.gasButton?.GetComponent<HoldAxisButton>() is { pressing: true } held)
        {
            held.pressing = false;
        }
        if (frame == 4 && !float.IsNaN(around) && modes?.orbitCamera is { } orbit && PlayerCar.playerCar is { } car)
        {
            orbit.x = car.Transform.EulerAngles.Y + around;
            orbit.y = 22f;
        }
        if (frame == 10 && fail != MissionFailReason.None)
        {
            Mission.cMission?.FMission(fail);
        }
    }
}
