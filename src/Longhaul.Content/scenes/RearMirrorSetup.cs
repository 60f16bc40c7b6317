using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;
using static Longhaul.Content.UiKit;

namespace Longhaul.Content;

/// <summary>
/// The level's rear-view mirror, placed in the scene: a small, short-sighted camera that mounts itself on the truck
/// and draws into a texture, and a framed, slightly tinted strip at the top of the screen, under the gauges, that
/// shows its picture mirrored left to right.
/// </summary>
public static class RearMirrorSetup
{
    /// <summary>The strip's size in canvas units (the 1920 x 1080 reference): wide and low, as a mirror is.</summary>
    public static readonly Vector2 Size = new(620, 112);

    /// <summary>Canvas units between the gauges' bottom edge (or the screen's top) and the mirror's frame.</summary>
    public const float Gap = 10f;

    /// <summary>Metres the mirror sees: the road behind, not the county.</summary>
    public const float ViewDistance = 120f;

    /// <summary>
    /// Pictures a second the mirror redraws at most: a glance at the road behind needs no more, and at thirty it cost
    /// about a seventh of the frame rate.
    /// </summary>
    public const float RefreshRate = 15f;

    public static RearMirror Create(GameObject canvas)
    {
        var strip = Node(canvas, "RearMirror").At(Top, new Vector2(0, -Gap), Size);
        var gauges = canvas.Transform.Find("ScreenGauges");
        if (gauges is not null)
        {
            // Drawn with the gauges, under every panel.
            strip.Transform.SetSiblingIndex(gauges.GetSiblingIndex() + 1);
        }
        var frame = strip.AddComponent<Image>();
        frame.Shape = ImageShape.RoundedRectangle;
        frame.CornerRadius = 18f;
        frame.Color = new Color(0.05f, 0.06f, 0.08f, 0.92f);
        frame.OutlineWidth = 3f;
        frame.OutlineColor = new Color(0.75f, 0.78f, 0.82f, 0.9f);
        frame.RaycastTarget = false;

        var glass = Node(strip, "MirrorView").Fill(7);
        var raw = glass.AddComponent<RawImage>();
        // A negative width shows the picture turned left for right, as a mirror shows the road.
        raw.UvRect = new Vector4(0f, 0f, -1f, 1f);
        // A cool, slightly dimmed glass: it reads as a mirror, not a window.
        raw.Color = new Color(0.86f, 0.92f, 0.98f);
        raw.RaycastTarget = false;
        var fit = glass.AddComponent<MapTextureFit>();

        var go = new GameObject("Rear Mirror Camera");
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 22f;
        cam.NearClip = 0.3f;
        cam.FarClip = ViewDistance;
        cam.Depth = 2;
        cam.RefreshRate = RefreshRate;
        cam.CullingMask = ~(1 << LevelMap.MapLayer);
        // A texture from the first frame, so the camera never draws to the screen; the strip resizes it to its pixels.
        cam.TargetTexture = new RenderTexture(256, 64);
        fit.view = cam;
        raw.RenderTexture = cam.TargetTexture;

        var mirror = go.AddComponent<RearMirror>();
        mirror.cam = cam;
        mirror.view = strip;
        var place = strip.AddComponent<RearMirrorPlace>();
        place.gauges = gauges?.GameObject.GetComponent<RectTransform>();
        place.gap = Gap;
        return mirror;
    }
}
