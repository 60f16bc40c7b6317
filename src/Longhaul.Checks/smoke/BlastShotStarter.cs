using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Checks;

/// <summary>Starts the current delivery, then gives its explosive load one hard knock, for a picture of the blast before the failed panel comes up.</summary>
public sealed class BlastShotStarter : Component, IUpdate
{
    private int shownFrames;

    public void Update()
    {
        var m = Mission.cMission;
        var truck = PlayerCar.playerCar;
        if (m is null || truck is null)
        {
            return;
        }
        if (!m.activeM && !m.doneMission)
        {
            PanelPress.StartMission();
            return;
        }
        if (m.doneMission || ++shownFrames < 88)
        {
            return;
        }
        m.SetCargoDamage(20);
        if (m.failReason == MissionFailReason.Exploded)
        {
            truck.GetComponent<CargoShock>()?.Blast();
        }
        Enabled = false;
    }
}
