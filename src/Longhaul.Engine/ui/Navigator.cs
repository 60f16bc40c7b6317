using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// Lets keys and a pad work every panel: the arrows, Tab, the d-pad or the left stick move a visible focus between
/// the buttons of the panel that has the keys (the <see cref="FocusGroup"/> enabled last), Enter or the pad's bottom
/// face button presses, Escape or its right face button goes back. A panel that takes the keys shows the focus on its
/// first button, so the first arrow moves on from there. The mouse hides the focus and moves it to what it points at;
/// the first arrow after that shows it again and moves on from that button.
/// </summary>
public static class Navigator
{
    /// <summary>Real seconds an arrow is held before the focus moves again by itself.</summary>
    public const float RepeatDelay = 0.4f;

    /// <summary>Real seconds between moves while an arrow stays held.</summary>
    public const float RepeatInterval = 0.1f;

    /// <summary>Stick travel (0..1) that counts as pushing it that way.</summary>
    public const float StickThreshold = 0.55f;

    /// <summary>The element with the focus, shown or not.</summary>
    public static Selectable? Focused => World.Current.Navigation.Focused;

    /// <summary>The focus is on screen (keys or a pad were used last).</summary>
    public static bool FocusShown => World.Current.Navigation.FocusShown;

    /// <summary>The panel that has the keys, or null (nothing to work: driving, a scene between panels).</summary>
    public static FocusGroup? ActiveGroup => World.Current.Navigation.ActiveGroup;

    /// <summary>While set, the keys are a screen's own (a key being chosen): the focus neither moves nor presses.</summary>
    public static bool Suspended
    {
        get => World.Current.Navigation.Suspended;
        set => World.Current.Navigation.Suspended = value;
    }

    /// <summary>The ring's colour (the game sets its accent).</summary>
    public static Color RingColor
    {
        get => World.Current.Navigation.RingColor;
        set => World.Current.Navigation.RingColor = value;
    }

    /// <summary>A nine-sliced outline to draw the ring with (tinted by <see cref="RingColor"/>); without one, a drawn outline.</summary>
    public static Sprite? RingSprite
    {
        get => World.Current.Navigation.RingSprite;
        set => World.Current.Navigation.RingSprite = value;
    }

    /// <summary>Puts the focus on <paramref name="target"/> (it must belong to the panel that has the keys to stay).</summary>
    public static void Focus(Selectable? target) => World.Current.Navigation.Focus(target);
}

/// <summary>One world's keyboard and pad focus, behind <see cref="Navigator"/>.</summary>
internal sealed partial class Navigation
{
    private const float RepeatDelay = Navigator.RepeatDelay;
    private const float RepeatInterval = Navigator.RepeatInterval;
    private const float StickThreshold = Navigator.StickThreshold;

    private readonly World world;
    private readonly InputFrame input;

    private readonly List<FocusGroup> groups = new();
    private readonly List<Selectable> candidates = new();
    private long nextOrder;
    private FocusGroup? current;
    private Selectable? focused;
    private Selectable? tinted;
    private Vector2 lastCenter;
    private bool shown;
    private int heldX;
    private int heldY;
    private float heldFor;
    private bool repeating;
    private GameObject? lastHovered;

    internal Navigation(World world)
    {
        this.world = world;
        input = world.InputFrame;
    }

    /// <summary>The element with the focus, shown or not.</summary>
    internal Selectable? Focused => focused.Alive() ? focused : null;

    /// <summary>The focus is on screen (keys or a pad were used last).</summary>
    internal bool FocusShown => shown && Focused is not null;

    /// <summary>The panel that has the keys, or null (nothing to work: driving, a scene between panels).</summary>
    internal FocusGroup? ActiveGroup => current.Alive() ? current : null;

    /// <summary>While set, the keys are a screen's own (a key being chosen): the focus neither moves nor presses.</summary>
    internal bool Suspended { get; set; }

    /// <summary>Puts the focus on <paramref name="target"/> (it must belong to the panel that has the keys to stay).</summary>
    internal void Focus(Selectable? target)
    {
        if (target is not null)
        {
            focused = target;
            RememberCenter();
        }
    }

    internal void Add(FocusGroup group)
    {
        group.order = ++nextOrder;
        if (!groups.Contains(group))
        {
            groups.Add(group);
        }
    }

    internal void Remove(FocusGroup group) => groups.Remove(group);

    internal void Process()
    {
        var group = TopGroup();
        if (group != current)
        {
            if (current.Alive() && Focused is { } left && Owner(left) == current)
            {
                current!.lastFocused = left;
            }
            current = group;
            focused = null;
            if (group is not null)
            {
                Collect(group);
                focused = Usable(group.lastFocused) ? group.lastFocused : Usable(group.FirstSelected) ? group.FirstSelected : First();
                RememberCenter();
                // A new panel says where the keys start, whatever was used last.
                shown = true;
            }
        }
        FollowPointer();
        if (group is null)
        {
            Show();
            return;
        }
        Collect(group);
        if (focused is null || !candidates.Contains(focused))
        {
            focused = Nearest(lastCenter);
        }
        if (!Suspended)
        {
            ReadArrows(out var dx, out var dy);
            if (dx != 0 || dy != 0)
            {
                Arrow(dx, dy);
            }
            else if (input.GetKeyDown(Key.Tab))
            {
                Step(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
            }
            if (input.GetKeyDown(Key.Enter) || input.GetGamepadButtonDown(GamepadButton.FaceSouth))
            {
                Submit();
            }
            else if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.FaceEast))
            {
                Back(group);
            }
        }
        RememberCenter();
        Show();
    }

    private FocusGroup? TopGroup()
    {
        FocusGroup? best = null;
        for (var i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (!g.IsActiveAndEnabled || (best is not null && g.order < best.order))
            {
                continue;
            }
            var canvas = g.GetComponentInParent<Canvas>();
            if (canvas is null || canvas.IsActiveAndEnabled)
            {
                best = g;
            }
        }
        return best;
    }

    /// <summary>The mouse hides the focus; what it hovers or presses in the panel takes the focus for the keys to go on from.</summary>
    private void FollowPointer()
    {
        for (var p = 0; p < input.PointerCount; p++)
        {
            var pointer = input.GetPointer(p);
            if (!pointer.Began)
            {
                continue;
            }
            shown = false;
            for (var t = world.UiEvents.RaycastObject(pointer.Position)?.Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Selectable>() is { } pressed && current.Alive() && Owner(pressed) == current && Usable(pressed))
                {
                    focused = pressed;
                    break;
                }
            }
        }
        var hovered = world.UiEvents.Hovered;
        // Only a mouse that moves takes the focus: a panel opening under a resting pointer keeps the keys' place.
        if (hovered != lastHovered && input.MouseDelta != Vector2.Zero)
        {
            lastHovered = hovered;
            var s = hovered?.GetComponent<Selectable>();
            if (s is not null && current.Alive() && Owner(s) == current && Usable(s))
            {
                focused = s;
                shown = false;
            }
        }
    }

    private void ReadArrows(out int dx, out int dy)
    {
        dx = 0;
        dy = 0;
        var hx = 0;
        var hy = 0;
        var sx = input.GetGamepadAxis(GamepadAxis.LeftX);
        var sy = input.GetGamepadAxis(GamepadAxis.LeftY);
        if (input.GetKey(Key.Left) || input.GetGamepadButton(GamepadButton.DpadLeft) || sx < -StickThreshold)
        {
            hx = -1;
        }
        else if (input.GetKey(Key.Right) || input.GetGamepadButton(GamepadButton.DpadRight) || sx > StickThreshold)
        {
            hx = 1;
        }
        if (input.GetKey(Key.Up) || input.GetGamepadButton(GamepadButton.DpadUp) || sy < -StickThreshold)
        {
            hy = -1;
        }
        else if (input.GetKey(Key.Down) || input.GetGamepadButton(GamepadButton.DpadDown) || sy > StickThreshold)
        {
            hy = 1;
        }
        if (hy != 0)
        {
            hx = 0;
        }
        var pressed = input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down)
            || input.GetGamepadButtonDown(GamepadButton.DpadLeft) || input.GetGamepadButtonDown(GamepadButton.DpadRight)
            || input.GetGamepadButtonDown(GamepadButton.DpadUp) || input.GetGamepadButtonDown(GamepadButton.DpadDown);
        if (hx == 0 && hy == 0)
        {
            heldX = heldY = 0;
            return;
        }
        if (pressed || hx != heldX || hy != heldY)
        {
            heldX = hx;
            heldY = hy;
            heldFor = 0f;
            repeating = false;
            dx = hx;
            dy = hy;
            return;
        }
        heldFor += world.Clock.UnscaledDeltaTime;
        if (heldFor >= (repeating ? RepeatInterval : RepeatDelay))
        {
            heldFor = 0f;
            repeating = true;
            dx = hx;
            dy = hy;
        }
    }

    private void Arrow(int dx, int dy)
    {
        // After the mouse the focus sits on what it touched last: the arrow shows it and moves on from there.
        shown = true;
        var f = Focused;
        if (f is null)
        {
            return;
        }
        if (Handler(f) is { } handler && handler.OnFocusArrow(dx, dy))
        {
            return;
        }
        var next = InDirection(f, new Vector2(dx, dy));
        if (next is not null)
        {
            focused = next;
        }
    }

    private void Step(int by)
    {
        shown = true;
        if (candidates.Count == 0)
        {
            return;
        }
        var at = focused is null ? -1 : candidates.IndexOf(focused);
        focused = candidates[((at + by) % candidates.Count + candidates.Count) % candidates.Count];
    }

    private void Submit()
    {
        var f = Focused;
        shown = true;
        if (f is null)
        {
            return;
        }
        if (Handler(f) is { } handler && handler.OnFocusSubmit())
        {
            return;
        }
        if (f is Button b && b.IsInteractable())
        {
            b.OnClick.Invoke();
        }
    }

    private void Back(FocusGroup group)
    {
        var b = group.BackButton;
        if (b is not null && b.IsActiveAndEnabled && b.IsInteractable() && b.GameObject.ActiveInHierarchy)
        {
            b.OnClick.Invoke();
        }
    }

    private IFocusHandler? Handler(Selectable s)
    {
        var list = s.GameObject.components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is IFocusHandler h && list[i].IsActiveAndEnabled)
            {
                return h;
            }
        }
        return null;
    }
}
