using System.Collections.Immutable;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>The few measures (metres) that make each of the six trucks its own shape.</summary>
internal sealed record TruckLayout(
    string Name,
    float Length,
    float Width,
    float WheelRadius,
    float WheelWidth,
    float[] AxlesZ,
    float CabLength,
    float CabHeight,
    float HoodLength,
    float BoardHeight,
    bool DualRear,
    Color Paint)
{
    /// <summary>Truck 0 (nimble pickup) to truck 5 (heavy six-wheeler).</summary>
    public static readonly ImmutableArray<TruckLayout> All =
    [
        new("Pickup", 5.0f, 2.0f, 0.42f, 0.3f, new[] { 1.55f, -1.45f }, 1.7f, 1.35f, 1.25f, 0.45f, false, new Color(0.85f, 0.18f, 0.15f)),
        new("Runner", 5.8f, 2.1f, 0.44f, 0.3f, new[] { 1.9f, -1.5f }, 1.75f, 1.55f, 0f, 0.55f, false, new Color(0.15f, 0.45f, 0.85f)),
        new("Hauler", 6.6f, 2.3f, 0.5f, 0.34f, new[] { 2.05f, -1.85f }, 1.8f, 1.55f, 1.3f, 0.75f, true, new Color(0.95f, 0.68f, 0.12f)),
        new("Mover", 7.2f, 2.4f, 0.52f, 0.35f, new[] { 2.5f, -1.9f }, 2.0f, 1.85f, 0f, 0.85f, true, new Color(0.2f, 0.62f, 0.3f)),
        new("Titan", 8.0f, 2.5f, 0.58f, 0.38f, new[] { 2.6f, -1.5f, -2.85f }, 2.1f, 1.95f, 0f, 1.0f, false, new Color(0.95f, 0.95f, 0.92f)),
        new("Longhauler", 9.0f, 2.55f, 0.6f, 0.4f, new[] { 3.0f, -1.95f, -3.3f }, 2.0f, 1.9f, 1.6f, 1.05f, false, new Color(0.55f, 0.2f, 0.55f)),
    ];
}
