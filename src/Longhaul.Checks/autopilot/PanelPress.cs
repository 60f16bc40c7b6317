using Longhaul.Game;

namespace Longhaul.Checks;

/// <summary>Presses the level panels' buttons as a player would, for the autopilot and the headless runs.</summary>
public static class PanelPress
{
    /// <summary>
    /// The mission panel's start, then the roadside shop's continue: the mission starts. Without the panels (a bare
    /// level) the same steps are taken directly. False when no mission waits to start.
    /// </summary>
    public static bool StartMission()
    {
        var m = Mission.cMission;
        if (m is null || m.activeM || m.doneMission)
        {
            return false;
        }
        var gui = MyGuiManager.myGuiManager;
        if (gui?.btnMStart is { } start && gui.btnStoreContinue is { } go)
        {
            start.OnClick.Invoke();
            go.OnClick.Invoke();
        }
        if (!m.activeM)
        {
            MyGuiManager.PauseGame(false);
            m.StartMission();
        }
        return true;
    }
}
