using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>
/// What a traffic car looks like, in car space: metres, +Z forward, +Y up, origin on the ground under the middle of
/// the wheelbase. Every model draws with the same four materials (paint, trim, wheel, lamps), so that many cars of
/// many models cost a handful of draws; the paint's colour is each car's own tint.
/// </summary>
public sealed class CarModel
{
    public required string Name { get; init; }

    /// <summary>Overall length, width and height, metres.</summary>
    public required Vector3 Dimensions { get; init; }

    /// <summary>The painted shell (white; tinted per car).</summary>
    public required Mesh Paint { get; init; }

    /// <summary>Glass, bumpers, grille, lamps by day, plates, mirrors and the underside, in their own colours.</summary>
    public required Mesh Trim { get; init; }

    /// <summary>The lit lenses, shown at night: head lamps and tail lamps.</summary>
    public required Mesh Lamps { get; init; }

    /// <summary>Wheel hubs, car space.</summary>
    public required IReadOnlyList<Vector3> WheelPositions { get; init; }

    /// <summary>Wheel radius, metres (the shared wheel mesh is scaled to it).</summary>
    public required float WheelRadius { get; init; }

    /// <summary>Half the distance between the axles, metres.</summary>
    public required float HalfWheelbase { get; init; }

    /// <summary>The solid boxes of the body.</summary>
    public required IReadOnlyList<ColliderBox> Boxes { get; init; }

    /// <summary>Pitch of the engine hum at cruising speed (small cars higher, the bus lower).</summary>
    public required float EnginePitch { get; init; }

    /// <summary>How fast the car turns toward its next waypoint (the bus turns wider).</summary>
    public required float RotationSpeed { get; init; }

    /// <summary>Metres within which a waypoint counts as reached.</summary>
    public required float ReachDistance { get; init; }
}
