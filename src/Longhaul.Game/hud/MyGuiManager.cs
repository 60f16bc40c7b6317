using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The level's GUI manager: the gauges and money on the driving screen, the panels, the pause.</summary>
public sealed partial class MyGuiManager : Component
{
    /// <summary>The live manager of the running level.</summary>
    public static MyGuiManager? myGuiManager;

    protected override void Awake() => myGuiManager = this;
}
