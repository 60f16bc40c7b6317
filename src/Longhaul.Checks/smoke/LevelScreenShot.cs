using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Checks;

/// <summary>
/// Opens one screen of the level for a picture, the way a player reaches it with the panels' buttons: "mission"
/// (as loaded), "shop", "driving", "paused", "map", "done" or "failed".
/// </summary>
public sealed class LevelScreenShot : Component, IUpdate
{
    public string screen = "mission";

    public void Update()
    {
        var m = Mission.cMission;
        var gui = MyGuiManager.myGuiManager;
        if (m is null || gui is null || PlayerCar.playerCar is null)
        {
            return;
        }
        Enabled = false;
        switch (screen)
        {
            case "mission":
                return;
            case "shop":
                gui.btnMStart?.OnClick.Invoke();
                return;
        }
        PanelPress.StartMission();
        OpenWhileDriving(screen, gui, m);
    }

    /// <summary>From the drive, opens "paused", "map", "done" or "failed"; any other name leaves the drive showing.</summary>
    public static void OpenWhileDriving(string screen, MyGuiManager gui, Mission? mission)
    {
        switch (screen)
        {
            case "paused":
                gui.btnPause?.OnClick.Invoke();
                break;
            case "map":
                gui.btnMap?.OnClick.Invoke();
                break;
            case "done":
                mission?.DoneMission();
                break;
            case "failed":
                mission?.FMission();
                break;
        }
    }

    /// <summary>The action of a smoke shot that opens <paramref name="name"/> once the level is up.</summary>
    public static Action Open(string name) => () => new GameObject("Screen shot").AddComponent<LevelScreenShot>().screen = name;
}
