using System.Collections;
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// The game's state around the player's truck: health and fuel carried between levels, lights, smoke, the speed
/// shown on the HUD, two corrections every physics step, the stop routine, and the cargo load.
/// </summary>
public sealed partial class PlayerCar : Component, IUpdate, IFixedUpdate
{
    /// <summary>The gauges show the controller's speed times this, as km/h.</summary>
    public const float SpeedShown = 1.5f;

    public static PlayerCar? playerCar { get => DriveShared.Current.playerCar; set => DriveShared.Current.playerCar = value; }

    public static GameObject? playerCarGo { get => DriveShared.Current.playerCarGo; set => DriveShared.Current.playerCarGo = value; }

    /// <summary>The vehicle controller on the truck's object.</summary>
    public static VehicleController? carController { get => DriveShared.Current.carController; set => DriveShared.Current.carController = value; }

    public List<GameObject> cargoList = new();
    public Transform? cargoSpawnPoint;
    public Transform? cargoCP;
    public float cargoScale = 1f;
    public float carHp = 100f;
    public float cCarHp;
    public float carFuel = 100f;
    public float cCarFuel;

    /// <summary>Pitch in degrees below which the slope push acts (nose more than 7 degrees up).</summary>
    public float accelerationAngle = -7f;

    public Transform? rulCamPosition;
    public Transform? bumperCamera;

    /// <summary>Upward speed in m/s above which the upward speed is halved.</summary>
    public float velocityYReduce = 0.7f;

    public Rigidbody? rigid;
    public GameObject? manModel;
    public GameObject? bagageModel;
    public Transform? carUiTransform;
    public GameObject? frontLights;
    public GameObject? backLights;
    public GameObject? stopLights;
    public GameObject? smokeGameObject;
    public bool showLights;
    public bool setStopLights;
    public bool setBackLights;
    public TruckUpgrades? carUpgrades;
    public bool setSmoke;
    public Transform? goTransform;

    private Action? fuelTick;
    private Action? speedDisplay;

    protected override void Awake()
    {
        var shared = GameObject.World.Service<DriveShared>();
        shared.playerCar = this;
        shared.playerCarGo = GameObject;
        var controller = shared.carController = GetComponent<VehicleController>();
        rigid = controller?.Rigidbody ?? GetComponent<Rigidbody>();
        carUpgrades = GetComponent<TruckUpgrades>();
        goTransform = Transform;
        var modes = GameObject.FindObjectOfType<CameraModes>();
        if (modes is not null)
        {
            modes.rulCameraTransform = rulCamPosition;
            modes.bumperCameraTransform = bumperCamera;
        }
    }

    protected override void Start()
    {
        TruckStatusBoard.carUI?.SetTarget(carUiTransform ?? Transform);
        var car = GameSaver.PlayerCCar;
        GameSaver.SaveCHP(car, 100);
        GameSaver.SaveCFuel(car, 100);

        var hp = Math.Clamp((float)GameSaver.LoadCHP(car), 1f, 100f);
        cCarHp = hp;
        MyGuiManager.myGuiManager?.SetHp((int)(cCarHp / carHp * 100f));
        SetSmoke();
        carUpgrades?.SetHPStats(cCarHp / carHp);

        float f = GameSaver.LoadCFuel(car);
        cCarFuel = f < 50f ? 50f : Math.Min(f, carFuel);
        MyGuiManager.myGuiManager?.SetFuel((int)(cCarFuel / carFuel * 100f));

        fuelTick = FuelTick;
        speedDisplay = SpeedDisplay;
        InvokeRepeating(fuelTick, 1f, 1f);
        InvokeRepeating(speedDisplay, 0f, 0.15f);
    }

    /// <summary>Refills the tank: the truck never runs dry.</summary>
    private void FuelTick()
    {
        cCarFuel = carFuel;
        MyGuiManager.myGuiManager?.SetFuel((int)(cCarFuel / carFuel * 100f));
    }

    private void SpeedDisplay()
    {
        var speed = carController?.Speed ?? 0f;
        MyGuiManager.myGuiManager?.SetSpeed((int)(speed * SpeedShown));
    }

    public void Update()
    {
        var speed = carController?.Speed ?? 0f;
        SetLight(backLights, ref setBackLights, speed < 0f);
        SetLight(stopLights, ref setStopLights, (speed > 0f && DriveInput.y < 0f) || DriveInput.h > 0f);
    }

    private static void SetLight(GameObject? lights, ref bool state, bool on)
    {
        if (state == on)
        {
            return;
        }
        state = on;
        lights?.SetActive(on);
    }

    public void FixedUpdate()
    {
        if (rigid is null)
        {
            return;
        }
        // Bounce damping. On its wheels the truck's climb along its own nose is not a bounce: only the upward speed
        // beyond it is halved, or every uphill road would hold the truck to a crawl (0.7 m/s up is 30 km/h on a
        // 5 degree road). In the air, and on the flat, this is the plain rule on the whole upward speed.
        var v = rigid.Velocity;
        var climb = 0f;
        if (carController is { IsGrounded: true })
        {
            var nose = Transform.Forward;
            climb = Vector3.Dot(v, nose) * nose.Y;
        }
        var bounce = v.Y - climb;
        if (bounce > velocityYReduce)
        {
            v.Y = climb + bounce * 0.5f;
            rigid.Velocity = v;
        }
        var pitch = Transform.EulerAngles.X;
        if (pitch > 180f)
        {
            pitch -= 360f;
        }
        // The push is stronger than gravity on the slope, so it stops at the truck's top speed.
        var belowTop = carController is null || carController.Speed < carController.MaxSpeed;
        if (pitch < accelerationAngle && DriveInput.y > 0.75f && belowTop)
        {
            rigid.AddForce(Transform.Forward * (-pitch / 3.5f), ForceMode.Acceleration);
        }
    }

    /// <summary>Toggles the headlights.</summary>
    public void ShowLights()
    {
        showLights = !showLights;
        frontLights?.SetActive(showLights);
    }

    /// <summary>Holds the truck still for 1 s of real time (a mission has ended).</summary>
    public void StopCar() => StartRoutine(StopRoutine());

    private IEnumerator StopRoutine()
    {
        var end = Time.RealTime + 1.0;
        while (Time.RealTime < end)
        {
            if (rigid is not null)
            {
                rigid.Velocity = Vector3.Zero;
                rigid.AngularVelocity = Vector3.Zero;
            }
            yield return null;
        }
    }

    /// <summary>Stores the current health and fuel (fractions dropped).</summary>
    public void SaveCar()
    {
        var car = GameSaver.PlayerCCar;
        GameSaver.SaveCHP(car, (int)cCarHp);
        GameSaver.SaveCFuel(car, (int)cCarFuel);
    }

    /// <summary>A quarter more top speed, engine torque and final drive ratio; each call compounds.</summary>
    public void AddSpeed()
    {
        var c = carController;
        if (c is null)
        {
            return;
        }
        c.MaxSpeed += c.MaxSpeed * 0.25f;
        c.EngineTorque += c.EngineTorque * 0.25f;
        c.FinalDriveRatio += c.FinalDriveRatio * 0.25f;
    }

    /// <summary>A shot that struck the truck: the truck takes no damage, its load takes <paramref name="a"/> points.</summary>
    public void SetCarDamage(float a)
    {
        if (Mission.cMission is not { activeM: true } m || !float.IsFinite(a) || a <= 0f)
        {
            return;
        }
        // Whole points reach the load; a fraction is carried to the next hit.
        shotDamage += a;
        var whole = (int)shotDamage;
        shotDamage -= whole;
        if (whole > 0)
        {
            m.SetCargoDamage(whole);
        }
    }

    private float shotDamage;

    private void SetSmoke()
    {
        var r = cCarHp / carHp;
        if (smokeGameObject is null)
        {
            return;
        }
        var k = 1f - r;
        smokeGameObject.Transform.LocalScale = new Vector3(k, k, k);
        if (r < 0.7f)
        {
            if (!setSmoke)
            {
                setSmoke = true;
                smokeGameObject.SetActive(true);
            }
        }
        else if (setSmoke)
        {
            setSmoke = false;
            smokeGameObject.SetActive(false);
        }
        else
        {
            smokeGameObject.SetActive(false);
        }
    }
}
