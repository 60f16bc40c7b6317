using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// Switches the main camera between the chase, orbit, cab and bumper views. The truck's gauges show at the top of the
/// screen in every view, readable at any distance and never in the road ahead; from the bumper the camera draws back
/// into the truck's nose when a wall or a car is right in front, so it never looks from inside one.
/// </summary>
public sealed class CameraModes : Component, ILateUpdate
{
    /// <summary>Metres behind the bumper mount, inside the truck's nose, from which the bumper view's way out is cast.</summary>
    public const float BumperReach = 1.5f;
    /// <summary>The current view 0..3: chase, orbit, cab, bumper.</summary>
    public int cState;

    public Transform? mainCameraTransform;
    public ChaseCamera? chaseCamera;
    public GarageOrbitCamera? orbitCamera;
    public GameObject? myTouchPad;
    public Transform? rulCameraTransform;
    public Transform? bumperCameraTransform;

    /// <summary>Keeps the bumper view out of what the truck's nose touches; it may draw all the way back into the nose.</summary>
    private readonly CameraClearance bumperClearance = new() { MinDistance = 0f, Radius = 0.3f, GroundClearance = 0.2f };

    protected override void Start()
    {
        FindParts();
        ShowGauges();
    }

    /// <summary>Takes the chase and orbit cameras and the touch pad; also done by the first switch if it comes earlier.</summary>
    private void FindParts()
    {
        chaseCamera = GameObject.FindObjectOfType<ChaseCamera>(includeInactive: true);
        mainCameraTransform = chaseCamera?.Transform;
        orbitCamera = chaseCamera?.GetComponent<GarageOrbitCamera>();
        myTouchPad = TouchControlsRoot.instance?.touchPad;
    }

    /// <summary>Advances to the next view: chase, orbit, cab, bumper, chase...</summary>
    public void ChangeState()
    {
        if (chaseCamera is null)
        {
            FindParts();
        }
        cState = cState >= 3 ? 0 : cState + 1;
        var man = PlayerCar.playerCar?.manModel;
        switch (cState)
        {
            case 0:
                Set(chase: true, orbit: false);
                Detach();
                myTouchPad?.SetActive(true);
                man?.SetActive(true);
                break;
            case 1:
                Set(chase: false, orbit: true);
                Detach();
                myTouchPad?.SetActive(true);
                man?.SetActive(true);
                break;
            case 2:
                Set(chase: false, orbit: false);
                Mount(rulCameraTransform);
                myTouchPad?.SetActive(false);
                man?.SetActive(false);
                break;
            default:
                Set(chase: false, orbit: false);
                Mount(bumperCameraTransform);
                bumperClearance.Reset();
                myTouchPad?.SetActive(false);
                break;
        }
        ShowGauges();
    }

    /// <summary>
    /// The gauges go to the top of the screen in every view: from behind the truck the board over the cab would stand
    /// in the road ahead, from the orbit it reads small at the distance of a long truck, and from the cab and the
    /// bumper it is out of sight.
    /// </summary>
    private static void ShowGauges() => TruckStatusBoard.carUI?.SetOnScreen(true);

    public void LateUpdate()
    {
        if (cState != 3 || mainCameraTransform is null || bumperCameraTransform is null || mainCameraTransform.Parent != bumperCameraTransform)
        {
            return;
        }
        var mount = bumperCameraTransform.Position;
        var back = bumperCameraTransform.Forward * BumperReach;
        mainCameraTransform.Position = bumperClearance.Place(mount - back, mount, Time.DeltaTime);
    }

    private void Set(bool chase, bool orbit)
    {
        if (chaseCamera is not null)
        {
            chaseCamera.Enabled = chase;
        }
        if (orbitCamera is not null)
        {
            orbitCamera.Enabled = orbit;
        }
    }

    private void Detach() => mainCameraTransform?.SetParent(null, true);

    private void Mount(Transform? mount)
    {
        if (mainCameraTransform is null || mount is null)
        {
            return;
        }
        mainCameraTransform.SetParent(mount, false);
        mainCameraTransform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }
}
