using System.Collections.Immutable;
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
    public static readonly ImmutableArray<SmokeShot> All =
    [
        Cab(0), Cab(1), Cab(2), Cab(3), Cab(4), Cab(5),
        new("level-orbit-front", LevelScene.AtMission(7), 80, () => Shot(truck: 0, view: 1, around: 180f)),
        new("level-bumper", LevelScene.AtMission(7), 90, () => Shot(truck: 0, view: 3, gas: true)),
        // A bus across the road ahead, driven into in the bumper view, and one close behind the truck in the chase
        // and orbit views: each camera stays outside it.
        new("level-bumper-bus", LevelScene.AtMission(7), 240, () => Shot(truck: 0, view: 3, gas: true, bus: 9f)),
        new("level-chase-bus", LevelScene.AtMission(7), 120, () => Shot(truck: 2, view: 0, bus: -1f)),
        new("level-orbit-bus", LevelScene.AtMission(7), 120, () => Shot(truck: 2, view: 1, around: 0f, bus: -1f)),
        new("level-mirror", LevelScene.AtMission(7), 90, () => Shot(truck: 0, view: 2, carBehind: 15f)),
        new("level-mirror-chase", LevelScene.AtMission(7), 90, () => Shot(truck: 0, view: 0, carBehind: 22f)),
        Failed("time", MissionFailReason.TimeUp),
        Failed("lost", MissionFailReason.CargoLost),
        Failed("broken", MissionFailReason.CargoBroken),
        Failed("exploded", MissionFailReason.Exploded),
    ];

    private static SmokeShot Cab(int truck) => new($"level-cab-{truck}", LevelScene.AtMission(7), 90, () => Shot(truck, view: 2, gas: true));

    private static SmokeShot Failed(string name, MissionFailReason reason) =>
        new($"level-failed-{name}", LevelScene.AtMission(7), 80, () => Shot(truck: 0, view: 0, fail: reason));

    /// <summary>Drives truck <paramref name="truck"/> from mission 7's start in view <paramref name="view"/> (the truck is chosen before the level places it).</summary>
    private static void Shot(int truck, int view, float around = float.NaN, bool gas = false, MissionFailReason fail = MissionFailReason.None, float bus = 0f, float carBehind = 0f)
    {
        GameSaver.PlayerCCar = truck;
        var shot = new GameObject("Drive shot").AddComponent<DriveShot>();
        shot.view = view;
        shot.around = around;
        shot.gas = gas;
        shot.fail = fail;
        shot.bus = bus;
        shot.carBehind = carBehind;
    }
}

/// <summary>Starts the mission as the panels would, switches the camera to a view, and holds the gas, fails the mission puts a bus in the way or a car behind for the rear-view mirror.</summary>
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

    /// <summary>
    /// Metres from the truck's nose (ahead, positive: a bus standing across the road) or tail (behind, negative: a bus
    /// in line) of a standing bus; 0: none.
    /// </summary>
    public float bus;

    /// <summary>Metres behind the truck a parked car is put, for the rear-view mirror to show (0: none).</summary>
    public float carBehind;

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
            if (carBehind > 0f && PlayerCar.playerCar is { } truck && TrafficCarTemplates.Parkable is { Count: > 0 } cars)
            {
                // A little to the side, as a car waiting to pass sits: the mirror shows it beside the road behind.
                var at = truck.Transform.TransformPoint(new System.Numerics.Vector3(-1.2f, 0.3f, -carBehind));
                cars[0].Instantiate(at, truck.Transform.Rotation).GetComponent<CarAI>()?.Park();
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
        if (frame == 2 && bus != 0f && PlayerCar.playerCar is { } driven)
        {
            PlaceBus(driven.Transform, bus);
        }
        if (frame == 4 && !float.IsNaN(around) && modes?.orbitCamera is { } orbit && PlayerCar.playerCar is { } car)
        {
            orbit.x = car.Transform.EulerAngles.Y + around;
            orbit.y = bus != 0f ? 6f : 22f;
        }
        if (frame == 10 && fail != MissionFailReason.None)
        {
            Mission.cMission?.FMission(fail);
        }
    }

    private static void PlaceBus(Transform truck, float metres)
    {
        var go = TrafficCarTemplates.Build(5);
        go.GetComponent<CarAI>()!.Enabled = false;
        var size = TruckExtent.Measure(truck.GameObject);
        var half = CarModels.Get(5).Boxes.Max(b => MathF.Abs(b.Center.Z) + b.Size.Z * 0.5f);
        var along = metres > 0f ? size.Front + metres + 1.4f : -size.Rear + metres - half;
        go.Transform.SetPositionAndRotation(truck.Position + truck.Forward * along + new System.Numerics.Vector3(0f, 0.3f, 0f),
            EulerMath.Yaw(truck.EulerAngles.Y + (metres > 0f ? 90f : 0f)));
    }
}
