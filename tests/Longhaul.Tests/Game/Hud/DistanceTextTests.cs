/*
 * Pins the text that DistanceTexts.Format gives for a distance in metres, and that a long
 * countdown allocates nothing on the calling thread.
 */
using Longhaul.Game;

namespace Longhaul.Tests.Game.Hud;

public class DistanceTextTests
{
    /// <summary>
    /// Metres round to the nearest ten before the unit is chosen: 994 gives 990 m, but 996 becomes
    /// 1000 and reads 1.0 km.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 m")]
    [InlineData(4f, "0 m")]
    [InlineData(16f, "20 m")]
    [InlineData(850f, "850 m")]
    [InlineData(994f, "990 m")]
    [InlineData(996f, "1.0 km")]
    [InlineData(1049f, "1.0 km")]
    [InlineData(1260f, "1.3 km")]
    [InlineData(12340f, "12.3 km")]
    [InlineData(99960f, "100.0 km")]
    [InlineData(150400f, "150 km")]
    [InlineData(-30f, "0 m")]
    [InlineData(float.NaN, "0 m")]
    [InlineData(float.PositiveInfinity, "0 m")]
    public void Distances_read_in_tens_of_metres_then_tenths_of_a_kilometre(float metres, string text)
    {
        Assert.Equal(text, DistanceTexts.Format(metres));
    }

    [Fact]
    public void A_distance_counting_down_over_the_map_builds_no_string()
    {
        // Any one-time set-up happens in this call, before the baseline is read.
        DistanceTexts.Format(1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var m = 60000f; m >= 0f; m -= 7.3f)
        {
            DistanceTexts.Format(m);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
