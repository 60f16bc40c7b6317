using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// The arrow in the world that leads to the delivery: it floats ahead of and over the truck in the outside views,
/// and ahead of the eye in the cab and bumper views, turned toward the route a little way on, so it points into
/// the next turn and, at the end, at the destination. Hidden when no mission runs.
/// </summary>
public sealed class RouteArrow : Component, ILateUpdate
{
    /// <summary>The route it follows.</summary>
    public MapRoute? route;

    /// <summary>Metres on along the route of the point the arrow turns toward.</summary>
    public float lookAhead = 22f;

    /// <summary>Outside views (chase, orbit): the height in the picture (0 bottom, 1 top), metres out from the eye, and the size.</summary>
    public float outsideViewportY = 0.72f, outsideDistance = 15f, outsideScale = 0.8f;

    /// <summary>Cab and bumper views: the height in the picture, metres out from the eye, and the size.</summary>
    public float eyeViewportY = 0.64f, eyeDistance = 12f, eyeScale = 0.6f;

    /// <summary>Metres from the destination within which the arrow gives way to the destination's marker.</summary>
    public float hideWithin = 25f;

    /// <summary>How quickly the arrow turns to a new direction, per second.</summary>
    public float turnRate = 6f;

    private MeshRenderer? meshRenderer;
    private Transform? truckSeen;
    private float roofHeight = 3.2f;
    private Quaternion facing = Quaternion.Identity;
    private bool placed;
    private CameraModes? modes;

    /// <summary>The way the arrow points, flat and unit; zero while it is hidden.</summary>
    public Vector3 Pointing { get; private set; }

    protected override void Awake() => meshRenderer = GetComponent<MeshRenderer>();

    public void LateUpdate()
    {
        var truck = PlayerCar.playerCarGo?.Transform;
        var m = Mission.cMission;
        if (truck is null || route is null || m is null || !m.activeM || m.doneMission || m.destinationPoint is null)
        {
            Show(false);
            return;
        }
        if (!ReferenceEquals(truck, truckSeen))
        {
            truckSeen = truck;
            roofHeight = RoofHeight(truck);
            placed = false;
        }
        var goal = m.destinationPoint.Transform.Position;
        var from = truck.Position;
        if (Flat(goal - from).LengthSquared() < hideWithin * hideWithin)
        {
            // The destination's own tall marker is in plain sight now, and the arrow would only stand in front of it.
            Show(false);
            return;
        }
        var toward = route.PointAhead(lookAhead, out var ahead) ? ahead : goal;
        var dir = Flat(toward - from);
        if (Flat(goal - from).LengthSquared() < lookAhead * lookAhead * 0.25f || dir.LengthSquared() < 1e-4f)
        {
            // Nearly there: straight at the destination.
            dir = Flat(goal - from);
        }
        if (dir.LengthSquared() < 1e-4f)
        {
            dir = Flat(truck.Forward);
        }
        if (dir.LengthSquared() < 1e-4f)
        {
            Show(false);
            return;
        }
        dir = Vector3.Normalize(dir);
        Pointing = dir;

        modes ??= GameObject.FindObjectOfType<CameraModes>();
        var cam = Camera.Main;
        var eyeView = modes is not null && modes.cState >= 2;
        Vector3 at;
        float scale;
        if (cam is not null)
        {
            // A set place in the picture, a set distance out along the view: over the truck in the outside
            // views, above the road ahead from the cab and the bumper.
            var (origin, ray) = cam.ViewportPointToRay(new Vector2(0.5f, eyeView ? eyeViewportY : outsideViewportY));
            var wanted = eyeView ? eyeDistance : outsideDistance;
            var d = wanted;
            // A wall or a rise nearer than that: in front of it instead, smaller by as much, so it keeps its size in the picture.
            if (Physics.Raycast(origin, ray, out var hit, wanted + 1.5f, WorldLayers.SceneryMask))
            {
                d = Math.Clamp(hit.Distance - 1.5f, 3f, wanted);
            }
            at = origin + ray * d;
            scale = (eyeView ? eyeScale : outsideScale) * d / wanted;
        }
        else
        {
            var nose = Flat(truck.Forward);
            nose = nose.LengthSquared() < 1e-4f ? Vector3.Zero : Vector3.Normalize(nose);
            at = from + nose * 4f + new Vector3(0f, roofHeight + 1.5f, 0f);
            scale = outsideScale;
        }

        var want = Facing(dir, cam is null ? at - dir * 10f + Vector3.UnitY * 4f : cam.Transform.Position, at);
        facing = placed ? Quaternion.Slerp(facing, want, Math.Clamp(turnRate * Time.UnscaledDeltaTime, 0f, 1f)) : want;
        placed = true;
        Transform.SetPositionAndRotation(at, facing);
        Transform.LocalScale = new Vector3(scale, scale, scale);
        Show(true);
    }

    /// <summary>Degrees the arrow lifts its tip when it points straight away from the eye (it reads as "straight on"), and dips it when it points straight at the eye.</summary>
    public float liftAway = 40f;

    /// <summary>
    /// The arrow's turn: its tip along <paramref name="dir"/>, lifted the more it points away from the eye at
    /// <paramref name="eye"/> (dipped the more it points at it), and its face turned to the eye as far as that
    /// allows, so its shape reads from every view instead of edge-on.
    /// </summary>
    public Quaternion Facing(Vector3 dir, Vector3 eye, Vector3 at)
    {
        var toEye = eye - at;
        toEye = toEye.LengthSquared() < 1e-6f ? Vector3.UnitY : Vector3.Normalize(toEye);
        var flatEye = Flat(toEye);
        // Away from the eye the tip rises; toward it (the way runs back past the camera) it dips, so the arrow
        // shows its face and reads as "turn round" instead of a sliver seen end-on.
        var away = flatEye.LengthSquared() < 1e-6f ? 0f : -Vector3.Dot(dir, Vector3.Normalize(flatEye));
        var lift = liftAway * away * EulerMath.Deg2Rad;
        var tip = Vector3.Normalize(dir * MathF.Cos(lift) + Vector3.UnitY * MathF.Sin(lift));
        var face = toEye - tip * Vector3.Dot(toEye, tip);
        if (face.LengthSquared() < 1e-4f)
        {
            face = Vector3.UnitY;
        }
        return EulerMath.LookRotation(tip, Vector3.Normalize(face));
    }

    private void Show(bool on)
    {
        if (!on)
        {
            Pointing = Vector3.Zero;
            placed = false;
        }
        if (meshRenderer is not null && meshRenderer.Enabled != on)
        {
            meshRenderer.Enabled = on;
        }
    }

    /// <summary>Metres from the truck's origin up to the top of its highest part (the cab's roof or the load), at least 2.5.</summary>
    private static float RoofHeight(Transform truck)
    {
        var top = 2.5f;
        foreach (var r in truck.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            var b = r.WorldBounds;
            if (b.Max.Y - truck.Position.Y > top && b.Max.Y - truck.Position.Y < 8f)
            {
                top = b.Max.Y - truck.Position.Y;
            }
        }
        return top;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
