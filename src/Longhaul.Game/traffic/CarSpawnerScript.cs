using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// A traffic spawner on one waypoint of a route (it finds its route through its parent): it owns at most one car,
/// spawns it out of sight when the truck is 25 to 50 m away, and sleeps until that car is gone.
/// </summary>
public sealed class CarSpawnerScript : Component
{
    /// <summary>Metres from the truck inside which a spawner never spawns (except on its first check).</summary>
    public const float InnerRadius = 25f;

    /// <summary>Metres of distance per second of wait before the next check (one check a second at 500 m).</summary>
    public const float MetresPerSecond = 500f;

    public const float MinInterval = 0.25f;
    public const float MaxInterval = 5f;

    private static readonly Vector3 SpotHalfExtents = Vector3.One;

    /// <summary>Half the room the longest traffic car takes on its waypoint (the bus, 9.6 m by 2.45 m), metres.</summary>
    public static readonly Vector3 FootprintHalfExtents = new(1.4f, 1.2f, 5.1f);

    private readonly List<Collider> footprintHits = new();

    public Transform? myTransform;
    public Transform? playerTransform;

    /// <summary>The template of the last spawn.</summary>
    public Prefab? carAI;

    /// <summary>The last check spawned a car.</summary>
    public bool activeAI = true;

    /// <summary>Outer radius of the spawn ring and of the first spawn, metres.</summary>
    public float carAISpawnDistance;

    /// <summary>Metres from the truck at the last check.</summary>
    public float d = 1f;

    /// <summary>Switched off for good.</summary>
    public bool stopSpawn;

    /// <summary>The next check is the first.</summary>
    public bool firstSpawn = true;

    public Camera? mainCamera;
    public int screenWidth;
    public int screenHeight;

    private readonly Action checkAI;

    public CarSpawnerScript() => checkAI = CheckAI;

    /// <summary>The route this spawner's waypoint belongs to.</summary>
    public MyWPSystem? Route => Transform.Parent?.GameObject.GetComponent<MyWPSystem>();

    public int WaypointIndex => Transform.GetSiblingIndex();

    protected override void Start()
    {
        mainCamera = Camera.Main;
        myTransform = Transform;
        ReadScreen();
        carAISpawnDistance = MyGameManager.Instance?.spawnDistance ?? 50f;
        playerTransform = PlayerCar.playerCarGo?.Transform;
        CheckAI();
    }

    // The window can be resized at any moment: the picture's size is read again at each check.
    private void ReadScreen()
    {
        screenWidth = Screen.Width;
        screenHeight = Screen.Height;
    }

    /// <summary>Spawns now if the truck is in the ring and the spot is free and out of sight; otherwise checks again later.</summary>
    public void CheckAI()
    {
        if (stopSpawn)
        {
            return;
        }
        if (!playerTransform.Alive())
        {
            playerTransform = PlayerCar.playerCarGo?.Transform;
            if (playerTransform is null)
            {
                Invoke(checkAI, MaxInterval);
                return;
            }
        }
        ReadScreen();
        d = Vector3.Distance(playerTransform!.Position, Transform.Position);
        var spawn = d > InnerRadius && d < carAISpawnDistance && IsBehindCamera() && AAA();
        activeAI = spawn;
        if (firstSpawn)
        {
            // The level's first traffic comes out near the truck at once, in view or not, but never on top of
            // the truck or of a car already standing there: the whole length of a car must be free of them.
            if (d < carAISpawnDistance && AAA() && RoomForACar())
            {
                spawn = true;
                activeAI = true;
            }
            firstSpawn = false;
        }
        if (!spawn)
        {
            Invoke(checkAI, NextCheck(d));
            return;
        }
        Spawn();
    }

    /// <summary>Seconds to the next check at <paramref name="metres"/> from the truck: 0.25 s within 125 m, up to 5 s from 2500 m.</summary>
    public static float NextCheck(float metres) => Math.Clamp(metres / MetresPerSecond, MinInterval, MaxInterval);

    private void Spawn()
    {
        var list = MyGameManager.Instance?.carAIPrefabs;
        if (list is null || list.Count == 0)
        {
            Log.WarnOnce("spawner-empty", "The level has no traffic car templates: its spawners stay empty.");
            return;
        }
        carAI = list[Rng.Range(0, list.Count)];
        var t = Transform;
        var car = PoolSpawner.Spawn(carAI, t.Position + new Vector3(0f, 1f, 0f), t.Rotation);
        var ai = car?.GetComponent<CarAI>();
        if (ai is null)
        {
            Log.WarnOnce("spawner-noai:" + carAI.Name, $"Traffic template '{carAI.Name}' has no CarAI; it is not driven.");
            return;
        }
        ai.cWP = WaypointIndex;
        ai.wp = Route;
        ai.carSpawnerScript = this;
        ai.Start1();
    }

    /// <summary>True when the spawner's waypoint is outside the main camera's picture (or behind it).</summary>
    public bool IsBehindCamera()
    {
        if (!mainCamera.Alive())
        {
            mainCamera = Camera.Main;
            if (mainCamera is null)
            {
                return true;
            }
        }
        var p = mainCamera!.WorldToScreenPoint(Transform.Position);
        return p.Z < 0f || p.X < 0f || p.Y < 0f || p.X > screenWidth || p.Y > screenHeight;
    }

    /// <summary>True when nothing of a car or the truck stands on the spawner's spot (a box dropped from 3 m above meets it first).</summary>
    public bool AAA()
    {
        if (!Physics.BoxCast(Transform.Position + new Vector3(0f, 3f, 0f), SpotHalfExtents, -Vector3.UnitY, out var hit, Quaternion.Identity))
        {
            return true;
        }
        var tag = hit.Collider.GameObject.Tag;
        return tag is not (CarAI.CarTag or "TruckBody" or "Player");
    }

    /// <summary>
    /// True when no part of the truck, its trailer or a traffic car stands where a car spawned on this waypoint would
    /// be (the spot check looks only at the waypoint itself; a bus spawned 5 m from the truck would reach into it).
    /// </summary>
    public bool RoomForACar()
    {
        var t = Transform;
        var centre = t.Position + new Vector3(0f, 1f + FootprintHalfExtents.Y, 0f);
        footprintHits.Clear();
        Physics.OverlapBox(centre, FootprintHalfExtents, footprintHits, t.Rotation);
        var free = true;
        for (var i = 0; i < footprintHits.Count && free; i++)
        {
            var c = footprintHits[i];
            free = !CarAI.Blocks(c.GameObject.Tag) && (c.AttachedRigidbody is not { } rb || !CarAI.Blocks(rb.GameObject.Tag));
        }
        footprintHits.Clear();
        return free;
    }

    /// <summary>Switches the spawner off for good.</summary>
    public void StopSpawn()
    {
        stopSpawn = true;
        CancelInvoke();
    }
}
