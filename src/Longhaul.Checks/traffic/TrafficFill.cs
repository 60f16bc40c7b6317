using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Checks;

/// <summary>
/// Keeps a set number of traffic cars driving around the truck, to measure what a busy road costs (--cars N): once a
/// second the count is topped up from the pool on waypoints 20 to 200 m from the truck (out of the camera's sight within 70 m),
/// and cars stay out to 220 m from the camera. The level's own spawners go on as well.
/// </summary>
public sealed class TrafficFill : Component, IUpdate
{
    /// <summary>Cars to keep driving (0: the filler is not put into the level).</summary>
    public static int Cars { get => CheckShared.Current.trafficCars; set => CheckShared.Current.trafficCars = value; }

    private const float Near = 20f;
    private const float Far = 200f;

    /// <summary>Metres beyond which a car may come out in view (small and far; the measure needs the count).</summary>
    private const float Unseen = 70f;
    private const float Spacing = 10f;
    private const float KeepOut = 220f;

    private readonly List<(MyWPSystem route, int index)> points = new();
    private double nextLook;
    private double nextReport = 10.0;
    private int fewest = int.MaxValue;

    /// <summary>Puts the filler into every level load while <see cref="Cars"/> is above 0.</summary>
    public static void Install()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    private static void OnSceneLoaded(string scene)
    {
        if (Cars > 0 && AutopilotRoute.IsLevel(scene) && LevelScene.Traffic)
        {
            new GameObject("Traffic Fill").AddComponent<TrafficFill>();
        }
    }

    protected override void Start()
    {
        foreach (var route in GameObject.FindObjectsOfType<MyWPSystem>())
        {
            for (var i = 0; i < route.GetWPCount(); i++)
            {
                points.Add((route, i));
            }
        }
        if (MyGameManager.Instance is { } gm)
        {
            gm.despawnDistance = KeepOut;
        }
    }

    public void Update()
    {
        if (Time.GameTime < nextLook || points.Count == 0)
        {
            return;
        }
        nextLook = Time.GameTime + 1f;
        var now = Driving();
        if (Time.GameTime > 12.0)
        {
            fewest = Math.Min(fewest, now);
        }
        if (Time.GameTime >= nextReport)
        {
            // For the measuring scripts: how many cars drove, at the fewest, since the first seconds.
            nextReport = Time.GameTime + 10.0;
            Console.WriteLine($"traffic fill: {now} cars driving, {fewest} at the fewest");
        }
        var truck = PlayerCar.playerCarGo?.Transform;
        var templates = MyGameManager.Instance?.carAIPrefabs;
        var cam = Camera.Main;
        if (truck is null || templates is null || templates.Count == 0 || cam is null)
        {
            return;
        }
        var start = Rng.Range(0, points.Count);
        for (var k = 0; k < points.Count && Driving() < Cars; k++)
        {
            var (route, index) = points[(start + k) % points.Count];
            var wp = route.GetWPointTransform(index);
            var p = wp.Position;
            var d = Vector3.Distance(p, truck.Position);
            if (d < Near || d > Far || (d < Unseen && InView(cam, p)) || Crowded(p))
            {
                continue;
            }
            var go = PoolSpawner.Spawn(templates[Rng.Range(0, templates.Count)], p + new Vector3(0f, 1f, 0f), wp.Rotation);
            if (go?.GetComponent<CarAI>() is not { } ai)
            {
                continue;
            }
            ai.wp = route;
            ai.cWP = index;
            ai.carSpawnerScript = null;
            ai.Start1();
        }
    }

    private static bool InView(Camera cam, Vector3 p)
    {
        var s = cam.WorldToScreenPoint(p);
        return s.Z > 0f && s.X >= 0f && s.Y >= 0f && s.X <= Screen.Width && s.Y <= Screen.Height;
    }

    private static int Driving()
    {
        var n = 0;
        var cars = CarAI.Active;
        for (var i = 0; i < cars.Count; i++)
        {
            n += cars[i].parked ? 0 : 1;
        }
        return n;
    }

    private static bool Crowded(Vector3 p)
    {
        var cars = CarAI.Active;
        for (var i = 0; i < cars.Count; i++)
        {
            if (Vector3.DistanceSquared(cars[i].Transform.Position, p) < Spacing * Spacing)
            {
                return true;
            }
        }
        return false;
    }
}
