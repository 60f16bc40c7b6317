using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// Lines up the active children of its element side by side, centred, each at its own width (its size delta),
/// with <see cref="Spacing"/> canvas units between them; children that are hidden leave no gap.
/// </summary>
public sealed class HorizontalLayout : Component, ILateUpdate
{
    public float Spacing { get; set; } = 12f;

    public void LateUpdate()
    {
        var children = Transform.children;
        var total = 0f;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (go.ActiveSelf && go.GetComponent<RectTransform>() is { } rt)
            {
                total += rt.SizeDelta.X;
                count++;
            }
        }
        if (count == 0)
        {
            return;
        }
        total += Spacing * (count - 1);
        var x = -total * 0.5f;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveSelf || go.GetComponent<RectTransform>() is not { } rt)
            {
                continue;
            }
            var w = rt.SizeDelta.X;
            rt.AnchorMin = new Vector2(0.5f, rt.AnchorMin.Y);
            rt.AnchorMax = new Vector2(0.5f, rt.AnchorMax.Y);
            rt.Pivot = new Vector2(0.5f, rt.Pivot.Y);
            rt.AnchoredPosition = new Vector2(x + w * 0.5f, rt.AnchoredPosition.Y);
            x += w + Spacing;
        }
    }
}
