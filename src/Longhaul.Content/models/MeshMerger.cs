using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>
/// Merges many meshes, each placed by a matrix, into as few meshes as the vertex limit allows: static
/// world geometry drawn in a few calls. Normals follow the placement; mirroring placements keep faces outward.
/// </summary>
public sealed class MeshMerger
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();
    private readonly List<Mesh> done = new();
    private readonly string name;

    public MeshMerger(string name) => this.name = name;

    /// <summary>Meshes finished so far plus the one being filled.</summary>
    public int MeshCount => done.Count + (positions.Count > 0 ? 1 : 0);

    /// <summary>Adds a mesh placed by <paramref name="placement"/>, its colours multiplied by <paramref name="tint"/> (white by default).</summary>
    public void Add(Mesh mesh, Matrix4x4 placement, Color? tint = null)
    {
        var n = mesh.Vertices.Length;
        if (n == 0)
        {
            return;
        }
        if (n > Mesh.MaxVertices)
        {
            Log.Warn($"Mesh '{mesh.Name}' has {n} vertices, more than a merged mesh can hold; it is left out.");
            return;
        }
        if (positions.Count + n > Mesh.MaxVertices)
        {
            Flush();
        }
        var t = tint ?? Color.White;
        Matrix4x4.Invert(placement, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        var start = positions.Count;
        for (var i = 0; i < n; i++)
        {
            positions.Add(Vector3.Transform(mesh.Vertices[i], placement));
            var nrm = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], nm) : Vector3.UnitY;
            normals.Add(nrm.LengthSquared() > 1e-20f ? Vector3.Normalize(nrm) : Vector3.UnitY);
            colors.Add((i < mesh.Colors.Length ? mesh.Colors[i] : Color.White) * t);
            uvs.Add(i < mesh.Uv.Length ? mesh.Uv[i] : Vector2.Zero);
        }
        var flip = placement.GetDeterminant() < 0f;
        var idx = mesh.Indices;
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            indices.Add(start + idx[i]);
            indices.Add(start + (flip ? idx[i + 2] : idx[i + 1]));
            indices.Add(start + (flip ? idx[i + 1] : idx[i + 2]));
        }
    }

    /// <summary>Adds every mesh of a builder's output at the same placement.</summary>
    public void AddRange(Mesh[] meshes, Matrix4x4 placement, Color? tint = null)
    {
        foreach (var m in meshes)
        {
            Add(m, placement, tint);
        }
    }

    /// <summary>The merged meshes (each at most <see cref="Mesh.MaxVertices"/> vertices); the merger starts empty again.</summary>
    public Mesh[] Build()
    {
        Flush();
        var result = done.ToArray();
        done.Clear();
        return result;
    }

    private void Flush()
    {
        if (positions.Count == 0)
        {
            return;
        }
        var mesh = new Mesh($"{name}#{done.Count}")
        {
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Colors = colors.ToArray(),
            Uv = uvs.ToArray(),
            Indices = indices.ToArray(),
        };
        mesh.RecalculateBounds();
        done.Add(mesh);
        positions.Clear();
        normals.Clear();
        colors.Clear();
        uvs.Clear();
        indices.Clear();
    }
}
