/*
 * Checks what FrameBuilder.Build puts into a RenderFrame for a small scene: which cameras get a
 * view and in what order, what each view draws, and how draws are batched, sorted, lit, fogged and
 * shadowed. Tests place a camera, meshes and lights, mostly through the shared helpers, call
 * Build, and read the views and shadow data; no picture is drawn. The test's one RenderFrame is
 * filled again by each Build, so keys to be compared across builds are copied first. The main
 * camera looks along +Z, from the origin unless a test moves it, so a thing's Z is its distance
 * ahead.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Tests.Engine.Render;

/// <summary>What the engine hands the renderer: what each camera sees, in which form, batched and sorted how.</summary>
public class FrameBuilderTests : HostFixture
{
    /// <summary>
    /// Objects that Put makes without a mesh or material share this mesh and the stone material, so
    /// they can fall into one batch. Tests that need separate batches pass a mesh of their own.
    /// </summary>
    private static readonly Mesh Cube = CubeMesh("cube", 1f);
    private readonly RenderFrame frame = new();
    private readonly Material stone = new("stone", Color.White);

    /// <summary>
    /// The geometry is only the face at -half, two triangles, while Bounds is set by hand to the
    /// full cube. That is enough because the tests look at bounds, batches and triangle counts, not
    /// at pictures.
    /// </summary>
    private static Mesh CubeMesh(string name, float half)
    {
        var m = new Mesh(name)
        {
            Vertices = [new(-half, -half, -half), new(half, -half, -half), new(half, half, -half), new(-half, half, -half)],
            Indices = [0, 1, 2, 0, 2, 3],
        };
        m.Bounds = new Bounds(new Vector3(-half), new Vector3(half));
        return m;
    }

    private static Camera MainCamera(float far = 300f)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.FarClip = far;
        cam.FieldOfView = 60f;
        return cam;
    }

    private MeshRenderer Put(Vector3 at, Mesh? mesh = null, Material? material = null, bool isStatic = false)
    {
        var go = new GameObject("thing");
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh ?? Cube;
        r.Material = material ?? stone;
        r.IsStatic = isStatic;
        return r;
    }

    /// <summary>A shadow-casting sun from high in the south-west, its map covering <paramref name="shadowDistance"/> metres.</summary>
    private static Light Sun(float shadowDistance)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        QualitySettings.Level = QualitySettings.Level with { ShadowDistance = shadowDistance };
        return sun;
    }

    /// <summary>
    /// Returns the first view, which is the screen's only when no camera has a target texture, as
    /// texture cameras come earlier in the list.
    /// </summary>
    private CameraView Build()
    {
        FrameBuilder.Build(frame);
        return frame.Views[0];
    }

    private static int Items(DrawList list)
    {
        var n = 0;
        foreach (var b in list.Batches)
        {
            n += b.Count;
        }
        return n;
    }

    /// <summary>
    /// A draw distance of 0 means no limit: the first row is drawn with it. The rows past a limit
    /// clear it by more than the cube's half size of 1 m: 320 m against a far clip of 300, and 120
    /// m against a draw distance of 100.
    /// </summary>
    public static TheoryData<string, float, float, int, float, bool> Sightings => new()
    {
        // what, distance ahead, sideways, layer, draw distance, drawn
        { "ahead, near", 20f, 0f, 0, 0f, true },
        { "behind the camera", -20f, 0f, 0, 0f, false },
        { "far off to the side", 20f, 80f, 0, 0f, false },
        { "past the far clip", 320f, 0f, 0, 0f, false },
        { "inside its draw distance", 90f, 0f, 0, 100f, true },
        { "past its draw distance", 120f, 0f, 0, 100f, false },
        { "on a layer the camera skips", 20f, 0f, 5, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Sightings))]
    public void A_camera_draws_only_what_it_can_see(string what, float ahead, float side, int layer, float drawDistance, bool drawn)
    {
        var cam = MainCamera();
        cam.CullingMask = ~(1 << 5);
        var r = Put(new Vector3(side, 0f, ahead));
        r.GameObject.Layer = layer;
        r.DrawDistance = drawDistance;

        var view = Build();

        Assert.True(drawn == (Items(view.Opaque) == 1), what);
    }

    public static TheoryData<string, float, bool> TurnedSticks => new()
    {
        // what, metres out from the right edge of the view (negative: inside it), drawn
        { "just outside, along the edge", 5f, false },
        { "further out", 10f, false },
        { "reaching over the edge", -3f, true },
    };

    /// <summary>
    /// The stick lies parallel to the edge of the view, so its axis-aligned world box is far wider
    /// than the stick and reaches into view in all three cases. Culling by that box alone would
    /// draw it each time; only a test that follows the turned shape can reject the first two.
    /// </summary>
    [Theory]
    [MemberData(nameof(TurnedSticks))]
    public void A_turned_object_is_drawn_only_when_it_reaches_into_view_not_when_its_world_box_does(string what, float outside, bool drawn)
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        MainCamera();
        var stick = new Mesh("stick")
        {
            Vertices = [new(-20f, -0.5f, 0f), new(20f, -0.5f, 0f), new(20f, 0.5f, 0f), new(-20f, 0.5f, 0f)],
            Indices = [0, 1, 2, 0, 2, 3],
        };
        stick.Bounds = new Bounds(new Vector3(-20f, -0.5f, -0.5f), new Vector3(20f, 0.5f, 0.5f));
        // 40 m long, laid along the right edge of the view and moved out across it.
        var half = MathF.Atan(MathF.Tan(30f * EulerMath.Deg2Rad) * 1280f / 720f);
        var along = new Vector3(MathF.Sin(half), 0f, MathF.Cos(half));
        var across = new Vector3(along.Z, 0f, -along.X);
        var r = Put(along * 40f + across * outside, stick);
        // The stick's length runs along its local X, which points right at yaw 0, 90 degrees from
        // forward. Turning by half - 90, about -44 degrees, therefore lays it along the edge.
        r.Transform.Rotation = EulerMath.Yaw(half / EulerMath.Deg2Rad - 90f);

        var view = Build();

        Assert.True(view.Camera.Frustum.Intersects(r.WorldBounds), "the world box reaches into view");
        Assert.True(drawn == (Items(view.Opaque) == 1), what);
    }

    /// <summary>
    /// The thing stands 150 m off, with limits of 120 m for drawing and 60 m for the far form. At
    /// scale 1 it is past 120 and not drawn. At 1.5 the limits are 180 and 90, so the far mesh
    /// shows. At 3 they are 360 and 180, so the full mesh is back.
    /// </summary>
    [Fact]
    public void The_detail_scale_stretches_draw_distances_and_far_forms()
    {
        MainCamera();
        var far = CubeMesh("far", 1f);
        var r = Put(new Vector3(0, 0, 150f));
        r.DrawDistance = 120f;
        r.FarMesh = far;
        r.FarDistance = 60f;

        QualitySettings.Level = QualitySettings.Level with { DetailDistanceScale = 1f };
        Assert.Equal(0, Items(Build().Opaque));

        QualitySettings.Level = QualitySettings.Level with { DetailDistanceScale = 1.5f };
        var view = Build();
        Assert.Equal(1, Items(view.Opaque));
        Assert.Same(far, view.Opaque[0].Mesh);

        QualitySettings.Level = QualitySettings.Level with { DetailDistanceScale = 3f };
        view = Build();
        Assert.Same(Cube, view.Opaque[0].Mesh);
    }

    [Fact]
    public void Copies_of_one_mesh_and_material_go_in_one_batch_up_to_its_size_and_others_apart()
    {
        MainCamera();
        for (var i = 0; i < 40; i++)
        {
            Put(new Vector3(i % 8 - 4f, i / 8, 30f));
        }
        var painted = new Material("painted", Color.White);
        Put(new Vector3(0, 0, 40f), material: painted);
        Put(new Vector3(1, 0, 40f), material: painted);
        var other = CubeMesh("other", 1f);
        Put(new Vector3(2, 0, 40f), mesh: other);

        var view = Build();

        Assert.Equal(43, Items(view.Opaque));
        var sizes = view.Opaque.Batches.Select(b => b.Count).OrderBy(n => n).ToArray();
        // The 40 plain copies split into one full batch and 8 left over, so this holds with
        // MaxInstances at 32, and 32 + 8 + 2 + 1 makes the 43. The sizes are sorted first because
        // the order of the batches is not the point here.
        Assert.Equal(new[] { 1, 2, 8, FrameBuilder.MaxInstances }, sizes);
        foreach (var b in view.Opaque.Batches)
        {
            for (var k = b.First; k < b.First + b.Count; k++)
            {
                Assert.Same(view.Opaque[b.First].Mesh, view.Opaque[k].Mesh);
                Assert.Same(view.Opaque[b.First].Material, view.Opaque[k].Material);
            }
        }
    }

    /// <summary>
    /// Repeats one triangle as often as asked, since only the number of indices counts here. Each
    /// call makes a new mesh, which keeps the objects from merging and gives one batch per object.
    /// </summary>
    private static Mesh Heavy(string name, int triangles)
    {
        var m = CubeMesh(name, 1f);
        m.Indices = Enumerable.Range(0, triangles).SelectMany(_ => new[] { 0, 1, 2 }).ToArray();
        return m;
    }

    /// <summary>
    /// In the first row, 60 meshes of 400 make 24,000 triangles: 4,800 / 400 gives a hand-off every
    /// 12 batches, and 35 % is the 8,400. The last piece ends with batch 60 and needs no mark, as
    /// no batch follows it. In the second, 35 % of 6,000 is only 2,100, so the near part is raised
    /// to a piece of 4,800. In the fourth, 2,400 triangles never fill a piece.
    /// </summary>
    public static TheoryData<string, int, int, int, int[], bool> HandOffs => new()
    {
        // what, triangles of the nearest mesh, further meshes, triangles of each, batches handed off before, whether
        // the clear goes ahead of the near part (its first 35 % of triangles, and no fewer than a piece)
        { "even meshes: a piece every 4,800 triangles, the clear ahead of a near part of 8,400", 400, 59, 400, [12, 24, 36, 48], true },
        { "a view just over a piece: one hand-off, the near part with its clear", 400, 14, 400, [12], false },
        { "one heavy mesh near: right after it, the clear ahead", 7000, 10, 200, [1], true },
        { "a light view goes in one piece", 400, 5, 400, [], false },
    };

    [Theory]
    [MemberData(nameof(HandOffs))]
    public void A_heavy_screen_view_is_handed_to_the_rasterizer_in_pieces_near_part_first(string what, int nearest, int further, int each, int[] handOffs, bool clearAhead)
    {
        MainCamera();
        Put(new Vector3(0, 0, 5f), mesh: Heavy("nearest", nearest));
        for (var i = 0; i < further; i++)
        {
            Put(new Vector3(0, 0, 10f + i * 5f), mesh: Heavy("m" + i, each));
        }

        var view = Build();

        var marked = view.Opaque.Batches.Select((b, i) => (b, i)).Where(x => x.b.HandOff).Select(x => x.i).ToArray();
        Assert.True(handOffs.SequenceEqual(marked), $"{what}: handed off before [{string.Join(", ", marked)}]");
        Assert.True(clearAhead == view.Opaque.ClearAhead, what);
        Assert.Equal("nearest", view.Opaque[view.Opaque.Batches[0].First].Mesh.Name);
    }

    [Fact]
    public void Copies_in_different_tints_share_a_batch_and_keep_each_tint()
    {
        MainCamera();
        var paints = new[] { new Color(1, 0, 0), new Color(0, 0.5f, 1), new Color(0.9f, 0.9f, 0.2f) };
        foreach (var (paint, i) in paints.Select((p, i) => (p, i)))
        {
            Put(new Vector3(i * 3f, 0, 20f)).Tint = paint;
        }

        var view = Build();

        var batch = Assert.Single(view.Opaque.Batches);
        Assert.Equal(3, batch.Count);
        var tints = Enumerable.Range(batch.First, batch.Count).Select(k => view.Opaque[k].Tint).ToHashSet();
        Assert.True(tints.SetEquals(paints));
    }

    /// <summary>
    /// Near to far lets opaque things hide what lies behind them before it is shaded, while
    /// blending needs what lies behind to be there already. The opaque meshes differ, or they would
    /// merge into one batch; the glass ones share mesh and material and must still come out as four
    /// batches.
    /// </summary>
    [Fact]
    public void Opaque_batches_run_near_to_far_and_blended_items_far_to_near()
    {
        MainCamera();
        var glass = new Material("glass", Color.White) { Transparent = true };
        foreach (var z in new[] { 50f, 10f, 90f, 30f })
        {
            Put(new Vector3(0, 0, z), mesh: CubeMesh("m" + z, 1f));
            Put(new Vector3(3, 0, z), material: glass);
        }

        var view = Build();

        var opaque = view.Opaque.Batches.Select(b => view.Opaque[b.First].Distance).ToArray();
        Assert.Equal(opaque.OrderBy(d => d), opaque);
        var blended = view.Transparent.Batches.Select(b => view.Transparent[b.First].Distance).ToArray();
        Assert.Equal(4, blended.Length);
        Assert.Equal(blended.OrderByDescending(d => d), blended);
    }

    [Fact]
    public void Big_pieces_that_reach_under_the_camera_are_drawn_after_the_smaller_things_on_and_before_them()
    {
        var cam = MainCamera(far: 600f);
        cam.Transform.Position = new Vector3(0, 2f, 0);
        // The ground and a ring of trees all round: their boxes hold the camera, yet most of them lies behind the rest.
        Put(new Vector3(0, -0.5f, 0), mesh: Box("ground", new Vector3(300f, 0.5f, 300f)));
        Put(new Vector3(0, 4f, 0), mesh: Box("trees", new Vector3(160f, 4f, 160f)));
        Put(new Vector3(0, 1f, 10f), mesh: Box("truck", new Vector3(1.2f, 1f, 3f)));
        Put(new Vector3(0, 0.05f, 12f), mesh: Box("turntable", new Vector3(5.6f, 0.1f, 5.6f)));
        Put(new Vector3(8f, 3f, 40f), mesh: Box("shed", new Vector3(7f, 3f, 5f)));

        var view = Build();

        var order = view.Opaque.Batches.Select(b => view.Opaque[b.First].Mesh.Name).ToArray();
        // The nearest point of a box can't decide this order: the turntable's box starts at z 6.4,
        // nearer than the truck's at 7, yet the truck comes first. By that measure the trees,
        // whose box holds the camera, would lead. They and the ground must come last, when the
        // smaller things already hide part of them.
        Assert.Equal(["truck", "turntable", "shed", "trees", "ground"], order);
    }

    private static Mesh Box(string name, Vector3 half)
    {
        var m = CubeMesh(name, 1f);
        m.Bounds = new Bounds(-half, half);
        return m;
    }

    [Fact]
    public void The_shadow_map_keeps_its_static_layer_until_the_square_moves_or_the_sun_turns()
    {
        var cam = MainCamera();
        var sun = Sun(shadowDistance: 60f);
        var house = Put(new Vector3(0, 0, 20f), isStatic: true);
        var truck = Put(new Vector3(2, 0, 15f));
        var farHouse = Put(new Vector3(0, 0, 260f), isStatic: true);

        var view = Build();
        var shadow = frame.Shadow;
        Assert.True(shadow.Active);
        Assert.Equal(1, Items(shadow.StaticCasters));
        Assert.Equal(1, Items(shadow.DynamicCasters));
        Assert.True(view.Opaque.Batches.Count >= 2);
        // Distance serves as the key to tell the three items apart. It works because each stands
        // at a different distance; ToDictionary throws on a duplicate. The far house lies beyond
        // the 60 m of shadows, so it is drawn but neither casts nor receives.
        var receives = Enumerable.Range(0, view.Opaque.Count).ToDictionary(i => view.Opaque[i].Distance, i => view.Opaque[i].ReceiveShadows);
        Assert.True(receives.Where(kv => kv.Key < 100f).All(kv => kv.Value));
        Assert.False(receives.Single(kv => kv.Key > 200f).Value);
        var key = shadow.StaticKey;

        // Half a metre leaves the shadow square where it is, so the static layer can be used
        // again, while 40 m moves it. The key is read afresh before the sun turns, and the camera
        // stays still then, so each change is tested alone.
        cam.Transform.Position = new Vector3(0.5f, 0, 0.5f);
        Build();
        Assert.Equal(key, frame.Shadow.StaticKey);

        cam.Transform.Position = new Vector3(0, 0, 40f);
        Build();
        Assert.NotEqual(key, frame.Shadow.StaticKey);
        key = frame.Shadow.StaticKey;

        sun.Transform.LocalEulerAngles = new Vector3(60f, 30f, 0f);
        Build();
        Assert.NotEqual(key, frame.Shadow.StaticKey);

        QualitySettings.Level = QualitySettings.Level with { Shadows = ShadowQuality.Disable };
        view = Build();
        Assert.False(frame.Shadow.Active);
        Assert.DoesNotContain(Enumerable.Range(0, view.Opaque.Count), i => view.Opaque[i].ReceiveShadows);
        GC.KeepAlive((house, truck, farHouse));
    }

    [Fact]
    public void The_shadow_map_is_kept_as_drawn_while_nothing_that_casts_moves()
    {
        var cam = MainCamera();
        Sun(shadowDistance: 40f);
        Put(new Vector3(0, 0, 20f), isStatic: true);
        // The truck gets its own mesh because MarkChanged on the shared Cube would change the
        // static caster too.
        var mesh = CubeMesh("truck", 1f);
        var truck = Put(new Vector3(2, 0, 15f), mesh);
        Build();
        var key = frame.Shadow.DynamicKey;

        // The camera turning within the square, or another frame of the same scene, keeps the map.
        cam.Transform.LocalEulerAngles = new Vector3(0f, 3f, 0f);
        Build();
        Assert.Equal(key, frame.Shadow.DynamicKey);

        // The order matters: the truck is moved, turned and reshaped while it still casts, and is
        // disabled last. After each change the first build must give a new key, and a second build
        // with nothing changed must give the same one.
        var changes = new (string What, Action Change)[]
        {
            ("moved", () => truck.Transform.Position += new Vector3(0.01f, 0, 0)),
            ("turned", () => truck.Transform.LocalEulerAngles = new Vector3(0f, 1f, 0f)),
            ("reshaped", () => mesh.MarkChanged()),
            ("new caster", () => Put(new Vector3(-4, 0, 12f))),
            ("caster gone", () => truck.Enabled = false),
        };
        foreach (var (what, change) in changes)
        {
            change();
            Build();
            Assert.True(key != frame.Shadow.DynamicKey, what);
            key = frame.Shadow.DynamicKey;
            Build();
            Assert.True(key == frame.Shadow.DynamicKey, what + ", then still");
        }
    }

    [Fact]
    public void The_moving_casters_mark_only_their_own_corners_of_the_shadow_map()
    {
        MainCamera();
        Sun(shadowDistance: 40f);
        Put(new Vector3(0, 0, 20f), isStatic: true);
        Build();
        Assert.True(frame.Shadow.Active);
        Assert.Empty(frame.Shadow.DynamicAreas);

        var truck = Put(new Vector3(2, 0, 15f));
        var car = Put(new Vector3(-25, 0, 45f));
        Build();
        var shadow = frame.Shadow;
        var size = shadow.Size;
        // Two casters far apart mark two small rectangles, each around its own caster, not the span between them.
        Assert.Equal(2, shadow.DynamicAreas.Count);
        foreach (var mover in new[] { truck, car })
        {
            var area = Assert.Single(shadow.DynamicAreas, a => Covers(a, mover));
            Assert.True(area.Area < size * size / 50, $"{area} of {size}");
        }

        // Casters that overlap share one rectangle; a crowd is held to the limit and every caster stays covered.
        var crowd = Enumerable.Range(0, 16).Select(i => Put(new Vector3(-12 + i % 4 * 8, 0, 8 + i / 4 * 8))).ToList();
        crowd.Add(Put(truck.Transform.Position + new Vector3(0.3f, 0, 0)));
        Build();
        Assert.Equal(ShadowView.MaxDynamicAreas, shadow.DynamicAreas.Count);
        // The union is the single rectangle that would cover all the marked areas. Marking less
        // than a third of it shows that merging joined neighbours instead of growing towards the
        // whole.
        var whole = shadow.DynamicAreas.Aggregate(default(TexelRect), (u, a) => u.Union(a));
        var marked = shadow.DynamicAreas.Sum(a => a.Area);
        Assert.True(marked < whole.Area / 3, $"{marked} of {whole.Area}");
        foreach (var mover in crowd.Append(truck).Append(car))
        {
            Assert.Contains(shadow.DynamicAreas, a => Covers(a, mover));
        }

        // A box far outside the square is clamped to the map's edge, never past it.
        var outside = FrameBuilder.TexelsOf(new Bounds(new Vector3(500f), new Vector3(510f)), shadow.ViewProjection, size);
        Assert.True(outside.X0 >= 0 && outside.Y0 >= 0 && outside.X1 <= size && outside.Y1 <= size);

        bool Covers(TexelRect area, MeshRenderer r)
        {
            // The unit cube's corners all land inside the marked texels.
            var b = r.WorldBounds;
            for (var i = 0; i < 8; i++)
            {
                // The three low bits of i pick min or max for X, Y and Z, so 0 to 7 gives all
                // eight corners; 5, binary 101, is max X, min Y, max Z.
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var p = Vector4.Transform(new Vector4(corner, 1f), shadow.ViewProjection);
                // Dividing by W gives -1 to 1 inside the map, half of that plus 0.5 gives 0 to 1,
                // and times size gives texels. The middle of the map, 0, lands on size / 2.
                var texel = new Vector2(p.X / p.W * 0.5f + 0.5f, p.Y / p.W * 0.5f + 0.5f) * size;
                if (texel.X < area.X0 || texel.X > area.X1 || texel.Y < area.Y0 || texel.Y > area.Y1)
                {
                    return false;
                }
            }
            return true;
        }
    }

    [Fact]
    public void Each_draw_gets_the_nearest_lamps_that_reach_it_and_no_more()
    {
        MainCamera();
        var near = Put(new Vector3(0, 0, 20f));
        var lonely = Put(new Vector3(30, 0, 60f));
        var lamps = new List<Light>();
        // The lamps hang 3 m up, each 1 m further on. From the near cube's centre the last is
        // sqrt(9 + 25), about 5.8 m away, within its range of 8. All six reach the cube, so the
        // limit per draw, not the range, decides which are left out.
        for (var i = 0; i < 6; i++)
        {
            var l = new GameObject("lamp" + i).AddComponent<Light>();
            l.Type = LightType.Point;
            l.Range = 8f;
            l.Transform.Position = new Vector3(0, 3f, 20f + i);
            lamps.Add(l);
        }

        var view = Build();

        DrawItem lit = default, dark = default;
        for (var i = 0; i < view.Opaque.Count; i++)
        {
            if (view.Opaque[i].Distance < 25f)
            {
                lit = view.Opaque[i];
            }
            else
            {
                dark = view.Opaque[i];
            }
        }
        Assert.Equal(FrameBuilder.MaxItemLights, lit.LightCount);
        // An item doesn't hold its lamps: LightStart and LightCount mark a run in ItemLights,
        // whose entries are indexes into Lights. The lamps were made nearest first, and the run
        // must come in that order too.
        var chosen = Enumerable.Range(lit.LightStart, lit.LightCount).Select(k => view.Lights[view.ItemLights[k]]).ToList();
        Assert.Equal(lamps.Take(FrameBuilder.MaxItemLights), chosen);
        Assert.Equal(0, dark.LightCount);
        GC.KeepAlive((near, lonely));
    }

    /// <summary>
    /// The lamp at z 20 shines along +Z. With 50 degrees as the full width, the cone reaches 10 ×
    /// tan 25°, about 4.7 m, to each side at z 30, where the edge box spans x 3.5 to 5.5. The box
    /// beside starts at x 8 but lies at most 2 m ahead, where the cone reaches only 0.9 m.
    /// </summary>
    [Fact]
    public void A_headlight_reaches_only_what_stands_in_its_cone()
    {
        MainCamera();
        var ahead = Put(new Vector3(0, 0, 32f));
        var behind = Put(new Vector3(0, 0, 14f));
        var beside = Put(new Vector3(9f, 0, 21f));
        var edge = Put(new Vector3(4.5f, 0, 30f));
        var headlight = new GameObject("headlight").AddComponent<Light>();
        headlight.Type = LightType.Spot;
        headlight.SpotAngle = 50f;
        headlight.Range = 25f;
        headlight.Transform.Position = new Vector3(0, 1f, 20f);

        var view = Build();

        // Finds the item by its place, since Build sorts the draws. Throwing when there is none
        // keeps a culled box from passing as an unlit one.
        int LightsOn(MeshRenderer r)
        {
            for (var i = 0; i < view.Opaque.Count; i++)
            {
                if (Vector3.Distance(view.Opaque[i].World.Translation, r.Transform.Position) < 0.01f)
                {
                    return view.Opaque[i].LightCount;
                }
            }
            throw new InvalidOperationException("not drawn");
        }
        Assert.Equal(1, LightsOn(ahead));
        // A box half inside the cone's edge is lit; one behind the lamp or well beside it is not.
        Assert.Equal(1, LightsOn(edge));
        Assert.Equal(0, LightsOn(behind));
        Assert.Equal(0, LightsOn(beside));
    }

    /// <summary>
    /// Both fog distances set here lie beyond the far clip of 125, so Build must pull them in and
    /// keep start before end. Otherwise things would vanish at the clip with no fog to cover it.
    /// </summary>
    [Fact]
    public void Fog_ends_inside_the_far_clip()
    {
        MainCamera(far: 125f);
        RenderSettings.FogStart = 160f;
        RenderSettings.FogEnd = 720f;

        var view = Build();

        Assert.True(view.FogEnd < 125f);
        Assert.True(view.FogStart < view.FogEnd);
    }


    /// <summary>
    /// The second row shows that the far side of the box counts, not its centre: a cube at 119.5
    /// reaches to 120.5, past the fog's start at 120.
    /// </summary>
    public static TheoryData<string, float, bool, bool, bool> FogReaches => new()
    {
        // what, distance ahead (a cube 2 m across), fog on, camera draws fog, fogged
        { "near, well short of the fog", 20f, true, true, false },
        { "its far side just past where the fog starts", 119.5f, true, true, true },
        { "wholly in the fog", 200f, true, true, true },
        { "the fog turned off", 200f, false, true, false },
        { "a camera that draws no fog", 200f, true, false, false },
    };

    [Theory]
    [MemberData(nameof(FogReaches))]
    public void A_draw_is_fogged_only_when_its_box_reaches_past_where_the_fog_starts(string what, float ahead, bool fogOn, bool cameraFog, bool fogged)
    {
        var cam = MainCamera();
        cam.Fog = cameraFog;
        RenderSettings.Fog = fogOn;
        RenderSettings.FogStart = 120f;
        RenderSettings.FogEnd = 250f;
        Put(new Vector3(0, 0, ahead));

        var view = Build();

        Assert.Equal(1, view.Opaque.Count);
        Assert.True(fogged == view.Opaque[0].Fogged, what);
        Assert.True(fogged == view.Opaque.Batches.Single().Fogged, what);
    }

    [Fact]
    public void A_batch_is_fogged_when_any_of_its_copies_reaches_the_fog_and_keeps_that_when_reordered()
    {
        MainCamera();
        RenderSettings.FogStart = 120f;
        RenderSettings.FogEnd = 250f;
        var post = CubeMesh("post", 1f);
        // These two share a batch although only the one at 200 m is past the fog's start. They are
        // added before the posts, so the posts' batch has to move ahead of theirs.
        Put(new Vector3(0, 0, 30f));
        Put(new Vector3(0, 0, 200f));
        Put(new Vector3(1, 0, 10f), post);
        Put(new Vector3(-1, 0, 12f), post);

        var view = Build();

        var batches = view.Opaque.Batches;
        Assert.Equal(2, batches.Count);
        // The posts are nearer, so their batch now comes first: the flags went with the batches.
        Assert.Same(post, view.Opaque[batches[0].First].Mesh);
        Assert.False(batches[0].Fogged);
        Assert.True(batches[1].Fogged);
        Assert.Equal(2, batches[1].Count);
    }
    /// <summary>
    /// Within each group Depth decides: mini at 1 comes before map at 5, although map was made
    /// first. The grouping outranks depth: map's 5 is above overlay's 3 and still goes ahead.
    /// Drawing the textures first lets the screen show them in the same frame.
    /// </summary>
    [Fact]
    public void Texture_cameras_come_before_the_screen_in_rising_depth()
    {
        var main = MainCamera();
        var map = new GameObject("map").AddComponent<Camera>();
        map.TargetTexture = new RenderTexture(64, 64);
        map.Depth = 5;
        var mini = new GameObject("mini").AddComponent<Camera>();
        mini.TargetTexture = new RenderTexture(64, 64);
        mini.Depth = 1;
        var overlay = new GameObject("overlay").AddComponent<Camera>();
        overlay.Depth = 3;

        FrameBuilder.Build(frame);

        Assert.Equal(new[] { mini, map, main, overlay }, frame.Views.Select(v => v.Camera));
        Assert.True(frame.Views[2].IsMain);
    }

    [Fact]
    public void A_texture_camera_with_a_refresh_rate_redraws_only_when_due_and_at_once_into_a_new_texture()
    {
        var main = MainCamera();
        main.RefreshRate = 10f;
        var mini = new GameObject("mini").AddComponent<Camera>();
        mini.TargetTexture = new RenderTexture(64, 64);
        mini.RefreshRate = 30f;
        bool Drawn(double at)
        {
            Time.RealTime = at;
            FrameBuilder.Build(frame);
            Assert.Contains(main, frame.Views.Select(v => v.Camera));
            return frame.Views.Any(v => v.Camera == mini);
        }

        // (real time, drawn): first frame, too soon, due, too soon again, a clock that went back.
        var steps = new (double At, bool Drawn)[] { (10.0, true), (10.01, false), (10.03, false), (10.034, true), (10.05, false), (9.0, true) };
        foreach (var (at, drawn) in steps)
        {
            Assert.True(drawn == Drawn(at), $"at {at}");
        }
        // This comes 1 ms after the draw at 9.0, so only the new texture can be the reason to
        // draw. A rate of 0, set at the end, means no limit.
        mini.TargetTexture = new RenderTexture(128, 128);
        Assert.True(Drawn(9.001));
        Assert.False(Drawn(9.002));
        mini.RefreshRate = 0f;
        Assert.True(Drawn(9.003));
    }

    [Fact]
    public void Building_the_frame_of_a_steady_scene_allocates_nothing()
    {
        MainCamera();
        new GameObject("Sun").AddComponent<Light>().Transform.LocalEulerAngles = new Vector3(50f, 0f, 0f);
        for (var i = 0; i < 300; i++)
        {
            Put(new Vector3(i % 20 - 10f, 0, 10f + i / 20 * 5f), isStatic: i % 2 == 0);
        }
        var lamp = new GameObject("lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Transform.Position = new Vector3(0, 2, 15);
        // An interface to lay out with the frame.
        var hud = new GameObject("hud");
        hud.AddComponent<RectTransform>();
        hud.AddComponent<Canvas>();
        var gauge = new GameObject("gauge");
        gauge.Transform.SetParent(hud.Transform, false);
        gauge.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 50f));
        gauge.AddComponent<Image>();
        // These first builds may allocate while lists grow to the size of the scene; the 100
        // counted ones may not. Nothing in the scene changes in between, so the buffers can be
        // used again.
        for (var i = 0; i < 5; i++)
        {
            FrameBuilder.Build(frame);
        }
        Assert.Single(frame.Interface);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            FrameBuilder.Build(frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
