/*
 * Shows the current mission on a small panel built in code, with Enter as its control. Start
 * switches the object off when the GUI manager already has a mission panel; otherwise it makes the
 * canvas and both labels. Update turns the mission's flags into a state from 0 to 3, acts on Enter
 * by that state, and rewrites the labels when a shown value has changed.
 */
using System.Globalization;
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// A plain stand-in for the level's panels: the mission's kind and reward with "Enter" to start, the timer and
/// cargo while driving, and the result with "Enter" to go on. It steps aside once the real panels exist.
/// </summary>
public sealed class LevelOverlay : Component, IUpdate
{
    private Text? title;
    private Text? status;
    private Image? panel;
    /// <summary>
    /// The values last written to the labels. Update's state is 0 to 3, so the -1 in shownState
    /// makes the first pass write the text.
    /// </summary>
    private int shownTime = int.MinValue;
    private int shownCargo = -1;
    private int shownHealth = -1;
    private int shownState = -1;

    /// <summary>True while the mission waits for its start.</summary>
    public bool Waiting => Mission.cMission is { activeM: false, doneMission: false };

    protected override void Start()
    {
        if (MyGuiManager.myGuiManager?.panelMission is not null)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.AddComponent<RectTransform>();
        GameObject.AddComponent<Canvas>().SortingOrder = 10;
        panel = TitleUi.Panel(Transform, new Vector2(0f, 1f), new Vector2(330, -95), new Vector2(620, 150), TitleUi.Dark);
        panel.Shape = ImageShape.RoundedRectangle;
        panel.CornerRadius = 18f;
        title = TitleUi.Label(panel.Transform, -1, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(590, 54), 36);
        title.Bold = true;
        title.Alignment = TextAnchor.MiddleLeft;
        status = TitleUi.Label(panel.Transform, -1, new Vector2(0.5f, 0f), new Vector2(0, 46), new Vector2(590, 80), 30);
        status.Alignment = TextAnchor.MiddleLeft;
        status.Color = new Color(1f, 0.85f, 0.5f);
    }

    public void Update()
    {
        var m = Mission.cMission;
        if (m is null || title is null || status is null)
        {
            return;
        }
        // 0 waits, 1 drives, 2 and 3 are finished. State 3, which shows the money, needs cargo
        // left and a saved level other than this mission's index.
        var state = m.doneMission ? (m.cargoItemCount > 0 && GameSaver.CLevel != MissionIndex(m) ? 3 : 2) : m.activeM ? 1 : 0;
        // Enter is read before the early return below, which would skip it while the text stays
        // the same.
        if (Input.GetKeyDown(Key.Enter))
        {
            if (state == 0)
            {
                MyGuiManager.PauseGame(false);
                m.StartMission();
                AutoGraphics.StartAutoGraphics();
            }
            else if (state >= 2)
            {
                LevelLoader.LoadLevel(LevelScene.Name);
            }
        }
        // Whole percent, rounded down: 7 of 9 left gives 700 / 9 = 77. A start count of 0 gives
        // 100 and avoids a division by zero.
        var cargo = m.startCargoItemCount > 0 ? m.cargoItemCount * 100 / m.startCargoItemCount : 100;
        if (state == shownState && m.missionTime == shownTime && cargo == shownCargo && m.cargoHealth == shownHealth)
        {
            return;
        }
        shownState = state;
        shownTime = m.missionTime;
        shownCargo = cargo;
        shownHealth = m.cargoHealth;
        var n = (MissionIndex(m) + 1).ToString(CultureInfo.InvariantCulture);
        title.Value = $"{n}. {GameLocalization.GetCL(MissionKinds.PanelTextId(m.missionType)).Replace('^', ' ')}";
        status.Value = state switch
        {
            0 => $"T${m.missionMoney.ToString(CultureInfo.InvariantCulture)}  -  Enter",
            1 => (MissionKinds.HasTimer(m.missionType) ? MyGuiManager.TimerText(m.missionTime) + "   " : "")
                + $"cargo {cargo}%" + (MissionKinds.ShowsCargoHealth(m.missionType) ? $"   health {m.cargoHealth}%" : ""),
            3 => $"+T${Mission.cMissionMoney.ToString(CultureInfo.InvariantCulture)}  -  Enter",
            _ => "X  -  Enter",
        };
    }

    /// <summary>
    /// Zero-based place among the siblings, so missions must stay in play order under their parent.
    /// </summary>
    private static int MissionIndex(Mission m) => m.Transform.GetSiblingIndex();
}
