using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// An armed bandit by the road. It stands idle until a mission with bandits switches it on; then it watches the
/// distance to the player's truck, turns to it and calls out when it comes within range, and fires at it whenever
/// it has a clear line of sight: a shot animation, a muzzle flash and a crack, and where a shot hits, an impact
/// taken from the pool and a hit reported to the truck.
/// </summary>
public sealed class Shooter : Component, IUpdate
{
    /// <summary>The truck's tag: only a line of sight that first meets it is a clear shot.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Seconds between measurements of the distance to the truck.</summary>
    public const float MeasureEvery = 3f;

    /// <summary>Seconds the figure waits after its call-out before its first shot.</summary>
    public const float FirstShotWait = 1.5f;

    /// <summary>Seconds after a call-out before another can be heard.</summary>
    public const float CallOutRest = 5f;

    /// <summary>Seconds the muzzle flash stays shown.</summary>
    public const float FlashSeconds = 1.25f;

    /// <summary>Seconds an impact stays before it goes back to the pool.</summary>
    public const float ImpactSeconds = 0.5f;

    /// <summary>Metres within which the figure reacts and fires.</summary>
    public float detectRange = 5f;

    /// <summary>Seconds between shots.</summary>
    public float shootTime = 3f;

    /// <summary>Damage a hit reports to the truck.</summary>
    public float damage = 10f;

    /// <summary>The muzzle: where the line of sight starts.</summary>
    public Transform? attackTransform;

    /// <summary>The muzzle flash, shown for each shot.</summary>
    public GameObject? particleGO;

    /// <summary>The impact, taken from the pool for each hit.</summary>
    public Prefab? hitParticlePrefab;

    /// <summary>Call-outs: one is played when the truck is detected.</summary>
    public List<AudioClip> detectSoundList = new();

    /// <summary>The crack of a shot.</summary>
    public AudioClip? shotSound;

    /// <summary>Metres above the truck's position that the figure aims at (its cab and bed, not the road under it).</summary>
    public float aimHeight = 1.3f;

    public Transform? goTransform;
    public Transform? playerTransform;
    public Animator? anim;
    public AudioSource? aSource;

    /// <summary>Last measured distance to the truck, metres.</summary>
    public float distance = 100f;

    /// <summary>True while the figure holds its fire.</summary>
    public bool startShoot;

    /// <summary>True while the truck is within range.</summary>
    public bool setDetect;

    /// <summary>True for a while after a call-out.</summary>
    public bool detectSound;

    /// <summary>True once switched on.</summary>
    public bool setAI;

    /// <summary>Shots fired and shots that hit (for the HUD's counts and for checks).</summary>
    public int shots;
    public int hits;

    private Action? measure;
    private Action? endCallOut;
    private Action? endHold;
    private Action? hideFlash;
    private Action? impact;
    private Vector3 struck;

    /// <summary>Switches the figure on: it takes up its weapon and starts watching the truck.</summary>
    public void Init()
    {
        goTransform = Transform;
        playerTransform = PlayerCar.playerCarGo?.Transform;
        anim = GetComponentInChildren<Animator>();
        aSource = GetComponent<AudioSource>();
        anim?.SetBool("a", true);
        if (setAI)
        {
            return;
        }
        setAI = true;
        measure ??= Measure;
        InvokeRepeating(measure, Rng.Range(0f, MeasureEvery), MeasureEvery);
    }

    /// <summary>Straight-line distance to the truck.</summary>
    public void Measure()
    {
        if (!playerTransform.Alive())
        {
            playerTransform = PlayerCar.playerCarGo?.Transform;
            if (playerTransform is null)
            {
                return;
            }
        }
        distance = Vector3.Distance(Transform.Position, playerTransform!.Position);
    }

    public void Update()
    {
        if (!setAI)
        {
            return;
        }
        if (distance <= detectRange && playerTransform.Alive())
        {
            Face(playerTransform!.Position);
            SetDetect(true);
            TryShoot();
        }
        else
        {
            SetDetect(false);
        }
    }

    /// <summary>Turns about the vertical axis to face a point; the figure stays upright.</summary>
    private void Face(Vector3 target)
    {
        var d = target - Transform.Position;
        if (d.X * d.X + d.Z * d.Z < 1e-6f)
        {
            return;
        }
        Transform.Rotation = EulerMath.Yaw(MathF.Atan2(d.X, d.Z) * EulerMath.Rad2Deg);
    }

    public void SetDetect(bool a)
    {
        if (a == setDetect)
        {
            return;
        }
        if (a && !detectSound)
        {
            if (detectSoundList.Count > 0)
            {
                aSource?.PlayOneShot(detectSoundList[Rng.Range(0, detectSoundList.Count)]);
            }
            detectSound = true;
            endCallOut ??= () => detectSound = false;
            Tweens.DelayedCall(this, CallOutRest, endCallOut);
            Hold(FirstShotWait);
        }
        setDetect = a;
    }

    private void Hold(float seconds)
    {
        startShoot = true;
        endHold ??= () => startShoot = false;
        Tweens.DelayedCall(this, seconds, endHold);
    }

    private void TryShoot()
    {
        if (startShoot)
        {
            return;
        }
        var from = attackTransform?.Position ?? Transform.Position + Vector3.UnitY * 1.4f;
        var to = playerTransform!.Position + playerTransform.Up * aimHeight;
        if (!Physics.Linecast(from, to, out var hit) || !ClearShot(hit))
        {
            return;
        }
        Hold(shootTime);
        var r = Rng.Range(0, 100);
        Shoot(Hits(distance, detectRange, r), hit.Point);
    }

    /// <summary>True when the first thing the line met is the truck (a body counts by its own object's tag).</summary>
    public static bool ClearShot(in RaycastHit hit)
    {
        var go = hit.Rigidbody?.GameObject ?? hit.Collider?.GameObject;
        return go is not null && go.CompareTag(PlayerTag);
    }

    /// <summary>Whether a shot at <paramref name="distance"/> metres hits for the draw <paramref name="r"/> (0..99): surely at the feet, 26 in 100 at the edge of the range.</summary>
    public static bool Hits(float distance, float range, int r) => (1f - distance / range) * 75f + 25f >= r;

    /// <summary>Seconds from a shot to its impact: a quarter second at the edge of the range.</summary>
    public static float ImpactDelay(float distance, float range) => distance / range * 0.25f;

    private void Shoot(bool hit, Vector3 point)
    {
        shots++;
        anim?.SetTrigger("shoot");
        if (shotSound is not null)
        {
            aSource?.PlayOneShot(shotSound);
        }
        if (particleGO is not null)
        {
            // Shown again from the start, so each shot plays its whole flash.
            particleGO.SetActive(false);
            particleGO.SetActive(true);
            hideFlash ??= () =>
            {
                if (particleGO.Alive())
                {
                    particleGO!.SetActive(false);
                }
            };
            Tweens.Cancel(particleGO);
            Tweens.DelayedCall(particleGO, FlashSeconds, hideFlash);
        }
        if (!hit)
        {
            return;
        }
        struck = point;
        impact ??= Impact;
        Tweens.DelayedCall(this, ImpactDelay(distance, detectRange), impact);
    }

    private void Impact()
    {
        hits++;
        PlayerCar.playerCar?.SetCarDamage(damage);
        if (hitParticlePrefab is null)
        {
            return;
        }
        var toFigure = Transform.Position - struck;
        var facing = toFigure.LengthSquared() > 1e-6f ? EulerMath.LookRotation(toFigure) : Quaternion.Identity;
        var fx = PoolSpawner.Spawn(hitParticlePrefab, struck, facing);
        if (fx is not null)
        {
            Tweens.DelayedCall(fx, ImpactSeconds, () => PoolSpawner.Despawn(fx));
        }
    }
}
