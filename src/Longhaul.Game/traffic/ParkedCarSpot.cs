using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// A parking place (this spot sits under the place's object, then lets go of it): while the camera is within 55 m the
/// place is shown with a traffic car standing in it; beyond that the car goes back to the pool and the place is hidden.
/// </summary>
public sealed class ParkedCarSpot : Component
{
    /// <summary>Metres beyond the spawn distance out to which the place keeps its car.</summary>
    public const float Margin = 5f;

    /// <summary>A car stands in the place.</summary>
    public bool activeAI;

    /// <summary>The parking place.</summary>
    public Transform? carAITransform;

    public float carAISpawnDistance;

    /// <summary>The main camera's transform.</summary>
    public Transform? playerTransform;

    /// <summary>The car standing in the place.</summary>
    public GameObject? cObj;

    private readonly Action checkAI;

    public ParkedCarSpot() => checkAI = CheckAI;

    protected override void Start()
    {
        carAISpawnDistance = MyGameManager.Instance?.spawnDistance ?? 50f;
        playerTransform = Camera.Main?.Transform;
        carAITransform = Transform.Parent;
        // Free of the place, so that the checks go on while the place is hidden.
        Transform.SetParent(null, true);
        InvokeRepeating(checkAI, 1f, 1f);
    }

    /// <summary>Shows a car in the place when the camera comes within 55 m, and takes it back beyond that.</summary>
    public void CheckAI()
    {
        if (!playerTransform.Alive())
        {
            playerTransform = Camera.Main?.Transform;
        }
        if (carAITransform is null || playerTransform is null || !carAITransform.Alive())
        {
            return;
        }
        var near = Vector3.Distance(playerTransform.Position, carAITransform.Position) <= carAISpawnDistance + Margin;
        if (near == activeAI)
        {
            return;
        }
        activeAI = near;
        if (near)
        {
            var gm = MyGameManager.Instance;
            var list = gm is { parkedCarPrefabs.Count: > 0 } ? gm.parkedCarPrefabs : gm?.carAIPrefabs;
            if (list is null || list.Count == 0)
            {
                return;
            }
            cObj = PoolSpawner.Spawn(list[Rng.Range(0, list.Count)], carAITransform.Position);
            if (cObj is not null)
            {
                cObj.Transform.SetParent(carAITransform, false);
                cObj.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
                cObj.GetComponent<CarAI>()?.Park();
            }
            carAITransform.GameObject.SetActive(true);
        }
        else
        {
            if (cObj is not null && cObj.Transform.Parent == carAITransform)
            {
                PoolSpawner.Despawn(cObj);
            }
            cObj = null;
            carAITransform.GameObject.SetActive(false);
        }
    }
}
