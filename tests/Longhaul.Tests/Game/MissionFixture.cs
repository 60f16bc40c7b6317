/*
 * Assembles a small playable level in code, so that mission tests need no scene on disk.
 * BuildLevel creates the manager, GUI, pool and missions inside one template, and the manager's
 * start on the first frame then chooses the mission and spawns the truck. Saved values therefore
 * have to be set before that frame, and Current and Truck read after it. The load is built later
 * still, from PiecesPerLoad as it stands at that moment.
 */
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game;

/// <summary>A small level: a manager, a catalogue of missions with destinations, a plain truck template and cargo loads.</summary>
public abstract class MissionFixture : HostFixture
{
    protected MissionFixture()
    {
        // xUnit creates a new instance for each test case, so every case begins with empty saves
        // and their defaults, such as 5000 money and mission 0.
        Prefs.DeleteAll();
    }

    protected GameObject ManagerGo { get; private set; } = null!;

    protected MyGameManager Manager => ManagerGo.GetComponent<MyGameManager>()!;

    /// <summary>
    /// Filled in build order, so the position in the list equals the mission index that is saved.
    /// </summary>
    protected List<GameObject> Missions { get; } = new();

    /// <summary>Pieces per cargo load in the fixture.</summary>
    protected int PiecesPerLoad { get; set; } = 4;

    /// <summary>Builds the level; the manager's start runs on the first frame.</summary>
    protected void BuildLevel(int missionCount, MissionType kind = MissionType.TimeDamage, float distance = 123.4f, Action<Mission, int>? tune = null)
    {
        SceneGraphSuspend(() =>
        {
            ManagerGo = new GameObject("GameManager");
            var m = ManagerGo.AddComponent<MyGameManager>();
            ManagerGo.AddComponent<AudioSource>();
            var truck = TruckPrefab();
            // Six entries make truck numbers 0 to 5 valid; they share one template because only
            // the number matters to most tests.
            for (var i = 0; i < 6; i++)
            {
                m.playerCarList.Add(truck);
            }
            // The same load goes into each list, so the mission kind does not change what is
            // carried.
            var load = LoadPrefab();
            m.cargoTPrefabList.Add(load);
            m.cargoDPrefabList.Add(load);
            m.cargoTDPrefabList.Add(load);
            m.cargoPPrefabList.Add(load);

            new GameObject("GUI").AddComponent<MyGuiManager>();
            var spawner = new GameObject("Pool").AddComponent<PoolSpawner>();
            spawner.spawnPrefabs.Add(new Prefab("mapTarget", () => new GameObject()));
            spawner.spawnPrefabs.Add(new Prefab("DPMarker", () => new GameObject()));

            var catalogue = new GameObject("Missions");
            catalogue.AddComponent<MissionSO>();
            for (var i = 0; i < missionCount; i++)
            {
                var go = new GameObject("Mission " + i);
                go.Transform.SetParent(catalogue.Transform, false);
                go.Transform.Position = new Vector3(i * 10f, 0f, 0f);
                // The turn gives the truck's starting heading a value that can be told from the
                // default of 0.
                go.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
                var mission = go.AddComponent<Mission>();
                mission.missionType = kind;
                // Runs after the kind is set, so it may override it, but before the destination
                // exists and before the mission is switched off.
                tune?.Invoke(mission, i);
                var dp = new GameObject("DestinationPoint");
                dp.Transform.SetParent(go.Transform, false);
                // Set as a world position, so the mission's 30 degree turn does not move it and
                // the straight distance is exactly the argument.
                dp.Transform.Position = go.Transform.Position + new Vector3(0f, 0f, distance);
                var box = dp.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                dp.AddComponent<DestinationPoint>();
                // A mission left active would win over the saved index, so they all start switched
                // off.
                go.SetActive(false);
                Missions.Add(go);
            }
        });
    }

    private static void SceneGraphSuspend(Action build)
    {
        // Built as one template, like a scene: lifecycles start once everything is in place.
        new Prefab("level", () =>
        {
            build();
            // The template has to return an object. The level's own objects are not parented to
            // this root and are reached through ManagerGo and Missions.
            return new GameObject("level-root");
        }).Instantiate();
    }

    /// <summary>A plain truck: a body, a tagged body collider, a bed with the cargo points.</summary>
    protected static Prefab TruckPrefab() => new("Truck", () =>
    {
        var go = new GameObject("Truck") { Tag = "Player" };
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 1500f;
        // The collider's tag differs from the root's because the destination reacts to TruckBody
        // and ignores Player.
        var hull = new GameObject("Body") { Tag = "TruckBody" };
        hull.Transform.SetParent(go.Transform, false);
        hull.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        hull.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 5f);
        var spawn = new GameObject("CargoSpawn");
        spawn.Transform.SetParent(go.Transform, false);
        spawn.Transform.LocalPosition = new Vector3(0f, 2f, -1f);
        var cp = new GameObject("CargoCP");
        cp.Transform.SetParent(go.Transform, false);
        // Same place as the cargo spawn point, so the distance of a piece from the check point
        // starts as its offset within the load.
        cp.Transform.LocalPosition = new Vector3(0f, 2f, -1f);
        var car = go.AddComponent<PlayerCar>();
        car.cargoSpawnPoint = spawn.Transform;
        car.cargoCP = cp.Transform;
        return go;
    });

    /// <summary>A load of kinematic pieces lying still on the bed.</summary>
    protected Prefab LoadPrefab() => new("Load", BuildLoad);

    protected GameObject BuildLoad()
    {
        var load = new GameObject("Load");
        for (var i = 0; i < PiecesPerLoad; i++)
        {
            var piece = new GameObject("Piece " + i);
            piece.Transform.SetParent(load.Transform, false);
            // Four pieces lie at 0, 0.6, 1.2 and 1.8 m, well inside the 7 m beyond which a piece
            // counts as lost.
            piece.Transform.LocalPosition = new Vector3(0f, 0f, i * 0.6f);
            piece.AddComponent<Rigidbody>().IsKinematic = true;
            piece.AddComponent<Cargo>();
        }
        return load;
    }

    protected Mission Current => Mission.cMission!;

    protected PlayerCar Truck => PlayerCar.playerCar!;
}
