using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Checks;

/// <summary>
/// Holds the level at one hour and one weather (the program's --hour and --weather), for benches and pictures: the
/// day and night cycle is started at whatever graphics level and kept at the hour, and at dusk and night the truck's
/// headlights are switched on.
/// </summary>
public sealed class WorldOverride : Component, IUpdate
{
    /// <summary>The day and night step to hold (25 day, 9 dusk, 0 night), or null to let the cycle run.</summary>
    public static int? hour { get => CheckShared.Current.hour; set => CheckShared.Current.hour = value; }

    /// <summary>Rain (true), dry (false), or null for the level's own choice.</summary>
    public static bool? rain { get => CheckShared.Current.rain; set => CheckShared.Current.rain = value; }

    private bool held;
    private bool lit;

    /// <summary>The step of a named hour, or null for a name that is none.</summary>
    public static int? StepOf(string name) => name switch
    {
        "day" => DayNightCycle.Steps,
        "dusk" => DayNightCycle.NightBand - 1,
        "night" => 0,
        _ => null,
    };

    /// <summary>Before the level's first frame: the weather list narrowed to the wanted weather.</summary>
    public static void OnLevelLoaded()
    {
        if (hour is null && rain is null)
        {
            return;
        }
        if (rain is { } wet && GameObject.FindObjectOfType<WeatherController>() is { } weather)
        {
            weather.weatherList.Clear();
            weather.weatherList.Add(new WeatherStruct(wet));
        }
        new GameObject("World override").AddComponent<WorldOverride>();
    }

    public void Update()
    {
        if (hour is not { } step)
        {
            return;
        }
        if (!held && GameObject.FindObjectOfType<DayNightCycle>() is { } cycle)
        {
            if (!cycle.running)
            {
                cycle.Begin();
            }
            if (cycle.running)
            {
                cycle.CancelInvoke();
                cycle.aS = -1;
                DayNightCycle.cStep = step + 1;
                cycle.ChangeDay();
                held = true;
            }
        }
        if (!lit && step < DayNightCycle.NightBand && PlayerCar.playerCar is { } car)
        {
            if (!car.showLights)
            {
                car.ShowLights();
            }
            lit = true;
        }
    }
}
