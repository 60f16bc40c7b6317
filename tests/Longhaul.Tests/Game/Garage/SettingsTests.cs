/*
 * Drives the garage menu's settings panel through its buttons and checks what the player sees
 * against what is saved. A test usually writes saved values first, opens the panel, presses
 * arrows, and then reads the row's text. Pressing changes the display, and for some rows the
 * running game, at once, while the saved values change on the way back through the menu's back
 * button. A new game takes another path: it asks for confirmation, drops unsaved presses and
 * resets part of the save. The saved values are static state, so they have to be set before the
 * panel opens.
 */
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.Garage;

public sealed class SettingsTests : MenuFixture
{
    /// <summary>
    /// Columns are the row, the saved value, the direction of the press, and the text after one and
    /// after two presses. Music is saved in tenths: 5 with two presses right gives "60%", then
    /// "70%". Sensitivity 9 reaches "10" on the first press and must stay there on the second.
    /// Graphics run from -1, "Very low", to 3, "Ultra".
    /// </summary>
    public static TheoryData<string, int, int, string, string> Ends => new()
    {
        { "music", 10, 1, "100%", "100%" },
        { "music", 0, -1, "0%", "0%" },
        { "music", 5, 1, "60%", "70%" },
        { "graphics", -1, -1, "Very low", "Very low" },
        { "graphics", 3, 1, "Ultra", "Ultra" },
        { "graphics", 1, -1, "Low", "Very low" },
        { "sensitivity", 1, -1, "1", "1" },
        { "sensitivity", 10, 1, "10", "10" },
        { "sensitivity", 9, 1, "10", "10" },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_row_steps_by_one_and_stops_at_its_ends(string row, int saved, int way, string once, string twice)
    {
        (row switch { "music" => (Action<int>)(v => GameSaver.CMusic = v), "graphics" => v => GameSaver.CShadows = v, _ => v => GameSaver.CSensitivity = v })(saved);
        // The saved value is already in place here, because the row takes its starting point from
        // it.
        OpenSettings();
        var ui = Settings;
        var (left, right, text) = row switch
        {
            "music" => (ui.btnML, ui.btnMR, ui.musicText),
            "graphics" => (ui.btnShL, ui.btnShR, ui.cShadows),
            _ => (ui.btnSensL, ui.btnSensR, ui.sensText),
        };
        Press(way < 0 ? left : right);
        Assert.Equal(once, text!.Value);
        Press(way < 0 ? left : right);
        Assert.Equal(twice, text.Value);
    }

    /// <summary>
    /// Unlike the stepped rows, these two have no ends. Languages are numbered 0 to 3, so 3 + 1
    /// comes round to 0, "English", and 0 - 1 to 3, "Español"; controls are numbered 0 to 2 in the
    /// same way.
    /// </summary>
    [Theory]
    [InlineData("language", 3, 1, "English")]
    [InlineData("language", 0, -1, "Español")]
    [InlineData("controls", 2, 1, "Buttons")]
    [InlineData("controls", 0, -1, "Tilt")]
    public void Language_and_controls_wrap_round_both_ways(string row, int saved, int way, string shown)
    {
        if (row == "language")
        {
            GameSaver.CLanguage = saved;
            GameLocalization.SavedCGL(saved);
            // The language in use now differs from the saved one. With 3 saved, a step right must
            // give 0; a row that started from this 0 would land on 1 and fail.
            GameLocalization.cgl = 0;
        }
        else
        {
            GameSaver.CControls = saved;
        }
        OpenSettings();
        var ui = Settings;
        var list = row == "language" ? ui.cLanguageList : ui.cControlsList;
        Press(row == "language" ? (way < 0 ? ui.btnLL : ui.btnLR) : (way < 0 ? ui.btnCL : ui.btnCR));
        var visible = list.Where(e => e.ActiveSelf).ToList();
        // The row holds one object per choice and switches them on and off, so a choice left on
        // beside the new one would be caught here.
        Assert.Single(visible);
        Assert.Equal(shown, visible[0].GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Opened_a_second_time_each_press_steps_once_and_clicks_once()
    {
        GameSaver.CMusic = 4;
        OpenSettings();
        Click(Menu.btnBack);
        Host.RunSeconds(0.3f);
        Click(Menu.btnSettings);
        Host.RunSeconds(0.3f);
        var ui = Settings;
        // A handler added again at the second opening would make one press step twice, 4 to 6, and
        // show "60%" instead of "50%".
        Assert.Equal(1, ui.btnMR!.OnClick.ListenerCount);
        Press(ui.btnMR);
        Assert.Equal("50%", ui.musicText!.Value);
        Assert.Equal(1, ClicksSounding);
        Press(ui.btnSensL);
        Assert.Equal("4", ui.sensText!.Value);
    }

    [Fact]
    public void Values_are_kept_only_on_the_way_back_and_going_back_applies_music_and_graphics()
    {
        OpenSettings();
        var ui = Settings;
        Press(ui.btnML, 3);
        Press(ui.btnShR, 2);
        Press(ui.btnCR);
        // Three presses left and two right have changed the rows, yet the saved values are still
        // 10 and 1.
        Assert.Equal(10, GameSaver.CMusic);
        Assert.Equal(1, GameSaver.CShadows);
        Click(Menu.btnBack);
        Assert.Equal(7, GameSaver.CMusic);
        Assert.Equal(3, GameSaver.CShadows);
        Assert.Equal(1, GameSaver.CControls);
        // 400 is the view distance of graphics level 3, so going back has applied the level as
        // well as saved it.
        Assert.Equal(400f, Camera.Main!.FarClip);
        // No change of language: the menu stays as it is.
        Host.RunSeconds(1f);
        Assert.Null(GameObject.Find("CanvasLoading"));
        Assert.Same(ui, Settings);
    }

    [Fact]
    public void A_new_language_redraws_the_settings_at_once_and_is_kept_on_the_way_back_to_the_menu_in_it()
    {
        OpenSettings();
        var ui = Settings;
        // Searches hidden children too, so labels on pages that are not showing are found by their
        // text number.
        Text Labelled(int id) => ui.GameObject.GetComponentsInChildren<LocalizationText>(true).First(l => l.cId == id).GetComponent<Text>()!;
        Assert.Equal("Settings", Labelled(TextIds.Settings).Value);
        Press(ui.btnLR);
        // At once, before anything is saved: the panel's labels, its tabs and the values it writes itself.
        Assert.Equal("Настройки", Labelled(TextIds.Settings).Value);
        Assert.Equal("Экран", Labelled(TextIds.TabDisplay).Value);
        // The first check ties the value to the current language's table, the second pins that
        // language, so a table that had not switched would not pass.
        Assert.Equal(GameLocalization.GetCL(TextIds.On), ui.focusText!.Value);
        Assert.Equal("Вкл.", ui.focusText.Value);
        // The stored language is still the old one: so far the change is a preview.
        Assert.Equal(0, Prefs.GetInt("CGL", -1));
        Click(Settings.tabButtons[1]);
        Frames(1);
        Assert.Equal("Окно", Labelled(TextIds.WindowModeRow).Value);      // a page shown after the change

        Click(Menu.btnBack);
        Assert.Equal(1, GameSaver.CLanguage);
        Assert.Equal(1, Prefs.GetInt("CGL", -1));
        Host.RunSeconds(1f);
        Assert.Null(GameObject.Find("CanvasLoading"));
        Assert.Equal("Продолжить", Menu.btnContinue!.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void A_language_looked_at_but_dropped_by_a_new_game_goes_back_to_the_saved_one()
    {
        OpenSettings();
        var ui = Settings;
        Press(ui.btnLL);
        // One step left of 0 wraps to 3, and the preview is in use at once.
        Assert.Equal(3, GameLocalization.cgl);
        Press(ui.btnNewGame);
        Host.RunSeconds(0.3f);
        Press(ui.btnConfirmYes);
        // Checked before the garage scene has loaded: the language goes back as soon as the new
        // game is confirmed.
        Assert.Equal(0, GameLocalization.cgl);
        Assert.Equal(0, GameSaver.CLanguage);
        AwaitScene(GarageScene.Name);
        Assert.Equal("Garage", GameLocalization.GetCL(TextIds.Garage));
    }

    /// <summary>
    /// The starting values differ from those of a fresh save, so a kept value can be told from a
    /// reset one. Language, controls, music, difficulty, frame limit and key bindings stay;
    /// graphics, money, level and car colour go back.
    /// </summary>
    [Fact]
    public void A_new_game_asks_first_then_keeps_the_players_settings_drops_the_rest_and_opens_the_garage()
    {
        GameSaver.CLanguage = 3;
        GameLocalization.SavedCGL(3);
        GameSaver.CControls = 2;
        GameSaver.CMusic = 4;
        GameSaver.CDifficulty = 2;
        GameSaver.CShadows = 3;
        GameSaver.PlayerMoney = 123f;
        GameSaver.CLevel = 9;
        GameSaver.SetCarColor(2, 7);
        DesktopSettings.FrameRateLimit = 60;
        KeyBindings.Load();
        Assert.Equal(BindResult.Bound, KeyBindings.TryBind(DriveAction.Gas, 0, Longhaul.Engine.Key.I, out _));
        KeyBindings.Save();
        OpenSettings();
        var ui = Settings;
        Press(ui.btnMR, 2);                       // not saved: dropped by the new game
        Press(ui.btnNewGame);
        Host.RunSeconds(0.3f);
        Assert.True(ui.panelConfirm!.ActiveSelf);
        // Asking for confirmation must not touch the save; the same holds after answering no,
        // below.
        Assert.Equal(123f, GameSaver.PlayerMoney);
        Press(ui.btnConfirmNo);
        Host.RunSeconds(0.3f);
        Assert.False(ui.panelConfirm.ActiveSelf);
        Assert.Equal(9, GameSaver.CLevel);

        Press(ui.btnNewGame);
        Host.RunSeconds(0.3f);
        Press(ui.btnConfirmYes);
        Assert.Equal(3, GameSaver.CLanguage);
        Assert.Equal(2, GameSaver.CControls);
        // The two unsaved presses had moved the row from 4 to 6; the saved 4 is what survives.
        Assert.Equal(4, GameSaver.CMusic);
        Assert.Equal(2, GameSaver.CDifficulty);
        Assert.Equal(1, GameSaver.CShadows);
        Assert.Equal(5000f, GameSaver.PlayerMoney);
        Assert.Equal(0, GameSaver.CLevel);
        Assert.Equal(2, GameSaver.GetCarColor(2));
        Assert.Equal(60, DesktopSettings.FrameRateLimit);
        // Reads the bindings back from the store, so a binding that lived on in memory alone would
        // not pass.
        KeyBindings.Load();
        Assert.Equal(Longhaul.Engine.Key.I, KeyBindings.Get(DriveAction.Gas, 0));
        AwaitScene(GarageScene.Name);
    }

    [Fact]
    public void The_desktop_rows_show_at_once_stop_at_their_ends_and_are_kept_on_the_way_back()
    {
        Display.MonitorWidth = 1920;
        Display.MonitorHeight = 1080;
        OpenSettings();
        var ui = Settings;
        Press(ui.tabButtons[1]);
        Assert.True(ui.pages[1].ActiveSelf);
        Assert.False(ui.pages[0].ActiveSelf);

        // Already at the first choice, so a press left changes nothing.
        Press(ui.btnFpsL);
        Assert.Equal("No limit", ui.fpsText!.Value);
        Press(ui.btnFpsR, 2);
        Assert.Equal("60 fps", ui.fpsText.Value);
        Assert.Equal(60, Time.TargetFrameRate);
        // Nine presses are more than the row has steps left; it stops at 240.
        Press(ui.btnFpsR, 9);
        Assert.Equal("240 fps", ui.fpsText.Value);

        Press(ui.btnUiR, 3);
        Assert.Equal("Large", ui.uiScaleText!.Value);
        Assert.Equal(1.15f, Canvas.UiScale);

        // Ten presses run to the end of the list, which here is the monitor's own size set above.
        Press(ui.btnSizeR, 10);
        Assert.Equal("1920 × 1080", ui.sizeText!.Value);
        Press(ui.btnSizeL);
        Assert.Equal("1680 × 1050", ui.sizeText.Value);
        Assert.Equal((1680, 1050), (Display.WindowWidth, Display.WindowHeight));

        Press(ui.btnWinR);
        Assert.Equal(WindowMode.Borderless, Display.Mode);
        // A window size means nothing in borderless mode, so its button is locked; the size chosen
        // before is still saved on the way back.
        Assert.False(ui.btnSizeR!.IsInteractable());
        Press(ui.btnVsyncL);
        Assert.Equal(0, QualitySettings.VSyncCount);
        Press(ui.btnFocusR);
        Assert.Equal("Off", ui.focusText!.Value);
        Assert.Equal("On", ui.mirrorText!.Value);
        Press(ui.btnMirrorL);
        Assert.Equal("Off", ui.mirrorText.Value);
        Assert.True(DesktopSettings.RearMirror, "kept only on the way back");

        // The limit already acts on the running game, but nothing has been stored for it yet.
        Assert.False(Prefs.HasKey("fpsLimit"));
        Click(Menu.btnBack);
        Assert.Equal(240, DesktopSettings.FrameRateLimit);
        Assert.Equal(2, DesktopSettings.UiScale);
        Assert.Equal((1680, 1050), DesktopSettings.WindowSize);
        Assert.Equal(WindowMode.Borderless, DesktopSettings.WindowMode);
        Assert.False(DesktopSettings.VSync);
        Assert.False(DesktopSettings.PauseOnFocusLoss);
        Assert.False(DesktopSettings.RearMirror);
    }

    [Fact]
    public void A_change_not_kept_is_undone_when_the_settings_open_again()
    {
        OpenSettings();
        var ui = Settings;
        Press(ui.tabButtons[1]);
        Press(ui.btnUiL);
        Assert.Equal(0.85f, Canvas.UiScale);
        // These calls reload the panel without going through the back button, so nothing is saved
        // and the scale returns from 0.85 to the saved 1.
        ui.LoadSettings();
        ui.SetSettings();
        Assert.Equal(1f, Canvas.UiScale);
        Assert.Equal("Medium", ui.uiScaleText!.Value);
    }

    [Fact]
    public void The_window_row_shows_the_window_as_it_is_and_keeps_its_size_only_when_changed_there()
    {
        DesktopSettings.WindowSize = (1600, 900);
        Display.MonitorWidth = 1920;
        Display.MonitorHeight = 1080;
        Display.WindowWidth = 800;                     // given on the command line, or dragged
        Display.WindowHeight = 600;
        OpenSettings();
        Click(Settings.tabButtons[1]);
        Assert.Equal("800 × 600", Settings.sizeText!.Value);
        Click(Menu.btnBack);
        // The size row was shown but not pressed, so the saved size is not overwritten by the
        // window's present 800 × 600.
        Assert.Equal((1600, 900), DesktopSettings.WindowSize);
        Assert.Equal((800, 600), (Display.WindowWidth, Display.WindowHeight));

        Host.RunSeconds(0.3f);
        Click(Menu.btnSettings);
        Host.RunSeconds(0.3f);
        Click(Settings.tabButtons[1]);
        Click(Settings.btnSizeR);
        // The step starts from the real window, although 800 × 600 differs from the saved size.
        // The next choice is wider but lower, 576 against 600.
        Assert.Equal("1024 × 576", Settings.sizeText!.Value);
        Click(Menu.btnBack);
        Assert.Equal((1024, 576), DesktopSettings.WindowSize);
    }
}
