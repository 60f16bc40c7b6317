using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// Puts the truck back on the road (the Recover key): the screen fades out, the truck stands upright on the nearest
/// point of the way to the delivery (or of a road), facing along it, still, with its cargo back on the bed as it was
/// loaded (pieces already lost stay lost), and the screen fades in again. Works from any pose: on its side or roof,
/// wedged, or out in a field.
/// </summary>
public sealed class TruckRecovery : Component, IUpdate, ILateUpdate
{
    /// <summary>Seconds of game time the screen takes to go black, stays black, and takes to come back.</summary>
    public float fadeOut = 0.25f, hold = 0.15f, fadeIn = 0.35f;

    /// <summary>Metres a traffic car must be from the place, or the truck goes a little further along the way.</summary>
    public float clearance = 7f;

    /// <summary>The full-screen cover that fades (its colour's alpha is set); none: the truck is moved at once.</summary>
    public Image? fade;

    /// <summary>Finds the place on the road; none: the truck is set upright where it stands.</summary>
    public IRoadFinder? roads;

    private enum Stage
    {
        Idle,
        Out,
        Black,
        In,
    }

    private Stage stage;
    private float clock;
    private List<GameObject>? snapshotOf;
    private readonly List<(Transform piece, Vector3 position, Quaternion rotation)> loaded = new();

    /// <summary>How many times the truck has been put back in this scene.</summary>
    public int Recoveries { get; private set; }

    /// <summary>The screen is fading or the truck is being held still after being put back.</summary>
    public bool Busy => stage != Stage.Idle;

    public void Update()
    {
        if (stage == Stage.Idle)
        {
            if (Asked() && PlayerCar.playerCar.Alive() && Time.TimeScale > 0.5f)
            {
                clock = 0f;
                stage = Stage.Out;
                if (fade is null)
                {
                    Recover();
                    stage = Stage.Black;
                }
            }
            return;
        }
        clock += Time.DeltaTime;
        switch (stage)
        {
            case Stage.Out:
                SetFade(clock / MathF.Max(1e-3f, fadeOut));
                if (clock >= fadeOut)
                {
                    Recover();
                    stage = Stage.Black;
                    clock = 0f;
                }
                break;
            case Stage.Black:
                HoldStill();
                if (clock >= hold)
                {
                    stage = Stage.In;
                    clock = 0f;
                }
                break;
            default:
                HoldStill();
                SetFade(1f - clock / MathF.Max(1e-3f, fadeIn));
                if (clock >= fadeIn)
                {
                    SetFade(0f);
                    stage = Stage.Idle;
                }
                break;
        }
    }

    /// <summary>Keeps the cargo's places on the bed as it was loaded, once each load, before it first moves.</summary>
    public void LateUpdate()
    {
        var car = PlayerCar.playerCar;
        if (car is null || ReferenceEquals(car.cargoList, snapshotOf))
        {
            return;
        }
        snapshotOf = car.cargoList;
        loaded.Clear();
        foreach (var piece in car.cargoList)
        {
            if (piece.Alive())
            {
                loaded.Add((piece.Transform, piece.Transform.LocalPosition, piece.Transform.LocalRotation));
            }
        }
    }

    private static bool Asked() => KeyBindings.Pressed(DriveAction.Recover) || Input.GetGamepadButtonDown(GamepadButton.DpadDown);

    /// <summary>Moves the truck and its cargo to the road at once (the fade aside).</summary>
    public void Recover()
    {
        var car = PlayerCar.playerCar;
        if (car is null || !car.Alive())
        {
            return;
        }
        var t = car.Transform;
        var pos = t.Position;
        var heading = Flat(t.Forward);
        if (heading == Vector3.Zero)
        {
            // Standing on its nose or tail: its roof says which way it was going.
            heading = Flat(t.Up);
        }
        var at = pos;
        var forward = heading == Vector3.Zero ? Vector3.UnitZ : heading;
        if (roads is not null && roads.PlaceOnRoad(pos, forward, 0f, out var road, out var along))
        {
            at = road;
            forward = along;
            // Not onto a traffic car: a little further along the way until the place is clear.
            for (var step = 1; step <= 5 && CarNear(at); step++)
            {
                if (roads.PlaceOnRoad(pos, forward, step * 8f, out road, out along))
                {
                    at = road;
                    forward = along;
                }
            }
        }
        else
        {
            Log.WarnOnce("recover-noroad", "Back on the road: no road is near the truck; it is set upright where it stands.");
        }
        var rot = EulerMath.LookRotation(forward, Vector3.UnitY);
        var place = new Vector3(at.X, GroundUnder(at) + WheelDrop(car), at.Z);
        var rigid = car.rigid;
        if (rigid is not null)
        {
            rigid.Position = place;
            rigid.Rotation = rot;
            rigid.Velocity = Vector3.Zero;
            rigid.AngularVelocity = Vector3.Zero;
            rigid.WakeUp();
        }
        else
        {
            t.Position = place;
            t.Rotation = rot;
        }
        ReloadCargo();
        SnapChaseCamera(t);
        Recoveries++;
    }

    /// <summary>The height of the road or ground under a place, metres; the place's own height when nothing is found.</summary>
    private static float GroundUnder(Vector3 at)
    {
        var from = at + new Vector3(0f, 4f, 0f);
        return Physics.Raycast(from, -Vector3.UnitY, out var hit, 12f, WorldLayers.SceneryMask) ? hit.Point.Y : at.Y;
    }

    /// <summary>
    /// Metres from the ground up to the truck's origin with its wheels hanging just clear of it (springs fully
    /// out), so it sets down on them at once instead of dropping and bouncing; 1 m for a truck without wheels.
    /// </summary>
    private static float WheelDrop(PlayerCar car)
    {
        var wheels = car.GetComponent<VehicleController>()?.Wheels;
        if (wheels is null || wheels.Count == 0)
        {
            return 1f;
        }
        var lowest = float.MaxValue;
        foreach (var w in wheels)
        {
            lowest = MathF.Min(lowest, w.Mount.Y - w.SuspensionRest - w.Radius);
        }
        return 0.03f - lowest;
    }

    /// <summary>Every piece still on the load goes back to its place on the bed, at rest.</summary>
    private void ReloadCargo()
    {
        foreach (var (piece, position, rotation) in loaded)
        {
            if (!piece.GameObject.Alive() || piece.Parent is null)
            {
                // Lost on the way: it stays where it fell.
                continue;
            }
            piece.LocalPosition = position;
            piece.LocalRotation = rotation;
            var body = piece.GameObject.GetComponent<Rigidbody>();
            if (body is not null)
            {
                body.Position = piece.Position;
                body.Rotation = piece.Rotation;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
    }

    /// <summary>The chase view starts behind the truck in its new place instead of swinging across the map to it.</summary>
    private static void SnapChaseCamera(Transform truck)
    {
        var chase = ChaseCamera.instance;
        if (chase is null || !chase.IsActiveAndEnabled || chase.goTransform is null)
        {
            return;
        }
        var back = Flat(truck.Forward);
        chase.goTransform.Position = truck.Position - back * chase.distance + new Vector3(0f, chase.height + 1f, 0f);
        chase.goTransform.LookAt(truck.Position + new Vector3(0f, chase.heightOffset, 0f));
    }

    /// <summary>While the screen is dark and coming back the truck stands: no creeping off, no turning; it may settle on its wheels.</summary>
    private static void HoldStill()
    {
        var rigid = PlayerCar.playerCar?.rigid;
        if (rigid is null)
        {
            return;
        }
        var v = rigid.Velocity;
        rigid.Velocity = new Vector3(0f, MathF.Min(v.Y, 0f), 0f);
        var w = rigid.AngularVelocity;
        rigid.AngularVelocity = new Vector3(w.X, 0f, w.Z) * 0.5f;
    }

    private bool CarNear(Vector3 p)
    {
        var cars = CarAI.Active;
        for (var i = 0; i < cars.Count; i++)
        {
            var d = cars[i].Transform.Position - p;
            d.Y = 0f;
            if (d.LengthSquared() < clearance * clearance)
            {
                return true;
            }
        }
        return false;
    }

    private void SetFade(float alpha)
    {
        if (fade is null)
        {
            return;
        }
        var a = Math.Clamp(alpha, 0f, 1f);
        fade.Color = fade.Color.WithAlpha(a);
        fade.GameObject.SetActive(a > 0f);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(v);
    }
}
