/*
 * Checks the embedded level layout and what is built from it: that the roads connect, that
 * missions can be driven in the right-hand lane, that grades stay within the limit and that the
 * ground fits under the roads. ShippedLevel builds the layout, road network, depots and ground
 * once, and most tests only read them, usually by walking the network's edges or by planning a way
 * for each mission. The last test leaves the fixture aside and feeds broken JSON to
 * LevelLayout.Load.
 */
using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Xunit.Abstractions;

namespace Longhaul.Tests.Content.Level;

/// <summary>The shipped level's roads, depots and ground, built once without a scene.</summary>
public sealed class ShippedLevel
{
    public ShippedLevel()
    {
        // The order is fixed by the inputs: the roads need the layout and the bare terrain, the
        // depots need the finished road network, and the ground is built from terrain, edges and
        // depots together.
        Layout = LevelLayout.LoadEmbedded();
        var land = new BaseTerrain(Layout);
        Network = RoadNetwork.Build(Layout, land);
        Depots = DepotPlacer.Place(Layout, Network);
        Ground = new GroundGrid(Layout.HalfSize, Layout.Terrain.Cell);
        Ground.Build(land, Network.Edges, Depots);
    }

    public LevelLayout Layout { get; }

    internal RoadNetwork Network { get; }

    internal List<DepotSite> Depots { get; }

    internal GroundGrid Ground { get; }

    /// <summary>
    /// First throws when no depot has the id, so a mission that names an unknown depot fails its
    /// test here.
    /// </summary>
    public DepotSite Depot(string id) => Depots.First(d => d.Plan.Id == id);

    public MissionPlacement Place(MissionPlan m) => MissionPlacement.For(Network, Depot(m.From), Depot(m.To));
}

/// <summary>
/// The test runner makes a new instance for each test case but hands them all the same
/// ShippedLevel. Tests must leave it unchanged, or their results would depend on the order they run
/// in.
/// </summary>
public class LevelLayoutTests : IClassFixture<ShippedLevel>
{
    private readonly ShippedLevel level;
    private readonly ITestOutputHelper output;

    public LevelLayoutTests(ShippedLevel level, ITestOutputHelper output)
    {
        // A world of this test's own, so that what the layout logs is heard here and not by a test beside it.
        new World().Enter();
        this.level = level;
        this.output = output;
    }

    [Fact]
    public void The_shipped_layout_is_a_full_level_and_not_the_stand_in()
    {
        var l = level.Layout;
        Assert.NotEqual("Stand-in", l.Name);
        // HalfSize runs from the middle to the edge, so this accepts values from 900 to 1100.
        Assert.InRange(l.HalfSize * 2f, 1800f, 2200f);
        Assert.True(level.Network.TotalLength >= 15000f, $"{level.Network.TotalLength:0} m of road");
        Assert.True(l.Missions.Count >= 30);
        for (var k = 0; k < 6; k++)
        {
            Assert.Contains(l.Missions, m => m.Kind == k);
        }
        // Kinds vary: no kind three times in a row.
        for (var i = 2; i < l.Missions.Count; i++)
        {
            Assert.False(l.Missions[i].Kind == l.Missions[i - 1].Kind && l.Missions[i].Kind == l.Missions[i - 2].Kind, $"mission {i}");
        }
        foreach (var kind in new[] { AreaKind.Town, AreaKind.Industrial, AreaKind.Port, AreaKind.Farm, AreaKind.Quarry })
        {
            Assert.Contains(l.Areas, a => a.Kind == kind);
        }
    }

    [Fact]
    public void Every_road_is_reachable_from_every_other()
    {
        var net = level.Network;
        // Flood fill from node 0, following edges both ways. A node is marked when it is pushed,
        // not when it is popped, so it enters the stack once and loops in the network end.
        // Whatever is still unmarked afterwards has no road to node 0.
        var seen = new bool[net.Nodes.Count];
        var stack = new Stack<int>();
        stack.Push(0);
        seen[0] = true;
        while (stack.Count > 0)
        {
            foreach (var ei in net.Nodes[stack.Pop()].Edges)
            {
                var e = net.Edges[ei];
                foreach (var n in new[] { e.From, e.To })
                {
                    if (!seen[n])
                    {
                        seen[n] = true;
                        stack.Push(n);
                    }
                }
            }
        }
        Assert.All(Enumerable.Range(0, seen.Length), i => Assert.True(seen[i], $"node {i} at {net.Nodes[i].Position} is cut off"));
    }

    [Fact]
    public void Every_mission_runs_between_depots_by_road_within_the_distance_range()
    {
        foreach (var m in level.Layout.Missions)
        {
            var p = level.Place(m);
            output.WriteLine($"{m.Index,2} {m.KindName,-10} {m.From,-10} -> {m.To,-10} {p.Distance,6:0} m straight, {p.RoadMetres,6:0} m by road");
            Assert.InRange(p.Distance, 140f, 1550f);
            // Yaw is in degrees and becomes a flat unit heading: 0 gives +Z and 90 gives +X. Plan
            // takes this heading along with the start point.
            var path = level.Network.Plan(p.Start, new Vector3(MathF.Sin(p.Yaw * MathF.PI / 180f), 0f, MathF.Cos(p.Yaw * MathF.PI / 180f)), p.Destination);
            Assert.NotNull(path);
            // The time limit gives a second per straight metre: the way by road must not ask more than 6 m/s on average.
            Assert.True(path!.PlannedLength < 6f * p.Distance, $"mission {m.Index}: {path.PlannedLength:0} m by road");
        }
    }

    [Fact]
    public void Every_planned_way_stays_on_the_road_and_on_the_right_hand_lane_between_crossings()
    {
        var net = level.Network;
        foreach (var m in level.Layout.Missions)
        {
            var p = level.Place(m);
            var heading = new Vector3(MathF.Sin(p.Yaw * MathF.PI / 180f), 0f, MathF.Cos(p.Yaw * MathF.PI / 180f));
            var path = net.Plan(p.Start, heading, p.Destination)!;
            var pts = path.Points;
            Assert.True(Vector3.Distance(pts[^1], p.Destination) < 0.01f);
            // The first point and the last two are left out. The loop also needs a neighbour on
            // each side, because the direction of travel is taken from pts[i - 1] to pts[i + 1].
            for (var i = 1; i < pts.Count - 2; i++)
            {
                Assert.True(net.Nearest(pts[i], 30f, out var e, out var s, out var off), $"mission {m.Index}: point {i} is off the roads");
                var edge = net.Edges[e];
                // s is the distance along the edge. With a length of 100 m and trims of 8 m,
                // points below 9 m or above 91 m count as part of a crossing and are held to the
                // node's radius instead of the lane rule.
                var inPatch = s < edge.StartTrim + 1f || s > edge.Length - edge.EndTrim - 1f;
                if (inPatch)
                {
                    // Across a crossing the way curves over the crossing's paved patch.
                    var node = net.Nodes[s < edge.Length * 0.5f ? edge.From : edge.To];
                    var flat = new Vector2(pts[i].X - node.Position.X, pts[i].Z - node.Position.Z).Length();
                    Assert.True(flat <= node.Radius + 1f, $"mission {m.Index}: point {i} at {pts[i]} leaves the crossing's patch ({flat:0.0} m out, radius {node.Radius:0.0})");
                    continue;
                }
                Assert.True(off <= edge.Road.Width * 0.5f + 0.5f, $"mission {m.Index}: point {i} at {pts[i]} is {off:0.0} m from the centre line of {edge.Road.Name}");
                // Right-hand traffic: the lane lies to the right of the direction of travel.
                var travel = pts[i + 1] - pts[i - 1];
                // Dropping the climb before normalizing keeps the direction horizontal, so a slope
                // does not shorten the sideways measure below.
                travel.Y = 0f;
                // Projects the offset from the centre line onto the right of travel: 2 m to the
                // right gives 2, 2 m to the left gives -2. Using the travel direction, not the
                // edge's own, makes the test hold for edges driven from To to From.
                var side = Vector3.Dot(pts[i] - edge.PointAt(s), RoadEdge.RightOf(Vector3.Normalize(travel)));
                Assert.True(side > 0.5f, $"mission {m.Index}: point {i} drives on the left ({side:0.0} m)");
            }
        }
    }

    [Fact]
    public void No_road_climbs_steeper_than_a_loaded_truck_can_take()
    {
        var worst = 0f;
        var where = "";
        foreach (var e in level.Network.Edges)
        {
            for (var i = 1; i < e.Points.Length; i++)
            {
                var run = e.S[i] - e.S[i - 1];
                // Points that nearly coincide are skipped, since dividing by a tiny run would turn
                // a small height difference into a huge grade. A rise of 0.6 m over 10 m counts as
                // 6 %, and Abs treats descents alike.
                if (run > 0.5f)
                {
                    var g = MathF.Abs(e.Points[i].Y - e.Points[i - 1].Y) / run;
                    if (g > worst)
                    {
                        worst = g;
                        where = $"{e.Road.Name} at {e.Points[i]}";
                    }
                }
            }
        }
        output.WriteLine($"steepest grade {worst:P1} on {where}");
        Assert.True(worst <= RoadProfiler.MaxGrade + 0.005f, $"steepest grade {worst:P1} on {where}");
    }

    [Fact]
    public void The_ground_meets_every_road_just_under_its_surface()
    {
        var worstAbove = 0f;
        var worstBelow = 0f;
        foreach (var e in level.Network.Edges)
        {
            // Samples every 7 m between the trims, leaving out the stretches that belong to the
            // crossings.
            for (var s = e.StartTrim; s < e.Length - e.EndTrim; s += 7f)
            {
                var c = e.PointAt(s);
                var r = RoadEdge.RightOf(e.DirectionAt(s));
                // Left edge, centre line and right edge: a road 8 m wide is sampled at -4, 0 and 4
                // m.
                foreach (var o in new[] { -e.Road.Width * 0.5f, 0f, e.Road.Width * 0.5f })
                {
                    var p = c + r * o;
                    // Positive where the ground stands above the road. All three samples are
                    // compared with the centre line's height, so the road is taken as level across
                    // its width.
                    var d = level.Ground.HeightAt(p.X, p.Z) - c.Y;
                    worstAbove = MathF.Max(worstAbove, d);
                    worstBelow = MathF.Min(worstBelow, d);
                }
            }
        }
        output.WriteLine($"ground from {worstBelow:0.00} to {worstAbove:0.00} m against the road");
        Assert.True(worstAbove < 0.02f, $"ground pokes {worstAbove:0.00} m through a road");
        Assert.True(worstBelow > -0.35f, $"ground falls {worstBelow:0.00} m under a road's edge");
    }

    /// <summary>
    /// Each input breaks at a different stage: text that does not parse, an array where an object
    /// belongs, an object with empty lists, and a road of one point with a mission to the
    /// undeclared depot b.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[]")]
    [InlineData("{\"roads\": [], \"depots\": [], \"missions\": []}")]
    [InlineData("{\"roads\": [{\"points\": [[0, 0]]}], \"depots\": [{\"id\": \"a\", \"at\": [0, 0]}], \"missions\": [{\"from\": \"a\", \"to\": \"b\"}]}")]
    public void A_broken_layout_logs_and_gives_the_drivable_stand_in(string json)
    {
        var warnings = 0;
        void Count(LogLevel level, string _)
        {
            if (level == LogLevel.Warning)
            {
                warnings++;
            }
        }
        // The handler is attached just around Load, so the count leaves out what RoadNetwork.Build
        // logs afterwards.
        Log.Written += Count;
        var l = LevelLayout.Load(json);
        Log.Written -= Count;
        Assert.Equal("Stand-in", l.Name);
        Assert.True(warnings > 0);
        var net = RoadNetwork.Build(l);
        Assert.NotEmpty(net.Edges);
    }
}
