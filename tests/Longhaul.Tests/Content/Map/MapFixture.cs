using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Content.Map;

/// <summary>The real level on a fresh save, driven to a running mission through its panels' buttons, with its maps.</summary>
public abstract class MapFixture : HostFixture
{
    protected MapFixture()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        Prefs.DeleteAll();
        ContentRegistry.Register();
    }

    protected static MyGuiManager Gui => MyGuiManager.myGuiManager!;

    protected static LevelMap Map => LevelMap.mapScript!;

    protected static Camera MapCamera => Map.MapCamera!;

    protected static Camera MiniCamera => GameObject.Find("Minimap Camera")!.GetComponent<Camera>()!;

    protected static GameObject Truck => PlayerCar.playerCarGo!;

    protected static Mission Current => Mission.cMission!;

    protected static Transform Destination => Current.destinationPoint!.Transform;

    protected static MapRoute Route => GameObject.FindObjectOfType<MapRoute>()!;

    protected static Transform TruckMarker => GameObject.FindObjectOfType<MapCameraRig>()!.Transform.GetChild(0);

    protected static RoadNetwork Network => LevelWorld.Current!.Network;

    /// <summary>Loads the level at a mission and leaves it on the mission panel.</summary>
    protected void Load(int mission)
    {
        GameSaver.CLevel = mission;
        LevelLoader.LoadLevel(LevelScene.Name);
        Host.RunSeconds(0.4f, 0.02f);
        Current.attachCargo = true;
    }

    /// <summary>Loads the level at a mission and starts the drive as a player does: the mission panel's start, the shop's continue.</summary>
    protected void Drive(int mission)
    {
        Load(mission);
        Click(Gui.btnMStart);
        Click(Gui.btnStoreContinue);
        Host.RunSeconds(0.3f, 0.02f);
        Assert.True(Current.activeM);
    }

    /// <summary>Moves the destination to an offset from the truck in the world's axes, at the truck's height.</summary>
    protected static void PutDestinationAt(Vector3 offset) => Destination.Position = Truck.Transform.Position + offset;

    /// <summary>Presses a key for one frame and lets it go.</summary>
    protected void Press(Key key)
    {
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        Frames(2);
    }

    protected void Press(GamepadButton button)
    {
        Input.GamepadConnected = true;
        Input.GamepadButtons[(int)button] = true;
        Frames(1);
        Input.GamepadButtons[(int)button] = false;
        Frames(2);
    }

    /// <summary>Puts the truck, at rest, on a place with a heading (degrees), a little over the ground.</summary>
    protected static void PutTruck(Vector3 at, float yaw)
    {
        var car = PlayerCar.playerCar!;
        car.Transform.SetPositionAndRotation(at + new Vector3(0f, 1f, 0f), EulerMath.Yaw(yaw));
        if (car.rigid is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    protected static List<MapPlayerIcon> Icons() => GameObject.FindObjectsOfType<MapPlayerIcon>();

    protected static float Yaw(Vector3 dir) => EulerMath.Wrap360(MathF.Atan2(dir.X, dir.Z) * EulerMath.Rad2Deg);
}
