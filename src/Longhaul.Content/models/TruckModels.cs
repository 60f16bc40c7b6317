/*
 * Derives a truck's whole geometry from one row of measures. Get picks a lazy cache slot, whose
 * first use runs Build with the layout of that number. Build works out the shared heights and
 * depths first (frame, floor, belt line, cab, bed), then the wheels, whose hubs the occlusion
 * baking needs, and then fills a mesh builder for each group of parts. The same measures feed the
 * lamps, driver, interior, cameras, anchors and colliders, so changing one moves the drawn shape
 * and the boxes together. Callers share the finished model, so state of a single truck belongs in
 * the objects made from it.
 */
using System.Collections.Immutable;
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>
/// Builds the six truck models from parts (cab, glass, hood, chassis, bed, bumpers, lights, wheels, driver),
/// each sized by its <see cref="TruckLayout"/>. Models are made once per truck number and shared.
/// </summary>
public static partial class TruckModels
{
    /// <summary>
    /// The same number indexes TruckLayout.All and TruckTuning.All, so raising this needs a
    /// matching entry in both.
    /// </summary>
    public const int Count = 6;

    /// <summary>
    /// Lazy's default mode runs the factory once and makes other threads wait for its result; an
    /// exception is kept too and thrown again on later reads. Deferring Build also means the static
    /// colours are set before it reads them.
    /// </summary>
    private static readonly ImmutableArray<Lazy<TruckModel>> cache = [.. Enumerable.Range(0, Count).Select(n => new Lazy<TruckModel>(() => Build(n, TruckLayout.All[n])))];

    private static readonly Color Dark = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Steel = new(0.55f, 0.57f, 0.6f);
    private static readonly Color Chrome = new(0.82f, 0.84f, 0.86f);
    private static readonly Color Rubber = new(0.08f, 0.08f, 0.08f);

    /// <summary>The model of truck <paramref name="number"/> (0..5; other numbers warn and give truck 0).</summary>
    public static TruckModel Get(int number)
    {
        // The check must come before the index: -1 or 6 would otherwise throw instead of falling
        // back to truck 0.
        if (number < 0 || number >= Count)
        {
            Log.WarnOnce("trucknumber" + number, $"There is no truck {number}; truck 0 stands in.");
            number = 0;
        }
        // A warm-up may build a model on a worker thread while the scene asks for it, and games run side by side.
        return cache[number].Value;
    }

    /// <summary>
    /// Expects a valid number and the layout of that same number, since the number also selects the
    /// tuning and the exhaust's height.
    /// </summary>
    private static TruckModel Build(int number, TruckLayout t)
    {
        // Z is zero at the middle of the truck's length. The pickup (5.0 long, 2.0 wide, wheel
        // radius 0.42) gets front 2.5, rear -2.5, floorY 0.96, cabFront 1.07, cabBack -0.63 and a
        // bed from -2.38 to -0.75.
        var hw = t.Width * 0.5f;
        var front = t.Length * 0.5f;
        var rear = -t.Length * 0.5f;
        var r = t.WheelRadius;
        var frameY = r + 0.05f;
        // The floor lies 12 cm above the tyres' tops, level with the upper face of the front
        // fenders.
        var floorY = r * 2f + 0.12f;
        var cabFront = front - 0.18f - t.HoodLength;
        var cabBack = cabFront - t.CabLength;
        var cabBottom = r + 0.25f;
        var cabTop = floorY + t.CabHeight;
        // The belt line, 48% of the way up the cab, is the foot of the windscreen; hood, mirrors,
        // grille, eye and dashboard are placed from it. For the pickup: 0.67 + 1.64 * 0.48 =
        // 1.457.
        var beltY = cabBottom + (cabTop - cabBottom) * 0.48f;
        var slope = t.HoodLength > 0 ? 0.45f : 0.2f;
        var bedFront = cabBack - 0.12f;
        var bedBack = rear + 0.12f;
        var bedLen = bedFront - bedBack;
        var bedMid = (bedFront + bedBack) * 0.5f;

        // This one instance goes into both PaintParts and PaintMaterial. As the model is shared,
        // recolouring it repaints the trucks that use it; TruckObject.Create takes a separate
        // material to paint one alone.
        var paint = new Material("paint_" + t.Name, t.Paint);
        var bodyMat = new Material("body_" + t.Name, Color.White);
        var wheels = Wheels(t, hw);
        var hubs = wheels.Select(w => (w.Position, w.Radius)).ToList();

        // Paintable shell: cab with sloped windscreen, hood and fenders.
        var pb = new MeshBuilder();
        // The outline's points are (z, y) pairs: up the back wall, over the roof, down the sloped
        // windscreen to the belt line and on to the cab's bottom. The last argument is the width
        // across X.
        pb.Extrude(new Vector3(0, 0, 0), new[]
        {
            new Vector2(cabBack, cabBottom), new Vector2(cabBack, cabTop - 0.05f), new Vector2(cabBack + 0.08f, cabTop),
            new Vector2(cabFront - slope, cabTop), new Vector2(cabFront, beltY), new Vector2(cabFront, cabBottom),
        }, t.Width - 0.04f);
        if (t.HoodLength > 0)
        {
            // The hood stays 5 cm under the windscreen's foot and starts 2 cm inside the cab, so
            // no gap shows at the joint.
            var hoodTop = beltY - 0.05f;
            pb.Extrude(Vector3.Zero, new[]
            {
                new Vector2(cabFront - 0.02f, cabBottom), new Vector2(cabFront - 0.02f, hoodTop),
                new Vector2(front - 0.35f, hoodTop - 0.06f), new Vector2(front - 0.18f, hoodTop - 0.22f), new Vector2(front - 0.18f, cabBottom),
            }, t.Width - 0.16f);
        }
        foreach (var az in t.AxlesZ)
        {
            // Picks the axles under or ahead of the cab. For the pickup the limit is -0.63 - 0.2 =
            // -0.83, so the axle at 1.55 gets fenders and the one at -1.45 does not.
            if (az > cabBack - 0.2f)
            {
                // Front fenders over the steered wheels.
                for (var s = -1; s <= 1; s += 2)
                {
                    pb.Box(new Vector3(s * (hw - t.WheelWidth * 0.5f), r * 2f + 0.08f, az), new Vector3(t.WheelWidth + 0.14f, 0.08f, r * 2.3f), 0.03f);
                }
            }
        }
        // Baking works on the builder, so it has to come before BuildMesh.
        BakedOcclusion.BakeVehicle(pb, hubs);
        var paintParts = new List<ModelPart> { new("Cab", pb.BuildMesh("cab_" + t.Name), paint, Vector3.Zero) };

        // Chassis, bumpers, grille, bed frame, flaps, mirrors, tank and exhaust: vertex-coloured.
        var b = new MeshBuilder();
        b.WithColor(Dark).Box(new Vector3(0, frameY + 0.1f, (front + rear) * 0.5f), new Vector3(t.Width * 0.55f, 0.22f, t.Length - 0.3f));
        b.WithColor(Steel).Box(new Vector3(0, r + 0.12f, front - 0.1f), new Vector3(t.Width, 0.26f, 0.2f), 0.05f);
        b.WithColor(Dark).Box(new Vector3(0, r + 0.14f, rear + 0.08f), new Vector3(t.Width - 0.1f, 0.2f, 0.16f), 0.04f);
        // Both cases come to front - 0.17, because without a hood cabFront is front - 0.18. The
        // grille is thus sunk 1 cm into the nose and stands 3 cm out of it.
        var grilleZ = t.HoodLength > 0 ? front - 0.17f : cabFront + 0.01f;
        // The hood's nose has dropped to beltY - 0.27 at its front edge, so the grille ends 3 cm
        // below that; a flat cab front is upright up to the belt line and leaves room for a taller
        // one.
        var grilleTop = t.HoodLength > 0 ? beltY - 0.3f : beltY - 0.1f;
        var grilleBottom = r + 0.32f;
        var grilleW = t.Width * 0.5f;
        b.WithColor(Dark).Box(new Vector3(0, (grilleTop + grilleBottom) * 0.5f, grilleZ), new Vector3(grilleW, grilleTop - grilleBottom, 0.04f));
        for (var k = 1; k < 5; k++)
        {
            var y = grilleBottom + (grilleTop - grilleBottom) * k / 5f;
            b.WithColor(Chrome).Box(new Vector3(0, y, grilleZ + 0.025f), new Vector3(grilleW - 0.04f, 0.035f, 0.03f));
        }
        // Mirrors on arms reaching forward of the windscreen's foot, where the driver sees the left one out of the cab.
        for (var s = -1; s <= 1; s += 2)
        {
            var mirror = new Vector3(s * (hw + 0.24f), beltY + 0.26f, cabFront + 0.5f);
            var root = new Vector3(s * (hw - 0.02f), beltY + 0.1f, cabFront - 0.08f);
            // The arm ends 0.19 below the mirror's centre, which is its lower edge (half of 0.38).
            // The box is as long as the arm, centred halfway and turned so that its Z runs along
            // it.
            var arm = mirror - new Vector3(0f, 0.19f, 0f) - root;
            b.WithColor(Dark).At(root + arm * 0.5f, EulerMath.LookRotation(Vector3.Normalize(arm)), Vector3.One)
                .Box(Vector3.Zero, new Vector3(0.035f, 0.035f, arm.Length()));
            // The builder keeps the arm's transform until it is reset; without this the mirror and
            // the pieces after it would be placed in the arm's frame.
            b.ResetTransform();
            b.WithColor(Dark).Box(mirror, new Vector3(0.08f, 0.38f, 0.2f), 0.02f);
            // The mirror's glass, on the side facing the driver.
            b.WithColor(new Color(0.62f, 0.72f, 0.8f)).Box(mirror - new Vector3(0f, 0f, 0.101f), new Vector3(0.06f, 0.33f, 0.005f));
            // Mud flaps behind the rear wheels.
            b.WithColor(Rubber).Box(new Vector3(s * (hw - t.WheelWidth * 0.5f), r * 0.75f, t.AxlesZ[^1] - r - 0.18f), new Vector3(t.WheelWidth + 0.06f, r * 0.9f, 0.03f));
            // Step under the door.
            b.WithColor(Steel).Box(new Vector3(s * (hw - 0.1f), cabBottom - 0.08f, (cabFront + cabBack) * 0.5f), new Vector3(0.22f, 0.05f, 0.5f));
        }
        // Fuel tank on the left, exhaust stack on the right behind the cab.
        b.WithColor(Chrome).At(new Vector3(-hw * 0.62f, frameY + 0.05f, cabBack + 0.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), Vector3.One)
            .Cylinder(Vector3.Zero, 0.2f, 0.8f, 10);
        b.ResetTransform();
        // Trucks 3 to 5 carry a stack 0.35 above the roof; on the others it stops 0.4 below.
        // ExhaustOutlet uses the same values, so the smoke follows the pipe.
        var exhaustTop = cabTop + (number >= 3 ? 0.35f : -0.4f);
        var exhaustX = hw * 0.75f;
        var exhaustZ = cabBack - 0.1f;
        b.WithColor(Chrome).Tube(new Vector3(exhaustX, (cabBottom + exhaustTop) * 0.5f, exhaustZ), 0.07f, 0.05f, exhaustTop - cabBottom, 8);
        // Tail-light housings (always there; the lit lenses sit on them).
        for (var s = -1; s <= 1; s += 2)
        {
            b.WithColor(Dark).Box(new Vector3(s * (hw - 0.2f), r + 0.32f, rear + 0.02f), new Vector3(0.34f, 0.16f, 0.05f));
        }
        BakedOcclusion.BakeVehicle(b, hubs);
        var bodyParts = new List<ModelPart> { new("Chassis", b.BuildMesh("chassis_" + t.Name), bodyMat, Vector3.Zero) };

        // Glass: windscreen, rear and side windows, dark blue-grey with a faint glow so they read at night.
        var glass = new MeshBuilder().WithColor(Color.White);
        // Length and backward tilt of the windscreen, from its run (slope) and rise. The pickup
        // has 0.45 and 0.853, giving 0.964 m and about 27.8 degrees; the negative angle about X
        // tips the top towards the rear.
        var wsLen = MathF.Sqrt(slope * slope + (cabTop - beltY) * (cabTop - beltY));
        var wsAngle = MathF.Atan2(slope, cabTop - beltY);
        glass.At(new Vector3(0, (cabTop + beltY) * 0.5f - 0.01f, cabFront - slope * 0.5f + 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -wsAngle), Vector3.One)
            .Box(Vector3.Zero, new Vector3(t.Width - 0.22f, wsLen - 0.12f, 0.03f));
        glass.ResetTransform();
        glass.Box(new Vector3(0, (cabTop + beltY) * 0.5f, cabBack - 0.015f), new Vector3(t.Width - 0.5f, (cabTop - beltY) * 0.6f, 0.03f));
        for (var s = -1; s <= 1; s += 2)
        {
            // Length is measured on the flat part of the roof: the pane covers 25% to 85% of it,
            // so it ends before the windscreen starts to slope.
            glass.Box(new Vector3(s * (hw - 0.01f), (cabTop + beltY) * 0.5f, cabBack + (t.CabLength - slope) * 0.55f), new Vector3(0.03f, (cabTop - beltY) * 0.72f, (t.CabLength - slope) * 0.6f));
        }
        var glassMat = new Material("glass", new Color(0.2f, 0.26f, 0.33f)) { Emission = new Color(0.04f, 0.05f, 0.07f) };
        bodyParts.Add(new ModelPart("Glass", glass.BuildMesh("glass_" + t.Name), glassMat, Vector3.Zero));

        // The bed: wooden floor and side boards on a steel frame.
        var bed = new MeshBuilder { UvScale = 0.5f };
        // Centred half its thickness below floorY, so the top face is exactly floorY, where the
        // cargo spawns and the floor collider ends.
        bed.WithColor(new Color(0.85f, 0.8f, 0.75f)).Box(new Vector3(0, floorY - 0.05f, bedMid), new Vector3(t.Width - 0.02f, 0.1f, bedLen));
        for (var s = -1; s <= 1; s += 2)
        {
            bed.Box(new Vector3(s * (hw - 0.04f), floorY + t.BoardHeight * 0.5f, bedMid), new Vector3(0.08f, t.BoardHeight, bedLen), 0.015f);
        }
        bed.Box(new Vector3(0, floorY + t.BoardHeight * 0.5f, bedBack + 0.04f), new Vector3(t.Width - 0.16f, t.BoardHeight, 0.08f), 0.015f);
        // The headboard is 1.2 times as high as the sides; its centre at 0.6 of the board height
        // keeps its foot on the floor.
        bed.Box(new Vector3(0, floorY + t.BoardHeight * 0.6f, bedFront - 0.04f), new Vector3(t.Width - 0.16f, t.BoardHeight * 1.2f, 0.08f), 0.015f);
        var bedMat = new Material("bed", Color.White) { Texture = Textures.Wood };
        BakedOcclusion.BakeVehicle(bed, hubs);
        bodyParts.Add(new ModelPart("Bed", bed.BuildMesh("bed_" + t.Name), bedMat, Vector3.Zero));
        var bedFrame = new MeshBuilder().WithColor(Steel);
        // Counting 0 to 3 over thirds puts posts at both ends of the bed as well as between them.
        for (var k = 0; k <= 3; k++)
        {
            var z = bedBack + bedLen * k / 3f;
            for (var s = -1; s <= 1; s += 2)
            {
                bedFrame.Box(new Vector3(s * (hw - 0.04f), floorY + t.BoardHeight * 0.5f, z), new Vector3(0.1f, t.BoardHeight + 0.04f, 0.07f));
            }
        }
        bodyParts.Add(new ModelPart("BedFrame", bedFrame.BuildMesh("bedframe_" + t.Name), bodyMat, Vector3.Zero));

        var (head, brake, reverse, headPts, brakePts, reversePts) = Lights(t, hw, front, rear, r, beltY);
        var seatZ = cabBack + t.CabLength * 0.45f;
        var driverX = -hw * 0.45f;
        var driver = Driver(t.Name, new Vector3(driverX, floorY + 0.05f, seatZ));
        // The driver's eye: a little over the windscreen's foot, so the bonnet, the road and the dials all show.
        var eye = new Vector3(driverX, beltY + 0.36f, seatZ + 0.1f);
        var tune = TruckTuning.All[number];
        // Adds 30% headroom to the shown top speed and rounds up to a multiple of 40: 100 gives
        // 130, then 160. Interior divides by 20 for the major ticks, so they fall on whole steps
        // of 20 km/h (8 for 160).
        var dialKmh = 40f * MathF.Ceiling(tune.MaxSpeed * Longhaul.Game.PlayerCar.SpeedShown * 1.3f / 40f);
        // The red zone starts at share 0.818 of the rev dial. With its 16 half steps, 13/16 =
        // 0.8125 stays light and the last three ticks are red.
        var interior = Interior(t.Name, new CabFrame(hw, cabFront, cabBack, cabBottom, cabTop, beltY, slope, eye), dialKmh, 0.9f / 1.1f);

        // The height in Dimensions is the cab roof's, without a taller exhaust stack. The first
        // collider runs from the cab's back to the front bumper at full cab height, so it also
        // fills the space above a hood.
        return new TruckModel
        {
            Number = number,
            Name = t.Name,
            Dimensions = new Vector3(t.Width, cabTop, t.Length),
            PaintMaterial = paint,
            PaintParts = paintParts,
            BodyParts = bodyParts,
            Wheels = wheels,
            Driver = driver,
            HeadLights = head,
            BrakeLights = brake,
            ReverseLights = reverse,
            HeadLightPoints = headPts,
            BrakeLightPoints = brakePts,
            ReverseLightPoints = reversePts,
            CabCamera = eye,
            Interior = interior,
            SpeedDialKmh = dialKmh,
            BumperCamera = new Vector3(0, r + 0.5f, front + 0.05f),
            CargoSpawn = new Vector3(0, floorY, bedMid),
            CargoCheck = new Vector3(0, floorY + 0.5f, bedMid),
            StatusBoard = new Vector3(0, cabTop + 1.3f, (cabFront + cabBack) * 0.5f),
            ExhaustOutlet = new Vector3(exhaustX, exhaustTop, exhaustZ),
            Colliders = new[]
            {
                new ColliderBox(new Vector3(0, (cabBottom + cabTop) * 0.5f, (front + cabBack) * 0.5f), new Vector3(t.Width, cabTop - cabBottom, front - cabBack)),
                new ColliderBox(new Vector3(0, (frameY + floorY) * 0.5f, bedMid), new Vector3(t.Width, floorY - frameY, bedLen)),
                new ColliderBox(new Vector3(-(hw - 0.04f), floorY + t.BoardHeight * 0.5f, bedMid), new Vector3(0.08f, t.BoardHeight, bedLen)),
                new ColliderBox(new Vector3(hw - 0.04f, floorY + t.BoardHeight * 0.5f, bedMid), new Vector3(0.08f, t.BoardHeight, bedLen)),
                new ColliderBox(new Vector3(0, floorY + t.BoardHeight * 0.5f, bedBack + 0.04f), new Vector3(t.Width, t.BoardHeight, 0.08f)),
            },
            DefaultPaint = t.Paint,
        };
    }
}
