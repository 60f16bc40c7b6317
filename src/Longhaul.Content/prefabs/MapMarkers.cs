using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// What the map cameras show over the county's picture, flat shapes on the map layer: the truck's arrow, the
/// soft disc under it, and the destination's pin. Sizes are in the units the map scales them by (the arrow 100
/// on the minimap, the icons 0.5), so each reads about the same on the minimap and the full map.
/// </summary>
public static class MapMarkers
{
    public static readonly Color Arrow = new(0.98f, 0.98f, 0.96f);
    public static readonly Color ArrowEdge = new(0.05f, 0.1f, 0.24f);
    public static readonly Color PinColor = new(0.93f, 0.22f, 0.18f);
    public static readonly Color PinEdge = new(0.3f, 0.04f, 0.03f);

    private static readonly Lazy<Material> opaque = new(() => new Material("map marker", Color.White) { Shader = ShaderKind.Unlit, ReceiveShadows = false });
    private static readonly Lazy<Material> glass = new(() => new Material("map marker glass", Color.White) { Shader = ShaderKind.Unlit, ReceiveShadows = false, Transparent = true });

    /// <summary>One unlit vertex-coloured material for every marker, so they draw alike.</summary>
    private static Material Opaque => opaque.Value;

    private static Material Glass => glass.Value;

    /// <summary>The truck's arrow, pointing along +z: about 0.19 units long, a white chevron with a dark edge.</summary>
    public static GameObject TruckArrow()
    {
        var m = new MeshData();
        Vector2[] arrow = { new(0f, 0.105f), new(0.075f, -0.085f), new(0f, -0.045f), new(-0.075f, -0.085f) };
        Polygon(m, Grow(arrow, 0.022f), 0f, ArrowEdge);
        Polygon(m, arrow, 0.004f, Arrow);
        return Piece("Truck Marker", m.ToMesh("map truck arrow"), Opaque);
    }

    /// <summary>The soft disc under the truck's arrow: 28 units across its radius, pale blue with a brighter rim.</summary>
    public static GameObject TruckHalo()
    {
        var m = new MeshData();
        Disc(m, 28f, 0f, new Color(0.35f, 0.65f, 1f, 0.28f));
        Ring(m, 25.5f, 28f, 0.05f, new Color(0.3f, 0.6f, 1f, 0.85f));
        var go = Piece("Truck Icon", m.ToMesh("map truck halo"), Glass);
        go.AddComponent<MapPlayerIcon>();
        return go;
    }

    /// <summary>
    /// The destination's pin, its point on the destination and its head toward local +z (up on the map while the
    /// icon is turned like the map): head radius 12 units, 38 units tall, red with a white dot and a dark edge.
    /// </summary>
    public static void Pin(GameObject into)
    {
        var m = new MeshData();
        Ring(m, 5f, 7.5f, 0f, PinEdge);
        var outline = PinShape(14.5f, 30f, 3.5f);
        Polygon(m, outline, 0.2f, PinEdge);
        Polygon(m, PinShape(12f, 30f, 0f), 0.4f, PinColor);
        Disc(m, 5f, 0.6f, Color.White, new Vector2(0f, 30f));
        var go = Piece("Pin", m.ToMesh("map pin"), Opaque);
        go.Transform.SetParent(into.Transform, false);
    }

    /// <summary>A round head of radius <paramref name="r"/> at height <paramref name="h"/> over a point at the origin, moved down by <paramref name="drop"/>.</summary>
    private static Vector2[] PinShape(float r, float h, float drop)
    {
        const int n = 28;
        var pts = new List<Vector2> { new(0f, -drop) };
        // The tangent points from the tip to the head's circle, then the head's arc over the top between them.
        var d = h + drop;
        var a = MathF.Asin(Math.Clamp(r / d, 0f, 1f));
        var start = -MathF.PI * 0.5f + (MathF.PI * 0.5f - a);
        var sweep = MathF.Tau - 2f * (MathF.PI * 0.5f - a);
        for (var k = 0; k <= n; k++)
        {
            var t = start + sweep * k / n;
            pts.Add(new Vector2(0f, h) + new Vector2(MathF.Cos(t), MathF.Sin(t)) * r);
        }
        return pts.ToArray();
    }

    private static GameObject Piece(string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name) { Layer = LevelMap.MapLayer };
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = false;
        return go;
    }

    /// <summary>Each point pushed out from the shape's middle by <paramref name="by"/>.</summary>
    private static Vector2[] Grow(Vector2[] pts, float by)
    {
        var c = Vector2.Zero;
        foreach (var p in pts)
        {
            c += p;
        }
        c /= pts.Length;
        var r = new Vector2[pts.Length];
        for (var i = 0; i < pts.Length; i++)
        {
            var d = pts[i] - c;
            r[i] = pts[i] + (d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) * by : Vector2.Zero);
        }
        return r;
    }

    private static int V(MeshData m, Vector2 p, float y, Color c) => m.Add(new Vector3(p.X, y, p.Y), Vector3.UnitY, c, Vector2.Zero);

    /// <summary>A polygon filled as a fan from its first point (the shapes here are seen whole from it).</summary>
    private static void Polygon(MeshData m, Vector2[] pts, float y, Color c)
    {
        var first = m.Count;
        foreach (var p in pts)
        {
            V(m, p, y, c);
        }
        for (var i = 1; i + 1 < pts.Length; i++)
        {
            m.Tri(first, first + i, first + i + 1);
        }
    }

    private static void Disc(MeshData m, float r, float y, Color c, Vector2 at = default)
    {
        const int n = 32;
        var centre = V(m, at, y, c);
        var first = m.Count;
        for (var k = 0; k < n; k++)
        {
            var (s, co) = MathF.SinCos(k * MathF.Tau / n);
            V(m, at + new Vector2(co, s) * r, y, c);
        }
        for (var k = 0; k < n; k++)
        {
            m.Tri(centre, first + k, first + (k + 1) % n);
        }
    }

    private static void Ring(MeshData m, float inner, float outer, float y, Color c)
    {
        const int n = 32;
        var first = m.Count;
        for (var k = 0; k < n; k++)
        {
            var (s, co) = MathF.SinCos(k * MathF.Tau / n);
            V(m, new Vector2(co, s) * inner, y, c);
            V(m, new Vector2(co, s) * outer, y, c);
        }
        for (var k = 0; k < n; k++)
        {
            var a = first + k * 2;
            var b = first + (k + 1) % n * 2;
            m.Quad(a, a + 1, b + 1, b);
        }
    }
}
