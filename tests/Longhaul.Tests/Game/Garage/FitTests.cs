/*
 * Opens the menu, settings and garage at several window shapes and interface sizes, and fails if
 * any checked element reaches outside its canvas. The window size and scale are static settings,
 * so each test sets and applies them before it opens a scene. OffScreen then lays out the screen
 * canvases and returns the names of the offenders, which a failed Assert.Empty prints. One further
 * test checks the settings rows by their geometry instead, so that values stay clear of the
 * arrows.
 */
using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.Garage;

/// <summary>Every button and label of the menus stays on screen whatever the window's shape and the interface size.</summary>
public sealed class FitTests : MenuFixture
{
    /// <summary>Elements of the screen canvases (not world boards) that reach outside the window, by name.</summary>
    private static List<string> OffScreen()
    {
        var off = new List<string>();
        foreach (var canvas in GameObject.FindObjectsOfType<Canvas>())
        {
            if (canvas.Mode != CanvasMode.Screen || canvas.GameObject.Name is "FocusRing" or "Warm-up icons")
            {
                continue;
            }
            // Laid out here so that the rectangles read below belong to the present window size.
            canvas.Layout();
            foreach (var g in canvas.DrawList)
            {
                // Graphics faded below half are passed over as hidden, and shadows, dims and
                // covers may reach past the edge.
                if (g is not (Text or Image) || g.InheritedAlpha < 0.5f || g.Rect is not { } rt || g.GameObject.Name is "Shadow" or "Dim" or "Cover")
                {
                    continue;
                }
                var m = rt.ToCanvas;
                var a = Vector2.Transform(Vector2.Zero, m);
                var b = Vector2.Transform(rt.Size, m);
                // Two opposite corners are mapped and then sorted, so the test holds even if the
                // transform flips an axis.
                var min = Vector2.Min(a, b);
                var max = Vector2.Max(a, b);
                // One canvas unit of slack absorbs rounding: an edge 0.5 outside passes, one 2
                // outside is reported.
                if (min.X < -1f || min.Y < -1f || max.X > canvas.Size.X + 1f || max.Y > canvas.Size.Y + 1f)
                {
                    // The parent's name is added because names such as "Value" recur from row to
                    // row.
                    off.Add(g.GameObject.Name + " of " + g.GameObject.Transform.Parent?.Name);
                }
            }
        }
        return off;
    }

    /// <summary>
    /// Width, height and the value given to DesktopSettings.UiScale; the shapes run from 4:3 to
    /// wider than 2:1.
    /// </summary>
    public static TheoryData<int, int, int> Windows => new()
    {
        { 1280, 720, 2 },
        { 640, 360, 2 },
        { 1024, 768, 2 },
        { 2560, 1080, 2 },
        { 1280, 720, 0 },
        { 1920, 1200, 1 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_menu_and_every_page_of_the_settings_fit(int width, int height, int uiScale)
    {
        Screen.Width = width;
        Screen.Height = height;
        DesktopSettings.UiScale = uiScale;
        DesktopSettings.Apply();
        Open(MenuScene.Name);
        Assert.Empty(OffScreen());
        Click(Menu.btnSettings);
        // OffScreen skips faded graphics, so a check made while a panel is still fading in could
        // pass without looking at it.
        Host.RunSeconds(0.3f);
        for (var page = 0; page < 3; page++)
        {
            Click(Settings.tabButtons[page]);
            Frames(1);
            Assert.Empty(OffScreen());
        }
        // The loop ends on the third tab, so the first is chosen again before its new game button
        // is clicked.
        Click(Settings.tabButtons[0]);
        Click(Settings.btnNewGame);
        Host.RunSeconds(0.3f);
        Assert.Empty(OffScreen());
    }

    [Fact]
    public void Every_settings_value_sits_between_its_arrows_and_a_long_one_may_break_and_shrink_there()
    {
        OpenSettings();
        var rows = Settings.GameObject.GetComponentsInChildren<SettingsRow>(true);
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            var left = row.btnL!.GameObject.GetComponent<RectTransform>()!;
            var right = row.btnR!.GameObject.GetComponent<RectTransform>()!;
            var values = row.GameObject.GetComponentsInChildren<Text>(true).Where(t => t.GameObject.Name is "Value" || t.GameObject.Name.StartsWith("Entry", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(values);
            foreach (var value in values)
            {
                var rt = value.Rect!;
                // The free space between the arrows' inner edges, taking positions as centres. A
                // left arrow at 100 and 40 wide ends at 120, so a value may start no further left
                // than 124.
                var inner = (Left: left.AnchoredPosition.X + left.SizeDelta.X / 2f, Right: right.AnchoredPosition.X - right.SizeDelta.X / 2f);
                var x = rt.AnchoredPosition.X;
                Assert.True(x - rt.SizeDelta.X / 2f >= inner.Left + 4f && x + rt.SizeDelta.X / 2f <= inner.Right - 4f, $"{row.Name}: {value.Name} reaches under an arrow");
                Assert.True(value.Wrap && value.BestFit && value.MinFontSize < value.FontSize, $"{row.Name}: {value.Name} can neither break nor shrink");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_garage_and_its_upgrade_and_paint_panels_fit(int width, int height, int uiScale)
    {
        Screen.Width = width;
        Screen.Height = height;
        DesktopSettings.UiScale = uiScale;
        DesktopSettings.Apply();
        Open(GarageScene.Name);
        Assert.Empty(OffScreen());
        Click(Garage.btnUpgr);
        Host.RunSeconds(0.3f);
        Assert.Empty(OffScreen());
        // One step back from the first tab wraps round to the paint panel.
        Garage.panelUpgr!.GetComponent<UpgradeShop>()!.BtnLR(-1);
        Host.RunSeconds(0.3f);
        Assert.Empty(OffScreen());
    }
}
