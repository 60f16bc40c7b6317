using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// Triangles with per-vertex normals, colours and texture coordinates. The program uploads a mesh once and
/// again only when <see cref="Version"/> changes. Drawn meshes hold at most 65,535 vertices.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = 65535;

    private static int nextId;

    public Mesh(string name = "mesh")
    {
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>A number unique to this mesh in the run (the renderer groups draws by it).</summary>
    public int Id { get; }

    public string Name { get; set; }

    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();

    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();

    /// <summary>Vertex colours, multiplied with the material's colour; empty means white.</summary>
    public Color[] Colors { get; set; } = Array.Empty<Color>();

    public Vector2[] Uv { get; set; } = Array.Empty<Vector2>();

    /// <summary>Three indices per triangle, clockwise seen from the front in the left-handed world.</summary>
    public int[] Indices { get; set; } = Array.Empty<int>();

    public Bounds Bounds { get; set; } = Bounds.Empty;

    /// <summary>Raised by <see cref="MarkChanged"/>; the program re-uploads the mesh when it differs.</summary>
    public int Version { get; private set; }

    /// <summary>What the program keeps for this mesh (its GPU copy); the engine never reads it.</summary>
    public object? BackendTag { get; set; }

    public int TriangleCount => Indices.Length / 3;

    public void MarkChanged() => Version++;

    public void RecalculateBounds()
    {
        var b = Bounds.Empty;
        foreach (var v in Vertices)
        {
            b.Encapsulate(v);
        }
        Bounds = b;
    }
}
