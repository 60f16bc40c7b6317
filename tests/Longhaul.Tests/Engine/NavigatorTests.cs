/*
 * Builds panels of buttons on a 1920 by 1080 canvas and drives them through the fixture's headless
 * input. Make counts the clicks of each button by name, Grid lays out the usual panel with its
 * FocusGroup, and Press and PressPad send one full press. The tests then read the static Navigator
 * to see which button has the focus and whether it is shown, and use the counts to prove that
 * nothing else was pressed. A frame has to run after each change of panel or input before the
 * Navigator is read.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Tests.Engine;

/// <summary>Keys and a pad working a panel: the focus moves by position, presses once per press, goes back, and yields to the panel on top.</summary>
public sealed class NavigatorTests : HostFixture
{
    /// <summary>
    /// Keyed by object name, so two panels in one test need different names or they would share and
    /// reset each other's counts.
    /// </summary>
    private readonly Dictionary<string, int> clicks = new();
    private readonly GameObject canvas;

    public NavigatorTests()
    {
        Screen.Width = 1920;
        Screen.Height = 1080;
        canvas = new GameObject("canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
    }

    /// <summary>
    /// The position is an offset from the parent's centre with y upwards, so a positive y puts the
    /// button in a higher row.
    /// </summary>
    private Button Make(GameObject parent, string name, float x, float y)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(200, 80));
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        clicks[name] = 0;
        b.OnClick.AddListener(() => clicks[name]++);
        return b;
    }

    /// <summary>A panel of four buttons in two rows (a b / c d) and a back button below them.</summary>
    private (FocusGroup group, Button a, Button b, Button c, Button d, Button back) Grid(string name = "panel")
    {
        var panel = new GameObject(name);
        panel.Transform.SetParent(canvas.Transform, false);
        panel.AddComponent<RectTransform>();
        var a = Make(panel, name + ".a", -200, 100);
        var b = Make(panel, name + ".b", 200, 100);
        var c = Make(panel, name + ".c", -200, -100);
        var d = Make(panel, name + ".d", 200, -100);
        var back = Make(panel, name + ".back", 0, -300);
        var group = panel.AddComponent<FocusGroup>();
        group.FirstSelected = a;
        group.BackButton = back;
        return (group, a, b, c, d, back);
    }

    /// <summary>
    /// Takes two frames: the first sees the key go down, the second sees it released, so the same
    /// key can be pressed again straight away as a new press.
    /// </summary>
    private void Press(Key key)
    {
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        Frames(1);
    }

    private void PressPad(GamepadButton button)
    {
        // Stays connected after the call, which lets a test go on to use the stick without setting
        // it again.
        Input.GamepadConnected = true;
        Input.GamepadButtons[(int)button] = true;
        Frames(1);
        Input.GamepadButtons[(int)button] = false;
        Frames(1);
    }

    /// <summary>
    /// Down from c reaches back although it lies 200 to the side, as nothing else is below. Up from
    /// a has nothing above it and wraps to back. Tab goes through a, b, c, d, so three presses end
    /// on d.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, "b")]
    [InlineData(new[] { Key.Down }, "c")]
    [InlineData(new[] { Key.Down, Key.Right }, "d")]
    [InlineData(new[] { Key.Right, Key.Down, Key.Left, Key.Up }, "a")]
    [InlineData(new[] { Key.Down, Key.Down }, "back")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Down }, "a")]     // past the last row it wraps round to the top
    [InlineData(new[] { Key.Up }, "back")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab }, "d")]
    public void Arrows_move_the_focus_to_the_button_that_way_and_Enter_presses_it_once(Key[] keys, string pressed)
    {
        Grid();
        Frames(1);
        Assert.True(Navigator.FocusShown);  // the panel opens with the focus shown on its first button
        Assert.Equal("panel.a", Navigator.Focused!.Name);
        foreach (var k in keys)
        {
            Press(k);
        }
        Press(Key.Enter);
        Assert.Equal(1, clicks["panel." + pressed]);
        // The sum over all buttons shows that the moves themselves clicked nothing on the way.
        Assert.Equal(1, clicks.Values.Sum());
        Assert.True(Navigator.FocusShown);
        Assert.Equal("panel." + pressed, Navigator.Focused!.Name);
    }

    [Fact]
    public void The_pad_moves_presses_and_goes_back_as_the_keys_do()
    {
        Grid();
        Frames(1);
        PressPad(GamepadButton.DpadRight);
        PressPad(GamepadButton.FaceSouth);
        Assert.Equal(1, clicks["panel.b"]);
        Input.GamepadAxes[(int)GamepadAxis.LeftY] = 0.9f;     // the stick pushed down
        Frames(1);
        // The stick returns to the centre after one frame, so it counts as a single step from b to
        // d and does not go on repeating.
        Input.GamepadAxes[(int)GamepadAxis.LeftY] = 0f;
        Frames(1);
        Assert.Equal("panel.d", Navigator.Focused!.Name);
        // The focus is on d here, so the click on back comes from the group's BackButton and not
        // from the focused button.
        PressPad(GamepadButton.FaceEast);
        Assert.Equal(1, clicks["panel.back"]);
        Press(Key.Escape);
        Assert.Equal(2, clicks["panel.back"]);
    }

    [Fact]
    public void A_held_arrow_moves_again_after_a_pause_and_then_steadily()
    {
        var panel = new GameObject("list");
        panel.Transform.SetParent(canvas.Transform, false);
        panel.AddComponent<RectTransform>();
        var buttons = new List<Button>();
        for (var i = 0; i < 10; i++)
        {
            // Ten rows from y 450 to -450, each 80 high and 100 apart, fit the 1080 high canvas
            // without overlap.
            buttons.Add(Make(panel, "row" + i, 0, 450 - i * 100));
        }
        panel.AddComponent<FocusGroup>().FirstSelected = buttons[0];
        Frames(1);
        Input.SetKey(Key.Down, true);
        Frames(1);
        Assert.Equal("row1", Navigator.Focused!.Name);
        Host.RunSeconds(Navigator.RepeatDelay - 0.05f);
        Assert.Equal("row1", Navigator.Focused!.Name);
        // This ends 0.01 s after the third interval past the delay. The focus moves once when the
        // delay is over (row2) and once per interval (row3, row4, row5), so the small margin only
        // keeps rounding from losing the last step.
        Host.RunSeconds(0.05f + 3 * Navigator.RepeatInterval + 0.01f);
        Input.SetKey(Key.Down, false);
        Frames(1);
        Assert.Equal("row5", Navigator.Focused!.Name);
    }

    [Fact]
    public void The_panel_shown_last_takes_the_keys_and_the_one_under_it_takes_them_back_where_it_left_off()
    {
        var under = Grid("under");
        Frames(1);
        Press(Key.Right);
        Assert.Equal("under.b", Navigator.Focused!.Name);
        var over = Grid("over");
        Frames(1);
        Assert.Same(over.group, Navigator.ActiveGroup);
        Assert.Equal("over.a", Navigator.Focused!.Name);
        Press(Key.Enter);
        Assert.Equal(1, clicks["over.a"]);
        // Only the group is disabled; its buttons stay active on the canvas, as they would during
        // a fade.
        over.group.Enabled = false;                   // the panel on top closes: its fade no longer holds the keys
        Frames(1);
        Assert.Same(under.group, Navigator.ActiveGroup);
        // Enter presses b, where the focus stood before the other panel opened, and not
        // FirstSelected, which is a.
        Press(Key.Enter);
        Assert.Equal(1, clicks["under.b"]);
        Assert.Equal(0, clicks["under.a"]);
    }

    [Fact]
    public void The_focus_passes_over_buttons_that_are_switched_off_hidden_or_not_for_the_keys()
    {
        var (_, a, b, c, d, _) = Grid();
        b.Interactable = false;
        c.GameObject.SetActive(false);
        d.Navigable = false;
        Frames(1);
        Press(Key.Down);                  // c is hidden, d is not for the keys
        Assert.Equal("panel.back", Navigator.Focused!.Name);
        // From back, b and d are ruled out and c is hidden, which leaves a as the only way up.
        Press(Key.Up);
        Assert.Same(a, Navigator.Focused);
        // The focused button turning unusable hands the focus to the nearest usable one.
        b.Interactable = true;
        Press(Key.Right);
        Assert.Same(b, Navigator.Focused);
        // Of the usable buttons a is 400 away from b and back about 447 (200 across, 400 down), so
        // a wins. d is only 200 away but not navigable.
        b.Interactable = false;
        Frames(1);
        Assert.Same(a, Navigator.Focused);
    }

    [Fact]
    public void The_mouse_hides_the_focus_and_moves_it_the_first_arrow_after_shows_it_and_moves_on_and_suspended_keys_do_nothing()
    {
        var (_, _, b, _, d, _) = Grid();
        Frames(1);
        Assert.True(Navigator.FocusShown);
        Click(b);
        Assert.Equal(1, clicks["panel.b"]);
        Assert.False(Navigator.FocusShown);
        Assert.Same(b, Navigator.Focused);
        Press(Key.Down);                  // shown again, and moved on from the button the mouse pressed
        Assert.True(Navigator.FocusShown);
        Assert.Same(d, Navigator.Focused);
        Click(b);
        // Tab goes on from b, which the mouse pressed, to c, the next in order.
        Press(Key.Tab);                   // Tab alike
        Assert.True(Navigator.FocusShown);
        Assert.Equal("panel.c", Navigator.Focused!.Name);
        Navigator.Suspended = true;
        Press(Key.Down);
        Press(Key.Enter);
        Press(Key.Escape);
        Assert.Equal("panel.c", Navigator.Focused!.Name);
        // The two clicks are the mouse presses on b; Enter and Escape added none while suspended.
        Assert.Equal(2, clicks.Values.Sum());
    }

    [Fact]
    public void The_focus_ring_shows_round_the_focused_button_on_top_of_everything()
    {
        var (_, a, _, _, _, _) = Grid();
        Frames(1);
        // The ring is found by its object name, and its visible part is the first child, so
        // renaming or reordering them breaks this test.
        var ring = GameObject.Find("FocusRing")!;
        Assert.True(ring.GetComponent<Canvas>()!.SortingOrder > 0);
        var rect = ring.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!;
        Assert.True(rect.GameObject.ActiveSelf);
        Assert.True(rect.ContainsCanvasPoint(a.GameObject.GetComponent<RectTransform>()!.CanvasCenter));
        // Larger than the 200 by 80 button, so the ring shows outside its edges.
        Assert.True(rect.Size.X > 200f && rect.Size.Y > 80f);
        Assert.True(a.HasVisibleFocus);
        Click(a);
        Frames(1);
        Assert.False(rect.GameObject.ActiveSelf);
        Assert.False(a.HasVisibleFocus);
    }

    [Fact]
    public void A_panel_opening_under_a_resting_mouse_keeps_its_first_button_and_a_moving_mouse_takes_the_focus()
    {
        // Mouse positions are in screen coordinates, so a button's canvas centre is converted
        // first.
        var rect = (RectTransform r) => r.GameObject.GetComponentInParent<Canvas>()!.CanvasToScreen(r.CanvasCenter);
        // Parks the mouse in a corner away from the buttons before the panel exists, so the later
        // jump onto d counts as a movement.
        Input.MousePosition = new Vector2(1, 1);
        Frames(2);
        var (_, _, _, _, d, _) = Grid();
        Frames(1);
        Input.MousePosition = rect(d.GameObject.GetComponent<RectTransform>()!);
        Frames(1);                                  // moved onto d
        Assert.Same(d, Navigator.Focused);
        Assert.False(Navigator.FocusShown);

        // Same layout as the first panel, so over.d appears exactly under the mouse that rests on
        // d.
        var over = Grid("over");
        Frames(3);                                  // opened under the resting mouse, which hovers over.d
        Assert.Same(over.a, Navigator.Focused);
        // Three units keep the mouse well inside over.d, so the movement alone hands over the
        // focus.
        Input.MousePosition += new Vector2(3, 0);
        Frames(1);
        Assert.Same(over.d, Navigator.Focused);
    }
}
