/*
 * Lays out a row of fixed-size cells, some hidden, and checks the anchored centres of the visible
 * ones after one frame.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Tests.Engine;

public class HorizontalLayoutTests : HostFixture
{
    /// <summary>
    /// Cells are 100 wide with gaps of 10, so neighbouring centres lie 110 apart: three give -110,
    /// 0, 110 and two give -55, 55. The centre listed for a hidden cell is a filler that is not
    /// compared.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true, true }, new[] { -110f, 0f, 110f })]
    [InlineData(new[] { true, false, true }, new[] { -55f, 0f, 55f })]
    [InlineData(new[] { false, false, true }, new[] { 0f, 0f, 0f })]
    public void Active_children_line_up_centred_and_hidden_ones_leave_no_gap(bool[] shown, float[] centres)
    {
        var row = new GameObject("row");
        row.AddComponent<RectTransform>();
        row.AddComponent<HorizontalLayout>().Spacing = 10f;
        var cells = new RectTransform[shown.Length];
        for (var i = 0; i < shown.Length; i++)
        {
            var c = new GameObject("cell" + i);
            c.Transform.SetParent(row.Transform, false);
            cells[i] = c.AddComponent<RectTransform>();
            cells[i].SizeDelta = new Vector2(100, 40);
            c.SetActive(shown[i]);
        }
        Frames(1);
        for (var i = 0; i < shown.Length; i++)
        {
            if (shown[i])
            {
                Assert.Equal(centres[i], cells[i].AnchoredPosition.X, 3);
            }
        }
    }
}
