/*
 * Checks that CanvasSignature.Of gives a stable number for an unchanged world canvas and a new one
 * after a visible change. The test builds a board with a text and a filled image, then applies
 * changes one after another and compares signatures.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Tests.Engine.Render;

/// <summary>A board in the world is drawn into its texture again only when what it shows changes.</summary>
public class CanvasSignatureTests : HostFixture
{
    [Fact]
    public void The_signature_holds_while_the_board_is_unchanged_and_moves_with_each_change_it_shows()
    {
        var board = new GameObject("Board");
        board.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 100);
        var canvas = board.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        var label = new GameObject("Label");
        label.Transform.SetParent(board.Transform, false);
        label.AddComponent<RectTransform>().Stretch(Vector2.Zero, Vector2.One);
        var text = label.AddComponent<Text>();
        text.Value = "12 km/h";
        var bar = new GameObject("Bar");
        bar.Transform.SetParent(board.Transform, false);
        bar.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 10);
        var fill = bar.AddComponent<Image>();
        fill.Type = ImageType.Filled;

        // The frame and the layout run before the signature is taken, so it reflects the change
        // just made.
        long Now()
        {
            Frames(1);
            canvas.Layout();
            return CanvasSignature.Of(canvas);
        }

        var first = Now();
        Assert.Equal(first, Now());
        // The changes add up and are not undone, so hiding the bar comes last, after the steps
        // that alter its fill and place.
        var changes = new (string what, Action change)[]
        {
            ("text", () => text.Value = "13 km/h"),
            ("colour", () => text.Color = new Color(1, 0, 0)),
            ("fill", () => fill.FillAmount = 0.5f),
            ("place", () => bar.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(20, 0)),
            ("shown", () => bar.SetActive(false)),
        };
        var seen = new HashSet<long> { first };
        foreach (var (what, change) in changes)
        {
            change();
            var now = Now();
            // Add returns false for a signature seen before, so a return to an earlier value fails
            // too.
            Assert.True(seen.Add(now), what);
            Assert.Equal(now, Now());
        }
    }
}
