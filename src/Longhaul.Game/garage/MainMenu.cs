using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The main menu's panel: on to the garage, the settings, and on the desktop the way out of the game.</summary>
public sealed class MainMenu : Component, ILateUpdate
{
    public Button? btnContinue;
    public Button? btnSettings;
    public Button? btnBack;

    /// <summary>Closes the game (the desktop's own button; the save is written first).</summary>
    public Button? btnQuit;

    public GameObject? panelMain;
    public GameObject? panelSettings;

    private int framesDrawn;

    protected override void Start()
    {
        Wire(btnContinue, () => LevelLoader.LoadLevel(SceneNames.Garage));
        Wire(btnSettings, () =>
        {
            PanelSwitcher.HidePanel(panelMain);
            PanelSwitcher.ShowPanel(panelSettings);
        });
        Wire(btnBack, () =>
        {
            panelSettings?.GetComponent<UISettings>()?.SaveSettings();
            PanelSwitcher.HidePanel(panelSettings);
            PanelSwitcher.ShowPanel(panelMain);
        });
        Wire(btnQuit, () =>
        {
            Prefs.Flush();
            Display.Quit();
        });
    }

    /// <summary>The menu takes input from its first frame on; once that frame is on the screen, the start-up is over.</summary>
    public void LateUpdate()
    {
        if (framesDrawn < 2 && ++framesDrawn == 2)
        {
            SceneManager.ReportInteractive();
        }
    }

    private static void Wire(Button? b, Action a) => b?.OnClick.AddListener(() =>
    {
        UiClickSound.Click();
        a();
    });
}
