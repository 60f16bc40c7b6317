using System.Numerics;

namespace Longhaul.Engine;

/// <summary>Tweens of UI properties: group opacity, anchored position and graphic colour.</summary>
public static class UITweens
{
    /// <summary>Group opacity from its current value (or SetFrom) to <paramref name="to"/>.</summary>
    public static Tween Alpha(CanvasGroup group, float to, float duration, object? target = null) =>
        Tweens.Value(target ?? group, group.Alpha, to, duration, a =>
        {
            if (group.Alive())
            {
                group.Alpha = a;
            }
        });

    /// <summary>Anchored position (x, y and the depth z) to <paramref name="to"/>.</summary>
    public static Tween AnchoredPosition(RectTransform rt, Vector3 to, float duration, object? target = null) =>
        Tweens.Value(target ?? rt, rt.AnchoredPosition3D, to, duration, p =>
        {
            if (rt.Alive())
            {
                rt.AnchoredPosition3D = p;
            }
        });

    /// <summary>A graphic's colour to <paramref name="to"/>, the four channels by the same fraction.</summary>
    public static Tween Color(Graphic g, Color to, float duration, object? target = null) =>
        Tweens.Value(target ?? g, g.Color, to, duration, c =>
        {
            if (g.Alive())
            {
                g.Color = c;
            }
        });
}
