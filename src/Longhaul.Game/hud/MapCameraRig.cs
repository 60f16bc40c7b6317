/*
 * Each frame this object copies the truck's position and heading, while its first child, the
 * marker, is scaled separately through SetScale. LevelMap calls SetScale to enlarge the marker
 * with the zoom and to return it to 100 on closing.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Follows the truck's position and heading and carries the truck's marker for the maps.</summary>
public sealed class MapCameraRig : Component, IUpdate
{
    private Transform? myTransform;
    private Transform? playerTransform;

    protected override void Start()
    {
        myTransform = Transform;
        playerTransform = PlayerCar.playerCarGo?.Transform;
        Transform.SetParent(null, true);
        SetScale(100f);
    }

    public void Update()
    {
        if (myTransform is null)
        {
            return;
        }
        // The truck is looked up again when it was missing at Start or is no longer alive.
        if (!playerTransform.Alive())
        {
            playerTransform = PlayerCar.playerCarGo?.Transform;
            if (playerTransform is null)
            {
                return;
            }
        }
        myTransform.Position = playerTransform!.Position;
        // Only yaw is copied, so the truck's pitch and roll never tilt the marker.
        myTransform.Rotation = EulerMath.Yaw(playerTransform.EulerAngles.Y);
    }

    public void SetScale(float a)
    {
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).LocalScale = new Vector3(a, a, a);
        }
    }
}
