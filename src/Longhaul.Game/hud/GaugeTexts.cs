using System.Globalization;

namespace Longhaul.Game;

/// <summary>
/// The gauges' strings, each built the first time its number shows and kept, so a drive that keeps changing speed,
/// percentages and the clock allocates nothing once every value it passes has been seen.
/// </summary>
internal static class GaugeTexts
{
    private const int MinSpeed = -300;
    private const int MaxSpeed = 600;
    private const int MinPercent = -100;
    private const int MaxPercent = 1000;
    private const int MaxClock = 100 * 60;

    private static readonly string?[] speeds = new string?[MaxSpeed - MinSpeed + 1];
    private static readonly string?[] percents = new string?[MaxPercent - MinPercent + 1];
    private static readonly string?[] clocks = new string?[MaxClock + 1];

    /// <summary>"57 km/h".</summary>
    public static string Speed(int a) =>
        a is >= MinSpeed and <= MaxSpeed
            ? speeds[a - MinSpeed] ??= BuildSpeed(a)
            : BuildSpeed(a);

    /// <summary>"86%".</summary>
    public static string Percent(int a) =>
        a is >= MinPercent and <= MaxPercent
            ? percents[a - MinPercent] ??= BuildPercent(a)
            : BuildPercent(a);

    /// <summary>Minutes without a leading zero, a colon, two-digit seconds: "0:00", "1:15", "60:00".</summary>
    public static string Clock(int t) =>
        t is >= 0 and <= MaxClock
            ? clocks[t] ??= BuildClock(t)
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
