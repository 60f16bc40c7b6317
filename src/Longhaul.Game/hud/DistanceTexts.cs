using System.Globalization;

namespace Longhaul.Game;

/// <summary>
/// Distances as the map shows them: whole tens of metres below a kilometre ("850 m"), tenths of a kilometre up to
/// 100 km ("1.2 km", "12.5 km"), whole kilometres beyond. The strings of the first two ranges are made once, so a
/// distance counting down while driving never builds a string.
/// </summary>
public static class DistanceTexts
{
    /// <summary>Kilometres up to which the tenths are kept ready.</summary>
    private const int TenthsUpTo = 100;

    // Filled once in the static constructor, which the runtime runs once for every world and thread; only read after.
    private static readonly string[] metres = new string[100];
    private static readonly string[] tenths = new string[TenthsUpTo * 10 + 1];

    static DistanceTexts()
    {
        for (var i = 0; i < metres.Length; i++)
        {
            metres[i] = (i * 10).ToString(CultureInfo.InvariantCulture) + " m";
        }
        for (var i = 10; i < tenths.Length; i++)
        {
            tenths[i] = (i / 10).ToString(CultureInfo.InvariantCulture) + "." + (i % 10).ToString(CultureInfo.InvariantCulture) + " km";
        }
    }

    /// <summary>The step a shown distance moves in: which of the ready strings <paramref name="metresLeft"/> shows as.</summary>
    public static int Step(float metresLeft)
    {
        if (!float.IsFinite(metresLeft) || metresLeft <= 0f)
        {
            return 0;
        }
        // Below a kilometre: tens of metres, rounded; from there tenths of a kilometre (995 m already reads 1.0 km).
        var tens = (int)MathF.Round(metresLeft / 10f);
        if (tens < metres.Length)
        {
            return tens;
        }
        var t = (int)MathF.Round(metresLeft / 100f);
        return metres.Length + Math.Max(10, t);
    }

    /// <summary>The text of a distance in metres (negative and non-finite values read "0 m").</summary>
    public static string Format(float metresLeft) => Text(Step(metresLeft));

    /// <summary>The text of a step from <see cref="Step"/>.</summary>
    public static string Text(int step)
    {
        if (step < metres.Length)
        {
            return metres[Math.Max(0, step)];
        }
        var t = step - metres.Length;
        return t < tenths.Length
            ? tenths[t]
            : MathF.Round(t / 10f).ToString(CultureInfo.InvariantCulture) + " km";
    }
}
