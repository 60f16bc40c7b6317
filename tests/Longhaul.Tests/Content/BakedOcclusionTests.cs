using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;

namespace Longhaul.Tests.Content;

public class BakedOcclusionTests
{
    /// <summary>Ground that rises 1 m every 10 m eastwards, so "over the ground" is not the same as "over zero".</summary>
    private static float Slope(float x, float z) => x * 0.1f;

    /// <summary>A 4 m x 9 m x 4 m white house standing on the slope at x = 20 (ground 2 m), its foot sunk 1 m.</summary>
    private static Mesh BakedHouse()
    {
        var b = new MeshBuilder().WithColor(Color.White);
        b.Box(new Vector3(20f, 2f + 3.5f, 0f), new Vector3(4f, 9f, 4f));
        BakedOcclusion.Bake(b, Slope);
        return Assert.Single(b.Build("house"));
    }

    /// <summary>The light left at each vertex: its colour's red (the house was white), with the vertex.</summary>
    private static IEnumerable<(Vector3 P, Vector3 N, float Light)> Vertices(Mesh m)
    {
        for (var i = 0; i < m.Vertices.Length; i++)
        {
            yield return (m.Vertices[i], m.Normals[i], m.Colors[i].R);
        }
    }

    [Fact]
    public void A_wall_is_dark_at_its_foot_and_untouched_above_the_band_and_its_top_and_underside_differ()
    {
        var m = BakedHouse();
        var walls = Vertices(m).Where(v => MathF.Abs(v.N.Y) < 0.1f).ToList();
        // The cut put vertices on the wall at the ground line and at the top of the band.
        var atFoot = walls.Where(v => MathF.Abs(v.P.Y - Slope(v.P.X, v.P.Z) - 0.04f) < 0.05f).ToList();
        var atBand = walls.Where(v => MathF.Abs(v.P.Y - Slope(v.P.X, v.P.Z) - BakedOcclusion.Band) < 0.05f).ToList();
        Assert.NotEmpty(atFoot);
        Assert.NotEmpty(atBand);
        Assert.All(atFoot, v => Assert.InRange(v.Light, BakedOcclusion.WallFoot - 0.02f, BakedOcclusion.WallFoot + 0.06f));
        Assert.All(atBand, v => Assert.Equal(1f, v.Light, 3));
        Assert.All(walls.Where(v => v.P.Y > 8f), v => Assert.Equal(1f, v.Light, 3));
        // Under the ground line the wall is as dark as at it (never brighter than the foot above it).
        Assert.All(walls.Where(v => v.P.Y < Slope(v.P.X, v.P.Z)), v => Assert.True(v.Light <= BakedOcclusion.WallFoot + 0.06f));
        var roof = Vertices(m).Where(v => v.N.Y > 0.9f).ToList();
        var floor = Vertices(m).Where(v => v.N.Y < -0.9f).ToList();
        Assert.All(roof, v => Assert.Equal(1f, v.Light, 3));
        Assert.All(floor, v => Assert.True(v.Light < BakedOcclusion.Underside + 0.01f));
    }

    [Fact]
    public void Under_its_eave_a_wall_darkens_towards_its_top_and_a_wall_of_no_building_does_not()
    {
        var tops = new WallTops();
        tops.Add(new Footprint(new Vector2(20f, 0f), 0f, new Vector2(4f, 4f)), 10f);
        var b = new MeshBuilder().WithColor(Color.White);
        // The house of the fixture (walls up to 10 m), and a free-standing wall of no building beside it.
        b.Box(new Vector3(20f, 2f + 3.5f, 0f), new Vector3(4f, 9f, 4f));
        b.Box(new Vector3(40f, 4f + 3.5f, 0f), new Vector3(0.3f, 9f, 4f));
        BakedOcclusion.Bake(b, Slope, wallTop: tops.At);
        var m = Assert.Single(b.Build("houses"));
        var house = Vertices(m).Where(v => MathF.Abs(v.N.Y) < 0.1f && v.P.X < 30f).ToList();
        var wall = Vertices(m).Where(v => MathF.Abs(v.N.Y) < 0.1f && v.P.X > 30f).ToList();
        var houseTop = house.Where(v => v.P.Y > 9.9f).ToList();
        var below = house.Where(v => MathF.Abs(v.P.Y - (10f - BakedOcclusion.EaveBand)) < 0.01f).ToList();
        var wallTop = wall.Where(v => v.P.Y > 10.9f).ToList();
        Assert.NotEmpty(houseTop);
        Assert.NotEmpty(below);
        Assert.NotEmpty(wallTop);
        Assert.All(houseTop, v => Assert.Equal(BakedOcclusion.UnderEave, v.Light, 2));
        Assert.All(below, v => Assert.Equal(1f, v.Light, 3));
        Assert.All(wallTop, v => Assert.Equal(1f, v.Light, 3));
    }

    [Fact]
    public void Cutting_keeps_the_surface_whole_and_every_piece_faces_the_way_its_face_did()
    {
        var b = new MeshBuilder().WithColor(Color.White);
        b.Box(new Vector3(20f, 5.5f, 0f), new Vector3(4f, 9f, 4f));
        b.Cylinder(new Vector3(30f, 3f, 5f), 0.4f, 6f, 7);
        var before = Assert.Single(b.Build("before"));
        BakedOcclusion.Bake(b, Slope);
        var after = Assert.Single(b.Build("after"));
        Assert.True(after.TriangleCount > before.TriangleCount);
        // The thin post is left whole: only broad faces are worth the vertices.
        Assert.Equal(before.Vertices.Count(v => v.X > 29f), after.Vertices.Count(v => v.X > 29f));
        Assert.Equal(Area(before), Area(after), 2);
        for (var t = 0; t < after.Indices.Length; t += 3)
        {
            var (a, c, d) = (after.Vertices[after.Indices[t]], after.Vertices[after.Indices[t + 1]], after.Vertices[after.Indices[t + 2]]);
            var cross = Vector3.Cross(c - a, d - a);
            if (cross.Length() < 1e-6f)
            {
                continue;
            }
            // Clockwise from outside in the left-handed world: the cross product runs along the stored normal.
            Assert.True(Vector3.Dot(Vector3.Normalize(cross), after.Normals[after.Indices[t]]) > 0.99f);
        }
    }

    [Fact]
    public void A_full_builder_spills_into_a_second_mesh_when_cut_rather_than_passing_the_vertex_limit()
    {
        var b = new MeshBuilder().WithColor(Color.White);
        // 2,700 sheds of 24 vertices: just under the limit before they are cut.
        for (var i = 0; i < 2700; i++)
        {
            b.Box(new Vector3(i % 50 * 3f, 2f, i / 50 * 3f), new Vector3(2f, 4f, 2f));
        }
        Assert.Single(b.Build("sheds"));
        BakedOcclusion.Bake(b, (_, _) => 0f);
        var meshes = b.Build("sheds");
        Assert.True(meshes.Length >= 2);
        Assert.All(meshes, m => Assert.True(m.Vertices.Length <= Mesh.MaxVertices));
        Assert.All(meshes, m => Assert.All(m.Indices, i => Assert.InRange(i, 0, m.Vertices.Length - 1)));
    }

    [Fact]
    public void A_vehicle_darkens_round_its_wheels_and_not_over_its_roof()
    {
        var b = new MeshBuilder().WithColor(Color.White);
        b.Box(new Vector3(0f, 1.4f, 0f), new Vector3(2f, 1.6f, 5f));
        BakedOcclusion.BakeVehicle(b, [(new Vector3(1f, 0.5f, 1.6f), 0.5f), (new Vector3(-1f, 0.5f, -1.6f), 0.5f)]);
        var m = Assert.Single(b.Build("van"));
        var byWheel = Vertices(m).Where(v => v.N.X > 0.9f && v.P.Y < 0.7f && v.P.Z > 2f).ToList();
        var farSide = Vertices(m).Where(v => v.N.X > 0.9f && v.P.Y < 0.7f && v.P.Z < -2f).ToList();
        Assert.NotEmpty(byWheel);
        Assert.NotEmpty(farSide);
        Assert.True(byWheel.Max(v => v.Light) < farSide.Min(v => v.Light));
        Assert.All(Vertices(m).Where(v => v.N.Y > 0.9f), v => Assert.Equal(1f, v.Light, 3));
    }

    private static float Area(Mesh m)
    {
        var sum = 0f;
        for (var t = 0; t < m.Indices.Length; t += 3)
        {
            var (a, b, c) = (m.Vertices[m.Indices[t]], m.Vertices[m.Indices[t + 1]], m.Vertices[m.Indices[t + 2]]);
            sum += Vector3.Cross(b - a, c - a).Length() * 0.5f;
        }
        return sum;
    }
}
