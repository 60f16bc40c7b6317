using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Checks;

/// <summary>Starts the current mission once it is set up, as the mission panel's start would, for pictures of a loaded truck.</summary>
public sealed class MissionShotStarter : Component, IUpdate
{
    public void Update()
    {
        var m = Mission.cMission;
        if (m is null || m.activeM || m.doneMission || PlayerCar.playerCar is null)
        {
            return;
        }
        PanelPress.StartMission();
        Enabled = false;
    }
}
