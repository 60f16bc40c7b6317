using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Checks;

/// <summary>
/// A development and test driver: follows a path of lane points through the driver axes, looking ahead,
/// slowing for bends and for the end of the path, and backing out when it gets stuck.
/// </summary>
public sealed partial class Autopilot : Component, ILateUpdate
{
    private readonly List<Vector3> path = new();
    private readonly List<float> along = new();
    private readonly List<float> caps = new();
    private int progress;
    private float stuckSeconds;
    private float reverseSeconds;

    /// <summary>Cruising speed on straight road, km/h.</summary>
    public float cruiseKmh = 62f;

    /// <summary>Sideways acceleration it accepts in bends, m/s^2 (a loaded truck: gentle).</summary>
    public float lateralAccel = 2.6f;

    /// <summary>Braking it plans with, m/s^2.</summary>
    public float plannedDecel = 3.2f;

    /// <summary>Wheel angle at full steering input, degrees.</summary>
    public float fullLockDegrees = 32f;

    /// <summary>Metres from the end of the path at which it holds the truck still.</summary>
    public float arriveRadius = 1.5f;

    public bool HasPath => path.Count > 1;

    /// <summary>True once the truck has reached the end of the path.</summary>
    public bool Arrived { get; private set; }

    public float RemainingMetres => path.Count == 0 ? 0f : Math.Max(0f, along[^1] - AlongAt(progress));

    /// <summary>Drives along these points from now on (at least two).</summary>
    public void SetPath(IReadOnlyList<Vector3> points) => SetPath(points, null);

    /// <summary>Drives along these points, never faster than the cap at each point (m/s; null: no caps).</summary>
    public void SetPath(IReadOnlyList<Vector3> points, IReadOnlyList<float>? speedCaps)
    {
        path.Clear();
        along.Clear();
        caps.Clear();
        for (var i = 0; i < points.Count; i++)
        {
            caps.Add(speedCaps is not null && i < speedCaps.Count ? speedCaps[i] : float.MaxValue);
        }
        var total = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            if (i > 0)
            {
                total += Vector3.Distance(points[i - 1], points[i]);
            }
            path.Add(points[i]);
            along.Add(total);
        }
        progress = 0;
        Arrived = false;
        stuckSeconds = 0f;
        reverseSeconds = 0f;
    }

    private float AlongAt(int i) => along.Count == 0 ? 0f : along[Math.Clamp(i, 0, along.Count - 1)];

    public void LateUpdate()
    {
        if (path.Count < 2)
        {
            return;
        }
        var t = Transform;
        var pos = t.Position;
        var body = PlayerCar.playerCar?.rigid;
        var speed = body is null ? 0f : Vector3.Dot(body.Velocity, t.Forward);

        AdvanceProgress(pos);
        var remaining = along[^1] - AlongAt(progress) + Flat(path[progress] - pos).Length();
        if (Arrived || Flat(path[^1] - pos).Length() < arriveRadius)
        {
            Arrived = true;
            Drive(0f, -1f, 1f);
            return;
        }

        var look = Math.Clamp(5f + MathF.Abs(speed) * 0.55f, 6f, 18f);
        var target = PointAhead(look);
        var wanted = MathF.Min(WantedSpeed(remaining), TrafficSpeed(pos));
        var aside = PassOffset();
        if (aside != 0f)
        {
            // Passing a standing car: aim into the other lane, slowly.
            var dir = SegmentDir(progress);
            target += new Vector3(-dir.Z, 0f, dir.X) * aside;
            wanted = MathF.Min(wanted, 5f);
        }
        if (trace && Time.FrameCount % 60 == 0)
        {
            Console.Error.WriteLine($"autopilot: {Time.GameTime:0} s at {pos} {speed:0.0} m/s, wants {wanted:0.0}, aside {aside:0.0}, way {progress}/{path.Count}; {Holding}");
        }
        var local = t.InverseTransformPoint(target);
        var angle = MathF.Atan2(local.X, Math.Max(local.Z, 0.1f)) * EulerMath.Rad2Deg;
        // The lock narrows with speed: full input means the controller's lock of the moment.
        var lockNow = PlayerCar.carController is { } vc ? vc.LockDegrees(MathF.Abs(vc.Speed)) : fullLockDegrees;
        var steer = Math.Clamp(angle / MathF.Max(1f, lockNow), -1f, 1f);

        if (reverseSeconds > 0f)
        {
            reverseSeconds -= Time.DeltaTime;
            Drive(-steer, -0.6f, 0f);
            return;
        }
        if (wanted < 0.3f && MathF.Abs(speed) < 1f)
        {
            // Held by the traffic: stand on the handbrake rather than creep or back up.
            stuckSeconds = 0f;
            Drive(steer, 0f, 1f);
            return;
        }
        var throttle = Math.Clamp((wanted - speed) * 0.35f, -1f, 1f);
        if (throttle > 0.3f && MathF.Abs(speed) < 0.3f)
        {
            stuckSeconds += Time.DeltaTime;
            if (stuckSeconds > 4f)
            {
                stuckSeconds = 0f;
                reverseSeconds = 2f;
            }
        }
        else
        {
            stuckSeconds = 0f;
        }
        Drive(steer, throttle, 0f);
    }

    private static void Drive(float x, float y, float h)
    {
        DriveInput.x = x;
        DriveInput.y = y;
        DriveInput.h = h;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void AdvanceProgress(Vector3 pos)
    {
        // The nearest point within the next stretch; progress never goes back.
        var best = progress;
        var bestD = float.MaxValue;
        for (var i = progress; i < path.Count && along[i] - along[progress] < 40f; i++)
        {
            var d = Flat(path[i] - pos).LengthSquared();
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        progress = best;
    }

    private Vector3 PointAhead(float metres)
    {
        var goal = AlongAt(progress) + metres;
        for (var i = progress; i < path.Count - 1; i++)
        {
            if (along[i + 1] >= goal)
            {
                var seg = along[i + 1] - along[i];
                var k = seg > 1e-4f ? (goal - along[i]) / seg : 0f;
                return Vector3.Lerp(path[i], path[i + 1], k);
            }
        }
        return path[^1];
    }

    /// <summary>m/s: cruise, less for the sharpest bend within braking distance, and a stop at the end.</summary>
    private float WantedSpeed(float remaining)
    {
        var v = cruiseKmh / 3.6f;
        var start = AlongAt(progress);
        for (var i = Math.Max(progress, 1); i < path.Count - 1 && along[i] - start < 70f; i++)
        {
            var a = Flat(path[i] - path[i - 1]);
            var b = Flat(path[i + 1] - path[i]);
            var la = a.Length();
            var lb = b.Length();
            if (la < 0.05f || lb < 0.05f)
            {
                continue;
            }
            var dist0 = along[i] - start;
            var capNow = MathF.Sqrt(caps[i] * caps[i] + 2f * plannedDecel * Math.Max(0f, dist0 - 4f));
            v = Math.Min(v, capNow);
            var turn = MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f));
            if (turn < 0.02f)
            {
                continue;
            }
            var radius = 0.5f * (la + lb) / turn;
            var vBend = MathF.Sqrt(lateralAccel * radius);
            var dist = along[i] - start;
            // Allowed now so that braking at the planned rate reaches the bend speed in time.
            var vNow = MathF.Sqrt(vBend * vBend + 2f * plannedDecel * Math.Max(0f, dist - 6f));
            v = Math.Min(v, vNow);
        }
        var vEnd = MathF.Sqrt(2f * plannedDecel * Math.Max(0f, remaining - arriveRadius)) + 0.8f;
        return Math.Max(2.5f, Math.Min(v, vEnd));
    }
}
