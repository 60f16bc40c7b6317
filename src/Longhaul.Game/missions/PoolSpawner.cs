using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The game's front door to the object pool: markers, traffic cars and effects by template or by name.</summary>
public sealed class PoolSpawner : Component
{
    public static PoolSpawner? mySpawnManager { get => MissionShared.Current.mySpawnManager; set => MissionShared.Current.mySpawnManager = value; }

    /// <summary>Templates that can be spawned by name.</summary>
    public List<Prefab> spawnPrefabs = new();

    protected override void Awake() => GameObject.World.Service<MissionShared>().mySpawnManager = this;

    /// <summary>An instance of the first template named exactly <paramref name="a"/>, or null when none has that name.</summary>
    public static GameObject? Spawn(string a, Vector3 p) => Spawn(a, p, Quaternion.Identity);

    public static GameObject? Spawn(string a, Vector3 p, Quaternion r)
    {
        var list = mySpawnManager?.spawnPrefabs;
        if (list is null)
        {
            return null;
        }
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Name == a)
            {
                return ObjectPool.Spawn(list[i], p, r);
            }
        }
        return null;
    }

    public static GameObject? Spawn(Prefab a, Vector3 p) => ObjectPool.Spawn(a, p, Quaternion.Identity);

    public static GameObject? Spawn(Prefab a, Vector3 p, Quaternion r) => ObjectPool.Spawn(a, p, r);

    /// <summary>Returns an instance to the pool at once.</summary>
    public static void Despawn(GameObject a) => ObjectPool.Despawn(a);
}
