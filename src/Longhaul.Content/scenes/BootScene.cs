using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// The first scene: a loading screen, then the title over a yard in the late-afternoon sun, with a truck turning on
/// a turntable, the game's name, the way onward and the language choice.
/// </summary>
public static class BootScene
{
    public const string Name = "BootScene";

    /// <summary>Text numbers of the loading tips.</summary>
    public static readonly int[] TipIds = [94, 95, 96, 97, 98, 99, 100, 101, 102, 103, 104, 105];

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        RenderSettings.AmbientColor = new Color(0.5f, 0.48f, 0.46f);
        RenderSettings.SkyTopColor = new Color(0.3f, 0.5f, 0.86f);
        RenderSettings.SkyHorizonColor = new Color(0.96f, 0.84f, 0.68f);
        RenderSettings.FogColor = new Color(0.9f, 0.82f, 0.72f);
        RenderSettings.FogStart = 60f;
        RenderSettings.FogEnd = 260f;
        // The camera stands close to the truck: a small shadow square keeps the shadow's edge fine.
        QualitySettings.ShadowDistance = 30f;

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 34f;
        cam.Transform.Position = new Vector3(-2.5f, 3.4f, -15f);
        cam.Transform.LookAt(new Vector3(0.4f, 0.1f, 0f));

        var sun = new GameObject("Sun");
        var sunLight = sun.AddComponent<Light>();
        sunLight.Color = new Color(1f, 0.9f, 0.75f);
        sun.Transform.LocalEulerAngles = new Vector3(32f, -50f, 0f);
        RenderSettings.SkyTint = Color.White;
        // The title keeps one fixed day look: the yard in the afternoon sun, never at night.
        var day = new GameObject("Day").AddComponent<DayNightCycle>();
        day.directionalLight = sunLight;
        day.menuDay = true;

        TitleYard.Build();

        var turntable = new GameObject("Turntable");
        var deck = new MeshBuilder { Color = new Color(0.62f, 0.62f, 0.6f) };
        deck.Cylinder(new Vector3(0f, 0.08f, 0f), 5.2f, 0.16f, 48);
        deck.Color = new Color(0.95f, 0.7f, 0.18f);
        deck.Tube(new Vector3(0f, 0.1f, 0f), 5.3f, 5.05f, 0.2f, 48);
        var deckRenderer = turntable.AddComponent<MeshRenderer>();
        deckRenderer.Mesh = deck.BuildMesh("turntable");
        deckRenderer.Material = new Material("turntable", Color.White) { Texture = Textures.Concrete };

        var title = BuildCanvas(out var loading, out var languageButtons, out var start, out var truckName, out var previous, out var next);
        var screen = title.AddComponent<TitleScreen>();
        screen.turntable = turntable.Transform;
        screen.showCamera = cam.Transform;
        screen.loading = loading;
        screen.languageButtons = languageButtons;
        screen.startButton = start;
        screen.truckName = truckName;
        screen.previousButton = previous;
        screen.nextButton = next;
    }

    private static GameObject BuildCanvas(out CanvasGroup loading, out Button[] languageButtons, out Button start, out Text truckName,
        out Button previous, out Button nextButton)
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        var root = canvasGo.Transform;

        var name = TitleUi.Label(root, 0, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(1400, 170), 150);
        name.Bold = true;
        name.OutlineWidth = 6;
        name.OutlineColor = new Color(0.15f, 0.08f, 0.02f, 0.8f);
        name.Color = new Color(1f, 0.8f, 0.3f);
        var subtitle = TitleUi.Label(root, 1, new Vector2(0.5f, 1f), new Vector2(0, -215), new Vector2(1200, 70), 52);
        subtitle.OutlineWidth = 3;

        truckName = TitleUi.Label(root, -1, new Vector2(0.5f, 0f), new Vector2(0, 345), new Vector2(800, 60), 40);
        truckName.OutlineWidth = 3;
        var prev = TitleUi.IconButton(root, IconGen.Arrow(false), new Vector2(0.5f, 0f), new Vector2(-480, 345), 96);
        var next = TitleUi.IconButton(root, IconGen.Arrow(true), new Vector2(0.5f, 0f), new Vector2(480, 345), 96);

        start = TitleUi.TextButton(root, 23, new Vector2(0.5f, 0f), new Vector2(0, 235), new Vector2(520, 110), TitleUi.Accent, 58);

        var tipPanel = TitleUi.Panel(root, new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(1200, 80), new Color(0.06f, 0.07f, 0.1f, 0.6f));
        tipPanel.Shape = ImageShape.RoundedRectangle;
        var tip = TitleUi.Label(tipPanel.Transform, -1, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1160, 76), 28);
        tip.BestFit = true;
        var tips = tipPanel.GameObject.AddComponent<LoadingTips>();
        tips.labelTips = tip;
        tips.tipsIdList.AddRange(TipIds);

        languageButtons = new Button[4];
        for (var i = 0; i < 4; i++)
        {
            languageButtons[i] = TitleUi.TextButton(root, 9 + i, new Vector2(0.5f, 0f), new Vector2(-465 + i * 310, 48), new Vector2(290, 72), TitleUi.Dark, 34);
        }
        var keys = TitleUi.Label(root, 190, new Vector2(1f, 1f), new Vector2(-260, -40), new Vector2(480, 50), 28);
        keys.Color = new Color(1f, 1f, 1f, 0.8f);
        keys.BestFit = true;
        keys.OutlineWidth = 2;

        previous = prev;
        nextButton = next;
        loading = BuildLoading(root);
        return canvasGo;
    }

    /// <summary>A full-screen dark cover with the name, a turning ring, a filling bar and a tip.</summary>
    private static CanvasGroup BuildLoading(Transform root)
    {
        var go = new GameObject("Loading");
        go.Transform.SetParent(root, false);
        go.AddComponent<RectTransform>().Stretch(Vector2.Zero, Vector2.One);
        var cover = go.AddComponent<Image>();
        cover.Color = new Color(0.07f, 0.08f, 0.11f, 1f);
        var group = go.AddComponent<CanvasGroup>();

        var name = TitleUi.Label(go.Transform, 0, new Vector2(0.5f, 0.5f), new Vector2(0, 170), new Vector2(1400, 170), 140);
        name.Bold = true;
        name.Color = new Color(1f, 0.8f, 0.3f);
        TitleUi.Label(go.Transform, 2, new Vector2(0.5f, 0.5f), new Vector2(0, -130), new Vector2(800, 60), 40);

        var ring = TitleUi.Panel(go.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(120, 120), TitleUi.Accent);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.75f;
        var hole = TitleUi.Panel(ring.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84), new Color(0.07f, 0.08f, 0.11f, 1f));
        hole.Shape = ImageShape.Circle;
        go.AddComponent<TitleLoadingRing>().ring = ring.Transform;

        var track = TitleUi.Panel(go.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(700, 14), new Color(1f, 1f, 1f, 0.15f));
        var bar = TitleUi.Panel(track.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 14), TitleUi.Accent);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0f;
        go.GetComponent<TitleLoadingRing>()!.bar = bar;

        var tip = TitleUi.Label(go.Transform, -1, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(1400, 110), 34);
        tip.Color = new Color(0.85f, 0.87f, 0.9f);
        var tips = tip.GameObject.AddComponent<LoadingTips>();
        tips.labelTips = tip;
        tips.tipsIdList.AddRange(TipIds);
        return group;
    }
}
