using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// The level manager: picks the current mission from the saved index, places the chosen truck at its start,
/// creates the map marker and the traffic spawners, and carries the level's tuning values.
/// </summary>
public sealed class MyGameManager : Component
{
    /// <summary>The level manager of the running level.</summary>
    public static MyGameManager? Instance
    {
        get => World.Current.Service<Shared>().manager;
        private set => World.Current.Service<Shared>().manager = value;
    }

    private sealed class Shared
    {
        internal MyGameManager? manager;
    }

    public float missionMoneyKMTime = 3f;
    public float missionMoneyKMDamage = 3f;
    public float missionMoneyKMTimeDamage = 5f;
    public float missionMoneyKMBomb = 5f;
    public float missionMoneyKMBombTime = 7f;
    public float missionMoneyKMDamageBP = 7f;

    /// <summary>Time limit in seconds per metre of distance.</summary>
    public float missionTimeKM = 1f;

    public int missionCargoHealth = 100;
    public Prefab? garageSettings;
    public Prefab? PlayerMap;
    public List<Prefab> playerCarList = new();
    public List<Prefab> cargoTPrefabList = new();
    public List<Prefab> cargoDPrefabList = new();
    public List<Prefab> cargoTDPrefabList = new();
    public List<Prefab> cargoPPrefabList = new();
    public AudioClip? winSound;
    public AudioClip? fSound;
    public float carAIHornVolume = 0.5f;
    public List<AudioClip> carAIHornList = new();
    public float spawnDistance = 50f;
    public float despawnDistance = 65f;
    public float carAISpeed = 7f;
    public int cInterval = 4;
    public List<Prefab> carAIPrefabs = new();

    /// <summary>The templates parked cars are taken from (those that fit a parking bay); empty: <see cref="carAIPrefabs"/>.</summary>
    public List<Prefab> parkedCarPrefabs = new();
    public float carAIMass = 100f;
    public float carAIHitMinTime = 10f;
    public float carAIHitMaxTime = 20f;
    public GameObject? playerMapObj;
    public float cargoVelocityYReduce;

    /// <summary>The mission this manager activated at the level's start (or found already active); null when there is none.</summary>
    public Mission? CurrentMission { get; private set; }

    protected override void Awake() => GameObject.World.Service<Shared>().manager = this;

    /// <summary>The list of cargo loads for a cargo kind 0..3.</summary>
    public List<Prefab>? CargoList(int kind) => kind switch
    {
        0 => cargoTPrefabList,
        1 => cargoDPrefabList,
        2 => cargoTDPrefabList,
        3 => cargoPPrefabList,
        _ => null,
    };

    protected override void Start()
    {
        garageSettings?.Instantiate();

        var missions = MissionSO.GetMissions();
        var index = MissionIndex.InLevel(missions.Count);

        Mission? mission = null;
        if (GameObject.FindObjectOfType<Mission>() is { } active)
        {
            MissionIndex.Set(MissionSO.GetActivaMission());
            mission = active;
        }
        else if (missions.Count > 0)
        {
            missions[index].SetActive(true);
            mission = missions[index].GetComponent<Mission>();
            if (mission is null)
            {
                Log.Warn($"The level's mission {index} ('{missions[index].Name}') has no mission on it; the level starts without one.");
            }
        }
        CurrentMission = mission;
        mission?.SetMission();

        if (GameObject.FindObjectOfType<PlayerCar>() is null && mission is not null)
        {
            var car = GameSaver.PlayerCCar;
            if (car < 0 || car >= playerCarList.Count)
            {
                Log.Warn($"The saved truck number {car} has no truck; driving truck 0.");
                car = 0;
            }
            if (playerCarList.Count > 0)
            {
                var start = mission.Transform;
                var pos = start.Position + new Vector3(0f, car == 4 ? 2f : 1f, 0f);
                var rot = EulerMath.Yaw(start.EulerAngles.Y);
                playerCarList[car].Instantiate(pos, rot);
            }
        }

        if (PlayerMap is not null)
        {
            playerMapObj = PlayerMap.Instantiate();
        }

        foreach (var spawner in GameObject.FindObjectsOfType<CarWPSpawner>())
        {
            spawner.SetWPSpawner();
        }
    }
}
