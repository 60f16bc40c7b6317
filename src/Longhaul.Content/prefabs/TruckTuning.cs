using System.Collections.Immutable;
namespace Longhaul.Content;

/// <summary>
/// How one truck drives before its upgrades: the vehicle controller's settings and the truck's own values. From the
/// light, quick pickup (truck 0) to the heavy six-wheeler (truck 5), each step slower, heavier and stronger.
/// </summary>
public sealed record TruckTuning(
    float Mass,
    float MaxSpeed,
    float EngineTorque,
    float MaxEngineRpm,
    float FinalDriveRatio,
    float SteerAngle,
    float HighSpeedSteerAngle,
    float CarFuel,
    float[] GearRatios)
{
    // Full gas on the flat from standing shows about 45 km/h after 4 s on the pickup and 26 on the six-wheeler, which
    // takes about twice as long to any speed; top speeds from 142 km/h shown down to 97 (the gauges show 1.5 times
    // the controller's speed).
    public static readonly ImmutableArray<TruckTuning> All =
    [
        new(1500f, 95f, 92f, 5200f, 3.9f, 38f, 9f, 100f, new[] { 4.2f, 2.6f, 1.8f, 1.35f, 1.05f, 0.85f }),
        new(1900f, 88f, 96f, 4800f, 4.1f, 36f, 9f, 120f, new[] { 4.6f, 2.9f, 1.95f, 1.4f, 1.08f, 0.85f }),
        new(2700f, 82f, 121f, 4200f, 4.4f, 34f, 8f, 150f, new[] { 5.0f, 3.1f, 2.05f, 1.45f, 1.1f, 0.85f }),
        new(3400f, 76f, 140f, 3800f, 4.6f, 33f, 8f, 180f, new[] { 4.8f, 3.1f, 2.1f, 1.5f, 1.1f, 0.85f }),
        new(4600f, 70f, 175f, 3200f, 5.0f, 32f, 7f, 220f, new[] { 4.6f, 3.1f, 2.1f, 1.5f, 1.1f, 0.85f }),
        new(5600f, 65f, 200f, 2800f, 5.2f, 30f, 7f, 300f, new[] { 4.4f, 3.0f, 2.1f, 1.5f, 1.1f, 0.85f }),
    ];
}
