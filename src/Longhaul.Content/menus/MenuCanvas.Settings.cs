/*
 * Builds the menu's settings panel and the new-game question, and wires their controls into
 * UISettings, except the back button, which goes to MainMenu. BuildSettings lays out the title and
 * tabs, then has one method fill each page, and sets up focus once the first page has controls to
 * select. Tabs and pages are matched by position in their lists, so both must be added in the same
 * order. The rows are created without their current values, and showing one page at a time is also
 * left to UISettings. BuildConfirm comes last and puts the question beside the settings panel
 * under the root, hidden.
 */
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;
using static Longhaul.Content.UiKit;

namespace Longhaul.Content;

public static partial class MenuCanvas
{
    /// <summary>
    /// With the insets used in Page, this leaves 1300 by 575 for the rows of a page; a smaller
    /// panel needs tighter rows.
    /// </summary>
    private static readonly Vector2 SettingsSize = new(1420, 900);

    /// <summary>The settings panel: a title, three tabs over their pages, and the back button that saves.</summary>
    private static GameObject BuildSettings(GameObject root, MainMenu menu)
    {
        var p = Panel(root, "panelSettings", SettingsSize);
        menu.panelSettings = p;
        var ui = p.AddComponent<UISettings>();
        var title = Label(p, "Title", TextIds.Settings, 52, TextColor);
        title.Bold = true;
        title.GameObject.At(Top, new Vector2(0, -28), new Vector2(800, 70));

        int[] tabs = [TextIds.TabGame, TextIds.TabDisplay, TextIds.TabKeys];
        for (var i = 0; i < tabs.Length; i++)
        {
            // Centres fall at -340, 0 and 340; at 320 wide the tabs stand 20 apart. The factor (i
            // - 1) centres exactly three tabs, so a fourth needs another offset.
            ui.tabButtons.Add(MenuUi.Tab(p, tabs[i], new Vector2((i - 1) * 340, -108), new Vector2(320, 78)));
        }
        ui.tabNormal = Secondary;
        ui.tabSelected = new Color(0.85f, 0.52f, 0.1f);

        // Same order as the tabs above: game, display, keys. None of the pages is hidden here.
        ui.pages.Add(GamePage(Page(p, "PageGame"), ui));
        ui.pages.Add(DisplayPage(Page(p, "PageDisplay"), ui));
        ui.pages.Add(KeysPage(Page(p, "PageKeys"), ui));

        menu.btnBack = TextButton(p, "btnBack", TextIds.Back, accent: true, Icons.Back);
        menu.btnBack.GameObject.At(Bottom, new Vector2(0, 30), new Vector2(420, 96));

        var focus = p.AddComponent<FocusGroup>();
        focus.BackButton = menu.btnBack;
        // Searches the finished game page, so it must run after that page is filled; earlier there
        // would be no control to find.
        focus.FirstSelected = ui.pages[0].GetComponentInChildren<Focusable>();

        // Parented to the root and created after the settings panel, so the question is drawn over
        // it and has a focus group of its own.
        BuildConfirm(root, ui);
        return p;
    }

    private static GameObject Page(GameObject panel, string name)
    {
        var page = Node(panel, name);
        // The insets run left, bottom, right, top. The bottom 135 clears the back button, which
        // reaches 30 + 96 = 126, and the top 190 clears the tabs, which reach 108 + 78 = 186.
        page.Rt().Stretch(Vector2.Zero, Vector2.One, 60, 135, 60, 190);
        return page;
    }

    /// <summary>
    /// Centre of row i, measured down from the top of the page, hence negative. Row 0 lies half a
    /// row height down, so its upper edge meets the page's; with a spacing of 72, row 2 lies 144
    /// below that.
    /// </summary>
    private static float RowY(int i, float spacing) => -MenuUi.RowHeight * 0.5f - i * spacing;

    private static GameObject GamePage(GameObject page, UISettings ui)
    {
        const float spacing = 72f;
        // Choice rows are given their fixed entries here as text ids. The stepper rows below get
        // none, so the text each returns is kept in ui for the current value to be written into.
        int[] languages = [TextIds.LanguageEnglish, TextIds.LanguageRussian, TextIds.LanguageChinese, TextIds.LanguageSpanish];
        (ui.btnLL, ui.btnLR, ui.cLanguageList) = MenuUi.ChoiceRow(page, "Language", TextIds.Language, RowY(0, spacing), languages);
        int[] controls = [TextIds.ControlsButtons, TextIds.ControlsWheel, TextIds.ControlsTilt];
        (ui.btnCL, ui.btnCR, ui.cControlsList) = MenuUi.ChoiceRow(page, "Controls", TextIds.Controls, RowY(1, spacing), controls);
        (_, ui.btnML, ui.btnMR, ui.musicText) = MenuUi.StepperRow(page, "Music", TextIds.Music, RowY(2, spacing));
        (_, ui.btnShL, ui.btnShR, ui.cShadows) = MenuUi.StepperRow(page, "Graphics", TextIds.Graphics, RowY(3, spacing));
        (_, ui.btnSensL, ui.btnSensR, ui.sensText) = MenuUi.StepperRow(page, "Sensitivity", TextIds.Sensitivity, RowY(4, spacing));
        (_, ui.btnGhostL, ui.btnGhostR, ui.ghostText) = MenuUi.StepperRow(page, "Ghost", TextIds.GhostRow, RowY(5, spacing));
        ui.btnNewGame = TextButton(page, "btnNewGame", TextIds.NewGame, accent: false, Icons.Back);
        // Takes the seventh slot, lowered by 14 more to set it apart from the settings above.
        ui.btnNewGame.GameObject.At(Top, new Vector2(0, RowY(6, spacing) - 14), new Vector2(520, 84));
        return page;
    }

    private static GameObject DisplayPage(GameObject page, UISettings ui)
    {
        // Tighter than the game page because there are eight rows: the last centre lies 7 * 70 =
        // 490 below the first, which leaves room in the 575 high page for rows up to 85 high.
        const float spacing = 70f;
        (_, ui.btnWinL, ui.btnWinR, ui.winModeText) = MenuUi.StepperRow(page, "WindowMode", TextIds.WindowModeRow, RowY(0, spacing));
        (_, ui.btnSizeL, ui.btnSizeR, ui.sizeText) = MenuUi.StepperRow(page, "WindowSize", TextIds.WindowSizeRow, RowY(1, spacing));
        (_, ui.btnVsyncL, ui.btnVsyncR, ui.vsyncText) = MenuUi.StepperRow(page, "VSync", TextIds.VerticalSync, RowY(2, spacing));
        (_, ui.btnFpsL, ui.btnFpsR, ui.fpsText) = MenuUi.StepperRow(page, "FrameRate", TextIds.FrameRateLimitRow, RowY(3, spacing));
        (_, ui.btnUiL, ui.btnUiR, ui.uiScaleText) = MenuUi.StepperRow(page, "UiSize", TextIds.UiSizeRow, RowY(4, spacing));
        (_, ui.btnFocusL, ui.btnFocusR, ui.focusText) = MenuUi.StepperRow(page, "PauseOnFocus", TextIds.PauseOnFocusLoss, RowY(5, spacing));
        (_, ui.btnTouchL, ui.btnTouchR, ui.touchText) = MenuUi.StepperRow(page, "TouchControls", TextIds.OnScreenControlsRow, RowY(6, spacing));
        (_, ui.btnMirrorL, ui.btnMirrorR, ui.mirrorText) = MenuUi.StepperRow(page, "RearMirror", TextIds.RearMirrorRow, RowY(7, spacing));
        return page;
    }

    private static GameObject KeysPage(GameObject page, UISettings ui)
    {
        // Nine ways to drive fit the page above the note and the defaults button: slimmer rows, closer together.
        const float spacing = 56f, height = 52f;
        for (var i = 0; i < KeyBindings.Actions.Length; i++)
        {
            var action = KeyBindings.Actions[i];
            // TextIds.DriveActions is read with the same index as KeyBindings.Actions, so it needs
            // an entry for each action in the same order. RowY is not used because it assumes the
            // standard row height: here the centres are -26, -82, -138 and so on, with 4 between
            // rows.
            ui.keyRows.Add(MenuUi.KeyRow(page, action, TextIds.DriveActions[i], -height * 0.5f - i * spacing, height));
        }
        // One slot past the last key row, so the note and the button move down by 56 for each
        // action added.
        var y = RowY(KeyBindings.Actions.Length, spacing) - 8;
        ui.keyStatus = Text(page, "keyStatus", "", 30, new Color(1f, 0.85f, 0.6f), TextAnchor.MiddleLeft);
        ui.keyStatus.Wrap = true;
        // The note spans -650 to 250 about the centre and the button 250 to 650, so together they
        // fill the page's width of 1300 and neither can widen without overlapping the other.
        ui.keyStatus.GameObject.At(Top, new Vector2(-200, y), new Vector2(900, 70));
        ui.btnKeysReset = TextButton(page, "btnKeysReset", TextIds.KeysReset, accent: false, Icons.Back);
        ui.btnKeysReset.GameObject.At(Top, new Vector2(450, y), new Vector2(400, 72));
        return page;
    }

    /// <summary>The question before a new game: what it resets and what it keeps, start over or cancel.</summary>
    private static void BuildConfirm(GameObject root, UISettings ui)
    {
        var p = Panel(root, "panelConfirm", new Vector2(1040, 500));
        ui.panelConfirm = p;
        // The settings stay in sight behind the question, dimmed and out of reach.
        var dim = Node(p, "Dim");
        // Negative insets push the edges outwards, 3000 past each side of the question, so the
        // dimming reaches well beyond the panel it belongs to.
        dim.Rt().Stretch(Vector2.Zero, Vector2.One, -3000, -3000, -3000, -3000);
        dim.AddComponent<Image>().Color = new Color(0.01f, 0.02f, 0.04f, 0.6f);
        // Siblings are drawn in order, so being first keeps the dimming behind the text and
        // buttons of the question.
        dim.Transform.SetAsFirstSibling();
        var title = Label(p, "Title", TextIds.NewGame, 52, TextColor);
        title.Bold = true;
        title.GameObject.At(Top, new Vector2(0, -30), new Vector2(900, 70));
        var text = Label(p, "Text", TextIds.NewGameNote, 38, TextColor);
        text.Wrap = true;
        text.GameObject.At(Center, new Vector2(0, 20), new Vector2(920, 190));
        ui.btnConfirmYes = TextButton(p, "btnConfirmYes", TextIds.NewGameConfirm, accent: true, Icons.Back);
        ui.btnConfirmYes.GameObject.At(Bottom, new Vector2(-240, 36), new Vector2(440, 100));
        ui.btnConfirmNo = TextButton(p, "btnConfirmNo", TextIds.Cancel, accent: false, Icons.Close);
        ui.btnConfirmNo.GameObject.At(Bottom, new Vector2(240, 36), new Vector2(440, 100));
        var focus = p.AddComponent<FocusGroup>();
        // Both the first selection and the back key lead to cancel, so a hasty key press does not
        // start the game over.
        focus.FirstSelected = ui.btnConfirmNo;
        focus.BackButton = ui.btnConfirmNo;
        // The question is not a child of the settings panel, so hiding that panel would not hide
        // it; it has to start hidden by itself.
        p.SetActive(false);
    }
}
