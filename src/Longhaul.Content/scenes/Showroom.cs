/*
 * Builds the fixed geometry of the garage hall and of the street outside its window, and returns
 * the route for passing cars. Build fills one MeshBuilder per object and hands it to Add, which
 * turns it into a scene object; Street does the same outdoors, and StreetRoute lays the waypoints
 * that go into the returned GarageStreet. Boxes are given by centre and full size with the floor's
 * top at y = 0, so sizes and positions that meet must be changed together.
 */
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// The garage's hall: a polished floor, corrugated walls with a safety stripe, tyre stacks and a tool bench, a wide
/// window onto a street with houses across it, and the street's route for the cars that drive past.
/// </summary>
internal static class Showroom
{
    /// <summary>Where the back wall stands, metres from the turntable.</summary>
    private const float BackZ = 12f;

    public static GarageStreet Build()
    {
        var floor = new MeshBuilder { Color = new Color(0.78f, 0.78f, 0.8f), UvScale = 0.15f };
        floor.Box(new Vector3(0f, -0.05f, 0f), new Vector3(52f, 0.1f, 40f));
        Add("Floor", floor, Textures.Concrete).CastShadows = false;

        var walls = new MeshBuilder { Color = new Color(0.82f, 0.84f, 0.87f), UvScale = 0.4f };
        // The back wall round the window (x -11..11, y 1.1..6.6), and the two side walls.
        walls.Box(new Vector3(-18.5f, 4.5f, BackZ), new Vector3(15f, 9f, 0.4f));
        walls.Box(new Vector3(18.5f, 4.5f, BackZ), new Vector3(15f, 9f, 0.4f));
        walls.Box(new Vector3(0f, 0.55f, BackZ), new Vector3(22f, 1.1f, 0.4f));
        walls.Box(new Vector3(0f, 7.8f, BackZ), new Vector3(22f, 2.4f, 0.4f));
        walls.Box(new Vector3(-26f, 4.5f, -4f), new Vector3(0.4f, 9f, 32f));
        walls.Box(new Vector3(26f, 4.5f, -4f), new Vector3(0.4f, 9f, 32f));
        Add("Walls", walls, Textures.CorrugatedMetal);

        var trim = new MeshBuilder();
        // A yellow and black stripe along the foot of the walls, dark window frames and roof beams.
        for (var x = -25f; x < 25f; x += 1.2f)
        {
            // x gathers rounding error from adding 1.2, so the stripe number is rounded, not cut:
            // 2.9999 must count as 3, or two neighbours would share a colour.
            trim.Color = ((int)MathF.Round((x + 25f) / 1.2f)) % 2 == 0 ? new Color(0.95f, 0.72f, 0.12f) : new Color(0.12f, 0.12f, 0.13f);
            // The wall's inner face is at BackZ - 0.2; the stripe reaches 0.045 m out of it, so
            // the two faces don't flicker in one plane.
            trim.Box(new Vector3(x + 0.6f, 0.35f, BackZ - 0.22f), new Vector3(1.2f, 0.5f, 0.05f));
        }
        trim.Color = new Color(0.2f, 0.22f, 0.25f);
        trim.Box(new Vector3(0f, 1.1f, BackZ - 0.1f), new Vector3(22.4f, 0.18f, 0.6f));
        trim.Box(new Vector3(0f, 6.6f, BackZ - 0.1f), new Vector3(22.4f, 0.18f, 0.6f));
        for (var k = -2; k <= 2; k++)
        {
            // Five posts at x = -11, -5.5, 0, 5.5 and 11. They run from y 1.05 to 6.65, so their
            // ends sink into the rails above and below.
            trim.Box(new Vector3(k * 5.5f, 3.85f, BackZ - 0.1f), new Vector3(0.18f, 5.6f, 0.3f));
        }
        // Beams at z = -10, -4.5, 1, 6.5 and 12. The step of 5.5 is exact in a float, so the last
        // one does land on the back wall.
        for (var z = -10f; z <= BackZ; z += 5.5f)
        {
            trim.Box(new Vector3(0f, 8.9f, z), new Vector3(52f, 0.35f, 0.3f));
        }
        Add("Trim", trim, null);

        var props = new MeshBuilder();
        // Tyre stacks by the walls and a tool bench with a red cabinet.
        foreach (var (x, z, n) in new[] { (-20f, 8f, 4), (-17.6f, 9f, 3), (20f, 8.5f, 5), (17.8f, 9.2f, 2) })
        {
            for (var k = 0; k < n; k++)
            {
                props.Color = new Color(0.1f, 0.1f, 0.1f);
                // The 0.36 step is twice the tube's 0.18 radius, so the tyres touch: a stack of 4
                // has centres at 0.2, 0.56, 0.92 and 1.28.
                props.Torus(new Vector3(x, 0.2f + k * 0.36f, z), 0.45f, 0.18f, 16, 8);
            }
        }
        props.Color = new Color(0.45f, 0.32f, 0.2f);
        props.Box(new Vector3(-9f, 0.95f, BackZ - 1.1f), new Vector3(4f, 0.1f, 1.2f));
        props.Color = new Color(0.3f, 0.3f, 0.32f);
        props.Box(new Vector3(-10.7f, 0.45f, BackZ - 1.1f), new Vector3(0.1f, 0.9f, 1.1f));
        props.Box(new Vector3(-7.3f, 0.45f, BackZ - 1.1f), new Vector3(0.1f, 0.9f, 1.1f));
        props.Color = new Color(0.75f, 0.16f, 0.14f);
        props.Box(new Vector3(9f, 0.8f, BackZ - 0.8f), new Vector3(2.2f, 1.6f, 0.8f), 0.03f);
        props.Color = new Color(0.85f, 0.85f, 0.87f);
        for (var k = 0; k < 4; k++)
        {
            // The cabinet's front is at BackZ - 1.2, and these strips lie just before it.
            props.Box(new Vector3(9f, 0.3f + k * 0.38f, BackZ - 1.21f), new Vector3(2f, 0.04f, 0.02f));
        }
        Add("Props", props, null);

        var ceiling = new MeshBuilder { Color = new Color(0.5f, 0.52f, 0.56f) };
        ceiling.Box(new Vector3(0f, 9.2f, -2f), new Vector3(52f, 0.3f, 29f));
        // A ceiling that cast shadows would shade the hall from a light above it.
        Add("Ceiling", ceiling, null).CastShadows = false;

        Street();
        return new GarageStreet(StreetRoute());
    }

    /// <summary>The street beyond the window: the road, the pavements, houses across it and a few trees.</summary>
    private static void Street()
    {
        var road = new MeshBuilder { Color = new Color(0.55f, 0.55f, 0.56f), UvScale = 0.12f };
        // The road covers z 17.5 to 26.5, where the two pavements begin; move one and a gap or an
        // overlap appears.
        road.Box(new Vector3(0f, -0.02f, 22f), new Vector3(240f, 0.05f, 9f));
        Add("Street", road, Textures.Asphalt).CastShadows = false;
        var ground = new MeshBuilder { Color = new Color(0.72f, 0.72f, 0.7f), UvScale = 0.2f };
        ground.Box(new Vector3(0f, -0.04f, 15f), new Vector3(240f, 0.05f, 5f));
        ground.Box(new Vector3(0f, 0.05f, 28.5f), new Vector3(240f, 0.2f, 4f));
        Add("Pavements", ground, Textures.Concrete).CastShadows = false;
        var lines = new MeshBuilder { Color = new Color(0.98f, 0.96f, 0.9f) };
        for (var x = -118f; x < 118f; x += 6f)
        {
            lines.Box(new Vector3(x, 0.02f, 22f), new Vector3(3f, 0.02f, 0.2f));
        }
        Add("Street lines", lines, null).CastShadows = false;
        var houses = new MeshBuilder { UvScale = 0.33f };
        // The fixed seed gives the same street on each run. Every draw moves the sequence on, so
        // an extra one changes the houses after it.
        var rng = new Random(11);
        for (var x = -60f; x < 60f; x += 11f)
        {
            var h = 6f + (float)rng.NextDouble() * 7f;
            houses.Color = new Color(0.8f + (float)rng.NextDouble() * 0.15f, 0.7f + (float)rng.NextDouble() * 0.15f, 0.6f + (float)rng.NextDouble() * 0.12f);
            // Half the height as the centre puts the foot at y = 0. Houses 10 m wide at 11 m steps
            // leave gaps of 1 m.
            houses.Box(new Vector3(x, h * 0.5f, 35f), new Vector3(10f, h, 8f));
        }
        Add("Houses", houses, Textures.Facade);
        var trees = new MeshBuilder();
        for (var x = -40f; x <= 40f; x += 13f)
        {
            trees.Color = new Color(0.42f, 0.3f, 0.2f);
            trees.Cylinder(new Vector3(x, 1.1f, 29.5f), 0.22f, 2.2f, 6);
            trees.Color = new Color(0.22f, 0.44f, 0.22f);
            // The crown starts at y 1.5, below the trunk's top at 2.2, so no gap shows between
            // them.
            trees.Sphere(new Vector3(x, 3.3f, 29.5f), 1.8f, 5, 8);
        }
        Add("Street trees", trees, null);
    }

    /// <summary>The lane along the window, left to right, for the cars that drive past.</summary>
    private static MyWPSystem StreetRoute()
    {
        var route = new GameObject("GarageRoute");
        var system = route.AddComponent<MyWPSystem>();
        // Twelve points in order of rising x, from -110 to 110, inside the road's ends at -120 and
        // 120. At z = 20 they keep to the half of the road nearer the window.
        for (var x = -110f; x <= 110f; x += 20f)
        {
            var wp = new GameObject("WP");
            wp.Transform.SetParent(route.Transform, false);
            wp.Transform.Position = new Vector3(x, 0f, 20f);
        }
        return system;
    }

    /// <summary>
    /// The builder must be complete before this call, as its mesh is built here. The material is
    /// white, leaving the tint to the builder's colours. The renderer is returned so that callers
    /// can turn its shadows off.
    /// </summary>
    private static MeshRenderer Add(string name, MeshBuilder builder, Texture2D? texture)
    {
        var go = new GameObject(name);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.BuildMesh(name);
        renderer.Material = new Material(name, Color.White) { Texture = texture };
        renderer.IsStatic = true;
        return renderer;
    }
}
