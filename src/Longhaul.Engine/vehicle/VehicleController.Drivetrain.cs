namespace Longhaul.Engine;

public sealed partial class VehicleController
{
    /// <summary>Below this speed (km/h) the vehicle counts as stopped for the reverse rule.</summary>
    private const float StoppedKmh = 2f;

    /// <summary>Seconds between automatic gear changes, so that the box does not hunt.</summary>
    private const float ShiftPause = 0.6f;

    private float shiftTimer;

    /// <summary>Revolutions, as a multiple of idle, at which the engine pulls while the clutch slips.</summary>
    private const float LaunchRevs = 1.6f;

    /// <summary>A pull back below this share counts as let go, for the reverse rule.</summary>
    private const float LetGo = 0.2f;

    /// <summary>True while the pull back held now began with the vehicle standing.</summary>
    private bool pullFromStill;

    private bool pulling;

    /// <summary>Seconds the present pull back has held the vehicle stopped.</summary>
    private float pulledStill;

    /// <summary>
    /// The driver rule and the engine: returns the total drive torque at the driven wheels (N·m, positive
    /// forward) and the brake torque per wheel. A negative <see cref="Throttle"/> brakes while rolling forward; it
    /// engages reverse and drives backwards with that strength when it is pulled with the vehicle already standing,
    /// or once it has held the stopped vehicle for <see cref="ReverseDelay"/>. <see cref="Brake"/> on its own only
    /// brakes (so it holds the vehicle on a slope). Gas while rolling backwards in reverse brakes first.
    /// </summary>
    private float UpdateDrivetrain(float dt, out float brakeTorque)
    {
        var forwardIn = Math.Clamp(Finite(Throttle), 0f, 1f);
        var backIn = Math.Clamp(-Finite(Throttle), 0f, 1f);
        var brakeIn = Math.Clamp(Finite(Brake), 0f, 1f);
        var drive = 0f;
        var brake = 0f;
        shiftTimer = MathF.Max(0f, shiftTimer - dt);
        var stopped = MathF.Abs(Speed) <= StoppedKmh;
        if (backIn < LetGo)
        {
            pulling = false;
            pulledStill = 0f;
        }
        else if (!pulling)
        {
            pulling = true;
            pullFromStill = stopped;
        }
        pulledStill = pulling && stopped ? pulledStill + dt : 0f;

        if (Gear < 0)
        {
            if (forwardIn > 0f && Speed < -StoppedKmh)
            {
                brake = forwardIn;
            }
            else if (forwardIn > 0f)
            {
                Gear = 1;
            }
            else
            {
                drive = -backIn;
                brake = backIn > 0f ? 0f : brakeIn;
            }
        }
        if (Gear > 0)
        {
            var reverse = pullFromStill || pulledStill >= ReverseDelay;
            if (backIn > 0f && forwardIn <= 0f && Speed <= StoppedKmh && reverse)
            {
                Gear = -1;
                drive = -backIn;
            }
            else
            {
                drive = forwardIn;
                brake = MathF.Max(brakeIn, backIn);
                if (forwardIn > 0f && Speed < -StoppedKmh)
                {
                    brake = MathF.Max(brake, forwardIn);
                }
            }
        }

        // Nothing pressed and (nearly) stopped: the brakes hold, so it stands on a slope and does not creep.
        if (forwardIn <= 0f && backIn <= 0f && brakeIn <= 0f && MathF.Abs(Speed) < HoldBelowKmh)
        {
            brake = 1f;
        }

        var ratio = Gear > 0 ? GearRatios[Math.Clamp(Gear - 1, 0, GearRatios.Length - 1)] : ReverseRatio;
        var overall = MathF.Abs(ratio * FinalDriveRatio);
        var wheelSpeed = DrivenWheelSpeed();
        var rpm = wheelSpeed * overall * (60f / (2f * MathF.PI));
        EngineRpm = Math.Clamp(MathF.Max(IdleRpm, rpm), 0f, MathF.Max(IdleRpm, MaxEngineRpm * 1.05f));

        if (Gear > 0 && GearRatios.Length > 0 && shiftTimer <= 0f)
        {
            if (rpm > MaxEngineRpm * 0.9f && Gear < GearRatios.Length)
            {
                Gear++;
                shiftTimer = ShiftPause;
            }
            else if (Gear > 1 && rpm < MaxEngineRpm * 0.45f)
            {
                var lower = GearRatios[Gear - 2] * FinalDriveRatio * wheelSpeed * (60f / (2f * MathF.PI));
                if (lower < MaxEngineRpm * 0.85f)
                {
                    Gear--;
                    shiftTimer = ShiftPause;
                }
            }
        }

        brakeTorque = brake * BrakeTorque;
        if (MaxEngineRpm <= 0f)
        {
            return 0f;
        }
        if (drive == 0f)
        {
            return EngineDrag(rpm, overall);
        }
        // Pulling away, the clutch slips and lets the engine run above idle instead of stalling at the wheels' speed.
        var torque = EngineTorque * TorqueCurve(MathF.Max(rpm, IdleRpm * LaunchRevs) / MaxEngineRpm) * MathF.Abs(drive);
        var fade = drive > 0f
            ? Math.Clamp((MaxSpeed - Speed) / 4f, 0f, 1f)
            : Math.Clamp((MaxReverseSpeed + Speed) / 3f, 0f, 1f);
        return MathF.Sign(drive) * torque * overall * fade;
    }

    /// <summary>
    /// The engine's drag off the gas at the driven wheels, N·m against the way the vehicle rolls in its gear: strongest
    /// at the rev limit, gone at idle, where the clutch opens.
    /// </summary>
    private float EngineDrag(float rpm, float overall)
    {
        var rolling = Gear > 0 ? Speed > StoppedKmh : Speed < -StoppedKmh;
        if (EngineBraking <= 0f || !rolling)
        {
            return 0f;
        }
        var clutch = Math.Clamp((rpm - IdleRpm) / MathF.Max(1f, IdleRpm * 0.5f), 0f, 1f);
        var share = Math.Clamp(rpm / MaxEngineRpm, 0f, 1f) * clutch;
        return -MathF.Sign(Speed) * EngineBraking * EngineTorque * share * overall;
    }

    /// <summary>Share of peak torque at <paramref name="x"/> = rpm / max rpm: 0.6 at rest, peak at 0.6, cut at the limit.</summary>
    public static float TorqueCurve(float x)
    {
        x = MathF.Max(0f, x);
        var d = x - 0.6f;
        var shape = 1f - 0.4f * d * d / 0.36f;
        var limiter = Math.Clamp((1.02f - x) / 0.04f, 0f, 1f);
        return Math.Clamp(shape, 0f, 1f) * limiter;
    }

    /// <summary>Mean rolling speed of the driven wheels, rad/s (absolute).</summary>
    private float DrivenWheelSpeed()
    {
        var sum = 0f;
        var n = 0;
        for (var i = 0; i < Wheels.Count; i++)
        {
            if (Wheels[i].Drive)
            {
                sum += MathF.Abs(Wheels[i].AngularVelocity);
                n++;
            }
        }
        return n > 0 ? sum / n : 0f;
    }
}
