using System.Globalization;

namespace Longhaul.Game;

/// <summary>
/// The gauges' strings ("57 km/h", "86%", "1:15"), made once for every value a drive can show, so that changing
/// speed, percentages and the clock never builds a string while driving. Values outside the ranges are built on
/// demand.
/// </summary>
public static class GaugeTexts
{
    private const int MinSpeed = -300;
    private const int MaxSpeed = 600;
    private const int MinPercent = -100;
    private const int MaxPercent = 1000;
    private const int MaxClock = 100 * 60;

    // Filled once in the static constructor, which the runtime runs once for every world and thread; only read after.
    private static readonly string[] speeds = new string[MaxSpeed - MinSpeed + 1];
    private static readonly string[] percents = new string[MaxPercent - MinPercent + 1];
    private static readonly string[] clocks = new string[MaxClock + 1];

    static GaugeTexts()
    {
        for (var a = MinSpeed; a <= MaxSpeed; a++)
        {
            speeds[a - MinSpeed] = BuildSpeed(a);
        }
        for (var a = MinPercent; a <= MaxPercent; a++)
        {
            percents[a - MinPercent] = BuildPercent(a);
        }
        for (var t = 0; t <= MaxClock; t++)
        {
            clocks[t] = BuildClock(t);
        }
    }

    /// <summary>"57 km/h".</summary>
    public static string Speed(int a) =>
        a is >= MinSpeed and <= MaxSpeed
            ? speeds[a - MinSpeed]
            : BuildSpeed(a);

    /// <summary>"86%".</summary>
    public static string Percent(int a) =>
        a is >= MinPercent and <= MaxPercent
            ? percents[a - MinPercent]
            : BuildPercent(a);

    /// <summary>Minutes without a leading zero, a colon, two-digit seconds: "0:00", "1:15", "60:00".</summary>
    public static string Clock(int t) =>
        t is >= 0 and <= MaxClock
            ? clocks[t]
            : BuildClock(t);

    private static string BuildSpeed(int a) => a.ToString(CultureInfo.InvariantCulture) + " km/h";

    private static string BuildPercent(int a) => a.ToString(CultureInfo.InvariantCulture) + "%";

    private static string BuildClock(int t)
    {
        var m = MathF.Floor(t / 60f);
        var s = MathF.Floor(t - 60f * m);
        return string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", m, s);
    }
}
