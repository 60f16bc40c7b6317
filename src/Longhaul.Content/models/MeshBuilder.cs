using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>
/// Collects flat-shaded, vertex-coloured low-poly geometry shape by shape and hands it out as meshes.
/// Every shape is placed by <see cref="Transform"/> and painted with <see cref="Color"/>; faces are wound
/// clockwise seen from outside (front-facing in the left-handed world), also under mirroring transforms.
/// Texture coordinates are in metres of the shape's own size times <see cref="UvScale"/>, so a tiling
/// texture keeps its scale from shape to shape. Content build time only: it allocates freely.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Chunk> chunks = new() { new Chunk() };
    private Matrix4x4 transform = Matrix4x4.Identity;
    private Matrix4x4 normalMatrix = Matrix4x4.Identity;
    private bool mirrored;

    /// <summary>Colour of the shapes added next.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Texture repeats per metre of shape surface (1 = one repeat per metre).</summary>
    public float UvScale { get; set; } = 1f;

    /// <summary>Local-to-builder placement of the shapes added next.</summary>
    public Matrix4x4 Transform
    {
        get => transform;
        set
        {
            transform = value;
            mirrored = value.GetDeterminant() < 0f;
            Matrix4x4.Invert(value, out var inv);
            normalMatrix = Matrix4x4.Transpose(inv);
        }
    }

    /// <summary>Vertices added so far, over every chunk.</summary>
    public int VertexCount
    {
        get
        {
            var n = 0;
            foreach (var c in chunks)
            {
                n += c.Positions.Count;
            }
            return n;
        }
    }

    /// <summary>Triangles added so far, over every chunk.</summary>
    public int TriangleCount
    {
        get
        {
            var n = 0;
            foreach (var c in chunks)
            {
                n += c.Indices.Count / 3;
            }
            return n;
        }
    }

    /// <summary>Places the next shapes at a pose and scale (metres, rotation, factors).</summary>
    public MeshBuilder At(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Transform = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return this;
    }

    /// <summary>Places the next shapes at a position with no rotation.</summary>
    public MeshBuilder At(Vector3 position) => At(position, Quaternion.Identity, Vector3.One);

    /// <summary>Back to the identity placement.</summary>
    public MeshBuilder ResetTransform()
    {
        Transform = Matrix4x4.Identity;
        return this;
    }

    public MeshBuilder WithColor(Color color)
    {
        Color = color;
        return this;
    }

    /// <summary>
    /// Adds one flat polygon (3 or more coplanar points, convex, in order around its edge). The order is
    /// turned so the face's front looks along <paramref name="outward"/> (local space).
    /// </summary>
    public void Face(ReadOnlySpan<Vector3> points, ReadOnlySpan<Vector2> uvs, Vector3 outward)
    {
        var n = points.Length;
        if (n < 3)
        {
            return;
        }
        var normal = Newell(points);
        var reverse = Vector3.Dot(normal, outward) < 0f;
        var chunk = chunks[^1];
        if (chunk.Positions.Count + n > Mesh.MaxVertices)
        {
            chunk = new Chunk();
            chunks.Add(chunk);
        }
        var worldNormal = Vector3.TransformNormal(reverse ? -normal : normal, normalMatrix);
        worldNormal = worldNormal.LengthSquared() > 1e-20f ? Vector3.Normalize(worldNormal) : Vector3.UnitY;
        var start = chunk.Positions.Count;
        for (var i = 0; i < n; i++)
        {
            chunk.Positions.Add(Vector3.Transform(points[i], transform));
            chunk.Normals.Add(worldNormal);
            chunk.Colors.Add(Color);
            chunk.Uvs.Add(i < uvs.Length ? uvs[i] * UvScale : Vector2.Zero);
        }
        // Clockwise from the front in a left-handed frame means Cross(b - a, c - a) along the normal;
        // a mirroring placement flips that, so the order flips with it.
        var flip = reverse ^ mirrored;
        for (var i = 1; i < n - 1; i++)
        {
            chunk.Indices.Add(start);
            if (flip)
            {
                chunk.Indices.Add(start + i + 1);
                chunk.Indices.Add(start + i);
            }
            else
            {
                chunk.Indices.Add(start + i);
                chunk.Indices.Add(start + i + 1);
            }
        }
    }

    /// <summary>A triangle facing <paramref name="outward"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        Span<Vector3> p = stackalloc Vector3[] { a, b, c };
        Span<Vector2> uv = stackalloc Vector2[3];
        PlanarUv(p, outward, uv);
        Face(p, uv, outward);
    }

    /// <summary>A four-cornered face (corners in order around its edge) facing <paramref name="outward"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        Span<Vector3> p = stackalloc Vector3[] { a, b, c, d };
        Span<Vector2> uv = stackalloc Vector2[4];
        PlanarUv(p, outward, uv);
        Face(p, uv, outward);
    }

    /// <summary>The geometry as meshes of at most <see cref="Mesh.MaxVertices"/> vertices each, bounds set.</summary>
    public Mesh[] Build(string name)
    {
        var list = new List<Mesh>();
        for (var i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (c.Positions.Count == 0)
            {
                continue;
            }
            var mesh = new Mesh(chunks.Count > 1 ? $"{name}#{i}" : name)
            {
                Vertices = c.Positions.ToArray(),
                Normals = c.Normals.ToArray(),
                Colors = c.Colors.ToArray(),
                Uv = c.Uvs.ToArray(),
                Indices = c.Indices.ToArray(),
            };
            mesh.RecalculateBounds();
            list.Add(mesh);
        }
        return list.ToArray();
    }

    /// <summary>The geometry as one mesh; geometry past the vertex limit is dropped with a warning.</summary>
    public Mesh BuildMesh(string name)
    {
        var meshes = Build(name);
        if (meshes.Length == 0)
        {
            return new Mesh(name);
        }
        if (meshes.Length > 1)
        {
            Log.Warn($"Mesh '{name}' has {VertexCount} vertices, more than one mesh holds; only the first {meshes[0].Vertices.Length} are kept.");
        }
        return meshes[0];
    }

    /// <summary>Sum of the cross products of the polygon's edges: its normal, robust for any convex polygon.</summary>
    private static Vector3 Newell(ReadOnlySpan<Vector3> p)
    {
        var n = Vector3.Zero;
        for (var i = 1; i < p.Length - 1; i++)
        {
            n += Vector3.Cross(p[i] - p[0], p[i + 1] - p[0]);
        }
        return n.LengthSquared() > 1e-24f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    /// <summary>Texture coordinates in metres on the plane most facing <paramref name="normal"/>.</summary>
    private static void PlanarUv(ReadOnlySpan<Vector3> p, Vector3 normal, Span<Vector2> uv)
    {
        var a = Vector3.Abs(normal);
        for (var i = 0; i < p.Length; i++)
        {
            uv[i] = a.Y >= a.X && a.Y >= a.Z
                ? new Vector2(p[i].X, p[i].Z)
                : a.X >= a.Z ? new Vector2(p[i].Z, -p[i].Y) : new Vector2(p[i].X, -p[i].Y);
        }
    }

    private sealed class Chunk
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Color> Colors = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<int> Indices = new();
    }
}
