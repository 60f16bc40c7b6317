using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// The traffic car templates, one per car model: the model's renderers (the paint as its own tint), the spinning
/// wheels, the lamps shown at night, a looping engine hum, a solid body tagged "CarAI" on a rigid body, the
/// <see cref="CarAI"/> and the culling child. Instantiate one with its wheels on the ground at the given pose.
/// </summary>
public static class TrafficCarTemplates
{
    /// <summary>Kilograms a traffic car weighs in the level: the truck shoves one aside a little and cannot bat it away.</summary>
    public const float LevelMass = 600f;

    /// <summary>Metres out to which a car's trim (glass, bumpers, housings) is drawn.</summary>
    public const float TrimDrawDistance = 90f;

    /// <summary>Metres out to which a car's painted shell and lamps are drawn.</summary>
    public const float ShellDrawDistance = 250f;

    /// <summary>Metres beyond which a wheel is drawn in its plain far form, and beyond which it is not drawn.</summary>
    public const float WheelFarDistance = 18f;

    public const float WheelDrawDistance = 70f;

    private static readonly Lazy<Prefab[]> all = new(() => Make());

    /// <summary>The templates of every car model, in model order.</summary>
    public static IReadOnlyList<Prefab> All => all.Value;

    /// <summary>The templates that fit a parking bay (all but the bus).</summary>
    public static IReadOnlyList<Prefab> Parkable
    {
        get
        {
            var list = new List<Prefab>();
            for (var i = 0; i < CarModels.Count; i++)
            {
                if (CarModels.Get(i).Dimensions.Z <= 5.4f)
                {
                    list.Add(All[i]);
                }
            }
            return list;
        }
    }

    public static string NameOf(int kind) => "TrafficCar" + CarModels.Names[kind];

    /// <summary>
    /// The hook for the garage's decorative cars: a car of model <paramref name="kind"/> put on waypoint
    /// <paramref name="start"/> of <paramref name="route"/> that drives it round and round, ignores bumps, keeps its lamps
    /// off and is never culled (the garage has no pool). The garage scene makes it a child of its own objects.
    /// </summary>
    public static CarAI GarageCar(int kind, MyWPSystem route, int start = 0, Transform? parent = null)
    {
        var wp = route.GetWPointTransform(Math.Clamp(start, 0, Math.Max(0, route.GetWPCount() - 1)));
        var go = All[Math.Clamp(kind, 0, All.Count - 1)].Instantiate(wp.Position, wp.Rotation, parent);
        var ai = go.GetComponent<CarAI>()!;
        ai.garageAi = true;
        ai.wp = route;
        ai.cWP = start;
        ai.carSpawnerScript = null;
        ai.Start1();
        return ai;
    }

    private static Prefab[] Make()
    {
        var list = new Prefab[CarModels.Count];
        for (var i = 0; i < list.Length; i++)
        {
            var kind = i;
            list[i] = new Prefab(NameOf(kind), () => Build(kind));
        }
        return list;
    }

    /// <summary>Builds a fresh traffic car of model <paramref name="kind"/> (normally through its template).</summary>
    public static GameObject Build(int kind)
    {
        var model = CarModels.Get(kind);
        // On the vehicles layer, which the cameras keep out of as they keep out of walls.
        var root = new GameObject(NameOf(kind)) { Tag = CarAI.CarTag, Layer = WorldLayers.Vehicles };

        // Far off a car is its painted shell: the trim (glass, bumpers, lamps' housings) goes first, the wheels turn
        // plain and then go, and only the shell casts a shadow.
        var body = Part(root, "Body", model.Trim, CarModels.TrimMaterial, Vector3.Zero);
        body.DrawDistance = TrimDrawDistance;
        body.CastShadows = false;
        Part(body.GameObject, "Paint", model.Paint, CarModels.PaintMaterial, Vector3.Zero).DrawDistance = ShellDrawDistance;

        var wheels = new GameObject("Wheels");
        wheels.Transform.SetParent(root.Transform, false);
        var spinning = new Transform[model.WheelPositions.Count];
        var scale = model.WheelRadius / CarModels.WheelMeshRadius;
        for (var i = 0; i < spinning.Length; i++)
        {
            var w = Part(wheels, "Wheel" + i, CarModels.Wheel, CarModels.WheelMaterial, model.WheelPositions[i]);
            w.FarMesh = CarModels.WheelFar;
            w.FarDistance = WheelFarDistance;
            w.DrawDistance = WheelDrawDistance;
            w.Transform.LocalScale = new Vector3(scale);
            w.CastShadows = false;
            spinning[i] = w.Transform;
        }

        var lamps = Part(root, "Lights", model.Lamps, CarModels.LampMaterial, Vector3.Zero);
        lamps.CastShadows = false;
        lamps.DrawDistance = ShellDrawDistance;
        lamps.GameObject.SetActive(false);

        var solid = root.AddComponent<CompoundCollider>();
        foreach (var box in model.Boxes)
        {
            solid.AddBox(box.Center, box.Size, Quaternion.Identity);
        }
        solid.Friction = 0.8f;

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = LevelMass;
        rb.Constraints = CarAI.Upright;
        rb.Drag = 0.2f;
        rb.AngularDrag = 2f;

        var hum = root.AddComponent<AudioSource>();
        hum.Clip = GameAudio.Engine;
        hum.Loop = true;
        hum.PlayOnAwake = true;
        hum.Volume = 0.32f;
        hum.Pitch = model.EnginePitch;
        hum.SpatialBlend = 1f;
        hum.MinDistance = 3f;
        hum.MaxDistance = 45f;

        var ai = root.AddComponent<CarAI>();
        ai.cWheels = spinning;
        ai.colorBody = body;
        ai.materialNumber = 1;
        ai.lightsGo = lamps.GameObject;
        ai.wheelRadius = model.WheelRadius;
        ai.halfWheelbase = model.HalfWheelbase;
        ai.halfLength = model.Dimensions.Z * 0.5f;
        ai.enginePitch = model.EnginePitch;
        ai.rotationSpeed = model.RotationSpeed;
        ai.maxDistance = model.ReachDistance;

        var culling = new GameObject("Culling");
        culling.Transform.SetParent(root.Transform, false);
        culling.AddComponent<CarAIOptimizationScript>();
        return root;
    }

    private static MeshRenderer Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }
}
