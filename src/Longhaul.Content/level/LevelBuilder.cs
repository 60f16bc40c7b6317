using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// Turns a layout into the level's world: the ground, the roads with their crossings and yards, the scenery, the
/// street lamps, static colliders for everything drivable, and a traffic route along every lane.
/// </summary>
public static class LevelBuilder
{
    /// <summary>Metres between the waypoints of a lane's route.</summary>
    public const float WaypointSpacing = 10f;

    /// <summary>Builds the world under one root object carrying its <see cref="LevelWorld"/>.</summary>
    public static GameObject Build(LevelLayout layout, bool scenery = true)
    {
        var land = new BaseTerrain(layout);
        var net = RoadNetwork.Build(layout, land);
        var depots = DepotPlacer.Place(layout, net);
        var ground = new GroundGrid(layout.HalfSize, layout.Terrain.Cell);
        ground.Build(land, net.Edges, depots);

        var root = new GameObject("Level");
        var world = root.AddComponent<LevelWorld>();
        world.Layout = layout;
        world.Network = net;
        world.Depots = depots;
        world.Ground = ground;

        var groundMat = LevelMaterials.Ground();
        var terrain = Child(root, "Terrain");
        var chunks = TerrainMesher.Chunks(ground, layout);
        for (var i = 0; i < chunks.Count; i++)
        {
            var mesh = chunks[i].ToMesh("terrain " + i);
            Draw(terrain, mesh, groundMat, true);
            Collide(terrain, mesh, 0.9f);
        }

        var roads = new RoadSurfaceBuilder(new SurfaceIndex(layout.HalfSize));
        foreach (var e in net.Edges)
        {
            roads.Ribbon(e);
        }
        foreach (var n in net.Nodes)
        {
            roads.Patch(n, net.Edges);
        }
        foreach (var d in depots)
        {
            roads.Yard(d, net.Edges[d.Edge], d.RoadS);
        }
        var roadRoot = Child(root, "Roads");
        var asphalt = LevelMaterials.Asphalt();
        var gravel = LevelMaterials.Gravel();
        var concrete = LevelMaterials.Concrete();
        foreach (var (key, batch) in roads.Surfaces)
        {
            var mat = key.EndsWith("gravel", StringComparison.Ordinal) ? gravel : key.StartsWith("depots", StringComparison.Ordinal) ? concrete : asphalt;
            for (var i = 0; i < batch.Parts.Count; i++)
            {
                if (batch.Parts[i].Count == 0)
                {
                    continue;
                }
                var mesh = batch.Parts[i].ToMesh(key + " " + i);
                Draw(roadRoot, mesh, mat, false);
                Collide(roadRoot, mesh, 1f);
            }
        }
        var paint = LevelMaterials.Paint();
        foreach (var (key, batch) in roads.Lines)
        {
            for (var i = 0; i < batch.Parts.Count; i++)
            {
                if (batch.Parts[i].Count > 0)
                {
                    Draw(roadRoot, batch.Parts[i].ToMesh("lines " + key + " " + i), paint, false).CastShadows = false;
                }
            }
        }

        Water(root, layout);
        if (scenery)
        {
            Scenery(root, layout, net, ground, depots);
        }
        Routes(root, net);
        return root;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    private static MeshRenderer Draw(GameObject parent, Mesh mesh, Material mat, bool receiveOnly)
    {
        var go = Child(parent, mesh.Name);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
        r.IsStatic = true;
        r.CastShadows = !receiveOnly;
        return r;
    }

    private static void Collide(GameObject parent, Mesh mesh, float friction)
    {
        var go = Child(parent, mesh.Name + " collider");
        var c = go.AddComponent<MeshCollider>();
        c.SetMesh(mesh.Vertices, mesh.Indices);
        c.Friction = friction;
    }

    private static void Water(GameObject root, LevelLayout layout)
    {
        var mat = LevelMaterials.Water();
        var m = new MeshData();
        var sea = layout.Terrain.SeaLevel;
        Sheet(m, new Vector2(-layout.HalfSize - 1500f, -layout.HalfSize - 1500f), new Vector2(layout.HalfSize + 1500f, layout.HalfSize + 1500f), sea);
        foreach (var a in layout.Areas)
        {
            if (a.Kind == AreaKind.Water && a.Height is { } h)
            {
                Sheet(m, a.Min - new Vector2(22f), a.Max + new Vector2(22f), h - 0.4f);
            }
        }
        Draw(Child(root, "Water"), m.ToMesh("water"), mat, true).CastShadows = false;
    }

    private static void Sheet(MeshData m, Vector2 min, Vector2 max, float y)
    {
        var a = m.Add(new Vector3(min.X, y, min.Y), Vector3.UnitY, Color.White, new Vector2(min.X, min.Y));
        var b = m.Add(new Vector3(max.X, y, min.Y), Vector3.UnitY, Color.White, new Vector2(max.X, min.Y));
        var c = m.Add(new Vector3(max.X, y, max.Y), Vector3.UnitY, Color.White, new Vector2(max.X, max.Y));
        var d = m.Add(new Vector3(min.X, y, max.Y), Vector3.UnitY, Color.White, new Vector2(min.X, max.Y));
        m.Quad(a, b, c, d);
    }

    private static void Scenery(GameObject root, LevelLayout layout, RoadNetwork net, GroundGrid ground, List<DepotSite> depots)
    {
        var props = new PropBuilder(layout, net, ground, depots);
        props.Build();
        var mats = new Dictionary<string, Material>
        {
            ["facade"] = LevelMaterials.Facade(),
            ["brick"] = LevelMaterials.Brick(),
            ["metal"] = LevelMaterials.Metal(),
            ["wood"] = LevelMaterials.Wood(),
            ["plain"] = LevelMaterials.Plain(),
            ["foliage"] = LevelMaterials.Foliage(),
            ["concrete"] = LevelMaterials.Concrete(),
            ["lamp"] = LevelMaterials.LampGlass(),
        };
        var scenery = Child(root, "Scenery");
        var lampRoot = Child(root, "Street Lamps");
        var lamps = lampRoot.AddComponent<StreetLamps>();
        lamps.glass = mats["lamp"];
        lamps.lampPositions = props.LampHeads;
        foreach (var (key, builder) in props.Batches.All)
        {
            var mat = mats.TryGetValue(key.look, out var mm) ? mm : mats["plain"];
            var parent = key.look == "lamp" ? lampRoot : scenery;
            foreach (var mesh in builder.Build($"{key.look} {key.tx},{key.tz}"))
            {
                var r = Draw(parent, mesh, mat, false);
                if (key.look == "lamp")
                {
                    r.GameObject.Tag = "StreetLamp";
                    r.CastShadows = false;
                }
            }
        }
    }

    /// <summary>Two routes per road stretch, one along each lane, each continuing into a route that leaves its end.</summary>
    private static void Routes(GameObject root, RoadNetwork net)
    {
        var parent = Child(root, "Routes");
        var starts = new Dictionary<(int edge, int dir), GameObject>();
        var routes = new List<(MyWPSystem route, int edge, int dir)>();
        foreach (var e in net.Edges)
        {
            for (var dir = 1; dir >= -1; dir -= 2)
            {
                var go = Child(parent, $"{e.Road.Name} {e.Index}{(dir > 0 ? "+" : "-")}");
                var route = go.AddComponent<MyWPSystem>();
                if (e.Road.Traffic)
                {
                    go.AddComponent<CarWPSpawner>();
                }
                var a = dir > 0 ? e.StartTrim : e.Length - e.EndTrim;
                var b = dir > 0 ? e.Length - e.EndTrim : e.StartTrim;
                var steps = Math.Max(1, (int)MathF.Round(MathF.Abs(b - a) / WaypointSpacing));
                for (var k = 0; k <= steps; k++)
                {
                    var s = a + (b - a) * k / steps;
                    var wp = Child(go, "wp" + k);
                    wp.Transform.Position = net.LanePoint(e.Index, s, dir) + new Vector3(0f, 0.3f, 0f);
                    wp.Transform.Rotation = EulerMath.LookRotation(net.TravelDirection(e.Index, s, dir));
                    if (k == 0)
                    {
                        starts[(e.Index, dir)] = wp;
                    }
                }
                routes.Add((route, e.Index, dir));
            }
        }
        foreach (var (route, ei, dir) in routes)
        {
            var e = net.Edges[ei];
            var node = net.Nodes[dir > 0 ? e.To : e.From];
            var inDir = net.TravelDirection(ei, dir > 0 ? e.Length : 0f, dir);
            GameObject? best = null;
            var bestDot = -2f;
            foreach (var fi in node.Edges)
            {
                var f = net.Edges[fi];
                for (var g = 1; g >= -1; g -= 2)
                {
                    if ((g > 0 ? f.From : f.To) != node.Index || (fi == ei && g == -dir && node.Degree > 1))
                    {
                        continue;
                    }
                    var outDir = net.TravelDirection(fi, g > 0 ? 0f : f.Length, g);
                    var dot = Vector3.Dot(inDir, outDir);
                    if (dot > bestDot && starts.TryGetValue((fi, g), out var wp))
                    {
                        bestDot = dot;
                        best = wp;
                    }
                }
            }
            route.relativeWpPoint = best;
        }
    }
}
