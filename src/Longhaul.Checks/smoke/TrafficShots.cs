using System.Collections.Immutable;
using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Checks;

/// <summary>
/// The smoke run's pictures of traffic: the town's streets and a country road seen from above the truck a few seconds
/// after the mission started, a town car park and a depot's yard with their parked cars, and cars going round the truck
/// left standing across their lane.
/// </summary>
public static class TrafficShots
{
    public static readonly ImmutableArray<SmokeShot> All =
    [
        new("level-traffic-town", LevelScene.AtMission(0), 480, () => Watch(TrafficView.Town)),
        new("level-traffic-country", LevelScene.AtMission(19), 480, () => Watch(TrafficView.Country)),
        new("level-traffic-carpark", LevelScene.AtMission(17), 240, () => Watch(TrafficView.CarPark)),
        new("level-traffic-yard", LevelScene.AtMission(0), 240, () => Watch(TrafficView.Yard)),
        // The cars drive up, wait out their patience, and the first is by the truck's end some 9 s later.
        new("level-traffic-round", LevelScene.AtMission(0), 560, () => Watch(TrafficView.Round)),
    ];

    private static void Watch(TrafficView view) => new GameObject("Traffic shot").AddComponent<TrafficShot>().view = view;
}

public enum TrafficView
{
    Town,
    Country,
    CarPark,
    Yard,

    /// <summary>The truck left standing across a lane of a straight road, two cars coming up to it, seen from above.</summary>
    Round,
}

/// <summary>Starts the mission, leaves the truck standing, and after a while looks down on the traffic from where the shot says.</summary>
public sealed class TrafficShot : Component, ILateUpdate
{
    public TrafficView view;

    /// <summary>Frames after the start before the camera leaves the truck (the traffic has come out by then).</summary>
    public int lookAfter = 60;

    private int frame = -1;

    public void LateUpdate()
    {
        if (frame < 0)
        {
            if (Mission.cMission is null || PlayerCar.playerCar is null || !PanelPress.StartMission())
            {
                return;
            }
            frame = 0;
        }
        frame++;
        if (view == TrafficView.Round)
        {
            Round();
            return;
        }
        if (frame < lookAfter)
        {
            return;
        }
        var truck = PlayerCar.playerCarGo!.Transform;
        var p = truck.Position;
        var f = truck.Forward;
        switch (view)
        {
            case TrafficView.Town when NearestDriving(p) is { } car:
                // Over the shoulder of the traffic car nearest the truck, looking along its way through the streets.
                var c = car.Transform;
                Look(c.Position - c.Forward * 16f + c.Right * 7f + new Vector3(0f, 9f, 0f), c.Position + c.Forward * 14f);
                break;
            case TrafficView.Town:
            case TrafficView.Country:
                Look(p - f * 26f + new Vector3(0f, 24f, 0f) + truck.Right * 14f, p + f * 24f);
                break;
            case TrafficView.CarPark:
                if (NearestPlace(p, awayFromDepots: true) is { } park)
                {
                    var pp = park.Position;
                    Look(pp + park.Forward * 16f + park.Right * 10f + new Vector3(0f, 9f, 0f), pp);
                }
                break;
            default:
                if (Nearest(LevelWorld.Current, p) is { } d)
                {
                    Look(d.RoadPoint - d.Out * 12f + d.Along * 16f + new Vector3(0f, 12f, 0f), d.Center - d.Along * 6f);
                }
                break;
        }
    }

    private Vector3 roundAt;
    private Vector3 roundAlong;

    /// <summary>On its first frame puts the truck across a straight lane and sends two cars up it; then looks on from above.</summary>
    private void Round()
    {
        var truck = PlayerCar.playerCarGo!.Transform;
        if (frame == 1)
        {
            var (route, k) = StraightWaypoint(truck.Position);
            if (route is null)
            {
                return;
            }
            roundAt = route.GetWPoint(k);
            var d = route.GetWPoint(k + 1) - route.GetWPoint(k - 1);
            roundAlong = Vector3.Normalize(new Vector3(d.X, 0f, d.Z));
            var yaw = MathF.Atan2(roundAlong.X, roundAlong.Z) * 180f / MathF.PI + 90f;
            truck.SetPositionAndRotation(roundAt + new Vector3(0f, 0.8f, 0f), EulerMath.Yaw(yaw));
            if (truck.GameObject.GetComponent<Rigidbody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            var templates = MyGameManager.Instance?.carAIPrefabs;
            for (var i = 0; i < 2 && templates is { Count: > 0 }; i++)
            {
                var at = route.GetWPointTransform(k - 3 - 2 * i);
                var go = PoolSpawner.Spawn(templates[i % templates.Count], at.Position + new Vector3(0f, 1f, 0f), at.Rotation);
                if (go?.GetComponent<CarAI>() is { } car)
                {
                    car.wp = route;
                    car.cWP = k - 3 - 2 * i;
                    car.carSpawnerScript = null;
                    car.Start1();
                }
            }
        }
        if (roundAlong != Vector3.Zero)
        {
            var side = new Vector3(roundAlong.Z, 0f, -roundAlong.X);
            Look(roundAt - roundAlong * 22f - side * 14f + new Vector3(0f, 20f, 0f), roundAt - roundAlong * 4f);
        }
    }

    /// <summary>The traffic waypoint nearest to <paramref name="p"/> on a straight stretch (its route runs on 40 m before it and 20 m after it nearly straight).</summary>
    private static (MyWPSystem? Route, int Index) StraightWaypoint(Vector3 p)
    {
        MyWPSystem? best = null;
        var bestK = 0;
        var bestD = float.MaxValue;
        foreach (var route in GameObject.FindObjectsOfType<MyWPSystem>())
        {
            if (route.GetComponentInChildren<CarWPSpawner>(true) is null && route.GetComponent<CarWPSpawner>() is null)
            {
                continue;
            }
            for (var k = 6; k + 2 < route.GetWPCount(); k++)
            {
                var a = route.GetWPoint(k - 6);
                var b = route.GetWPoint(k + 2);
                var m = route.GetWPoint(k);
                var line = Vector3.Normalize(new Vector3(b.X - a.X, 0f, b.Z - a.Z));
                var off = m - a;
                var across = MathF.Abs(off.X * line.Z - off.Z * line.X);
                var dist = Vector3.Distance(m, p);
                if (across < 0.5f && MathF.Abs(b.Y - a.Y) < 1.5f && dist > 60f && dist < bestD)
                {
                    bestD = dist;
                    best = route;
                    bestK = k;
                }
            }
        }
        return (best, bestK);
    }

    private static void Look(Vector3 from, Vector3 at)
    {
        var cam = GameObject.FindWithTag("MainCamera");
        if (cam?.GetComponent<ChaseCamera>() is { } chase)
        {
            chase.Enabled = false;
        }
        GameObject.Find("LevelCanvas")?.SetActive(false);
        cam?.Transform.SetPositionAndRotation(from, Quaternion.Identity);
        cam?.Transform.LookAt(at);
    }

    /// <summary>The driving traffic car nearest to <paramref name="p"/> within 120 m (chosen once, then followed).</summary>
    private CarAI? NearestDriving(Vector3 p)
    {
        if (followed is { Driving: true } && followed.IsActiveAndEnabled)
        {
            return followed;
        }
        followed = null;
        var best = 120f;
        var cars = CarAI.Active;
        for (var i = 0; i < cars.Count; i++)
        {
            var d = Vector3.Distance(cars[i].Transform.Position, p);
            if (cars[i].Driving && d < best)
            {
                best = d;
                followed = cars[i];
            }
        }
        return followed;
    }

    private CarAI? followed;

    private static DepotSite? Nearest(LevelWorld? world, Vector3 p)
    {
        DepotSite? best = null;
        var bestD = float.MaxValue;
        foreach (var d in world?.Depots ?? Array.Empty<DepotSite>())
        {
            var dist = Vector3.Distance(d.Center, p);
            if (dist < bestD)
            {
                bestD = dist;
                best = d;
            }
        }
        return best;
    }

    /// <summary>The parking place nearest to <paramref name="p"/>, a town one (away from every depot) when asked.</summary>
    private static Transform? NearestPlace(Vector3 p, bool awayFromDepots)
    {
        var places = GameObject.Find("Level")?.Transform.Find("Parking");
        if (places is null)
        {
            return null;
        }
        Transform? best = null;
        var bestD = float.MaxValue;
        for (var i = 0; i < places.ChildCount; i++)
        {
            var t = places.GetChild(i);
            if (awayFromDepots && Nearest(LevelWorld.Current, t.Position) is { } d && Vector3.Distance(d.Center, t.Position) < 30f)
            {
                continue;
            }
            var dist = Vector3.Distance(t.Position, p);
            if (dist < bestD)
            {
                bestD = dist;
                best = t;
            }
        }
        return best;
    }
}
