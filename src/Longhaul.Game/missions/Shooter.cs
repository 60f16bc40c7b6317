using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>An armed figure by the road in missions with shooters; it stands still until switched on.</summary>
public sealed class Shooter : Component
{
    /// <summary>True once the mission has switched this shooter on.</summary>
    public bool armed;

    public void Init() => armed = true;
}
