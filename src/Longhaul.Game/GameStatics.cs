using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Puts the game's static fields back to their start values when a new host starts (tests, simulations).</summary>
internal static class GameStatics
{
    /// <summary>
    /// Each class with statics calls this from its static constructor, so only classes that were used
    /// are reset; the static constructor runs again never, so the reset must restore every start value.
    /// </summary>
    internal static void Add(Action reset) => GameHost.StaticResetters.Add(reset);
}
