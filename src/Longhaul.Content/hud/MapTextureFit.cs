using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>
/// Keeps a map camera's picture exactly as many pixels as the image that shows it, so the map is drawn crisp at
/// every window size: a new texture only when the image's size on screen changes.
/// </summary>
public sealed class MapTextureFit : Component, ILateUpdate
{
    /// <summary>The camera that draws into the texture.</summary>
    public Camera? view;

    /// <summary>Texels the texture may have on a side.</summary>
    public int minSize = 16, maxSize = 4096;

    private RawImage? image;
    private RectTransform? rect;
    private Canvas? canvas;

    protected override void Awake()
    {
        image = GetComponent<RawImage>();
        rect = GetComponent<RectTransform>();
    }

    public void LateUpdate() => Fit();

    /// <summary>Makes the texture match the image now; true when it made a new one.</summary>
    public bool Fit()
    {
        canvas ??= GameObject.GetComponentInParent<Canvas>();
        if (image is null || view is null || rect is null || canvas is null)
        {
            return false;
        }
        var size = SizeOf(rect, canvas) * canvas.ScaleFactor;
        var w = Math.Clamp((int)MathF.Round(size.X), minSize, maxSize);
        var h = Math.Clamp((int)MathF.Round(size.Y), minSize, maxSize);
        if (view.TargetTexture is { } t && t.Width == w && t.Height == h && image.RenderTexture == t)
        {
            return false;
        }
        var texture = new RenderTexture(w, h);
        view.TargetTexture = texture;
        image.RenderTexture = texture;
        return true;
    }

    /// <summary>
    /// An element's size in canvas units from its anchors and size up to the canvas, as the layout will place it
    /// (so a panel opened this frame is measured before it is first laid out).
    /// </summary>
    public static Vector2 SizeOf(RectTransform rt, Canvas canvas)
    {
        var parent = rt.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        Vector2 parentSize;
        if (parent is null || rt.GameObject == canvas.GameObject)
        {
            parentSize = canvas.Mode == CanvasMode.Screen
                ? new Vector2(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height)) / canvas.ScaleFactor
                : canvas.GameObject.GetComponent<RectTransform>()?.SizeDelta ?? Canvas.ReferenceResolution;
            if (rt.GameObject == canvas.GameObject)
            {
                return parentSize;
            }
        }
        else
        {
            parentSize = SizeOf(parent, canvas);
        }
        return parentSize * (rt.AnchorMax - rt.AnchorMin) + rt.SizeDelta;
    }
}
