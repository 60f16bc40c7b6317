using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// A traffic car: follows a route of waypoints by turning its transform toward the next one and rolling forward along
/// its nose, stops for what is ahead of it, honks, pauses after a bump, and switches its lights with the night. The
/// same component drives the garage's decorative cars (<see cref="garageAi"/>).
/// </summary>
public sealed partial class CarAI : Component, IUpdate, IFixedUpdate, ICarLights
{
    /// <summary>The tag every traffic car's object and colliders carry.</summary>
    public const string CarTag = "CarAI";

    /// <summary>The route being followed.</summary>
    public MyWPSystem? wp;

    public Transform? myTransform;

    /// <summary>World position of the waypoint being driven to, metres.</summary>
    public Vector3 targetPosition;

    /// <summary>Index of that waypoint in <see cref="wp"/>.</summary>
    public int cWP;

    public int wpCount;

    /// <summary>Turning rate in the steering blend, per second.</summary>
    public float rotationSpeed = 1.7f;

    /// <summary>Wanted speed in m/s; 0 means stop.</summary>
    public float moveSpeed = 7f;

    /// <summary>Metres within which a waypoint counts as reached.</summary>
    public float maxDistance = 3f;

    /// <summary>Rate at which the actual speed follows the wanted one, per second.</summary>
    public float stopSpeed = 2f;

    /// <summary>The spawner that made the car; null for cars placed otherwise.</summary>
    public CarSpawnerScript? carSpawnerScript;

    /// <summary>The wheel models that turn as the car rolls.</summary>
    public Transform[] cWheels = Array.Empty<Transform>();

    /// <summary>The car stands for good (a stop zone or a crush).</summary>
    public bool stopCar;

    /// <summary>The car is in its pause after a bump.</summary>
    public bool startStopAI;

    /// <summary>The wheels' turn in degrees, 0..360, set from the distance driven.</summary>
    public float r;

    /// <summary>The first renderer of the car's body; the paint is one of the renderers from here down (see <see cref="materialNumber"/>).</summary>
    public MeshRenderer? colorBody;

    /// <summary>Which of the body's renderers (this one first, then those below it, in order) carries the paint.</summary>
    public int materialNumber = 1;

    /// <summary>The head and tail lamps, shown at night.</summary>
    public GameObject? lightsGo;

    /// <summary>The last hit of the obstacle check.</summary>
    public RaycastHit ad;

    /// <summary>Actual speed, m/s.</summary>
    public float _speed;

    /// <summary>A decorative car of the garage: its route comes from the scene and it ignores bumps.</summary>
    public bool garageAi;

    /// <summary>Engine sound (looping) and horn.</summary>
    public AudioSource? aSource;

    /// <summary>The car has honked (it honks once in its life).</summary>
    public bool horn;

    public float currentRotaionSpeed;

    /// <summary>Metres to <see cref="targetPosition"/> this frame.</summary>
    public float distance;

    /// <summary>Consecutive obstacle checks that found the way blocked.</summary>
    public int wait;

    public Camera? mainCamera;

    /// <summary>Radius of the wheels, metres (the wheels turn by the distance over it).</summary>
    public float wheelRadius = 0.32f;

    /// <summary>Metres from the car's middle to its axles along its nose, where it reads the road's height.</summary>
    public float halfWheelbase = 1.3f;

    /// <summary>Half the car's length, metres (set by its template; for those who keep their distance from it).</summary>
    public float halfLength = 2.3f;

    /// <summary>Engine pitch at cruising speed (the hum rises with the speed).</summary>
    public float enginePitch = 1.8f;

    /// <summary>A parking place holds the car: it stands and does not check the way.</summary>
    public bool parked;

    /// <summary>Metres driven since the car was made (the wheels' turn follows it).</summary>
    public float distanceDriven;

    /// <summary>The distance driven when the road under the axles was last probed.</summary>
    private float probedAt = float.NegativeInfinity;

    /// <summary>Every traffic car out in the world (active and enabled), in no particular order.</summary>
    public static IReadOnlyList<CarAI> Active => TrafficShared.Current.active;

    /// <summary>Counts the car's outings: each time the pool hands it out (or it is shown) again.</summary>
    public int Outing { get; private set; }

    private int activeSlot = -1;
    private readonly Action checkF;
    private readonly Action fixRotation;
    private readonly Action hornAction;
    private readonly Action endPause;
    private Rigidbody? rigid;
    private Quaternion[] wheelRest = Array.Empty<Quaternion>();
    private float pausedMoveSpeed;
    private bool crushed;

    public CarAI()
    {
        checkF = CheckF;
        fixRotation = FixRotation;
        hornAction = Horn;
        endPause = EndPause;
    }

    /// <summary>True while the car owns its motion (set up, not parked, not stopped for good).</summary>
    public bool Driving => myTransform is not null && wp is not null && !stopCar && !parked;

    private static MyGameManager? Manager => MyGameManager.Instance;

    protected override void Awake()
    {
        rigid = GetComponent<Rigidbody>();
        wheelRest = new Quaternion[cWheels.Length];
        for (var i = 0; i < cWheels.Length; i++)
        {
            wheelRest[i] = cWheels[i].LocalRotation;
        }
    }

    protected override void OnEnable()
    {
        var active = GameObject.World.Service<TrafficShared>().active;
        activeSlot = active.Count;
        active.Add(this);
        Outing++;
        aSource ??= GetComponent<AudioSource>();
        Paint();
        CancelInvoke(nameof(CheckF));
        InvokeRepeating(checkF, 0f, 0.25f);
        // A car that comes out at night drives with its lamps on.
        if (!garageAi && lightsGo is not null)
        {
            lightsGo.SetActive(DayNightCycle.lights);
        }
        if (garageAi)
        {
            Start1();
        }
    }

    protected override void OnDisable()
    {
        var active = GameObject.World.Service<TrafficShared>().active;
        var last = active[^1];
        active[activeSlot] = last;
        last.activeSlot = activeSlot;
        active.RemoveAt(active.Count - 1);
        activeSlot = -1;
        CancelInvoke();
        ForgetTurn();
        // The pause's end and a late horn belong to this outing, not the next one.
        Tweens.Cancel(GameObject);
    }

    /// <summary>Set-up: route, target, speed, mass and facing. The spawner calls it right after it takes the car from the pool.</summary>
    public void Start1()
    {
        myTransform = Transform;
        if (wp is null)
        {
            wp = GameObject.FindObjectOfType<MyWPSystem>();
            cWP = 0;
        }
        if (wp is null || wp.GetWPCount() == 0)
        {
            Log.WarnOnce("carai-route:" + Name, $"Traffic car '{Name}' has no route with waypoints to drive; it stands.");
            wp = null;
            return;
        }
        wpCount = wp.GetWPCount();
        cWP = Math.Clamp(cWP, 0, wpCount - 1);
        targetPosition = wp.GetWPoint(cWP);
        // Out of the pool a car drives again, whatever ended its last outing.
        stopCar = false;
        parked = false;
        ForgetTurn();
        RestoreBody();
        if (garageAi)
        {
            myTransform.Position = targetPosition;
        }
        else
        {
            moveSpeed = Manager?.carAISpeed ?? 7f;
            if (rigid is not null)
            {
                rigid.Mass = Manager?.carAIMass ?? 100f;
            }
        }
        startStopAI = false;

        var n = cWP + 1;
        if (n >= wpCount)
        {
            if (wp.GetRelativeWpSystem() is not null)
            {
                SetRelativeWpSystem();
                Invoke(fixRotation, 1f);
                return;
            }
            n = 0;
        }
        var to = wp.GetWPoint(n) - myTransform.Position;
        if (to.LengthSquared() > 1e-6f)
        {
            myTransform.Rotation = EulerMath.LookRotation(to, Vector3.UnitY);
        }
        Invoke(fixRotation, 1f);
    }

    /// <summary>Goes on along the route after this one, from its entry waypoint.</summary>
    public void SetRelativeWpSystem()
    {
        var next = wp?.GetRelativeWpSystem();
        if (wp is null || next is null)
        {
            return;
        }
        cWP = wp.GetCurrentRelativeWpIndex();
        wp = next;
        wpCount = next.GetWPCount();
        cWP = wpCount > 0 ? Math.Clamp(cWP, 0, wpCount - 1) : 0;
    }

    public void Update()
    {
        // In the pause after a bump the body is the physics' (it coasts and can be shoved).
        if (!Driving || startStopAI)
        {
            return;
        }
        var t = myTransform!;
        var dt = Time.DeltaTime;
        _speed += (moveSpeed - _speed) * Math.Clamp(dt * stopSpeed, 0f, 1f);
        var pos = t.Position;
        distance = Vector3.Distance(pos, targetPosition);
        var moved = 0f;
        // While it takes its turn the car keeps moving whatever its waypoint (it may back past one, or go round beside it).
        if (distance > maxDistance || turn != TurnState.None)
        {
            if (moveSpeed > 0f)
            {
                currentRotaionSpeed = turn == TurnState.GoingRound ? TurnRotationSpeed : rotationSpeed;
                var aim = Aim;
                var flat = new Vector3(aim.X - pos.X, 0f, aim.Z - pos.Z);
                if (flat.LengthSquared() > 1e-8f)
                {
                    var look = EulerMath.LookRotation(flat, Vector3.UnitY);
                    t.Rotation = Quaternion.Slerp(t.Rotation, look, Math.Clamp(currentRotaionSpeed * dt, 0f, 1f));
                }
            }
            moved = _speed * dt;
            if (moved != 0f)
            {
                t.Position = pos + t.Forward * moved;
            }
        }
        else
        {
            Advance();
        }
        FollowTurn(t.Position);
        if (moved != 0f)
        {
            distanceDriven += moved;
            // Moving along its own (pitched) heading keeps a car on an even slope; the road is probed again each
            // RoadProbeStep metres, where the slope may change.
            if (MathF.Abs(distanceDriven - probedAt) >= RoadProbeStep)
            {
                probedAt = distanceDriven;
                FollowRoad();
            }
        }
        TurnWheels();
        if (aSource is not null && moveSpeed != 0f)
        {
            aSource.Pitch = enginePitch * (0.75f + 0.25f * Math.Clamp(MathF.Abs(_speed) / 7f, 0f, 1.6f));
        }
    }

    /// <summary>The next waypoint: along the route, into the route after it, or round to the first.</summary>
    private void Advance()
    {
        if (cWP + 1 != wpCount)
        {
            cWP++;
        }
        else if (wp!.GetRelativeWpSystem() is not null)
        {
            SetRelativeWpSystem();
        }
        else
        {
            cWP = 0;
        }
        targetPosition = wp!.GetWPoint(cWP);
    }

    /// <summary>Turns every wheel to the angle the distance driven gives it (a set angle, so the spin always matches the speed).</summary>
    private void TurnWheels()
    {
        r = WheelAngle(distanceDriven, wheelRadius);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, r * EulerMath.Deg2Rad);
        for (var i = 0; i < cWheels.Length; i++)
        {
            cWheels[i].LocalRotation = wheelRest[i] * spin;
        }
    }

    /// <summary>Degrees 0..360 a wheel of <paramref name="radius"/> metres has turned after rolling <paramref name="metres"/>.</summary>
    public static float WheelAngle(float metres, float radius)
    {
        var turns = metres / (MathF.Tau * MathF.Max(0.01f, radius));
        return (turns - MathF.Floor(turns)) * 360f;
    }

    /// <summary>Shows or hides the lamps as the night flag says; garage cars are left as they are.</summary>
    public void SetLights()
    {
        if (!garageAi && lightsGo is not null)
        {
            lightsGo.SetActive(DayNightCycle.lights);
        }
    }
}
