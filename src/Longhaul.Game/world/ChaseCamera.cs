using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The chase view: follows behind the truck with speed-dependent damping, field of view and roll.</summary>
public sealed class ChaseCamera : Component, IUpdate, ILateUpdate
{
    static ChaseCamera() => GameStatics.Add(() => instance = null);

    public static ChaseCamera? instance;

    public Transform? goTransform;

    /// <summary>The pivot: an empty child of the truck, created by the camera itself.</summary>
    public Transform? cameraTarget;

    public Rigidbody? playerRigid;
    public Camera? cam;

    /// <summary>Always use the forward-driving damping (the view never swings round when reversing).</summary>
    public bool f = true;

    public float distance = 8.17f;
    public float height = 4.14f;
    public float heightOffset = 0.75f;
    public float heightDamping = 2f;
    public float rotationDamping = 2.117465f;
    public float minimumFOV = 50f;
    public float maximumFOV = 70f;
    public float tiltAngle;
    public bool startRotate;

    /// <summary>Metres above the look-at point from which the camera's way out is cast: over the truck's bonnet, clear of the road.</summary>
    private const float ClearanceLift = 1.2f;

    /// <summary>Look-around yaw offset of the pivot, degrees -180..180.</summary>
    public float cRotation;

    private bool padHooked;

    /// <summary>Keeps the camera out of walls and above the ground (the view's own height follows from where it would be without them).</summary>
    private readonly CameraClearance clearance = new();

    /// <summary>The camera's height as the view's rules place it, before any wall pulled it in; NaN until set.</summary>
    private float freeHeight = float.NaN;

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        // Switched back to this view: it starts again from where the camera is.
        freeHeight = float.NaN;
        clearance.Reset();
    }

    protected override void Start() => SetUp();

    private void SetUp()
    {
        if (cameraTarget is not null || !PlayerCar.playerCar.Alive())
        {
            return;
        }
        goTransform = Transform;
        var truck = PlayerCar.playerCar!;
        var pivot = new GameObject("CameraPivot");
        pivot.Transform.SetParent(truck.Transform, false);
        pivot.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        cameraTarget = pivot.Transform;
        HookTouchPad();
        playerRigid = truck.rigid;
        cam = GetComponent<Camera>();
    }

    private void HookTouchPad()
    {
        if (padHooked)
        {
            return;
        }
        var pad = GameObject.Find("MyTouchPad")?.GetComponent<TouchPad>()
            ?? TouchControlsRoot.instance?.touchPad?.GetComponent<TouchPad>();
        if (pad is null)
        {
            return;
        }
        padHooked = true;
        pad.OnTouchStart.AddListener(() => startRotate = true);
        pad.OnTouchRelease.AddListener(() =>
        {
            cRotation = 0f;
            startRotate = false;
        });
    }

    public void Update()
    {
        if (cameraTarget is null || !cameraTarget.GameObject.Alive())
        {
            cameraTarget = null;
            SetUp();
            return;
        }
        var dt = Time.DeltaTime;
        Quaternion goal;
        if (startRotate)
        {
            cRotation = Math.Clamp(cRotation + Input.GetAxis(TouchPad.AxisX) * 25f * dt, -180f, 180f);
            goal = EulerMath.Yaw(cRotation);
        }
        else
        {
            goal = Quaternion.Identity;
        }
        cameraTarget.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(cameraTarget.LocalRotation, goal, Math.Clamp(3f * dt, 0f, 1f)));

        if (playerRigid is null)
        {
            return;
        }
        var vel = playerRigid.Velocity;
        var side = cameraTarget.InverseTransformDirection(vel).X;
        tiltAngle += (Math.Clamp(-side, -35f, 35f) - tiltAngle) * Math.Clamp(2f * dt, 0f, 1f);
        if (cam is not null)
        {
            cam.FieldOfView = minimumFOV + (maximumFOV - minimumFOV) * Math.Min(vel.Length() * 3f / 150f, 1f);
        }
    }

    public void LateUpdate()
    {
        if (cameraTarget is null || playerRigid is null || goTransform is null || !PlayerCar.playerCar.Alive())
        {
            return;
        }
        var dt = Time.DeltaTime;
        var truck = PlayerCar.playerCar!.Transform;
        var vel = playerRigid.Velocity;
        var a = truck.InverseTransformDirection(vel).Z;
        var v = vel.Length();
        var wantedYaw = cameraTarget.EulerAngles.Y;
        var wantedBase = cameraTarget.Position.Y;
        var currentYaw = goTransform.EulerAngles.Y;
        var currentHeight = float.IsNaN(freeHeight) ? goTransform.Position.Y : freeHeight;

        if (f || 3f * a >= 1f)
        {
            rotationDamping = 3f * Math.Min(v * 3f / 15f + 0.1f, 1f);
        }
        else if (3f * a <= -1f)
        {
            wantedYaw += 180f;
            rotationDamping = 3f * Math.Min(v * 3f / 40f, 1f);
        }

        var delta = wantedYaw - currentYaw;
        delta -= 360f * MathF.Floor(delta / 360f);
        if (delta > 180f)
        {
            delta -= 360f;
        }
        var yaw = currentYaw + delta * Math.Clamp(rotationDamping * dt, 0f, 1f);
        var forward = Vector3.Transform(Vector3.UnitZ, EulerMath.Yaw(yaw));
        var pos = cameraTarget.Position - forward * distance;

        var wantedHeight = wantedBase + height + (Math.Min(v * 3f / 20f, 1f) - 1f);
        pos.Y = currentHeight + (wantedHeight - currentHeight) * Math.Clamp(heightDamping * dt, 0f, 1f);
        freeHeight = pos.Y;
        // A wall or a rise of the ground between the truck and that place pulls the camera in front of it.
        goTransform.Position = clearance.Place(cameraTarget.Position + new Vector3(0f, heightOffset + ClearanceLift, 0f), pos, dt);

        goTransform.LookAt(cameraTarget.Position + new Vector3(0f, heightOffset, 0f));
        var e = goTransform.EulerAngles;
        goTransform.EulerAngles = new Vector3(e.X, e.Y, Math.Clamp(tiltAngle, -10f, 10f));
    }
}
