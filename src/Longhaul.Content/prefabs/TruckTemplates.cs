using System.Collections.Immutable;
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// The six drivable player trucks, one template per truck number: the model with its rigid body, box colliders,
/// ray-cast wheels and vehicle controller, the <see cref="PlayerCar"/> with every point and light it needs,
/// <see cref="TruckUpgrades"/> and the feed of the driver axes. Instantiate one with the truck standing on the ground
/// at the given pose (the origin is under the middle of its wheelbase).
/// </summary>
public static class TruckTemplates
{
    /// <summary>Static share of a wheel's suspension travel when the truck stands (the model's wheel height).</summary>
    private const float StaticSag = 0.4f;

    private static readonly Lazy<Prefab[]> all = new(() => Make());

    /// <summary>The templates of trucks 0..5, in truck order.</summary>
    public static IReadOnlyList<Prefab> All => all.Value;

    /// <summary>The template of truck <paramref name="number"/>; a number outside 0..5 is logged and clamped.</summary>
    public static Prefab Get(int number)
    {
        if (number < 0 || number >= TruckModels.Count)
        {
            var clamped = Math.Clamp(number, 0, TruckModels.Count - 1);
            Log.WarnOnce("trucktemplate" + number, $"There is no truck template {number}; using truck {clamped}.");
            number = clamped;
        }
        return All[number];
    }

    /// <summary>Makes the six templates known by name ("PlayerTruck0".."PlayerTruck5") to <see cref="Prefabs"/>.</summary>
    public static void Register()
    {
        for (var i = 0; i < All.Count; i++)
        {
            Prefabs.Register(All[i]);
        }
    }

    /// <summary>The name a truck's template carries ("PlayerTruck" and the number).</summary>
    public static string NameOf(int number) => "PlayerTruck" + number;

    private static Prefab[] Make()
    {
        var list = new Prefab[TruckModels.Count];
        for (var i = 0; i < list.Length; i++)
        {
            var n = i;
            list[i] = new Prefab(NameOf(n), () => Build(n));
        }
        return list;
    }

    /// <summary>Builds a fresh truck <paramref name="number"/> (normally through its template).</summary>
    public static GameObject Build(int number)
    {
        var model = TruckModels.Get(number);
        var tune = TruckTuning.All[model.Number];
        var root = TruckObject.Create(model, NameOf(number), model.PaintMaterial.Clone());
        root.Tag = "Player";
        var t = root.Transform;

        // Colliders on children so each can carry its own tag: the cab and chassis box is the truck's body.
        for (var i = 0; i < model.Colliders.Count; i++)
        {
            var c = model.Colliders[i];
            var go = new GameObject(i == 0 ? "BodyCollider" : i == 1 ? "BedCollider" : "BoardCollider" + (i - 1))
            {
                Tag = i == 0 ? "TruckBody" : "PlayerTruck",
            };
            go.Transform.SetParent(t, false);
            var box = go.AddComponent<BoxCollider>();
            box.Center = c.Center;
            box.Size = c.Size;
            box.Friction = i == 1 ? 0.9f : 0.5f;
        }

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = tune.Mass;
        // Air drag grows with the truck's size far less than its mass does.
        rb.Drag = (24f + 6f * model.Number) / tune.Mass;
        rb.AngularDrag = 0.6f;
        // Continuous collision, so that at speed it stops against a fence or a post instead of passing between two steps.
        rb.ContinuousCollision = true;

        var vc = root.AddComponent<VehicleController>();
        Tune(vc, model, tune);

        var car = root.AddComponent<PlayerCar>();
        car.cargoSpawnPoint = Find(t, "CargoSpawn");
        car.cargoCP = Find(t, "CargoCheck");
        car.rulCamPosition = Find(t, "CabCamera");
        car.bumperCamera = Find(t, "BumperCamera");
        car.carUiTransform = Find(t, "StatusBoard");
        car.manModel = Find(t, "Driver")?.GameObject;
        car.frontLights = Find(t, "FrontLights")?.GameObject;
        car.stopLights = Find(t, "StopLights")?.GameObject;
        car.backLights = Find(t, "BackLights")?.GameObject;
        car.carHp = 100f;
        car.carFuel = tune.CarFuel;
        car.bagageModel = Luggage(root, model);
        car.smokeGameObject = Smoke(root, model);
        HeadLamps(car.frontLights, model);
        Exhaust(Find(t, "Exhaust"));

        var upgrades = root.AddComponent<TruckUpgrades>();
        upgrades.cCar = model.Number;
        var cab = Find(t, "Cab")?.GameObject.GetComponent<MeshRenderer>();
        if (cab is not null)
        {
            upgrades.cabinList.Add(cab);
        }
        // The driven truck wears the colour chosen in the garage.
        var paint = root.AddComponent<TruckPaint>();
        paint.cCar = model.Number;
        paint.cMatList.Add(0);

        // See-through glass, so that the cab view looks out and the driver shows from outside.
        if (Find(t, "Glass")?.GameObject.GetComponent<MeshRenderer>() is { } glass)
        {
            glass.Material = GlassMaterial;
        }

        var instruments = root.AddComponent<CabInstruments>();
        instruments.steeringWheel = Find(t, "SteeringWheel");
        instruments.speedNeedle = Find(t, "SpeedNeedle");
        instruments.revNeedle = Find(t, "RevNeedle");
        instruments.speedFullScale = model.SpeedDialKmh;
        instruments.revFullScale = tune.MaxEngineRpm * 1.1f;
        instruments.sweep = TruckModels.DialSweep;

        var hum = root.AddComponent<AudioSource>();
        hum.Clip = EngineClip(model.Number);
        hum.Loop = true;
        hum.SpatialBlend = 0.6f;
        hum.MinDistance = 4f;
        hum.MaxDistance = 80f;
        root.AddComponent<EngineSound>();

        root.AddComponent<DriverAxesFeed>();

        root.AddComponent<GhostRecorder>();

        var shock = root.AddComponent<CargoShock>();
        shock.blastEffect = CargoBlast.Build(t, model.CargoCheck);
        shock.blastSound = GameAudio.Explosion;
        shock.hitSound = GameAudio.Crash;
        return root;
    }

    /// <summary>The controller's engine, gearbox, brakes, steering and one ray-cast wheel per model wheel.</summary>
    private static void Tune(VehicleController vc, TruckModel model, TruckTuning tune)
    {
        vc.EngineTorque = tune.EngineTorque;
        vc.MaxEngineRpm = tune.MaxEngineRpm;
        vc.IdleRpm = MathF.Min(800f, tune.MaxEngineRpm * 0.22f);
        vc.FinalDriveRatio = tune.FinalDriveRatio;
        vc.GearRatios = (float[])tune.GearRatios.Clone();
        vc.ReverseRatio = tune.GearRatios[0];
        vc.MaxSpeed = tune.MaxSpeed;
        vc.MaxReverseSpeed = 22f;
        vc.SteerAngle = tune.SteerAngle;
        vc.HighSpeedSteerAngle = tune.HighSpeedSteerAngle;
        vc.HighSpeedSteerSpeed = 90f;
        // Off the gas a loaded truck slows clearly (engine and tyres) and then stands on its held brakes; the heavier
        // ones brake harder on the engine (an exhaust brake), since they carry more weight for their power.
        vc.EngineBraking = 0.5f + 0.07f * model.Number;
        vc.RollingResistance = 0.015f;
        // At speed full lock asks about 0.75 g of the tyres (they hold about 1.1): a hard turn, not a spin.
        vc.SteerGripLimit = 7.5f;

        var wheels = model.Wheels;
        var r = wheels[0].Radius;
        var g = 9.81f;
        var load = tune.Mass * g / wheels.Count;
        // Brakes that stop at about 0.8 g; the handbrake locks its wheels.
        vc.BrakeTorque = 0.8f * g * tune.Mass * r / wheels.Count;
        vc.HandbrakeTorque = vc.BrakeTorque * 2f;
        // Over the middle of the axles, so that every wheel carries the same load; low, so that it stays upright.
        var midZ = 0f;
        foreach (var w in wheels)
        {
            midZ += w.Position.Z / wheels.Count;
        }
        vc.CenterOfMass = new Vector3(0f, r + 0.05f, midZ);
        vc.AntiRoll = load * 6f;
        vc.Downforce = tune.Mass / 400f;

        var t = vc.Transform;
        var rearmost = float.MaxValue;
        foreach (var w in wheels)
        {
            rearmost = MathF.Min(rearmost, w.Position.Z);
        }
        foreach (var w in wheels)
        {
            var rest = 0.28f + w.Radius * 0.1f;
            var spring = load / (rest * StaticSag);
            vc.Wheels.Add(new WheelSetup
            {
                Visual = Find(t, w.Name),
                Mount = w.Position + new Vector3(0f, rest * (1f - StaticSag), 0f),
                Radius = w.Radius,
                SuspensionRest = rest,
                Spring = spring,
                Damper = 0.9f * MathF.Sqrt(spring * load / g),
                Steer = w.Front,
                Drive = !w.Front,
                Handbrake = MathF.Abs(w.Position.Z - rearmost) < 0.05f,
                Grip = 1.15f,
            });
        }
        vc.RefreshWheels();
    }

    /// <summary>Two spot lamps that light the road ahead while the headlights are on.</summary>
    private static void HeadLamps(GameObject? frontLights, TruckModel model)
    {
        if (frontLights is null)
        {
            return;
        }
        foreach (var p in model.HeadLightPoints)
        {
            var lamp = new GameObject("HeadLamp");
            lamp.Transform.SetParent(frontLights.Transform, false);
            lamp.Transform.LocalPosition = p + new Vector3(0f, 0f, 0.1f);
            // Dipped a little: the beams meet the road some metres ahead and reach on along it.
            lamp.Transform.LocalEulerAngles = new Vector3(7f, 0f, 0f);
            var light = lamp.AddComponent<Light>();
            light.Type = LightType.Spot;
            light.Color = new Color(1f, 0.95f, 0.82f);
            // Bright, because the road takes the beams at a low angle.
            light.Intensity = 6f;
            light.Range = 42f;
            light.SpotAngle = 60f;
            light.Shadows = ShadowMode.None;
            var glow = lamp.AddComponent<Halo>();
            glow.Color = new Color(1f, 0.96f, 0.85f, 0.8f);
            glow.Size = 0.55f;
        }
        // With the headlights, the tail lights: dimmer than the brake lights, with a red glow.
        var tail = new GameObject("TailLights");
        tail.Transform.SetParent(frontLights.Transform, false);
        var tr = tail.AddComponent<MeshRenderer>();
        tr.Mesh = model.BrakeLights.Mesh;
        tr.Material = TailMaterial;
        tr.CastShadows = false;
        foreach (var p in model.BrakeLightPoints)
        {
            var glow = new GameObject("TailGlow");
            glow.Transform.SetParent(tail.Transform, false);
            glow.Transform.LocalPosition = p + new Vector3(0f, 0f, -0.06f);
            var halo = glow.AddComponent<Halo>();
            halo.Color = new Color(1f, 0.1f, 0.06f, 0.6f);
            halo.Size = 0.35f;
        }
    }

    private static Material TailMaterial => tailMaterial.Value;

    private static readonly Lazy<Material> tailMaterial = new(() => new Material("taillight", new Color(0.6f, 0.05f, 0.04f))
    {
        Shader = ShaderKind.Unlit,
        Emission = new Color(0.45f, 0.04f, 0.02f),
    });

    /// <summary>Thin grey puffs from the exhaust that hang in the air behind the truck.</summary>
    private static void Exhaust(Transform? outlet)
    {
        if (outlet is null)
        {
            return;
        }
        var go = new GameObject("ExhaustSmoke");
        go.Transform.SetParent(outlet, false);
        var fx = go.AddComponent<ParticleEffect>();
        fx.Mesh = PuffMesh;
        fx.Material = ExhaustMaterial;
        fx.MaxParticles = 6;
        fx.Rate = 6f;
        fx.Lifetime = 1f;
        fx.LifetimeJitter = 0.25f;
        fx.Velocity = new Vector3(0f, 0.9f, -0.4f);
        fx.Spread = 0.25f;
        fx.Drag = 1.2f;
        fx.StartSize = 0.12f;
        fx.EndSize = 0.7f;
        fx.StartColor = new Color(0.3f, 0.3f, 0.32f, 0.35f);
        fx.EndColor = new Color(0.45f, 0.45f, 0.47f, 0f);
    }

    private static readonly Lazy<Material> exhaustMaterial = new(() => new Material("exhaust", Color.White) { Transparent = true, ReceiveShadows = false });

    private static Material ExhaustMaterial => exhaustMaterial.Value;

    /// <summary>Damage smoke over the engine: a few grey puffs, hidden while the truck is whole.</summary>
    internal static GameObject Smoke(GameObject root, TruckModel model)
    {
        var smoke = new GameObject("DamageSmoke");
        smoke.Transform.SetParent(root.Transform, false);
        var front = model.Dimensions.Z * 0.5f;
        smoke.Transform.LocalPosition = new Vector3(0f, model.Wheels[0].Radius * 2f + 0.6f, front - 0.9f);
        var mesh = PuffMesh;
        var mat = new Material("smoke", new Color(0.35f, 0.35f, 0.37f, 0.55f)) { Transparent = true };
        for (var i = 0; i < 5; i++)
        {
            var puff = new GameObject("Puff");
            puff.Transform.SetParent(smoke.Transform, false);
            var mr = puff.AddComponent<MeshRenderer>();
            mr.Mesh = mesh;
            mr.Material = mat;
        }
        smoke.AddComponent<TruckSmoke>();
        smoke.SetActive(false);
        return smoke;
    }

    private static readonly ImmutableArray<Lazy<AudioClip>> engineClips = [.. Enumerable.Range(0, TruckModels.Count).Select(n => new Lazy<AudioClip>(() => MakeEngineClip(n)))];

    /// <summary>One second of engine hum that loops cleanly: deeper for the heavier trucks.</summary>
    private static AudioClip EngineClip(int number) => engineClips[number].Value;

    private static AudioClip MakeEngineClip(int number)
    {
        // Whole numbers of cycles in one second, so the loop has no click.
        var baseHz = 46f - number * 4f;
        var body = Synth.Tone(Waveform.Saw, baseHz, 1f, 0.6f);
        var firing = Synth.Tone(Waveform.Square, baseHz * 2f, 1f, 0.25f);
        var rumble = Synth.Tone(Waveform.Noise, 0f, 1f, 0.12f, 7 + number);
        var mix = Synth.Mix(body, firing, rumble);
        return Synth.ToClip("engine" + number, Synth.Normalize(Synth.LowPass(mix, 420f), 0.7f));
    }

    private static Material GlassMaterial => glassMaterial.Value;

    private static readonly Lazy<Material> glassMaterial = new(() => new Material("cabglass", new Color(0.55f, 0.68f, 0.8f, 0.32f))
    {
        Transparent = true,
        Emission = new Color(0.03f, 0.04f, 0.05f),
    });

    private static readonly Lazy<Mesh> puffMesh = new(() => new MeshBuilder().WithColor(Color.White).Sphere(Vector3.Zero, 0.5f, 5, 8).BuildMesh("smoke_puff"));

    private static Mesh PuffMesh => puffMesh.Value;

    /// <summary>A strapped bag and a crate on the bed, shown while the truck carries no cargo load.</summary>
    private static GameObject Luggage(GameObject root, TruckModel model)
    {
        var go = new GameObject("Luggage");
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = model.CargoSpawn;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = luggageMeshes[Math.Clamp(model.Number, 0, TruckModels.Count - 1)].Value;
        mr.Material = new Material("luggage", Color.White);
        return go;
    }

    private static readonly ImmutableArray<Lazy<Mesh>> luggageMeshes = [.. Enumerable.Range(0, TruckModels.Count).Select(n => new Lazy<Mesh>(() => LuggageMesh(n)))];

    private static Mesh LuggageMesh(int number)
    {
        var b = new MeshBuilder();
        b.WithColor(new Color(0.45f, 0.3f, 0.18f)).Box(new Vector3(-0.3f, 0.25f, 0.2f), new Vector3(0.6f, 0.5f, 0.6f), 0.02f);
        b.WithColor(new Color(0.2f, 0.32f, 0.22f)).Box(new Vector3(0.35f, 0.18f, -0.3f), new Vector3(0.5f, 0.36f, 0.8f), 0.12f);
        b.WithColor(new Color(0.1f, 0.1f, 0.1f)).Box(new Vector3(0.35f, 0.2f, -0.3f), new Vector3(0.54f, 0.38f, 0.06f));
        return b.BuildMesh("luggage" + number);
    }

    /// <summary>The first object of that name under <paramref name="t"/>, depth first.</summary>
    private static Transform? Find(Transform t, string name)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.GameObject.Name == name)
            {
                return c;
            }
            var deeper = Find(c, name);
            if (deeper is not null)
            {
                return deeper;
            }
        }
        return null;
    }
}
