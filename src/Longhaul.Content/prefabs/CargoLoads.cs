using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// The cargo loads of the level, one list per cargo kind: wooden crates, pallets of boxes, barrels, pipes and
/// ammunition crates, each piece a loose body lying on the bed around the truck's cargo spawn point.
/// </summary>
public static class CargoLoads
{
    private static readonly Lazy<Material> wood = new(() => new Material("cargo wood", Color.White) { Texture = Textures.Wood, TextureScale = new Vector2(1.2f, 1.2f) });
    private static readonly Lazy<Material> metal = new(() => new Material("cargo metal", Color.White) { Texture = Textures.CorrugatedMetal, TextureScale = new Vector2(1f, 1f) });
    private static readonly Lazy<Material> paint = new(() => new Material("cargo paint", Color.White));

    /// <summary>Loads for the timed kind: crates and pallets.</summary>
    public static List<Prefab> Time() => [Load("Crates", CratesT), Load("Pallets", PalletsT)];

    /// <summary>Loads for the careful kinds (damage, bomb): barrels and stacked crates.</summary>
    public static List<Prefab> Damage() => [Load("Barrels", Barrels), Load("Crate stack", CrateStack), Load("Barrels and crates", Mixed)];

    /// <summary>Loads for the timed careful kinds: pipes and a mixed load.</summary>
    public static List<Prefab> TimeDamage() => [Load("Pipes", Pipes), Load("Pallets and barrels", PalletsBarrels)];

    /// <summary>Loads for the kind with shooters: ammunition crates.</summary>
    public static List<Prefab> Shooters() => [Load("Ammunition", Ammo), Load("Ammunition and barrels", AmmoBarrels)];

    /// <summary>
    /// Captures the name and fill method in a factory, so nothing is built until the prefab runs
    /// it, and each run makes a separate parent with its own pieces.
    /// </summary>
    private static Prefab Load(string name, Action<Transform> fill) => new(name, () =>
    {
        var load = new GameObject(name);
        fill(load.Transform);
        return load;
    });

    private static Material Wood => wood.Value;

    private static Material Metal => metal.Value;

    private static Material Paint => paint.Value;

    private static Mesh Crate => crate.Value;

    private static readonly Lazy<Mesh> crate = new(() => Build("crate", b =>
    {
        b.Color = new Color(0.92f, 0.78f, 0.55f);
        b.Box(Vector3.Zero, CrateSize, 0.03f);
        b.Color = new Color(0.7f, 0.52f, 0.32f);
        b.Box(new Vector3(0f, 0f, 0.375f), new Vector3(0.64f, 0.1f, 0.02f));
        b.Box(new Vector3(0f, 0f, -0.375f), new Vector3(0.64f, 0.1f, 0.02f));
        b.Box(new Vector3(0.375f, 0f, 0f), new Vector3(0.02f, 0.1f, 0.64f));
        b.Box(new Vector3(-0.375f, 0f, 0f), new Vector3(0.02f, 0.1f, 0.64f));
    }));

    private static Mesh Barrel => barrel.Value;

    private static readonly Lazy<Mesh> barrel = new(() => Build("barrel", b =>
    {
        b.Color = new Color(0.2f, 0.45f, 0.75f);
        b.Cylinder(Vector3.Zero, 0.26f, 0.8f, 12);
        b.Color = new Color(0.75f, 0.77f, 0.8f);
        b.Tube(new Vector3(0f, 0.2f, 0f), 0.272f, 0.25f, 0.05f, 12);
        b.Tube(new Vector3(0f, -0.2f, 0f), 0.272f, 0.25f, 0.05f, 12);
    }));

    private static Mesh Pipe => pipe.Value;

    private static readonly Lazy<Mesh> pipe = new(() => Build("pipe", b =>
    {
        b.Color = new Color(0.62f, 0.64f, 0.66f);
        b.At(Vector3.Zero, EulerMath.FromEuler(new Vector3(90f, 0f, 0f)), Vector3.One);
        b.Tube(Vector3.Zero, 0.18f, 0.12f, 1.5f, 10);
    }));

    private static Mesh Pallet => pallet.Value;

    private static readonly Lazy<Mesh> pallet = new(() => Build("pallet", b =>
    {
        b.Color = new Color(0.8f, 0.66f, 0.45f);
        b.Box(new Vector3(0f, -0.38f, 0f), new Vector3(0.76f, 0.14f, 0.76f));
        b.Color = new Color(0.78f, 0.62f, 0.4f);
        b.Box(new Vector3(-0.185f, 0.07f, -0.185f), new Vector3(0.36f, 0.74f, 0.36f));
        b.Box(new Vector3(0.185f, 0.07f, -0.185f), new Vector3(0.36f, 0.74f, 0.36f));
        b.Color = new Color(0.85f, 0.7f, 0.48f);
        b.Box(new Vector3(-0.185f, 0.07f, 0.185f), new Vector3(0.36f, 0.74f, 0.36f));
        b.Box(new Vector3(0.185f, 0.07f, 0.185f), new Vector3(0.36f, 0.74f, 0.36f));
    }));

    private static Mesh AmmoCrate => ammo.Value;

    private static readonly Lazy<Mesh> ammo = new(() => Build("ammunition crate", b =>
    {
        b.Color = new Color(0.36f, 0.42f, 0.24f);
        b.Box(Vector3.Zero, AmmoSize, 0.03f);
        b.Color = new Color(0.95f, 0.78f, 0.15f);
        b.Box(new Vector3(0f, 0.08f, 0.245f), new Vector3(0.6f, 0.07f, 0.02f));
        b.Color = new Color(0.2f, 0.2f, 0.2f);
        b.Box(new Vector3(0.385f, 0f, 0f), new Vector3(0.04f, 0.07f, 0.24f));
        b.Box(new Vector3(-0.385f, 0f, 0f), new Vector3(0.04f, 0.07f, 0.24f));
    }));

    /// <summary>
    /// A new builder for each mesh, so the colour or rotation left by one shape does not reach the
    /// next.
    /// </summary>
    private static Mesh Build(string name, Action<MeshBuilder> shape)
    {
        var b = new MeshBuilder();
        shape(b);
        return b.BuildMesh(name);
    }

    /// <summary>One loose piece: a box collider of <paramref name="size"/>, a body of <paramref name="mass"/> kg, the model, the cargo check.</summary>
    private static void Piece(Transform load, string name, Mesh mesh, Material mat, Vector3 at, Vector3 size, float mass, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(load, false);
        go.Transform.LocalPosition = at + new Vector3(0f, size.Y * 0.5f + 0.03f, 0f);
        go.Transform.LocalRotation = EulerMath.Yaw(yaw);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        // Rough wood and steel: a stacked piece holds on the one under it through full braking, town turns and kerbs,
        // and slides over the boards only in a hard swerve, a crash or a roll-over.
        box.Friction = 0.7f;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        if (name.StartsWith("Barrel", StringComparison.Ordinal))
        {
            // Filled to two thirds: the fuel's weight sits low in the drum, so that a barrel rocks before it tips.
            go.AddComponent<CenterOfMass>().com = new Vector3(0f, -BarrelSize.Y / 6f, 0f);
        }
        go.AddComponent<Cargo>();
    }

    // Every load keeps within 1.56 m by 1.56 m, the bed of the smallest truck; bigger beds leave room to slide.
    private static readonly Vector3 CrateSize = new(0.74f, 0.66f, 0.74f);
    /// <summary>
    /// The collider is a box around the round drum, so barrels rest against each other on flat
    /// faces.
    /// </summary>
    private static readonly Vector3 BarrelSize = new(0.52f, 0.8f, 0.52f);
    private static readonly Vector3 PipeSize = new(0.36f, 0.36f, 1.5f);
    private static readonly Vector3 PalletSize = new(0.76f, 0.9f, 0.76f);
    private static readonly Vector3 AmmoSize = new(0.74f, 0.4f, 0.48f);

    /// <summary>Grid position k of a cols x rows layer centred on the spawn point, pitch metres apart.</summary>
    private static Vector3 Grid(int k, int cols, int rows, Vector2 pitch, float y) =>
        new((k % cols - (cols - 1) * 0.5f) * pitch.X, y, (k / cols % rows - (rows - 1) * 0.5f) * pitch.Y);

    private static void CratesT(Transform t)
    {
        for (var i = 0; i < 6; i++)
        {
            var top = i >= 4;
            // Four crates fill a 2 x 2 layer at plus and minus 0.39. The last two form a single
            // row at Z 0, so each rests across a front and a back crate. The layer height 0.68 is
            // the crate's 0.66 plus a 2 cm gap.
            var at = top ? Grid(i - 4, 2, 1, new Vector2(0.78f, 0.78f), 0.68f) : Grid(i, 2, 2, new Vector2(0.78f, 0.78f), 0f);
            Piece(t, "Crate " + i, Crate, Wood, at, CrateSize, 55f);
        }
    }

    private static void PalletsT(Transform t)
    {
        for (var i = 0; i < 4; i++)
        {
            // One layer of four; at a pitch of 0.78 the 0.76 wide pallets stand 2 cm apart.
            Piece(t, "Pallet " + i, Pallet, Wood, Grid(i, 2, 2, new Vector2(0.78f, 0.78f), 0f), PalletSize, 110f);
        }
    }

    private static void Barrels(Transform t)
    {
        for (var i = 0; i < 6; i++)
        {
            // Three across and two deep, with 2 cm between colliders in X and 8 cm in Z.
            Piece(t, "Barrel " + i, Barrel, Paint, Grid(i, 3, 2, new Vector2(0.54f, 0.6f), 0f), BarrelSize, 75f);
        }
    }

    private static void CrateStack(Transform t)
    {
        for (var i = 0; i < 8; i++)
        {
            // i / 4 is integer division, done before the multiplication: crates 0 to 3 get height
            // 0 and 4 to 7 get 0.68, each directly above the crate four numbers earlier.
            Piece(t, "Crate " + i, Crate, Wood, Grid(i % 4, 2, 2, new Vector2(0.78f, 0.78f), i / 4 * 0.68f), CrateSize, 45f);
        }
    }

    private static void Mixed(Transform t)
    {
        for (var i = 0; i < 2; i++)
        {
            // i - 0.5 gives -0.5 and 0.5, so the two rows lie at Z -0.39 and 0.39, crates on one
            // side and barrels on the other.
            Piece(t, "Crate " + i, Crate, Wood, new Vector3(-0.39f, 0f, (i - 0.5f) * 0.78f), CrateSize, 55f);
            Piece(t, "Barrel " + i, Barrel, Paint, new Vector3(0.42f, 0f, (i - 0.5f) * 0.78f), BarrelSize, 75f);
        }
        // Sits at Z 0 on top of the crate side, bridging both crates.
        Piece(t, "Crate 2", Crate, Wood, new Vector3(-0.39f, 0.68f, 0f), CrateSize, 45f);
    }

    private static void Pipes(Transform t)
    {
        for (var i = 0; i < 7; i++)
        {
            var top = i >= 4;
            // Four pipes lie at X -0.57, -0.19, 0.19 and 0.57; the upper three at -0.38, 0 and
            // 0.38, each above the gap between two lower ones.
            var x = top ? (i - 5) * 0.38f : (i - 1.5f) * 0.38f;
            Piece(t, "Pipe " + i, Pipe, Metal, new Vector3(x, top ? 0.34f : 0f, 0f), PipeSize, 60f);
        }
    }

    private static void PalletsBarrels(Transform t)
    {
        Piece(t, "Pallet 0", Pallet, Wood, new Vector3(-0.39f, 0f, -0.39f), PalletSize, 110f);
        Piece(t, "Pallet 1", Pallet, Wood, new Vector3(0.39f, 0f, -0.39f), PalletSize, 110f);
        for (var i = 0; i < 3; i++)
        {
            // A row of three at X -0.53, 0 and 0.53 behind the pallets' edge: the pallets end at Z
            // -0.01 and the barrels begin at 0.19.
            Piece(t, "Barrel " + i, Barrel, Paint, new Vector3((i - 1) * 0.53f, 0f, 0.45f), BarrelSize, 75f);
        }
    }

    private static void Ammo(Transform t)
    {
        for (var i = 0; i < 8; i++)
        {
            // Six crates make two columns of three rows. The last two use a one-row grid, which
            // puts them at Z 0, right on the middle row, with 0.42 being the crate's 0.4 plus 2
            // cm.
            var at = i < 6 ? Grid(i, 2, 3, new Vector2(0.78f, 0.52f), 0f) : Grid(i - 6, 2, 1, new Vector2(0.78f, 0.52f), 0.42f);
            Piece(t, "Ammunition " + i, AmmoCrate, Paint, at, AmmoSize, 40f);
        }
    }

    private static void AmmoBarrels(Transform t)
    {
        for (var i = 0; i < 4; i++)
        {
            // Shifting the grid by -0.3 moves its rows to Z -0.56 and -0.04, so the crates end at
            // 0.2 and leave room for the barrels, which begin at 0.24.
            Piece(t, "Ammunition " + i, AmmoCrate, Paint, Grid(i, 2, 2, new Vector2(0.78f, 0.52f), 0f) + new Vector3(0f, 0f, -0.3f), AmmoSize, 40f);
        }
        Piece(t, "Barrel 0", Barrel, Paint, new Vector3(-0.3f, 0f, 0.5f), BarrelSize, 75f);
        Piece(t, "Barrel 1", Barrel, Paint, new Vector3(0.3f, 0f, 0.5f), BarrelSize, 75f);
    }
}
