using System.Collections.Immutable;
using System.Globalization;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// A plain speed and gear readout for the test ground: the truck's signed speed in whole km/h as the gauges show it, and its gear
/// ("R" reversing, "N" standing, else the gear number). Labels change only when their value does, from cached strings.
/// </summary>
public sealed class DriveReadout : Component, IUpdate
{
    private const int MinSpeed = -99;
    private const int MaxSpeed = 399;

    // Every gear label is made once, so that driving never builds a string (speeds come ready-made): "N", then 1 to 10.
    private static readonly ImmutableArray<string> gearTexts = [.. Enumerable.Range(0, 11).Select(g => g == 0 ? "N" : g.ToString(CultureInfo.InvariantCulture))];

    public Text? speedText;
    public Text? gearText;

    private int shownSpeed = int.MinValue;
    private int shownGear = int.MinValue;

    public void Update()
    {
        var c = PlayerCar.carController;
        if (c is null)
        {
            return;
        }
        var speed = Math.Clamp((int)(c.Speed * PlayerCar.SpeedShown), MinSpeed, MaxSpeed);
        if (speed != shownSpeed && speedText is not null)
        {
            shownSpeed = speed;
            speedText.Value = SpeedText(speed);
        }
        // Gear 0 stands for neutral: the truck is at rest with nothing pressed.
        var gear = c.Gear < 0 ? -1 : MathF.Abs(c.Speed) < 0.5f && c.Throttle == 0f ? 0 : Math.Min(c.Gear, gearTexts.Length - 1);
        if (gear != shownGear && gearText is not null)
        {
            shownGear = gear;
            gearText.Value = GearText(gear);
        }
    }

    /// <summary>"57 km/h"; the same string object every time for the same number.</summary>
    public static string SpeedText(int kmh) => GaugeTexts.Speed(Math.Clamp(kmh, MinSpeed, MaxSpeed));

    /// <summary>"R" for reverse (-1), "N" for 0, else the gear number.</summary>
    public static string GearText(int gear)
    {
        if (gear < 0)
        {
            return "R";
        }
        return gearTexts[Math.Min(gear, gearTexts.Length - 1)];
    }
}
