using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// The orbit view: the player turns it round the truck by dragging on the touch pad. It starts from the chase view's
/// low angle, may go down to a few degrees over the road, and circles a point in the truck's lower half at a distance
/// fitted to the truck's length.
/// </summary>
public sealed class GarageOrbitCamera : Component, ILateUpdate
{
    public Transform? target;
    public float distance = 10f;
    public float xSpeed = 250f;
    public float ySpeed = 120f;

    /// <summary>Lowest pitch, degrees: low enough that the horizon can sit a third down the screen.</summary>
    public float yMinLimit = 5f;

    public float yMaxLimit = 80f;
    public float x;
    public float y;

    /// <summary>Metres above the target of the point the camera circles (fitted to the truck when <see cref="fitToTruck"/> is set).</summary>
    public float height;

    /// <summary>Distance and height are worked out from the truck's size when the camera takes the truck.</summary>
    public bool fitToTruck = true;

    /// <summary>Keeps the camera out of walls, cars and the ground.</summary>
    private readonly CameraClearance clearance = new();

    /// <summary>Where the way out is cast from, in the truck's frame: over the cab (see <see cref="ChaseCamera.ClearFrom"/>).</summary>
    private Vector3 clearFrom = new(0f, 2.7f, 1.2f);

    protected override void OnEnable() => clearance.Reset();

    protected override void Start()
    {
        Take(PlayerCar.playerCarGo?.Transform);
        OrbitMath.StartAngles(this, out x, out y);
    }

    /// <summary>Follows this truck from now on, fitted to its size.</summary>
    private void Take(Transform? truck)
    {
        target = truck;
        if (truck is null)
        {
            return;
        }
        var size = TruckExtent.Measure(truck.GameObject);
        clearFrom = ChaseCamera.ClearFrom(size);
        if (fitToTruck)
        {
            distance = 5f + size.Length;
            height = 0.45f * size.Top;
        }
    }

    public void LateUpdate()
    {
        if (target is null || !target.GameObject.Alive())
        {
            Take(PlayerCar.playerCarGo?.Transform);
            return;
        }
        // Per frame, not per second: the drag axes are per-frame movements.
        x += Input.GetAxis(TouchPad.AxisX) * xSpeed * 0.02f;
        y -= Input.GetAxis(TouchPad.AxisY) * ySpeed * 0.02f;
        y = OrbitMath.ClampAngle(y, yMinLimit, yMaxLimit);
        OrbitMath.Place(Transform, target.Position + new Vector3(0f, height, 0f), x, y, distance);
        // Seen from over the cab, a wall, a car or the ground in the way pulls the camera in front of it; it keeps
        // looking the way the orbit looks, over the truck rather than down into its load.
        var from = target.TransformPoint(new Vector3(0f, 0f, clearFrom.Z)) + new Vector3(0f, clearFrom.Y, 0f);
        Transform.Position = clearance.Place(from, Transform.Position, Time.DeltaTime);
    }
}
