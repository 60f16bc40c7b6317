using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// Feels the knocks the load takes and reports them to the current mission as damage points: the truck's sudden
/// changes of velocity (a wall, a car, the ground after a jump) and loose pieces jolted against the bed or each
/// other. Braking, kerbs at town speed and steering stay under the thresholds; one crash is one hit, however many
/// of its contacts the physics reports.
/// </summary>
public sealed class CargoShock : Component, IFixedUpdate
{
    /// <summary>Physics steps over which a change of velocity is measured (0.1 s at the usual step).</summary>
    public const int Window = 5;

    /// <summary>Change of the truck's velocity within the window, m/s, that the load shrugs off (hard braking is about 1).</summary>
    public float truckThreshold = 3f;

    /// <summary>Damage points per m/s of the truck's change above the threshold.</summary>
    public float truckPoints = 6f;

    /// <summary>Change of a loose piece's velocity against the truck's within the window, m/s, that it shrugs off.</summary>
    public float pieceThreshold = 4f;

    /// <summary>Damage points per m/s of a piece's change above its threshold.</summary>
    public float piecePoints = 2.5f;

    /// <summary>Seconds of game time that the knocks of one crash are taken together as one hit.</summary>
    public float hitSpan = 0.4f;

    /// <summary>Seconds of game time after a delivery starts while the truck settles on its wheels; knocks then do not count.</summary>
    public float settleSeconds = 1.5f;

    /// <summary>The blast shown when an explosive load goes off (played even while the failed panel pauses the game).</summary>
    public GameObject? blastEffect;

    public AudioClip? blastSound;

    /// <summary>The thud of a hit the player should notice (at least <see cref="HeardPoints"/> points).</summary>
    public AudioClip? hitSound;

    /// <summary>Points from which a hit is heard.</summary>
    public const int HeardPoints = 5;

    private readonly Vector3[] truckVelocities = new Vector3[Window];
    private Vector3[] pieceVelocities = Array.Empty<Vector3>();
    private Rigidbody? rigid;
    private List<GameObject>? pieces;
    private BoxCollider? bedBox;

    /// <summary>The name of the truck's child whose box is the bed the load rides on.</summary>
    public string bedName = "BedCollider";
    private int filled;
    private int next;
    private Vector3 lastPosition;
    private double hitStart = double.NegativeInfinity;
    private int hitPoints;
    private double activeSince = double.NaN;

    /// <summary>The largest hit of the current crash so far, in points (for tests and the log).</summary>
    public int LastHit => hitPoints;

    protected override void Awake()
    {
        rigid = GetComponent<Rigidbody>();
        bedBox = Transform.Find(bedName)?.GameObject.GetComponent<BoxCollider>();
    }

    public void FixedUpdate()
    {
        var m = Mission.cMission;
        var car = PlayerCar.playerCar;
        if (rigid is null || rigid.IsKinematic || rigid.Constraints != RigidbodyConstraints.None || m is null || !m.activeM || m.doneMission)
        {
            filled = 0;
            activeSince = double.NaN;
            return;
        }
        if (double.IsNaN(activeSince))
        {
            activeSince = Time.GameTime;
        }
        var v = rigid.Velocity;
        var p = Transform.Position;
        // A move far beyond what the velocity explains is the truck set down somewhere else (a reset), not a crash:
        // it settles again on its wheels before knocks count.
        var moved = Vector3.Distance(p, lastPosition);
        lastPosition = p;
        if (moved > (v.Length() + 5f) * Time.FixedDeltaTime * 3f + 0.5f)
        {
            activeSince = Time.GameTime;
        }
        if (Time.GameTime - activeSince < settleSeconds)
        {
            filled = 0;
            return;
        }
        var list = car?.cargoList;
        if (!ReferenceEquals(list, pieces) || pieceVelocities.Length != (list?.Count ?? 0) * Window)
        {
            pieces = list;
            pieceVelocities = new Vector3[(list?.Count ?? 0) * Window];
            filled = 0;
        }
        var oldest = next;
        var points = 0;
        if (filled == Window)
        {
            var truckChange = v - truckVelocities[oldest];
            points = Points(truckChange.Length(), truckThreshold, truckPoints);
            points = Math.Max(points, PiecePoints(truckChange, oldest));
        }
        truckVelocities[next] = v;
        StorePieces(next);
        next = (next + 1) % Window;
        filled = Math.Min(Window, filled + 1);
        if (points > 0)
        {
            Hit(m, points);
        }
    }

    /// <summary>Damage points for a change of velocity: nothing up to the threshold, then in proportion.</summary>
    public static int Points(float change, float threshold, float perMetrePerSecond) =>
        change <= threshold ? 0 : (int)MathF.Round((change - threshold) * perMetrePerSecond);

    private int PiecePoints(Vector3 truckChange, int oldest)
    {
        var best = 0;
        if (pieces is null || Transform is not { } truck)
        {
            return 0;
        }
        for (var i = 0; i < pieces.Count; i++)
        {
            var body = OnBed(pieces[i], truck);
            if (body is null)
            {
                continue;
            }
            var change = body.Velocity - pieceVelocities[i * Window + oldest] - truckChange;
            best = Math.Max(best, Points(change.Length(), pieceThreshold, piecePoints));
        }
        return best;
    }

    private void StorePieces(int slot)
    {
        if (pieces is null)
        {
            return;
        }
        for (var i = 0; i < pieces.Count; i++)
        {
            var body = OnBed(pieces[i], Transform);
            pieceVelocities[i * Window + slot] = body?.Velocity ?? rigid!.Velocity;
        }
    }

    // A loose piece still on the bed: one that has slid off (below the bed, not yet counted lost) strikes the road,
    // not the load, and a lost piece is detached and no longer the load's.
    private Rigidbody? OnBed(GameObject piece, Transform truck)
    {
        if (!piece.Alive() || !piece.ActiveInHierarchy || !piece.Transform.IsChildOf(truck))
        {
            return null;
        }
        if (bedBox is { } b)
        {
            var local = truck.InverseTransformPoint(piece.Transform.Position) - b.Center;
            var half = b.Size * 0.5f;
            if (MathF.Abs(local.X) > half.X + 0.3f || MathF.Abs(local.Z) > half.Z + 0.3f || local.Y < -half.Y - 0.3f)
            {
                return null;
            }
        }
        var body = piece.GetComponent<Rigidbody>();
        return body is null || body.IsKinematic ? null : body;
    }

    // The knocks of one crash come over a few steps: the mission hears the largest, once.
    private void Hit(Mission m, int points)
    {
        var now = Time.GameTime;
        if (now - hitStart > hitSpan)
        {
            hitStart = now;
            hitPoints = 0;
        }
        if (points <= hitPoints)
        {
            return;
        }
        // An explosive load goes off on the size of one hit; a fragile one loses what this crash adds.
        var report = MissionKinds.IsBomb(m.missionType) ? points : points - hitPoints;
        hitPoints = points;
        Log.Info($"The load took a hit of {report} points.");
        m.SetCargoDamage(report);
        if (m.doneMission && m.failReason == MissionFailReason.Exploded)
        {
            Blast();
        }
        else if (report >= HeardPoints && hitSound is not null)
        {
            GetComponent<AudioSource>()?.PlayOneShot(hitSound, Math.Clamp(report / 30f, 0.35f, 1f));
        }
    }

    /// <summary>The explosive load goes off: a fireball and smoke over the bed, and the bang.</summary>
    public void Blast()
    {
        if (blastEffect is not null)
        {
            blastEffect.SetActive(false);
            blastEffect.SetActive(true);
        }
        if (blastSound is not null)
        {
            GetComponent<AudioSource>()?.PlayOneShot(blastSound, 1f);
        }
    }
}
