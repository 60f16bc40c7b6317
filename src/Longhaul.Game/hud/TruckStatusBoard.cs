using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// The board of gauges that travels with the truck in the 3D scene, upright and turned to face the camera so that it
/// always reads the right way round. In the level's views the same gauges show at the top of the screen instead
/// (<see cref="SetOnScreen"/>): over the cab the board would stand in the road ahead, read small from a long truck's
/// orbit and be out of sight from the cab and the bumper.
/// </summary>
public sealed class TruckStatusBoard : Component, IUpdate
{
    /// <summary>The truck's board of gauges in the running level.</summary>
    public static TruckStatusBoard? carUI
    {
        get => World.Current.Service<Shared>().board;
        set => World.Current.Service<Shared>().board = value;
    }

    private sealed class Shared
    {
        internal TruckStatusBoard? board;
    }

    public Text? textSpeed;
    public Text? textfuel;
    public Text? textHp;
    public Text? textCargo;
    public Text? textHealth;
    public Text? textTime;
    public GameObject? panelCargo;
    public GameObject? panelHealth;
    public GameObject? panelTime;

    /// <summary>The same gauges on the screen's HUD (a <see cref="ScreenGauges"/>), shown instead of the board in the cab and bumper views.</summary>
    public GameObject? screenGauges;

    private readonly float rotationDamping = 1.5f;
    private readonly float heightDamping = 3f;
    private Transform? goTransform;
    private Transform? targetTransform;
    private bool setTarget;

    protected override void Awake()
    {
        GameObject.World.Service<Shared>().board = this;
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
        // Upright and turned to the camera, so the text is never seen from behind (mirrored); without a camera, with the truck.
        var cam = Camera.Main;
        var look = cam is null ? Vector3.Zero : goTransform.Position - cam.Transform.Position;
        if (look.X * look.X + look.Z * look.Z > 1e-4f)
        {
            goTransform.Rotation = EulerMath.Yaw(MathF.Atan2(look.X, look.Z) * EulerMath.Rad2Deg);
            return;
        }
        var q = targetTransform.Rotation;
        var upright = new Quaternion(0f, q.Y, 0f, q.W);
        goTransform.Rotation = upright.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(upright);
    }

    /// <summary>True while the gauges show on the screen and the board over the truck is not drawn.</summary>
    public bool OnScreen => screenGauges is not null && screenGauges.ActiveSelf;

    /// <summary>Shows the gauges on the screen (true) or on the board over the truck (false); the board keeps following either way.</summary>
    public void SetOnScreen(bool a)
    {
        screenGauges?.SetActive(a);
        var canvas = GetComponent<Canvas>();
        if (canvas is not null)
        {
            canvas.Enabled = !a;
        }
    }
}
