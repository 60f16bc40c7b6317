using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Rides with the player's truck and turns with it, but stays level on slopes (dust behind the wheels).</summary>
public sealed class FollowPositionYaw : Component, ILateUpdate
{
    public Transform? pTranfsorm;
    public Transform? myTranfsorm;

    protected override void Start()
    {
        myTranfsorm = Transform;
        pTranfsorm = PlayerCar.playerCarGo?.Transform;
    }

    public void LateUpdate()
    {
        if (myTranfsorm is null || !pTranfsorm.Alive())
        {
            return;
        }
        myTranfsorm.Position = pTranfsorm!.Position;
        myTranfsorm.Rotation = YawOf(pTranfsorm.Rotation);
    }

    /// <summary>The turn about the vertical axis alone: the heading kept, pitch and roll dropped.</summary>
    public static Quaternion YawOf(Quaternion q)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var flat = new Vector2(forward.X, forward.Z);
        if (flat.LengthSquared() < 1e-10f)
        {
            // Nose straight up or down: the heading comes from the roof instead.
            var up = Vector3.Transform(Vector3.UnitY, q);
            flat = -new Vector2(up.X, up.Z) * MathF.Sign(forward.Y);
        }
        return EulerMath.Yaw(MathF.Atan2(flat.X, flat.Y) * EulerMath.Rad2Deg);
    }
}
