/*
 * Lays out the yard as named parts, each a mesh with an optional texture and a shadow flag, and
 * places them as scene objects. The first read of the list, through Parts or Build, runs
 * MakeParts, and a static Lazy keeps the result. Each Build then makes new objects and materials
 * around the same shared meshes. Positions are fixed numbers that depend on each other: ground at
 * y = 0, yard round the origin, road along x at z = 26.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>The menu's backdrop: a depot yard with a shed and an office, a road behind it, fields, trees and hills all round.</summary>
internal static class DepotYard
{
    /// <summary>
    /// Lazy's default mode lets one thread run MakeParts while others wait for its result; an
    /// exception thrown there is kept and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<List<(string Name, Mesh Mesh, Texture2D? Texture, bool Casts)>> parts = new(MakeParts);

    /// <summary>The yard's parts, made on first use by any thread (a warm-up makes them ahead, so building the yard only places them).</summary>
    public static IReadOnlyList<(string Name, Mesh Mesh, Texture2D? Texture, bool Casts)> Parts => parts.Value;

    /// <summary>One static object per part of the yard.</summary>
    public static void Build()
    {
        foreach (var (name, mesh, texture, casts) in parts.Value)
        {
            var go = new GameObject(name);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = new Material(name, Color.White) { Texture = texture };
            renderer.IsStatic = true;
            // Flat ground casts no shadow.
            renderer.CastShadows = casts;
        }
    }

    private static List<(string, Mesh, Texture2D?, bool)> MakeParts()
    {
        var list = new List<(string, Mesh, Texture2D?, bool)>();
        void Add(string name, MeshBuilder builder, Texture2D? texture, bool casts = true) => list.Add((name, builder.BuildMesh(name), texture, casts));

        var grass = new MeshBuilder { Color = new Color(0.55f, 0.72f, 0.36f), UvScale = 0.25f };
        grass.Box(new Vector3(0f, -0.5f, 0f), new Vector3(600f, 1f, 600f));
        Add("Fields", grass, Textures.Grass, false);

        var yard = new MeshBuilder { Color = new Color(0.8f, 0.78f, 0.74f), UvScale = 0.2f };
        yard.Box(new Vector3(0f, 0.01f, 4f), new Vector3(40f, 0.04f, 28f));
        Add("Yard", yard, Textures.Concrete, casts: false);

        var road = new MeshBuilder { Color = new Color(0.55f, 0.55f, 0.56f), UvScale = 0.12f };
        road.Box(new Vector3(0f, 0.02f, 26f), new Vector3(500f, 0.05f, 9f));
        Add("Road", road, Textures.Asphalt, casts: false);
        var lines = new MeshBuilder { Color = new Color(0.98f, 0.96f, 0.9f) };
        for (var x = -240f; x < 240f; x += 6f)
        {
            lines.Box(new Vector3(x, 0.05f, 26f), new Vector3(3f, 0.02f, 0.2f));
        }
        lines.Box(new Vector3(0f, 0.05f, 22f), new Vector3(500f, 0.02f, 0.18f));
        lines.Box(new Vector3(0f, 0.05f, 30f), new Vector3(500f, 0.02f, 0.18f));
        Add("Road lines", lines, null, casts: false);

        var shed = new MeshBuilder { Color = new Color(0.72f, 0.74f, 0.78f), UvScale = 0.5f };
        shed.Box(new Vector3(19f, 3.5f, 12f), new Vector3(14f, 7f, 10f));
        shed.Color = new Color(0.55f, 0.3f, 0.22f);
        // The gable sits on the walls' top at y = 7 and overhangs them: 10.8 m across against 10,
        // 14.6 m long against 14.
        shed.Extrude(new Vector3(19f, 7f, 12f), [new Vector2(-5.4f, 0f), new Vector2(0f, 1.8f), new Vector2(5.4f, 0f)], 14.6f);
        Add("Shed", shed, Textures.CorrugatedMetal);
        var door = new MeshBuilder { Color = new Color(0.95f, 0.7f, 0.18f) };
        // The shed's front is at z = 12 - 5 = 7, so this panel spans 6.9 to 7 and the ribs below
        // stand just proud of it.
        door.Box(new Vector3(19f, 2.4f, 6.95f), new Vector3(6f, 4.8f, 0.1f));
        door.Color = new Color(0.2f, 0.2f, 0.22f);
        for (var y = 0.6f; y < 4.8f; y += 0.6f)
        {
            door.Box(new Vector3(19f, y, 6.88f), new Vector3(6f, 0.05f, 0.05f));
        }
        Add("Shed door", door, null);

        var office = new MeshBuilder { Color = new Color(0.86f, 0.78f, 0.66f), UvScale = 0.33f };
        office.Box(new Vector3(-14f, 2.5f, 11f), new Vector3(9f, 5f, 7f));
        Add("Office", office, Textures.Facade);

        var fence = new MeshBuilder { Color = new Color(0.45f, 0.47f, 0.5f) };
        // A step of 2.5 is exact in a float, so the loop reaches 20 and sets the last of 17 posts.
        for (var x = -20f; x <= 20f; x += 2.5f)
        {
            fence.Box(new Vector3(x, 0.7f, 18f), new Vector3(0.1f, 1.4f, 0.1f));
        }
        fence.Box(new Vector3(0f, 1.3f, 18f), new Vector3(40f, 0.06f, 0.06f));
        fence.Box(new Vector3(0f, 0.7f, 18f), new Vector3(40f, 0.06f, 0.06f));
        Add("Fence", fence, null);

        var trees = new MeshBuilder();
        // The fixed seed gives the same trees each run; adding, removing or reordering a draw
        // changes the trees after it.
        var rng = new Random(7);
        for (var i = 0; i < 150; i++)
        {
            // All round the yard, clear of it and of the road: the menu's camera circles and sees every side.
            var angle = (float)(rng.NextDouble() * MathF.Tau);
            // Starts at 34 m because the shed's far corner (26, 17) is about 31 m out, and the
            // widest crown reaches in 2.24 m.
            var distance = 34f + (float)(rng.NextDouble() * 130);
            var x = MathF.Cos(angle) * distance;
            var z = MathF.Sin(angle) * distance;
            // Drops trees with z between 18 and 34, leaving 3.5 m beyond each road edge, so fewer
            // than 150 may stand.
            if (MathF.Abs(z - 26f) < 8f)
            {
                continue;
            }
            var h = 4f + (float)rng.NextDouble() * 4f;
            trees.Color = new Color(0.42f, 0.3f, 0.2f);
            trees.Cylinder(new Vector3(x, h * 0.2f, z), 0.25f, h * 0.4f, 6);
            trees.Color = new Color(0.16f + (float)rng.NextDouble() * 0.08f, 0.36f + (float)rng.NextDouble() * 0.1f, 0.18f);
            trees.Cone(new Vector3(x, h * 0.62f, z), h * 0.28f, h * 0.8f, 7);
        }
        for (var i = 0; i < 6; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            trees.Color = new Color(0.42f, 0.3f, 0.2f);
            // Alternates sides while stepping outward, past the yard's edges at x = ±20: i = 0
            // gives (-24, -6), i = 1 gives (27, -2).
            var x = side * (24f + i * 3f);
            var z = -6f + i * 4f;
            trees.Cylinder(new Vector3(x, 1.2f, z), 0.3f, 2.4f, 6);
            trees.Color = new Color(0.2f, 0.42f, 0.2f);
            trees.Sphere(new Vector3(x, 3.6f, z), 2.2f, 5, 8);
        }
        Add("Trees", trees, null);

        var hills = new MeshBuilder();
        for (var i = 0; i < 18; i++)
        {
            var angle = i * MathF.Tau / 18f;
            var distance = 235f + (i % 2) * 30f;
            hills.Color = new Color(0.42f + (i % 3) * 0.04f, 0.58f, 0.34f);
            // Hills 20 degrees apart overlap into a ring, their feet starting at 235 - 70 = 165 m,
            // just past the farthest tree at 164.
            hills.Frustum(new Vector3(MathF.Cos(angle) * distance, 10f, MathF.Sin(angle) * distance), 70f, 18f, 20f + (i % 4) * 6f, 9);
        }
        Add("Hills", hills, null);
        return list;
    }
}
