using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.Traffic;

/// <summary>Cars in sight take turns: one held by the standing truck goes round it or backs off, and two held by each other both get through.</summary>
public class TrafficTurnTests : TrafficFixture
{
    /// <summary>A straight road along x = <paramref name="x"/> from z = <paramref name="from"/> toward z = <paramref name="to"/>, a waypoint every 10 m.</summary>
    private static MyWPSystem Straight(string name, float x, float from, float to)
    {
        var n = (int)MathF.Abs(to - from) / 10 + 1;
        var step = MathF.Sign(to - from) * 10f;
        return Route(name, Enumerable.Range(0, n).Select(i => new Vector3(x, 0.3f, from + i * step)).ToArray());
    }

    /// <summary>A wall (scenery, not traffic) along the road at <paramref name="x"/> from z = 30 to z = 90.</summary>
    private static void Wall(float x)
    {
        var wall = new GameObject("wall") { Layer = WorldLayers.Scenery };
        wall.Transform.Position = new Vector3(x, 1.5f, 60f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 3f, 60f);
    }

    [Theory]
    [InlineData(false)]     // the other lane free: the cars go round the truck, one after the other
    [InlineData(true)]      // walls both sides: no way round, so the first car backs off to give room
    public void Cars_held_in_sight_by_the_truck_across_their_lane_go_round_it_or_back_off_and_never_shove_it(bool walled)
    {
        LookFrom(new Vector3(30f, 35f, 20f), new Vector3(0f, 0f, 55f));
        var road = Straight("road", 0f, 0f, 290f);
        if (walled)
        {
            Wall(-4.6f);
            Wall(4.6f);
        }
        // The truck stands across the lane, its 7 m over the whole road.
        var truck = StandInTruck(new Vector3(0f, 0f, 60f), yaw: 90f);
        var parked = truck.Transform.Position;
        var first = Car(road, 2);
        Host.RunSeconds(1.5f);
        var second = Car(road, 0);
        Assert.True(Host.RunUntil(() => first.wait == 1, 60 * 10), "the first car did not see the truck");
        // Nothing but waiting before the horn, 6 s after the first blocked check: the old patience holds.
        Assert.True(Host.RunUntil(() => first.wait == CarAI.HornChecks - 1, 60 * 10));
        Assert.Equal(CarAI.TurnState.None, first.turn);
        Assert.False(first.horn);
        Assert.True(first._speed < 0.05f);
        var stoppedAt = first.Transform.Position.Z;
        Assert.True(truck.Transform.Position.Z - 1.2f - (stoppedAt + first.halfLength) > 0.2f, "it stopped short of the truck");

        var backedOff = 0f;
        var passedFirst = false;
        var limit = walled ? 15f : 40f;
        for (var s = 0f; s < limit; s += 0.25f)
        {
            Host.RunSeconds(0.25f);
            backedOff = MathF.Max(backedOff, stoppedAt - first.Transform.Position.Z);
            Assert.True(Vector3.Distance(truck.Transform.Position, parked) < 0.15f, $"the truck was shoved at {s} s");
            passedFirst |= first.Transform.Position.Z > 64f && second.Transform.Position.Z < 60f;
            if (!walled && first.Transform.Position.Z > 75f && second.Transform.Position.Z > 75f)
            {
                break;
            }
        }
        Assert.True(first.horn);
        if (walled)
        {
            Assert.True(backedOff > 1.5f, $"it backed off {backedOff} m");
            Assert.True(first.Transform.Position.Z < 60f && second.Transform.Position.Z < first.Transform.Position.Z);
            return;
        }
        Assert.True(passedFirst, "the first car held was not the first round");
        Assert.True(second.Transform.Position.Z > 75f, $"the second car is at z {second.Transform.Position.Z}");
        // Past the truck, each takes its own lane again and drives its route on.
        Assert.True(Host.RunUntil(() => MathF.Abs(first.Transform.Position.X) < 0.6f && MathF.Abs(second.Transform.Position.X) < 0.6f, 60 * 15),
            $"off their lane: {first.Transform.Position.X}, {second.Transform.Position.X}");
        Assert.Equal(CarAI.TurnState.None, first.turn);
        Assert.True(first._speed > 5f);
    }

    public static TheoryData<string, Vector3, Vector3> Standoffs => new()
    {
        // Nose to nose on the one line through a crossing (two routes meeting head on).
        { "head on", new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, -1f) },
        // Nose to nose a little askew, each grazing the other's lane.
        { "askew", new Vector3(0.15f, 0f, 1f), new Vector3(-0.15f, 0f, -1f) },
    };

    [Theory]
    [MemberData(nameof(Standoffs))]
    public void Two_cars_held_by_each_other_at_a_crossing_both_get_through(string name, Vector3 aWay, Vector3 bWay)
    {
        _ = name;
        LookFrom(new Vector3(35f, 40f, 0f), Vector3.Zero);
        // The cross street, empty, for the crossing's sake.
        Straight("cross", -80f, -80f, 80f);
        aWay = Vector3.Normalize(aWay);
        bWay = Vector3.Normalize(bWay);
        var aRoute = Route("a", Enumerable.Range(0, 12).Select(i => aWay * (-30f + i * 10f) + new Vector3(0f, 0.3f, 0f)).ToArray());
        var bRoute = Route("b", Enumerable.Range(0, 12).Select(i => bWay * (-30f + i * 10f) + new Vector3(0.4f, 0.3f, 0f)).ToArray());
        var a = Car(aRoute, 0);
        var b = Car(bRoute, 0);
        Assert.True(Host.RunUntil(() => a.wait > 2 && b.wait > 2, 60 * 15), "they did not hold each other");
        Assert.Same(b, a.heldByCar);
        Assert.Same(a, b.heldByCar);
        // Both pass the middle and are well on their way within a short while; they never stand still for long.
        Assert.True(Host.RunUntil(() => Vector3.Dot(a.Transform.Position, aWay) > 15f && Vector3.Dot(b.Transform.Position, bWay) > 15f, 60 * 30),
            $"a at {a.Transform.Position}, b at {b.Transform.Position}");
        Assert.False(a.startStopAI || b.startStopAI, "they bumped into each other");
    }
}
