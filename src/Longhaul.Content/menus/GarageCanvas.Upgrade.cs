/*
 * Builds the garage's right-hand upgrade panel and hands its widgets to the components that work
 * with them. BuildUpgrade is the entry: it puts an UpgradeShop on the panel, then calls Tabs,
 * Level three times and PaintPanel, each creating nodes and either storing them in the shop or
 * returning them to be stored. The order matters, because Tabs reads the shop's normalColor and
 * PaintPanel fetches the shop's money label. The garage's back button must exist beforehand, since
 * the focus group refers to it. Names, descriptions, prices and money start as empty texts; the
 * tab clicks are the one behaviour wired here.
 */
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;
using static Longhaul.Content.UiKit;

namespace Longhaul.Content;

public static partial class GarageCanvas
{
    /// <summary>
    /// The same white in all four states, so a level row looks alike whether it is hovered, pressed
    /// or disabled.
    /// </summary>
    private static readonly ColorBlock Shown = new() { Normal = Color.White, Highlighted = Color.White, Pressed = Color.White, Disabled = Color.White };

    /// <summary>The upgrade panel on the right: the tabs, the tab's description, its three levels, and on the paint tab the swatches.</summary>
    private static void BuildUpgrade(GameObject root, GarageMenu garage)
    {
        var p = Panel(root, "panelUpgr", new Vector2(860, 840));
        // Anchor and pivot are both the middle of the right edge, so the offset leaves 40 units
        // between the panel and the screen's right side.
        p.Rt().Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-40, -10), new Vector2(860, 840));
        garage.panelUpgr = p;
        var shop = p.AddComponent<UpgradeShop>();
        // Set before Tabs runs: it paints the tabs' icons, names and bars with normalColor as it
        // creates them, and would otherwise use whatever the field held.
        shop.normalColor = new Color(0.75f, 0.8f, 0.86f);
        shop.selectedColor = Accent;

        var title = Label(p, "Title", TextIds.Upgrade, 50, TextColor);
        title.Bold = true;
        title.GameObject.At(Top, new Vector2(0, -20), new Vector2(700, 66));
        // The panel covers the garage's heading and money: it carries its own.
        garage.upgradeTruckName = Text(p, "truckName", "", 34, new Color(1f, 0.8f, 0.35f), TextAnchor.MiddleLeft);
        garage.upgradeTruckName.GameObject.At(Top, new Vector2(-160, -88), new Vector2(460, 46));
        // PaintPanel later reads this same label from the shop so that both shops write to one
        // text; assign it before that call.
        shop.playerMoneyLabel = Text(p, "playerMoneyLabel", "", 36, Money, TextAnchor.MiddleRight);
        shop.playerMoneyLabel.Bold = true;
        shop.playerMoneyLabel.GameObject.At(Top, new Vector2(230, -88), new Vector2(300, 46));

        var strip = Tabs(p, shop);

        shop.descriptionText = Text(p, "descriptionText", "", 34, TextColor);
        shop.descriptionText.Wrap = true;
        shop.descriptionText.GameObject.At(Top, new Vector2(0, -276), new Vector2(780, 112));

        (shop.btnU1, shop.btnU1Descr, shop.btnU1Price) = Level(p, -400);
        (shop.btnU2, shop.btnU2Descr, shop.btnU2Price) = Level(p, -512);
        (shop.btnU3, shop.btnU3Descr, shop.btnU3Price) = Level(p, -624);

        shop.panelColor = PaintPanel(p, garage);

        var focus = p.AddComponent<FocusGroup>();
        focus.FirstSelected = strip;
        // The back button hangs from the canvas root, not from this panel, so the group is given
        // it explicitly. The `!` checks nothing at run time: btnB has to be set by then.
        focus.BackButton = garage.btnB;
        focus.Also.Add(garage.btnB!);
    }

    /// <summary>The four tabs between the previous and next arrows; the strip takes the focus, Left and Right change the tab.</summary>
    private static Focusable Tabs(GameObject panel, UpgradeShop shop)
    {
        var strip = Node(panel, "Tabs").At(Top, new Vector2(0, -166), new Vector2(820, 96));
        var band = Rounded(strip, new Color(1f, 1f, 1f, 0.05f));
        var focus = strip.AddComponent<Focusable>();
        focus.TargetGraphic = band;
        focus.Colors = new ColorBlock { Normal = Color.White, Highlighted = new Color(3f, 3f, 3.2f, 2.5f), Pressed = Color.White, Disabled = Color.White };
        shop.btnL = IconButton(strip, "btnL", Icons.Left, Center, new Vector2(-366, 0), 76);
        shop.btnR = IconButton(strip, "btnR", Icons.Right, Center, new Vector2(366, 0), 76);
        foreach (var b in new[] { shop.btnL, shop.btnR })
        {
            // With a centred pivot the offsets -366 and 366 are the arrows' middles, which keeps
            // them even on both sides of the tabs.
            b.GameObject.Rt().Pivot = Center;
            b.Navigable = false;
        }
        // The row gets the very buttons stored in the shop, so stepping by keys and clicking an
        // arrow end in the same place.
        var arrows = strip.AddComponent<SettingsRow>();
        arrows.btnL = shop.btnL;
        arrows.btnR = shop.btnR;
        // Parallel arrays: a tab's position in both is its number, used for its place, its list
        // entries and the click below. A new tab needs an entry in each, and room in the strip.
        int[] names = [TextIds.TabEngine, TextIds.TabTurbo, TextIds.TabSteering, TextIds.TabPaint];
        Sprite[] icons = [Icons.Wrench, Icons.Gas, Icons.SteeringWheel, Icons.Paint];
        for (var i = 0; i < names.Length; i++)
        {
            // Each tab: a dark tile whose icon and name take the selection's colour, a bar under the upgrades' three.
            var tab = Node(strip, "Tab " + i).At(Center, new Vector2(-240 + i * 160, 6), new Vector2(150, 84));
            Rounded(tab, new Color(0f, 0f, 0f, 0.25f));
            var icon = Icon(tab, "Icon", icons[i], shop.normalColor);
            icon.GameObject.At(Top, new Vector2(0, -6), new Vector2(40, 40));
            var label = Label(tab, "Label", names[i], 26, shop.normalColor);
            label.Bold = true;
            label.GameObject.At(Bottom, new Vector2(0, 4), new Vector2(142, 34));
            // Appended in loop order, so entry i of both lists belongs to tab i. The
            // sliderImageList below stops at entry 2, as the paint tab has no bar.
            shop.imageList.Add(icon);
            shop.textList.Add(label);
            var button = tab.AddComponent<Button>();
            button.Navigable = false;
            // A copy for each pass: the lambda would otherwise capture the loop's single variable
            // and see 4 on every tab once the loop has ended.
            var index = i;
            button.OnClick.AddListener(() =>
            {
                UiClickSound.Click();
                // BtnLR is passed a difference, worked out at the click and not at build time:
                // with cU at 1, the last tab passes 3 - 1 = 2 and the second passes 0.
                shop.BtnLR(index - UpgradeShop.cU);
            });
            if (i <= 2)
            {
                var under = Node(strip, "Under " + i).At(Center, new Vector2(-240 + i * 160, -42), new Vector2(110, 6));
                shop.sliderImageList.Add(Rounded(under, shop.normalColor, raycast: false));
            }
        }
        return focus;
    }

    /// <summary>One installed level: its name and description on the left, its status on the right; it does not respond.</summary>
    private static (Button, Text, Text) Level(GameObject panel, float y)
    {
        // Rows are 104 high and the caller steps y by 112, which leaves 8 units between them.
        var go = Node(panel, "Level").At(Top, new Vector2(0, y), new Vector2(780, 104));
        var image = Rounded(go, Secondary);
        image.OutlineWidth = 2f;
        image.OutlineColor = new Color(1f, 1f, 1f, 0.2f);
        var button = go.AddComponent<Button>();
        button.Colors = Shown;
        var descr = Text(go, "Descr", "", 30, TextColor, TextAnchor.MiddleLeft);
        // Of the row's 780 units the description takes 30 to 500 and the price below takes 520 to
        // 750, so long texts have separate room.
        descr.GameObject.Rt().Stretch(Vector2.Zero, Vector2.One, 30, 6, 280, 6);
        var price = Text(go, "Price", "", 32, Money, TextAnchor.MiddleRight);
        price.Bold = true;
        price.GameObject.Rt().Stretch(Vector2.Zero, Vector2.One, 520, 6, 30, 6);
        // The last two items share a type, so the compiler would not notice a swap; keep the order
        // in which BuildUpgrade unpacks them.
        return (button, descr, price);
    }

    /// <summary>The paint panel: one swatch per paint colour (its second child marks the one chosen) and the apply button with its price.</summary>
    private static GameObject PaintPanel(GameObject panel, GarageMenu garage)
    {
        // Takes the same area as the level rows, the first of which sits at -400, so the two are
        // not meant to be seen together.
        var p = Node(panel, "panelColor").At(Top, new Vector2(0, -345), new Vector2(800, 430), new Vector2(0.5f, 1f));
        p.AddComponent<AudioSource>();
        var paint = p.AddComponent<PaintShop>();
        paint.buyA = GameAudio.Coins;
        // Needs the UpgradeShop already on the panel with its label assigned; without the
        // component this line throws.
        paint.playerMoneyLabel = panel.GetComponent<UpgradeShop>()!.playerMoneyLabel;
        const int perRow = 6;
        for (var k = 0; k < LevelTemplates.Paints.Length; k++)
        {
            // Column from the remainder, row from the whole division: k = 7 gives column 1, row 1,
            // so (-195, -200). Two rows of six fit; k = 12 would land at y = -330, on top of the
            // apply button at -345.
            var at = new Vector2(-325 + (k % perRow) * 130, -70 - (k / perRow) * 130);
            var swatch = Node(p, "Swatch").At(Top, at, new Vector2(110, 110));
            var image = Rounded(swatch, Color.White);
            image.OutlineWidth = 2f;
            image.OutlineColor = new Color(0f, 0f, 0f, 0.35f);
            var gloss = Node(swatch, "Gloss");
            gloss.Rt().Stretch(new Vector2(0f, 0.55f), Vector2.One, 10, 0, 10, 8);
            Rounded(gloss, new Color(1f, 1f, 1f, 0.18f), raycast: false);
            // Created after Gloss to be the swatch's second child, the position that marks the
            // choice; a node added before it would break that. The negative inset lets the ring
            // stand 10 units outside the swatch on each side.
            var mark = Node(swatch, "Mark").Fill(-10);
            var ring = mark.AddComponent<Image>();
            ring.Sprite = Icons.FocusRing;
            ring.Type = ImageType.Sliced;
            ring.Color = TextColor;
            ring.RaycastTarget = false;
            var check = Icon(mark, "Check", Icons.Check, TextColor);
            check.GameObject.At(Center, Vector2.Zero, new Vector2(56, 56));
            var button = swatch.AddComponent<Button>();
            button.Colors = new ColorBlock { Normal = Color.White, Highlighted = new Color(1.1f, 1.1f, 1.1f), Pressed = new Color(0.8f, 0.8f, 0.8f), Disabled = Color.White };
            // Same order as LevelTemplates.Paints, so a swatch's index is its paint's index. The
            // swatch itself is still white here.
            paint.btnColorList.Add(swatch);
        }
        var apply = Node(p, "btnUColor").At(Top, new Vector2(0, -345), new Vector2(600, 104));
        Rounded(apply, Accent);
        paint.btnUColor = apply.AddComponent<Button>();
        var label = Label(apply, "Label", TextIds.Apply, 40, AccentText, TextAnchor.MiddleLeft);
        label.Bold = true;
        label.GameObject.Rt().Stretch(Vector2.Zero, Vector2.One, 40, 6, 300, 6);
        paint.btnUColorPrice = Text(apply, "btnUColorPrice", "", 38, AccentText, TextAnchor.MiddleRight);
        paint.btnUColorPrice.Bold = true;
        paint.btnUColorPrice.GameObject.Rt().Stretch(Vector2.Zero, Vector2.One, 300, 6, 40, 6);
        // Handed back switched off; shop.panelColor is the reference through which it can be
        // shown.
        p.SetActive(false);
        return p;
    }
}
