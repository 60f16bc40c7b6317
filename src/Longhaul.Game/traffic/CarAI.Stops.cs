using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

public sealed partial class CarAI : ICollisionEnter
{
    /// <summary>Speed on the truck's gauges (km/h) above which the truck hitting a standing car knocks it away.</summary>
    public const float CrushKmh = 40f;

    /// <summary>Seconds after a bump at which the car honks.</summary>
    public const float HornAfterBump = 1.5f;

    public void OnCollisionEnter(Collision collision)
    {
        if (garageAi || crushed)
        {
            return;
        }
        var tag = collision.GameObject.Tag;
        var truck = tag is "Player" or "TruckBody" or "PlayerTruck";
        if (!truck && tag != CarTag)
        {
            return;
        }
        if (truck && Standing && TruckGaugeKmh() > CrushKmh)
        {
            CarCrush.CrushCar(GameObject, collision.Point);
            return;
        }
        if (parked || stopCar || startStopAI || myTransform is null)
        {
            return;
        }
        StopAI();
        Tweens.DelayedCall(GameObject, HornAfterBump, hornAction);
    }

    /// <summary>Parked, stopped for good, in its pause, or held by the way ahead and all but still.</summary>
    public bool Standing => parked || stopCar || startStopAI || myTransform is null || (moveSpeed == 0f && _speed < 1.5f);

    private static float TruckGaugeKmh() => MathF.Abs(PlayerCar.carController?.Speed ?? 0f) * PlayerCar.SpeedShown;

    /// <summary>
    /// The pause after a bump: the car coasts to a stop with its engine off, then after 10 to 20 s drives on upright.
    /// It coasts as a body, from the speed it had: moved on by its own hand it would slide on through what it hit
    /// (under the truck's bed, lifting it off its wheels).
    /// </summary>
    public void StopAI()
    {
        // A bump ends a turn: the pause starts from a stand, and after it the car drives its route again.
        pausedMoveSpeed = turn == TurnState.None ? moveSpeed : 0f;
        ForgetTurn();
        startStopAI = true;
        moveSpeed = 0f;
        if (rigid is not null)
        {
            rigid.IsKinematic = false;
        }
        if (rigid is not null && myTransform is not null && _speed > 0f)
        {
            var f = myTransform.Forward;
            rigid.Velocity = new Vector3(f.X, 0f, f.Z) * MathF.Min(_speed, MaxShove);
        }
        _speed = 0f;
        aSource?.Stop();
        var min = Manager?.carAIHitMinTime ?? 10f;
        var max = Manager?.carAIHitMaxTime ?? 20f;
        Tweens.DelayedCall(GameObject, Rng.Range(min, max), endPause);
    }

    private void EndPause()
    {
        var yaw = Transform.EulerAngles.Y;
        Transform.Rotation = EulerMath.Yaw(yaw);
        moveSpeed = pausedMoveSpeed;
        if (aSource is not null && aSource.IsActiveAndEnabled && !parked && !stopCar)
        {
            aSource.Play();
        }
        startStopAI = false;
    }

    /// <summary>Stops the car for good (a stop zone): no more checks or culling; a car nobody sees is hidden.</summary>
    public void StopCar()
    {
        stopCar = true;
        CancelInvoke();
        if (aSource is not null)
        {
            aSource.Enabled = false;
        }
        GetComponentInChildren<CarAIOptimizationScript>()?.CancelInvoke();
        var first = GetComponentInChildren<MeshRenderer>();
        if (first is null || !first.IsVisibleToAnyCamera())
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>The car is knocked away: it stands for good and its spawner never spawns again.</summary>
    public void SetCrushCar()
    {
        if (rigid is not null)
        {
            rigid.IsKinematic = false;
        }
        stopCar = true;
        startStopAI = true;
        crushed = true;
        if (carSpawnerScript is not null)
        {
            carSpawnerScript.stopSpawn = true;
            carSpawnerScript.CancelInvoke();
        }
    }

    /// <summary>A parking place takes the car: it stands where it is put, silent, with no route, spawner or culling of its own.</summary>
    public void Park()
    {
        parked = true;
        startStopAI = false;
        ForgetTurn();
        carSpawnerScript = null;
        moveSpeed = 0f;
        _speed = 0f;
        wait = 0;
        Tweens.Cancel(GameObject);
        aSource?.Stop();
        GetComponentInChildren<CarAIOptimizationScript>()?.CancelInvoke();
        RestoreBody();
        if (rigid is not null)
        {
            rigid.Mass = Manager?.carAIMass ?? 100f;
            rigid.Velocity = Vector3.Zero;
            rigid.AngularVelocity = Vector3.Zero;
        }
    }
}
