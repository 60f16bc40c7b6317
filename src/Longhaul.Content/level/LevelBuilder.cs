using System.Numerics;
using System.Runtime.CompilerServices;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>
/// Turns a layout into the level's world: the ground, the roads with their crossings and yards, the scenery, the
/// street lamps, one static collider for everything drivable, and a traffic route along every lane.
/// </summary>
public static class LevelBuilder
{
    /// <summary>Edge of the squares the ground and the roads are cut into, metres (a camera draws only the squares it sees).</summary>
    public const float SurfaceTile = 62.5f;

    /// <summary>Metres out to which the lane markings and small scenery (fences, poles, signs, piles) are drawn, before the detail scale.</summary>
    public const float LinesDistance = 160f;

    /// <summary>
    /// Scenery gives this distance to batches of the small kind and to street lamps; LinesDistance
    /// serves the lane markings and, times 1.4, the pools of light.
    /// </summary>
    public const float SmallPropDistance = 140f;

    /// <summary>Metres beyond which trees are drawn in their far form, before the detail scale.</summary>
    public const float TreeDetailDistance = 110f;

    /// <summary>Metres out to which lit windows are drawn at night, before the detail scale.</summary>
    public const float WindowDistance = 320f;

    // Each layout's made meshes, kept while the layout is: every game that builds the layout shares them (nothing
    // changes them once made); what a game does change, the materials, each level gets its own copy of.
    private static readonly ConditionalWeakTable<LevelLayout, Models> made = new();

    /// <summary>A layout's models with and without scenery; the lock makes each once even when games build at once.</summary>
    private sealed class Models
    {
        internal LevelModel? withScenery;
        internal LevelModel? bare;
    }

    /// <summary>The meshes one game is making ahead.</summary>
    private sealed class Ahead
    {
        internal Task? preparing;
    }

    /// <summary>
    /// Makes a layout's meshes on a worker thread ahead of the first <see cref="Build"/>, which takes them (waiting
    /// for them if they are not done). The making touches no object of the scene. If it fails, Build makes them itself.
    /// </summary>
    public static void Prepare(Func<LevelLayout> layout)
    {
        var ahead = World.Current.Service<Ahead>();
        if (ahead.preparing is not null)
        {
            return;
        }
        ahead.preparing = Task.Run(() => { Model(layout(), scenery: true); });
    }

    /// <summary>Builds the world under one root object carrying its <see cref="LevelWorld"/>; a layout's meshes are made once and reused.</summary>
    public static GameObject Build(LevelLayout layout, bool scenery = true)
    {
        TakePrepared();
        return Model(layout, scenery).Instantiate();
    }

    /// <summary>The layout's model, made now unless it was made before (or is being made, then once it is).</summary>
    internal static LevelModel Model(LevelLayout layout, bool scenery)
    {
        var models = made.GetValue(layout, _ => new Models());
        lock (models)
        {
            return scenery
                ? models.withScenery ??= Make(layout, scenery: true)
                : models.bare ??= Make(layout, scenery: false);
        }
    }

    private static void TakePrepared()
    {
        var ahead = World.Current.Service<Ahead>();
        if (ahead.preparing is not { } task)
        {
            return;
        }
        ahead.preparing = null;
        try
        {
            task.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Warn($"Level: making the meshes ahead failed ({e.GetType().Name}: {e.Message}); they are made now.");
        }
    }

    private static LevelModel Make(LevelLayout layout, bool scenery)
    {
        var land = new BaseTerrain(layout);
        var net = RoadNetwork.Build(layout, land);
        var depots = DepotPlacer.Place(layout, net);
        var ground = new GroundGrid(layout.HalfSize, layout.Terrain.Cell);
        ground.Build(land, net.Edges, depots);
        var model = new LevelModel(layout, net, depots, ground, scenery);

        // The scenery is placed first, so that the ground can darken at the feet of its buildings and under its trees.
        PropBuilder? props = null;
        GroundShade? shade = null;
        if (scenery)
        {
            props = new PropBuilder(layout, net, ground, depots);
            props.Build();
            shade = props.GroundShade();
        }
        var groundMat = LevelMaterials.Ground();
        var chunks = TerrainMesher.Chunks(ground, layout, net, shade);
        for (var i = 0; i < chunks.Count; i++)
        {
            foreach (var tile in MeshTiler.Split(chunks[i].ToMesh("terrain"), SurfaceTile))
            {
                model.Draws.Add(new LevelModel.Drawn("Terrain", tile.Mesh, groundMat) { CastShadows = false });
            }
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
        // One collider for the ground and the roads: one static body, so its triangles never pair with each other.
        var (gv, gi) = GroundCollider.Build(ground, net, depots);
        var solid = new List<(Vector3[] v, int[] i)> { (gv, gi) };
        var asphalt = LevelMaterials.Asphalt();
        var gravel = LevelMaterials.Gravel();
        var concrete = LevelMaterials.Concrete();
        // In the rain the ground darkens and the paved surfaces shine in the lamps.
        model.WetLook.Add((groundMat, 0.72f, 0.08f));
        model.WetLook.Add((asphalt, 0.75f, 0.9f));
        model.WetLook.Add((gravel, 0.7f, 0.35f));
        model.WetLook.Add((concrete, 0.7f, 0.55f));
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
                solid.Add((mesh.Vertices, WithoutShoulders(mesh)));
                foreach (var tile in MeshTiler.Split(mesh, SurfaceTile))
                {
                    model.Draws.Add(new LevelModel.Drawn("Roads", tile.Mesh, mat) { CastShadows = false });
                }
            }
        }
        var paint = LevelMaterials.Paint();
        model.WetLook.Add((paint, 0.8f, 0.7f));
        foreach (var (key, batch) in roads.Lines)
        {
            for (var i = 0; i < batch.Parts.Count; i++)
            {
                if (batch.Parts[i].Count == 0)
                {
                    continue;
                }
                foreach (var tile in MeshTiler.Split(batch.Parts[i].ToMesh("lines " + key + " " + i), SurfaceTile))
                {
                    model.Draws.Add(new LevelModel.Drawn("Roads", tile.Mesh, paint) { CastShadows = false, DrawDistance = LinesDistance });
                }
            }
        }
        (model.ColliderVertices, model.ColliderIndices) = Merge(solid);
        Water(model, layout);
        if (props is not null)
        {
            Scenery(model, props, ground);
            model.Horizon = HorizonHills.Build();
            LampPools(model, net, ground);
        }
        TrafficRoutes.Build(model, net);
        model.Map = MapPicture.Build(layout, net, depots, ground, model.Footprints);
        model.MapMaterial = MapPicture.Material();
        return model;
    }

    /// <summary>The triangles of a road mesh that are not shoulder: the ground collider carries the shoulders just under them.</summary>
    private static int[] WithoutShoulders(Mesh mesh)
    {
        var keep = new List<int>(mesh.Indices.Length);
        var c = mesh.Colors;
        var idx = mesh.Indices;
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            // A triangle goes only when all three corners have exactly the shoulder colour. One
            // that shares just an edge or a corner with the shoulder stays, so the carriageway
            // keeps its full width in the collider.
            if (c[idx[i]] == RoadSurfaceBuilder.ShoulderColor && c[idx[i + 1]] == RoadSurfaceBuilder.ShoulderColor && c[idx[i + 2]] == RoadSurfaceBuilder.ShoulderColor)
            {
                continue;
            }
            keep.Add(idx[i]);
            keep.Add(idx[i + 1]);
            keep.Add(idx[i + 2]);
        }
        return keep.ToArray();
    }

    /// <summary>
    /// Joins the parts in order and shifts each part's indices by the vertices placed before it:
    /// after a part with 4 vertices, index 2 of the next part becomes 6.
    /// </summary>
    private static (Vector3[], int[]) Merge(List<(Vector3[] v, int[] i)> parts)
    {
        var vertices = 0;
        var indices = 0;
        foreach (var (v, i) in parts)
        {
            vertices += v.Length;
            indices += i.Length;
        }
        var vo = 0;
        var io = 0;
        var outV = new Vector3[vertices];
        var outI = new int[indices];
        foreach (var (v, i) in parts)
        {
            v.CopyTo(outV, vo);
            for (var k = 0; k < i.Length; k++)
            {
                outI[io + k] = i[k] + vo;
            }
            vo += v.Length;
            io += i.Length;
        }
        return (outV, outI);
    }

    private static void Water(LevelModel model, LevelLayout layout)
    {
        var m = new MeshData();
        var sea = layout.Terrain.SeaLevel;
        // The sea reaches 1500 m past the map on every side and also lies under the land, which
        // hides it wherever the ground is higher.
        Sheet(m, new Vector2(-layout.HalfSize - 1500f, -layout.HalfSize - 1500f), new Vector2(layout.HalfSize + 1500f, layout.HalfSize + 1500f), sea);
        foreach (var a in layout.Areas)
        {
            if (a.Kind == AreaKind.Water && a.Height is { } h)
            {
                // The sheet overlaps the shore by 22 m, just inside the 25 m over which
                // BaseTerrain fades the bed into the land, so the ground rather than the sheet's
                // rim forms the waterline. At 0.4 m under the area's height it stands 2.1 m above
                // the bed's target.
                Sheet(m, a.Min - new Vector2(22f), a.Max + new Vector2(22f), h - 0.4f);
            }
        }
        model.Draws.Add(new LevelModel.Drawn("Water", m.ToMesh("water"), LevelMaterials.Water()) { CastShadows = false });
    }

    private static void Sheet(MeshData m, Vector2 min, Vector2 max, float y)
    {
        // Texture coordinates are world metres, so the pattern has the same scale on a lake as on
        // the sea.
        var a = m.Add(new Vector3(min.X, y, min.Y), Vector3.UnitY, Color.White, new Vector2(min.X, min.Y));
        var b = m.Add(new Vector3(max.X, y, min.Y), Vector3.UnitY, Color.White, new Vector2(max.X, min.Y));
        var c = m.Add(new Vector3(max.X, y, max.Y), Vector3.UnitY, Color.White, new Vector2(max.X, max.Y));
        var d = m.Add(new Vector3(min.X, y, max.Y), Vector3.UnitY, Color.White, new Vector2(min.X, max.Y));
        m.Quad(a, b, c, d);
    }

    private static void Scenery(LevelModel model, PropBuilder props, GroundGrid ground)
    {
        model.Solids = props.Solids;
        model.Parking.AddRange(props.Parking);
        model.StopZones.AddRange(props.StopZones);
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
            ["windows"] = LevelMaterials.WindowGlow(),
            ["windowlamps"] = LevelMaterials.WindowLamps(),
        };
        // Hedges, bushes and tufts share the trees' leaves (one material, so they batch with them).
        mats["hedge"] = mats["foliage"];
        mats["tufts"] = mats["foliage"];
        model.LampGlass = mats["lamp"];
        model.Lamps.AddRange(props.LampHeads);
        model.TreeCount = props.TreeCount;
        model.Footprints.AddRange(props.Footprints);
        model.Camps.AddRange(props.Camps);
        model.Spinners.AddRange(props.Spinners);
        model.Beacons.AddRange(props.Beacons);
        model.SignMasts.AddRange(props.SignMasts);
        foreach (var (key, builder) in props.Batches.All)
        {
            var (look, kind) = PropBatches.Parse(key.look);
            if (kind == PropBatches.Far)
            {
                continue;
            }
            var mat = mats.TryGetValue(look, out var mm) ? mm : mats["plain"];
            var lamp = look == "lamp";
            var windows = look is "windows" or "windowlamps";
            var farBuilder = props.Batches.Find(look + "." + PropBatches.Far, key.tx, key.tz);
            if (farBuilder is not null)
            {
                BakedOcclusion.Bake(farBuilder, ground.HeightAt, cut: false);
            }
            var far = farBuilder?.Build($"{look} far {key.tx},{key.tz}");
            if (!lamp && !windows)
            {
                BakedOcclusion.Bake(builder, ground.HeightAt, wallTop: props.WallTops.At);
            }
            var meshes = builder.Build($"{key.look} {key.tx},{key.tz}");
            for (var i = 0; i < meshes.Length; i++)
            {
                var group = lamp ? "Street Lamps" : windows ? LevelModel.LitWindows : "Scenery";
                var d = new LevelModel.Drawn(group, meshes[i], mat) { CastShadows = !lamp && !windows, Tag = lamp ? "StreetLamp" : null };
                if (windows)
                {
                    d.DrawDistance = WindowDistance;
                }
                if (kind == PropBatches.Small || lamp)
                {
                    d.DrawDistance = SmallPropDistance;
                }
                if (look == "hedge")
                {
                    d.DrawDistance = PropBuilder.HedgeDistance;
                }
                // A tile's far form goes with its first mesh; any further near meshes of the tile stop at the same distance.
                if (far is { Length: > 0 })
                {
                    d.FarMesh = i == 0 ? far[0] : null;
                    d.FarDistance = TreeDetailDistance;
                    d.DrawDistance = i == 0 ? 0f : TreeDetailDistance;
                }
                model.Draws.Add(d);
            }
        }
    }

    /// <summary>Metres across the pool of light under a street lamp.</summary>
    public const float LampPoolRadius = 9f;

    /// <summary>
    /// The pools of light under the street lamps at night: soft warm discs laid on the road and the verge, merged by
    /// square so that a whole street's pools cost a draw or two.
    /// </summary>
    private static void LampPools(LevelModel model, RoadNetwork net, GroundGrid ground)
    {
        const int sides = 18;
        var m = new MeshData();
        foreach (var head in model.Lamps)
        {
            // Height for one vertex of a pool. On or beside a road it takes the higher of the
            // ground and the road's centre line, because the ground lies 0.03 m under the road and
            // would bury the disc. With the road at 10 m and the ground at 9.97 m the result is
            // 10.07.
            float Height(float x, float z)
            {
                var p = new Vector3(x, 0f, z);
                var h = ground.HeightAt(x, z);
                if (net.Nearest(p, 30f, out var e, out var s, out var d) && d <= RoadGraphBuilder.OuterHalfWidth(net.Edges[e].Road) + 0.5f)
                {
                    h = MathF.Max(h, net.Edges[e].PointAt(s).Y);
                }
                return h + 0.07f;
            }
            // Alpha falls from 0.42 here to 0.24 at half radius and 0 at the rim, which gives the
            // pool its soft edge without a texture.
            var centre = m.Add(new Vector3(head.X, Height(head.X, head.Z), head.Z), Vector3.UnitY, new Color(1f, 0.8f, 0.5f, 0.42f), Vector2.Zero);
            var ring = new int[sides];
            var rim = new int[sides];
            for (var i = 0; i < sides; i++)
            {
                var a = i * MathF.Tau / sides;
                var (sn, cs) = MathF.SinCos(a);
                var x = head.X + cs * LampPoolRadius * 0.5f;
                var z = head.Z + sn * LampPoolRadius * 0.5f;
                ring[i] = m.Add(new Vector3(x, Height(x, z), z), Vector3.UnitY, new Color(1f, 0.78f, 0.48f, 0.24f), Vector2.Zero);
                // LampPoolRadius is measured from the centre, so a pool is 18 m across. Each
                // vertex asks for its own height, which lets the disc follow a slope or a kerb.
                x = head.X + cs * LampPoolRadius;
                z = head.Z + sn * LampPoolRadius;
                rim[i] = m.Add(new Vector3(x, Height(x, z), z), Vector3.UnitY, new Color(1f, 0.75f, 0.45f, 0f), Vector2.Zero);
            }
            for (var i = 0; i < sides; i++)
            {
                // Wraps round so that side 17 joins back to side 0 and the disc closes.
                var j = (i + 1) % sides;
                m.Tri(centre, ring[j], ring[i]);
                m.Quad(ring[i], ring[j], rim[j], rim[i]);
            }
        }
        // Without lamps the mesh is empty, so no material or draw is made.
        if (model.Lamps.Count == 0)
        {
            return;
        }
        var pools = new Material("lamp pools", Color.White) { Shader = ShaderKind.Unlit, Transparent = true };
        // Squares of 125 m, twice the usual edge, put more pools into one draw.
        foreach (var tile in MeshTiler.Split(m.ToMesh("lamp pools"), SurfaceTile * 2f))
        {
            model.Draws.Add(new LevelModel.Drawn("Night Lights", tile.Mesh, pools) { CastShadows = false, DrawDistance = LinesDistance * 1.4f });
        }
    }
}
