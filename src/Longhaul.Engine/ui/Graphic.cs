using System.Numerics;

namespace Longhaul.Engine;

/// <summary>Something a canvas draws: a colour, a pointer target flag, and the opacity it inherits.</summary>
public abstract class Graphic : Component
{
    internal float inheritedAlpha = 1f;
    internal bool inheritedBlocks = true;
    internal bool inheritedInteractable = true;
    internal Selectable? tintSource;

    /// <summary>The element's own colour (tweens and scripts change it).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Takes pointer events (and so hides what lies under it from them).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? Rect => GameObject.GetComponent<RectTransform>();

    /// <summary>The colour to draw: own colour x button tint (lifted under the pointer) x the opacity of every group above.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            if (tintSource is { } s && s.IsActiveAndEnabled)
            {
                c = s.Apply(c);
            }
            return c.WithAlpha(c.A * inheritedAlpha);
        }
    }

    /// <summary>The opacity of the groups above (0..1) after the last layout.</summary>
    public float InheritedAlpha => inheritedAlpha;

    internal bool HitTest(Vector2 canvasPoint)
    {
        var rt = Rect;
        return rt is not null && rt.ContainsCanvasPoint(canvasPoint);
    }
}
