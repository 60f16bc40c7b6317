/*
 * Checks the planned route line on loaded missions: that it keeps to the right-hand lane, is
 * planned again when the truck strays too far, is cut as the truck moves along it, and leads back
 * to a road from open ground. Each test starts a mission with Drive, may move the truck with
 * PutTruck, then runs a few frames so the route can react before it is read. Along picks a place
 * and heading on the current route, and DrawnLine recovers the visible line from the mesh, so the
 * plan and the picture are checked separately. The Plans counter tells a trimmed route from a new
 * one. Distances between points are mostly taken in plan, with height dropped by Flat.
 */
using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Content.Map;

/// <summary>The route line from the truck to the destination along the lanes: planned, followed, cut, planned again.</summary>
public class RouteTests : MapFixture
{
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>The route point about <paramref name="metres"/> along, and the way the route runs there.</summary>
    private static (Vector3 at, Vector3 dir) Along(float metres)
    {
        // Adds up the plan lengths of the segments and returns the first inner point at or past
        // the distance, not an interpolated one. With points at 0, 5 and 12 m and another beyond,
        // asking for 10 gives the point at 12. The loop stops one short of the end because the
        // heading is taken toward the following point.
        var pts = Route.Points;
        var run = 0f;
        for (var i = 1; i + 1 < pts.Count; i++)
        {
            run += Vector2.Distance(Flat(pts[i - 1]), Flat(pts[i]));
            if (run >= metres)
            {
                var d = pts[i + 1] - pts[i];
                d.Y = 0f;
                return (pts[i], Vector3.Normalize(d));
            }
        }
        throw new InvalidOperationException("the route is shorter than that");
    }

    [Theory]
    [InlineData(7)]
    [InlineData(15)]
    [InlineData(21)]
    [InlineData(22)]
    public void The_route_runs_from_the_truck_along_the_right_hand_lanes_in_their_direction_to_the_destination(int mission)
    {
        Drive(mission);
        var pts = Route.Points;
        Assert.True(Route.HasRoute);
        Assert.True(Vector2.Distance(Flat(pts[0]), Flat(Truck.Transform.Position)) < 1.5f, "the route starts at the truck");
        Assert.True(Vector2.Distance(Flat(pts[^1]), Flat(Destination.Position)) < 0.01f, "the route ends at the destination");
        var net = Network;
        var checkedStretches = 0;
        // The first and last segments are left out, since they join the truck and the destination
        // to the lanes and need not follow one. The 8 m test below widens that margin at both
        // ends.
        for (var i = 1; i + 2 < pts.Count; i++)
        {
            var mid = (pts[i] + pts[i + 1]) * 0.5f;
            if (Vector2.Distance(Flat(mid), Flat(pts[0])) < 8f || Vector2.Distance(Flat(mid), Flat(pts[^1])) < 8f)
            {
                continue;
            }
            // Across a crossing the route curves from one lane to the next; elsewhere it keeps to a lane.
            if (net.Nodes.Exists(n => n.IsCrossing && Vector2.Distance(Flat(mid), Flat(n.Position)) < n.Radius + 6f))
            {
                continue;
            }
            Assert.True(net.Nearest(mid, 12f, out var e, out var s, out var off), $"route point {mid} is off the roads");
            var road = net.Edges[e];
            Assert.InRange(off, road.Road.LaneOffset - 0.7f, road.Road.LaneOffset + 0.7f);
            var forward = road.DirectionAt(s);
            // The side is 1 when the midpoint lies right of the centre line as the edge runs,
            // otherwise -1. Multiplying the edge's direction by it gives the way traffic must go
            // there: a midpoint to the left gives -1, so the route has to run against the edge's
            // own direction.
            var side = Vector3.Dot(mid - road.PointAt(s), RoadEdge.RightOf(forward)) > 0f ? 1 : -1;
            var step = pts[i + 1] - pts[i];
            step.Y = 0f;
            if (step.LengthSquared() < 1e-4f)
            {
                continue;
            }
            // Right-hand traffic: the lane right of the centre line runs forward along the road, the other one back.
            Assert.True(Vector3.Dot(Vector3.Normalize(step), forward * side) > 0.9f, $"route at {mid} runs against its lane");
            checkedStretches++;
        }
        // The loop skips many segments, so this floor keeps the test from passing with hardly
        // anything checked.
        Assert.True(checkedStretches > 20, $"only {checkedStretches} stretches away from crossings");
        Assert.True(Route.RemainingMetres >= Vector3.Distance(Truck.Transform.Position, Destination.Position) - 1f);
    }

    [Fact]
    public void Leaving_the_route_by_more_than_a_lane_plans_it_again_from_the_truck()
    {
        Drive(7);
        // With no wait between plans, a case that should plan again can do so within its three
        // frames, however soon it follows the last one.
        Route.replanInterval = 0f;
        var startAt = Truck.Transform.Position;
        var startYaw = Truck.Transform.EulerAngles.Y;
        // (lanes to the side of the route's lane, whether that plans again)
        (float lanes, bool replans)[] cases = { (0.5f, false), (1.2f, false), (1.8f, true), (3f, true), (-1.2f, false), (-2f, true) };
        foreach (var (lanes, replans) in cases)
        {
            // Every case starts from the route planned at the mission's start.
            PutTruck(startAt, startYaw);
            Route.Plan(startAt, Truck.Transform.Forward, Destination.Position);
            // Read after the explicit Plan call, so neither that call nor earlier cases count
            // toward the difference checked below.
            var plans = Route.Plans;
            var (at, dir) = Along(60f);
            Assert.True(Network.Nearest(at, 12f, out var e, out _, out _));
            var lane = Network.Edges[e].Road.Width / Network.Edges[e].Road.Lanes;
            // Positive offsets lie to the right of the way the route runs, negative ones to the
            // left. On a 7 m road with two lanes a lane is 3.5 m, so 1.2 lanes is 4.2 m and keeps
            // the route, while 1.8 lanes is 6.3 m and plans it again.
            PutTruck(at + RoadEdge.RightOf(dir) * (lanes * lane), Yaw(dir));
            Frames(3);

            Assert.True(Route.Plans == plans + (replans ? 1 : 0), $"{lanes} lanes aside: {Route.Plans - plans} new plans");
            Assert.True(Vector2.Distance(Flat(Route.Points[^1]), Flat(Destination.Position)) < 0.01f);
            if (replans)
            {
                Assert.True(Vector2.Distance(Flat(Route.Points[0]), Flat(Truck.Transform.Position)) < 2f, "the new route starts at the truck");
                Assert.True(Route.OffRoute < 2f);
            }
            else
            {
                Assert.InRange(Route.OffRoute, MathF.Abs(lanes) * lane - 1.5f, MathF.Abs(lanes) * lane + 1.5f);
            }
        }
    }

    /// <summary>The centre of the drawn line's core at each point it draws, from the mesh.</summary>
    private static List<Vector2> DrawnLine()
    {
        // The mesh holds four vertices for each drawn point, and the mean of the third and fourth
        // is the core's centre. The highest index in use sets how many points to read, so vertices
        // that no triangle uses are ignored: a top index of 11 gives three points.
        var mesh = Route.GetComponent<MeshRenderer>()!.Mesh!;
        var top = 0;
        foreach (var i in mesh.Indices)
        {
            top = Math.Max(top, i);
        }
        var line = new List<Vector2>();
        for (var k = 0; k <= top / 4; k++)
        {
            line.Add(Flat((mesh.Vertices[k * 4 + 2] + mesh.Vertices[k * 4 + 3]) * 0.5f));
        }
        return line;
    }

    [Fact]
    public void Driving_along_the_route_cuts_the_line_behind_the_truck_and_it_still_ends_at_the_destination()
    {
        Drive(7);
        var start = Route.RemainingMetres;
        var line = DrawnLine();
        Assert.True(Vector2.Distance(line[0], Flat(Truck.Transform.Position)) < 1.5f);
        Assert.True(Vector2.Distance(line[^1], Flat(Destination.Position)) < 0.01f);

        var (at, dir) = Along(100f);
        PutTruck(at, Yaw(dir));
        Frames(3);

        // Still the single plan from the mission's start, so the shorter distance and line come
        // from cutting, not from planning anew.
        Assert.Equal(1, Route.Plans);
        // The 4 m either way is needed because Along stops at the first route point at or past 100
        // m, which may lie a little further on.
        Assert.InRange(Route.RemainingMetres, start - 104f, start - 96f);
        line = DrawnLine();
        // The cut may lag behind the truck by up to one trim step, hence the allowance.
        Assert.True(Vector2.Distance(line[0], Flat(Truck.Transform.Position)) < Route.trimStep + 1f, "the line starts at the truck, not behind it");
        Assert.True(Vector2.Distance(line[^1], Flat(Destination.Position)) < 0.01f);
        Assert.Equal(Route.minimapWidth, Route.DrawnWidth, 3);
        Assert.True(Route.GetComponent<MeshRenderer>()!.Enabled);

        Current.DoneMission();
        Frames(2);
        Assert.False(Route.HasRoute);
        Assert.False(Route.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void Off_every_road_the_route_leads_back_to_the_nearest_road_first()
    {
        Drive(7);
        Route.replanInterval = 0f;
        var world = LevelWorld.Current!;
        // Searches rings 25 m apart around the truck, at 16 bearings 22.5 degrees apart, for the
        // first place within 850 m of the origin on both axes and with no road within 80 m. On the
        // first ring, bearing 4 is the point 100 m along positive Z.
        Vector3? field = null;
        for (var r = 100f; r < 700f && field is null; r += 25f)
        {
            for (var a = 0; a < 16 && field is null; a++)
            {
                var (s, c) = MathF.SinCos(a * MathF.Tau / 16f);
                var p = Truck.Transform.Position + new Vector3(c, 0f, s) * r;
                if (MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) < 850f && !Network.Nearest(p, 80f, out _, out _, out _))
                {
                    field = new Vector3(p.X, world.GroundHeight(p.X, p.Z), p.Z);
                }
            }
        }
        Assert.NotNull(field);
        PutTruck(field!.Value, 0f);
        Frames(3);

        // One plan from the mission's start and one caused by the move into the field.
        Assert.Equal(2, Route.Plans);
        var pts = Route.Points;
        Assert.True(Vector2.Distance(Flat(pts[0]), Flat(Truck.Transform.Position)) < 2f);
        Assert.True(Network.Nearest(pts[1], 8f, out _, out _, out _), "from the truck the route goes to a road");
        Assert.True(Vector2.Distance(Flat(pts[^1]), Flat(Destination.Position)) < 0.01f);
    }
}
