using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Checks;

// How the autopilot drives among traffic, as a careful driver would: it keeps a gap behind a car on its way, waits
// before a crossing while a car is in it, and when a car on its way stands still for long, it passes it on the left
// once the other lane is clear.
public sealed partial class Autopilot
{
    /// <summary>Metres either side of the way within which a car is on it.</summary>
    public float laneHalfWidth = 2.1f;

    /// <summary>Metres kept to a car ahead when stopped behind it.</summary>
    public float keepGap = 4f;

    /// <summary>Metres ahead along the way in which cars are watched.</summary>
    public float watchAhead = 45f;

    /// <summary>Seconds a car ahead may stand before the truck passes it.</summary>
    public float passAfter = 7f;

    /// <summary>
    /// Seconds a car ahead may stand, with the other lane never clear, before the truck edges past it all the same (a car
    /// that waits for the truck in its view never gives way, and cars that stand in the other lane wait too).
    /// </summary>
    public float edgePastAfter = 25f;

    /// <summary>Seconds the truck waits at a crossing before it goes on (two waiting for each other would wait for ever).</summary>
    public float crossingPatience = 5f;

    /// <summary>Seconds a pass may last before the truck takes its own lane again.</summary>
    public float passAtMost = 15f;

    /// <summary>
    /// Highest speed in and just before a crossing, m/s (no limit when 0). With an explosive load the autopilot crawls
    /// over crossings, where a car can cut across too close to stop for.
    /// </summary>
    public float crossingCrawl;

    /// <summary>Metres out from a crossing within which a car driving towards it counts as in it.</summary>
    public float crossingApproach = 10f;

    /// <summary>
    /// Seconds one standing car may hold the truck, passes and backing off included, before the run sends it back to
    /// the pool. The game sends a car that stands blocked out of the player's sight back by itself; a player steers
    /// round one in sight, which the autopilot cannot always do in a knot at a crossing.
    /// </summary>
    public float clearJamAfter = 60f;

    /// <summary>Cars this run has sent back to the pool for holding the truck longer than <see cref="clearJamAfter"/>.</summary>
    public int JamsCleared { get; private set; }

    /// <summary>With LONGHAUL_AUTOPILOT_TRACE set, the autopilot writes what it does once a second to the error output.</summary>
    private static readonly bool trace = Environment.GetEnvironmentVariable("LONGHAUL_AUTOPILOT_TRACE") is not null;

    private readonly List<(Vector3 centre, float radius)> crossings = new();
    private float passSeconds;
    private float yieldCooldown;
    private float truckHalfLength = -1f;
    private CarAI? blocker;
    private float blockedSeconds;
    private CarAI? passing;
    private float crossingWait;
    private int patientAt = -1;
    private CarAI? jamCar;
    private float jamSeconds;
    private float jamFrom;

    /// <summary>The crossings the way runs through (centre and radius, metres): the truck waits before them while a car is in one.</summary>
    public void SetCrossings(IEnumerable<(Vector3 centre, float radius)> list)
    {
        crossings.Clear();
        crossings.AddRange(list);
        crossingWait = 0f;
        patientAt = -1;
        jamCar = null;
    }

    private CarAI? holdingCar;
    private float holdingGap;
    private int holdingCrossing = -1;

    /// <summary>What holds the truck back at the moment, for a trace ("" when nothing); written only when asked.</summary>
    public string Holding
    {
        get
        {
            var car = holdingCar is { } c
                ? $"car {c.Name} gap {holdingGap:0.0} speed {c._speed:0.0} move {c.moveSpeed:0} wait {c.wait} pause {c.startStopAI} stop {c.stopCar} blocked {blockedSeconds:0.0}"
                : "";
            return holdingCrossing >= 0 ? car + $" crossing {holdingCrossing} wait {crossingWait:0.0}" : car;
        }
    }

    /// <summary>True while the truck is passing a car that stood in its way.</summary>
    public bool Passing => passing is not null;

    /// <summary>The highest speed (m/s) at which the truck can still stop behind the traffic on its way.</summary>
    private float TrafficSpeed(Vector3 pos)
    {
        if (truckHalfLength < 0f)
        {
            truckHalfLength = HalfLength();
        }
        var cap = float.MaxValue;
        var here = AlongAt(progress) + Vector3.Dot(Flat(pos - path[progress]), SegmentDir(progress));
        CarAI? nearest = null;
        var nearestGap = float.MaxValue;
        var cars = CarAI.Active;
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.parked || car == passing || !OnWay(car.Transform.Position, here, out var at))
            {
                continue;
            }
            var gap = at - here - truckHalfLength - CarHalfLength(car);
            if (gap < nearestGap)
            {
                nearestGap = gap;
                nearest = car;
            }
        }
        TrackJam(nearest, here);
        holdingCar = nearest;
        holdingGap = nearestGap;
        holdingCrossing = -1;
        if (nearest is not null)
        {
            cap = StopWithin(nearestGap - keepGap);
            Watch(nearest, nearestGap);
        }
        else
        {
            blocker = null;
            blockedSeconds = 0f;
        }
        return MathF.Min(cap, CrossingSpeed(pos, here));
    }

    /// <summary>Counts how long the car in the way has stood; after a while the truck passes it.</summary>
    private void Watch(CarAI car, float gap)
    {
        if (car != blocker)
        {
            blocker = car;
            blockedSeconds = 0f;
        }
        yieldCooldown -= Time.DeltaTime;
        if (car.wait >= 12 && yieldCooldown <= 0f && WaitsForTheTruck(car))
        {
            // The car stands because the truck is in its way, and the truck waits for it: back out of its way.
            reverseSeconds = 3f;
            yieldCooldown = 12f;
        }
        blockedSeconds = Still(car) ? blockedSeconds + Time.DeltaTime : 0f;
        if (blockedSeconds > passAfter && (OtherLaneClear(car) || blockedSeconds > edgePastAfter))
        {
            passing = car;
            passSeconds = 0f;
            blocker = null;
            if (gap < 1.5f)
            {
                // Nose to nose (or in contact): back off a little first, or the truck cannot turn out round it.
                reverseSeconds = 2.5f;
            }
            blockedSeconds = 0f;
        }
    }

    /// <summary>
    /// Times a standing car that keeps the truck from getting on (the truck no more than 30 m further along the way
    /// since it first stood there) and sends it back to the pool once it has held the truck too long.
    /// </summary>
    private void TrackJam(CarAI? nearest, float here)
    {
        if (jamCar is not null && (!jamCar.GameObject.ActiveInHierarchy || !Still(jamCar) || here - jamFrom > 30f))
        {
            jamCar = null;
        }
        if (jamCar is null)
        {
            if (nearest is not null && Still(nearest))
            {
                jamCar = nearest;
                jamSeconds = 0f;
                jamFrom = here;
            }
            return;
        }
        jamSeconds += Time.DeltaTime;
        if (jamSeconds <= clearJamAfter)
        {
            return;
        }
        Log.Info($"autopilot: {jamCar.Name} held the truck {jamSeconds:0} s; it goes back to the pool");
        jamCar.carSpawnerScript?.CheckAI();
        PoolSpawner.Despawn(jamCar.GameObject);
        JamsCleared++;
        jamCar = null;
    }

    private static bool Still(CarAI car) => car._speed < 0.3f || car.Standing;

    /// <summary>Waits before the next crossing on the way while a car is in it (not for ever).</summary>
    private float CrossingSpeed(Vector3 pos, float here)
    {
        for (var c = 0; c < crossings.Count; c++)
        {
            var (centre, radius) = crossings[c];
            var toCentre = Flat(centre - pos).Length();
            if (crossingCrawl > 0f && toCentre < radius + truckHalfLength + 6f)
            {
                return crossingCrawl;
            }
            if (toCentre > 40f || toCentre < radius + 1f)
            {
                continue;
            }
            if (!OnWay(centre, here, out var at) || at < here)
            {
                continue;
            }
            var entry = at - radius - 2f - here - truckHalfLength;
            if (entry < 0f || !Occupied(centre, radius))
            {
                continue;
            }
            if (patientAt == c)
            {
                return float.MaxValue;
            }
            holdingCrossing = c;
            crossingWait += Time.DeltaTime;
            if (crossingWait > crossingPatience)
            {
                patientAt = c;
                crossingWait = 0f;
                return float.MaxValue;
            }
            return StopWithin(entry);
        }
        crossingWait = 0f;
        return float.MaxValue;
    }

    private bool Occupied(Vector3 centre, float radius)
    {
        var cars = CarAI.Active;
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.parked)
            {
                continue;
            }
            var to = Flat(centre - car.Transform.Position);
            var d = to.Length();
            if (d < radius + 1f)
            {
                return true;
            }
            // About to come in: near, driving, and heading for it.
            if (d < radius + crossingApproach && car._speed > 0.5f && Vector3.Dot(Flat(car.Transform.Forward), to) > 0.5f * d)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True when what the car's last look ahead met is the truck (or its trailer).</summary>
    private bool WaitsForTheTruck(CarAI car)
    {
        var hit = car.ad.Collider;
        if (hit is null || !hit.IsActiveAndEnabled)
        {
            return false;
        }
        var body = hit.AttachedRigidbody?.GameObject;
        return body == GameObject || hit.GameObject.Transform.IsChildOf(Transform) || hit.GameObject.CompareTag("Pricep");
    }

    /// <summary>No car coming the other way, and none standing, in the lane to the left over the next stretch.</summary>
    private bool OtherLaneClear(CarAI standing)
    {
        var t = Transform;
        var cars = CarAI.Active;
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car == standing || car.parked)
            {
                continue;
            }
            var local = t.InverseTransformPoint(car.Transform.Position);
            if (local.Z > -5f && local.Z < 60f && local.X < -1.5f && local.X > -7.5f)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Metres to the left of the way the truck aims while it passes a standing car; ends once it is past.</summary>
    private float PassOffset()
    {
        if (passing is null)
        {
            return 0f;
        }
        var local = Transform.InverseTransformPoint(passing.Transform.Position);
        passSeconds += Time.DeltaTime;
        // Past it, or it drove on, or it is gone from beside the way: back into the lane.
        if (!passing.IsActiveAndEnabled || local.Z < -truckHalfLength - CarHalfLength(passing) - 3f
            || (!passing.Standing && passing._speed > 1f) || local.Length() > 30f || passSeconds > passAtMost)
        {
            passing = null;
            return 0f;
        }
        return 3.8f;
    }

    /// <summary>True when <paramref name="point"/> lies on the way ahead; <paramref name="at"/> is how far along it, metres.</summary>
    private bool OnWay(Vector3 point, float here, out float at)
    {
        at = 0f;
        var limit = here + watchAhead;
        var q = Flat(point);
        for (var i = Math.Max(0, progress - 1); i < path.Count - 1 && along[i] < limit; i++)
        {
            var a = Flat(path[i]);
            var ab = Flat(path[i + 1]) - a;
            var len2 = ab.LengthSquared();
            if (len2 < 1e-6f)
            {
                continue;
            }
            var k = Math.Clamp(Vector3.Dot(q - a, ab) / len2, 0f, 1f);
            if (Vector3.DistanceSquared(q, a + ab * k) < laneHalfWidth * laneHalfWidth)
            {
                at = along[i] + k * (along[i + 1] - along[i]);
                if (at > here - 1f)
                {
                    return true;
                }
            }
        }
        return false;
    }

    private Vector3 SegmentDir(int i)
    {
        var j = Math.Min(i + 1, path.Count - 1);
        var d = Flat(path[j] - path[Math.Max(0, j - 1)]);
        return d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>m/s from which the planned braking stops the truck within <paramref name="metres"/>.</summary>
    private float StopWithin(float metres) => MathF.Sqrt(2f * plannedDecel * MathF.Max(0f, metres));

    private static float CarHalfLength(CarAI car) => car.halfLength;

    private float HalfLength()
    {
        var half = 2.5f;
        var boxes = new List<BoxCollider>();
        GameObject.GetComponentsInChildren(boxes);
        foreach (var b in boxes)
        {
            half = MathF.Max(half, MathF.Abs(b.Center.Z) + b.Size.Z * 0.5f);
        }
        return half;
    }
}
