using System.Globalization;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The keys built from a number: per truck ("CF" + truck) and the small per-number flags.</summary>
public static partial class GameSaver
{
    private static readonly NumberedKey fuelKey = new("CF");
    private static readonly NumberedKey hpKey = new("CHP");
    private static readonly NumberedKey carsKey = new("pcars_");
    private static readonly NumberedKey colorKey = new("pcarcol_");
    private static readonly NumberedKey aKey = new("a_");
    private static readonly NumberedKey missionTypeKey = new("m_");

    /// <summary>Fuel left in truck <paramref name="car"/>'s tank, in its own fuel units; 5000 (more than any tank) when never saved.</summary>
    public static int LoadCFuel(int car) => Prefs.GetInt(fuelKey.For(car), 5000);

    public static void SaveCFuel(int car, int fuel) => Prefs.SetInt(fuelKey.For(car), fuel);

    /// <summary>Health of truck <paramref name="car"/> in points, 100 = intact.</summary>
    public static int LoadCHP(int car) => Prefs.GetInt(hpKey.For(car), 100);

    public static void SaveCHP(int car, int hp) => Prefs.SetInt(hpKey.For(car), hp);

    /// <summary>Level 0..3 of upgrade <paramref name="u"/> of a truck: every upgrade of every truck is at the top.</summary>
    public static int GetCU(int car, int u) => 3;

    public static void SetCU(int car, int u, int cuV) =>
        Prefs.SetInt(string.Concat("cu_", car.ToString(CultureInfo.InvariantCulture), "_", u.ToString(CultureInfo.InvariantCulture)), cuV);

    /// <summary>True when the player owns truck <paramref name="a"/>; truck 0 always.</summary>
    public static bool GetPlayerCars(int a) => a == 0 || Prefs.GetInt(carsKey.For(a), 0) == 1;

    public static void SetPlayerCars(int a) => Prefs.SetInt(carsKey.For(a), 1);

    /// <summary>Paint colour index of truck <paramref name="a"/>; a truck never painted reads its own number.</summary>
    public static int GetCarColor(int a) => Prefs.GetInt(colorKey.For(a), a);

    public static void SetCarColor(int cCar, int a) => Prefs.SetInt(colorKey.For(cCar), a);

    public static int GetA(int a) => Prefs.GetInt(aKey.For(a), 0);

    public static void SetA(int a) => Prefs.SetInt(aKey.For(a), 1);

    public static int LoadMissionType(int a) => Prefs.GetInt(missionTypeKey.For(a), 0);

    public static void SaveMissionType(int a) => Prefs.SetInt(missionTypeKey.For(a), 1);
}
