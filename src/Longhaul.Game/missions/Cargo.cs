/*
 * Limits a loose cargo piece's upward speed on each physics step and, on a slower repeating check,
 * measures its distance from the truck. A piece found too far away is detached and reported to the
 * current mission, which lowers its count and fails at zero. Enabling the piece sets up both.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>One cargo piece on the truck's bed: a body that can slide and fall off, lost when 7 m from the truck.</summary>
public sealed class Cargo : Component, IFixedUpdate
{
    /// <summary>Metres from the truck's check point beyond which a piece is lost.</summary>
    public const float LossDistance = 7f;

    public float velocityYReduce;
    public Transform? goTransform;
    public Transform? cpTransform;
    public Rigidbody? rigid;

    private Action? check;

    protected override void OnEnable()
    {
        goTransform = Transform;
        cpTransform = PlayerCar.playerCar?.cargoCP;
        rigid = GetComponent<Rigidbody>();
        if (rigid is not null)
        {
            rigid.CenterOfMass = Vector3.Zero;
            // Read only here, so attachCargo must be set before the piece is enabled; a kinematic
            // body also makes FixedUpdate return early.
            if (Mission.cMission?.attachCargo == true)
            {
                rigid.IsKinematic = true;
                var collider = GetComponent<Collider>();
                if (collider is not null)
                {
                    collider.Enabled = false;
                }
            }
        }
        velocityYReduce = MyGameManager.Instance?.cargoVelocityYReduce ?? 0f;
        check ??= CargoCheck;
        InvokeRepeating(check, 1f, 3f);
    }

    public void FixedUpdate()
    {
        if (rigid is null || rigid.IsKinematic)
        {
            return;
        }
        var v = rigid.Velocity;
        // Only upward speed above the limit is cut: with a limit of 0, 3 becomes 1, while falling
        // speed is untouched.
        if (v.Y > velocityYReduce)
        {
            v.Y /= 3f;
            rigid.Velocity = v;
        }
    }

    private void CargoCheck()
    {
        if (goTransform is null || cpTransform is null || !cpTransform.GameObject.Alive())
        {
            return;
        }
        if (Vector3.Distance(goTransform.Position, cpTransform.Position) <= LossDistance)
        {
            return;
        }
        Log.Info("cargo!!!");
        goTransform.SetParent(null, true);
        Mission.cMission?.SetCargoC();
        // Ends the repeating check, so one lost piece is not subtracted again three seconds later.
        CancelInvoke();
    }
}
