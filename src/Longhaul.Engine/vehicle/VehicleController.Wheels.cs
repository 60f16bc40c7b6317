using System.Numerics;

namespace Longhaul.Engine;

public sealed partial class VehicleController
{
    /// <summary>Share of a contact's sliding speed the tyre removes per step; below 1 so that wheels on both ends of the body do not over-correct its turning.</summary>
    private const float GripGain = 0.5f;

    /// <summary>Sliding speed, m/s, over which the grip falls from its peak towards <see cref="SlideGrip"/>.</summary>
    private const float SlipFalloff = 2.5f;

    /// <summary>Share of peak grip left to a fully sliding tyre.</summary>
    private const float SlideGrip = 0.7f;

    private void Suspension(Rigidbody rb, Quaternion rot, Vector3 up, float dt)
    {
        var origin = Transform.Position;
        var grounded = false;
        var physics = GameObject.World.Physics;
        for (var i = 0; i < Wheels.Count; i++)
        {
            var w = Wheels[i];
            var rest = MathF.Max(0.01f, w.SuspensionRest);
            var radius = MathF.Max(0.01f, w.Radius);
            var mount = origin + Vector3.Transform(w.Mount, rot);
            if (physics.Raycast(mount, -up, out var hit, rest + radius, Layers.DefaultRaycastMask, false, rb))
            {
                var travel = MathF.Max(0f, hit.Distance - radius);
                var closing = w.lastTravel < 0f ? 0f : (w.lastTravel - travel) / dt;
                var force = MathF.Max(0f, w.Spring * (rest - travel) + w.Damper * closing);
                rb.AddForceAtPosition(up * force, hit.Point);
                w.IsGrounded = true;
                w.Travel = travel;
                w.Compression = Math.Clamp((rest - travel) / rest, 0f, 1f);
                w.ContactPoint = hit.Point;
                w.ContactNormal = hit.Normal;
                w.Ground = hit.Collider;
                w.Load = force;
                w.lastTravel = travel;
                grounded = true;
            }
            else
            {
                w.IsGrounded = false;
                w.Travel = rest;
                w.Compression = 0f;
                w.Ground = null;
                w.Load = 0f;
                w.lastTravel = -1f;
            }
        }
        IsGrounded = grounded;
    }

    private void Tyres(Rigidbody rb, Quaternion rot, Vector3 up, float dt, float driveTorque, float brakeTorque, float steer)
    {
        var grounded = 0;
        var drivenGrounded = 0;
        for (var i = 0; i < Wheels.Count; i++)
        {
            if (Wheels[i].IsGrounded)
            {
                grounded++;
                if (Wheels[i].Drive)
                {
                    drivenGrounded++;
                }
            }
        }
        var massShare = rb.Mass / MathF.Max(1, grounded);
        var gravity = GameObject.World.Physics.Gravity;
        var handbrake = Math.Clamp(Finite(Handbrake), 0f, 1f);

        // The braking wheels together hold the whole vehicle (the handbrake acts on only some of them).
        var braking = 0;
        for (var i = 0; i < Wheels.Count; i++)
        {
            var w = Wheels[i];
            if (w.IsGrounded && (brakeTorque > 0f || (w.Handbrake && handbrake > 0f)))
            {
                braking++;
            }
        }
        var brakeShare = rb.Mass / MathF.Max(1, braking);

        for (var i = 0; i < Wheels.Count; i++)
        {
            var w = Wheels[i];
            w.SteerAngle = w.Steer ? steer : 0f;
            var radius = MathF.Max(0.01f, w.Radius);
            if (!w.IsGrounded)
            {
                // In the air the wheel keeps turning and slowly runs down.
                w.AngularVelocity *= 0.99f;
                w.SideSlip = 0f;
                continue;
            }
            var n = w.ContactNormal;
            var heading = Vector3.Transform(Vector3.UnitZ, rot * EulerMath.FromEuler(new Vector3(0f, w.SteerAngle, 0f)));
            var fwd = heading - n * Vector3.Dot(heading, n);
            if (fwd.LengthSquared() < 1e-6f)
            {
                continue;
            }
            fwd = Vector3.Normalize(fwd);
            var right = Vector3.Normalize(Vector3.Cross(n, fwd));
            var v = rb.GetPointVelocity(w.ContactPoint);
            var vLong = Vector3.Dot(v, fwd);
            var vLat = Vector3.Dot(v, right);

            // Sideways: remove the slide and the along-ground pull of gravity and of the strut force (which leans
            // with the body), like static friction.
            var strut = up * w.Load;
            var fLat = -(GripGain * vLat / dt + Vector3.Dot(gravity, right)) * massShare - Vector3.Dot(strut, right);

            // Along: engine, rolling resistance, then brakes up to what stops the wheel. The strut leans with the body
            // as it pitches; the along-ground part of its force is carried by the suspension arms, not the road, so it
            // is taken back here (or a truck pitched by its load rolls off by itself).
            var strutAlong = Vector3.Dot(strut, fwd);
            var fLong = w.Drive && drivenGrounded > 0 ? driveTorque / drivenGrounded / radius : 0f;
            fLong -= RollingResistance * w.Load * Math.Clamp(vLong / 0.5f, -1f, 1f);
            fLong -= strutAlong;
            var brakeHere = brakeTorque + (w.Handbrake ? handbrake * HandbrakeTorque : 0f);
            var locked = false;
            if (brakeHere > 0f)
            {
                var stop = -(GripGain * vLong / dt + Vector3.Dot(gravity, fwd)) * brakeShare - strutAlong;
                var maxBrake = brakeHere / radius;
                var wanted = stop - fLong;
                fLong += Math.Clamp(wanted, -maxBrake, maxBrake);
                locked = w.Handbrake && handbrake > 0.1f && MathF.Abs(vLong) > 1f;
            }

            // One friction limit for both directions: the load times a grip that falls as the tyre slides.
            var slide = MathF.Abs(vLat) + (locked ? MathF.Abs(vLong) : 0f);
            var limit = MathF.Max(0f, w.Grip) * w.Load * FrictionCurve(slide);
            if (locked)
            {
                // A locked wheel slides: it holds the car sideways far less, which lets the tail come round.
                fLat *= 1f - 0.6f * handbrake;
                limit *= 1f - 0.5f * handbrake;
            }
            var magnitude = MathF.Sqrt(fLong * fLong + fLat * fLat);
            if (magnitude > limit && magnitude > 0f)
            {
                var k = limit / magnitude;
                fLong *= k;
                fLat *= k;
            }
            rb.AddForceAtPosition(fwd * fLong + right * fLat, w.ContactPoint);
            w.SideSlip = vLat;
            w.AngularVelocity = locked ? 0f : vLong / radius;
        }
    }

    /// <summary>Grip share at a sliding speed (m/s): 1 when the tyre holds, easing down to the sliding grip.</summary>
    public static float FrictionCurve(float slideSpeed) =>
        SlideGrip + (1f - SlideGrip) * MathF.Exp(-MathF.Abs(slideSpeed) / SlipFalloff);

    private void AntiRollBars(Rigidbody rb, Vector3 up)
    {
        if (AntiRoll <= 0f)
        {
            return;
        }
        for (var i = 0; i < Wheels.Count; i++)
        {
            var a = Wheels[i];
            if (a.pair <= i)
            {
                continue;
            }
            var b = Wheels[a.pair];
            var rest = MathF.Max(0.01f, a.SuspensionRest);
            var travelA = a.IsGrounded ? a.Travel : rest;
            var travelB = b.IsGrounded ? b.Travel : rest;
            var force = (travelB - travelA) * AntiRoll;
            if (a.IsGrounded)
            {
                rb.AddForceAtPosition(up * force, a.ContactPoint);
            }
            if (b.IsGrounded)
            {
                rb.AddForceAtPosition(-up * force, b.ContactPoint);
            }
        }
    }
}
