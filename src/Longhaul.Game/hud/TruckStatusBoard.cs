using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The board of gauges that travels with the truck in the 3D scene, upright and turned with its heading.</summary>
public sealed class TruckStatusBoard : Component, IUpdate
{
    static TruckStatusBoard() => GameStatics.Add(() => carUI = null);

    public static TruckStatusBoard? carUI;

    public Text? textSpeed;
    public Text? textfuel;
    public Text? textHp;
    public Text? textCargo;
    public Text? textHealth;
    public Text? textTime;
    public GameObject? panelCargo;
    public GameObject? panelHealth;
    public GameObject? panelTime;

    private readonly float rotationDamping = 1.5f;
    private readonly float heightDamping = 3f;
    private Transform? goTransform;
    private Transform? targetTransform;
    private bool setTarget;

    protected override void Awake()
    {
        carUI = this;
        goTransform = Transform.Parent ?? Transform;
    }

    /// <summary>Follow this point from now on; the board jumps there at once.</summary>
    public void SetTarget(Transform aTransform)
    {
        targetTransform = aTransform;
        goTransform ??= Transform.Parent ?? Transform;
        goTransform.Position = aTransform.Position;
        setTarget = true;
    }

    public void Update()
    {
        if (!setTarget || targetTransform is null || goTransform is null || !targetTransform.GameObject.Alive())
        {
            return;
        }
        var dt = Time.DeltaTime;
        var wanted = targetTransform.EulerAngles.Y;
        var current = goTransform.EulerAngles.Y;
        var d = wanted - current;
        d = Math.Clamp(d - 360f * MathF.Floor(d / 360f), 0f, 360f);
        if (d > 180f)
        {
            d -= 360f;
        }
        var heading = current + d * Math.Clamp(rotationDamping * dt, 0f, 1f);
        var rootPos = goTransform.Position;
        var targetPos = targetTransform.Position;
        var y = rootPos.Y + (targetPos.Y - rootPos.Y) * Math.Clamp(heightDamping * dt, 0f, 1f);
        var f = Vector3.Transform(Vector3.UnitZ, EulerMath.Yaw(heading));
        goTransform.Position = new Vector3(targetPos.X - 0.1f * f.X, y, targetPos.Z - 0.1f * f.Z);
        var q = targetTransform.Rotation;
        var upright = new Quaternion(0f, q.Y, 0f, q.W);
        goTransform.Rotation = upright.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(upright);
    }
}
