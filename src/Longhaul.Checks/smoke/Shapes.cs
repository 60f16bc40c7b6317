using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Checks;

/// <summary>The small meshes the check scenes build from.</summary>
internal static class Shapes
{
    /// <summary>A unit cube centred on the origin, flat normals, faces clockwise seen from outside.</summary>
    public static Mesh Cube()
    {
        var mesh = new Mesh("cube");
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in normals)
        {
            // Seen from outside (looking along -normal) "right" is normal x up in the left-handed world.
            var up = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(normal, up);
            var b = v.Count;
            var c = normal * 0.5f;
            v.Add(c - right * 0.5f - up * 0.5f);
            v.Add(c - right * 0.5f + up * 0.5f);
            v.Add(c + right * 0.5f + up * 0.5f);
            v.Add(c + right * 0.5f - up * 0.5f);
            for (var i = 0; i < 4; i++)
            {
                n.Add(normal);
            }
            uv.AddRange([new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1)]);
            idx.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        mesh.Vertices = v.ToArray();
        mesh.Normals = n.ToArray();
        mesh.Uv = uv.ToArray();
        mesh.Indices = idx.ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }
}
