namespace Longhaul.Engine;

/// <summary>Draws a mesh with a material at its object's pose.</summary>
public sealed class MeshRenderer : Component
{
    private Bounds worldBounds;
    private Bounds farBounds;
    private int boundsPose = -1;
    private Mesh? boundsMesh;
    private Mesh? boundsFarMesh;
    private Bounds boundsLocal;

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// Multiplies the material's colour for this renderer alone. Copies of one mesh with one material but different
    /// tints (cars in many paints) are still drawn together.
    /// </summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Static world geometry (merged by the content builder; never moves).</summary>
    public bool IsStatic { get; set; }

    /// <summary>
    /// Metres from the camera beyond which the renderer is not drawn, before the graphics level's detail scale;
    /// 0 draws it as far as the camera sees.
    /// </summary>
    public float DrawDistance { get; set; }

    /// <summary>A cheaper form drawn instead of <see cref="Mesh"/> beyond <see cref="FarDistance"/> (same material).</summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>Metres from the camera where <see cref="FarMesh"/> takes over, before the detail scale.</summary>
    public float FarDistance { get; set; }

    internal int slot = -1;

    /// <summary>Every enabled renderer on an active object, for the program's draw loop.</summary>
    public static IReadOnlyList<MeshRenderer> Active => World.Current.Render.Renderers;

    /// <summary>The world-space box around the mesh, kept until the object moves or the mesh changes.</summary>
    public Bounds WorldBounds
    {
        get
        {
            Refresh();
            return worldBounds;
        }
    }

    /// <summary>The world-space box around the far form (the near box when there is none).</summary>
    public Bounds FarWorldBounds
    {
        get
        {
            Refresh();
            return FarMesh is null ? worldBounds : farBounds;
        }
    }

    private void Refresh()
    {
        var t = Transform;
        if (boundsPose == t.poseVersion && ReferenceEquals(boundsMesh, Mesh) && ReferenceEquals(boundsFarMesh, FarMesh)
            && (Mesh is null || SameBox(boundsLocal, Mesh.Bounds)))
        {
            return;
        }
        var m = t.LocalToWorld;
        worldBounds = Mesh is null ? Bounds.Empty : Mesh.Bounds.Transformed(m);
        farBounds = FarMesh is null ? Bounds.Empty : FarMesh.Bounds.Transformed(m);
        boundsPose = t.poseVersion;
        boundsMesh = Mesh;
        boundsFarMesh = FarMesh;
        boundsLocal = Mesh?.Bounds ?? Bounds.Empty;
    }

    private static bool SameBox(in Bounds a, in Bounds b) => a.Min == b.Min && a.Max == b.Max;

    /// <summary>
    /// True when an enabled camera that draws this renderer's layer has its box in view, within the camera's far
    /// clip and the renderer's draw distance (what the next frame would draw, shadows aside).
    /// </summary>
    public bool IsVisibleToAnyCamera()
    {
        if (Mesh is null || Material is null || !IsActiveAndEnabled)
        {
            return false;
        }
        var bounds = WorldBounds;
        if (bounds.IsEmpty)
        {
            return false;
        }
        var layer = 1 << GameObject.Layer;
        var render = GameObject.World.Render;
        var detail = MathF.Max(0.05f, render.Quality.Level.DetailDistanceScale);
        var cameras = render.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!cam.IsActiveAndEnabled || (cam.CullingMask & layer) == 0)
            {
                continue;
            }
            if (DrawDistance > 0f && FrameBuilder.DistanceTo(bounds, cam.Transform.Position) > DrawDistance * detail)
            {
                continue;
            }
            if (cam.Frustum.Intersects(bounds))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Forgets the kept world box (after a mesh's vertices were changed in place).</summary>
    public void RefreshBounds() => boundsPose = -1;

    protected internal override void OnEnable()
    {
        var active = GameObject.World.Render.Renderers;
        slot = active.Count;
        active.Add(this);
    }

    protected internal override void OnDisable()
    {
        // Swap-remove keeps the list flat; the draw order of renderers is free.
        var active = GameObject.World.Render.Renderers;
        var last = active[^1];
        active[slot] = last;
        last.slot = slot;
        active.RemoveAt(active.Count - 1);
        slot = -1;
    }
}
