/*
 * Assembles a one-shot explosion from three particle bursts under a single hidden object attached
 * to the truck. Build sets out the numbers for fire, smoke and debris, and Effect turns each set
 * into a child with its own ParticleEffect. Meshes and materials are made on first use and shared
 * by later blasts.
 */
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>The blast of an explosive load: a fireball, flying debris and a column of black smoke over the bed.</summary>
internal static class CargoBlast
{
    private static readonly Lazy<Mesh> ball = new(() => WeatherEffects.Sprite("blast_puff"));
    private static readonly Lazy<Mesh> chip = new(() => new MeshBuilder().WithColor(Color.White).Box(Vector3.Zero, Vector3.One).BuildMesh("blast_chip"));
    private static readonly Lazy<Material> debris = new(() => new Material("blast_debris", new Color(0.22f, 0.18f, 0.14f)));

    // Soft camera-facing discs, like the dust and the spray: a ball of faces reads as a boulder.
    private static Mesh Ball => ball.Value;

    private static Mesh Chip => chip.Value;

    private static Material Fire => fire.Value;

    /// <summary>
    /// Unlit, unlike the smoke below, so the fire keeps its brightness whatever the scene's light.
    /// </summary>
    private static readonly Lazy<Material> fire = new(() => new Material("blast_fire", Color.White)
    {
        Shader = ShaderKind.Unlit,
        Transparent = true,
        DoubleSided = true,
        ReceiveShadows = false,
        Texture = Textures.Puff,
    });

    private static Material Smoke => smoke.Value;

    private static readonly Lazy<Material> smoke = new(() => new Material("blast_smoke", Color.White)
    {
        Transparent = true,
        DoubleSided = true,
        ReceiveShadows = false,
        Texture = Textures.Puff,
    });

    private static Material Debris => debris.Value;

    /// <summary>The blast, hidden, over the truck's cargo point; showing it sets it off.</summary>
    public static GameObject Build(Transform truck, Vector3 at)
    {
        var go = new GameObject("CargoBlast");
        go.Transform.SetParent(truck, false);
        go.Transform.LocalPosition = at;
        // The fire is gone after about 0.8 seconds while the smoke lasts about 3, so the column is
        // left standing once the fireball has faded.
        var fireball = Effect(go, "Fireball", Ball, Fire, 18, 0.8f, new Vector3(0f, 2.5f, 0f), 5f, 1.2f, 5f,
            new Color(1f, 0.78f, 0.35f, 1f), new Color(0.85f, 0.2f, 0.03f, 0f), new Vector3(0f, 1.5f, 0f), 1.2f);
        var column = Effect(go, "Smoke", Ball, Smoke, 14, 3f, new Vector3(0f, 3.5f, 0f), 2.5f, 1.5f, 7f,
            new Color(0.1f, 0.09f, 0.08f, 0.9f), new Color(0.3f, 0.29f, 0.28f, 0f), new Vector3(0f, 0.8f, 0f), 0.8f);
        // Without drag, a chip rising at 7 falls back to its starting height after 2 × 7 / 9.8 =
        // 1.43 seconds, about its 1.4 lifetime. Both colours are white, so the material's brown
        // shows unchanged.
        var bits = Effect(go, "Debris", Chip, Debris, 16, 1.4f, new Vector3(0f, 7f, 0f), 7f, 0.16f, 0.12f,
            Color.White, Color.White, new Vector3(0f, -9.8f, 0f), 0.1f);
        bits.Tumble = 540f;
        // Only the two puff effects face the camera; the debris stays solid so that its tumbling
        // shows.
        fireball.GameObject.AddComponent<ParticleSprites>();
        column.GameObject.AddComponent<ParticleSprites>();
        go.SetActive(false);
        return go;
    }

    private static ParticleEffect Effect(GameObject parent, string name, Mesh mesh, Material material, int count, float life,
        Vector3 velocity, float spread, float startSize, float endSize, Color start, Color end, Vector3 gravity, float drag)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var fx = go.AddComponent<ParticleEffect>();
        fx.Mesh = mesh;
        fx.Material = material;
        fx.MaxParticles = count;
        // Equal to the cap, so the whole count is released at once.
        fx.Burst = count;
        fx.Lifetime = life;
        // Scales with the lifetime: 0.24 for the fire, 0.9 for the smoke.
        fx.LifetimeJitter = life * 0.3f;
        fx.Velocity = velocity;
        fx.Spread = spread;
        fx.StartRadius = 0.8f;
        fx.StartSize = startSize;
        fx.EndSize = endSize;
        fx.StartColor = start;
        fx.EndColor = end;
        fx.Gravity = gravity;
        fx.Drag = drag;
        // It goes off as the failed panel pauses the game, and plays out behind it.
        fx.UnscaledTime = true;
        return fx;
    }
}
