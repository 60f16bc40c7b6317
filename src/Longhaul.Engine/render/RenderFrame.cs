using System.Numerics;

namespace Longhaul.Engine;

/// <summary>One mesh drawn with one material at one pose, as the frame builder chose it.</summary>
public struct DrawItem
{
    public Mesh Mesh;
    public Material Material;

    /// <summary>Local to world.</summary>
    public Matrix4x4 World;

    /// <summary>The renderer's own tint, times the material's colour.</summary>
    public Color Tint;

    /// <summary>
    /// The order of the item among the others: for an opaque item, metres from the camera to the nearest point of its
    /// box plus <see cref="FrameBuilder.SizeWeight"/> of the box's diagonal; for a blended one, the square of the
    /// distance to the box's centre.
    /// </summary>
    public float Distance;

    /// <summary>Lit, inside the shadow square, and its material takes shadows.</summary>
    public bool ReceiveShadows;

    /// <summary>The fog is on and the far side of the item's box lies past where the view's fog starts.</summary>
    public bool Fogged;

    /// <summary>Where the item's lights start in <see cref="CameraView.ItemLights"/>, and how many (0..<see cref="FrameBuilder.MaxItemLights"/>).</summary>
    public int LightStart;

    public int LightCount;

    /// <summary>Static world geometry (the shadow map keeps it between frames).</summary>
    public bool IsStatic;
}

/// <summary>Consecutive items of a draw list that share mesh, material and lighting, drawn in one call.</summary>
public struct DrawBatch
{
    public int First;
    public int Count;

    /// <summary>Some item of the batch reaches into the fog; a batch wholly nearer is drawn without the fog's sum.</summary>
    public bool Fogged;

    /// <summary>
    /// The backend hands what it has queued so far to the rasterizer before this batch. A software rasterizer then
    /// shades what came before while the rest is still being submitted.
    /// </summary>
    public bool HandOff;
}

/// <summary>A growable list of draw items and the batches over them, kept from frame to frame.</summary>
public sealed class DrawList
{
    private DrawItem[] items = new DrawItem[64];

    public int Count { get; private set; }

    /// <summary>Runs of items drawn together, in drawing order.</summary>
    public List<DrawBatch> Batches { get; } = new();

    /// <summary>
    /// True when the near part of the view is long to submit: the view's clear then goes to the rasterizer on its own
    /// first, to be done while that part is submitted. A short first part goes with its clear.
    /// </summary>
    public bool ClearAhead { get; internal set; }

    public ref DrawItem this[int index] => ref items[index];

    internal DrawItem[] Items => items;

    internal ref DrawItem Add()
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[Count] = default;
        return ref items[Count++];
    }

    internal void Clear()
    {
        // Drop the references so that meshes of a finished scene can be collected.
        Array.Clear(items, 0, Count);
        Count = 0;
        Batches.Clear();
        ClearAhead = false;
    }
}

/// <summary>What one camera draws this frame: its matrices, fog, lights and the sorted visible items.</summary>
public sealed class CameraView
{
    /// <summary>The camera the view was taken from (what it draws is all in the view; the program reads no more of it).</summary>
    public Camera Camera { get; internal set; } = null!;

    /// <summary>What the view starts from: the sky, a plain colour, or what is already there (depth cleared).</summary>
    public CameraClear ClearFlags { get; internal set; }

    /// <summary>The plain colour of a view that clears to one.</summary>
    public Color Background { get; internal set; }

    public bool Orthographic { get; internal set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; internal set; }

    /// <summary>The camera's axes in the world: where it looks, its right and its up.</summary>
    public Vector3 Forward { get; internal set; }

    public Vector3 Right { get; internal set; }

    public Vector3 Up { get; internal set; }

    /// <summary>The texture drawn into, or null for the screen.</summary>
    public RenderTexture? Target { get; internal set; }

    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>World to camera (left-handed).</summary>
    public Matrix4x4 View { get; internal set; }

    /// <summary>Camera to clip space, depth 0..1.</summary>
    public Matrix4x4 Projection { get; internal set; }

    public Vector3 Position { get; internal set; }

    /// <summary>Fog for this view (metres), pulled inside the far clipping plane so the end of the view is never a hard edge.</summary>
    public float FogStart { get; internal set; }

    public float FogEnd { get; internal set; }

    /// <summary>The haze's thickness per metre past <see cref="FogStart"/> (see <see cref="Atmosphere.HazeLeft"/>).</summary>
    public float FogDensity { get; internal set; }

    /// <summary>The main screen view: it takes the sun's shadows and the screen finish.</summary>
    public bool IsMain { get; internal set; }

    /// <summary>A world point in viewport space: x, y 0..1 from the bottom left, z = distance ahead in metres.</summary>
    public Vector3 ToViewport(Vector3 world)
    {
        var view = Vector3.Transform(world, View);
        var clip = Vector4.Transform(new Vector4(view, 1f), Projection);
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, view.Z);
    }

    /// <summary>Opaque items batched and sorted near to far.</summary>
    public DrawList Opaque { get; } = new();

    /// <summary>Blended items sorted far to near, one per batch.</summary>
    public DrawList Transparent { get; } = new();

    /// <summary>The point and spot lights that reach into this view, nearest first.</summary>
    public List<Light> Lights { get; } = new();

    /// <summary>Indices into <see cref="Lights"/> for each item's lights (see <see cref="DrawItem.LightStart"/>).</summary>
    public List<int> ItemLights { get; } = new();

    /// <summary>Halos in view.</summary>
    public List<Halo> Halos { get; } = new();

    /// <summary>World canvases (boards) in view.</summary>
    public List<Canvas> Boards { get; } = new();

    internal void Clear()
    {
        Opaque.Clear();
        Transparent.Clear();
        Lights.Clear();
        ItemLights.Clear();
        Halos.Clear();
        Boards.Clear();
    }
}

/// <summary>The sun's shadow map for this frame: its light camera and the casters, static ones apart.</summary>
public sealed class ShadowView
{
    public bool Active { get; internal set; }

    public Matrix4x4 View { get; internal set; }

    /// <summary>Light camera to clip space, depth 0..1.</summary>
    public Matrix4x4 Projection { get; internal set; }

    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>Edge of the map in texels.</summary>
    public int Size { get; internal set; }

    /// <summary>Metres of the world one texel of the map covers.</summary>
    public float TexelSize { get; internal set; }

    /// <summary>The step cell the square stood in last frame (kept across frames; see <see cref="ShadowSquare.Cell"/>).</summary>
    internal (int X, int Y, int Z)? LastCell;

    /// <summary>How dark a full shadow is, 0..1.</summary>
    public float Strength { get; internal set; }

    /// <summary>The world box the map covers; items inside it take shadows.</summary>
    public Bounds Box { get; internal set; }

    /// <summary>Changes when the static part of the map must be drawn again (the square moved, the sun turned, the scenery changed).</summary>
    public long StaticKey { get; internal set; }

    /// <summary>
    /// Changes when a moving caster moved, changed its mesh, came or went: while it and <see cref="StaticKey"/> hold,
    /// the map drawn last frame is still right and is kept as it is.
    /// </summary>
    public long DynamicKey { get; private set; }

    /// <summary>Static casters, drawn only when <see cref="StaticKey"/> changes.</summary>
    public DrawList StaticCasters { get; } = new();

    /// <summary>Casters that move, drawn every frame over the static map.</summary>
    public DrawList DynamicCasters { get; } = new();

    /// <summary>Most rectangles <see cref="DynamicAreas"/> holds.</summary>
    public const int MaxDynamicAreas = 16;

    private readonly List<TexelRect> dynamicAreas = new();

    /// <summary>
    /// The texels the moving casters can touch this frame (with a margin), in the map's own pixel rows from the
    /// bottom: at most <see cref="MaxDynamicAreas"/> rectangles.
    /// </summary>
    public IReadOnlyList<TexelRect> DynamicAreas => dynamicAreas;

    /// <summary>Marks a caster's texels; <see cref="GroupDynamicAreas"/> then makes the marks few.</summary>
    internal void AddDynamicArea(TexelRect r)
    {
        if (!r.IsEmpty)
        {
            dynamicAreas.Add(r);
        }
    }

    /// <summary>
    /// Merges the marks that overlap, then, while there are too many, the two whose union covers the fewest texels
    /// that neither did.
    /// </summary>
    internal void GroupDynamicAreas()
    {
        for (var i = 0; i < dynamicAreas.Count; i++)
        {
            Absorb(i);
        }
        while (dynamicAreas.Count > MaxDynamicAreas)
        {
            int bestA = 0, bestB = 1;
            var bestWaste = long.MaxValue;
            for (var a = 0; a < dynamicAreas.Count; a++)
            {
                for (var b = a + 1; b < dynamicAreas.Count; b++)
                {
                    var waste = dynamicAreas[a].Union(dynamicAreas[b]).Area - dynamicAreas[a].Area - dynamicAreas[b].Area;
                    if (waste < bestWaste)
                    {
                        bestWaste = waste;
                        bestA = a;
                        bestB = b;
                    }
                }
            }
            // The union may overlap others now; a texel copied twice costs less than growing it over them.
            dynamicAreas[bestA] = dynamicAreas[bestA].Union(dynamicAreas[bestB]);
            dynamicAreas.RemoveAt(bestB);
        }
    }

    /// <summary>Grows the mark at <paramref name="i"/> over every other it overlaps, until it overlaps none.</summary>
    private void Absorb(int i)
    {
        var grew = true;
        while (grew)
        {
            grew = false;
            for (var j = dynamicAreas.Count - 1; j >= 0; j--)
            {
                if (j != i && dynamicAreas[i].Overlaps(dynamicAreas[j]))
                {
                    dynamicAreas[i] = dynamicAreas[i].Union(dynamicAreas[j]);
                    dynamicAreas.RemoveAt(j);
                    if (j < i)
                    {
                        i--;
                    }
                    grew = true;
                }
            }
        }
    }

    /// <summary>Folds a moving caster, where it is now, into <see cref="DynamicKey"/>.</summary>
    internal void AddToDynamicKey(Mesh mesh, in Matrix4x4 world)
    {
        var h = DynamicKey;
        h = Mix(h, mesh.Id);
        h = Mix(h, mesh.Version);
        h = Mix(h, HashCode.Combine(world.M11, world.M12, world.M13, world.M21, world.M22, world.M23));
        h = Mix(h, HashCode.Combine(world.M31, world.M32, world.M33, world.M41, world.M42, world.M43));
        DynamicKey = h;

        static long Mix(long h, int v) => (h ^ (uint)v) * 1_099_511_628_211L;
    }

    internal void Clear()
    {
        Active = false;
        DynamicKey = 17;
        dynamicAreas.Clear();
        StaticCasters.Clear();
        DynamicCasters.Clear();
    }
}

/// <summary>A rectangle of texels, from (X0, Y0) up to but not including (X1, Y1).</summary>
public readonly record struct TexelRect(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public int Width => Math.Max(0, X1 - X0);

    public int Height => Math.Max(0, Y1 - Y0);

    public long Area => (long)Width * Height;

    /// <summary>True when the two share at least one texel.</summary>
    public bool Overlaps(TexelRect other) =>
        !IsEmpty && !other.IsEmpty && X0 < other.X1 && other.X0 < X1 && Y0 < other.Y1 && other.Y0 < Y1;

    public TexelRect Union(TexelRect other) =>
        IsEmpty ? other : other.IsEmpty ? this
        : new TexelRect(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));
}

/// <summary>
/// The screen finish of a frame: edge smoothing from the graphics level, the vignette and colour lift of the scene's
/// finish volume.
/// </summary>
public struct ScreenFinish
{
    /// <summary>Edges are smoothed in the screen pass (the level's anti-aliasing takes 2 samples or more).</summary>
    public bool Smoothing;

    /// <summary>The scene's finish volume is on; its vignette (0..1) and saturation (0..3) apply.</summary>
    public bool Volume;

    /// <summary>0 (none) to 1; and the saturation, 1 = colours as drawn.</summary>
    public float Vignette, Saturation;

    /// <summary>Whether the finish has any work: without it the screen views draw straight into the window.</summary>
    public readonly bool Any => Smoothing || Volume;
}

/// <summary>A screen canvas laid out for the frame: its graphics (<see cref="Canvas.DrawList"/>) and its pixels per canvas unit.</summary>
public readonly record struct InterfaceCanvas(Canvas Canvas, float Scale);

/// <summary>
/// The frame as data for the program's renderer: the views in drawing order, the shadow map, the sky and haze, the
/// graphics level and the screen finish, and the interface laid out. The program draws from it and reads no scene
/// settings of its own.
/// </summary>
public sealed class RenderFrame
{
    internal readonly List<CameraView> pool = new();

    internal readonly FrameWork work = new();

    /// <summary>Texture cameras first, then screen cameras, each group in rising depth.</summary>
    public List<CameraView> Views { get; } = new();

    public ShadowView Shadow { get; } = new();

    /// <summary>The sky, haze, sun, ambient light and grade of this frame.</summary>
    public Atmosphere Air { get; internal set; }

    /// <summary>The graphics level the frame is drawn at.</summary>
    public QualityLevel Quality { get; internal set; }

    /// <summary>What the screen pass does this frame.</summary>
    public ScreenFinish Finish { get; internal set; }

    /// <summary>The screen's size in pixels.</summary>
    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>Game seconds at this frame: the clouds drift with them, and stand still while the game is paused.</summary>
    public double GameTime { get; internal set; }

    /// <summary>Scenes loaded so far: when it changes, the new scene's meshes and textures may want uploading.</summary>
    public int SceneLoad { get; internal set; }

    /// <summary>Every enabled renderer of the scene, drawn or not (what a new scene may draw).</summary>
    public IReadOnlyList<MeshRenderer> Renderers { get; internal set; } = Array.Empty<MeshRenderer>();

    /// <summary>Screen canvases in sorting order.</summary>
    public List<Canvas> ScreenCanvases { get; } = new();

    /// <summary>The screen canvases laid out for this frame, in drawing order: the interface as the program draws it.</summary>
    public List<InterfaceCanvas> Interface { get; } = new();

    /// <summary>Every active world canvas (boards), drawn into their textures when seen.</summary>
    public List<Canvas> WorldCanvases { get; } = new();

    /// <summary>Renderers considered and renderers drawn by the views this frame.</summary>
    public int Considered { get; internal set; }

    public int Drawn { get; internal set; }
}
