/*
 * Drives the interface with simulated pointers and reads back positions, tints, opacity, clicks
 * and axes. The tests build a canvas with NewCanvas, hang elements on it with Element and run a
 * frame before using ScreenCenterOf to aim a pointer. Input is handled in the frames that follow
 * it, so Frames is called between an input and its check. Element positions are in canvas units
 * with y pointing up, pointer positions in window pixels with y pointing down from the top.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Tests.Engine;

public class UITests : HostFixture
{
    /// <summary>
    /// The pivot is fixed at the element's middle, so pos is the offset of its centre from the
    /// anchor: anchor (1, 1) with pos (-60, -60) puts the centre 60 units in from the top right
    /// corner.
    /// </summary>
    private static (GameObject go, RectTransform rt) Element(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rt = go.AddComponent<RectTransform>().Place(anchor, new Vector2(0.5f, 0.5f), pos, size);
        return (go, rt);
    }

    private static GameObject NewCanvas(int order = 0)
    {
        var go = new GameObject("canvas");
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().SortingOrder = order;
        return go;
    }

    /// <summary>
    /// The canvas is looked up through the parents, so a nested element works as well; one with no
    /// canvas above it would throw.
    /// </summary>
    private static Vector2 ScreenCenterOf(RectTransform rt)
    {
        var canvas = rt.GameObject.GetComponentInParent<Canvas>()!;
        return canvas.CanvasToScreen(rt.CanvasCenter);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    public void Anchored_elements_stay_inside_the_window_at_any_size(int w, int h)
    {
        Screen.Width = w;
        Screen.Height = h;
        var canvas = NewCanvas();
        var (_, topRight) = Element(canvas, "tr", new Vector2(1, 1), new Vector2(-60, -60), new Vector2(100, 100));
        var (_, bottomLeft) = Element(canvas, "bl", new Vector2(0, 0), new Vector2(60, 60), new Vector2(100, 100));
        Frames(1);
        var tr = ScreenCenterOf(topRight);
        var bl = ScreenCenterOf(bottomLeft);
        var s = Canvas.ScaleFor(w, h);
        // The anchor follows the window's edge while the offset is scaled: at a scale of 0.5, the
        // centre would lie 30 pixels from the right edge. The same scale holds for both axes,
        // whatever the window's shape.
        Assert.Equal(w - 60 * s, tr.X, 2);
        Assert.Equal(60 * s, tr.Y, 2);
        Assert.Equal(60 * s, bl.X, 2);
        Assert.Equal(h - 60 * s, bl.Y, 2);
    }

    [Fact]
    public void A_click_reaches_only_the_topmost_interactable_button_under_the_pointer()
    {
        Screen.Width = 1920;
        Screen.Height = 1080;
        var low = NewCanvas(0);
        // The higher sorting order puts this canvas, and the front button on it, above the other.
        var high = NewCanvas(1);
        var (backGo, backRt) = Element(low, "back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        backGo.AddComponent<Image>();
        var back = backGo.AddComponent<Button>();
        var (frontGo, _) = Element(high, "front", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        frontGo.AddComponent<Image>();
        var front = frontGo.AddComponent<Button>();
        int backClicks = 0, frontClicks = 0;
        back.OnClick.AddListener(() => backClicks++);
        front.OnClick.AddListener(() => frontClicks++);
        Frames(1);

        Input.Tap(ScreenCenterOf(backRt));
        Frames(2);
        // The shift is in pixels but the sizes are in canvas units: 150 lies beyond the front's
        // half width of 100 and within the back's 200 only for scales between 0.75 and 1.5, so
        // this tap depends on the window size set above.
        Input.Tap(ScreenCenterOf(backRt) + new Vector2(150, 0));     // outside the front button
        Frames(2);
        front.Interactable = false;
        Input.Tap(ScreenCenterOf(backRt));                           // the disabled front one still covers the back one
        Frames(2);
        // Three taps make two clicks: the first goes to the front, the second to the back, the
        // third to neither.
        Assert.Equal(1, frontClicks);
        Assert.Equal(1, backClicks);
    }

    [Fact]
    public void Two_pointers_hold_two_elements_at_once_and_a_release_elsewhere_is_no_click()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        var canvas = NewCanvas();
        var (aGo, aRt) = Element(canvas, "a", new Vector2(0, 0), new Vector2(150, 150), new Vector2(200, 200));
        var (bGo, bRt) = Element(canvas, "b", new Vector2(1, 0), new Vector2(-150, 150), new Vector2(200, 200));
        aGo.AddComponent<Image>();
        bGo.AddComponent<Image>();
        var a = aGo.AddComponent<Button>();
        var b = bGo.AddComponent<Button>();
        var clicks = 0;
        // Only a is counted, because b is let go where it was pressed.
        a.OnClick.AddListener(() => clicks++);
        Frames(1);
        var fa = Input.Down(ScreenCenterOf(aRt));
        var fb = Input.Down(ScreenCenterOf(bRt));
        Frames(2);
        Assert.Equal(a.Colors.Pressed, a.CurrentTint);
        Assert.Equal(b.Colors.Pressed, b.CurrentTint);
        // Halfway across and near the top, clear of both buttons in the bottom corners.
        Input.Move(fa, new Vector2(640, 100));
        Frames(1);
        Input.Release(fa);
        Input.Release(fb);
        Frames(2);
        Assert.Equal(0, clicks);
        Assert.Equal(a.Colors.Normal, a.CurrentTint);
    }

    [Theory]
    [InlineData(0.22f, 0.27f, 0.34f, 0.95f)]   // a dark grey button
    [InlineData(0.07f, 0.09f, 0.12f, 0.72f)]   // a near-black translucent round one
    [InlineData(1f, 0.66f, 0.16f, 1f)]         // the accent
    public void A_button_lights_under_the_mouse_darkens_while_pressed_and_is_itself_again_when_the_mouse_leaves(float r, float g, float b, float a)
    {
        var canvas = NewCanvas();
        var (go, rt) = Element(canvas, "button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100));
        var image = go.AddComponent<Image>();
        image.Color = new Color(r, g, b, a);
        go.AddComponent<Button>();
        // Sum of the three colour channels without alpha, a rough brightness from 0 to 3 for
        // ordinary colours.
        static float Light(Color c) => c.R + c.G + c.B;
        Input.MousePosition = new Vector2(5, 5);
        Frames(2);
        var normal = image.DrawColor;
        Assert.Equal(image.Color, normal);

        Input.MousePosition = ScreenCenterOf(rt);
        Frames(1);
        var hover = image.DrawColor;
        // The gain is a fixed amount, not a share, so dark buttons must light up visibly too: the
        // near-black one starts at 0.28 and has to pass 0.53, the grey one goes from 0.83 to above
        // 1.08.
        Assert.True(Light(hover) > Light(normal) + 0.25f, $"under the mouse {hover} against {normal}");
        Assert.Equal(normal.A, hover.A, 3);

        var finger = Input.Down(ScreenCenterOf(rt));
        Frames(1);
        // Compared with the resting colour, not the hover one: a press has to go darker than the
        // button was before the mouse came.
        Assert.True(Light(image.DrawColor) < Light(normal), "pressed");
        Input.Release(finger);
        Frames(1);
        // The mouse still lies over the button once the finger lifts, so it has to move off as
        // well before the resting colour can return.
        Input.MousePosition = new Vector2(5, 5);
        Frames(1);
        Assert.Equal(normal, image.DrawColor);
    }

    [Fact]
    public void Group_opacity_multiplies_down_the_tree_and_a_group_can_stop_pointer_events()
    {
        var canvas = NewCanvas();
        var (panel, _) = Element(canvas, "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400));
        var group = panel.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var (inner, innerRt) = Element(panel, "inner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var innerGroup = inner.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var img = inner.AddComponent<Image>();
        img.Color = new Color(1, 1, 1, 0.8f);
        var button = inner.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Frames(1);
        // Outer group, inner group and the image's own alpha: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, img.DrawColor.A, 4);

        // Set on the outer group alone; the button sits under the inner one, so the setting has to
        // pass down the tree to stop the tap.
        group.BlocksRaycasts = false;
        Frames(1);
        Input.Tap(ScreenCenterOf(innerRt));
        Frames(2);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_touch_pad_turns_a_drag_into_axes_and_reports_start_and_release()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        var canvas = NewCanvas();
        var (padGo, padRt) = Element(canvas, "pad", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 600));
        // Fully transparent, yet the pad still receives the touch.
        padGo.AddComponent<Image>().Color = Color.Clear;
        var pad = padGo.AddComponent<TouchPad>();
        var events = new List<string>();
        pad.OnTouchStart.AddListener(() => events.Add("start"));
        pad.OnTouchRelease.AddListener(() => events.Add("release"));
        Frames(1);
        var start = ScreenCenterOf(padRt);
        var f = Input.Down(start);
        Frames(1);
        Input.Move(f, start + new Vector2(10, -20));
        Frames(1);
        // At this window size 20 pixels make one unit: 10 to the right gives 0.5, and 20 up, which
        // is -20 in window pixels, gives +1. The engine's Input needs its full name because the
        // plain one is the fixture's simulated device.
        Assert.Equal(0.5f, Longhaul.Engine.Input.GetAxis(TouchPad.AxisX), 3);
        Assert.Equal(1.0f, Longhaul.Engine.Input.GetAxis(TouchPad.AxisY), 3);
        // The finger is still down and away from its start, but did not move in this frame: the
        // axes carry movement per frame, not distance from the start.
        Frames(1);
        Assert.Equal(0f, Longhaul.Engine.Input.GetAxis(TouchPad.AxisX));
        Input.Release(f);
        Frames(1);
        Assert.Equal(new[] { "start", "release" }, events);
    }
}
