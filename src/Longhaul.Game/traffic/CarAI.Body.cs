using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

// How a traffic car's rigid body behaves. The car is a body with gravity that may only turn about the vertical:
// while it drives, the car itself owns its pose (it rolls along its nose and sits on the road's surface, read under
// its axles, so it follows hills and never sinks), the body is kinematic and its own velocity is held at rest so that
// nothing it gathered carries it off. Once it stands (a bump's pause, parked, stopped for good) the body is the
// physics' again: the truck can shove it a little, gravity and the road hold it, and it can neither tip over nor
// rise faster than a kerb's worth, so a hit never launches it.
public sealed partial class CarAI
{
    /// <summary>The car may only turn about the vertical.</summary>
    public const RigidbodyConstraints Upright = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

    /// <summary>Upward speed, m/s, a standing car may gather from a hit.</summary>
    public const float MaxRise = 0.6f;

    /// <summary>Sideways speed, m/s, a shove may give a standing car.</summary>
    public const float MaxShove = 4f;

    /// <summary>Metres above the car's origin from which it looks down for the road.</summary>
    private const float RoadProbeHeight = 2f;

    private const float RoadProbeDepth = 4f;

    /// <summary>Metres driven between probes of the road's height: short beside the road's own segments.</summary>
    private const float RoadProbeStep = 0.4f;

    public void FixedUpdate()
    {
        if (rigid is null || !rigid.IsActiveAndEnabled)
        {
            return;
        }
        // While it drives the body is kinematic: moved by the car, it meets the truck and standing cars but costs the
        // physics no contacts with the road under it.
        var kinematic = Driving && !startStopAI && !crushed;
        if (rigid.IsKinematic != kinematic)
        {
            rigid.IsKinematic = kinematic;
        }
        if (crushed)
        {
            return;
        }
        var v = rigid.Velocity;
        if (Driving && !startStopAI)
        {
            if (v != Vector3.Zero || rigid.AngularVelocity != Vector3.Zero)
            {
                rigid.Velocity = Vector3.Zero;
                rigid.AngularVelocity = Vector3.Zero;
            }
            return;
        }
        var flat = new Vector2(v.X, v.Z);
        var shove = flat.Length();
        if (v.Y > MaxRise || shove > MaxShove)
        {
            var scale = shove > MaxShove ? MaxShove / shove : 1f;
            rigid.Velocity = new Vector3(v.X * scale, MathF.Min(v.Y, MaxRise), v.Z * scale);
        }
    }

    /// <summary>Puts the body back as a traffic car has it (after a crush freed it): upright, its own mass.</summary>
    private void RestoreBody()
    {
        crushed = false;
        if (rigid is null)
        {
            return;
        }
        if (rigid.Constraints != Upright)
        {
            rigid.Constraints = Upright;
        }
        rigid.UseGravity = true;
    }

    /// <summary>Sets the car on the road under its axles: height from both, pitch from their difference.</summary>
    private void FollowRoad()
    {
        var t = myTransform!;
        var pos = t.Position;
        var f = t.Forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            return;
        }
        flat = Vector3.Normalize(flat);
        var front = pos + flat * halfWheelbase;
        var back = pos - flat * halfWheelbase;
        if (!RoadHeight(front, out var hf) || !RoadHeight(back, out var hb))
        {
            return;
        }
        var along = flat * (2f * halfWheelbase) + new Vector3(0f, hf - hb, 0f);
        t.SetPositionAndRotation(new Vector3(pos.X, (hf + hb) * 0.5f, pos.Z), EulerMath.LookRotation(along, Vector3.UnitY));
    }

    private static bool RoadHeight(Vector3 at, out float height)
    {
        var from = at + new Vector3(0f, RoadProbeHeight, 0f);
        if (Physics.Raycast(from, -Vector3.UnitY, out var hit, RoadProbeDepth, WorldLayers.SceneryMask))
        {
            height = hit.Point.Y;
            return true;
        }
        height = 0f;
        return false;
    }
}
