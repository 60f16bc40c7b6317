using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// Where a UI element sits in its parent's rectangle: anchors (0..1 of the parent, from the bottom left),
/// a pivot, an anchored position and a size delta, in canvas units (1920 x 1080 reference, y up).
/// The object's transform adds local scale and roll (Z rotation) about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The anchored position with depth (z is kept for tweens; drawing ignores it).</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, depth);
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            depth = value.Z;
        }
    }

    private float depth;

    /// <summary>Size minus the anchors' span (equal anchors: the size itself).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    // Filled by the layout pass each frame.
    internal Vector2 size;
    internal Matrix3x2 toCanvas = Matrix3x2.Identity;
    internal Matrix3x2 fromCanvas = Matrix3x2.Identity;
    internal long layoutFrame = -1;

    /// <summary>The element's size in canvas units after the last layout.</summary>
    public Vector2 Size => size;

    /// <summary>Maps a point of the element (origin at its bottom left, canvas units) to canvas space.</summary>
    public Matrix3x2 ToCanvas => toCanvas;

    /// <summary>Anchors and size in one go: a fixed-size element anchored at one point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent between two anchors with the given insets (left, bottom, right, top).</summary>
    public RectTransform Stretch(Vector2 anchorMin, Vector2 anchorMax, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>True when a canvas point lies inside the element.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        var local = Vector2.Transform(canvasPoint, fromCanvas);
        return local.X >= 0 && local.Y >= 0 && local.X <= size.X && local.Y <= size.Y;
    }

    /// <summary>The element's centre in canvas units.</summary>
    public Vector2 CanvasCenter => Vector2.Transform(size * 0.5f, toCanvas);
}
