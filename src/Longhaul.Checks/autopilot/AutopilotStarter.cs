using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Checks;

/// <summary>In autopilot mode: starts each mission as soon as it is set up and lets the autopilot drive it; after the end, goes on to the next level load.</summary>
public sealed class AutopilotStarter : Component, IUpdate
{
    /// <summary>The program was started with the autopilot.</summary>
    public static bool enabled { get => CheckShared.Current.autopilot; set => CheckShared.Current.autopilot = value; }

    private float endedFor;

    public void Update()
    {
        var m = Mission.cMission;
        if (m is null || PlayerCar.playerCar is null)
        {
            return;
        }
        if (!m.activeM && !m.doneMission)
        {
            PanelPress.StartMission();
            AutopilotDriver.Engage();
        }
        else if (m.doneMission)
        {
            endedFor += Time.UnscaledDeltaTime;
            if (endedFor > 3f)
            {
                endedFor = float.MinValue;
                LevelLoader.LoadLevel(LevelScene.Name);
            }
        }
    }
}
