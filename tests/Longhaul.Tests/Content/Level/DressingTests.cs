/*
 * Builds the embedded level's roads, depots, ground and props once, without a running game, and
 * checks where the scattered pieces ended up. Both tests read the same lazily built county, so
 * neither may change it. They walk the pieces the prop builder recorded, each a ground point and a
 * radius, and measure them against roads, crossings, depot yards and camps.
 */
using System.Numerics;
using Longhaul.Content;

namespace Longhaul.Tests.Content.Level;

/// <summary>The county's dressing (hedges, posts, tufts, groves, street furniture) keeps off everything a truck drives on.</summary>
public class DressingTests
{
    private sealed record County(LevelLayout Layout, RoadNetwork Net, List<DepotSite> Depots, GroundGrid Ground, PropBuilder Props);

    private static readonly Lazy<County> county = new(() =>
    {
        // Each stage feeds the next: depots are placed along the finished network, and the ground
        // is built from both before the props receive it.
        var layout = LevelLayout.LoadEmbedded();
        var land = new BaseTerrain(layout);
        var net = RoadNetwork.Build(layout, land);
        var depots = DepotPlacer.Place(layout, net);
        var ground = new GroundGrid(layout.HalfSize, layout.Terrain.Cell);
        ground.Build(land, net.Edges, depots);
        var props = new PropBuilder(layout, net, ground, depots);
        props.Build();
        return new County(layout, net, depots, ground, props);
    });

    [Fact]
    public void Nothing_of_the_dressing_stands_on_a_road_its_shoulder_a_crossing_or_a_depot_yard()
    {
        var c = county.Value;
        // Enough of it to matter: the check below is not passing on an empty list.
        Assert.True(c.Props.Dressed.Count > 500, $"{c.Props.Dressed.Count} pieces");
        foreach (var (foot, radius) in c.Props.Dressed)
        {
            // The foot is a plan position, so its Y is the world's Z.
            var p = new Vector3(foot.X, 0f, foot.Y);
            var edge = c.Net.DistanceToRoadEdge(p, 40f);
            Assert.True(edge - radius > RoadSurfaceBuilder.Shoulder, $"a piece at {foot} reaches {edge - radius:0.00} m from the paved edge");
            foreach (var n in c.Net.Nodes)
            {
                Assert.True(Vector2.Distance(foot, new Vector2(n.Position.X, n.Position.Z)) - radius > n.Radius, $"a piece at {foot} stands in the crossing at {n.Position}");
            }
            foreach (var d in c.Depots)
            {
                // The offset is split along the yard's own two axes, so a turned yard is tested
                // squarely. Half of each side grows by the piece's radius: a 40 m side and a 1 m
                // radius give 21 m. Only a piece within both limits is inside.
                var q = p - d.Center;
                q.Y = 0f;
                var inside = MathF.Abs(Vector3.Dot(q, d.Along)) < d.Size.X * 0.5f + radius && MathF.Abs(Vector3.Dot(q, d.Out)) < d.Size.Y * 0.5f + radius;
                Assert.False(inside, $"a piece at {foot} stands in the yard of {d.Plan.Id}");
            }
        }
    }

    [Fact]
    public void Dressing_keeps_clear_of_the_bandits_camps_so_no_new_cover_stands_in_a_line_of_fire()
    {
        var c = county.Value;
        // Without camps the inner loop would check nothing and pass.
        Assert.NotEmpty(c.Props.Camps);
        foreach (var (foot, _) in c.Props.Dressed)
        {
            foreach (var camp in c.Props.Camps)
            {
                Assert.True(Vector2.Distance(foot, new Vector2(camp.Center.X, camp.Center.Z)) >= PropBuilder.CampClear - 0.01f, $"a piece at {foot} by the camp at {camp.Center}");
            }
        }
    }
}
