using System.Numerics;
using Longhaul.Content;

namespace Longhaul.Tests.Content.Map;

/// <summary>
/// The route planner on a small county: one loop road 600 m by 350 m (about 1.9 km round). A truck on its south side
/// heading east is routed back by a turn-round when the destination lies behind and the way back is the shorter by
/// more than the turn; never by one when the plan allows none (the autopilot's plans).
/// </summary>
public class TurnRoundTests
{
    private const float TurnRound = 150f;

    private static readonly Lazy<RoadNetwork> Loop = new(() =>
    {
        var layout = new LevelLayout { Name = "Loop", HalfSize = 600f };
        layout.Terrain.Heights = new[] { new[] { 5f, 5f, 5f, 5f, 5f } };
        var road = new RoadPlan { Name = "Loop Road", Area = "country" };
        road.Points.AddRange(new[] { new Vector2(-300f, -175f), new Vector2(300f, -175f), new Vector2(300f, 175f), new Vector2(-300f, 175f), new Vector2(-300f, -175f) });
        layout.Roads.Add(road);
        return RoadNetwork.Build(layout);
    });

    private static readonly Vector3 TruckAt = new(0f, 5f, -176.8f);
    private static readonly Vector3 East = Vector3.UnitX;

    [Theory]
    // destination (x, z), turns round, metres by road about
    [InlineData(-200f, -175f, true, 200f)]  // 200 m back on the same side
    [InlineData(-300f, 75f, true, 520f)]    // round the corner behind: the overshoot the loop made 1.3 km of
    [InlineData(200f, -175f, false, 200f)]  // ahead
    [InlineData(0f, 175f, false, 920f)]     // opposite: as far either way, and the turn is not worth it
    [InlineData(-60f, 175f, false, 980f)]   // back is shorter, by less than the turn
    public void A_destination_behind_is_reached_by_turning_round_when_that_is_shorter_by_more_than_the_turn(float x, float z, bool turns, float metres)
    {
        var net = Loop.Value;
        var to = new Vector3(x, 5f, z);
        var path = net.Plan(TruckAt, East, to, TurnRound);
        Assert.NotNull(path);
        Assert.Equal(turns, path!.TurnsRound);
        Assert.InRange(path.PlannedLength, metres - 60f, metres + 60f);
        Assert.True(Vector3.Distance(path.Points[^1], to) < 0.01f);

        // The way sets off west after a turn-round, east otherwise: its first few metres say which.
        var pts = path.Points;
        var k = 1;
        while (k + 1 < pts.Count && Vector2.Distance(new(pts[k].X, pts[k].Z), new(TruckAt.X, TruckAt.Z)) < 20f)
        {
            k++;
        }
        Assert.Equal(turns ? -1 : 1, MathF.Sign(pts[k].X - TruckAt.X));

        // Planned without a turn-round it never turns, whatever the cost.
        var onward = net.Plan(TruckAt, East, to)!;
        Assert.False(onward.TurnsRound);
        Assert.True(onward.PlannedLength >= path.PlannedLength - 1f || turns == false);
    }
}
