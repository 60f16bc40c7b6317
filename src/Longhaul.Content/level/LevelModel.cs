using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// The built level as data: every merged mesh with its material and group, the ground collider, the lane routes,
/// the lamps, the road graph and depots. Made once per layout; each level load turns it into scene objects.
/// </summary>
internal sealed class LevelModel
{
    public LevelModel(LevelLayout layout, RoadNetwork net, List<DepotSite> depots, GroundGrid ground, bool scenery)
    {
        Layout = layout;
        Network = net;
        Depots = depots;
        Ground = ground;
        Scenery = scenery;
    }

    public sealed class Drawn
    {
        public Drawn(string group, Mesh mesh, Material material)
        {
            Group = group;
            Mesh = mesh;
            Material = material;
        }

        public string Group { get; }

        public Mesh Mesh { get; }

        public Material Material { get; }

        public bool CastShadows { get; set; } = true;

        public string? Tag { get; set; }
    }

    public sealed record Route(string Name, bool Traffic, Vector3[] Points, Quaternion[] Rotations)
    {
        /// <summary>Index of the route this one continues into, or -1.</summary>
        public int Next { get; set; } = -1;
    }

    public LevelLayout Layout { get; }

    public RoadNetwork Network { get; }

    public List<DepotSite> Depots { get; }

    public GroundGrid Ground { get; }

    public bool Scenery { get; }

    public List<Drawn> Draws { get; } = new();

    public List<Route> Routes { get; } = new();

    public Vector3[] ColliderVertices { get; set; } = Array.Empty<Vector3>();

    public int[] ColliderIndices { get; set; } = Array.Empty<int>();

    public List<Vector3> Lamps { get; } = new();

    public Material? LampGlass { get; set; }

    public GameObject Instantiate()
    {
        var root = new GameObject("Level");
        var world = root.AddComponent<LevelWorld>();
        world.Layout = Layout;
        world.Network = Network;
        world.Depots = Depots;
        world.Ground = Ground;
        var groups = new Dictionary<string, GameObject>();
        GameObject Group(string name)
        {
            if (!groups.TryGetValue(name, out var g))
            {
                g = new GameObject(name);
                g.Transform.SetParent(root.Transform, false);
                groups[name] = g;
            }
            return g;
        }
        foreach (var d in Draws)
        {
            var go = new GameObject(d.Mesh.Name);
            go.Transform.SetParent(Group(d.Group).Transform, false);
            if (d.Tag is not null)
            {
                go.Tag = d.Tag;
            }
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = d.Mesh;
            r.Material = d.Material;
            r.IsStatic = true;
            r.CastShadows = d.CastShadows;
        }
        var solid = new GameObject("Ground Collider");
        solid.Transform.SetParent(root.Transform, false);
        var c = solid.AddComponent<MeshCollider>();
        c.SetMesh(ColliderVertices, ColliderIndices);
        c.Friction = 1f;

        var lamps = Group("Street Lamps").AddComponent<StreetLamps>();
        lamps.glass = LampGlass;
        lamps.lampPositions = new List<Vector3>(Lamps);

        var routesRoot = Group("Routes");
        var firsts = new GameObject[Routes.Count];
        var systems = new MyWPSystem[Routes.Count];
        for (var i = 0; i < Routes.Count; i++)
        {
            var r = Routes[i];
            var go = new GameObject(r.Name);
            go.Transform.SetParent(routesRoot.Transform, false);
            systems[i] = go.AddComponent<MyWPSystem>();
            if (r.Traffic)
            {
                go.AddComponent<CarWPSpawner>();
            }
            for (var k = 0; k < r.Points.Length; k++)
            {
                var wp = new GameObject("wp" + k);
                wp.Transform.SetParent(go.Transform, false);
                wp.Transform.SetPositionAndRotation(r.Points[k], r.Rotations[k]);
                if (k == 0)
                {
                    firsts[i] = wp;
                }
            }
        }
        for (var i = 0; i < Routes.Count; i++)
        {
            if (Routes[i].Next >= 0)
            {
                systems[i].relativeWpPoint = firsts[Routes[i].Next];
            }
        }
        return root;
    }
}
