using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Switches the main camera between the chase, orbit, cab and bumper views.</summary>
public sealed class CameraModes : Component
{
    /// <summary>The current view 0..3: chase, orbit, cab, bumper.</summary>
    public int cState;

    public Transform? mainCameraTransform;
    public ChaseCamera? chaseCamera;
    public GarageOrbitCamera? orbitCamera;
    public GameObject? myTouchPad;
    public Transform? rulCameraTransform;
    public Transform? bumperCameraTransform;

    protected override void Start() => FindParts();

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
                myTouchPad?.SetActive(false);
                break;
        }
        // From the cab and the bumper the board over the truck is out of sight: its gauges go to the screen.
        TruckStatusBoard.carUI?.SetOnScreen(cState >= 2);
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
