using System.Numerics;

namespace Longhaul.Engine;

/// <summary>The ring drawn round the focused element, on a canvas of its own above every other.</summary>
internal sealed partial class Navigation
{
    /// <summary>Canvas units between the element's edge and the ring.</summary>
    private const float RingGap = 8f;

    private GameObject? ring;
    private RectTransform? ringRect;
    private Image? ringImage;
    private Canvas? ringCanvas;

    /// <summary>The ring's colour (the game sets its accent).</summary>
    internal Color RingColor { get; set; } = new(1f, 1f, 1f, 0.95f);

    /// <summary>A nine-sliced outline to draw the ring with (tinted by <see cref="RingColor"/>); without one, a drawn outline.</summary>
    internal Sprite? RingSprite { get; set; }

    /// <summary>Tints the focused element and puts the ring round it, or hides the ring.</summary>
    private void Show()
    {
        var f = FocusShown ? Focused : null;
        if (tinted != f)
        {
            if (tinted.Alive())
            {
                tinted!.focusShown = false;
            }
            tinted = f;
        }
        if (f is not null)
        {
            f.focusShown = true;
        }
        if (f is null || !ScreenRect(f, out var min, out var max))
        {
            ring?.SetActive(false);
            return;
        }
        EnsureRing();
        ring!.SetActive(true);
        var bottomLeft = ringCanvas!.ScreenToCanvas(new Vector2(min.X, max.Y));
        var topRight = ringCanvas.ScreenToCanvas(new Vector2(max.X, min.Y));
        ringRect!.AnchoredPosition = bottomLeft - new Vector2(RingGap);
        ringRect.SizeDelta = topRight - bottomLeft + new Vector2(2f * RingGap);
        var alpha = f.TargetGraphic?.InheritedAlpha ?? 1f;
        var color = RingColor.WithAlpha(RingColor.A * alpha);
        if (RingSprite is not null)
        {
            ringImage!.Sprite = RingSprite;
            ringImage.Type = ImageType.Sliced;
            ringImage.OutlineWidth = 0f;
            ringImage.Color = color;
        }
        else
        {
            // A shape is drawn only when its fill shows at all: the faintest fill carries the outline.
            ringImage!.Sprite = null;
            ringImage.Type = ImageType.Simple;
            ringImage.Shape = ImageShape.RoundedRectangle;
            ringImage.Color = new Color(1f, 1f, 1f, 0.01f);
            ringImage.OutlineWidth = 6f;
            ringImage.OutlineColor = color;
            ringImage.CornerRadius = MathF.Min(26f, (topRight.Y - bottomLeft.Y) * 0.3f + RingGap);
        }
        ringCanvas.layoutFrame = -1;
        ringCanvas.Layout();
    }

    private void EnsureRing()
    {
        if (ring.Alive() && ringImage.Alive())
        {
            return;
        }
        var root = new GameObject("FocusRing");
        root.AddComponent<RectTransform>();
        ringCanvas = root.AddComponent<Canvas>();
        ringCanvas.SortingOrder = 900;
        GameObject.DontDestroyOnLoad(root);
        ring = new GameObject("Ring");
        ring.Transform.SetParent(root.Transform, false);
        ringRect = ring.AddComponent<RectTransform>();
        ringRect.AnchorMin = Vector2.Zero;
        ringRect.AnchorMax = Vector2.Zero;
        ringRect.Pivot = Vector2.Zero;
        ringImage = ring.AddComponent<Image>();
        ringImage.RaycastTarget = false;
    }
}
