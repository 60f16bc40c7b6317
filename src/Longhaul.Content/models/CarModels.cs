using System.Collections.Immutable;
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>
/// The traffic cars: hatchback, sedan, estate, van, pickup and bus, each a low-poly shell with glass, bumpers,
/// lamps, plates and mirrors on four wheels. Models are made once and shared by every car of the kind.
/// </summary>
public static partial class CarModels
{
    public const int Count = 6;

    public static readonly ImmutableArray<string> Names = [ "Hatchback", "Sedan", "Estate", "Van", "Pickup", "Bus" ];

    /// <summary>Radius and width of the shared wheel mesh, metres.</summary>
    public const float WheelMeshRadius = 0.32f;

    public const float WheelMeshWidth = 0.22f;

    private static readonly ImmutableArray<Lazy<CarModel>> cache = [.. Enumerable.Range(0, Count).Select(k => new Lazy<CarModel>(() => Make(k)))];
    private static readonly Lazy<Mesh> wheel = new(() => MakeWheel());
    private static readonly Lazy<Mesh> wheelFar = new(() => MakeWheelFar());

    internal static readonly Color Glass = new(0.2f, 0.27f, 0.33f);
    internal static readonly Color Rubber = new(0.1f, 0.1f, 0.11f);
    internal static readonly Color Under = new(0.16f, 0.16f, 0.17f);
    internal static readonly Color Chrome = new(0.78f, 0.8f, 0.82f);
    internal static readonly Color HeadLens = new(0.95f, 0.95f, 0.9f);
    internal static readonly Color TailLens = new(0.75f, 0.1f, 0.1f);
    internal static readonly Color Plate = new(0.96f, 0.96f, 0.92f);

    /// <summary>The shell's material: white, so each renderer's tint is its paint.</summary>
    public static Material PaintMaterial { get; } = new("car paint", Color.White);

    /// <summary>Everything that is not paint, in vertex colours.</summary>
    public static Material TrimMaterial { get; } = new("car trim", Color.White);

    public static Material WheelMaterial { get; } = new("car wheel", Color.White) { Texture = Textures.TyreTread };

    /// <summary>The lit lenses: unlit, so they glow in the dark.</summary>
    public static Material LampMaterial { get; } = new("car lamps", Color.White) { Shader = ShaderKind.Unlit, ReceiveShadows = false };

    /// <summary>The model of kind <paramref name="kind"/> (0..5; other numbers warn and give the hatchback).</summary>
    public static CarModel Get(int kind)
    {
        if (kind < 0 || kind >= Count)
        {
            Log.WarnOnce("carkind" + kind, $"There is no traffic car kind {kind}; the hatchback stands in.");
            kind = 0;
        }
        return cache[kind].Value;
    }

    private static CarModel Make(int kind)
    {
        return kind switch
        {
            0 => Hatchback(),
            1 => Sedan(),
            2 => Estate(),
            3 => Van(),
            4 => Pickup(),
            _ => Bus(),
        };
    }

    /// <summary>One wheel for every car: tyre with tread, a rim and hub on both faces, axle along X, hub at the origin.</summary>
    public static Mesh Wheel => wheel.Value;

    private static Mesh MakeWheel()
    {
        const float r = WheelMeshRadius;
        const float w = WheelMeshWidth;
        var turnToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var b = new MeshBuilder { UvScale = 3f / (MathF.Tau * r) }.WithColor(Color.White);
        b.At(Vector3.Zero, turnToX, Vector3.One).Cylinder(Vector3.Zero, r, w, 16, caps: false);
        b.WithColor(new Color(0.3f, 0.3f, 0.3f)).Tube(Vector3.Zero, r * 0.98f, r * 0.6f, w * 0.96f, 16);
        b.WithColor(new Color(0.74f, 0.75f, 0.77f)).Cylinder(Vector3.Zero, r * 0.6f, w * 0.86f, 10);
        b.WithColor(new Color(0.4f, 0.41f, 0.43f)).Cylinder(Vector3.Zero, r * 0.22f, w * 0.94f, 8);
        // Spokes on both faces, so that a turn shows and either side of the car looks the same.
        for (var k = 0; k < 5; k++)
        {
            var a = k * MathF.Tau / 5f;
            var p = new Vector3(MathF.Cos(a) * r * 0.4f, 0f, MathF.Sin(a) * r * 0.4f);
            b.WithColor(new Color(0.5f, 0.51f, 0.53f)).Box(p, new Vector3(r * 0.12f, w * 0.9f, r * 0.12f));
        }
        return b.BuildMesh("car wheel");
    }

    /// <summary>The wheel as it is drawn from afar: a plain eight-sided tyre with its faces, the rim's grey in the middle.</summary>
    public static Mesh WheelFar => wheelFar.Value;

    private static Mesh MakeWheelFar()
    {
        const float r = WheelMeshRadius;
        const float w = WheelMeshWidth;
        var turnToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var b = new MeshBuilder { UvScale = 3f / (MathF.Tau * r) }.WithColor(new Color(0.3f, 0.3f, 0.3f));
        b.At(Vector3.Zero, turnToX, Vector3.One).Cylinder(Vector3.Zero, r, w, 8);
        b.WithColor(new Color(0.6f, 0.61f, 0.63f)).Cylinder(Vector3.Zero, r * 0.6f, w * 1.02f, 6);
        return b.BuildMesh("car wheel, far");
    }

    /// <summary>The three builders of one model and the parts every car has.</summary>
    private sealed class Shape
    {
        public readonly MeshBuilder Paint = new();
        public readonly MeshBuilder Trim = new();
        public readonly MeshBuilder Lamps = new();
        public readonly List<Vector3> Wheels = new();
        public readonly List<ColliderBox> Boxes = new();
        public float Length;
        public float Width;
        public float Height;
        public float WheelRadius = 0.31f;
        public float HalfWheelbase = 1.3f;

        public float Front => Length * 0.5f;

        public float Rear => -Length * 0.5f;

        public float HalfWidth => Width * 0.5f;

        /// <summary>Four wheels at ±half the wheelbase, their faces just proud of the body's sides.</summary>
        public void FourWheels(float halfWheelbase, float radius, float shift = 0f)
        {
            HalfWheelbase = halfWheelbase;
            WheelRadius = radius;
            var x = HalfWidth - WheelMeshWidth * 0.5f + 0.03f;
            foreach (var z in new[] { halfWheelbase + shift, -halfWheelbase + shift })
            {
                Wheels.Add(new Vector3(-x, radius, z));
                Wheels.Add(new Vector3(x, radius, z));
                // Dark wheel arches on the body over each wheel.
                for (var s = -1; s <= 1; s += 2)
                {
                    Trim.WithColor(Rubber).Box(new Vector3(s * (HalfWidth + 0.005f), radius + 0.08f, z), new Vector3(0.04f, radius * 1.1f, radius * 2.3f));
                }
            }
        }

        /// <summary>Bumpers front and back, the underside, plates and door mirrors.</summary>
        public void Fittings(float bumperY, float mirrorY, float mirrorZ)
        {
            Trim.WithColor(Under).Box(new Vector3(0f, bumperY, Front - 0.07f), new Vector3(Width + 0.04f, 0.2f, 0.16f), 0.04f);
            Trim.WithColor(Under).Box(new Vector3(0f, bumperY, Rear + 0.07f), new Vector3(Width + 0.04f, 0.2f, 0.16f), 0.04f);
            Trim.WithColor(Under).Box(new Vector3(0f, 0.24f, 0f), new Vector3(Width - 0.3f, 0.12f, Length - 0.6f));
            Trim.WithColor(Plate).Box(new Vector3(0f, bumperY + 0.02f, Front + 0.02f), new Vector3(0.5f, 0.12f, 0.02f));
            Trim.WithColor(Plate).Box(new Vector3(0f, bumperY + 0.2f, Rear - 0.02f), new Vector3(0.5f, 0.12f, 0.02f));
            for (var s = -1; s <= 1; s += 2)
            {
                Trim.WithColor(Under).Box(new Vector3(s * (HalfWidth + 0.1f), mirrorY, mirrorZ), new Vector3(0.18f, 0.13f, 0.08f), 0.02f);
            }
        }

        /// <summary>Head lamps on the front face and tail lamps on the back, by day (trim) and lit (lamps).</summary>
        public void LampsAt(float headY, float tailY, float headZ, float tailZ, float inset = 0.3f, float tailHeight = 0.14f)
        {
            for (var s = -1; s <= 1; s += 2)
            {
                var head = new Vector3(s * (HalfWidth - inset), headY, headZ + 0.01f);
                var tail = new Vector3(s * (HalfWidth - inset * 0.7f), tailY, tailZ - 0.01f);
                Trim.WithColor(HeadLens).Box(head, new Vector3(0.3f, 0.14f, 0.04f), 0.01f);
                Trim.WithColor(TailLens).Box(tail, new Vector3(0.24f, tailHeight, 0.04f), 0.01f);
                Lamps.WithColor(new Color(1f, 0.97f, 0.82f)).Box(head + new Vector3(0f, 0f, 0.015f), new Vector3(0.31f, 0.15f, 0.03f));
                Lamps.WithColor(new Color(1f, 0.16f, 0.1f)).Box(tail - new Vector3(0f, 0f, 0.015f), new Vector3(0.25f, tailHeight + 0.01f, 0.03f));
            }
        }

        /// <summary>A glass cabin over the body from <paramref name="back"/> to <paramref name="front"/> (z of its base), with a painted roof and pillars.</summary>
        public void Cabin(float belt, float top, float back, float backTop, float frontTop, float front, float inset = 0.08f)
        {
            var w = Width - inset * 2f;
            Trim.WithColor(Glass).Extrude(Vector3.Zero, new[]
            {
                new Vector2(back, belt), new Vector2(backTop, top), new Vector2(frontTop, top), new Vector2(front, belt),
            }, w);
            // Roof and pillars in paint, so the cabin reads as a car's and not a glass box.
            Paint.Box(new Vector3(0f, top + 0.03f, (backTop + frontTop) * 0.5f), new Vector3(w + 0.02f, 0.07f, frontTop - backTop + 0.04f), 0.02f);
            var mid = (backTop + frontTop) * 0.5f;
            for (var s = -1; s <= 1; s += 2)
            {
                Paint.Box(new Vector3(s * (w * 0.5f + 0.005f), (belt + top) * 0.5f, mid - 0.1f), new Vector3(0.03f, top - belt, 0.1f));
            }
            Boxes.Add(new ColliderBox(new Vector3(0f, (belt + top) * 0.5f, (back + front) * 0.5f), new Vector3(w, top - belt, front - back)));
            Height = MathF.Max(Height, top + 0.07f);
        }

        /// <summary>The lower body from bumper to bumper: a side profile of (z, y) points extruded across the width.</summary>
        public void Tub(Vector2[] profile, float belt)
        {
            Paint.Extrude(Vector3.Zero, profile, Width);
            Boxes.Add(new ColliderBox(new Vector3(0f, belt * 0.5f, 0f), new Vector3(Width, belt, Length)));
            Height = MathF.Max(Height, belt);
        }

        public CarModel Build(string name, float enginePitch, float rotationSpeed = 1.7f, float reach = 3f)
        {
            var hubs = new List<(Vector3, float)>();
            foreach (var w in Wheels)
            {
                hubs.Add((w, WheelRadius));
            }
            BakedOcclusion.BakeVehicle(Paint, hubs);
            BakedOcclusion.BakeVehicle(Trim, hubs);
            return Made(name, enginePitch, rotationSpeed, reach);
        }

        private CarModel Made(string name, float enginePitch, float rotationSpeed, float reach) => new()
        {
            Name = name,
            Dimensions = new Vector3(Width, Height, Length),
            Paint = Paint.BuildMesh("car paint " + name),
            Trim = Trim.BuildMesh("car trim " + name),
            Lamps = Lamps.BuildMesh("car lamps " + name),
            WheelPositions = Wheels.ToArray(),
            WheelRadius = WheelRadius,
            HalfWheelbase = HalfWheelbase,
            Boxes = Boxes.ToArray(),
            EnginePitch = enginePitch,
            RotationSpeed = rotationSpeed,
            ReachDistance = reach,
        };
    }
}
