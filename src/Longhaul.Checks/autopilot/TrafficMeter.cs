using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Checks;

/// <summary>
/// On the truck: counts the traffic cars it meets (each outing of a car that comes within <see cref="MeetMetres"/> of
/// it, parked ones included) and the times it touches one, for the mission runner's report.
/// </summary>
public sealed class TrafficMeter : Component, IUpdate, ICollisionEnter
{
    /// <summary>Metres from the truck at which a car counts as met.</summary>
    public const float MeetMetres = 30f;

    /// <summary>Seconds during which further contacts with the same car are the same touch.</summary>
    public const float TouchSeconds = 1.5f;

    private readonly HashSet<(CarAI car, int outing)> met = new();
    private readonly Dictionary<CarAI, double> lastTouch = new();
    private double nextLook;

    /// <summary>Cars met since the meter was put on.</summary>
    public int Met => met.Count;

    /// <summary>Touches since the meter was put on.</summary>
    public int Touches { get; private set; }

    /// <summary>Most traffic cars out at once while the meter ran.</summary>
    public int MostOut { get; private set; }

    public void Update()
    {
        if (Time.GameTime < nextLook)
        {
            return;
        }
        nextLook = Time.GameTime + 0.25f;
        var p = Transform.Position;
        var cars = CarAI.Active;
        MostOut = Math.Max(MostOut, cars.Count);
        for (var i = 0; i < cars.Count; i++)
        {
            if (Vector3.DistanceSquared(cars[i].Transform.Position, p) < MeetMetres * MeetMetres)
            {
                met.Add((cars[i], cars[i].Outing));
            }
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        var car = collision.GameObject.GetComponent<CarAI>();
        if (car is null)
        {
            return;
        }
        if (lastTouch.TryGetValue(car, out var at) && Time.GameTime - at < TouchSeconds)
        {
            lastTouch[car] = Time.GameTime;
            return;
        }
        lastTouch[car] = Time.GameTime;
        Touches++;
    }

    /// <summary>Puts a meter on the player's truck (once).</summary>
    public static TrafficMeter? On()
    {
        var truck = PlayerCar.playerCarGo;
        return truck is null ? null : truck.GetComponent<TrafficMeter>() ?? truck.AddComponent<TrafficMeter>();
    }
}
