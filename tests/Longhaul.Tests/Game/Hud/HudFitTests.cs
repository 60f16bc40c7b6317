/*
 * Loads the driving screen at several window sizes and checks where things land in pixels.
 * Screen-mode canvases are laid out and their visible graphics boxed by ScreenBox, while the
 * status board, which hangs in the world, is projected corner by corner through the main camera.
 * The size is set before Load and replaces the fixture's 1920 x 1080.
 */
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.Hud;

/// <summary>The driving screen in windows from the smallest the program opens to wide ones: every gauge stays on screen.</summary>
public class HudFitTests : HudFixture
{
    [Theory]
    [InlineData(640, 360)]      // the smallest window
    [InlineData(640, 720)]      // narrow and tall
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_gauges_of_the_drive_and_the_board_over_the_truck_stay_inside_the_window(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        Load("driving");
        Frames(10);

        foreach (var canvas in Canvas.Active.Where(c => c.Mode == CanvasMode.Screen))
        {
            canvas.Layout();
            // Inactive, almost transparent and rectless graphics are passed over, since they put
            // nothing on screen to be cut off.
            foreach (var g in canvas.DrawList.Where(g => g.GameObject.ActiveInHierarchy && g.InheritedAlpha > 0.01f && g.Rect is not null))
            {
                var (min, max) = ScreenBox(canvas, g.Rect!);
                // Half a pixel of slack absorbs rounding in the scaling: at a width of 640, a
                // right edge at 640.5 still passes.
                Assert.True(min.X >= -0.5f && max.X <= width + 0.5f && min.Y >= -0.5f && max.Y <= height + 0.5f,
                    $"{g.GameObject.Name} lies at {min}..{max}, outside {width}x{height}");
            }
        }

        // The board over the truck, as the orbit view shows it.
        TruckStatusBoard.carUI!.SetOnScreen(false);
        var board = TruckStatusBoard.carUI!.GetComponent<Canvas>()!;
        var rect = board.GetComponent<RectTransform>()!;
        var camera = Camera.Main!;
        foreach (var corner in new[] { Vector2.Zero, new Vector2(rect.Size.X, 0f), rect.Size, new Vector2(0f, rect.Size.Y) })
        {
            var p = camera.WorldToScreenPoint(board.CanvasToWorld(corner));
            // Z must be positive because a point behind the camera can still project to
            // coordinates inside the window.
            Assert.True(p.Z > 0f && p.X >= 0f && p.X <= width && p.Y >= 0f && p.Y <= height,
                $"the status board's corner {corner} shows at {p} in {width}x{height}");
        }
    }

    /// <summary>
    /// Converts two opposite corners and sorts them per axis, so Min and Max hold even where the
    /// conversion flips an axis. Two corners bound the box only for a rect that is not rotated.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenBox(Canvas canvas, RectTransform rt)
    {
        var a = canvas.CanvasToScreen(Vector2.Transform(Vector2.Zero, rt.ToCanvas));
        var b = canvas.CanvasToScreen(Vector2.Transform(rt.Size, rt.ToCanvas));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
