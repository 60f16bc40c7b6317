using System.Runtime.CompilerServices;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Puts every static field of the game back to its start value when a new host starts (tests, simulations).</summary>
internal static class GameStatics
{
    private static readonly List<Action> resetters = new();

    [ModuleInitializer]
    internal static void Init() => GameHost.StaticResetters.Add(ResetAll);

    /// <summary>Each subsystem adds the reset of its statics from its own static constructor or initializer.</summary>
    internal static void Add(Action reset) => resetters.Add(reset);

    private static void ResetAll()
    {
        for (var i = 0; i < resetters.Count; i++)
        {
            resetters[i]();
        }
    }
}
