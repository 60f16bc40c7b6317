/*
 * Start gets the opening angles from OrbitMath; each LateUpdate then advances x, limits y and has
 * OrbitMath place the object around the target's current position.
 */
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>A camera that circles a target on its own, without input (menus, showcases).</summary>
public sealed class CameraOrbit : Component, ILateUpdate
{
    public Transform? target;
    public float distance = 10f;

    /// <summary>Degrees per second.</summary>
    public float xSpeed = 25f;

    public float yMinLimit = 15f;
    public float yMaxLimit = 80f;
    public float x;
    public float y;
    public Transform? goTransform;

    protected override void Start()
    {
        goTransform = Transform;
        OrbitMath.StartAngles(this, out x, out y);
    }

    public void LateUpdate()
    {
        if (target is null || goTransform is null)
        {
            return;
        }
        // Scaling by frame time keeps the turn rate independent of frame rate: at 25 degrees per
        // second a full circle takes 14.4 s.
        x += Time.DeltaTime * xSpeed;
        y = OrbitMath.ClampAngle(y, yMinLimit, yMaxLimit);
        OrbitMath.Place(goTransform, target.Position, x, y, distance);
    }
}
