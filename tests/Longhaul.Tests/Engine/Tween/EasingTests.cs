/*
 * Checks the easing curves as plain functions from progress to value. One test sweeps every Ease
 * member for its end values and for inputs outside the range, one compares chosen points with
 * known results, and one samples the curves that overshoot or come back to their start.
 */
using Longhaul.Engine;

namespace Longhaul.Tests.Engine.Tween;

public class EasingTests
{
    /// <summary>
    /// Reads the enum at run time, so a newly added curve is tested at its ends without touching
    /// this class.
    /// </summary>
    public static TheoryData<Ease> AllCurves()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_0_and_ends_at_1_or_back_at_the_start(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        // Curves for which ReturnsToStart is true must end at 0, the others at 1.
        Assert.Equal(Easing.ReturnsToStart(ease) ? 0f : 1f, Easing.Evaluate(ease, 1f), 5);
        // Outside 0..1 (and NaN) the curve holds its ends.
        Assert.Equal(Easing.Evaluate(ease, 0f), Easing.Evaluate(ease, -3f));
        Assert.Equal(Easing.Evaluate(ease, 1f), Easing.Evaluate(ease, 7f));
        // NaN counts as the start, so a bad progress value yields 0 and does not spread into the
        // animated property.
        Assert.Equal(Easing.Evaluate(ease, 0f), Easing.Evaluate(ease, float.NaN));
    }

    // The stored number of each curve is part of scene data, so the cases name curves by number.
    [Theory]
    [InlineData(0, 0.5f, 0.5f)]
    [InlineData(1, 0.25f, 0.25f)]
    [InlineData(2, 0.5f, 0.75f)]
    [InlineData(3, 0.5f, 0.25f)]
    [InlineData(4, 0.25f, 0.125f)]
    [InlineData(5, 0.5f, 0.125f)]
    [InlineData(6, 0.5f, 0.875f)]
    [InlineData(7, 0.25f, 0.0625f)]
    [InlineData(8, 0.5f, 0.0625f)]
    [InlineData(9, 0.5f, 0.9375f)]
    [InlineData(11, 0.5f, 0.03125f)]
    [InlineData(12, 0.5f, 0.96875f)]
    [InlineData(14, 0.5f, 0.29289322f)]
    [InlineData(15, 0.5f, 0.70710678f)]
    [InlineData(16, 0.5f, 0.5f)]
    [InlineData(16, 0.25f, 0.14644661f)]
    [InlineData(17, 0.5f, 0.03125f)]
    [InlineData(18, 0.5f, 0.96875f)]
    [InlineData(20, 0.5f, 0.13397460f)]
    [InlineData(24, 0.5f, 0.765625f)]
    [InlineData(23, 0.5f, 0.234375f)]
    [InlineData(27, 0.5f, 1.0876975f)]
    [InlineData(26, 0.5f, -0.0876975f)]
    [InlineData(32, 0.5f, 1.0510158f)]
    public void Curves_follow_their_formulas(int stored, float x, float expected)
    {
        // Compared to five decimals. Renumbering the enum breaks these cases: number 4 at 0.25
        // must give 2 * 0.25 * 0.25 = 0.125.
        Assert.Equal(expected, Easing.Evaluate((Ease)stored, x), 5);
    }

    [Fact]
    public void Spring_overshoots_and_settles_on_exactly_one_while_shake_and_punch_move_and_come_back()
    {
        var peak = 0f;
        var shakeLow = 0f;
        var punchPeak = 0f;
        // Samples 1001 evenly spaced points, both ends included, since the extremes lie somewhere
        // inside the curve.
        for (var i = 0; i <= 1000; i++)
        {
            var x = i / 1000f;
            peak = Math.Max(peak, Easing.Evaluate(Ease.Spring, x));
            shakeLow = Math.Min(shakeLow, Easing.Evaluate(Ease.Shake, x));
            punchPeak = Math.Max(punchPeak, Easing.Evaluate(Ease.Punch, x));
        }
        Assert.InRange(peak, 1.05f, 1.2f);
        // No tolerance here: a spring that stopped near 1 would leave its target slightly off for
        // good.
        Assert.Equal(1f, Easing.Evaluate(Ease.Spring, 1f));
        Assert.True(shakeLow < -0.5f, "shake swings to both sides of the start");
        Assert.True(punchPeak > 0.7f, "punch pushes most of the way toward the end");
        Assert.Equal(0f, Easing.Evaluate(Ease.Shake, 1f));
        Assert.Equal(0f, Easing.Evaluate(Ease.Punch, 1f));
    }
}
