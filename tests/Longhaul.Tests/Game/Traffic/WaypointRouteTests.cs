using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.Traffic;

/// <summary>Routes of waypoints, their chains into other routes, and where spawners go on them.</summary>
public class WaypointRouteTests : TrafficFixture
{
    private static Vector3[] Line(int count, float x = 0f) =>
        Enumerable.Range(0, count).Select(i => new Vector3(x, 0.3f, i * 10f)).ToArray();

    [Theory]
    [InlineData(10, 4, new[] { 4, 8 })]
    [InlineData(10, 1, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(10, 0, new[] { 0 })]
    [InlineData(10, 10, new int[0])]
    [InlineData(10, 12, new int[0])]
    [InlineData(9, 4, new[] { 4, 8 })]
    public void Spawners_go_on_every_interval_th_waypoint_and_never_on_the_first_but_with_interval_zero(int count, int interval, int[] expected)
    {
        Manager.cInterval = interval;
        var route = Route("r", Line(count));
        route.GameObject.AddComponent<CarWPSpawner>().SetWPSpawner();
        var with = Enumerable.Range(0, count).Where(i => route.GetWPointTransform(i).GameObject.GetComponent<CarSpawnerScript>() is not null);
        Assert.Equal(expected, with.ToArray());
        // Each spawner finds its route and its waypoint again through its place in the tree.
        foreach (var i in expected)
        {
            var s = route.GetWPointTransform(i).GameObject.GetComponent<CarSpawnerScript>()!;
            Assert.Same(route, s.Route);
            Assert.Equal(i, s.WaypointIndex);
        }
    }

    [Fact]
    public void A_chain_names_the_route_after_and_its_entry_is_the_point_s_place_among_its_siblings()
    {
        var b = Route("b", Line(6, 20f));
        var a = Route("a", Line(4));
        a.relativeWpPoint = b.GetWPointTransform(2).GameObject;
        Assert.Same(b, a.GetRelativeWpSystem());
        Assert.Equal(2, a.GetCurrentRelativeWpIndex());

        // A point whose object and ancestors carry no route is no continuation: the route is a loop.
        var loose = new GameObject("loose");
        new GameObject("child").Transform.SetParent(loose.Transform, false);
        a.relativeWpPoint = loose.Transform.GetChild(0).GameObject;
        Assert.Null(a.GetRelativeWpSystem());
        a.relativeWpPoint = null;
        Assert.Null(a.GetRelativeWpSystem());

        // Waypoints are read live; children added later are not part of the route.
        b.GetWPointTransform(1).Position = new Vector3(5f, 1f, 5f);
        Assert.Equal(new Vector3(5f, 1f, 5f), b.GetWPoint(1));
        new GameObject("late").Transform.SetParent(b.Transform, false);
        Assert.Equal(6, b.GetWPCount());
    }

    /// <summary>The waypoints (route name and index) a car drives to, in order, each noted once.</summary>
    private List<string> Follow(CarAI car, float seconds)
    {
        var seen = new List<string>();
        for (var f = 0; f < seconds * 60f; f++)
        {
            var here = $"{car.wp!.Name}:{car.cWP}";
            if (seen.Count == 0 || seen[^1] != here)
            {
                seen.Add(here);
            }
            Frames(1);
        }
        return seen;
    }

    [Fact]
    public void A_car_drives_its_loop_round_and_round_and_a_chained_route_on_from_the_entry_waypoint()
    {
        LookAway();
        var loop = Route("loop", new Vector3(0f, 0.3f, 0f), new Vector3(0f, 0.3f, 30f), new Vector3(30f, 0.3f, 30f), new Vector3(30f, 0.3f, 0f), new Vector3(15f, 0.3f, -10f));
        var car = Car(loop, 0);
        var seen = Follow(car, 36f);
        Assert.Equal(new[] { "loop:0", "loop:1", "loop:2", "loop:3", "loop:4", "loop:0", "loop:1" }, seen.Take(7));

        var other = Route("other", Line(6, 60f).Select(p => p + new Vector3(0f, 0f, -20f)).ToArray());
        loop.relativeWpPoint = other.GetWPointTransform(2).GameObject;
        var chained = Car(loop, 3);
        seen = Follow(chained, 14f);
        Assert.Equal(new[] { "loop:3", "loop:4", "other:2", "other:3" }, seen.Take(4));
    }

    [Fact]
    public void A_car_set_up_on_the_last_waypoint_of_a_chained_route_switches_at_once_and_heads_for_the_entry_plus_one()
    {
        LookAway();
        var b = Route("b", Line(6, 12f));
        var a = Route("a", Line(3));
        a.relativeWpPoint = b.GetWPointTransform(2).GameObject;
        var car = Car(a, 2);
        Assert.Same(b, car.wp);
        Assert.Equal(2, car.cWP);
        // The target is still the spawn point (the old route's last); touching it leads on to the entry's next.
        Assert.Equal(a.GetWPoint(2), car.targetPosition);
        Frames(2);
        Assert.Same(b, car.wp);
        Assert.Equal(3, car.cWP);
        Assert.Equal(b.GetWPoint(3), car.targetPosition);
    }
}
