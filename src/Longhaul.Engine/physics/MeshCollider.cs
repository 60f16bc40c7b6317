using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Longhaul.Engine;

/// <summary>
/// A triangle mesh collider for static world geometry (roads, terrain). One proxy per triangle; ray casts do not
/// hit back faces. On a moving body its triangles collide but add no mass.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private int[] indices = Array.Empty<int>();

    /// <summary>The mesh's vertices in the object's local space, metres.</summary>
    public ReadOnlySpan<Vector3> Vertices => vertices;

    /// <summary>Three indices per triangle into <see cref="Vertices"/>; a triangle faces the side from which its corners run clockwise (the back face is neither hit by rays nor pushes).</summary>
    public ReadOnlySpan<int> Indices => indices;

    public int TriangleCount => indices.Length / 3;

    /// <summary>Sets the triangles. A count of indices that is not a multiple of three, or an index out of range, is logged and the mesh is left empty.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] meshIndices)
    {
        ArgumentNullException.ThrowIfNull(meshVertices);
        ArgumentNullException.ThrowIfNull(meshIndices);
        if (meshIndices.Length % 3 != 0 || !InRange(meshIndices, meshVertices.Length))
        {
            Log.Warn($"Mesh collider on '{Name}': {meshIndices.Length} indices over {meshVertices.Length} vertices do not form triangles; the collider stays empty.");
            vertices = Array.Empty<Vector3>();
            indices = Array.Empty<int>();
        }
        else
        {
            vertices = meshVertices;
            indices = meshIndices;
        }
        Changed();
    }

    internal override bool HasVolume => false;

    internal override void BuildShapes(in Matrix4x4 pose, List<RigidBodyShape> into)
    {
        if (indices.Length == 0)
        {
            return;
        }
        var transformed = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            transformed[i] = Vector3.Transform(vertices[i], pose).ToJ();
        }
        var mesh = new TriangleMesh(transformed, indices, ignoreDegenerated: true);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }

    private static bool InRange(int[] idx, int count)
    {
        for (var i = 0; i < idx.Length; i++)
        {
            if ((uint)idx[i] >= (uint)count)
            {
                return false;
            }
        }
        return true;
    }
}
