namespace Longhaul.Game;

/// <summary>One weather a level can have: whether it rains.</summary>
public struct WeatherStruct
{
    public bool rain;

    public WeatherStruct(bool rain) => this.rain = rain;
}
