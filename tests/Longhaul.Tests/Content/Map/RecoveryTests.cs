using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Content.Map;

/// <summary>The key that puts the truck back on the road, pressed from the poses a driver gets stuck in.</summary>
public class RecoveryTests : MapFixture
{
    /// <summary>The first delivery started as a player starts it, with its cargo loose on the bed; where each piece came to rest on it.</summary>
    private List<(Transform piece, Vector3 local)> DriveLoose()
    {
        Load(0);
        Current.attachCargo = false;
        Click(Gui.btnMStart);
        Click(Gui.btnStoreContinue);
        Host.RunSeconds(1.5f, 0.02f);
        Assert.True(Current.activeM);
        return PlayerCar.playerCar!.cargoList.Select(p => (p.Transform, Truck.Transform.InverseTransformPoint(p.Transform.Position))).ToList();
    }

    [Theory]
    // roll (degrees), metres to the right of the way, yaw from the way (degrees)
    [InlineData(180f, 0f, 0f)]    // on its roof in the road
    [InlineData(90f, -20f, 40f)]  // on its side off the road
    [InlineData(0f, -25f, 180f)]  // on its wheels off the road, facing back
    public void Recover_puts_the_truck_upright_and_still_on_the_way_facing_along_it_with_its_cargo_on_the_bed(float roll, float right, float turn)
    {
        var loaded = DriveLoose();
        var car = PlayerCar.playerCar!;
        var (start, along) = (Truck.Transform.Position, Flat(Truck.Transform.Forward));
        var side = new Vector3(along.Z, 0f, -along.X);

        // One piece from the top of the load fell off on the way: it stays where it lies.
        var lost = loaded.OrderByDescending(p => p.local.Y).First().piece;
        lost.SetParent(null, true);
        lost.GameObject.GetComponent<Cargo>()!.CancelInvoke();
        Current.SetCargoC();
        lost.Position = start - along * 30f + new Vector3(0f, 1f, 0f);

        var at = start + side * right + new Vector3(0f, 1.5f, 0f);
        car.Transform.SetPositionAndRotation(at, EulerMath.Yaw(Yaw(along) + turn) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * EulerMath.Deg2Rad));
        car.rigid!.Velocity = Vector3.Zero;
        car.rigid.AngularVelocity = Vector3.Zero;
        Host.RunSeconds(2f, 0.02f);
        var lostAt = lost.Position;
        // What a roll-over threw off is lost already; what is left comes back.
        var left = Current.cargoItemCount;
        var kept = loaded.Where(p => p.piece.Parent is not null).ToList();

        Press(Key.R);
        var recovery = GameObject.FindObjectOfType<TruckRecovery>()!;
        Assert.True(recovery.Busy, "the key did not start the fade");
        Host.RunSeconds(1.5f, 0.02f);
        Assert.False(recovery.Busy);
        Assert.Equal(1, recovery.Recoveries);

        var t = Truck.Transform;
        Assert.True(t.Up.Y > 0.97f, $"not upright: up {t.Up}");
        Assert.InRange(car.rigid.Velocity.Length(), 0f, 0.3f);
        Assert.InRange(MathF.Abs(PlayerCar.carController!.Speed), 0f, 1f);

        // On the way's lane, in its direction: the right-hand lane, running along the road.
        Assert.True(Network.Nearest(t.Position, 10f, out var e, out var s, out var off), "not on a road");
        var road = Network.Edges[e];
        Assert.InRange(off, road.Road.LaneOffset - 1f, road.Road.LaneOffset + 1f);
        var forward = road.DirectionAt(s);
        var laneSide = Vector3.Dot(t.Position - road.PointAt(s), RoadEdge.RightOf(forward)) > 0f ? 1 : -1;
        Assert.True(Vector3.Dot(Flat(t.Forward), forward * laneSide) > 0.95f, "facing against its lane");
        Frames(2);
        Assert.InRange(Route.OffRoute, 0f, 2f);
        Assert.True(Vector3.Dot(Flat(t.Forward), WayAhead()) > 0.9f, "not facing along the way");

        // The cargo left is back on the bed where it was loaded; the lost piece lies where it fell, still lost.
        Assert.Equal(left, Current.cargoItemCount);
        Assert.Equal(left, kept.Count + Current.startCargoItemCount - loaded.Count);
        foreach (var (piece, local) in kept)
        {
            Assert.NotNull(piece.Parent);
            Assert.True(Vector3.Distance(t.InverseTransformPoint(piece.Position), local) < 0.35f, $"{piece.GameObject.Name} at {t.InverseTransformPoint(piece.Position)}, loaded at {local}");
        }
        Assert.Null(lost.Parent);
        Assert.InRange(Vector3.Distance(lost.Position, lostAt), 0f, 0.05f);
    }

    [Fact]
    public void Recover_chooses_a_clear_place_on_the_way_rather_than_one_under_a_traffic_car()
    {
        DriveLoose();
        var recovery = GameObject.FindObjectOfType<TruckRecovery>()!;
        var start = Truck.Transform.Position;
        Route.PlaceOnRoad(start, Truck.Transform.Forward, 0f, out var place, out _);
        // A car standing on that very place (out of the pool, not driving).
        var blocker = PoolSpawner.Spawn(TrafficCarTemplates.All[1], place + new Vector3(0f, 0.5f, 0f), Quaternion.Identity)!.GetComponent<CarAI>()!;
        Assert.Contains(blocker, CarAI.Active);
        recovery.Recover();
        var gap = Vector3.Distance(Truck.Transform.Position, blocker.Transform.Position);
        Assert.InRange(gap, recovery.clearance - 0.5f, recovery.clearance + 10f);
    }

    /// <summary>The way the route runs a little ahead of the truck's point on it.</summary>
    private static Vector3 WayAhead()
    {
        Assert.True(Route.PointAhead(0f, out var here));
        Assert.True(Route.PointAhead(8f, out var on));
        return Vector3.Normalize(Flat(on - here));
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return Vector3.Normalize(v);
    }
}
