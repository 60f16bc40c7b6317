using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>Keeps the rear-view mirror's strip just under the gauges at the top of the screen while they show, and at the top when they do not.</summary>
public sealed class RearMirrorPlace : Component, ILateUpdate
{
    /// <summary>The gauges' box at the top of the screen (placed from the top, pivot on its top edge).</summary>
    public RectTransform? gauges;

    /// <summary>Canvas units between the gauges (or the screen's top) and the strip.</summary>
    public float gap = 10f;

    private RectTransform? rect;

    protected override void Awake() => rect = GetComponent<RectTransform>();

    public void LateUpdate()
    {
        if (rect is null)
        {
            return;
        }
        var y = gauges is not null && gauges.GameObject.ActiveInHierarchy
            ? gauges.AnchoredPosition.Y - gauges.SizeDelta.Y - gap
            : -gap;
        if (rect.AnchoredPosition.Y != y)
        {
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
        }
    }
}
