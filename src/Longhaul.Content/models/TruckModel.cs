using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>One drawn piece of a model: a mesh with its material at a local position (metres).</summary>
public sealed record ModelPart(string Name, Mesh Mesh, Material Material, Vector3 Position);

/// <summary>A wheel of a truck model: its own meshes (centred on the hub, axle along X) so it can spin and steer.</summary>
public sealed record WheelModel(string Name, Vector3 Position, float Radius, float Width, bool Front, bool Left, ModelPart Tyre, ModelPart Rim);

/// <summary>A box collider of the body: centre and full size in metres, truck space.</summary>
public readonly record struct ColliderBox(Vector3 Center, Vector3 Size);

/// <summary>
/// What a truck looks like and where its points are, in truck space: metres, +Z forward, +Y up, origin on
/// the ground under the middle of the wheelbase. Templates add physics and game components to it.
/// </summary>
public sealed class TruckModel
{
    public required int Number { get; init; }
    public required string Name { get; init; }
    /// <summary>Overall length, width and height, metres.</summary>
    public required Vector3 Dimensions { get; init; }
    /// <summary>The one material of every paintable part: recolour it to repaint the truck.</summary>
    public required Material PaintMaterial { get; init; }
    /// <summary>Cab, hood and fenders: drawn with <see cref="PaintMaterial"/>.</summary>
    public required IReadOnlyList<ModelPart> PaintParts { get; init; }
    /// <summary>Everything else that rides with the body: chassis, bumpers, grille, glass, bed, flaps, mirrors, exhaust.</summary>
    public required IReadOnlyList<ModelPart> BodyParts { get; init; }
    public required IReadOnlyList<WheelModel> Wheels { get; init; }
    /// <summary>The driver figure (head, torso, arms), shown or hidden by the camera views.</summary>
    public required ModelPart Driver { get; init; }
    /// <summary>Glowing lenses, one part each group so a group can be switched as one object.</summary>
    public required ModelPart HeadLights { get; init; }
    public required ModelPart BrakeLights { get; init; }
    public required ModelPart ReverseLights { get; init; }
    /// <summary>Centres of the lamps (for light sources and halos), truck space.</summary>
    public required IReadOnlyList<Vector3> HeadLightPoints { get; init; }
    public required IReadOnlyList<Vector3> BrakeLightPoints { get; init; }
    public required IReadOnlyList<Vector3> ReverseLightPoints { get; init; }
    /// <summary>The driver's eye, for the cab view (looking along +Z, tipped down by <see cref="TruckModels.CabViewPitch"/>).</summary>
    public required Vector3 CabCamera { get; init; }
    /// <summary>The cab's fittings seen from the driver's seat: dashboard, dials, steering wheel, pillars.</summary>
    public required InteriorModel Interior { get; init; }
    /// <summary>Full scale of the speedometer, in the km/h the gauges show.</summary>
    public required float SpeedDialKmh { get; init; }
    /// <summary>Just above the front bumper, for the bumper view.</summary>
    public required Vector3 BumperCamera { get; init; }
    /// <summary>Where the cargo load is placed: the bed floor's centre.</summary>
    public required Vector3 CargoSpawn { get; init; }
    /// <summary>The cargo check point, a little above the bed floor.</summary>
    public required Vector3 CargoCheck { get; init; }
    /// <summary>Above the cab: the status board follows it.</summary>
    public required Vector3 StatusBoard { get; init; }
    /// <summary>The exhaust pipe's outlet (smoke comes out here).</summary>
    public required Vector3 ExhaustOutlet { get; init; }
    /// <summary>The body's boxes: [0] cab with chassis, [1] the bed floor (its top is the floor), then the left, right and rear boards.</summary>
    public required IReadOnlyList<ColliderBox> Colliders { get; init; }
    /// <summary>The paint the truck wears by default.</summary>
    public required Color DefaultPaint { get; init; }
}
