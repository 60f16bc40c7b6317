/*
 * Turns one frame of pointer input into handler calls on UI components, with the static class
 * forwarding to the current world's instance. Process drives it: it sorts and lays out the
 * canvases first, because the hit tests read that sorted list and its draw lists, then handles the
 * pointers, the hover and finally navigation. A press resolves its handlers once, by walking up
 * from the hit object, and keeps them in a slot until the release. Handlers receive one shared
 * event object that is rewritten for the next pointer, so they must copy what they want to keep.
 */
using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// Routes pointer down, drag, up and click to the topmost UI element under each pointer (several pointers at
/// once, so one thumb can hold the gas while the other steers), and hover to the element under the mouse.
/// </summary>
public static class EventSystem
{
    /// <summary>The element the mouse is over (for tests and tooltips).</summary>
    public static GameObject? Hovered => World.Current.UiEvents.Hovered;

    /// <summary>The topmost pointer-target graphic's object under a screen point (pixels from the top left), or null.</summary>
    public static GameObject? RaycastObject(Vector2 screen) => World.Current.UiEvents.RaycastObject(screen);
}

/// <summary>One world's pointer presses and hover, behind <see cref="EventSystem"/>.</summary>
internal sealed class UiEvents
{
    /// <summary>
    /// Handlers are resolved when the pointer goes down and held until it goes up, so a drag keeps
    /// reaching its element after the pointer has left it.
    /// </summary>
    private struct Press
    {
        public int PointerId;
        public GameObject? Down;
        public GameObject? Click;
        public GameObject? Drag;
        public GameObject? Hit;
        /// <summary>
        /// Marks the slot as taken; PointerId cannot, since a cleared slot holds id 0 and would
        /// match a pointer with that id.
        /// </summary>
        public bool Used;
    }

    /// <summary>
    /// Ten presses can be held at once; a further pointer finds no slot and is ignored until it
    /// begins again.
    /// </summary>
    private readonly Press[] presses = new Press[10];
    private readonly PointerEventData data = new();
    private readonly List<Canvas> sorted = new();
    private GameObject? hovered;

    private readonly World world;
    private readonly InputFrame input;

    internal UiEvents(World world)
    {
        this.world = world;
        // Read once, so the world must have its InputFrame before this object is constructed.
        input = world.InputFrame;
    }

    /// <summary>The element the mouse is over (for tests and tooltips).</summary>
    internal GameObject? Hovered => hovered;

    internal void Process()
    {
        world.Canvases.Sorted(sorted);
        for (var i = 0; i < sorted.Count; i++)
        {
            if (sorted[i].Mode == CanvasMode.Screen)
            {
                sorted[i].Layout();
            }
        }
        for (var p = 0; p < input.PointerCount; p++)
        {
            var pointer = input.GetPointer(p);
            HandlePointer(pointer);
        }
        UpdateHover();
        world.Navigation.Process();
    }

    private void HandlePointer(Pointer pointer)
    {
        data.PointerId = pointer.Id;
        data.Position = pointer.Position;
        data.Delta = pointer.Delta;
        var slot = SlotOf(pointer.Id);
        if (pointer.Began)
        {
            // A pointer that begins again without a seen release reuses its old slot, so one id
            // never holds two.
            if (slot < 0)
            {
                slot = FreeSlot();
            }
            if (slot < 0)
            {
                return;
            }
            var hit = RaycastObject(pointer.Position);
            // A ref into the array, so the assignments below change the stored slot and not a
            // copy.
            ref var press = ref presses[slot];
            press.Used = true;
            press.PointerId = pointer.Id;
            press.Hit = hit;
            press.Down = FindHandler<IPointerDownHandler>(hit);
            press.Click = FindHandler<IPointerClickHandler>(hit);
            press.Drag = FindHandler<IDragHandler>(hit);
            data.PressPosition = pointer.Position;
            data.PointerPress = press.Down ?? press.Click;
            if (press.Down is not null)
            {
                Send<IPointerDownHandler>(press.Down, static (h, e) => h.OnPointerDown(e));
            }
        }
        else if (slot >= 0 && !pointer.Ended && pointer.Delta != Vector2.Zero && presses[slot].Drag is { } drag)
        {
            Send<IDragHandler>(drag, static (h, e) => h.OnDrag(e));
        }
        // Not an else branch: a pointer that begins and ends within one frame still gets down, up
        // and click in that order.
        if (pointer.Ended && slot >= 0)
        {
            ref var press = ref presses[slot];
            // The down handler or other game code may have destroyed the object since the press,
            // so both targets are checked again.
            if (press.Down.Alive())
            {
                Send<IPointerUpHandler>(press.Down!, static (h, e) => h.OnPointerUp(e));
            }
            if (press.Click.Alive())
            {
                // A click needs the release over the element that took the press.
                var hitNow = RaycastObject(pointer.Position);
                if (hitNow is not null && IsSelfOrAncestor(press.Click!, hitNow))
                {
                    Send<IPointerClickHandler>(press.Click!, static (h, e) => h.OnPointerClick(e));
                }
            }
            // Clears the slot through the ref, which frees it and drops its object references.
            press = default;
        }
    }

    private void UpdateHover()
    {
        GameObject? now = null;
        if (input.MouseInWindow && input.PointerCount == 0)
        {
            now = FindHandler<IPointerEnterHandler>(RaycastObject(input.MousePosition));
        }
        else if (input.PointerCount > 0)
        {
            now = FindHandler<IPointerEnterHandler>(RaycastObject(input.GetPointer(0).Position));
        }
        if (now == hovered)
        {
            return;
        }
        data.Position = input.MousePosition;
        // A destroyed element gets no exit call, but the hover still moves on below.
        if (hovered.Alive())
        {
            Send<IPointerExitHandler>(hovered!, static (h, e) => h.OnPointerExit(e));
        }
        hovered = now;
        if (now is not null)
        {
            Send<IPointerEnterHandler>(now, static (h, e) => h.OnPointerEnter(e));
        }
    }

    /// <summary>The topmost pointer-target graphic's object under a screen point (pixels from the top left), or null.</summary>
    internal GameObject? RaycastObject(Vector2 screen)
    {
        // Walks canvases and graphics backwards because the last drawn lies on top. With a scale
        // of 0.5 in a 540 pixel high window, pixel (100, 40) is tested as canvas point (200,
        // 1000).
        for (var c = sorted.Count - 1; c >= 0; c--)
        {
            var canvas = sorted[c];
            // A handler may have disabled a canvas since the sort, so its state is checked again
            // here.
            if (canvas.Mode != CanvasMode.Screen || !canvas.IsActiveAndEnabled)
            {
                continue;
            }
            var point = canvas.ScreenToCanvas(screen);
            var list = canvas.drawList;
            for (var i = list.Count - 1; i >= 0; i--)
            {
                var g = list[i];
                if (g.RaycastTarget && g.inheritedBlocks && g.IsActiveAndEnabled && g.HitTest(point))
                {
                    return g.GameObject;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Returns the nearest object, from the hit one upwards, with an enabled T: a press on a label
    /// inside a button finds the button. The canvas's own object is still searched before the walk
    /// stops there.
    /// </summary>
    private static GameObject? FindHandler<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.components;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is T && list[i].IsActiveAndEnabled)
                {
                    return t.GameObject;
                }
            }
            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }
        return null;
    }

    private void Send<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        var list = target.components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is T handler && list[i].IsActiveAndEnabled)
            {
                // Caught per component, so one failing handler is reported and the object's
                // remaining handlers still get the event.
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    GameHost.Report(e, list[i]);
                }
            }
        }
    }

    private static bool IsSelfOrAncestor(GameObject ancestor, GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    private int SlotOf(int id)
    {
        for (var i = 0; i < presses.Length; i++)
        {
            if (presses[i].Used && presses[i].PointerId == id)
            {
                return i;
            }
        }
        return -1;
    }

    private int FreeSlot()
    {
        for (var i = 0; i < presses.Length; i++)
        {
            if (!presses[i].Used)
            {
                return i;
            }
        }
        return -1;
    }
}
