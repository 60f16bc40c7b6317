/*
 * Builds one bandit as a tree of joints and hands the game's Shooter component what it needs:
 * sounds, an impact prefab, a muzzle and its flash. Build takes meshes and materials from a shared
 * Parts set, tints them by variant, and finishes by calling Pose so that the figure starts in the
 * idle clip. Three clips and one controller drive the same tree afterwards, finding joints by name
 * paths that start below "Body". Names given in Build and paths written in the clips must
 * therefore agree. Shared assets sit behind Lazy fields and are made on first use.
 */
using System.Collections.Immutable;
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// The roadside bandits: a low-poly figure built from parts (hips, legs, chest, head, arms, rifle) that the animator
/// moves between an idle stance, taking aim and the kick of a shot; its muzzle flash and smoke, its impact, its
/// shouts and the crack of its rifle. Every figure shares the same meshes and materials and differs by its tint, so
/// a group of them costs a handful of draws.
/// </summary>
public static class Bandits
{
    /// <summary>Metres within which a bandit reacts and fires: time for a player at speed to see the camp and pass it.</summary>
    public const float DetectRange = 45f;

    /// <summary>Metres beyond which a bandit is not drawn, and its parts are not moved.</summary>
    public const float DrawDistance = 170f;

    /// <summary>Metres above its feet where the muzzle is held while aiming (for placing a camp's cover below it).</summary>
    public const float MuzzleHeight = 1.45f;

    /// <summary>
    /// One Lazy covers the whole set, so the first figure, flash or impact that reads P makes every
    /// mesh and material, and later ones reuse them.
    /// </summary>
    private static readonly Lazy<Parts> parts = new(() => MakeParts());
    /// <summary>
    /// Lazy matters for order as well as cost: MakeController reads idleClip, aimClip and
    /// shootClip, which are declared further down and would still be null if this ran during static
    /// initialisation.
    /// </summary>
    private static readonly Lazy<AnimatorController> controller = new(() => MakeController());
    private static readonly Lazy<Prefab> impact = new(() => new Prefab("BanditImpact", BuildImpact));

    /// <summary>
    /// Tints for the chest and the upper arms. Build wraps the variant by the array's length, so
    /// entries can be added freely, but an empty array would make Mod divide by zero.
    /// </summary>
    private static readonly ImmutableArray<Color> Jackets =
    [
        new(0.36f, 0.4f, 0.24f), new(0.3f, 0.26f, 0.22f), new(0.5f, 0.32f, 0.2f), new(0.24f, 0.28f, 0.34f),
        new(0.55f, 0.5f, 0.4f), new(0.42f, 0.16f, 0.14f),
    ];

    /// <summary>
    /// Tints for hips, thighs and shins. Build steps through them by 7, which shares no factor with
    /// the length of 4, so successive variants reach all four; a new length should keep that
    /// property.
    /// </summary>
    private static readonly ImmutableArray<Color> Trousers = [new(0.2f, 0.22f, 0.26f), new(0.3f, 0.3f, 0.22f), new(0.16f, 0.16f, 0.18f), new(0.36f, 0.3f, 0.22f)];

    /// <summary>
    /// Tints for the mask mesh, stepped by 5 against a length of 3, so these too are all reached.
    /// </summary>
    private static readonly ImmutableArray<Color> Masks = [new(0.12f, 0.12f, 0.12f), new(0.5f, 0.14f, 0.12f), new(0.2f, 0.24f, 0.18f)];

    /// <summary>
    /// Holds everything the figures share. The fields are required, so an initializer that forgets
    /// one does not compile.
    /// </summary>
    private sealed class Parts
    {
        public required Mesh Hips, Thigh, Shin, Chest, Head, Mask, UpperArm, Forearm, Rifle, Star, Puff, Chip;
        public required Material Cloth, Skin, Metal, Fire, Smoke, Spark;
    }

    private static Parts P => parts.Value;

    /// <summary>The impact of a hit: sparks and a puff of dust, with a metallic tick.</summary>
    public static Prefab Impact => impact.Value;

    /// <summary>The animator's states: "Idle", "Aim" (while the bool "a" is set) and "Shoot" (on the trigger "shoot").</summary>
    public static AnimatorController Controller => controller.Value;

    /// <summary>A bandit standing at the origin facing +Z; <paramref name="variant"/> picks its clothes.</summary>
    public static GameObject Build(int variant)
    {
        var p = P;
        // The root carries the Shooter and the voice, while the Animator goes on the "Body" child,
        // so clips move the parts and leave the root's own transform alone.
        var root = new GameObject("Bandit");
        var shooter = root.AddComponent<Shooter>();
        shooter.detectRange = DetectRange;
        shooter.damage = 0.5f;
        shooter.detectSoundList.AddRange(Voices.CallOuts);
        shooter.shotSound = GameAudio.Shot;
        shooter.hitParticlePrefab = Impact;
        var voice = root.AddComponent<AudioSource>();
        voice.SpatialBlend = 1f;
        voice.MinDistance = 8f;
        voice.MaxDistance = 160f;

        // Each garment wraps the variant separately. Variant 1 gives jacket 1, trousers (7 + 3)
        // mod 4 = 2, mask (5 + 1) mod 3 = 0 and the second skin tone. The combination repeats
        // after 12 variants, the least common multiple of 6, 4 and 3.
        var jacket = Jackets[Mod(variant, Jackets.Length)];
        var legs = Trousers[Mod(variant * 7 + 3, Trousers.Length)];
        var mask = Masks[Mod(variant * 5 + 1, Masks.Length)];
        var skin = Mod(variant, 3) switch
        {
            0 => new Color(0.86f, 0.66f, 0.52f),
            1 => new Color(0.62f, 0.44f, 0.32f),
            _ => new Color(0.42f, 0.3f, 0.22f),
        };

        // This has to stay the root's first child, because Pose finds it with GetChild(0).
        var body = Node(root.Transform, "Body", Vector3.Zero);
        var animator = body.GameObject.AddComponent<Animator>();
        animator.Controller = Controller;
        // The same distance that Draw gives each renderer, so animation stops where the parts
        // cease to be drawn.
        animator.CullDistance = DrawDistance;

        // The hip height follows from the leg: 0.95 - 0.04 - 0.44 puts the knee at 0.47, and the
        // boot's underside lies 0.49 below the knee, so the soles sit 0.02 under the origin.
        // Change a leg length and this must change too.
        var hips = Node(body, "Hips", new Vector3(0f, 0.95f, 0f));
        Draw(hips, p.Hips, p.Cloth, legs);
        foreach (var side in new[] { -1f, 1f })
        {
            // The suffix completes names such as "LegL" and "ShinL" that the clip paths spell out;
            // L is the side at negative X.
            var name = side < 0 ? "L" : "R";
            var thigh = Node(hips, "Leg" + name, new Vector3(0.1f * side, -0.04f, 0f));
            Draw(thigh, p.Thigh, p.Cloth, legs);
            // The shin hangs from the thigh, not the hips, so turning the thigh carries it along;
            // 0.44 is where the thigh mesh ends.
            var shin = Node(thigh, "Shin" + name, new Vector3(0f, -0.44f, 0f));
            Draw(shin, p.Shin, p.Cloth, legs);
        }
        var spine = Node(hips, "Spine", new Vector3(0f, 0.08f, 0f));
        Draw(spine, p.Chest, p.Cloth, jacket);
        var head = Node(spine, "Head", new Vector3(0f, 0.56f, 0f));
        Draw(head, p.Head, p.Skin, skin);
        // A second mesh on the same joint: the mask turns with the head but keeps its own material
        // and tint.
        Draw(head, p.Mask, p.Cloth, mask);
        foreach (var side in new[] { -1f, 1f })
        {
            var name = side < 0 ? "L" : "R";
            var arm = Node(spine, "Arm" + name, new Vector3(0.25f * side, 0.47f, 0f));
            Draw(arm, p.UpperArm, p.Cloth, jacket);
            var fore = Node(arm, "Forearm" + name, new Vector3(0f, -0.29f, 0f));
            // The tint is the skin's, for the hand; the forearm mesh colours its sleeve itself and
            // leaves only the hand box white.
            Draw(fore, p.Forearm, p.Skin, skin);
        }
        // The rifle hangs from the spine rather than from a hand, so the arm and rifle keys are
        // matched by eye in each clip and must be edited together. The position given here is
        // replaced by IdleRifle when Pose runs below.
        var rifle = Node(spine, "Rifle", AimRifle);
        Draw(rifle, p.Rifle, p.Metal, Color.White);
        // On the axis of the barrel, whose box ends at 0.6 + 0.15 = 0.75, so this point is just
        // inside the tip. With no rotation it stands at 0.95 + 0.08 + 0.47 + 0.02 = 1.52; the aim
        // clip's forward lean brings it down towards MuzzleHeight.
        var muzzle = Node(rifle, "Muzzle", new Vector3(0f, 0.02f, 0.72f));
        shooter.attackTransform = muzzle;
        shooter.particleGO = Flash(muzzle);
        // The idle pose from the first frame, before the animator has run.
        Pose(root.Transform, IdleClip, 0f);
        return root;
    }

    /// <summary>
    /// A remainder that is never negative for a positive n, where C#'s % keeps the sign of a: for a
    /// = -1 and n = 6, % gives -1, adding 6 gives 5, and the second % leaves 5. Negative variants
    /// thus still index the arrays.
    /// </summary>
    private static int Mod(int a, int n) => ((a % n) + n) % n;

    /// <summary>
    /// Makes an empty joint. The offset is set after parenting, so it is measured in the parent's
    /// frame.
    /// </summary>
    private static Transform Node(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    /// <summary>
    /// Gives the mesh a child object of its own, so one joint can carry several, as the head does.
    /// The child takes the mesh's name, such as "bandit_head", which matches no name in a clip
    /// path, so Pose does not mistake it for a joint.
    /// </summary>
    private static void Draw(Transform t, Mesh mesh, Material material, Color tint)
    {
        var go = new GameObject(mesh.Name);
        go.Transform.SetParent(t, false);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Tint = tint;
        r.DrawDistance = DrawDistance;
    }

    /// <summary>The flash at the muzzle: a star of fire, a glow, a light and a puff of smoke; hidden until a shot.</summary>
    private static GameObject Flash(Transform muzzle)
    {
        var p = P;
        var go = new GameObject("MuzzleFlash");
        go.Transform.SetParent(muzzle, false);
        // The star is an object of its own so that MuzzleFlash, which receives it below, can
        // handle it apart from the glow, the light and the smoke.
        var star = new GameObject("Star");
        star.Transform.SetParent(go.Transform, false);
        var sr = star.AddComponent<MeshRenderer>();
        sr.Mesh = p.Star;
        sr.Material = p.Fire;
        sr.CastShadows = false;
        var glow = go.AddComponent<Halo>();
        glow.Color = new Color(1f, 0.75f, 0.35f, 0.9f);
        glow.Size = 0.9f;
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.7f, 0.35f);
        light.Intensity = 2.5f;
        light.Range = 7f;
        light.Shadows = ShadowMode.None;
        var flash = go.AddComponent<MuzzleFlash>();
        flash.star = star;
        flash.glow = glow;
        flash.flashLight = light;
        var smoke = new GameObject("Smoke");
        smoke.Transform.SetParent(go.Transform, false);
        // Soft puffs that face the camera.
        smoke.AddComponent<ParticleSprites>();
        var fx = smoke.AddComponent<ParticleEffect>();
        fx.Mesh = p.Puff;
        fx.Material = p.Smoke;
        // The cap equals the burst, so there is room for one shot's four puffs and no more.
        fx.MaxParticles = 4;
        fx.Burst = 4;
        fx.Lifetime = 1.1f;
        fx.LifetimeJitter = 0.2f;
        // Mostly along +Z, the way the barrel points, with a slight rise.
        fx.Velocity = new Vector3(0f, 0.35f, 1.2f);
        fx.Spread = 0.35f;
        fx.Drag = 1.5f;
        fx.Gravity = new Vector3(0f, 0.3f, 0f);
        fx.StartSize = 0.18f;
        fx.EndSize = 0.85f;
        fx.StartColor = new Color(0.8f, 0.8f, 0.78f, 0.55f);
        fx.EndColor = new Color(0.7f, 0.7f, 0.7f, 0f);
        // Switched off last, once the star and smoke are attached, so the whole flash is hidden
        // together.
        go.SetActive(false);
        return go;
    }

    private static GameObject BuildImpact()
    {
        var p = P;
        var go = new GameObject("BanditImpact");
        var tick = go.AddComponent<AudioSource>();
        tick.Clip = Ping;
        // The tick needs no call from the shooter: it sounds when an impact comes into being.
        tick.PlayOnAwake = true;
        tick.SpatialBlend = 1f;
        tick.MinDistance = 4f;
        tick.MaxDistance = 60f;
        tick.Volume = 0.8f;
        var sparks = new GameObject("Sparks");
        sparks.Transform.SetParent(go.Transform, false);
        var s = sparks.AddComponent<ParticleEffect>();
        s.Mesh = p.Chip;
        s.Material = p.Spark;
        s.MaxParticles = 7;
        s.Burst = 7;
        s.Lifetime = 0.35f;
        s.LifetimeJitter = 0.1f;
        // Out of the surface, towards the shooter (the impact faces the figure).
        s.Velocity = new Vector3(0f, 1.5f, 4f);
        // The spread is close to the forward speed of 4, so the sparks fan out widely, while the
        // dust below keeps to a narrow 0.4.
        s.Spread = 3.5f;
        s.Gravity = new Vector3(0f, -9.8f, 0f);
        s.StartSize = 0.07f;
        s.EndSize = 0.02f;
        s.Tumble = 720f;
        var dust = new GameObject("Dust");
        dust.Transform.SetParent(go.Transform, false);
        dust.AddComponent<ParticleSprites>();
        var d = dust.AddComponent<ParticleEffect>();
        d.Mesh = p.Puff;
        d.Material = p.Smoke;
        d.MaxParticles = 3;
        d.Burst = 3;
        d.Lifetime = 0.5f;
        // Slower than the sparks and held back by drag, so the dust hangs near the point of impact
        // while the sparks fly off.
        d.Velocity = new Vector3(0f, 0.4f, 0.8f);
        d.Spread = 0.4f;
        d.Drag = 2f;
        d.StartSize = 0.2f;
        d.EndSize = 0.75f;
        d.StartColor = new Color(0.6f, 0.58f, 0.54f, 0.6f);
        d.EndColor = new Color(0.6f, 0.58f, 0.54f, 0f);
        return go;
    }

    private static readonly Lazy<AudioClip> ping = new(() => Synth.ToClip("ping", MakePing()));

    /// <summary>A bullet striking metal: a short bright ring.</summary>
    private static AudioClip Ping => ping.Value;

    /// <summary>
    /// Mixes two falling sine sweeps for the ring with a very short noise burst for the knock.
    /// </summary>
    private static float[] MakePing()
    {
        var ring = Synth.Mix(Synth.Sweep(Waveform.Sine, 3100f, 2500f, 0.25f, 0.5f), Synth.Sweep(Waveform.Sine, 5200f, 4700f, 0.2f, 0.25f));
        // The return value is not kept, so the ring's decay depends on Envelope writing into the
        // array passed to it.
        Synth.Envelope(ring, new Adsr(0.001f, 0.2f, 0f, 0.04f));
        var knock = Synth.Envelope(Synth.Tone(Waveform.Noise, 0f, 0.05f, 0.6f, 61), new Adsr(0.001f, 0.04f, 0f, 0.005f));
        // Levelled after mixing, so that 0.6 applies to ring and knock together and their balance
        // is kept.
        return Synth.Normalize(Synth.Mix(ring, knock), 0.6f);
    }

    /// <summary>
    /// Every limb mesh is modelled with its joint at the origin and its length down negative Y, so
    /// rotating a node swings the limb from its top. The thigh box, centred at -0.21 and 0.46 long,
    /// runs from 0.02 to -0.44, exactly where Build hangs the shin. Sizes here and offsets there
    /// must change together.
    /// </summary>
    private static Parts MakeParts()
    {
        // Each mesh gets a fresh builder that starts white, so no colour leaks from one part to
        // the next. Inside a chain, WithColor applies to the boxes after it, which makes the order
        // of calls matter: white boxes are left for the tint to colour.
        Mesh M(string name, Action<MeshBuilder> build)
        {
            var b = new MeshBuilder { Color = Color.White };
            build(b);
            return b.BuildMesh(name);
        }
        var dark = new Color(0.18f, 0.18f, 0.2f);
        return new Parts
        {
            Hips = M("bandit_hips", b => b.Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.36f, 0.2f, 0.22f), 0.03f)
                .WithColor(dark).Box(new Vector3(0f, 0.1f, 0f), new Vector3(0.38f, 0.05f, 0.24f))),
            Thigh = M("bandit_thigh", b => b.Box(new Vector3(0f, -0.21f, 0f), new Vector3(0.15f, 0.46f, 0.17f), 0.03f)),
            Shin = M("bandit_shin", b => b.Box(new Vector3(0f, -0.22f, 0f), new Vector3(0.13f, 0.42f, 0.15f), 0.03f)
                .WithColor(new Color(0.16f, 0.12f, 0.09f)).Box(new Vector3(0f, -0.44f, 0.04f), new Vector3(0.15f, 0.1f, 0.27f), 0.03f)),
            Chest = M("bandit_chest", b => b.Box(new Vector3(0f, 0.27f, 0f), new Vector3(0.44f, 0.52f, 0.25f), 0.05f)
                .WithColor(new Color(0.32f, 0.3f, 0.22f)).Box(new Vector3(0f, 0.28f, 0.11f), new Vector3(0.36f, 0.3f, 0.06f), 0.02f)
                .WithColor(new Color(0.25f, 0.18f, 0.12f)).Box(new Vector3(0f, 0.28f, 0.1f), new Vector3(0.06f, 0.56f, 0.28f))),
            Head = M("bandit_head", b => b.Box(new Vector3(0f, 0.13f, 0f), new Vector3(0.22f, 0.26f, 0.24f), 0.06f)),
            Mask = M("bandit_mask", b => b.Box(new Vector3(0f, 0.22f, 0f), new Vector3(0.25f, 0.11f, 0.27f), 0.04f)
                .Box(new Vector3(0f, 0.04f, 0.01f), new Vector3(0.24f, 0.11f, 0.27f), 0.04f)
                .Box(new Vector3(0f, 0.27f, 0f), new Vector3(0.2f, 0.05f, 0.22f), 0.02f)),
            UpperArm = M("bandit_upperarm", b => b.Box(new Vector3(0f, -0.14f, 0f), new Vector3(0.12f, 0.32f, 0.13f), 0.03f)),
            Forearm = M("bandit_forearm", b => b.WithColor(new Color(0.34f, 0.36f, 0.24f)).Box(new Vector3(0f, -0.09f, 0f), new Vector3(0.11f, 0.2f, 0.12f), 0.03f)
                .WithColor(Color.White).Box(new Vector3(0f, -0.24f, 0f), new Vector3(0.09f, 0.1f, 0.1f), 0.03f)),
            Rifle = M("bandit_rifle", b => b.WithColor(new Color(0.16f, 0.16f, 0.17f)).Box(new Vector3(0f, 0f, 0.2f), new Vector3(0.06f, 0.09f, 0.5f))
                .Box(new Vector3(0f, 0.02f, 0.6f), new Vector3(0.035f, 0.035f, 0.3f))
                .Box(new Vector3(0f, -0.1f, 0.28f), new Vector3(0.04f, 0.16f, 0.07f))
                .WithColor(new Color(0.42f, 0.26f, 0.14f)).Box(new Vector3(0f, -0.03f, -0.16f), new Vector3(0.05f, 0.12f, 0.26f), 0.01f)
                .Box(new Vector3(0f, -0.02f, 0.4f), new Vector3(0.065f, 0.06f, 0.2f), 0.01f)),
            Star = M("muzzle_star", b => b.Box(Vector3.Zero, new Vector3(0.32f, 0.05f, 0.05f)).Box(Vector3.Zero, new Vector3(0.05f, 0.32f, 0.05f))
                .Box(new Vector3(0f, 0f, 0.12f), new Vector3(0.12f, 0.12f, 0.3f))),
            Puff = WeatherEffects.Sprite("bandit_puff"),
            Chip = M("bandit_spark", b => b.Box(Vector3.Zero, new Vector3(1f, 1f, 1f))),
            Cloth = new Material("bandit_cloth", Color.White) { Texture = Textures.Concrete, TextureScale = new Vector2(2f, 2f) },
            Skin = new Material("bandit_skin", Color.White),
            Metal = new Material("bandit_rifle", Color.White),
            Fire = new Material("muzzle_fire", new Color(1f, 0.85f, 0.45f)) { Shader = ShaderKind.Unlit, Emission = new Color(1f, 0.7f, 0.3f) },
            Smoke = new Material("muzzle_smoke", Color.White) { Transparent = true, DoubleSided = true, ReceiveShadows = false, Texture = Textures.Puff },
            Spark = new Material("impact_spark", new Color(1f, 0.8f, 0.4f)) { Shader = ShaderKind.Unlit, Emission = new Color(1f, 0.6f, 0.2f) },
        };
    }

    // Poses. Angles are local Euler degrees (a negative X raises a limb forward); the rifle's place is in the chest's frame.
    private static readonly Vector3 IdleRifle = new(0.02f, 0.2f, 0.24f);
    /// <summary>
    /// Shared by Build, the aim clip and the shoot clip, so the kick starts from and returns to the
    /// very place where the rifle is aimed.
    /// </summary>
    private static readonly Vector3 AimRifle = new(0.13f, 0.47f, 0.22f);

    private static AnimationClip IdleClip => idleClip.Value;

    /// <summary>
    /// The last key of each track repeats the first, so the four-second loop has no jump. The spine
    /// breathes by three degrees and the head looks from -25 to 20 and back; the other tracks hold
    /// still. They are keyed all the same, because Pose sets only what a clip names. All three
    /// clips cover the same joints; keep it so when adding one.
    /// </summary>
    private static readonly Lazy<AnimationClip> idleClip = new(() => new AnimationClip("idle", 4f, loop: true)
        .Rotate("Hips/Spine", (0f, new Vector3(2f, 0f, 0f)), (2f, new Vector3(-1f, 0f, 0f)), (4f, new Vector3(2f, 0f, 0f)))
        .Rotate("Hips/Spine/Head", (0f, new Vector3(4f, -25f, 0f)), (1.6f, new Vector3(6f, 20f, 0f)), (3f, new Vector3(2f, 5f, 0f)), (4f, new Vector3(4f, -25f, 0f)))
        .Rotate("Hips/Spine/ArmR", (0f, new Vector3(-25f, -10f, 8f)), (4f, new Vector3(-25f, -10f, 8f)))
        .Rotate("Hips/Spine/ArmR/ForearmR", (0f, new Vector3(-60f, 0f, 0f)), (4f, new Vector3(-60f, 0f, 0f)))
        .Rotate("Hips/Spine/ArmL", (0f, new Vector3(-35f, 20f, -5f)), (4f, new Vector3(-35f, 20f, -5f)))
        .Rotate("Hips/Spine/ArmL/ForearmL", (0f, new Vector3(-55f, 20f, 0f)), (4f, new Vector3(-55f, 20f, 0f)))
        .Rotate("Hips/Spine/Rifle", (0f, new Vector3(40f, -55f, 0f)), (4f, new Vector3(40f, -55f, 0f)))
        .Move("Hips/Spine/Rifle", (0f, IdleRifle), (4f, IdleRifle))
        .Rotate("Hips/LegL", (0f, new Vector3(0f, 0f, -4f)), (4f, new Vector3(0f, 0f, -4f)))
        .Rotate("Hips/LegL/ShinL", (0f, Vector3.Zero), (4f, Vector3.Zero))
        .Rotate("Hips/LegR", (0f, new Vector3(0f, 0f, 4f)), (4f, new Vector3(0f, 0f, 4f)))
        .Rotate("Hips/LegR/ShinR", (0f, Vector3.Zero), (4f, Vector3.Zero)));

    private static AnimationClip AimClip => aimClip.Value;

    /// <summary>
    /// A steady hold with only a degree or so of sway in spine and rifle, closing on its first keys
    /// for the loop.
    /// </summary>
    private static readonly Lazy<AnimationClip> aimClip = new(() => new AnimationClip("aim", 2.4f, loop: true)
        .Rotate("Hips/Spine", (0f, new Vector3(4f, -12f, 0f)), (1.2f, new Vector3(5f, -10f, 0f)), (2.4f, new Vector3(4f, -12f, 0f)))
        .Rotate("Hips/Spine/Head", (0f, new Vector3(8f, 10f, 0f)), (2.4f, new Vector3(8f, 10f, 0f)))
        .Rotate("Hips/Spine/ArmR", (0f, new Vector3(-35f, -20f, 20f)), (2.4f, new Vector3(-35f, -20f, 20f)))
        .Rotate("Hips/Spine/ArmR/ForearmR", (0f, new Vector3(-75f, 0f, 0f)), (2.4f, new Vector3(-75f, 0f, 0f)))
        .Rotate("Hips/Spine/ArmL", (0f, new Vector3(-78f, 28f, 0f)), (2.4f, new Vector3(-78f, 28f, 0f)))
        .Rotate("Hips/Spine/ArmL/ForearmL", (0f, new Vector3(-15f, 10f, 0f)), (2.4f, new Vector3(-15f, 10f, 0f)))
        .Rotate("Hips/Spine/Rifle", (0f, new Vector3(-2f, 12f, 0f)), (1.2f, new Vector3(-1f, 11f, 0f)), (2.4f, new Vector3(-2f, 12f, 0f)))
        .Move("Hips/Spine/Rifle", (0f, AimRifle), (2.4f, AimRifle))
        .Rotate("Hips/LegL", (0f, new Vector3(-18f, 0f, -6f)), (2.4f, new Vector3(-18f, 0f, -6f)))
        .Rotate("Hips/LegL/ShinL", (0f, new Vector3(14f, 0f, 0f)), (2.4f, new Vector3(14f, 0f, 0f)))
        .Rotate("Hips/LegR", (0f, new Vector3(14f, 0f, 6f)), (2.4f, new Vector3(14f, 0f, 6f)))
        .Rotate("Hips/LegR/ShinR", (0f, new Vector3(6f, 0f, 0f)), (2.4f, new Vector3(6f, 0f, 0f))));

    private static AnimationClip ShootClip => shootClip.Value;

    /// <summary>
    /// Begins and ends on the first keys of the aim clip, so both changes between the two are
    /// smooth. The kick peaks in turn: rifle at 0.04, spine and arms at 0.05, head at 0.06. At its
    /// peak the rifle is at (0.13, 0.5, 0.14), up and back from AimRifle, and pitched from -2 to
    /// -14, which lifts the muzzle.
    /// </summary>
    private static readonly Lazy<AnimationClip> shootClip = new(() => new AnimationClip("shoot", 0.4f, loop: false)
        .Rotate("Hips/Spine", (0f, new Vector3(4f, -12f, 0f)), (0.05f, new Vector3(-3f, -10f, 0f)), (0.4f, new Vector3(4f, -12f, 0f)))
        .Rotate("Hips/Spine/Head", (0f, new Vector3(8f, 10f, 0f)), (0.06f, new Vector3(2f, 10f, 0f)), (0.4f, new Vector3(8f, 10f, 0f)))
        .Rotate("Hips/Spine/ArmR", (0f, new Vector3(-35f, -20f, 20f)), (0.05f, new Vector3(-45f, -20f, 20f)), (0.4f, new Vector3(-35f, -20f, 20f)))
        .Rotate("Hips/Spine/ArmR/ForearmR", (0f, new Vector3(-75f, 0f, 0f)), (0.4f, new Vector3(-75f, 0f, 0f)))
        .Rotate("Hips/Spine/ArmL", (0f, new Vector3(-78f, 28f, 0f)), (0.05f, new Vector3(-88f, 28f, 0f)), (0.4f, new Vector3(-78f, 28f, 0f)))
        .Rotate("Hips/Spine/ArmL/ForearmL", (0f, new Vector3(-15f, 10f, 0f)), (0.4f, new Vector3(-15f, 10f, 0f)))
        .Rotate("Hips/Spine/Rifle", (0f, new Vector3(-2f, 12f, 0f)), (0.04f, new Vector3(-14f, 12f, 0f)), (0.4f, new Vector3(-2f, 12f, 0f)))
        .Move("Hips/Spine/Rifle", (0f, AimRifle), (0.04f, AimRifle + new Vector3(0f, 0.03f, -0.08f)), (0.4f, AimRifle))
        .Rotate("Hips/LegL", (0f, new Vector3(-18f, 0f, -6f)), (0.4f, new Vector3(-18f, 0f, -6f)))
        .Rotate("Hips/LegL/ShinL", (0f, new Vector3(14f, 0f, 0f)), (0.4f, new Vector3(14f, 0f, 0f)))
        .Rotate("Hips/LegR", (0f, new Vector3(14f, 0f, 6f)), (0.4f, new Vector3(14f, 0f, 6f)))
        .Rotate("Hips/LegR/ShinR", (0f, new Vector3(6f, 0f, 0f)), (0.4f, new Vector3(6f, 0f, 0f))));

    private static AnimatorController MakeController()
    {
        var c = new AnimatorController("bandit");
        var idle = c.AddState("Idle", IdleClip);
        var aim = c.AddState("Aim", AimClip);
        var shoot = c.AddState("Shoot", ShootClip);
        // The only way back to Idle. Its source is null where the others name a state, and neither
        // Aim nor Shoot has a transition of its own for a cleared "a".
        c.AddTransition(null, idle, 0.4f).When("a", AnimatorConditionMode.IfNot);
        c.AddTransition(idle, aim, 0.35f).When("a", AnimatorConditionMode.If);
        // Shoot is entered from Aim alone, so the kick follows on from a raised rifle. The 0.04 is
        // the shortest blend here, which keeps the sudden start of the recoil.
        c.AddTransition(aim, shoot, 0.04f).When("shoot", AnimatorConditionMode.Trigger);
        // Needs no parameter: the end of the clip returns the figure to Aim, ready for the next
        // trigger.
        c.AddTransition(shoot, aim, 0.1f).AfterClip();
        // Every parameter known now, so that animators binding the shared controller (two games at once) only read it.
        c.AddParameter("a");
        c.AddParameter("shoot");
        return c;
    }

    /// <summary>Puts the parts below <paramref name="root"/>'s "Body" into a clip's pose at a time.</summary>
    private static void Pose(Transform root, AnimationClip clip, float time)
    {
        // Relies on "Body" being the first child, as Build makes it.
        var body = root.GetChild(0);
        foreach (var track in clip.Tracks)
        {
            // Each path is walked afresh from Body. For "Hips/Spine/Head" t becomes Hips, then
            // Spine, then Head, taking the first child with the wanted name at each step.
            var t = body;
            foreach (var name in track.Path.Split('/'))
            {
                Transform? next = null;
                for (var i = 0; i < t.ChildCount && next is null; i++)
                {
                    if (t.GetChild(i).GameObject.Name == name)
                    {
                        next = t.GetChild(i);
                    }
                }
                // The ! only quiets the compiler. A name that is not found does leave t null, and
                // the check below ends the walk before t is used again.
                t = next!;
                if (t is null)
                {
                    break;
                }
            }
            if (t is null)
            {
                // A track whose path leads nowhere is passed over and the rest of the pose is
                // still applied.
                continue;
            }
            // Rotation and position are written only where the track has them, so a joint that is
            // merely rotated keeps the offset Node gave it. Only the rifle has position keys in
            // these clips.
            if (track.HasRotation)
            {
                t.LocalRotation = track.RotationAt(time);
            }
            if (track.HasPosition)
            {
                t.LocalPosition = track.PositionAt(time);
            }
        }
    }
}
