using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The level's GUI manager: the gauges and money on the driving screen, the panels, the pause.</summary>
public sealed partial class MyGuiManager : Component
{
    /// <summary>The live manager of the running level.</summary>
    public static MyGuiManager? myGuiManager
    {
        get => World.Current.Service<Shared>().gui;
        set => World.Current.Service<Shared>().gui = value;
    }

    /// <summary>What the level's interface shares within one world: the live manager and the pause's state.</summary>
    private sealed class Shared
    {
        internal MyGuiManager? gui;

        /// <summary>The sources muted by the last pause; kept across scene loads.</summary>
        internal List<AudioSource>? aus;

        /// <summary>The time-scale step a pause schedules; cancelled by a quick resume.</summary>
        internal Tween pendingPauseStep;

        /// <summary>A pause has not been resumed yet, so the sources it muted are still muted and still listed.</summary>
        internal bool paused;
    }

    protected override void Awake() => GameObject.World.Service<Shared>().gui = this;
}
