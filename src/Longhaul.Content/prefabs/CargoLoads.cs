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
    private static Mesh? crate, barrel, pipe, pallet, ammo;
    private static Material? wood, metal, paint;

    /// <summary>Loads for the timed kind: crates and pallets.</summary>
    public static List<Prefab> Time() => [Load("Crates", CratesT), Load("Pallets", PalletsT)];

    /// <summary>Loads for the careful kinds (damage, bomb): barrels and stacked crates.</summary>
    public static List<Prefab> Damage() => [Load("Barrels", Barrels), Load("Crate stack", CrateStack), Load("Barrels and crates", Mixed)];

    /// <summary>Loads for the timed careful kinds: pipes and a mixed load.</summary>
    public static List<Prefab> TimeDamage() => [Load("Pipes", Pipes), Load("Pallets and barrels", PalletsBarrels)];

    /// <summary>Loads for the kind with shooters: ammunition crates.</summary>
    public static List<Prefab> Shooters() => [Load("Ammunition", Ammo), Load("Ammunition and barrels", AmmoBarrels)];

    private static Prefab Load(string name, Action<Transform> fill) => new(name, () =>
    {
        var load = new GameObject(name);
        fill(load.Transform);
        return load;
    });

    private static Material Wood => wood ??= new Material("cargo wood", Color.White) { Texture = Textures.Wood, TextureScale = new Vector2(1.2f, 1.2f) };

    private static Material Metal => metal ??= new Material("cargo metal", Color.White) { Texture = Textures.CorrugatedMetal, TextureScale = new Vector2(1f, 1f) };

    private static Material Paint => paint ??= new Material("cargo paint", Color.White);

    private static Mesh Crate => crate ??= Build("crate", b =>
    {
        b.Color = new Color(0.92f, 0.78f, 0.55f);
        b.Box(Vector3.Zero, new Vector3(0.9f, 0.8f, 0.9f), 0.03f);
        b.Color = new Color(0.7f, 0.52f, 0.32f);
        b.Box(new Vector3(0f, 0f, 0.455f), new Vector3(0.8f, 0.12f, 0.02f));
        b.Box(new Vector3(0f, 0f, -0.455f), new Vector3(0.8f, 0.12f, 0.02f));
        b.Box(new Vector3(0.455f, 0f, 0f), new Vector3(0.02f, 0.12f, 0.8f));
        b.Box(new Vector3(-0.455f, 0f, 0f), new Vector3(0.02f, 0.12f, 0.8f));
    });

    private static Mesh Barrel => barrel ??= Build("barrel", b =>
    {
        b.Color = new Color(0.2f, 0.45f, 0.75f);
        b.Cylinder(Vector3.Zero, 0.3f, 0.9f, 12);
        b.Color = new Color(0.75f, 0.77f, 0.8f);
        b.Tube(new Vector3(0f, 0.22f, 0f), 0.315f, 0.29f, 0.06f, 12);
        b.Tube(new Vector3(0f, -0.22f, 0f), 0.315f, 0.29f, 0.06f, 12);
    });

    private static Mesh Pipe => pipe ??= Build("pipe", b =>
    {
        b.Color = new Color(0.62f, 0.64f, 0.66f);
        b.At(Vector3.Zero, EulerMath.FromEuler(new Vector3(90f, 0f, 0f)), Vector3.One);
        b.Tube(Vector3.Zero, 0.2f, 0.14f, 3.4f, 10);
    });

    private static Mesh Pallet => pallet ??= Build("pallet", b =>
    {
        b.Color = new Color(0.8f, 0.66f, 0.45f);
        b.Box(new Vector3(0f, -0.42f, 0f), new Vector3(1.1f, 0.16f, 1.0f));
        b.Color = new Color(0.78f, 0.62f, 0.4f);
        b.Box(new Vector3(-0.26f, 0.08f, -0.24f), new Vector3(0.52f, 0.82f, 0.48f));
        b.Box(new Vector3(0.26f, 0.08f, -0.24f), new Vector3(0.52f, 0.82f, 0.48f));
        b.Color = new Color(0.85f, 0.7f, 0.48f);
        b.Box(new Vector3(-0.26f, 0.08f, 0.24f), new Vector3(0.52f, 0.82f, 0.48f));
        b.Box(new Vector3(0.26f, 0.08f, 0.24f), new Vector3(0.52f, 0.82f, 0.48f));
    });

    private static Mesh AmmoCrate => ammo ??= Build("ammunition crate", b =>
    {
        b.Color = new Color(0.36f, 0.42f, 0.24f);
        b.Box(Vector3.Zero, new Vector3(1.0f, 0.5f, 0.6f), 0.03f);
        b.Color = new Color(0.95f, 0.78f, 0.15f);
        b.Box(new Vector3(0f, 0.1f, 0.305f), new Vector3(0.8f, 0.08f, 0.02f));
        b.Color = new Color(0.2f, 0.2f, 0.2f);
        b.Box(new Vector3(0.52f, 0f, 0f), new Vector3(0.05f, 0.08f, 0.3f));
        b.Box(new Vector3(-0.52f, 0f, 0f), new Vector3(0.05f, 0.08f, 0.3f));
    });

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
        box.Friction = 0.55f;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        go.AddComponent<Cargo>();
    }

    private static void CratesT(Transform t)
    {
        for (var i = 0; i < 6; i++)
        {
            Piece(t, "Crate " + i, Crate, Wood, new Vector3((i % 2 - 0.5f) * 0.98f, 0f, (i / 2 - 1) * 1.0f), new Vector3(0.9f, 0.8f, 0.9f), 60f);
        }
    }

    private static void PalletsT(Transform t)
    {
        for (var i = 0; i < 4; i++)
        {
            Piece(t, "Pallet " + i, Pallet, Wood, new Vector3((i % 2 - 0.5f) * 1.14f, 0f, (i / 2 - 0.5f) * 1.1f), new Vector3(1.1f, 1.0f, 1.0f), 120f);
        }
    }

    private static void Barrels(Transform t)
    {
        for (var i = 0; i < 6; i++)
        {
            Piece(t, "Barrel " + i, Barrel, Paint, new Vector3((i % 2 - 0.5f) * 0.7f, 0f, (i / 2 - 1) * 0.7f), new Vector3(0.6f, 0.9f, 0.6f), 80f);
        }
    }

    private static void CrateStack(Transform t)
    {
        for (var i = 0; i < 8; i++)
        {
            var layer = i / 4;
            var k = i % 4;
            Piece(t, "Crate " + i, Crate, Wood, new Vector3((k % 2 - 0.5f) * 0.98f, layer * 0.83f, (k / 2 - 0.5f) * 1.0f), new Vector3(0.9f, 0.8f, 0.9f), 50f);
        }
    }

    private static void Mixed(Transform t)
    {
        for (var i = 0; i < 3; i++)
        {
            Piece(t, "Crate " + i, Crate, Wood, new Vector3(-0.5f, 0f, (i - 1) * 1.0f), new Vector3(0.9f, 0.8f, 0.9f), 60f);
            Piece(t, "Barrel " + i, Barrel, Paint, new Vector3(0.5f, 0f, (i - 1) * 1.0f), new Vector3(0.6f, 0.9f, 0.6f), 80f);
        }
    }

    private static void Pipes(Transform t)
    {
        for (var i = 0; i < 5; i++)
        {
            var top = i >= 3;
            var x = top ? (i - 3.5f) * 0.42f : (i - 1) * 0.42f;
            Piece(t, "Pipe " + i, Pipe, Metal, new Vector3(x, top ? 0.38f : 0f, 0f), new Vector3(0.4f, 0.4f, 3.4f), 90f);
        }
    }

    private static void PalletsBarrels(Transform t)
    {
        Piece(t, "Pallet 0", Pallet, Wood, new Vector3(-0.57f, 0f, -0.6f), new Vector3(1.1f, 1.0f, 1.0f), 120f);
        Piece(t, "Pallet 1", Pallet, Wood, new Vector3(0.57f, 0f, -0.6f), new Vector3(1.1f, 1.0f, 1.0f), 120f);
        for (var i = 0; i < 3; i++)
        {
            Piece(t, "Barrel " + i, Barrel, Paint, new Vector3((i - 1) * 0.7f, 0f, 0.75f), new Vector3(0.6f, 0.9f, 0.6f), 80f);
        }
    }

    private static void Ammo(Transform t)
    {
        for (var i = 0; i < 8; i++)
        {
            var layer = i / 4;
            var k = i % 4;
            Piece(t, "Ammunition " + i, AmmoCrate, Paint, new Vector3((k % 2 - 0.5f) * 1.04f, layer * 0.53f, (k / 2 - 0.5f) * 0.7f), new Vector3(1.0f, 0.5f, 0.6f), 45f);
        }
    }

    private static void AmmoBarrels(Transform t)
    {
        for (var i = 0; i < 4; i++)
        {
            Piece(t, "Ammunition " + i, AmmoCrate, Paint, new Vector3((i % 2 - 0.5f) * 1.04f, 0f, -0.9f + (i / 2) * 0.66f), new Vector3(1.0f, 0.5f, 0.6f), 45f);
        }
        Piece(t, "Barrel 0", Barrel, Paint, new Vector3(-0.4f, 0f, 0.9f), new Vector3(0.6f, 0.9f, 0.6f), 80f);
        Piece(t, "Barrel 1", Barrel, Paint, new Vector3(0.4f, 0f, 0.9f), new Vector3(0.6f, 0.9f, 0.6f), 80f);
    }

}
