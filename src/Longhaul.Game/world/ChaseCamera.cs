using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// The chase view: follows low behind the truck with speed-dependent damping, field of view and roll, aimed at the
/// road ahead of it so that the horizon sits about a third down the screen; framed by the truck's size.
/// </summary>
public sealed class ChaseCamera : Component, IUpdate, ILateUpdate
{
    public static ChaseCamera? instance { get => ViewShared.Current.chaseCamera; set => ViewShared.Current.chaseCamera = value; }

    public Transform? goTransform;

    /// <summary>The pivot: an empty child of the truck, created by the camera itself.</summary>
    public Transform? cameraTarget;

    public Rigidbody? playerRigid;
    public Camera? cam;

    /// <summary>Always use the forward-driving damping (the view never swings round when reversing).</summary>
    public bool f = true;

    /// <summary>Metres behind the pivot, horizontally (fitted to the truck when <see cref="fitToTruck"/> is set).</summary>
    public float distance = 8.17f;

    /// <summary>Metres above the pivot at speed (1 m less at rest).</summary>
    public float height = 4.14f;

    /// <summary>Metres above the pivot of the point the camera aims at.</summary>
    public float heightOffset = 0.75f;

    /// <summary>Metres ahead of the pivot, along the view's heading, of the point the camera aims at (0: at the pivot).</summary>
    public float lookAhead;

    /// <summary>Distance, heights and aim are worked out from the truck's size when the camera takes the truck.</summary>
    public bool fitToTruck = true;
    public float heightDamping = 2f;
    public float rotationDamping = 2.117465f;
    public float minimumFOV = 50f;
    public float maximumFOV = 70f;
    public float tiltAngle;
    public bool startRotate;

    /// <summary>
    /// Where the camera's way out is cast from, in the truck's frame: over the cab's roof, so that a camera pulled in
    /// by a wall or a car behind ends up over the cab looking ahead, never down in the load on the bed.
    /// </summary>
    private Vector3 clearFrom = new(0f, 2.7f, 1.2f);

    /// <summary>Look-around yaw offset of the pivot, degrees -180..180.</summary>
    public float cRotation;

    private bool padHooked;

    /// <summary>Keeps the camera out of walls and above the ground (the view's own height follows from where it would be without them).</summary>
    private readonly CameraClearance clearance = new();

    /// <summary>The camera's height as the view's rules place it, before any wall pulled it in; NaN until set.</summary>
    private float freeHeight = float.NaN;

    /// <summary>Metres the camera climbs while its place behind the truck is blocked, to look over a car or a low wall there.</summary>
    public const float RiseWhenBlocked = 3f;

    /// <summary>Metres the camera has climbed over what blocks its place; eases toward <see cref="RiseWhenBlocked"/> or 0.</summary>
    private float rise;

    protected override void Awake() => GameObject.World.Service<ViewShared>().chaseCamera = this;

    protected override void OnEnable()
    {
        // Switched back to this view: it starts again from where the camera is.
        freeHeight = float.NaN;
        rise = 0f;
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
        var size = TruckExtent.Measure(truck.GameObject);
        clearFrom = ClearFrom(size);
        if (fitToTruck)
        {
            Fit(size);
        }
    }

    /// <summary>
    /// Frames a truck of this size: the camera behind its tail by two and a half times its height and a little above
    /// its roof, aimed as far ahead of the truck as it is behind, a fifth of the roof's height over the road. The
    /// horizon then sits a little over a third down the screen at rest and a third down at speed, and the truck fills the lower
    /// middle without being cut off.
    /// </summary>
    public void Fit(TruckExtent size)
    {
        distance = size.Rear + 2.5f * size.Top + 0.5f;
        height = 1.25f * size.Top + 0.6f;
        heightOffset = 0.2f * size.Top;
        lookAhead = distance;
    }

    /// <summary>Over the middle of the front half (the cab), 0.4 m above the roof.</summary>
    public static Vector3 ClearFrom(TruckExtent size) => new(0f, size.Top + 0.4f, size.Front * 0.5f);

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
        // A wall, a car or a rise of the ground between the cab and that place pulls the camera in front of it.
        var from = cameraTarget.Position + forward * clearFrom.Z + new Vector3(0f, clearFrom.Y, 0f);
        // A car or a wall close behind: rather than sit over the load, the camera climbs and looks over it. Whether
        // it climbs is judged from its own place, so it does not bob up and down over the obstacle's edge.
        var blocked = clearance.Reach(from, pos) < Vector3.Distance(from, pos) - 0.5f;
        rise += ((blocked ? RiseWhenBlocked : 0f) - rise) * Math.Clamp(1.5f * dt, 0f, 1f);
        goTransform.Position = clearance.Place(from, pos + new Vector3(0f, rise, 0f), dt);

        var aim = cameraTarget.Position + forward * lookAhead + new Vector3(0f, heightOffset, 0f);
        goTransform.LookAt(aim);
        var e = goTransform.EulerAngles;
        goTransform.EulerAngles = new Vector3(e.X, e.Y, Math.Clamp(tiltAngle, -10f, 10f));
    }
}
