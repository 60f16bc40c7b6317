namespace Longhaul.Game;

/// <summary>The medal a delivery's time earns, by the share of the time allowed that it used.</summary>
public enum Medal
{
    None = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
}
