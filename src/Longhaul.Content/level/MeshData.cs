using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>Growing vertex and index lists for one merged mesh; triangles are turned to face their first vertex's normal.</summary>
internal sealed class MeshData
{
    public readonly List<Vector3> V = new();
    public readonly List<Vector3> N = new();
    public readonly List<Color> C = new();
    public readonly List<Vector2> Uv = new();
    public readonly List<int> I = new();

    public int Count => V.Count;

    public int Add(Vector3 p, Vector3 n, Color c, Vector2 uv)
    {
        V.Add(p);
        N.Add(n);
        C.Add(c);
        Uv.Add(uv);
        return V.Count - 1;
    }

    /// <summary>Adds a triangle wound so that its front faces along the normal of <paramref name="a"/>.</summary>
    public void Tri(int a, int b, int c)
    {
        var cross = Vector3.Cross(V[b] - V[a], V[c] - V[a]);
        if (Vector3.Dot(cross, N[a]) >= 0f)
        {
            I.Add(a);
            I.Add(b);
            I.Add(c);
        }
        else
        {
            I.Add(a);
            I.Add(c);
            I.Add(b);
        }
    }

    public void Quad(int a, int b, int c, int d)
    {
        Tri(a, b, c);
        Tri(a, c, d);
    }

    public Mesh ToMesh(string name)
    {
        var m = new Mesh(name)
        {
            Vertices = V.ToArray(),
            Normals = N.ToArray(),
            Colors = C.ToArray(),
            Uv = Uv.ToArray(),
            Indices = I.ToArray(),
        };
        m.RecalculateBounds();
        return m;
    }
}

/// <summary>Merged meshes of one look, started afresh whenever the next piece would pass the vertex limit.</summary>
internal sealed class MeshBatch
{
    public readonly List<MeshData> Parts = new() { new MeshData() };

    public MeshBatch(string name) => Name = name;

    public string Name { get; }

    /// <summary>The part that has room for <paramref name="vertices"/> more vertices.</summary>
    public MeshData Room(int vertices)
    {
        if (Parts[^1].Count + vertices > Mesh.MaxVertices)
        {
            Parts.Add(new MeshData());
        }
        return Parts[^1];
    }

    public bool IsEmpty => Parts.Count == 1 && Parts[0].Count == 0;
}
