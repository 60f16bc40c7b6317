using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Checks;

/// <summary>
/// The smoke run's pictures of traffic: the town's streets and a country road seen from above the truck a few seconds
/// after the mission started, a town car park and a depot's yard with their parked cars.
/// </summary>
public static class TrafficShots
{
    public static readonly SmokeShot[] All =
    [
        new("level-traffic-town", LevelScene.AtMission(0), 480, () => Watch(TrafficView.Town)),
        new("level-traffic-country", LevelScene.AtMission(19), 480, () => Watch(TrafficView.Country)),
        new("level-traffic-carpark", LevelScene.AtMission(17), 240, () => Watch(TrafficView.CarPark)),
        new("level-traffic-yard", LevelScene.AtMission(0), 240, () => Watch(TrafficView.Yard)),
    ];

    private static void Watch(TrafficView view) => new GameObject("Traffic shot").AddComponent<TrafficShot>().view = view;
}

public enum TrafficView
{
    Town,
    Country,
    CarPark,
    Yard,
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
