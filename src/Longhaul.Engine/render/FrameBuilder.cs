using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// Turns the scene into a <see cref="RenderFrame"/>: the cameras in drawing order, what each one sees (frustum,
/// layer, draw distance, far forms), the shadow map's casters, the lights of every item, and the draws sorted and
/// batched so that the program only submits; with them the frame's air, the graphics level it is drawn at, the screen
/// finish and the interface laid out. Allocates nothing once its lists have grown.
/// </summary>
public static class FrameBuilder
{
    /// <summary>Most point and spot lights one item is lit by.</summary>
    public const int MaxItemLights = 4;

    /// <summary>Most point and spot lights one view considers (the nearest that reach into it).</summary>
    public const int MaxViewLights = 24;

    /// <summary>Most copies of one mesh drawn in one call.</summary>
    public const int MaxInstances = 32;

    /// <summary>Fog start and end of a view without fog: farther than anything is drawn.</summary>
    public const float NoFog = 1e9f;

    /// <summary>How far the light camera stands back from the shadow square, metres (tall things still cast).</summary>
    public const float ShadowDepth = 400f;

    // Cached delegates: sorting with a comparer object would make a new delegate on every call.
    private static readonly Comparison<DrawItem> itemOrder = CompareItems;
    private static readonly Comparison<DrawItem> farToNear = (a, b) => b.Distance.CompareTo(a.Distance);

    /// <summary>Fills <paramref name="frame"/> for the scene of the calling code's world as it stands.</summary>
    public static void Build(RenderFrame frame)
    {
        var world = World.Current;
        BuildShadows(world, frame);
        BuildViews(world, frame);
    }

    /// <summary>The first part of <see cref="Build"/>: the views' cameras and the shadow map, which the views' culling needs.</summary>
    public static void BuildShadows(RenderFrame frame) => BuildShadows(World.Current, frame);

    /// <summary>The rest of <see cref="Build"/>, after <see cref="BuildShadows(RenderFrame)"/>: every view's draws, and the canvases.</summary>
    public static void BuildViews(RenderFrame frame) => BuildViews(World.Current, frame);

    internal static void BuildShadows(World world, RenderFrame frame)
    {
        var scene = world.Render;
        for (var i = 0; i < frame.Views.Count; i++)
        {
            frame.Views[i].Clear();
        }
        frame.Views.Clear();
        frame.Shadow.Clear();
        frame.Considered = 0;
        frame.Drawn = 0;
        frame.Air = Atmosphere.FromScene(scene);
        var quality = scene.Quality.Level;
        frame.Quality = quality;
        frame.Finish = FinishOf(quality, scene.PostVolume);
        frame.Width = Math.Max(1, Screen.Width);
        frame.Height = Math.Max(1, Screen.Height);
        frame.GameTime = world.Clock.GameTime;
        frame.SceneLoad = SceneManager.LoadCount;
        frame.Renderers = scene.Renderers;
        var cameras = frame.work.Cameras;
        SortCameras(scene.Cameras, cameras, world.Clock.RealTime);
        var main = scene.MainCamera;
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (frame.pool.Count <= i)
            {
                frame.pool.Add(new CameraView());
            }
            var view = frame.pool[i];
            Describe(view, cam, cam == main, scene.Look);
            frame.Views.Add(view);
        }
        if (main is not null && main.IsActiveAndEnabled)
        {
            BuildShadow(scene, frame, main);
        }
    }

    internal static void BuildViews(World world, RenderFrame frame)
    {
        var scene = world.Render;
        for (var i = 0; i < frame.Views.Count; i++)
        {
            CullView(scene, frame, frame.Views[i]);
        }
        Canvas.Sorted(frame.ScreenCanvases);
        frame.WorldCanvases.Clear();
        frame.Interface.Clear();
        for (var i = frame.ScreenCanvases.Count - 1; i >= 0; i--)
        {
            var c = frame.ScreenCanvases[i];
            if (c.Mode == CanvasMode.World)
            {
                if (c.IsActiveAndEnabled)
                {
                    frame.WorldCanvases.Add(c);
                }
                frame.ScreenCanvases.RemoveAt(i);
            }
            else if (!c.IsActiveAndEnabled)
            {
                frame.ScreenCanvases.RemoveAt(i);
            }
        }
        // The interface and the boards in view are laid out here, once, so that the program only draws them.
        for (var i = 0; i < frame.ScreenCanvases.Count; i++)
        {
            var c = frame.ScreenCanvases[i];
            c.Layout();
            frame.Interface.Add(new InterfaceCanvas(c, c.ScaleFactor));
        }
        for (var v = 0; v < frame.Views.Count; v++)
        {
            var boards = frame.Views[v].Boards;
            for (var i = 0; i < boards.Count; i++)
            {
                boards[i].Layout();
            }
        }
    }

    /// <summary>The screen pass of a frame at <paramref name="quality"/> with the scene's finish volume, if one is on.</summary>
    internal static ScreenFinish FinishOf(in QualityLevel quality, PostProcessVolume? volume)
    {
        var on = volume is { IsActiveAndEnabled: true };
        return new ScreenFinish
        {
            Smoothing = quality.AntiAliasing >= 2,
            Volume = on,
            Vignette = on ? Math.Clamp(volume!.Vignette, 0f, 1f) : 0f,
            Saturation = on ? Math.Clamp(volume!.Saturation, 0f, 3f) : 1f,
        };
    }

    /// <summary>Screen cameras after texture cameras; each group in rising depth.</summary>
    private static void SortCameras(List<Camera> all, List<Camera> cameras, double now)
    {
        cameras.Clear();
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled || !c.DueAt(now))
            {
                continue;
            }
            var at = cameras.Count;
            while (at > 0 && Before(c, cameras[at - 1]))
            {
                at--;
            }
            cameras.Insert(at, c);
        }
    }

    private static bool Before(Camera a, Camera b)
    {
        var aScreen = a.TargetTexture is null;
        var bScreen = b.TargetTexture is null;
        // When just one of the two draws to the screen, a goes first if it is the texture camera;
        // depth decides only within a group.
        return aScreen != bScreen ? !aScreen : a.Depth < b.Depth;
    }

    private static void Describe(CameraView view, Camera cam, bool isMain, SceneLook look)
    {
        view.Camera = cam;
        view.Target = cam.TargetTexture;
        view.Width = Math.Max(1, cam.PixelWidth);
        view.Height = Math.Max(1, cam.PixelHeight);
        view.View = cam.ViewMatrix;
        view.Projection = cam.ProjectionMatrix;
        view.Position = cam.Transform.Position;
        view.IsMain = isMain;
        view.ClearFlags = cam.ClearFlags;
        view.Background = cam.BackgroundColor;
        view.Orthographic = cam.Orthographic;
        view.FieldOfView = cam.FieldOfView;
        var t = cam.Transform;
        view.Forward = t.Forward;
        view.Right = t.Right;
        view.Up = t.Up;
        if (!cam.Fog)
        {
            view.FogStart = view.FogEnd = NoFog;
            return;
        }
        var far = MathF.Max(cam.NearClip + 1f, cam.FarClip);
        var end = MathF.Min(look.FogEnd, far * 0.97f);
        view.FogEnd = end;
        view.FogStart = MathF.Min(look.FogStart, end * 0.55f);
        view.FogDensity = MathF.Max(0f, look.FogDensity);
    }

    private static void BuildShadow(RenderScene scene, RenderFrame frame, Camera main)
    {
        var work = frame.work;
        var shadow = frame.Shadow;
        var sun = scene.Sun;
        var quality = frame.Quality;
        if (sun is null || sun.Shadows == ShadowMode.None || quality.Shadows == ShadowQuality.Disable || sun.Intensity <= 0f)
        {
            return;
        }
        var half = MathF.Max(5f, quality.ShadowDistance);
        var size = quality.ShadowMapSize;
        var sunDir = Vector3.Normalize(sun.Transform.Forward);
        // Fitted to the view, moved in whole steps of the light's texels (see ShadowSquare).
        var rotation = ShadowSquare.Rotation(sunDir);
        var step = 2f * half / size * ShadowSquare.StepTexels(size);
        var cell = ShadowSquare.Cell(ShadowSquare.FittedCentre(main, rotation, half), step, shadow.LastCell);
        shadow.LastCell = cell;
        var (cx, cy, cz) = cell;
        var view = ShadowSquare.View(rotation, cell, step, ShadowDepth);
        var projection = Matrix4x4.CreateOrthographicLeftHanded(half * 2f, half * 2f, 1f, ShadowDepth);
        shadow.View = view;
        shadow.Projection = projection;
        shadow.Size = size;
        shadow.TexelSize = 2f * half / size;
        shadow.Strength = Math.Clamp(sun.ShadowStrength, 0f, 1f);
        shadow.Box = VolumeBox(view, half);
        var frustum = Frustum.FromMatrix(view * projection);
        var dx = (int)MathF.Round(sunDir.X * 4096f);
        var dy = (int)MathF.Round(sunDir.Y * 4096f);
        var dz = (int)MathF.Round(sunDir.Z * 4096f);
        long key = HashCode.Combine(cx, cy, cz, dx, dy, dz, size, (int)(half * 16f));
        var all = scene.Renderers;
        var statics = 0;
        var viewProjection = view * projection;
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.CastShadows || r.Mesh is null || r.Material is null || r.Material.Transparent)
            {
                continue;
            }
            var bounds = r.WorldBounds;
            if (bounds.IsEmpty || !frustum.Intersects(bounds))
            {
                continue;
            }
            var world = r.Transform.LocalToWorld;
            if (!r.IsStatic)
            {
                shadow.AddDynamicArea(TexelsOf(bounds, viewProjection, size));
                shadow.AddToDynamicKey(r.Mesh, world);
            }
            var list = r.IsStatic ? shadow.StaticCasters : shadow.DynamicCasters;
            ref var item = ref list.Add();
            item.Mesh = r.Mesh;
            item.Material = r.Material;
            item.World = world;
            item.IsStatic = r.IsStatic;
            if (r.IsStatic)
            {
                statics = statics * 31 + r.Mesh.Id;
            }
        }
        shadow.StaticKey = key * 1_000_003L + statics;
        shadow.GroupDynamicAreas();
        Batch(work, shadow.StaticCasters, byDistance: false);
        Batch(work, shadow.DynamicCasters, byDistance: false);
        shadow.Active = true;
    }

    /// <summary>Texels of a <paramref name="size"/> map that a world box can cover, two more on every side, within the map.</summary>
    internal static TexelRect TexelsOf(in Bounds box, in Matrix4x4 viewProjection, int size)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // The low three bits of i choose the corner: i = 5 (binary 101) takes Max.X, Min.Y and
            // Max.Z.
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var p = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            // Under the orthographic shadow projection W is 1; the floor keeps the division finite
            // for other matrices.
            var xy = new Vector2(p.X, p.Y) / MathF.Max(1e-6f, p.W);
            min = Vector2.Min(min, xy);
            max = Vector2.Max(max, xy);
        }
        const int margin = 2;
        // Maps -1..1 to 0..size and clamps to the map. With size 1024, an edge at 0 falls in texel
        // 512: as a minimum it becomes 510, as a maximum 515, because margin + 1 also steps past
        // the texel the edge lies in.
        static int Texel(float ndc, int size, int pad) => (int)Math.Clamp(MathF.Floor((ndc * 0.5f + 0.5f) * size) + pad, 0f, size);
        return new TexelRect(Texel(min.X, size, -margin), Texel(min.Y, size, -margin), Texel(max.X, size, margin + 1), Texel(max.Y, size, margin + 1));
    }

    /// <summary>The world box around the light camera's volume.</summary>
    private static Bounds VolumeBox(Matrix4x4 view, float half)
    {
        Matrix4x4.Invert(view, out var toWorld);
        var box = Bounds.Empty;
        for (var i = 0; i < 8; i++)
        {
            // These corners repeat the extents of the projection in BuildShadow, half to each side
            // and depth 1 to ShadowDepth; change both together, or shadowBox.Intersects will test
            // the wrong space.
            var p = new Vector3((i & 1) == 0 ? -half : half, (i & 2) == 0 ? -half : half, (i & 4) == 0 ? 1f : ShadowDepth);
            box.Encapsulate(Vector3.Transform(p, toWorld));
        }
        return box;
    }

    private static void CullView(RenderScene scene, RenderFrame frame, CameraView view)
    {
        var cam = view.Camera;
        var frustum = Frustum.FromMatrix(view.View * view.Projection);
        var camPos = view.Position;
        var mask = cam.CullingMask;
        var detail = MathF.Max(0.05f, frame.Quality.DetailDistanceScale);
        var shadow = view.IsMain && frame.Shadow.Active;
        var shadowBox = frame.Shadow.Box;
        var fog = scene.Look.Fog && view.FogStart < NoFog;
        var work = frame.work;
        PickLights(scene.Lights, work, view, frustum);
        var all = scene.Renderers;
        var considered = 0;
        var drawn = 0;
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (r.Mesh is null || r.Material is null || (mask & (1 << r.GameObject.Layer)) == 0)
            {
                continue;
            }
            considered++;
            var bounds = r.WorldBounds;
            if (bounds.IsEmpty)
            {
                continue;
            }
            var distance = DistanceTo(bounds, camPos);
            if (r.DrawDistance > 0f && distance > r.DrawDistance * detail)
            {
                continue;
            }
            var mesh = r.Mesh;
            if (r.FarMesh is not null && distance > r.FarDistance * detail)
            {
                mesh = r.FarMesh;
                bounds = r.FarWorldBounds;
            }
            if (!frustum.Intersects(bounds))
            {
                continue;
            }
            var world = r.Transform.LocalToWorld;
            // A turned or leaning object's world box reaches well past it: its own box decides.
            if (!frustum.Intersects(mesh.Bounds, world))
            {
                continue;
            }
            drawn++;
            var material = r.Material;
            var list = material.Transparent ? view.Transparent : view.Opaque;
            ref var item = ref list.Add();
            item.Mesh = mesh;
            item.Material = material;
            item.World = world;
            item.Tint = r.Tint;
            item.Distance = material.Transparent ? Vector3.DistanceSquared(bounds.Center, camPos) : distance + SizeWeight * bounds.Size.Length();
            item.IsStatic = r.IsStatic;
            item.Fogged = fog && FarthestDistance(bounds, camPos) > view.FogStart;
            var lit = material.Shader == ShaderKind.Lit;
            item.ReceiveShadows = shadow && lit && material.ReceiveShadows && shadowBox.Intersects(bounds);
            if (lit && view.Lights.Count > 0)
            {
                item.LightStart = view.ItemLights.Count;
                item.LightCount = LightsFor(work, view, bounds);
            }
        }
        frame.Considered += considered;
        frame.Drawn += drawn;
        FrameStats.CountItems(drawn, considered - drawn);
        Batch(work, view.Opaque, byDistance: true);
        SortFarToNear(view.Transparent);
        if (view.Target is null)
        {
            MarkHandOffs(view.Opaque);
            MarkHandOffs(view.Transparent);
        }
        CollectHalos(scene.Halos, view, frustum);
        CollectBoards(view, frustum);
    }

    /// <summary>Metres from a point to the farthest corner of a box.</summary>
    public static float FarthestDistance(in Bounds b, Vector3 p) => Vector3.Max(Vector3.Abs(b.Min - p), Vector3.Abs(b.Max - p)).Length();

    /// <summary>Metres from a point to the nearest point of a box (0 inside it).</summary>
    public static float DistanceTo(in Bounds b, Vector3 p)
    {
        // On each axis at most one difference is positive: for a box from 2 to 5, a point at 0
        // gives max(2, -5) = 2, and a point at 3 gives max(-1, -2), raised to 0.
        var d = Vector3.Max(Vector3.Max(b.Min - p, p - b.Max), Vector3.Zero);
        return d.Length();
    }

    /// <summary>The nearest lights whose reach touches the view, at most <see cref="MaxViewLights"/>.</summary>
    private static void PickLights(List<Light> all, FrameWork work, CameraView view, in Frustum frustum)
    {
        var lightDistance = work.LightDistance;
        var lightEye = work.LightEye;
        var camPos = view.Position;
        var lights = view.Lights;
        for (var i = 0; i < all.Count; i++)
        {
            var l = all[i];
            if (l.Type == LightType.Directional || !l.IsActiveAndEnabled || l.Intensity <= 0f || l.Range <= 0f
                || (view.Camera.CullingMask & (1 << l.GameObject.Layer)) == 0)
            {
                continue;
            }
            var p = l.Transform.Position;
            var reach = new Bounds(p - new Vector3(l.Range), p + new Vector3(l.Range));
            if (!frustum.Intersects(reach))
            {
                continue;
            }
            var eye = Vector3.Distance(p, camPos);
            var d = MathF.Max(0f, eye - l.Range);
            var at = lights.Count;
            if (at == MaxViewLights)
            {
                if (d >= lightDistance[at - 1])
                {
                    continue;
                }
                at--;
                lights.RemoveAt(at);
            }
            lights.Add(l);
            while (at > 0 && lightDistance[at - 1] > d)
            {
                lights[at] = lights[at - 1];
                lightDistance[at] = lightDistance[at - 1];
                lightEye[at] = lightEye[at - 1];
                at--;
            }
            lights[at] = l;
            lightDistance[at] = d;
            lightEye[at] = eye;
        }
    }

    /// <summary>
    /// Adds to the view's item lights the lights that reach a box, those nearest the eye first, and returns how many.
    /// A big piece of ground reached by many lamps takes the ones the player sees close by (the headlights, the
    /// next lamps), not whichever happen to stand inside its box.
    /// </summary>
    private static int LightsFor(FrameWork work, CameraView view, in Bounds bounds)
    {
        var lightEye = work.LightEye;
        var pick = work.Pick;
        var pickDistance = work.PickDistance;
        var count = 0;
        var lights = view.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (DistanceTo(bounds, l.Transform.Position) >= l.Range || OutsideCone(l, bounds))
            {
                continue;
            }
            var d = lightEye[i];
            var at = count;
            if (count == MaxItemLights)
            {
                if (d >= pickDistance[count - 1])
                {
                    continue;
                }
                at--;
            }
            else
            {
                count++;
            }
            while (at > 0 && pickDistance[at - 1] > d)
            {
                pick[at] = pick[at - 1];
                pickDistance[at] = pickDistance[at - 1];
                at--;
            }
            pick[at] = i;
            pickDistance[at] = d;
        }
        for (var i = 0; i < count; i++)
        {
            view.ItemLights.Add(pick[i]);
        }
        return count;
    }

    /// <summary>True when a spot light's cone misses the whole box (what stands behind or beside the headlights).</summary>
    private static bool OutsideCone(Light l, in Bounds b)
    {
        if (l.Type != LightType.Spot || l.SpotAngle >= 179f)
        {
            return false;
        }
        var centre = (b.Min + b.Max) * 0.5f;
        var radius = ((b.Max - b.Min) * 0.5f).Length();
        var v = centre - l.Transform.Position;
        var d = v.Length();
        // The light stands inside the sphere round the box, where radius / d would exceed 1 and
        // Asin has no answer; the light is kept.
        if (d <= radius)
        {
            return false;
        }
        var cos = Vector3.Dot(v / d, Vector3.Normalize(l.Transform.Forward));
        var angle = MathF.Acos(Math.Clamp(cos, -1f, 1f));
        // The light's own soft edge reaches a little past its half angle.
        var half = l.SpotAngle * 0.5f * EulerMath.Deg2Rad + 0.1f;
        // Subtracts the angle the box's sphere fills from the angle to its centre. For a 60 degree
        // spot the limit is about 35.7 degrees; a box of radius 1 at 2 m fills 30, so it is kept
        // with its centre 60 degrees off axis (30) and dropped at 70 (40). The sphere is larger
        // than the box, so the test errs towards keeping.
        return angle - MathF.Asin(radius / d) > half;
    }

    /// <summary>
    /// Groups a list's items by mesh and material into batches (items with their own lights stay alone), then
    /// orders the batches near to far so that hidden pixels are rejected before they are shaded.
    /// </summary>
    private static void Batch(FrameWork work, DrawList list, bool byDistance)
    {
        var n = list.Count;
        if (n == 0)
        {
            return;
        }
        var items = list.Items;
        items.AsSpan(0, n).Sort(itemOrder);
        var batches = list.Batches;
        var start = 0;
        for (var i = 1; i <= n; i++)
        {
            if (i < n && i - start < MaxInstances && SameBatch(items[start], items[i]))
            {
                continue;
            }
            batches.Add(new DrawBatch { First = start, Count = i - start, Fogged = AnyFogged(items, start, i) });
            start = i;
        }
        if (!byDistance || batches.Count < 2)
        {
            return;
        }
        // Reorder the items batch by batch, nearest batch first.
        SortBatches(batches, items);
        if (work.Scratch.Length < n)
        {
            work.Scratch = new DrawItem[Math.Max(n, work.Scratch.Length * 2)];
        }
        var scratch = work.Scratch;
        Array.Copy(items, scratch, n);
        var at = 0;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            Array.Copy(scratch, batch.First, items, at, batch.Count);
            batches[b] = batch with { First = at };
            at += batch.Count;
        }
        Array.Clear(scratch, 0, n);
    }

    /// <summary>
    /// Metres of an opaque item's order distance per metre of its box's diagonal. Big pieces (the ground, a merged
    /// ring of trees) reach close to the camera from far away and lie mostly behind the smaller things that stand on
    /// them or in front of them; drawn after those, their hidden pixels are rejected before they are shaded.
    /// </summary>
    public const float SizeWeight = 0.25f;

    /// <summary>
    /// Triangles handed to the rasterizer in one piece, at the least: each piece costs it a fixed start, and a list
    /// shorter than this goes in one.
    /// </summary>
    public const int HandOffTriangles = 4500;

    /// <summary>Triangles in a screen view's near part from which the view's clear is handed over ahead of them.</summary>
    public const int ClearAheadTriangles = 6000;

    /// <summary>Share of a screen view's opaque triangles that make its near part, whose length decides the clear.</summary>
    public const float HandOffShare = 0.35f;

    /// <summary>
    /// Marks a hand-off after every <see cref="HandOffTriangles"/> queued triangles or so: the rasterizer's threads
    /// shade each piece (the near batches first, which cover the most pixels) while the next is being submitted, and
    /// only the last is left to shade after the list's end.
    /// </summary>
    private static void MarkHandOffs(DrawList list)
    {
        var batches = list.Batches;
        long total = 0;
        for (var b = 0; b < batches.Count; b++)
        {
            total += (long)list[batches[b].First].Mesh.TriangleCount * batches[b].Count;
        }
        if (total < HandOffTriangles || batches.Count < 2)
        {
            return;
        }
        long queued = 0;
        long piece = 0;
        var near = true;
        for (var b = 0; b < batches.Count - 1; b++)
        {
            var triangles = (long)list[batches[b].First].Mesh.TriangleCount * batches[b].Count;
            queued += triangles;
            piece += triangles;
            if (near && queued >= Math.Max(total * HandOffShare, HandOffTriangles))
            {
                list.ClearAhead = queued >= ClearAheadTriangles;
                near = false;
            }
            if (piece >= HandOffTriangles)
            {
                var next = batches[b + 1];
                next.HandOff = true;
                batches[b + 1] = next;
                piece = 0;
            }
        }
    }

    /// <summary>Insertion sort by the distance of each batch's nearest item (short lists, nearly sorted from frame to frame).</summary>
    private static void SortBatches(List<DrawBatch> batches, DrawItem[] items)
    {
        for (var i = 1; i < batches.Count; i++)
        {
            var b = batches[i];
            // CompareItems ends with distance, so the first item of a batch is also its nearest.
            var d = items[b.First].Distance;
            var j = i - 1;
            while (j >= 0 && items[batches[j].First].Distance > d)
            {
                batches[j + 1] = batches[j];
                j--;
            }
            batches[j + 1] = b;
        }
    }

    private static bool AnyFogged(DrawItem[] items, int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            if (items[i].Fogged)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// An item with lights of its own never matches, not even another with the same lights, so it
    /// is drawn alone. The rest is plain equality, which is why Batch may compare with the first
    /// item only.
    /// </summary>
    private static bool SameBatch(in DrawItem a, in DrawItem b) =>
        a.LightCount == 0 && b.LightCount == 0 && ReferenceEquals(a.Mesh, b.Mesh) && ReferenceEquals(a.Material, b.Material)
        && a.ReceiveShadows == b.ReceiveShadows;

    private static void SortFarToNear(DrawList list)
    {
        var n = list.Count;
        if (n == 0)
        {
            return;
        }
        list.Items.AsSpan(0, n).Sort(farToNear);
        for (var i = 0; i < n; i++)
        {
            list.Batches.Add(new DrawBatch { First = i, Count = 1, Fogged = list.Items[i].Fogged });
        }
    }

    private static void CollectHalos(List<Halo> halos, CameraView view, in Frustum frustum)
    {
        var mask = view.Camera.CullingMask;
        for (var i = 0; i < halos.Count; i++)
        {
            var h = halos[i];
            if (!h.IsActiveAndEnabled || (mask & (1 << h.GameObject.Layer)) == 0)
            {
                continue;
            }
            var p = h.Transform.Position;
            var s = new Vector3(MathF.Max(0.01f, h.Size));
            if (frustum.Intersects(new Bounds(p - s, p + s)))
            {
                view.Halos.Add(h);
            }
        }
    }

    private static void CollectBoards(CameraView view, in Frustum frustum)
    {
        var canvases = Canvas.Active;
        var mask = view.Camera.CullingMask;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.Mode != CanvasMode.World || !c.IsActiveAndEnabled || (mask & (1 << c.GameObject.Layer)) == 0)
            {
                continue;
            }
            var size = c.Size;
            var box = Bounds.Empty;
            // A board may be turned in the world, so two opposite corners would not always bound
            // it; all four are taken.
            box.Encapsulate(c.CanvasToWorld(Vector2.Zero));
            box.Encapsulate(c.CanvasToWorld(size));
            box.Encapsulate(c.CanvasToWorld(new Vector2(size.X, 0)));
            box.Encapsulate(c.CanvasToWorld(new Vector2(0, size.Y)));
            if (frustum.Intersects(box))
            {
                view.Boards.Add(c);
            }
        }
    }

    /// <summary>Mesh, then material, then shadowed, then lit-alone items last, then near to far.</summary>
    private static int CompareItems(DrawItem a, DrawItem b)
    {
        var c = a.Mesh.Id.CompareTo(b.Mesh.Id);
        if (c != 0)
        {
            return c;
        }
        c = a.Material.Id.CompareTo(b.Material.Id);
        if (c != 0)
        {
            return c;
        }
        // False sorts before true, here and in the light test below, so unshadowed items and those
        // without lights come first within a mesh and material.
        c = a.ReceiveShadows.CompareTo(b.ReceiveShadows);
        if (c != 0)
        {
            return c;
        }
        c = (a.LightCount > 0).CompareTo(b.LightCount > 0);
        return c != 0 ? c : a.Distance.CompareTo(b.Distance);
    }
}

/// <summary>The frame builder's working space, kept with the frame it builds so that no two frames share any.</summary>
internal sealed class FrameWork
{
    /// <summary>The cameras that draw this frame, in drawing order.</summary>
    internal readonly List<Camera> Cameras = new();

    /// <summary>For the view being culled: each picked light's distance past its reach, and from the eye.</summary>
    internal readonly float[] LightDistance = new float[FrameBuilder.MaxViewLights];

    internal readonly float[] LightEye = new float[FrameBuilder.MaxViewLights];

    /// <summary>For the item being lit: the lights chosen so far and their distances from the eye.</summary>
    internal readonly int[] Pick = new int[FrameBuilder.MaxItemLights];

    internal readonly float[] PickDistance = new float[FrameBuilder.MaxItemLights];

    /// <summary>A copy of a draw list's items while its batches are reordered.</summary>
    internal DrawItem[] Scratch = Array.Empty<DrawItem>();
}
