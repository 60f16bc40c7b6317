namespace Longhaul.Game;

/// <summary>
/// A car whose lights follow the day and night cycle: when the night lights are switched, every active car is told
/// and shows or hides its lights by <see cref="DayNightCycle.lights"/>.
/// </summary>
public interface ICarLights
{
    void SetLights();
}
