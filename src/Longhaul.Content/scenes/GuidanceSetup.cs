using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;
using static Longhaul.Content.UiKit;

namespace Longhaul.Content;

/// <summary>
/// What helps a driver find the way and get out of trouble, placed in the level: the arrow in the world along the
/// route, the truck's horn, putting the truck back on the road (with its fade over the whole screen) and the
/// headlights that follow the light of the day.
/// </summary>
public static class GuidanceSetup
{
    public static readonly Color ArrowColor = new(1f, 0.78f, 0.12f);
    public static readonly Color ArrowEdge = new(0.32f, 0.16f, 0.02f);

    public static void Create(GameObject canvas)
    {
        var route = GameObject.FindObjectOfType<MapRoute>();

        var arrow = new GameObject("Route Arrow");
        var r = arrow.AddComponent<MeshRenderer>();
        r.Mesh = ArrowMesh();
        r.Material = new Material("route arrow", Color.White) { Shader = ShaderKind.Unlit, ReceiveShadows = false };
        r.CastShadows = false;
        r.Enabled = false;
        arrow.AddComponent<RouteArrow>().route = route;

        var helpers = new GameObject("Driver Helpers");
        var horn = helpers.AddComponent<TruckHorn>();
        horn.hornClip = GameAudio.TruckHorn;
        var recovery = helpers.AddComponent<TruckRecovery>();
        recovery.roads = route;
        recovery.fade = Fade(canvas);
        helpers.AddComponent<AutoHeadlights>();
    }

    /// <summary>A black cover over the whole screen, over every panel, hidden until it fades in.</summary>
    private static Image Fade(GameObject canvas)
    {
        var go = Node(canvas, "Recover Fade").Fill(-4f);
        var image = go.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 0f);
        image.RaycastTarget = false;
        go.Transform.SetAsLastSibling();
        go.SetActive(false);
        return image;
    }

    /// <summary>
    /// A thick arrow pointing along +z, 2.6 m long and 1.8 m across, 0.3 m thick: yellow, with a dark rim round its
    /// edge that shows it against a pale sky or a yellow house.
    /// </summary>
    public static Mesh ArrowMesh()
    {
        Vector2[] shape =
        {
            new(1.4f, 0f), new(0.25f, 0.9f), new(0.25f, 0.36f), new(-1.2f, 0.36f),
            new(-1.2f, -0.36f), new(0.25f, -0.36f), new(0.25f, -0.9f),
        };
        var rim = new Vector2[shape.Length];
        for (var i = 0; i < shape.Length; i++)
        {
            // Pushed out from the arrow's middle; the tip a little further so the rim stays even along the head.
            var p = shape[i] - new Vector2(0.05f, 0f);
            rim[i] = shape[i] + Vector2.Normalize(p.LengthSquared() < 1e-6f ? Vector2.UnitX : p) * 0.14f;
        }
        // The shapes are side profiles (z, y) extruded across x; a quarter turn about z lays them flat, the
        // extrusion becoming the thickness.
        var flat = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        var b = new MeshBuilder();
        b.At(Vector3.Zero, flat, Vector3.One).WithColor(ArrowEdge).Extrude(Vector3.Zero, rim, 0.22f);
        b.At(Vector3.Zero, flat, Vector3.One).WithColor(ArrowColor).Extrude(Vector3.Zero, shape, 0.32f);
        return b.BuildMesh("route arrow");
    }
}
