using System.Globalization;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// The settings panel: language, driving controls, music volume, graphics level and steering sensitivity, and a new
/// game; on the desktop also the window, the interface and the driving keys. It holds the values while it is open and
/// saves them when the player goes back; a new language shows at once, on this panel and everywhere after it.
/// </summary>
public sealed partial class UISettings : Component, IUpdate
{
    /// <summary>One entry per language (its name), the shown one is the chosen language.</summary>
    public List<GameObject> cLanguageList = new();

    /// <summary>One entry per control mode (0 buttons, 1 steering wheel, 2 tilt).</summary>
    public List<GameObject> cControlsList = new();

    public Text? cShadows;
    public Text? musicText;
    public Text? sensText;
    public Button? btnLL, btnLR, btnCL, btnCR, btnML, btnMR, btnShL, btnShR, btnSensL, btnSensR, btnNewGame;

    /// <summary>Asks before a new game wipes the progress: its two answers.</summary>
    public GameObject? panelConfirm;

    public Button? btnConfirmYes, btnConfirmNo;

    public int cLanguage;
    public int cControls;
    public int cMusic;
    public int cSh;
    public int cSens;

    /// <summary>The graphics levels' texts, by level + 1.</summary>
    public int[] settingsTextId = [];

    /// <summary>The tab buttons and their pages (game, display, keys); one page shows at a time.</summary>
    public List<Button> tabButtons = new();

    public List<GameObject> pages = new();

    public Color tabNormal = Color.White;
    public Color tabSelected = Color.White;

    private bool wired;

    protected override void OnEnable()
    {
        settingsTextId = [160, 161, 162, 163, 164];
        if (!wired)
        {
            wired = true;
            Wire();
        }
        panelConfirm?.SetActive(false);
        ShowPage(0);
        opened = null;
        LoadSettings();
        SetSettings();
    }

    protected override void OnDisable() => EndCapture();

    private void Wire()
    {
        On(btnLL, () => ButtonLang(-1));
        On(btnLR, () => ButtonLang(1));
        On(btnCL, () =>
        {
            cControls = cControls - 1 < 0 ? cControlsList.Count - 1 : cControls - 1;
            SetSettings();
        });
        On(btnCR, () =>
        {
            cControls = cControls + 1 >= cControlsList.Count ? 0 : cControls + 1;
            SetSettings();
        });
        On(btnML, () => Step(ref cMusic, -1, 0, 10));
        On(btnMR, () => Step(ref cMusic, 1, 0, 10));
        On(btnShL, () => Step(ref cSh, -1, -1, 3));
        On(btnShR, () => Step(ref cSh, 1, -1, 3));
        On(btnSensL, () => Step(ref cSens, -1, 1, 10));
        On(btnSensR, () => Step(ref cSens, 1, 1, 10));
        On(btnNewGame, () => PanelSwitcher.ShowPanel(panelConfirm));
        On(btnConfirmNo, () => PanelSwitcher.HidePanel(panelConfirm));
        On(btnConfirmYes, BtnNewGame);
        for (var i = 0; i < tabButtons.Count; i++)
        {
            var page = i;
            On(tabButtons[i], () => ShowPage(page));
        }
        WireDesktop();
        WireKeys();
    }

    private void Step(ref int value, int by, int min, int max)
    {
        value = Math.Clamp(value + by, min, max);
        SetSettings();
    }

    /// <summary>Moves the language by <paramref name="a"/>, wrapping round the list.</summary>
    public void ButtonLang(int a)
    {
        cLanguage += a;
        if (cLanguage > cLanguageList.Count - 1)
        {
            cLanguage = 0;
        }
        if (cLanguage < 0)
        {
            cLanguage = cLanguageList.Count - 1;
        }
        ShowLanguage(cLanguage);
        SetSettings();
    }

    /// <summary>Draws every text in language <paramref name="language"/> from now on (the panel's own first); saving is the way back's.</summary>
    private static void ShowLanguage(int language)
    {
        if (GameLocalization.cgl == language)
        {
            return;
        }
        GameLocalization.cgl = language;
        LocalizationText.RefreshAll();
    }

    /// <summary>Reads every value from the save store (dropping what the panel changed) and applies the saved graphics level.</summary>
    public void LoadSettings()
    {
        cLanguage = GameLocalization.LoadCGL();
        // A language only looked at on the panel goes with the other unsaved values.
        ShowLanguage(cLanguage);
        cControls = GameSaver.CControls;
        cMusic = GameSaver.CMusic;
        cSens = GameSaver.CSensitivity;
        cSh = GameSaver.CShadows;
        AutoGraphics.SetGraphics(GameSaver.CShadows);
        LoadDesktop();
    }

    /// <summary>Shows the values held.</summary>
    public void SetSettings()
    {
        Show(cLanguageList, cLanguage);
        Show(cControlsList, cControls);
        if (cShadows is not null && cSh + 1 >= 0 && cSh + 1 < settingsTextId.Length)
        {
            cShadows.Value = GameLocalization.GetCL(settingsTextId[cSh + 1]);
        }
        if (musicText is not null)
        {
            musicText.Value = (cMusic * 10).ToString(CultureInfo.InvariantCulture) + "%";
        }
        if (sensText is not null)
        {
            sensText.Value = cSens.ToString(CultureInfo.InvariantCulture);
        }
        ShowDesktop();
        ShowKeys();
    }

    /// <summary>Saves the values (the language among them) and applies the music volume and the graphics level.</summary>
    public void SaveSettings()
    {
        EndCapture();
        GameSaver.CControls = cControls;
        GameSaver.CMusic = cMusic;
        GameSaver.CSensitivity = cSens;
        GameSaver.CShadows = cSh;
        SaveDesktop();
        GameObject.FindObjectOfType<MenuMusic>()?.RefreshVolume();
        AutoGraphics.SetGraphics(GameSaver.CShadows);
        if (cLanguage != GameLocalization.LoadCGL())
        {
            GameSaver.CLanguage = cLanguage;
            GameLocalization.SavedCGL(cLanguage);
        }
        ShowLanguage(cLanguage);
    }

    /// <summary>Starts over: unsaved changes are dropped, the progress is reset (the settings stay) and the garage opens.</summary>
    public void BtnNewGame()
    {
        LoadSettings();
        GameSaver.NewGame();
        SetSettings();
        LevelLoader.LoadLevel(SceneNames.Garage);
    }

    /// <summary>Shows page <paramref name="index"/> and marks its tab.</summary>
    public void ShowPage(int index)
    {
        EndCapture();
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(i == index);
        }
        for (var i = 0; i < tabButtons.Count; i++)
        {
            if ((tabButtons[i].TargetGraphic ?? tabButtons[i].GetComponent<Graphic>()) is { } g)
            {
                g.Color = i == index ? tabSelected : tabNormal;
            }
        }
    }

    private static void Show(List<GameObject> list, int index)
    {
        for (var i = 0; i < list.Count; i++)
        {
            list[i].SetActive(false);
        }
        if (index >= 0 && index < list.Count)
        {
            list[index].SetActive(true);
        }
    }

    private static void On(Button? b, Action a) => b?.OnClick.AddListener(() =>
    {
        UiClickSound.Click();
        a();
    });
}
