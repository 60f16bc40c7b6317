/*
 * Builds the garage screen in code and wires its controls into a GarageMenu component on the
 * canvas root. Create makes the back button first, then the main and upgrade panels, and hides the
 * upgrade panel so that the screen opens on the main one. BuildMain stores the buttons and labels
 * it makes in the GarageMenu fields and reads some of them back for focus and arrow keys, so a
 * control must be created before the step that refers to it. The money, medals and truck name
 * labels start empty and the stat bars at half, so their real values have to be set afterwards.
 */
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;
using static Longhaul.Content.UiKit;

namespace Longhaul.Content;

/// <summary>
/// The garage's interface: back, the title and the truck's name, the money; the main panel (the carousel's arrows,
/// the stat bars with the paint swatch, play and upgrade) and the upgrade panel with its tabs and the paint panel.
/// </summary>
public static partial class GarageCanvas
{
    /// <summary>Builds the canvas holding the wired <see cref="GarageMenu"/>; returns it.</summary>
    public static GameObject Create()
    {
        var root = new GameObject("GarageCanvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var garage = root.AddComponent<GarageMenu>();
        garage.carRotationTime = 24f;
        // Nothing is looked up while the canvas is built: the name is fetched each time the
        // delegate is called. The number passed in must be a valid index into TextIds.TruckNames.
        garage.truckNames = n => GameLocalization.GetCL(TextIds.TruckNames[n]);

        // Hangs on the root rather than on a panel, so it stays when a panel is hidden. It has to
        // exist before BuildMain, which makes it the back button of the main panel's focus group.
        garage.btnB = TextButton(root, "btnB", TextIds.Back, accent: false, Icons.Back);
        garage.btnB.GameObject.At(TopLeft, new Vector2(36, -30), new Vector2(300, 100));

        BuildMain(root, garage);
        BuildUpgrade(root, garage);
        garage.panelUpgr!.SetActive(false);
        return root;
    }

    /// <summary>
    /// Returns the empty amount label, not the chip, because the label is what the caller keeps for
    /// writing the money into.
    /// </summary>
    private static Text MoneyChip(GameObject parent)
    {
        var money = Node(parent, "Money").At(TopRight, new Vector2(-40, -36), new Vector2(430, 96));
        Rounded(money, new Color(0.07f, 0.09f, 0.12f, 0.72f), raycast: false);
        Icon(money, "Coin", Icons.Coin, Money).GameObject.At(new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(66, 66));
        var amount = Text(money, "playerMoneyLabel", "", 50, Money, TextAnchor.MiddleLeft);
        amount.Bold = true;
        // The coin ends at 18 + 66 = 84 from the left edge, so an inset of 100 keeps the amount 16
        // clear of it.
        amount.GameObject.Rt().Stretch(Vector2.Zero, Vector2.One, 100, 6, 20, 6);
        return amount;
    }

    /// <summary>
    /// Sits just under the money chip: that one ends 36 + 96 = 132 below the top, this one starts
    /// at 144. A change to the height of one means moving the other.
    /// </summary>
    private static Text MedalsChip(GameObject parent)
    {
        var chip = Node(parent, "Medals").At(TopRight, new Vector2(-40, -144), new Vector2(430, 76));
        Rounded(chip, new Color(0.07f, 0.09f, 0.12f, 0.72f), raycast: false);
        Icon(chip, "Medal", Icons.Medal, MyGuiManager.MedalColors[3]).GameObject.At(new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(56, 56));
        var counts = Text(chip, "medalsLabel", "", 34, TextColor, TextAnchor.MiddleLeft);
        // The counts can grow longer than the chip is wide, so the text may shrink from 34 down to
        // 22 to stay on it.
        counts.BestFit = true;
        counts.MinFontSize = 22;
        counts.GameObject.Rt().Stretch(Vector2.Zero, Vector2.One, 80, 4, 12, 4);
        return counts;
    }

    /// <summary>
    /// Makes the arrows and the play button before the SettingsRow and FocusGroup components that
    /// take references to them; moved earlier, those would be given nulls.
    /// </summary>
    private static void BuildMain(GameObject root, GarageMenu garage)
    {
        var main = Node(root, "panelMain").Fill();
        garage.panelMain = main;
        var heading = Node(main, "Heading").At(Top, new Vector2(0, -24), new Vector2(760, 164));
        Rounded(heading, new Color(0.07f, 0.09f, 0.12f, 0.78f), raycast: false);
        var title = Label(heading, "Title", TextIds.Garage, 60, TextColor);
        title.Bold = true;
        title.GameObject.At(Top, new Vector2(0, -10), new Vector2(700, 80));
        garage.truckName = Text(heading, "truckName", "", 44, new Color(1f, 0.8f, 0.35f));
        garage.truckName.GameObject.At(Top, new Vector2(0, -92), new Vector2(700, 60));
        garage.playerMoneyLabel = MoneyChip(main);
        garage.medalsLabel = MedalsChip(main);
        garage.btnL = IconButton(main, "btnL", Icons.Left, new Vector2(0f, 0.5f), new Vector2(50, 60), 140);
        garage.btnR = IconButton(main, "btnR", Icons.Right, new Vector2(1f, 0.5f), new Vector2(-50, 60), 140);
        // Keyboard focus skips the arrows, since Left and Right on the play and upgrade buttons
        // already work them; they remain for the pointer.
        garage.btnL.Navigable = false;
        garage.btnR.Navigable = false;

        Stats(main);

        garage.btnUpgr = TextButton(main, "btnUpgr", TextIds.Upgrade, accent: false, Icons.Wrench);
        // Stacked on the play button, which reaches 40 + 120 = 160 above the bottom, leaving a gap
        // of 16.
        garage.btnUpgr.GameObject.At(BottomRight, new Vector2(-40, 176), new Vector2(560, 104));
        garage.btnPlay = TextButton(main, "btnPlay", TextIds.Play, accent: true, Icons.Play);
        garage.btnPlay.GameObject.At(BottomRight, new Vector2(-40, 40), new Vector2(560, 120));
        // Left and Right on the buttons turn the carousel, as its arrows would.
        foreach (var b in new[] { garage.btnPlay, garage.btnUpgr })
        {
            var arrows = b.GameObject.AddComponent<SettingsRow>();
            arrows.btnL = garage.btnL;
            arrows.btnR = garage.btnR;
            // These rows are buttons with an action of their own, so submitting must not step the
            // carousel.
            arrows.submitSteps = false;
        }
        MenuCanvas.Hint(main);

        var focus = main.AddComponent<FocusGroup>();
        focus.FirstSelected = garage.btnPlay;
        focus.BackButton = garage.btnB;
        // The back button is a child of the root, not of this panel, so it is added to the group
        // by hand.
        focus.Also.Add(garage.btnB!);
    }

    /// <summary>The shown truck's three bars (power, top speed, handling) and its paint swatch.</summary>
    private static void Stats(GameObject main)
    {
        var panel = Node(main, "Stats").At(BottomLeft, new Vector2(40, 96), new Vector2(760, 300));
        var back = Rounded(panel, new Color(0.07f, 0.09f, 0.12f, 0.8f), raycast: false);
        back.OutlineWidth = 2f;
        back.OutlineColor = PanelEdge;
        var style = panel.AddComponent<UpgradeBarStyle>();
        // The order must match the bars handed to uPB1, uPB2 and uPB3 below, or a label would
        // stand beside another stat's value.
        int[] names = [TextIds.BarPower, TextIds.BarTopSpeed, TextIds.BarHandling];
        var bars = new Slider[3];
        for (var i = 0; i < 3; i++)
        {
            // The pivot is at mid-height, so y is the centre of the row: -44, -114 and -184. The
            // paint row at -254 carries on the same step of 70 and has to move if a bar is added.
            var y = -44 - i * 70;
            var label = Label(panel, "Bar " + i, names[i], 32, TextColor, TextAnchor.MiddleLeft);
            label.GameObject.At(TopLeft, new Vector2(30, y), new Vector2(260, 56), new Vector2(0f, 0.5f));
            bars[i] = Bar(panel, new Vector2(300, y));
        }
        (style.uPB1, style.uPB2, style.uPB3) = (bars[0], bars[1], bars[2]);
        var paint = Label(panel, "Paint", TextIds.TabPaint, 32, TextColor, TextAnchor.MiddleLeft);
        paint.GameObject.At(TopLeft, new Vector2(30, -254), new Vector2(260, 56), new Vector2(0f, 0.5f));
        var swatch = Node(panel, "uPBC").At(TopLeft, new Vector2(300, -254), new Vector2(150, 46), new Vector2(0f, 0.5f));
        // White is only the starting colour; the image is kept in style so that the truck's paint
        // can be put on it.
        style.uPBC = Rounded(swatch, Color.White, raycast: false);
        style.uPBC.OutlineWidth = 3f;
        style.uPBC.OutlineColor = new Color(1f, 1f, 1f, 0.6f);
    }

    /// <summary>A stat bar: a dark track with an amber fill that follows the value (0..1); it shows, it does not take input.</summary>
    private static Slider Bar(GameObject parent, Vector2 at)
    {
        var track = Node(parent, "Track").At(TopLeft, at, new Vector2(420, 30), new Vector2(0f, 0.5f));
        Rounded(track, new Color(1f, 1f, 1f, 0.12f), raycast: false);
        var fill = Node(track, "Fill");
        Rounded(fill, Accent, raycast: false);
        var slider = track.AddComponent<Slider>();
        slider.FillRect = fill.Rt();
        slider.Interactable = false;
        slider.Navigable = false;
        // The slider is not interactable, so its disabled colour applies; with white for each
        // state the amber is not dimmed by that.
        slider.Colors = new ColorBlock { Normal = Color.White, Highlighted = Color.White, Pressed = Color.White, Disabled = Color.White };
        // Half full until a real value arrives, set without raising a change event.
        slider.SetValueWithoutNotify(0.5f);
        return slider;
    }
}
