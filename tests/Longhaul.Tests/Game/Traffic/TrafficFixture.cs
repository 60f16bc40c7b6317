using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.Traffic;

/// <summary>
/// Flat ground, a main camera, the level manager's tuning (its start does not run: no missions, no truck of its own),
/// the object pool's front and the real traffic car templates: routes, cars, spawners and a truck are added per test.
/// </summary>
public abstract class TrafficFixture : HostFixture
{
    protected TrafficFixture()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        Prefs.DeleteAll();
        var ground = new GameObject("Ground") { Layer = WorldLayers.Scenery };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(3000f, 1f, 3000f);

        var manager = new GameObject("GameManager");
        Manager = manager.AddComponent<MyGameManager>();
        Manager.Enabled = false;
        Manager.carAIHornList.AddRange(GameAudio.Horns);
        Manager.carAIPrefabs.Add(TrafficCarTemplates.All[1]);
        Manager.carAIMass = TrafficCarTemplates.LevelMass;
        // Cars are culled only where a test says so (the level's 65 m would take them from a camera that looks away).
        Manager.despawnDistance = 10000f;
        new GameObject("PoolSpawner").AddComponent<PoolSpawner>();

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        Camera = cam.AddComponent<Camera>();
        cam.AddComponent<AudioListener>();
        LookFrom(new Vector3(0f, 40f, -80f), Vector3.Zero);
    }

    protected MyGameManager Manager { get; }

    protected Camera Camera { get; }

    /// <summary>Puts the main camera at <paramref name="from"/> looking at <paramref name="at"/>.</summary>
    protected void LookFrom(Vector3 from, Vector3 at)
    {
        Camera.Transform.Position = from;
        Camera.Transform.LookAt(at);
    }

    /// <summary>Turns the camera to the sky high above, so that nothing on the ground is in its picture.</summary>
    protected void LookAway() => LookFrom(new Vector3(0f, 300f, 0f), new Vector3(0f, 1000f, 1f));

    /// <summary>A route through <paramref name="points"/> (each a waypoint object, in order); its list is filled as it is made.</summary>
    protected static MyWPSystem Route(string name, params Vector3[] points)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        for (var i = 0; i < points.Length; i++)
        {
            var wp = new GameObject("wp" + i);
            wp.Transform.SetParent(go.Transform, false);
            wp.Transform.Position = points[i];
            var next = points[(i + 1) % points.Length] - points[i];
            if (next.LengthSquared() > 1e-6f)
            {
                wp.Transform.Rotation = EulerMath.LookRotation(new Vector3(next.X, 0f, next.Z), Vector3.UnitY);
            }
        }
        var route = go.AddComponent<MyWPSystem>();
        go.SetActive(true);
        return route;
    }

    /// <summary>A square loop of four waypoints, <paramref name="side"/> metres a side, centred on <paramref name="centre"/>, driven clockwise seen from above.</summary>
    protected static MyWPSystem Square(string name, Vector3 centre, float side) => Route(name,
        centre + new Vector3(-side / 2f, 0.3f, -side / 2f), centre + new Vector3(-side / 2f, 0.3f, side / 2f),
        centre + new Vector3(side / 2f, 0.3f, side / 2f), centre + new Vector3(side / 2f, 0.3f, -side / 2f));

    /// <summary>A traffic car out of the pool on <paramref name="route"/> at waypoint <paramref name="index"/>, set up as a spawner would (without one).</summary>
    protected static CarAI Car(MyWPSystem route, int index, int kind = 1)
    {
        var wp = route.GetWPointTransform(index);
        var go = PoolSpawner.Spawn(TrafficCarTemplates.All[kind], wp.Position + new Vector3(0f, 1f, 0f), wp.Rotation)!;
        var ai = go.GetComponent<CarAI>()!;
        ai.wp = route;
        ai.cWP = index;
        ai.carSpawnerScript = null;
        ai.Start1();
        return ai;
    }

    /// <summary>A still stand-in for the truck: a heavy body tagged "Player" with its cab's box tagged "TruckBody".</summary>
    protected static GameObject StandInTruck(Vector3 at, float yaw = 0f, string bodyTag = "TruckBody")
    {
        var root = new GameObject("Truck") { Tag = "Player" };
        root.Transform.SetPositionAndRotation(at, EulerMath.Yaw(yaw));
        var cab = new GameObject("BodyCollider") { Tag = bodyTag };
        cab.Transform.SetParent(root.Transform, false);
        var box = cab.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 1.6f, 0f);
        box.Size = new Vector3(2.4f, 3f, 7f);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 4000f;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        PlayerCar.playerCarGo = root;
        return root;
    }

    /// <summary>A spawner on waypoint <paramref name="index"/> of <paramref name="route"/>, as the level manager adds them.</summary>
    protected static CarSpawnerScript Spawner(MyWPSystem route, int index) =>
        route.GetWPointTransform(index).GameObject.AddComponent<CarSpawnerScript>();

    /// <summary>Height of the ground's top, metres.</summary>
    protected const float GroundTop = 0f;
}
