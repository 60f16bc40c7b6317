/*
 * Maps a number in a range onto the anchors of a fill and a handle, and a pointer position back
 * onto that number. Value, SetValueWithoutNotify, presses and drags all end in Set, which clamps,
 * moves the rects and then calls listeners. Assigning the range or a rect refreshes nothing by
 * itself; that waits for the next Set.
 */
using System.Numerics;

namespace Longhaul.Engine;

/// <summary>A bar with a value between a minimum and a maximum; shown by stretching its fill, draggable when interactable.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    /// <summary>The fill element: its right anchor follows the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>An optional handle that follows the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public UIEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>
    /// An empty or reversed range reads as 0 instead of dividing by zero; 15 in 10..30 gives 0.25.
    /// </summary>
    public float NormalizedValue => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        var clamped = Math.Clamp(v, MinValue, MaxValue);
        // Compared before the store. The rects are refreshed even when the value is unchanged, but
        // listeners are not called.
        var changed = clamped != value;
        value = clamped;
        var n = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = new Vector2(0, 0);
            FillRect.AnchorMax = new Vector2(n, 1);
            FillRect.SizeDelta = Vector2.Zero;
            FillRect.AnchoredPosition = Vector2.Zero;
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(n, 0.5f);
            HandleRect.AnchorMax = new Vector2(n, 0.5f);
        }
        if (changed && notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        SetFromPointer(e);
    }

    public void OnDrag(PointerEventData e) => SetFromPointer(e);

    private void SetFromPointer(PointerEventData e)
    {
        if (!IsInteractable())
        {
            return;
        }
        var rt = GameObject.GetComponent<RectTransform>();
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (rt is null || canvas is null || rt.Size.X <= 0)
        {
            return;
        }
        // The matrix and size come from the last layout, so x runs from 0 at the left edge to the
        // width: 300 of 400 gives 0.75, and a drag past an end stays at that end.
        var local = Vector2.Transform(canvas.ScreenToCanvas(e.Position), rt.fromCanvas);
        Value = MinValue + Math.Clamp(local.X / rt.Size.X, 0f, 1f) * (MaxValue - MinValue);
    }
}
