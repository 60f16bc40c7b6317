namespace Longhaul.Engine;

/// <summary>Draws a mesh with a material at its object's pose.</summary>
public sealed class MeshRenderer : Component
{
    private static readonly List<MeshRenderer> active = new();

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    public bool CastShadows { get; set; } = true;

    /// <summary>Static world geometry (merged by the content builder; never moves).</summary>
    public bool IsStatic { get; set; }

    internal int slot = -1;

    /// <summary>Every enabled renderer on an active object, for the program's draw loop.</summary>
    public static IReadOnlyList<MeshRenderer> Active => active;

    /// <summary>The world-space box around the mesh.</summary>
    public Bounds WorldBounds => Mesh is null ? Bounds.Empty : Mesh.Bounds.Transformed(Transform.LocalToWorld);

    protected internal override void OnEnable()
    {
        slot = active.Count;
        active.Add(this);
    }

    protected internal override void OnDisable()
    {
        // Swap-remove keeps the list flat; the draw order of renderers is free.
        var last = active[^1];
        active[slot] = last;
        last.slot = slot;
        active.RemoveAt(active.Count - 1);
        slot = -1;
    }

    internal static void Clear() => active.Clear();
}
