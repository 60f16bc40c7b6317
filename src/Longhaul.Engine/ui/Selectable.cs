namespace Longhaul.Engine;

/// <summary>The tints an interactive element gives its graphic in each state (multiplied with its colour).</summary>
public struct ColorBlock
{
    public Color Normal;
    public Color Highlighted;
    public Color Pressed;
    public Color Disabled;

    /// <summary>
    /// 0..1 of the way to white the colour goes under the pointer or the focus, after the tint: it lights dark buttons
    /// too, which a tint alone only darkens or leaves dark.
    /// </summary>
    public float HighlightLift;

    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(1.06f, 1.06f, 1.06f),
        HighlightLift = 0.16f,
        Pressed = new Color(0.72f, 0.72f, 0.72f),
        Disabled = new Color(0.75f, 0.75f, 0.75f, 0.5f),
    };
}

/// <summary>An interactive element: an interactable flag and hover and press tints on its target graphic.</summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? target;
    private bool interactable = true;
    internal bool hovered;
    internal int pressCount;
    internal bool focusShown;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>The graphic that takes the tints (by default the one on the same object).</summary>
    public Graphic? TargetGraphic
    {
        get => target;
        set
        {
            if (target is not null && target.tintSource == this)
            {
                target.tintSource = null;
            }
            target = value;
            if (target is not null)
            {
                target.tintSource = this;
            }
        }
    }

    /// <summary>Keys and a pad can move the focus to it (buttons that belong to a row the row's own focus serves say no).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Keys or a pad have put the visible focus on it.</summary>
    public bool HasVisibleFocus => focusShown;

    /// <summary>Interactable and not switched off by a group above.</summary>
    public bool IsInteractable() => interactable && (target?.inheritedInteractable ?? true);

    public Color CurrentTint =>
        !IsInteractable() ? Colors.Disabled : pressCount > 0 ? Colors.Pressed : Highlighted ? Colors.Highlighted : Colors.Normal;

    /// <summary>Under the pointer or showing the focus, and neither pressed nor switched off.</summary>
    public bool Highlighted => (hovered || focusShown) && pressCount == 0 && IsInteractable();

    /// <summary>The pointer is over it.</summary>
    public bool Hovered => hovered;

    /// <summary>The colour <paramref name="c"/> as this element's state draws it: tinted, and lifted toward white when highlighted.</summary>
    public Color Apply(Color c)
    {
        c *= CurrentTint;
        var lift = Highlighted ? Math.Clamp(Colors.HighlightLift, 0f, 1f) : 0f;
        return lift > 0f ? new Color(c.R + (1f - c.R) * lift, c.G + (1f - c.G) * lift, c.B + (1f - c.B) * lift, c.A) : c;
    }

    protected internal override void Awake() => TargetGraphic ??= GameObject.GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        hovered = false;
        pressCount = 0;
        focusShown = false;
    }

    public virtual void OnPointerDown(PointerEventData e) => pressCount++;

    public virtual void OnPointerUp(PointerEventData e) => pressCount = Math.Max(0, pressCount - 1);

    public void OnPointerEnter(PointerEventData e) => hovered = true;

    public void OnPointerExit(PointerEventData e) => hovered = false;
}
