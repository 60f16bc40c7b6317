using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// The rain that rides with the truck (a thick layer of short streaks round the eye and a wide, thinner one of
/// longer streaks beyond it, both static meshes that only move, cut into pieces so that only those in view are
/// drawn), and the effects that ride with the truck in any
/// weather: dust or spray behind the rear wheels, and splashes on the road in the rain.
/// </summary>
public static class WeatherEffects
{
    /// <summary>Metres the rain's pattern repeats over, vertically.</summary>
    public const float RainHeight = 14f;

    /// <summary>
    /// Wedges each rain layer is cut into round its middle, which stands at the eye: the camera sees three to five of
    /// them, and the streaks of the others are not sent to be drawn.
    /// </summary>
    public const int RainWedges = 12;

    /// <summary>Bands each wedge is cut into in height (over both copies of the pattern), so that a wedge's box is not a tall column.</summary>
    public const int RainBands = 3;

    private static readonly Lazy<Mesh[]> nearRain = new(() => Streaks("rain_near", 1500, 1.5f, 9f, 0.36f, 0.02f, 71));
    private static readonly Lazy<Mesh[]> farRain = new(() => Streaks("rain_far", 2200, 7f, 28f, 0.75f, 0.04f, 73));
    private static readonly Lazy<Mesh> puff = new(() => Sprite("dust_puff"));
    private static readonly Lazy<Mesh> splash = new(() => Sprite("splash"));

    private static Material RainMaterial => rainMaterial.Value;

    private static readonly Lazy<Material> rainMaterial = new(() => new Material("rain", new Color(0.78f, 0.82f, 0.9f, 0.32f))
    {
        Transparent = true,
        DoubleSided = true,
        ReceiveShadows = false,
    });

    /// <summary>The rain, hidden: the weather shows it and hangs it on the truck.</summary>
    public static GameObject Rain()
    {
        var root = new GameObject("Rain");
        var fall = root.AddComponent<RainFall>();
        fall.height = RainHeight;
        foreach (var (name, wedges, speed) in new[] { ("Near Rain", NearRain, 11f), ("Far Rain", FarRain, 9.5f) })
        {
            var go = new GameObject(name);
            go.Transform.SetParent(root.Transform, false);
            foreach (var mesh in wedges)
            {
                var wedge = new GameObject(mesh.Name);
                wedge.Transform.SetParent(go.Transform, false);
                var r = wedge.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.Material = RainMaterial;
                r.CastShadows = false;
            }
            fall.layers.Add(go.Transform);
            fall.fallSpeeds.Add(speed);
        }
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Splashes on the road round the truck in the rain: a rig that rides at the truck's position but neither turns nor
    /// tilts with it, so the rings stay flat on the road.
    /// </summary>
    public static GameObject Splashes()
    {
        var rig = new GameObject("Splashes");
        rig.AddComponent<FollowPosition>();
        rig.AddComponent<ParticleSprites>();
        var splashes = new GameObject("Splash Emitter");
        splashes.Transform.SetParent(rig.Transform, false);
        splashes.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var fx = splashes.AddComponent<ParticleEffect>();
        fx.Mesh = Splash;
        fx.Material = SplashMaterial;
        fx.MaxParticles = 24;
        fx.Rate = 70f;
        fx.Lifetime = 0.3f;
        fx.LifetimeJitter = 0.1f;
        fx.StartRadius = 9f;
        fx.Velocity = new Vector3(0f, 0.9f, 0f);
        fx.Gravity = new Vector3(0f, -4f, 0f);
        fx.StartSize = 0.12f;
        fx.EndSize = 0.4f;
        fx.StartColor = new Color(0.86f, 0.9f, 0.96f, 0.5f);
        fx.EndColor = new Color(0.86f, 0.9f, 0.96f, 0f);
        return rig;
    }

    /// <summary>
    /// Streaks in a disc of <paramref name="radius"/> metres (from <paramref name="inner"/>), the pattern twice over in
    /// height, cut into <see cref="RainWedges"/> wedges round the middle (each streak in the wedge of its angle).
    /// </summary>
    internal static Mesh[] Streaks(string name, int count, float inner, float radius, float length, float width, int seed)
    {
        var wedges = new MeshBuilder[RainWedges * RainBands];
        for (var w = 0; w < wedges.Length; w++)
        {
            wedges[w] = new MeshBuilder();
        }
        var rng = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            // Even over the disc's area, so the near layer is not bunched at its middle.
            var r = MathF.Sqrt(inner * inner + (float)rng.NextDouble() * (radius * radius - inner * inner));
            var a = (float)rng.NextDouble() * MathF.Tau;
            var x = MathF.Cos(a) * r;
            var z = MathF.Sin(a) * r;
            var y = (float)rng.NextDouble() * RainHeight;
            // Broadside to the middle, where the eye stands: one ribbon shows its whole width to the camera.
            var side = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a)) * (width * 0.5f);
            var n = Vector3.Normalize(new Vector3(-x, 0f, -z));
            var wedge = Math.Min(RainWedges - 1, (int)(a / MathF.Tau * RainWedges));
            for (var copy = 0; copy < 2; copy++)
            {
                var band = Math.Min(RainBands - 1, (int)((y + copy * RainHeight) / (2f * RainHeight) * RainBands));
                var b = wedges[wedge * RainBands + band];
                var bottom = new Vector3(x, y + copy * RainHeight, z);
                var top = bottom + new Vector3(0f, length, 0f);
                b.Color = new Color(1f, 1f, 1f, 1f);
                b.Quad(bottom - side, bottom + side, top + side, top - side, n);
            }
        }
        var meshes = new List<Mesh>();
        for (var w = 0; w < wedges.Length; w++)
        {
            var mesh = wedges[w].BuildMesh($"{name} {w / RainBands}.{w % RainBands}");
            if (mesh.Vertices.Length > 0)
            {
                meshes.Add(mesh);
            }
        }
        return meshes.ToArray();
    }

    private static Mesh[] NearRain => nearRain.Value;

    private static Mesh[] FarRain => farRain.Value;

    private static Mesh Puff => puff.Value;

    private static Mesh Splash => splash.Value;

    /// <summary>
    /// A one-metre square in its own XY plane, textured with a soft disc, that <see cref="ParticleSprites"/> turns to
    /// the camera. Its normals point up its own Y, which the turn keeps near the world's up, so a puff is lit like the
    /// ground under it rather than like a ball.
    /// </summary>
    internal static Mesh Sprite(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Colors = [Color.White, Color.White, Color.White, Color.White],
            Uv = [new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)],
            Indices = [0, 2, 1, 0, 3, 2],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Material DustMaterial => dustMaterial.Value;

    private static readonly Lazy<Material> dustMaterial = new(() => new Material("wheel dust", Color.White)
    {
        Transparent = true,
        DoubleSided = true,
        ReceiveShadows = false,
        Texture = Textures.Puff,
    });

    private static Material SplashMaterial => splashMaterial.Value;

    private static readonly Lazy<Material> splashMaterial = new(() => new Material("splash", Color.White)
    {
        Transparent = true,
        DoubleSided = true,
        ReceiveShadows = false,
        Texture = Textures.Puff,
    });

    /// <summary>
    /// Dust behind the rear wheels that grows with speed, on a rig that rides with the truck and turns with it but
    /// stays level; in the rain the same rig throws spray.
    /// </summary>
    public static GameObject WheelDust(float halfTrack, float rearAxle, bool wet)
    {
        var rig = new GameObject("Wheel Dust");
        rig.AddComponent<FollowPositionYaw>();
        rig.AddComponent<ParticleSprites>();
        if (!wet)
        {
            // Dust rises from dirt and grass, not from the asphalt; spray flies off any wet surface.
            rig.AddComponent<DustOffRoad>();
        }
        foreach (var side in new[] { -1f, 1f })
        {
            var go = new GameObject(side < 0 ? "Left" : "Right");
            go.Transform.SetParent(rig.Transform, false);
            go.Transform.LocalPosition = new Vector3(halfTrack * side, 0.25f, rearAxle - 0.6f);
            var fx = go.AddComponent<ParticleEffect>();
            fx.Mesh = Puff;
            fx.Material = DustMaterial;
            fx.MaxParticles = wet ? 9 : 8;
            fx.Rate = wet ? 12f : 9f;
            fx.FullRateSpeed = 16f;
            fx.Lifetime = wet ? 0.8f : 1.1f;
            fx.LifetimeJitter = 0.25f;
            fx.Velocity = wet ? new Vector3(0f, 0.9f, -1.6f) : new Vector3(0f, 0.7f, -1.2f);
            fx.Spread = 0.55f;
            fx.Drag = 1.6f;
            fx.StartSize = wet ? 0.5f : 0.55f;
            fx.EndSize = wet ? 1.9f : 2.3f;
            // The soft disc's edge is clear: a puff can be bigger and denser at its heart than a ball was.
            fx.StartColor = wet ? new Color(0.88f, 0.91f, 0.95f, 0.34f) : new Color(0.8f, 0.69f, 0.52f, 0.4f);
            fx.EndColor = wet ? new Color(0.88f, 0.91f, 0.95f, 0f) : new Color(0.8f, 0.69f, 0.52f, 0f);
        }
        return rig;
    }
}
