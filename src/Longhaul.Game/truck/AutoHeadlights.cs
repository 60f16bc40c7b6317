using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// Switches the truck's headlights with the light of the day: on when dusk lights the street lamps, off when the
/// day puts them out. The player's own switch (the Lights key) holds until the light changes again.
/// </summary>
public sealed class AutoHeadlights : Component, IUpdate
{
    private PlayerCar? lastCar;
    private bool lastDark;

    /// <summary>It is dark enough for headlights: the night lights of the day and night cycle are on.</summary>
    public static bool Dark => DayNightCycle.lights;

    public void Update()
    {
        var car = PlayerCar.playerCar;
        if (car is null || !car.Alive())
        {
            lastCar = null;
            return;
        }
        var dark = Dark;
        if (ReferenceEquals(car, lastCar) && dark == lastDark)
        {
            return;
        }
        lastCar = car;
        lastDark = dark;
        if (car.showLights != dark)
        {
            car.ShowLights();
        }
    }
}
