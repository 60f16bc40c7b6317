using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>The moving pieces of the level's scenery, each a mesh made once and shared: rotors, sails, signs, lamps.</summary>
internal static class WorldProps
{
    private static readonly Lazy<Mesh> rotor = new(() => MakeRotor());
    private static readonly Lazy<Mesh> sails = new(() => MakeSails());
    private static readonly Lazy<Mesh> sign = new(() => MakeSign());
    private static readonly Lazy<Material> white = new(() => new Material("turbine", Color.White));
    private static readonly Lazy<Material> wood = new(() => new Material("sails", Color.White) { Texture = Textures.Wood, TextureScale = new Vector2(0.5f, 0.5f), DoubleSided = true });
    private static readonly Lazy<Material> signMaterial = new(() => new Material("depot sign", Color.White) { Emission = new Color(0.05f, 0.04f, 0.02f) });

    /// <summary>Three blades round a hub, turning about local Z (the hub at the origin, facing +Z).</summary>
    public static Mesh TurbineRotor => rotor.Value;

    /// <summary>Four lattice sails round a hub, turning about local Z.</summary>
    public static Mesh WindmillSails => sails.Value;

    /// <summary>A two-faced board in the county's colours on a short stem, its pivot at the stem's foot.</summary>
    public static Mesh DepotSign => sign.Value;

    public static Material White => white.Value;

    public static Material Wood => wood.Value;

    public static Material SignMaterial => signMaterial.Value;

    private static Mesh MakeRotor()
    {
        var b = new MeshBuilder { Color = new Color(0.93f, 0.94f, 0.95f) };
        b.Sphere(Vector3.Zero, 0.7f, 4, 8);
        for (var i = 0; i < 3; i++)
        {
            b.At(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.Tau / 3f), Vector3.One);
            // A blade broad at its root, thin at its tip, with a slight twist.
            b.Box(new Vector3(0f, 4.5f, 0.05f), new Vector3(1.1f, 8f, 0.22f), 0.05f);
            b.Box(new Vector3(0.1f, 12f, 0.05f), new Vector3(0.7f, 7.5f, 0.16f), 0.04f);
            b.Box(new Vector3(0.15f, 17.2f, 0.05f), new Vector3(0.38f, 3.4f, 0.1f), 0.03f);
        }
        return b.BuildMesh("turbine_rotor");
    }

    private static Mesh MakeSails()
    {
        var b = new MeshBuilder { Color = new Color(0.55f, 0.4f, 0.28f) };
        b.Cylinder(new Vector3(0f, 0f, -0.3f), 0.45f, 0.9f, 8);
        for (var i = 0; i < 4; i++)
        {
            b.At(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.Tau / 4f), Vector3.One);
            b.Color = new Color(0.5f, 0.36f, 0.24f);
            b.Box(new Vector3(0f, 4.6f, 0f), new Vector3(0.28f, 9f, 0.2f));
            b.Color = new Color(0.86f, 0.82f, 0.72f);
            b.Box(new Vector3(0.75f, 5.4f, 0.06f), new Vector3(1.2f, 7f, 0.04f));
            b.Color = new Color(0.45f, 0.33f, 0.22f);
            for (var y = 2.2f; y < 9f; y += 1.1f)
            {
                b.Box(new Vector3(0.75f, y, 0.1f), new Vector3(1.3f, 0.08f, 0.06f));
            }
        }
        return b.BuildMesh("windmill_sails");
    }

    private static Mesh MakeSign()
    {
        var b = new MeshBuilder { Color = new Color(0.3f, 0.32f, 0.35f) };
        b.Box(new Vector3(0f, 0.2f, 0f), new Vector3(0.16f, 0.4f, 0.16f));
        b.Color = new Color(0.95f, 0.68f, 0.12f);
        b.Box(new Vector3(0f, 1.05f, 0f), new Vector3(2.6f, 1.3f, 0.22f), 0.06f);
        b.Color = new Color(0.12f, 0.2f, 0.34f);
        // A truck's outline on both faces: box, cab and two wheels.
        for (var face = -1; face <= 1; face += 2)
        {
            var z = face * 0.12f;
            b.Box(new Vector3(-0.25f, 1.12f, z), new Vector3(1.1f, 0.5f, 0.03f));
            b.Box(new Vector3(0.62f, 1.02f, z), new Vector3(0.5f, 0.36f, 0.03f));
            b.Box(new Vector3(-0.5f, 0.78f, z), new Vector3(0.24f, 0.2f, 0.03f));
            b.Box(new Vector3(0.55f, 0.78f, z), new Vector3(0.24f, 0.2f, 0.03f));
        }
        return b.BuildMesh("depot_sign");
    }
}
