/*
 * Builds shapes with MeshBuilder and checks the triangles that come out, using geometry rather
 * than stored vertex lists. The recurring tool is the cross product of two triangle edges: its
 * direction shows which way the winding faces, and half its length is the area. The tests cover
 * outward winding and matching normals under rotation and mirroring, face areas of a box, the caps
 * of a concave profile, and the splitting of large geometry. The last test feeds the split meshes
 * into MeshMerger, so splitting and merging are checked in sequence on the same data.
 */
using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;

namespace Longhaul.Tests.Content;

public class MeshBuilderTests
{
    /// <summary>
    /// Listed clockwise with x to the right and y up. The reversed case passes the same outline
    /// anticlockwise, so Extrude has to give outward faces for either order.
    /// </summary>
    private static readonly Vector2[] Hexagon =
    {
        new(0, 1), new(0.9f, 0.5f), new(0.9f, -0.5f), new(0, -1), new(-0.9f, -0.5f), new(-0.9f, 0.5f),
    };

    /// <summary>Builds one convex shape at the origin.</summary>
    private static void AddShape(MeshBuilder b, string shape)
    {
        switch (shape)
        {
            case "box": b.Box(Vector3.Zero, new Vector3(2, 1, 3)); break;
            case "bevelled box": b.Box(Vector3.Zero, new Vector3(2, 1, 3), 0.2f); break;
            case "wedge": b.Wedge(Vector3.Zero, new Vector3(2, 1, 3)); break;
            case "blunt wedge": b.Wedge(Vector3.Zero, new Vector3(2, 1, 3), 0.3f); break;
            case "cylinder": b.Cylinder(Vector3.Zero, 1f, 2f, 12); break;
            case "cone": b.Cone(Vector3.Zero, 1f, 2f, 7); break;
            case "sphere": b.Sphere(Vector3.Zero, 1f, 5, 8); break;
            case "extruded hexagon": b.Extrude(Vector3.Zero, Hexagon, 1.5f); break;
            case "extruded hexagon reversed": b.Extrude(Vector3.Zero, Hexagon.Reverse().ToArray(), 1.5f); break;
            default: throw new ArgumentException(shape);
        }
    }

    [Theory]
    [InlineData("box", false)]
    [InlineData("box", true)]
    [InlineData("bevelled box", false)]
    [InlineData("bevelled box", true)]
    [InlineData("wedge", false)]
    [InlineData("blunt wedge", true)]
    [InlineData("cylinder", false)]
    [InlineData("cylinder", true)]
    [InlineData("cone", false)]
    [InlineData("sphere", true)]
    [InlineData("extruded hexagon", false)]
    [InlineData("extruded hexagon reversed", true)]
    public void Every_face_is_wound_clockwise_from_outside_and_its_normal_points_outward(string shape, bool mirrored)
    {
        var b = new MeshBuilder();
        // One negative axis makes the determinant negative (-1.5 x 1 x 0.7 = -1.05), which turns
        // every triangle inside out unless the builder swaps its winding. The uneven scales also
        // tilt sloping faces, so normals that were only rotated would fail.
        var scale = mirrored ? new Vector3(-1.5f, 1f, 0.7f) : new Vector3(1.2f, 0.8f, 1f);
        var rotation = EulerMath.FromEuler(20, 35, -10);
        var center = new Vector3(3, -2, 5);
        b.At(center, rotation, scale);
        AddShape(b, shape);
        var mesh = Assert.Single(b.Build(shape));
        Assert.True(mesh.TriangleCount > 0);
        // A point inside every convex shape (the box centre would lie on a sharp wedge's slope).
        var inside = Vector3.Zero;
        // The mean of the vertices of a solid convex shape lies strictly inside it, wherever the
        // placement has moved it. The outward test below relies on this, so a concave shape must
        // not be added to the cases.
        foreach (var v in mesh.Vertices)
        {
            inside += v / mesh.Vertices.Length;
        }
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var ia = mesh.Indices[t];
            var ib = mesh.Indices[t + 1];
            var ic = mesh.Indices[t + 2];
            var a = mesh.Vertices[ia];
            var w = Vector3.Cross(mesh.Vertices[ib] - a, mesh.Vertices[ic] - a);
            // A triangle collapsed to a line or point has no direction, and normalising its cross
            // product would give meaningless numbers.
            if (w.Length() < 1e-6f)
            {
                continue;
            }
            // Clockwise seen from outside, in a left-handed frame: the edge cross product points out.
            var winding = Vector3.Normalize(w);
            var centroid = (a + mesh.Vertices[ib] + mesh.Vertices[ic]) / 3f;
            Assert.True(Vector3.Dot(winding, centroid - inside) > 0f, $"{shape}: triangle {t / 3} faces inward");
            foreach (var i in new[] { ia, ib, ic })
            {
                // All three corner normals must lie within about 2.6 degrees of the face's own
                // direction. That demands flat shading, with corners not shared between
                // differently angled faces, even on the sphere and cylinder.
                Assert.True(Vector3.Dot(winding, mesh.Normals[i]) > 0.999f, $"{shape}: normal of triangle {t / 3} disagrees with its winding");
            }
        }
    }

    [Fact]
    public void A_box_has_six_outward_axis_normals_of_equal_area_pairs()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(2, 4, 6));
        var mesh = b.BuildMesh("box");
        var area = new Dictionary<Vector3, float>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var w = Vector3.Cross(mesh.Vertices[mesh.Indices[t + 1]] - a, mesh.Vertices[mesh.Indices[t + 2]] - a);
            var n = Vector3.Normalize(w);
            // Rounding makes the triangles of one face share a dictionary key despite small
            // floating-point differences. A tilted face would add a key or shift area, and the
            // count of six or the areas below would fail.
            var key = new Vector3(MathF.Round(n.X), MathF.Round(n.Y), MathF.Round(n.Z));
            area[key] = area.GetValueOrDefault(key) + w.Length() * 0.5f;
        }
        Assert.Equal(6, area.Count);
        // Each face has the product of the other two sizes: 4 x 6 = 24 across X, 2 x 6 = 12 across
        // Y and 2 x 4 = 8 across Z.
        Assert.Equal(24f, area[Vector3.UnitX], 3);
        Assert.Equal(24f, area[-Vector3.UnitX], 3);
        Assert.Equal(12f, area[Vector3.UnitY], 3);
        Assert.Equal(12f, area[-Vector3.UnitY], 3);
        Assert.Equal(8f, area[Vector3.UnitZ], 3);
        Assert.Equal(8f, area[-Vector3.UnitZ], 3);
    }

    [Fact]
    public void A_concave_profile_is_capped_with_exactly_its_own_area()
    {
        // An L-shaped cab profile: ear clipping must neither miss nor overlap the notch.
        var profile = new[] { new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 1), new Vector2(1.5f, 1), new Vector2(1.5f, 2.5f), new Vector2(0, 2.5f) };
        var b = new MeshBuilder();
        b.Extrude(Vector3.Zero, profile, 2f);
        var mesh = b.BuildMesh("l");
        var capArea = 0f;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var w = Vector3.Cross(mesh.Vertices[mesh.Indices[t + 1]] - a, mesh.Vertices[mesh.Indices[t + 2]] - a);
            // The profile is extruded along X, so only the two end caps face that way and the side
            // walls are left out of the sum.
            if (MathF.Abs(w.X) > 0.99f * w.Length())
            {
                capArea += w.Length() * 0.5f;
            }
        }
        // The L is a 4 x 1 base plus a 1.5 x 1.5 upright, 6.25 in all. The leading 2 counts the
        // two caps, not the extrusion width, giving 12.5. A filled notch or overlapping triangles
        // would raise the sum.
        Assert.Equal(2f * (4f * 1f + 1.5f * 1.5f), capArea, 3);
    }

    [Fact]
    public void Geometry_over_the_vertex_limit_is_split_without_losing_or_breaking_a_triangle()
    {
        var b = new MeshBuilder();
        // 24 vertices per box; 3000 boxes make 72,000 vertices.
        for (var i = 0; i < 3000; i++)
        {
            b.WithColor(i % 2 == 0 ? Color.Red : Color.Blue).At(new Vector3(i, 0, 0)).Box(Vector3.Zero, Vector3.One);
        }
        var meshes = b.Build("many");
        Assert.True(meshes.Length >= 2);
        var triangles = 0;
        foreach (var m in meshes)
        {
            Assert.InRange(m.Vertices.Length, 1, Mesh.MaxVertices);
            Assert.Equal(m.Vertices.Length, m.Normals.Length);
            Assert.Equal(m.Vertices.Length, m.Colors.Length);
            Assert.Equal(m.Vertices.Length, m.Uv.Length);
            // Indices must be local to their own mesh after the split; one still counted from the
            // start of the whole geometry would run past the end here.
            Assert.All(m.Indices, i => Assert.InRange(i, 0, m.Vertices.Length - 1));
            triangles += m.TriangleCount;
        }
        // Two triangles on each of six faces make 12 per box, so 36,000 must survive across all
        // the meshes.
        Assert.Equal(3000 * 12, triangles);

        var merger = new MeshMerger("merged");
        for (var k = 0; k < 3; k++)
        {
            // With row vectors the left matrix applies first: each copy is mirrored in X, then
            // raised by 0, 5 or 10. Three copies should give 108,000 triangles, again split to fit
            // the limit.
            merger.AddRange(meshes, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0, k * 5, 0));
        }
        var merged = merger.Build();
        var mergedTriangles = 0;
        foreach (var m in merged)
        {
            Assert.InRange(m.Vertices.Length, 1, Mesh.MaxVertices);
            Assert.All(m.Indices, i => Assert.InRange(i, 0, m.Vertices.Length - 1));
            mergedTriangles += m.TriangleCount;
        }
        Assert.Equal(3 * triangles, mergedTriangles);
        // The mirroring placement keeps the first box's +X face facing its (now -X) outside.
        var first = merged[0];
        // The mirror reverses winding, so agreement between the cross product and the stored
        // normal shows that the merger turned both together. Only the first triangle is sampled.
        var a = first.Vertices[first.Indices[0]];
        var w = Vector3.Cross(first.Vertices[first.Indices[1]] - a, first.Vertices[first.Indices[2]] - a);
        Assert.True(Vector3.Dot(Vector3.Normalize(w), first.Normals[first.Indices[0]]) > 0.999f);
    }
}
