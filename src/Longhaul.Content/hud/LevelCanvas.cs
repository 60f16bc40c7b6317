/*
 * Assembles the level's interface in code, in a single pass driven by Create. Each Build method
 * hangs its nodes under the shared root and, where other code must reach them, stores the
 * references on the MyGuiManager or the TouchControlsRoot, so those components are added before
 * the fields are filled. Steps that read the fields back, KeysFor and the hiding of the panels,
 * come after the panel builders. Later changes on screen go through those stored references, as
 * nothing here runs per frame.
 */
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;
using static Longhaul.Content.UiKit;

namespace Longhaul.Content;

/// <summary>
/// The level's interface: the driving screen (money, level label, the four top buttons, the driving controls for
/// a thumb on each side), every panel of the level with its art, and the status board that follows the truck.
/// </summary>
public static partial class LevelCanvas
{
    /// <summary>Builds the canvas (holding the wired <see cref="MyGuiManager"/>) and the truck's status board; returns the canvas.</summary>
    public static GameObject Create()
    {
        var root = new GameObject("LevelCanvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        // Added ahead of the builders because they write their labels, buttons and panels into it.
        var gui = root.AddComponent<MyGuiManager>();
        root.AddComponent<MapKeys>();

        BuildControls(root);
        BuildTopBar(root, gui);
        BuildMiniMap(root);
        var screenGauges = BuildScreenGauges(root);
        BuildBubble(root, gui);

        // One dimming sheet serves all the panels. It is made before them, and it is hidden and
        // shown as an object of its own, not as a part of any panel.
        gui.panelBg = Node(root, "PanelBg").Fill();
        var bg = gui.panelBg.AddComponent<Image>();
        bg.Color = new Color(0.01f, 0.02f, 0.04f, 0.55f);

        BuildMissionPanel(root, gui);
        BuildStorePanel(root, gui);
        BuildPausePanel(root, gui);
        BuildDonePanel(root, gui);
        BuildFailedPanel(root, gui);
        BuildMapPanel(root, gui);
        BuildMoneyMessage(root, gui);

        // The board is created apart from the canvas, which is why the gauges built under the root
        // have to be handed to it. The search must find a TruckStatusBoard, or the next line fails
        // on null.
        var board = CreateStatusBoard().GetComponentInChildren<TruckStatusBoard>()!;
        board.screenGauges = screenGauges;
        // The level opens in the chase view: its gauges are the screen's.
        board.SetOnScreen(true);
        // Must follow the panel builders: it copies the panel and button references as they stand
        // now, and a panel still null would be passed over without a message.
        KeysFor(gui);

        // The list also takes the references as they are at this moment, so a panel built later
        // would stay visible. The bubble and the money message are not listed because their own
        // builders hide them.
        GameObject?[] hidden = { gui.panelBg, gui.panelMission, gui.panelStore, gui.panelPause, gui.panelMissionDone, gui.panelMissionF, gui.panelMap };
        foreach (var p in hidden)
        {
            p?.SetActive(false);
        }
        return root;
    }

    /// <summary>Each panel is worked by keys and a pad too, from its main button; Escape stays the pause's and the map's own.</summary>
    private static void KeysFor(MyGuiManager gui)
    {
        (GameObject? panel, Button? first)[] panels =
        {
            (gui.panelMission, gui.btnMStart), (gui.panelStore, gui.btnStoreContinue), (gui.panelPause, gui.btnPResume),
            (gui.panelMissionDone, gui.btnMDContinue), (gui.panelMissionF, gui.btnMFRestart), (gui.panelMap, gui.btnMapX),
        };
        foreach (var (panel, first) in panels)
        {
            if (panel is not null)
            {
                panel.AddComponent<FocusGroup>().FirstSelected = first;
            }
        }
    }

    private static void BuildTopBar(GameObject root, MyGuiManager gui)
    {
        var money = Node(root, "Money").At(TopLeft, new Vector2(32, -28), new Vector2(420, 96));
        // A plate that only displays opts out of raycasts. Pedal leaves this argument out, since
        // its plate has to be pressed.
        Rounded(money, new Color(0.07f, 0.09f, 0.12f, 0.72f), raycast: false);
        Icon(money, "Coin", Icons.Coin, Money).GameObject.At(new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(66, 66));
        gui.labelPlayerMoney = Text(money, "labelPlayerMoney", "T$0", 50, Money, TextAnchor.MiddleLeft);
        gui.labelPlayerMoney.Bold = true;
        // The inset of 100 keeps the amount clear of the coin, which ends at 18 + 66 = 84. The
        // level label does the same with 90 against 22 + 52 = 74.
        gui.labelPlayerMoney.GameObject.Rt().Stretch(Vector2.Zero, Vector2.One, 100, 6, 20, 6);

        var level = Node(root, "Level").At(TopLeft, new Vector2(32, -138), new Vector2(420, 64));
        Rounded(level, new Color(0.07f, 0.09f, 0.12f, 0.6f), raycast: false);
        Icon(level, "Truck", Icons.Truck, Muted).GameObject.At(new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(52, 52));
        gui.labelCLevel = Text(level, "labelCLevel", "", 34, TextColor, TextAnchor.MiddleLeft);
        gui.labelCLevel.GameObject.Rt().Stretch(Vector2.Zero, Vector2.One, 90, 4, 16, 4);

        // The gap is the step from one button to the next, not the space between them: 132 - 112
        // leaves 20 free. Counted leftward from the right edge, the offsets are -32, -164, -296
        // and -428.
        const float size = 112f, gap = 132f;
        gui.btnPause = IconButton(root, "btnPause", Icons.Pause, TopRight, new Vector2(-32, -28), size);
        gui.btnMap = IconButton(root, "btnMap", Icons.Map, TopRight, new Vector2(-32 - gap, -28), size);
        gui.btnCamera = IconButton(root, "btnCamera", Icons.Camera, TopRight, new Vector2(-32 - 2 * gap, -28), size);
        gui.btnLight = IconButton(root, "btnLight", Icons.Light, TopRight, new Vector2(-32 - 3 * gap, -28), size);
    }

    private static void BuildBubble(GameObject root, MyGuiManager gui)
    {
        // On the left under the money and delivery labels: clear of the road ahead and of the gauges at the top.
        var bubble = Node(root, "Bubble").At(TopLeft, new Vector2(32, -250), new Vector2(720, 150));
        var back = Rounded(bubble, new Color(0.98f, 0.97f, 0.92f, 0.96f), raycast: false);
        back.OutlineWidth = 3f;
        back.OutlineColor = Accent;
        Icon(bubble, "Driver", Icons.SteeringWheel, new Color(0.85f, 0.5f, 0.1f)).GameObject.At(new Vector2(0f, 0.5f), new Vector2(26, 0), new Vector2(84, 84));
        gui.bubbleText = Text(bubble, "bubbleText", "", 34, new Color(0.1f, 0.11f, 0.13f));
        gui.bubbleText.GameObject.Rt().Stretch(Vector2.Zero, Vector2.One, 130, 12, 28, 12);
        gui.bubbleGo = bubble;
        // Hidden only once the text and the object are stored on the manager, which is how the
        // bubble is reached afterwards.
        bubble.SetActive(false);
    }

    private static void BuildMoneyMessage(GameObject root, MyGuiManager gui)
    {
        var go = Node(root, "labelMM").At(TopLeft, new Vector2(40, -214), new Vector2(420, 84));
        var label = go.AddComponent<Text>();
        label.FontSize = 56;
        label.Bold = true;
        label.Color = Money;
        label.OutlineWidth = 4f;
        label.Alignment = TextAnchor.MiddleLeft;
        var source = go.AddComponent<AudioSource>();
        // The label carries its own audio source, on the same object that is switched off below.
        source.Clip = CoinSound();
        source.Volume = 0.6f;
        gui.labelMM = label;
        go.SetActive(false);
    }

    /// <summary>
    /// The chime is synthesised on first use and then shared, so building the canvas again in the
    /// same process reuses the clip.
    /// </summary>
    private static readonly Lazy<AudioClip> coin = new(MakeCoinSound);

    /// <summary>A short bright two-note chime for money landing.</summary>
    private static AudioClip CoinSound() => coin.Value;

    private static AudioClip MakeCoinSound()
    {
        var env = new Adsr(0.004f, 0.09f, 0.25f, 0.12f);
        var a = Synth.Envelope(Synth.Tone(Waveform.Sine, 1318.5f, 0.12f, 0.6f), env);
        var b = Synth.Envelope(Synth.Tone(Waveform.Sine, 1760f, 0.28f, 0.6f), env);
        // The buffer holds both notes: the second starts at 0.08 s and lasts 0.28 s, ending at
        // 0.36 s of the 0.4 s. It overlaps the end of the 0.12 s first note by 0.04 s.
        var mix = Synth.MixInto(Synth.Silence(0.4f), a, 0f);
        // The result is dropped, so this relies on the note being mixed into the given buffer
        // itself.
        Synth.MixInto(mix, b, 0.08f);
        // Levelled after mixing, because the two notes add up where they overlap.
        return Synth.ToClip("money", Synth.Normalize(mix, 0.7f));
    }

    /// <summary>
    /// The on-screen driving controls: steering under the left thumb, pedals and handbrake under the right. The scene
    /// adds the driving input that reads them (DriveInput, DesktopDriving).
    /// </summary>
    private static void BuildControls(GameObject root)
    {
        // The pad hangs from the root, not from TouchControls, so switching the controls off
        // leaves it in place. It spans the whole canvas and is created before everything else
        // there.
        var pad = Node(root, "CameraTouchPad").Fill();
        var padImage = pad.AddComponent<Image>();
        padImage.Color = Color.Clear;
        pad.AddComponent<TouchPad>();

        var controls = Node(root, "TouchControls").Fill();
        var tc = controls.AddComponent<TouchControlsRoot>();
        controls.AddComponent<OnScreenControls>();
        tc.touchPad = pad;
        tc.leftButton = Pedal(controls, "btnLeft", Icons.Left, BottomLeft, new Vector2(48, 48), new Vector2(200, 200), steer: true);
        tc.rightButton = Pedal(controls, "btnRight", Icons.Right, BottomLeft, new Vector2(276, 48), new Vector2(200, 200), steer: true);
        tc.gasButton = Pedal(controls, "btnGas", Icons.Gas, BottomRight, new Vector2(-48, 48), new Vector2(200, 320), steer: false);
        tc.brakeButton = Pedal(controls, "btnBrake", Icons.Brake, BottomRight, new Vector2(-276, 48), new Vector2(200, 210), steer: false);
        tc.handbrakeButton = Pedal(controls, "btnHandbrake", Icons.Handbrake, BottomRight, new Vector2(-276, 282), new Vector2(200, 130), steer: false);

        // The wheel takes the same corner as the two steering buttons: it spans 56 to 476 across,
        // and the right button also ends at 276 + 200 = 476. It therefore starts hidden, with tc
        // keeping the reference needed to swap them.
        var wheel = Node(controls, "SteeringWheel").At(BottomLeft, new Vector2(56, 40), new Vector2(420, 420));
        var wheelImage = wheel.AddComponent<Image>();
        wheelImage.Sprite = Icons.SteeringWheel;
        wheelImage.Color = new Color(1f, 1f, 1f, 0.8f);
        wheelImage.PreserveAspect = true;
        wheel.AddComponent<SteeringWheelControl>();
        tc.steeringWheel = wheel;
        wheel.SetActive(false);

    }

    private static GameObject Pedal(GameObject parent, string name, Sprite icon, Vector2 anchor, Vector2 position, Vector2 size, bool steer)
    {
        var go = Node(parent, name).At(anchor, position, size);
        var image = Rounded(go, new Color(0.07f, 0.09f, 0.12f, 0.6f));
        image.OutlineWidth = 3f;
        image.OutlineColor = new Color(1f, 1f, 1f, 0.3f);
        // Sized from the shorter side so that the icon stays square and inside the plate: a 200 by
        // 320 pedal gets 124, the 200 by 130 handbrake about 81.
        var side = MathF.Min(size.X, size.Y) * 0.62f;
        Icon(go, "Icon", icon, TextColor).GameObject.At(Center, Vector2.Zero, new Vector2(side, side));
        // Steering buttons and pedals share this component, and the flag is what tells them apart.
        go.AddComponent<HoldAxisButton>().lrBtn = steer;
        return go;
    }
}
