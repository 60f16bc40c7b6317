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

        /// <summary>Metres beyond which the piece is not drawn (0: as far as the camera sees).</summary>
        public float DrawDistance { get; set; }

        /// <summary>A cheaper form drawn beyond <see cref="FarDistance"/>.</summary>
        public Mesh? FarMesh { get; set; }

        public float FarDistance { get; set; }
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

    /// <summary>Where parked cars stand (empty without scenery).</summary>
    public List<PropBuilder.ParkingPlace> Parking { get; } = new();

    /// <summary>Where roads end at a barrier or a quay (empty without scenery).</summary>
    public List<PropBuilder.StopZone> StopZones { get; } = new();

    public Vector3[] ColliderVertices { get; set; } = Array.Empty<Vector3>();

    public int[] ColliderIndices { get; set; } = Array.Empty<int>();

    public List<Vector3> Lamps { get; } = new();

    /// <summary>Trees the county was scattered with.</summary>
    public int TreeCount { get; set; }

    /// <summary>The scenery's solid shapes by map tile (empty without scenery).</summary>
    public PropSolids Solids { get; set; } = new();

    /// <summary>Every building's ground plan (empty without scenery).</summary>
    public List<Footprint> Footprints { get; } = new();

    /// <summary>The map's picture of the county, drawn only by the map cameras.</summary>
    public MapPicture.Sheets? Map { get; set; }

    public Material? MapMaterial { get; set; }

    /// <summary>The far hills and woods kept round the camera (none when the level is built without scenery).</summary>
    public Mesh? Horizon { get; set; }

    public Material? LampGlass { get; set; }

    private static readonly Lazy<Mesh> stopZoneMesh = new(() => new MeshBuilder().Box(Vector3.Zero, Vector3.One).BuildMesh("stop zone"));

    /// <summary>A unit box, the look of a stop zone while the level is laid out.</summary>
    private static Mesh StopZoneMesh => stopZoneMesh.Value;

    private static readonly Material StopZoneMaterial = new("stop zone", new Color(1f, 0.2f, 0.1f, 0.35f)) { Transparent = true, Shader = ShaderKind.Unlit };

    /// <summary>The group of the lit windows' batches, shown only at night.</summary>
    public const string LitWindows = "Lit Windows";

    /// <summary>Materials that get wet in the rain: how much darker, and how glossy.</summary>
    public List<(Material Material, float Darken, float Gloss)> WetLook { get; } = new();

    public List<BanditCamp> Camps { get; } = new();

    public List<Spinner> Spinners { get; } = new();

    public List<Vector3> Beacons { get; } = new();

    public List<Vector3> SignMasts { get; } = new();

    /// <summary>The depot's name on both faces of its sign board by the road.</summary>
    private static void Sign(Transform parent, DepotSite d)
    {
        var yaw = MathF.Atan2(-d.Out.X, -d.Out.Z) * EulerMath.Rad2Deg;
        var rot = EulerMath.Yaw(yaw);
        var board = d.Center + Vector3.Transform(new Vector3(-8.5f, 4.3f, d.Size.Y * 0.5f + 2f), rot);
        for (var face = 0; face < 2; face++)
        {
            var go = new GameObject("Sign " + d.Plan.Id);
            go.Transform.SetParent(parent, false);
            var side = face == 0 ? 1f : -1f;
            go.Transform.SetPositionAndRotation(board + Vector3.Transform(new Vector3(0f, 0.12f, 0.16f * side), rot), EulerMath.Yaw(yaw + (face == 0 ? 180f : 0f)));
            go.AddComponent<RectTransform>().SizeDelta = new Vector2(480, 100);
            go.AddComponent<Canvas>().Mode = CanvasMode.World;
            var label = new GameObject("Name");
            label.Transform.SetParent(go.Transform, false);
            label.AddComponent<RectTransform>().Stretch(Vector2.Zero, Vector2.One);
            var text = label.AddComponent<Text>();
            text.Value = d.Plan.Name;
            text.FontSize = 56;
            text.Bold = true;
            text.BestFit = true;
            text.MinFontSize = 24;
            text.Color = new Color(0.98f, 0.97f, 0.92f);
            text.OutlineWidth = 2f;
        }
    }

    private GameObject MapSheet(GameObject parent, string name, List<Mesh> tiles)
    {
        var sheet = new GameObject(name) { Layer = LevelMap.MapLayer };
        sheet.Transform.SetParent(parent.Transform, false);
        foreach (var tile in tiles)
        {
            var go = new GameObject(tile.Name) { Layer = LevelMap.MapLayer };
            go.Transform.SetParent(sheet.Transform, false);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = tile;
            r.Material = MapMaterial;
            r.IsStatic = true;
            r.CastShadows = false;
        }
        return sheet;
    }

    /// <summary>A light and a glow under every lamp head, and the glass glowing with them; hidden until night.</summary>
    private GameObject NightLights(GameObject group, Material? lampGlass)
    {
        foreach (var head in Lamps)
        {
            var go = new GameObject("Lamp Light");
            go.Transform.SetParent(group.Transform, false);
            go.Transform.Position = head - new Vector3(0f, 0.15f, 0f);
            // Straight down: the pool under the lamp is bright and its edge soft.
            go.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
            var light = go.AddComponent<Light>();
            light.Type = LightType.Spot;
            light.SpotAngle = 130f;
            light.Color = new Color(1f, 0.78f, 0.48f);
            light.Intensity = 2.1f;
            light.Range = 17f;
            light.Shadows = ShadowMode.None;
            var halo = go.AddComponent<Halo>();
            halo.Color = new Color(1f, 0.8f, 0.5f, 0.75f);
            halo.Size = 1.3f;
        }
        if (lampGlass is not null)
        {
            group.AddComponent<NightGlow>().glows.Add(new NightGlow.Glow(lampGlass, new Color(1f, 0.93f, 0.75f), new Color(1f, 0.82f, 0.5f)));
        }
        group.SetActive(false);
        return group;
    }

    private void Bandits(GameObject group, LevelWorld world)
    {
        var n = 0;
        foreach (var camp in Camps)
        {
            var cg = new GameObject("Camp");
            cg.Transform.SetParent(group.Transform, false);
            cg.Transform.Position = camp.Center;
            foreach (var (p, yaw) in camp.Figures)
            {
                var bandit = Content.Bandits.Build(n++);
                bandit.Transform.SetParent(cg.Transform, false);
                bandit.Transform.SetPositionAndRotation(p, EulerMath.Yaw(yaw));
                world.Shooters.Add(bandit.GetComponent<Shooter>()!);
            }
        }
    }

    /// <summary>Turbine rotors and windmill sails that turn, red lamps that blink on cranes and towers, and turning depot signs.</summary>
    private void Moving(GameObject group)
    {
        foreach (var s in Spinners)
        {
            var go = new GameObject(s.Windmill ? "Windmill Sails" : "Turbine Rotor");
            go.Transform.SetParent(group.Transform, false);
            go.Transform.SetPositionAndRotation(s.Hub, EulerMath.Yaw(s.Yaw));
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = s.Windmill ? WorldProps.WindmillSails : WorldProps.TurbineRotor;
            r.Material = s.Windmill ? WorldProps.Wood : WorldProps.White;
            r.DrawDistance = 0f;
            var spin = go.AddComponent<AxisSpinner>();
            spin.rotationAxis = RotationAxis.z;
            spin.local = true;
            // A big rotor turns slowly; the windmill's sails slower still.
            spin.rotateSpeed = s.Windmill ? 0.12f : 0.22f + 0.04f * (Spinners.IndexOf(s) % 3);
        }
        foreach (var b in Beacons)
        {
            var go = new GameObject("Warning Lamp");
            go.Transform.SetParent(group.Transform, false);
            go.Transform.Position = b;
            var halo = go.AddComponent<Halo>();
            halo.Color = new Color(1f, 0.12f, 0.08f, 0.9f);
            halo.Size = 1.6f;
            go.AddComponent<BlinkingHalo>().timer = 0.9f;
        }
        foreach (var m in SignMasts)
        {
            var go = new GameObject("Depot Sign");
            go.Transform.SetParent(group.Transform, false);
            go.Transform.Position = m - new Vector3(0f, 0.8f, 0f);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = WorldProps.DepotSign;
            r.Material = WorldProps.SignMaterial;
            r.DrawDistance = LevelBuilder.SmallPropDistance * 1.5f;
            go.AddComponent<Rotateobject>().speed = 40f;
        }
    }

    private static readonly Material HorizonMaterial = new("horizon", Color.White) { ReceiveShadows = false };

    public GameObject Instantiate()
    {
        var root = new GameObject("Level");
        var world = root.AddComponent<LevelWorld>();
        world.Layout = Layout;
        world.Network = Network;
        world.Depots = Depots;
        world.Ground = Ground;
        // The materials a running game changes (wet in the rain, the lamps' glass at night) are this level's own, so
        // that no other level built from this model, in this game or another, takes on its weather or its night.
        var own = new Dictionary<Material, Material>();
        foreach (var (m, _, _) in WetLook)
        {
            own.TryAdd(m, m.Clone());
        }
        var lampGlass = LampGlass?.Clone();
        if (LampGlass is not null)
        {
            own.TryAdd(LampGlass, lampGlass!);
        }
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
            r.Material = own.GetValueOrDefault(d.Material, d.Material);
            r.IsStatic = true;
            r.CastShadows = d.CastShadows;
            r.DrawDistance = d.DrawDistance;
            r.FarMesh = d.FarMesh;
            r.FarDistance = d.FarDistance;
        }
        if (Map is not null)
        {
            var map = Group("Map Picture");
            map.Layer = LevelMap.MapLayer;
            MapSheet(map, "Ground", Map.Ground);
            var detail = map.AddComponent<MapRoadDetail>();
            detail.roads = MapSheet(map, "Roads", Map.Roads);
            detail.overviewRoads = MapSheet(map, "Overview Roads", Map.OverviewRoads);
            detail.overviewRoads.SetActive(false);
        }

        if (Horizon is not null)
        {
            var far = Group("Horizon");
            far.AddComponent<HorizonRing>().groundAt = world.GroundHeight;
            var r = far.AddComponent<MeshRenderer>();
            r.Mesh = Horizon;
            r.Material = HorizonMaterial;
            r.CastShadows = false;
        }

        var solid = new GameObject("Ground Collider") { Layer = WorldLayers.Scenery };
        solid.Transform.SetParent(root.Transform, false);
        var c = solid.AddComponent<MeshCollider>();
        c.SetMesh(ColliderVertices, ColliderIndices);
        c.Friction = 1f;

        // One static compound per map tile: walls, fences, posts, trunks and heaps as boxes, capsules and spheres.
        var solids = Group("Solid Scenery");
        foreach (var (tile, shapes) in Solids.Tiles)
        {
            var go = new GameObject($"Solids {tile.tx},{tile.tz}") { Layer = WorldLayers.Scenery };
            go.Transform.SetParent(solids.Transform, false);
            var compound = go.AddComponent<CompoundCollider>();
            PropSolids.Fill(compound, shapes);
            // Low friction, so that a truck scraping along a wall slides on instead of sticking to it.
            compound.Friction = 0.3f;
        }

        var lamps = Group("Street Lamps").AddComponent<StreetLamps>();
        lamps.glass = lampGlass;
        lamps.lampPositions = new List<Vector3>(Lamps);
        lamps.nightLights = NightLights(Group("Night Lights"), lampGlass);
        world.NightObjects.Add(lamps.nightLights);
        if (groups.TryGetValue(LitWindows, out var lit))
        {
            lit.SetActive(false);
            world.NightObjects.Add(lit);
        }
        foreach (var (m, darken, gloss) in WetLook)
        {
            world.WetLook.Add(new WetSurface(own[m], darken, gloss));
        }
        // How the forest was laid out: its trees, each turned at random about the vertical only.
        var forest = Group("Forest").AddComponent<TerrainRand>();
        forest.count = TreeCount;
        forest.randomRotationY = 360f;
        Bandits(Group("Bandits"), world);
        Moving(Group("Moving Scenery"));

        var signs = Group("Depot Signs");
        foreach (var d in Depots)
        {
            Sign(signs.Transform, d);
        }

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

        var parking = Group("Parking");
        for (var i = 0; i < Parking.Count; i++)
        {
            var place = new GameObject("Parking Place " + i);
            place.Transform.SetParent(parking.Transform, false);
            place.Transform.SetPositionAndRotation(Parking[i].Position, EulerMath.Yaw(Parking[i].Yaw));
            var spot = new GameObject("Spot");
            spot.Transform.SetParent(place.Transform, false);
            spot.AddComponent<ParkedCarSpot>();
        }

        var zones = Group("Stop Zones");
        for (var i = 0; i < StopZones.Count; i++)
        {
            var z = StopZones[i];
            var go = new GameObject("Stop Zone " + i) { Layer = Layers.IgnoreRaycast };
            go.Transform.SetParent(zones.Transform, false);
            go.Transform.SetPositionAndRotation(z.Center, EulerMath.Yaw(z.Yaw));
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = z.Size;
            // The zone's box, seen only while the level is laid out: the zone hides it when the level starts.
            var shown = new GameObject("Box") { Layer = Layers.IgnoreRaycast };
            shown.Transform.SetParent(go.Transform, false);
            shown.Transform.LocalScale = z.Size;
            var r = shown.AddComponent<MeshRenderer>();
            r.Mesh = StopZoneMesh;
            r.Material = StopZoneMaterial;
            r.CastShadows = false;
            go.AddComponent<CarAIStopScript>();
        }
        return root;
    }
}
