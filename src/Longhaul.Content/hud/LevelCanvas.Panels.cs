/*
 * Builds the dialog windows that interrupt a drive: the mission briefing, the shop, pause, and the
 * done and failed results. Each Build method makes one panel under the canvas root and stores it,
 * with the controls that change or get pressed, in the fields of the MyGuiManager passed in; the
 * two shop boosts go to a UIStore on the panel instead. Nothing here wires a click or fills in
 * mission data, so labels created with empty text stay blank until other code sets them. Title,
 * Kind and Card are the shared pieces, and the order in which they and their callers create things
 * matters where noted.
 */
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;
using static Longhaul.Content.UiKit;

namespace Longhaul.Content;

public static partial class LevelCanvas
{
    /// <summary>
    /// Shared by the three pause buttons, so they change size together; in the 720-unit pause panel
    /// it leaves 80 units on either side.
    /// </summary>
    private static readonly Vector2 WideButton = new(560, 110);

    /// <summary>The shop's note under its title: the first boost is free, the second costs a video.</summary>
    private const int ShopFreeNote = 68;

    /// <summary>
    /// Takes its width from the panel's SizeDelta, so the panel must already have its size and must
    /// not be stretched to its parent, where SizeDelta is no longer a width. A SizeDelta.X of 1040
    /// gives a 960-unit title, 40 units clear on each side. A y nearer zero moves the title up, as
    /// the shop does to make room for its note.
    /// </summary>
    private static Text Title(GameObject panel, int textId, Color color, float y = -36)
    {
        var t = Label(panel, "Title", textId, 56, color);
        t.Bold = true;
        t.GameObject.At(Top, new Vector2(0, y), new Vector2(panel.Rt().SizeDelta.X - 80, 76));
        return t;
    }

    /// <summary>
    /// Lays out the briefing from top to bottom with hand-set offsets, so making one row taller
    /// means moving the rows below it. For example, the description is centred at 72 and 140 tall,
    /// so it ends at 2, just above the destination row, which spans 0 to -56.
    /// </summary>
    private static void BuildMissionPanel(GameObject root, MyGuiManager gui)
    {
        var p = Panel(root, "panelMission", new Vector2(1040, 820));
        gui.panelMission = p;
        Title(p, TextIds.MissionTitle, TextColor);

        var kinds = Node(p, "Kinds").At(Top, new Vector2(0, -124), new Vector2(900, 150));
        // The adds below append, so building again for the same manager without this clear would
        // leave the old indicators in front and shift the new ones. The positions are Time 0,
        // Damage 1, TimeDamage 2, Bomb 3, BombTime 4 and DamageBP 5; keep this order when editing.
        gui.missionTypeGo.Clear();
        gui.missionTypeGo.Add(Kind(kinds, "Time", (Icons.Timer, Accent)));
        gui.missionTypeGo.Add(Kind(kinds, "Damage", (Icons.CargoHealth, new Color(0.45f, 0.75f, 1f))));
        gui.missionTypeGo.Add(Kind(kinds, "TimeDamage", (Icons.CargoHealth, new Color(0.45f, 0.75f, 1f)), (Icons.Timer, Accent)));
        gui.missionTypeGo.Add(Kind(kinds, "Bomb", (Icons.Bomb, Danger)));
        gui.missionTypeGo.Add(Kind(kinds, "BombTime", (Icons.Bomb, Danger), (Icons.Timer, Accent)));
        gui.missionTypeGo.Add(Kind(kinds, "DamageBP", (Icons.Shooter, Danger), (Icons.CargoHealth, new Color(0.45f, 0.75f, 1f))));

        gui.missionAStartText = Text(p, "missionAStartText", "", 40, TextColor);
        gui.missionAStartText.Wrap = true;
        gui.missionAStartText.GameObject.At(Center, new Vector2(0, 72), new Vector2(920, 140));

        // Where to, how far and how long: the way the arrow, the minimap and the map then show.
        gui.missionToText = Text(p, "missionToText", "", 40, TextColor);
        gui.missionToText.Bold = true;
        gui.missionToText.GameObject.At(Center, new Vector2(0, -28), new Vector2(960, 56));
        gui.missionWayText = Text(p, "missionWayText", "", 34, Muted);
        gui.missionWayText.GameObject.At(Center, new Vector2(0, -80), new Vector2(960, 50));

        var reward = Node(p, "Reward").At(Center, new Vector2(0, -160), new Vector2(900, 84));
        var word = Label(reward, "RewardWord", TextIds.Reward, 40, Muted, TextAnchor.MiddleRight);
        // The row is split at its middle: the word is right-aligned and ends 24 units left of it,
        // the coin covers 8 to 72 on the right, and the amount starts at 90. A longer amount
        // therefore grows to the right without pushing the coin.
        word.GameObject.Rt().Stretch(Vector2.Zero, new Vector2(0.5f, 1f), 0, 0, 24, 0);
        Icon(reward, "Coin", Icons.Coin, Money).GameObject.At(Center, new Vector2(40, 0), new Vector2(64, 64));
        gui.labelMissionMoney = Text(reward, "labelMissionMoney", "T$0", 60, Money, TextAnchor.MiddleLeft);
        gui.labelMissionMoney.Bold = true;
        gui.labelMissionMoney.GameObject.Rt().Stretch(new Vector2(0.5f, 0f), Vector2.One, 90, 0, 0, 0);

        gui.labelMissionBest = Text(p, "labelMissionBest", "", 30, Muted);
        // This line does not wrap and has a single 44-unit row, so a long text shrinks from 30
        // towards 22 instead.
        gui.labelMissionBest.BestFit = true;
        gui.labelMissionBest.MinFontSize = 22;
        gui.labelMissionBest.GameObject.At(Center, new Vector2(0, -226), new Vector2(920, 44));

        gui.btnMStart = TextButton(p, "btnMStart", TextIds.MissionStart, accent: true, Icons.Play);
        gui.btnMStart.GameObject.At(Bottom, new Vector2(0, 40), new Vector2(480, 110));
    }

    /// <summary>One mission kind's indicator: a round badge per icon, side by side.</summary>
    private static GameObject Kind(GameObject parent, string name, params (Sprite icon, Color color)[] badges)
    {
        var go = Node(parent, name).Fill();
        const float size = 140f, gap = 170f;
        // The gap is measured from centre to centre, and the row is centred on its parent. One
        // badge sits at 0; two sit at -85 and 85, which leaves 30 units between their 140-unit
        // discs.
        var x0 = -(badges.Length - 1) * gap * 0.5f;
        for (var i = 0; i < badges.Length; i++)
        {
            var b = Node(go, "Badge").At(Center, new Vector2(x0 + i * gap, 0), new Vector2(size, size));
            var ring = b.AddComponent<Image>();
            ring.Shape = ImageShape.Circle;
            ring.Color = badges[i].color.WithAlpha(0.22f);
            ring.OutlineWidth = 5f;
            ring.OutlineColor = badges[i].color;
            ring.RaycastTarget = false;
            Icon(b, "Icon", badges[i].icon, badges[i].color).GameObject.Fill(30);
        }
        // The indicators all fill the same row and would draw over each other, so each starts
        // hidden and only the current mission's should be switched on.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The panel sits 24 units below the middle. The boosts belong to the UIStore, while the
    /// continue button belongs to the manager, so a change to the shop's buttons may concern both.
    /// </summary>
    private static void BuildStorePanel(GameObject root, MyGuiManager gui)
    {
        var p = Panel(root, "panelStore", new Vector2(1240, 740), new Vector2(0, -24));
        gui.panelStore = p;
        Title(p, TextIds.ShopTitle, TextColor, -26);
        var note = Label(p, "FreeNote", ShopFreeNote, 30, Money);
        note.GameObject.At(Top, new Vector2(0, -98), new Vector2(1100, 44));
        var store = p.AddComponent<UIStore>();
        // With cards 520 wide, centres at -280 and 280 leave 40 units between them and 80 to each
        // edge of the 1240-unit panel.
        store.btnCargo = Card(p, "btnCargo", Icons.Cargo, TextIds.ShopFixCargo, new Vector2(-280, -4));
        store.btnSpeed = Card(p, "btnSpeed", Icons.Truck, TextIds.ShopFasterTruck, new Vector2(280, -4));
        gui.btnStoreContinue = TextButton(p, "btnStoreContinue", TextIds.ShopContinue, accent: true, Icons.Play);
        gui.btnStoreContinue.GameObject.At(Bottom, new Vector2(0, 40), new Vector2(480, 110));
    }

    /// <summary>A shop boost: its first child is the ad badge (hidden until the boost costs an ad), its second the taken mark.</summary>
    private static Button Card(GameObject parent, string name, Sprite icon, int textId, Vector2 position)
    {
        var go = Node(parent, name).At(Center, position, new Vector2(520, 380));
        var image = Rounded(go, Secondary);
        image.OutlineWidth = 3f;
        image.OutlineColor = new Color(1f, 1f, 1f, 0.3f);
        // The ad badge: an amber tag across the card's top edge, the ad icon and "watch a video".
        var badge = Node(go, "AdBadge").At(Top, new Vector2(0, 24), new Vector2(340, 64), new Vector2(0.5f, 1f));
        // The pivot is the tag's top edge, so 24 of its 64 units stand above the card and 40 lie
        // over it. Raycasts are off so that a press on the tag is left to the card beneath.
        var tag = Rounded(badge, Accent, raycast: false);
        tag.OutlineWidth = 3f;
        tag.OutlineColor = new Color(0.12f, 0.08f, 0.02f, 0.8f);
        Icon(badge, "Icon", Icons.Ad, AccentText).GameObject.At(new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(52, 52));
        var watch = Label(badge, "Watch", TextIds.ShopWatchAd, 30, AccentText, TextAnchor.MiddleLeft);
        watch.Bold = true;
        watch.GameObject.Rt().Stretch(Vector2.Zero, Vector2.One, 76, 4, 14, 4);
        badge.SetActive(false);
        // The taken mark: a green tag with a tick and "taken", shown once the boost is the player's.
        var taken = Node(go, "TakenBadge").At(Top, new Vector2(0, 24), new Vector2(300, 64), new Vector2(0.5f, 1f));
        // This tag takes the same place as the ad badge, so the two should not be shown together.
        var takenTag = Rounded(taken, new Color(0.2f, 0.62f, 0.32f), raycast: false);
        takenTag.OutlineWidth = 3f;
        takenTag.OutlineColor = new Color(0.02f, 0.12f, 0.04f, 0.8f);
        Icon(taken, "Icon", Icons.Check, TextColor).GameObject.At(new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(48, 48));
        var takenWord = Label(taken, "Taken", TextIds.ShopTaken, 30, TextColor, TextAnchor.MiddleLeft);
        takenWord.Bold = true;
        takenWord.BestFit = true;
        takenWord.MinFontSize = 20;
        takenWord.GameObject.Rt().Stretch(Vector2.Zero, Vector2.One, 72, 4, 14, 4);
        taken.SetActive(false);
        // Add new children from here on: anything created before the two tags would shift their
        // child positions, 0 and 1, by which they are known.
        var disc = Node(go, "IconBack").At(Top, new Vector2(0, -52), new Vector2(150, 150));
        var d = disc.AddComponent<Image>();
        d.Shape = ImageShape.Circle;
        d.Color = new Color(1f, 0.66f, 0.16f, 0.16f);
        d.RaycastTarget = false;
        Icon(disc, "Icon", icon, Accent).GameObject.Fill(24);
        var text = Label(go, "Text", textId, 38, TextColor);
        text.Wrap = true;
        text.GameObject.At(Bottom, new Vector2(0, 20), new Vector2(470, 150));
        // The button goes on the card's root, beside the background image, so the card as a whole
        // is the thing pressed.
        return go.AddComponent<Button>();
    }

    /// <summary>
    /// The buttons stand 140 units apart and are 110 tall, which leaves 30 between them; a fourth
    /// would need a taller panel or a closer spacing.
    /// </summary>
    private static void BuildPausePanel(GameObject root, MyGuiManager gui)
    {
        var p = Panel(root, "panelPause", new Vector2(720, 620));
        gui.panelPause = p;
        Title(p, TextIds.PauseTitle, TextColor);
        gui.btnPResume = TextButton(p, "btnPResume", TextIds.Resume, accent: true, Icons.Play);
        gui.btnPResume.GameObject.At(Center, new Vector2(0, 100), WideButton);
        gui.btnPRestart = TextButton(p, "btnPRestart", TextIds.Restart, accent: false, Icons.Back);
        gui.btnPRestart.GameObject.At(Center, new Vector2(0, -40), WideButton);
        gui.btnPExit = TextButton(p, "btnPExit", TextIds.Exit, accent: false, Icons.Wrench);
        gui.btnPExit.GameObject.At(Center, new Vector2(0, -180), WideButton);
    }

    /// <summary>
    /// Only the title and the button captions are set here; the money, time and medal texts start
    /// empty. The ad button has the accent here, whereas in the failed panel the accent goes to
    /// restart.
    /// </summary>
    private static void BuildDonePanel(GameObject root, MyGuiManager gui)
    {
        var p = Panel(root, "panelMissionDone", new Vector2(1040, 860));
        gui.panelMissionDone = p;
        Title(p, TextIds.DoneTitle, Money);
        Icon(p, "Coin", Icons.Coin, Money).GameObject.At(Center, new Vector2(0, 250), new Vector2(96, 96));
        gui.labelMissionDoneMoney = Text(p, "labelMissionDoneMoney", "", 60, Money);
        gui.labelMissionDoneMoney.Bold = true;
        gui.labelMissionDoneMoney.GameObject.At(Center, new Vector2(0, 160), new Vector2(940, 84));

        // The run against the clock: its time and the best, then the medal it earned.
        gui.labelDoneTime = Text(p, "labelDoneTime", "", 38, TextColor);
        gui.labelDoneTime.BestFit = true;
        gui.labelDoneTime.MinFontSize = 26;
        gui.labelDoneTime.GameObject.At(Center, new Vector2(0, 80), new Vector2(940, 56));
        // The badge starts in the fourth medal colour, so MedalColors must have at least four
        // entries or building the panel throws. The image is kept in the manager so its look can
        // follow the medal earned.
        gui.imageDoneMedal = Icon(p, "MedalBadge", Icons.Medal, MyGuiManager.MedalColors[3]);
        gui.imageDoneMedal.GameObject.At(Center, new Vector2(0, 6), new Vector2(76, 76));
        gui.labelDoneMedal = Text(p, "labelDoneMedal", "", 40, TextColor);
        gui.labelDoneMedal.Bold = true;
        gui.labelDoneMedal.BestFit = true;
        gui.labelDoneMedal.MinFontSize = 26;
        gui.labelDoneMedal.GameObject.At(Center, new Vector2(0, -62), new Vector2(940, 56));

        gui.btnMDAds = TextButton(p, "btnMDAds", TextIds.DoneDoubleReward, accent: true, Icons.Ad);
        gui.btnMDAds.GameObject.At(Center, new Vector2(0, -164), new Vector2(640, 110));
        gui.btnMDContinue = TextButton(p, "btnMDContinue", TextIds.DoneContinue, accent: false, Icons.Play);
        gui.btnMDContinue.GameObject.At(Center, new Vector2(0, -300), new Vector2(640, 110));
    }

    /// <summary>
    /// Stacks the mark, the reason and two buttons around the panel's middle. The mark's lower edge
    /// is at 98 and the reason's box reaches up to 94, so neither can grow without moving the
    /// other.
    /// </summary>
    private static void BuildFailedPanel(GameObject root, MyGuiManager gui)
    {
        var p = Panel(root, "panelMissionF", new Vector2(940, 620));
        gui.panelMissionF = p;
        Title(p, TextIds.FailedTitle, Danger);
        var mark = Node(p, "Mark").At(Center, new Vector2(0, 148), new Vector2(100, 100));
        var ring = mark.AddComponent<Image>();
        ring.Shape = ImageShape.Circle;
        ring.Color = Danger.WithAlpha(0.2f);
        ring.OutlineWidth = 5f;
        ring.OutlineColor = Danger;
        ring.RaycastTarget = false;
        Icon(mark, "Icon", Icons.Close, Danger).GameObject.Fill(24);
        // Why it failed: time, cargo lost, cargo broken or the load exploded.
        gui.labelFReason = Text(p, "labelFReason", "", 38, TextColor);
        gui.labelFReason.Wrap = true;
        // Wrapping and shrinking work together: two lines at size 38 need at least 76 units and
        // the box has 72, while two lines at 26 fit.
        gui.labelFReason.BestFit = true;
        gui.labelFReason.MinFontSize = 26;
        gui.labelFReason.GameObject.At(Center, new Vector2(0, 58), new Vector2(840, 72));
        gui.btnMFRestart = TextButton(p, "btnMFRestart", TextIds.FailedRestart, accent: true, Icons.Back);
        gui.btnMFRestart.GameObject.At(Center, new Vector2(0, -64), new Vector2(640, 110));
        gui.btnMFAds = TextButton(p, "btnMFAds", TextIds.FailedSkip, accent: false, Icons.Ad);
        gui.btnMFAds.GameObject.At(Center, new Vector2(0, -194), new Vector2(640, 110));
    }
}
