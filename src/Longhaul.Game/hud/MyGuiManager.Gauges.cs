using System.Globalization;
using Longhaul.Engine;

namespace Longhaul.Game;

public sealed partial class MyGuiManager
{
    public Text? labelPlayerMoney;
    public Text? carUIPlayerMoney;
    public GameObject? bubbleGo;
    public Text? bubbleText;

    /// <summary>The amount the money labels last counted to.</summary>
    private float cMoney;

    // Last shown values, so a label's string is built only when its number changes.
    private int shownSpeed = int.MinValue;
    private int shownFuel = int.MinValue;
    private int shownHp = int.MinValue;
    private int shownCargo = int.MinValue;
    private int shownTime = int.MinValue;
    private int shownHealth = int.MinValue;

    private static TruckStatusBoard? Board => TruckStatusBoard.carUI;

    /// <summary>Speed in km/h, e.g. "57 km/h".</summary>
    public void SetSpeed(int a)
    {
        if (a == shownSpeed || Board?.textSpeed is not { } t)
        {
            return;
        }
        shownSpeed = a;
        t.Value = GaugeTexts.Speed(a);
    }

    /// <summary>Fuel in percent.</summary>
    public void SetFuel(int a) => SetPercent(Board?.textfuel, a, ref shownFuel);

    /// <summary>Truck health in percent.</summary>
    public void SetHp(int a) => SetPercent(Board?.textHp, a, ref shownHp);

    /// <summary>Shows or hides the cargo gauge.</summary>
    public void SetCargo(bool a) => Board?.panelCargo?.SetActive(a);

    /// <summary>The share of cargo pieces left (0..1), shown as a truncated percentage.</summary>
    public void SetCargo(float a) => SetPercent(Board?.textCargo, (int)(a * 100f), ref shownCargo);

    /// <summary>Shows or hides the timer.</summary>
    public void SetTimer(bool a) => Board?.panelTime?.SetActive(a);

    /// <summary>Seconds left, shown as minutes and seconds ("1:15").</summary>
    public void SetTimer(int t)
    {
        if (t == shownTime || Board?.textTime is not { } label)
        {
            return;
        }
        shownTime = t;
        label.Value = TimerText(t);
    }

    /// <summary>Shows or hides the cargo-health gauge.</summary>
    public void SetCargoHealth(bool a) => Board?.panelHealth?.SetActive(a);

    /// <summary>Cargo health in percent.</summary>
    public void SetCargoHealth(int h) => SetPercent(Board?.textHealth, h, ref shownHealth);

    private static void SetPercent(Text? label, int value, ref int shown)
    {
        if (label is null || value == shown)
        {
            return;
        }
        shown = value;
        label.Value = GaugeTexts.Percent(value);
    }

    /// <summary>Minutes without a leading zero, a colon, two-digit seconds: 0:00, 1:15, 60:00.</summary>
    public static string TimerText(int t) => GaugeTexts.Clock(t);

    /// <summary>"T$" and the amount rounded to a whole number with the current culture's group separators.</summary>
    public static string MoneyText(float amount) => "T$" + Amount(amount);

    /// <summary>The amount rounded to a whole number, halves away from zero, with the current culture's group separators.</summary>
    public static string Amount(float amount) =>
        Math.Round((double)amount, MidpointRounding.AwayFromZero).ToString("n0", CultureInfo.CurrentCulture);

    /// <summary>Counts both money labels to the saved money over 1 s of real time.</summary>
    public void SetPlayerMoney()
    {
        var target = GameSaver.PlayerMoney;
        var from = cMoney;
        Tweens.Value(this, from, target, 1f, ShowMoney).SetUnscaled();
        cMoney = target;
    }

    private void ShowMoney(float value)
    {
        var text = MoneyText(value);
        if (labelPlayerMoney is not null)
        {
            labelPlayerMoney.Value = text;
        }
        if (carUIPlayerMoney is not null)
        {
            carUIPlayerMoney.Value = text;
        }
    }

    /// <summary>Sets where the money count starts (the level's start).</summary>
    internal void SetCountedMoney(float value) => cMoney = value;
}
