using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// The way to the destination along the roads, drawn as a bright line for the map cameras: planned along the lanes
/// from the truck (the autopilot's planner) when the mission starts and again whenever the truck leaves the line by
/// more than a lane; the part behind the truck is cut away as it drives. Drawing it costs one mesh rewritten in
/// place, so driving allocates nothing.
/// </summary>
public sealed class MapRoute : Component, IUpdate, IRoadFinder
{
    /// <summary>Line width on the minimap, metres (more in a small window, see <see cref="minPixels"/>).</summary>
    public float minimapWidth = 5f;

    /// <summary>Line width on the full map per unit of zoom, metres (a constant share of the view), and the least width, metres.</summary>
    public float mapWidthPerZoom = 18f, mapMinWidth = 4f;

    /// <summary>Seconds of game time between two plans, so a truck far off the roads is not planned for every frame.</summary>
    public float replanInterval = 1f;

    /// <summary>Metres of progress before the drawn line is cut again behind the truck.</summary>
    public float trimStep = 6f;

    /// <summary>Metres around the truck a plan may go looking for a road when the truck stands off every road.</summary>
    public float offRoadSearch = 600f;

    /// <summary>
    /// Metres a turn-round where the truck stands is worth: a plan turns the truck round when the way back is
    /// shorter than the way on by more than this (a destination overshot is not reached round a long loop).
    /// </summary>
    public float turnRound = 150f;

    /// <summary>Lane width used when no road is near, metres.</summary>
    private const float DefaultLane = 3.6f;

    private static readonly Color CoreColor = new(0.22f, 0.62f, 1f);
    private static readonly Color EdgeColor = new(0.04f, 0.18f, 0.5f);

    private readonly List<Vector3> points = new();
    private float[] along = Array.Empty<float>();
    private Mesh? mesh;
    private MeshRenderer? meshRenderer;
    private Mission? planned;
    private int progress;
    private Vector3 projection;
    private float sincePlan;
    private float drawnFrom = float.NaN;
    private float drawnWidth;
    private int capacity;
    private Vector2[] line = Array.Empty<Vector2>();

    /// <summary>The planned points, from the truck's place at the plan to the destination.</summary>
    public IReadOnlyList<Vector3> Points => points;

    public bool HasRoute => points.Count >= 2;

    /// <summary>Metres left along the line from the truck, or -1 without a route.</summary>
    public float RemainingMetres => HasRoute ? MathF.Max(0f, along[^1] - AlongAtTruck) : -1f;

    /// <summary>Plane metres from the truck to the line at the last check.</summary>
    public float OffRoute { get; private set; }

    /// <summary>How many plans have been made in this scene.</summary>
    public int Plans { get; private set; }

    /// <summary>The line's width as last drawn, metres.</summary>
    public float DrawnWidth => drawnWidth;

    /// <summary>Index of the first point still ahead of the truck's point on the line.</summary>
    public int Progress => progress;

    private float AlongAtTruck => along[progress] + Flat(projection - points[progress]).Length();

    protected override void Awake()
    {
        GameObject.Layer = LevelMap.MapLayer;
        meshRenderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        meshRenderer.CastShadows = false;
        meshRenderer.Material ??= new Material("map route", Color.White) { Shader = ShaderKind.Unlit, ReceiveShadows = false };
        meshRenderer.Enabled = false;
    }

    public void Update()
    {
        var m = Mission.cMission;
        var truck = PlayerCar.playerCarGo;
        if (m is null || !m.activeM || m.doneMission || truck is null || m.destinationPoint is null)
        {
            Clear();
            return;
        }
        var pos = truck.Transform.Position;
        sincePlan += Time.DeltaTime;
        if (m != planned)
        {
            planned = m;
            Plan(pos, truck.Transform.Forward, m.destinationPoint.Transform.Position);
        }
        else if (HasRoute)
        {
            Track(pos);
            // Off the line's lane by more than a lane: over one and a half lane widths from its middle. The
            // first test spares the road lookup while the truck is plainly on the line (no lane is under 3 m).
            if (OffRoute > 4.5f && OffRoute > 1.5f * LaneWidthAt(pos) && sincePlan >= replanInterval)
            {
                Plan(pos, truck.Transform.Forward, m.destinationPoint.Transform.Position);
            }
        }
        if (!HasRoute)
        {
            return;
        }
        var width = Width();
        var at = AlongAtTruck;
        if (width != drawnWidth || float.IsNaN(drawnFrom) || MathF.Abs(at - drawnFrom) >= trimStep)
        {
            Draw(width, at);
        }
    }

    /// <summary>Pixels the line is at least wide in the map's picture, however small the window.</summary>
    public float minPixels = 3.5f;

    /// <summary>The minimap's camera (its picture's size keeps the line wide enough).</summary>
    public Camera? miniCamera;

    /// <summary>The width the line wants for the map being shown.</summary>
    private float Width()
    {
        var map = LevelMap.mapScript;
        if (map is not null && map.IsOpen)
        {
            return MathF.Max(MathF.Max(mapMinWidth, mapWidthPerZoom * map.ZoomLevel), PixelsWide(map.MapCamera));
        }
        return MathF.Max(minimapWidth, PixelsWide(miniCamera));
    }

    /// <summary>Metres that make <see cref="minPixels"/> in a camera's picture.</summary>
    private float PixelsWide(Camera? cam) =>
        cam?.TargetTexture is { Height: > 0 } t ? minPixels * 2f * cam.OrthographicSize / t.Height : 0f;

    /// <summary>Width of one lane of the road under a point, metres (the default when no road is near).</summary>
    private static float LaneWidthAt(Vector3 p)
    {
        var net = LevelWorld.Current?.Network;
        if (net is null || !net.Nearest(p, 30f, out var e, out _, out _))
        {
            return DefaultLane;
        }
        var road = net.Edges[e].Road;
        return road.Width / Math.Max(1, road.Lanes);
    }

    /// <summary>Plans from the truck to the destination along the lanes; off the roads, from the nearest road; failing both, straight there.</summary>
    public void Plan(Vector3 from, Vector3 heading, Vector3 to)
    {
        sincePlan = 0f;
        Plans++;
        points.Clear();
        points.Add(from);
        var net = LevelWorld.Current?.Network;
        var path = net?.Plan(from, heading, to, turnRound);
        if (path is null && net is not null && net.Nearest(from, offRoadSearch, out var e, out var s, out _))
        {
            path = net.Plan(net.Edges[e].PointAt(s), Vector3.Zero, to);
        }
        if (path is null)
        {
            Log.WarnOnce("map-route-none", "Map: no road leads to the destination; the route goes straight there.");
            points.Add(to);
        }
        else
        {
            points.AddRange(path.Points);
        }
        along = new float[points.Count];
        for (var i = 1; i < points.Count; i++)
        {
            along[i] = along[i - 1] + Flat(points[i] - points[i - 1]).Length();
        }
        progress = 0;
        projection = from;
        OffRoute = 0f;
        Allocate();
        drawnFrom = float.NaN;
    }

    /// <summary>Moves the truck's point along the line: the nearest point on the stretch a little behind to well ahead of the last one.</summary>
    private void Track(Vector3 pos)
    {
        var best = float.MaxValue;
        var bestIndex = progress;
        var bestPoint = projection;
        var start = progress;
        while (start > 0 && along[progress] - along[start - 1] < 15f)
        {
            start--;
        }
        var q = new Vector2(pos.X, pos.Z);
        for (var i = start; i + 1 < points.Count && along[i] - along[progress] < 80f; i++)
        {
            var a = new Vector2(points[i].X, points[i].Z);
            var b = new Vector2(points[i + 1].X, points[i + 1].Z);
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(q - a, ab) / MathF.Max(1e-8f, ab.LengthSquared()), 0f, 1f);
            var d = Vector2.DistanceSquared(q, a + ab * t);
            if (d < best)
            {
                best = d;
                bestIndex = i;
                bestPoint = Vector3.Lerp(points[i], points[i + 1], t);
            }
        }
        progress = bestIndex;
        projection = bestPoint;
        OffRoute = MathF.Sqrt(best);
    }

    /// <summary>
    /// The place for a truck put back on the road: the route's point nearest <paramref name="near"/> (its first
    /// stretch left out, which starts wherever the truck stood when it was planned), <paramref name="ahead"/> metres
    /// on; without a route, the nearest road's lane that runs most nearly along <paramref name="heading"/>.
    /// </summary>
    public bool PlaceOnRoad(Vector3 near, Vector3 heading, float ahead, out Vector3 at, out Vector3 forward)
    {
        if (HasRoute && RoutePlace(near, ahead, out at, out forward))
        {
            return true;
        }
        at = near;
        forward = Vector3.UnitZ;
        var net = LevelWorld.Current?.Network;
        if (net is null || !net.Nearest(near, offRoadSearch * 4f, out var e, out var s, out _))
        {
            return false;
        }
        var edge = net.Edges[e];
        var dir = Vector3.Dot(edge.DirectionAt(s), heading) >= 0f ? 1 : -1;
        // Clear of the crossings' patches at either end, where lanes of other roads cross.
        var lo = MathF.Min(edge.StartTrim, edge.Length * 0.5f);
        var hi = MathF.Max(edge.Length - edge.EndTrim, lo);
        var sa = Math.Clamp(s + dir * ahead, lo, hi);
        at = net.LanePoint(e, sa, dir);
        forward = Flat(net.TravelDirection(e, sa, dir));
        forward = forward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(forward);
        return true;
    }

    /// <summary>
    /// The route's point <paramref name="metres"/> on from the truck's point on it (the end when nearer), for the
    /// arrow in the world to point at; false without a route.
    /// </summary>
    public bool PointAhead(float metres, out Vector3 point)
    {
        point = Vector3.Zero;
        if (!HasRoute)
        {
            return false;
        }
        var target = AlongAtTruck + MathF.Max(0f, metres);
        var k = progress;
        while (k + 2 < points.Count && along[k + 1] < target)
        {
            k++;
        }
        var span = along[k + 1] - along[k];
        var f = span < 1e-4f ? 1f : Math.Clamp((target - along[k]) / span, 0f, 1f);
        point = Vector3.Lerp(points[k], points[k + 1], f);
        return true;
    }

    private bool RoutePlace(Vector3 near, float ahead, out Vector3 at, out Vector3 forward)
    {
        at = near;
        forward = Vector3.UnitZ;
        var first = points.Count > 2 ? 1 : 0;
        var best = float.MaxValue;
        var bestAlong = 0f;
        var q = new Vector2(near.X, near.Z);
        for (var i = first; i + 1 < points.Count; i++)
        {
            var a = Flat2(points[i]);
            var ab = Flat2(points[i + 1]) - a;
            var t = Math.Clamp(Vector2.Dot(q - a, ab) / MathF.Max(1e-8f, ab.LengthSquared()), 0f, 1f);
            var d = Vector2.DistanceSquared(q, a + ab * t);
            if (d < best)
            {
                best = d;
                bestAlong = along[i] + (along[i + 1] - along[i]) * t;
            }
        }
        if (best == float.MaxValue)
        {
            return false;
        }
        // Not past the destination's own last stretch, which ends above the road.
        var target = MathF.Min(bestAlong + MathF.Max(0f, ahead), along[^1] - 0.5f);
        var k = first;
        while (k + 2 < points.Count && along[k + 1] < target)
        {
            k++;
        }
        var span = along[k + 1] - along[k];
        var f = span < 1e-4f ? 0f : Math.Clamp((target - along[k]) / span, 0f, 1f);
        at = Vector3.Lerp(points[k], points[k + 1], f);
        if (k + 1 == points.Count - 1)
        {
            // The last point is the destination, lifted over the road: the place stays on the road's height.
            at.Y = points[k].Y;
        }
        var dir = Flat(points[k + 1] - points[k]);
        for (var j = k + 1; dir.LengthSquared() < 1e-6f && j + 1 < points.Count; j++)
        {
            dir = Flat(points[j + 1] - points[j]);
        }
        forward = dir.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(dir);
        return true;
    }

    private void Clear()
    {
        if (meshRenderer is not null && meshRenderer.Enabled)
        {
            meshRenderer.Enabled = false;
        }
        planned = null;
        points.Clear();
    }

    /// <summary>Room for the whole line as planned: four vertices a point (the edge and the core, each side) and four triangles a stretch.</summary>
    private void Allocate()
    {
        var n = Math.Min(points.Count + 1, Engine.Mesh.MaxVertices / 4);
        capacity = n;
        line = new Vector2[n];
        mesh = new Mesh("map route")
        {
            Vertices = new Vector3[n * 4],
            Normals = new Vector3[n * 4],
            Colors = new Color[n * 4],
            Uv = new Vector2[n * 4],
            Indices = new int[(n - 1) * 12],
        };
        for (var i = 0; i < n * 4; i++)
        {
            mesh.Normals[i] = Vector3.UnitY;
            mesh.Colors[i] = (i & 2) == 0 ? EdgeColor : CoreColor;
        }
        if (meshRenderer is not null)
        {
            meshRenderer.Mesh = mesh;
        }
    }

    /// <summary>Rewrites the line from the truck's point to the end at <paramref name="width"/> metres, into the mesh's own arrays.</summary>
    private void Draw(float width, float at)
    {
        if (mesh is null || meshRenderer is null)
        {
            return;
        }
        drawnWidth = width;
        drawnFrom = at;
        // The truck's point, every point ahead of it (thinned evenly if the plan holds more than the mesh), the end.
        var n = 0;
        line[n++] = Flat2(projection);
        var ahead = points.Count - (progress + 1);
        var room = Math.Max(1, capacity - 2);
        var stride = ahead <= room ? 1 : (ahead + room - 1) / room;
        for (var i = progress + 1; i < points.Count; i += stride)
        {
            line[n++] = Flat2(points[i]);
        }
        var end = Flat2(points[^1]);
        if (line[n - 1] != end)
        {
            line[n++] = end;
        }
        var v = mesh.Vertices;
        var core = width * 0.5f;
        var edge = core + MathF.Max(1f, width * 0.22f);
        var bounds = Bounds.Empty;
        for (var j = 0; j < n; j++)
        {
            var side = Side(line[Math.Max(0, j - 1)], line[j], line[Math.Min(n - 1, j + 1)]);
            WritePoint(v, j, line[j], side, edge, core, ref bounds);
        }
        for (var j = n; j < capacity; j++)
        {
            for (var c = 0; c < 4; c++)
            {
                v[j * 4 + c] = v[(n - 1) * 4 + c];
            }
        }
        var idx = mesh.Indices;
        var t = 0;
        for (var j = 0; j + 1 < n; j++)
        {
            var a = j * 4;
            var b = a + 4;
            Quad(idx, ref t, a, a + 1, b + 1, b);
            Quad(idx, ref t, a + 2, a + 3, b + 3, b + 2);
        }
        Array.Clear(idx, t, idx.Length - t);
        mesh.Bounds = bounds;
        mesh.MarkChanged();
        meshRenderer.Enabled = n >= 2;
    }

    private static void WritePoint(Vector3[] v, int slot, Vector2 p, Vector2 side, float edge, float core, ref Bounds bounds)
    {
        var y0 = MapPicture.RouteHeight;
        var y1 = MapPicture.RouteHeight + 0.1f;
        v[slot * 4] = new Vector3(p.X - side.X * edge, y0, p.Y - side.Y * edge);
        v[slot * 4 + 1] = new Vector3(p.X + side.X * edge, y0, p.Y + side.Y * edge);
        v[slot * 4 + 2] = new Vector3(p.X - side.X * core, y1, p.Y - side.Y * core);
        v[slot * 4 + 3] = new Vector3(p.X + side.X * core, y1, p.Y + side.Y * core);
        for (var c = 0; c < 4; c++)
        {
            bounds.Encapsulate(v[slot * 4 + c]);
        }
    }

    /// <summary>The unit offset to the right of the line through a point, halfway between the stretches in and out.</summary>
    private static Vector2 Side(Vector2 from, Vector2 at, Vector2 to)
    {
        var a = Norm(at - from);
        var b = Norm(to - at);
        var d = a + b;
        if (d.LengthSquared() < 1e-8f)
        {
            d = b == Vector2.Zero ? a : b;
        }
        if (d == Vector2.Zero)
        {
            return Vector2.UnitX;
        }
        d = Vector2.Normalize(d);
        var right = new Vector2(d.Y, -d.X);
        var seg = b == Vector2.Zero ? a : b;
        var cos = MathF.Abs(Vector2.Dot(right, new Vector2(seg.Y, -seg.X)));
        return right / MathF.Max(0.5f, cos);
    }

    /// <summary>A quad of a left, right, right-ahead and left-ahead corner, its faces up toward the map cameras.</summary>
    private static void Quad(int[] idx, ref int t, int a, int b, int c, int d)
    {
        idx[t++] = a;
        idx[t++] = d;
        idx[t++] = c;
        idx[t++] = a;
        idx[t++] = c;
        idx[t++] = b;
    }

    private static Vector2 Norm(Vector2 v) => v.LengthSquared() < 1e-10f ? Vector2.Zero : Vector2.Normalize(v);

    private static Vector2 Flat2(Vector3 v) => new(v.X, v.Z);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
