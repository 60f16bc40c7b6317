/*
 * Start sets an endless tween on the first child's local height, and Update turns only the parent
 * about the vertical axis, so bob and turn act on different transforms.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>A world marker that turns about the vertical axis to face the camera while its first child bobs up and down.</summary>
public sealed class FaceCameraYaw : Component, IUpdate
{
    public Transform? goTransform;
    public Transform? cameraTransform;

    protected override void Start()
    {
        goTransform = Transform;
        cameraTransform = Camera.Main?.Transform;
        if (Transform.ChildCount > 0)
        {
            Tweens.MoveLocalY(Transform.GetChild(0), 1f, 1.5f).SetFrom(-1f).SetEase(Ease.EaseInOutSine).SetLoopPingPong();
        }
    }

    public void Update()
    {
        if (goTransform is null)
        {
            return;
        }
        // The camera can be missing at Start or destroyed later, so it is looked up again here;
        // with none, the marker keeps its last rotation.
        if (!cameraTransform.Alive())
        {
            cameraTransform = Camera.Main?.Transform;
            if (cameraTransform is null)
            {
                return;
            }
        }
        var q = EulerMath.LookRotation(cameraTransform!.Position - goTransform.Position);
        // Dropping X and Z leaves the vertical twist; near zero length it has no heading to
        // normalise.
        var yawOnly = new Quaternion(0f, q.Y, 0f, q.W);
        if (yawOnly.LengthSquared() > 1e-12f)
        {
            goTransform.Rotation = Quaternion.Normalize(yawOnly);
        }
    }
}
