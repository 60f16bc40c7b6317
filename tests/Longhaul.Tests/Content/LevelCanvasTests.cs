/*
 * Builds the level's canvas through LevelCanvas.Create and checks it in two ways: that the
 * references its components hold are filled in, and that its controls fit the window without
 * covering each other. Both tests register the content first, then reach the parts through the
 * canvas's MyGuiManager and the static instances of the truck's board and the touch controls. The
 * layout test repeats for several window sizes and compares rectangles in screen pixels, which Box
 * works out.
 */
using System.Numerics;
using System.Reflection;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Content;

public class LevelCanvasTests : HostFixture
{
    /// <summary>
    /// Reads public instance fields by reflection, so a newly added Button, Text or GameObject
    /// field is checked without touching the test. The type must match exactly: a list such as
    /// missionTypeGo is passed over and needs its own asserts.
    /// </summary>
    private static IEnumerable<(string name, object? value)> References(object component) =>
        component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(Button) || f.FieldType == typeof(Text) || f.FieldType == typeof(GameObject))
            .Select(f => (f.Name, f.GetValue(component)));

    [Fact]
    public void Every_reference_of_the_interface_is_wired()
    {
        ContentRegistry.Register();
        var canvas = LevelCanvas.Create();
        var gui = canvas.GetComponent<MyGuiManager>()!;
        var board = TruckStatusBoard.carUI!;
        var controls = TouchControlsRoot.instance!;
        foreach (var owner in new object[] { gui, board, controls })
        {
            foreach (var (name, value) in References(owner))
            {
                // The money shows once on the screen, at the top left: the board over the truck has no second label.
                if (name == nameof(MyGuiManager.carUIPlayerMoney))
                {
                    Assert.Null(value);
                    continue;
                }
                Assert.True(value is not null, owner.GetType().Name + "." + name + " is not wired");
            }
        }
        Assert.Equal(6, gui.missionTypeGo.Count);
        // Six entries could still repeat one object; counting the distinct ones catches an icon
        // wired twice.
        Assert.Equal(6, gui.missionTypeGo.Distinct().Count());
        Assert.NotNull(gui.labelMM!.GetComponent<AudioSource>()?.Clip);
        var store = gui.panelStore!.GetComponent<UIStore>()!;
        foreach (var b in new[] { store.btnCargo!, store.btnSpeed! })
        {
            Assert.Equal("AdBadge", b.Transform.GetChild(0).Name);
            Assert.False(b.Transform.GetChild(0).GameObject.ActiveSelf);
        }
        Assert.Equal(CanvasMode.World, board.GetComponent<Canvas>()!.Mode);
        Assert.NotNull(board.Transform.Parent);
    }

    [Theory]
    [InlineData(640, 360)]
    [InlineData(640, 720)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    public void Every_button_lies_inside_the_window_and_no_two_buttons_of_a_screen_overlap(int width, int height)
    {
        // The size has to be in place before the canvas is created and laid out, since the boxes
        // are measured against it.
        Screen.Width = width;
        Screen.Height = height;
        ContentRegistry.Register();
        var canvasGo = LevelCanvas.Create();
        var gui = canvasGo.GetComponent<MyGuiManager>()!;
        var canvas = canvasGo.GetComponent<Canvas>()!;
        GameObject[] screens = { gui.panelMission!, gui.panelStore!, gui.panelPause!, gui.panelMissionDone!, gui.panelMissionF!, gui.panelMap! };
        foreach (var s in screens)
        {
            s.SetActive(true);
        }
        Frames(1);
        canvas.Layout();
        // Group 0 holds the driving controls and each panel gets a group of its own. Overlap is
        // tested only within a group, so a panel may cover the driving controls or another panel.
        var groups = new List<List<RectTransform>> { new() };
        foreach (var s in screens)
        {
            groups.Add(s.GetComponentsInChildren<Button>().Select(b => b.GameObject.GetComponent<RectTransform>()!).ToList());
        }
        var controls = TouchControlsRoot.instance!;
        foreach (var go in new[] { gui.btnPause!.GameObject, gui.btnMap!.GameObject, gui.btnCamera!.GameObject, gui.btnLight!.GameObject,
                     controls.gasButton!, controls.brakeButton!, controls.handbrakeButton!, controls.leftButton!, controls.rightButton!,
                     TruckStatusBoard.carUI!.screenGauges!, GameObject.Find("Money")!, GameObject.Find("Level")!, })
        {
            groups[0].Add(go.GetComponent<RectTransform>()!);
        }
        foreach (var group in groups)
        {
            var boxes = group.Select(rt => Box(canvas, rt)).ToList();
            foreach (var (min, max) in boxes)
            {
                // Half a pixel of slack absorbs rounding: at 640 wide, x may run from -0.5 to
                // 640.5.
                Assert.InRange(min.X, -0.5f, width + 0.5f);
                Assert.InRange(max.X, -0.5f, width + 0.5f);
                Assert.InRange(min.Y, -0.5f, height + 0.5f);
                Assert.InRange(max.Y, -0.5f, height + 0.5f);
            }
            for (var i = 0; i < boxes.Count; i++)
            {
                for (var j = i + 1; j < boxes.Count; j++)
                {
                    // Boxes overlap only if they cross on both axes. The comparisons are strict,
                    // so neighbours spanning 0 to 100 and 100 to 200 merely touch and pass.
                    var overlap = boxes[i].min.X < boxes[j].max.X && boxes[j].min.X < boxes[i].max.X
                        && boxes[i].min.Y < boxes[j].max.Y && boxes[j].min.Y < boxes[i].max.Y;
                    Assert.False(overlap, group[i].Name + " overlaps " + group[j].Name);
                }
            }
        }
    }

    /// <summary>
    /// Maps two opposite corners to the screen, then sorts them per axis, so min stays below max
    /// even if the mapping flips an axis.
    /// </summary>
    private static (Vector2 min, Vector2 max) Box(Canvas canvas, RectTransform rt)
    {
        var a = canvas.CanvasToScreen(Vector2.Transform(Vector2.Zero, rt.ToCanvas));
        var b = canvas.CanvasToScreen(Vector2.Transform(rt.Size, rt.ToCanvas));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
