using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The orbit view: the player turns it round the truck by dragging on the touch pad.</summary>
public sealed class GarageOrbitCamera : Component, ILateUpdate
{
    public Transform? target;
    public float distance = 10f;
    public float xSpeed = 250f;
    public float ySpeed = 120f;
    public float yMinLimit = 15f;
    public float yMaxLimit = 80f;
    public float x;
    public float y;

    /// <summary>Keeps the camera out of walls and above the ground.</summary>
    private readonly CameraClearance clearance = new();

    protected override void OnEnable() => clearance.Reset();

    protected override void Start()
    {
        target = PlayerCar.playerCarGo?.Transform;
        OrbitMath.StartAngles(this, out x, out y);
    }

    public void LateUpdate()
    {
        if (target is null || !target.GameObject.Alive())
        {
            target = PlayerCar.playerCarGo?.Transform;
            return;
        }
        // Per frame, not per second: the drag axes are per-frame movements.
        x += Input.GetAxis(TouchPad.AxisX) * xSpeed * 0.02f;
        y -= Input.GetAxis(TouchPad.AxisY) * ySpeed * 0.02f;
        y = OrbitMath.ClampAngle(y, yMinLimit, yMaxLimit);
        OrbitMath.Place(Transform, target.Position, x, y, distance);
        // Seen from a point over the truck, a wall or the ground in the way pulls the camera in front of it.
        Transform.Position = clearance.Place(target.Position + new Vector3(0f, 1.5f, 0f), Transform.Position, Time.DeltaTime);
        if (clearance.Pulled)
        {
            Transform.LookAt(target.Position + new Vector3(0f, 1f, 0f));
        }
    }
}
