using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// Distance culling of one traffic car (on a child of the car): once a second, a car farther than 65 m from the camera
/// goes back to the pool and its spawner is woken to spawn again.
/// </summary>
public sealed class CarAIOptimizationScript : Component
{
    /// <summary>The car (this object's parent).</summary>
    public GameObject? carAI;

    /// <summary>Metres from the camera beyond which the car is taken back.</summary>
    public float carAIDespawnDistance;

    public Transform? myTransform;

    /// <summary>The main camera's transform.</summary>
    public Transform? playerTransform;

    public bool init;

    private readonly Action checkAI;

    public CarAIOptimizationScript() => checkAI = CheckAI;

    protected override void Start() => SetUp();

    protected override void OnEnable()
    {
        if (init)
        {
            SetUp();
        }
    }

    // A car in the pool is not culled; its next outing starts a chain of its own.
    protected override void OnDisable() => CancelInvoke();

    private void SetUp()
    {
        init = true;
        carAIDespawnDistance = MyGameManager.Instance?.despawnDistance ?? 65f;
        myTransform = Transform;
        playerTransform = Camera.Main?.Transform;
        carAI = Transform.Parent?.GameObject;
        CancelInvoke();
        // A parked car, one stopped for good or a garage car is not culled by distance.
        if (carAI?.GetComponent<CarAI>() is { parked: true } or { stopCar: true } or { garageAi: true })
        {
            return;
        }
        Invoke(checkAI, 1f);
    }

    /// <summary>Takes the car back when it is far from the camera, and wakes its spawner; otherwise looks again in a second.</summary>
    public void CheckAI()
    {
        if (!playerTransform.Alive())
        {
            playerTransform = Camera.Main?.Transform;
        }
        if (playerTransform is not null && carAI is not null
            && Vector3.Distance(playerTransform.Position, Transform.Position) > carAIDespawnDistance)
        {
            var spawner = carAI.GetComponent<CarAI>()?.carSpawnerScript;
            PoolSpawner.Despawn(carAI);
            spawner?.CheckAI();
            return;
        }
        Invoke(checkAI, 1f);
    }
}
