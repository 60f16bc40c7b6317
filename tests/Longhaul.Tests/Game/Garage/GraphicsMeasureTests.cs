using Longhaul.Engine;
using Longhaul.Game;
using Longhaul.Tests.Game.Hud;

namespace Longhaul.Tests.Game.Garage;

/// <summary>
/// The first drive's graphics measurement, fed frame times as a machine would draw them: it waits out the level's
/// start-up slump and picks the level the machine holds in steady driving.
/// </summary>
public class GraphicsMeasureTests : HudFixture
{
    /// <summary>Runs frames of 1/fps real seconds for each stretch (seconds, frames a second) in turn.</summary>
    private void Feed(params (float seconds, float fps)[] stretches)
    {
        foreach (var (seconds, fps) in stretches)
        {
            var n = (int)MathF.Round(seconds * fps);
            for (var i = 0; i < n; i++)
            {
                Host.Frame(1f / fps);
            }
        }
    }

    private static AutoGraphics? Measuring => GameObject.FindObjectOfType<AutoGraphics>();

    public static TheoryData<string, (float, float)[], int> Drives => new()
    {
        // The slump measured on a machine that then drives at 41 to 52: it once picked "very low" for good.
        { "slump, then 41 to 52", [(1f, 7.7f), (1f, 13.3f), (1f, 17f), (2f, 41f), (2f, 52f), (2f, 47f), (2f, 50f)], 2 },
        { "slump, then 35", [(1f, 7.7f), (1f, 13.3f), (1f, 17f), (8f, 35f)], 1 },
        { "slump, then 24", [(1.5f, 6f), (1.5f, 12f), (8f, 24f)], 0 },
        { "steady 60 from the start", [(8f, 60f)], 2 },
        { "a slow machine, 14 throughout", [(10f, 14f)], -1 },
        // A slump that holds still for two seconds before it lifts: the climb after it starts the measurement again.
        { "slump with a plateau", [(1f, 8f), (2.5f, 17f), (8f, 50f)], 2 },
        // One stall of a third of a second while measuring does not decide.
        { "one hitch while measuring", [(4f, 50f), (0.34f, 3f), (6f, 50f)], 2 },
    };

    [Theory]
    [MemberData(nameof(Drives))]
    public void The_first_drive_picks_the_level_the_machine_holds_once_the_level_has_settled(string drive, (float, float)[] stretches, int level)
    {
        Load("driving");
        Assert.False(GameSaver.autoGraphics);
        Assert.NotNull(Measuring);
        Feed(stretches);
        Assert.True(GameSaver.autoGraphics, $"{drive}: no level picked");
        Assert.True(Measuring!.Probe.SettleSeconds >= FrameRateProbe.MinSettleSeconds, $"{drive}: measured from {Measuring.Probe.SettleSeconds} s");
        Assert.Equal(level, GameSaver.CShadows);
    }

    [Fact]
    public void A_rate_that_never_holds_still_is_measured_after_the_longest_wait()
    {
        Load("driving");
        // Every half second the rate jumps between 20 and 60 frames a second.
        for (var i = 0; i < 60 && !GameSaver.autoGraphics; i++)
        {
            Feed((0.5f, i % 2 == 0 ? 20f : 60f));
            if (i < 2 * (int)FrameRateProbe.MaxSettleSeconds - 2)
            {
                Assert.False(GameSaver.autoGraphics, $"picked after {i * 0.5f} s");
            }
        }
        Assert.True(GameSaver.autoGraphics);
        Assert.InRange(Measuring!.Probe.SettleSeconds, FrameRateProbe.MaxSettleSeconds - 0.1f, FrameRateProbe.MaxSettleSeconds + 0.6f);
        Assert.InRange(Measuring.aFps, 20f, 60f);
    }

    [Fact]
    public void Paused_frames_are_not_measured()
    {
        Load("driving");
        Feed((3f, 30f));
        // The map or the pause panel draws fast while the level stands still: none of it counts.
        Time.TimeScale = 0.0001f;
        Feed((6f, 200f));
        Assert.False(GameSaver.autoGraphics);
        Time.TimeScale = 1f;
        Feed((6f, 30f));
        Assert.True(GameSaver.autoGraphics);
        Assert.Equal(30f, Measuring!.aFps, 0);
        Assert.Equal(1, GameSaver.CShadows);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.PositiveInfinity)]
    public void Frame_times_that_are_no_time_are_skipped(float seconds)
    {
        var probe = new FrameRateProbe();
        for (var i = 0; i < 600; i++)
        {
            probe.Add(i % 2 == 0 ? seconds : 1f / 40f);
        }
        Assert.True(probe.Done);
        Assert.Equal(40f, probe.FramesPerSecond, 1);
    }
}
