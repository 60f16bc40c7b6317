using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// The cab's instruments follow the truck: the speedometer's needle shows the speed the gauges show, the rev counter's
/// the engine's revolutions, and the steering wheel turns with the front wheels. The needles turn about their pivot's
/// local Z (from the driver into the dial), from the stop at zero through <see cref="sweep"/> degrees to full scale.
/// </summary>
public sealed class CabInstruments : Component, ILateUpdate
{
    public Transform? steeringWheel;
    public Transform? speedNeedle;
    public Transform? revNeedle;

    /// <summary>The speedometer's full scale, in the km/h the gauges show.</summary>
    public float speedFullScale = 240f;

    /// <summary>The rev counter's full scale, rpm.</summary>
    public float revFullScale = 5000f;

    /// <summary>Degrees from a needle's stop to full scale.</summary>
    public float sweep = 240f;

    /// <summary>Degrees the steering wheel turns per degree of the front wheels' lock.</summary>
    public float steeringRatio = 6f;

    private Quaternion wheelRest = Quaternion.Identity;
    private Quaternion speedRest = Quaternion.Identity;
    private Quaternion revRest = Quaternion.Identity;
    private VehicleController? vehicle;
    private WheelSetup? steered;

    protected override void Start()
    {
        vehicle = GetComponent<VehicleController>() ?? GetComponentInParent<VehicleController>();
        if (vehicle is not null)
        {
            for (var i = 0; i < vehicle.Wheels.Count && steered is null; i++)
            {
                if (vehicle.Wheels[i].Steer)
                {
                    steered = vehicle.Wheels[i];
                }
            }
        }
        wheelRest = steeringWheel?.LocalRotation ?? Quaternion.Identity;
        speedRest = speedNeedle?.LocalRotation ?? Quaternion.Identity;
        revRest = revNeedle?.LocalRotation ?? Quaternion.Identity;
    }

    public void LateUpdate()
    {
        if (vehicle is null)
        {
            return;
        }
        Turn(speedNeedle, speedRest, NeedleAngle(MathF.Abs(vehicle.Speed) * PlayerCar.SpeedShown, speedFullScale));
        Turn(revNeedle, revRest, NeedleAngle(vehicle.EngineRpm, revFullScale));
        // The driver's view looks along the column: a turn to the right is clockwise there.
        Turn(steeringWheel, wheelRest, (steered?.SteerAngle ?? 0f) * steeringRatio);
    }

    /// <summary>Degrees clockwise (seen by the driver) from straight up for a reading: -sweep/2 at zero, +sweep/2 at full scale.</summary>
    public float NeedleAngle(float value, float fullScale)
    {
        var share = fullScale > 0f && float.IsFinite(value) ? Math.Clamp(value / fullScale, 0f, 1f) : 0f;
        return -sweep * 0.5f + sweep * share;
    }

    private static void Turn(Transform? part, Quaternion rest, float clockwiseDegrees)
    {
        if (part is not null)
        {
            part.LocalRotation = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -clockwiseDegrees * EulerMath.Deg2Rad);
        }
    }
}
