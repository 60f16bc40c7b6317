/*
 * Builds one still-life scene by hand so that each drawing feature can be judged from a single
 * picture. Register stores Build under the scene's name, and the scene manager runs it when that
 * scene is loaded. Build first sets up the camera, lights and boxes of the world, then a board and
 * a second camera, and last a canvas of panels and texts. The second camera and the round map on
 * the canvas meet in one render texture. Small helpers make the boxes, labels and test textures;
 * nothing is kept between builds.
 */
using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;

namespace Longhaul.Checks;

/// <summary>
/// A scene that shows every kind of thing the program draws, so one picture shows a fault in any of them: lit, unlit,
/// textured, transparent and emissive meshes, point and spot lights, a halo, a board in the world, an orthographic
/// camera into a texture, and UI shapes, sprites, fills and texts in three scripts.
/// </summary>
public static class RenderCheckScene
{
    public const string Name = "RenderCheck";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        RenderSettings.AmbientColor = new Color(0.35f, 0.37f, 0.45f);
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 5, -12);
        cam.Transform.LocalEulerAngles = new Vector3(18, 0, 0);

        // No light type is set here, so the sun relies on the default of Light; the lamp and the
        // spot below set theirs.
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().Color = new Color(1f, 0.93f, 0.8f);
        sun.Transform.LocalEulerAngles = new Vector3(45, -35, 0);

        var cube = Shapes.Cube();
        var checker = Checker();
        // The ground's top lies at y = 0 (centre -0.5, height 1), so a box stands on it when its y
        // is half its height, as with 0.75 for the 1.5 cube.
        Box(cube, new Vector3(0, -0.5f, 20), new Vector3(80, 1, 80), new Material("ground", new Color(0.55f, 0.75f, 0.45f)) { Texture = checker, TextureScale = new Vector2(20, 20) });
        Box(cube, new Vector3(-4, 1, 0), new Vector3(2, 2, 2), new Material("lit", new Color(0.85f, 0.3f, 0.2f)));
        Box(cube, new Vector3(-1, 0.75f, 2), new Vector3(1.5f, 1.5f, 1.5f), new Material("unlit", new Color(0.95f, 0.8f, 0.2f)) { Shader = ShaderKind.Unlit });
        Box(cube, new Vector3(2, 1, 0), new Vector3(2, 2, 2), new Material("glass", new Color(0.3f, 0.6f, 1f, 0.45f)) { Transparent = true });
        Box(cube, new Vector3(5, 2, 4), new Vector3(1, 4, 1), new Material("lamp", new Color(0.2f, 0.2f, 0.2f)) { Emission = new Color(0.9f, 0.7f, 0.2f) });
        // Stands past the ground, which ends at z = 60 (20 + 40), to show something distant. It
        // spans y from -3.5 to 4.5, so its lower part is below ground level.
        Box(cube, new Vector3(0, 0.5f, 70), new Vector3(8, 8, 1), new Material("far", new Color(0.6f, 0.3f, 0.6f)));

        // A cube that bobs out of the ground and tumbles: something that moves, drawn and shadowed afresh each frame.
        var bob = new GameObject("Demo Cube");
        var bobRenderer = bob.AddComponent<MeshRenderer>();
        bobRenderer.Mesh = cube;
        bobRenderer.Material = new Material("moving", new Color(0.3f, 0.75f, 0.85f));
        bob.AddComponent<Longhaul.Game.DemoCube>();

        var lamp = new GameObject("Lamp");
        // The lamp box is 4 high around y = 2 and ends at y = 4, so the light hangs 0.6 above it.
        // Move both together.
        lamp.Transform.Position = new Vector3(5, 4.6f, 4);
        var point = lamp.AddComponent<Light>();
        point.Type = LightType.Point;
        point.Color = new Color(1f, 0.8f, 0.4f);
        point.Intensity = 2f;
        point.Range = 8f;
        lamp.AddComponent<Halo>().Size = 1.2f;

        var spot = new GameObject("Spot");
        spot.Transform.Position = new Vector3(-4, 6, 5);
        // Aims almost straight down: from a height of 6, a pitch of 80 degrees meets the ground
        // about 1.1 further on, near z = 6.1, well within the range of 12.
        spot.Transform.LocalEulerAngles = new Vector3(80, 0, 0);
        var s = spot.AddComponent<Light>();
        s.Type = LightType.Spot;
        s.Color = new Color(0.4f, 0.7f, 1f);
        s.Intensity = 3f;
        s.Range = 12f;
        s.SpotAngle = 50f;

        // A board standing in the world, facing the camera.
        var board = new GameObject("Board");
        board.Transform.Position = new Vector3(-1, 3.5f, 6);
        var boardRect = board.AddComponent<RectTransform>();
        boardRect.SizeDelta = new Vector2(400, 160);
        board.AddComponent<Canvas>().Mode = CanvasMode.World;
        Panel(board.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 160), new Color(0.1f, 0.12f, 0.16f, 0.9f));
        Label(board.Transform, "Board 42", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 140), 64);

        // An orthographic camera from above into a texture, shown round on the screen.
        var minimap = new RenderTexture(256, 256);
        var top = new GameObject("Map Camera");
        var mc = top.AddComponent<Camera>();
        mc.Orthographic = true;
        mc.OrthographicSize = 12;
        // The same texture object goes to the RawImage below; that shared reference is the only
        // link between this camera and the map on the screen.
        mc.TargetTexture = minimap;
        mc.ClearFlags = CameraClear.SolidColor;
        mc.BackgroundColor = new Color(0.1f, 0.1f, 0.15f);
        top.Transform.Position = new Vector3(0, 40, 2);
        top.Transform.LocalEulerAngles = new Vector3(90, 0, 0);

        var ui = new GameObject("Canvas");
        ui.AddComponent<RectTransform>();
        ui.AddComponent<Canvas>();
        var root = ui.Transform;
        Label(root, "Render check", new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(900, 110), 80).Bold = true;

        // The two labels that follow hang on the canvas root, not on this panel, so they don't
        // move with it; their positions repeat its x of 300.
        var left = Panel(root, new Vector2(0f, 0.5f), new Vector2(300, 0), new Vector2(520, 700), new Color(0.08f, 0.1f, 0.14f, 0.78f));
        left.Shape = ImageShape.RoundedRectangle;
        left.CornerRadius = 28;
        left.OutlineWidth = 4;
        left.OutlineColor = new Color(1f, 0.72f, 0.2f);
        // The Chinese part is 23 characters without a space, roughly 920 units at size 40, so it
        // fits the 460 wide box only if wrapping can break between characters.
        var wrapped = Label(root, "Wrapped text keeps to its box. Груз доставлен вовремя! 货运卡车司机，出发！目的地越远，奖励就越丰厚。",
            new Vector2(0f, 0.5f), new Vector2(300, 120), new Vector2(460, 400), 40);
        wrapped.Wrap = true;
        wrapped.Alignment = TextAnchor.UpperLeft;
        // At size 60 these 32 characters are far wider than 460, so the text has to shrink; 20 is
        // the smallest size allowed.
        var fit = Label(root, "Best fit shrinks this long label", new Vector2(0f, 0.5f), new Vector2(300, -220), new Vector2(460, 60), 60);
        fit.BestFit = true;
        fit.MinFontSize = 20;
        fit.OutlineWidth = 3;

        var ring = Panel(root, new Vector2(1f, 1f), new Vector2(-160, -200), new Vector2(200, 200), new Color(0.2f, 0.85f, 0.45f));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        // 0.7 of a full turn is 252 degrees, which leaves a gap that shows where the fill starts
        // and ends.
        ring.FillAmount = 0.7f;
        // Shares the ring's anchor and position, so the sizes 200 and 120 leave 40 units of the
        // ring showing on each side.
        var dot = Panel(root, new Vector2(1f, 1f), new Vector2(-160, -200), new Vector2(120, 120), new Color(0.1f, 0.1f, 0.1f, 0.9f));
        dot.Shape = ImageShape.Circle;
        dot.OutlineWidth = 6;
        var bar = Panel(root, new Vector2(1f, 1f), new Vector2(-260, -360), new Vector2(400, 36), new Color(0.95f, 0.3f, 0.25f));
        // Sets no fill method, so this bar tests the default one, where the ring asks for a radial
        // fill.
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.6f;

        var sliced = Panel(root, new Vector2(1f, 0f), new Vector2(-260, 330), new Vector2(360, 120), Color.White);
        // The slice border of 12 is wider than the 6 pixel frame, so each corner slice holds the
        // whole frame corner plus some dark middle, and only the central 8 pixels stretch both
        // ways.
        sliced.Sprite = new Sprite(Frame(), new Vector4(12, 12, 12, 12)) { BorderScale = 2f };
        sliced.Type = ImageType.Sliced;
        var tilted = Panel(root, new Vector2(1f, 0f), new Vector2(-260, 160), new Vector2(200, 80), new Color(0.3f, 0.5f, 1f));
        tilted.Transform.LocalEulerAngles = new Vector3(0, 0, 15);
        // A child of the tilted panel, so it takes on the 15 degree turn and tests rotated text as
        // well.
        Label(tilted.Transform, "Tilted", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80), 40);

        var map = new GameObject("Minimap");
        map.Transform.SetParent(root, false);
        // The pivot is the bottom middle, unlike the centred labels, so the map spans 30 to 270
        // units above the lower edge of the screen.
        map.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(240, 240));
        var raw = map.AddComponent<RawImage>();
        raw.RenderTexture = minimap;
        raw.Circular = true;

        var finish = new GameObject("Finish");
        finish.AddComponent<PostProcessVolume>();
    }

    /// <summary>
    /// The box is named after its material, and its size is applied as a scale, which gives true
    /// dimensions only for a mesh one unit wide.
    /// </summary>
    private static void Box(Mesh mesh, Vector3 position, Vector3 size, Material material)
    {
        var go = new GameObject(material.Name);
        go.Transform.Position = position;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    private static Image Panel(Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color) =>
        MenuUi.Panel(parent, anchor, position, size, color);

    /// <summary>
    /// The pivot is the centre, so position gives the label's middle: the title at y = -70, 110
    /// high, spans 15 to 125 below the top edge. The Text is returned for further styling.
    /// </summary>
    private static Text Label(Transform parent, string value, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var go = new GameObject("Label");
        go.Transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(anchor, new Vector2(0.5f, 0.5f), position, size);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }

    private static Texture2D Checker()
    {
        var t = new Texture2D("checker", 64, 64);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // Integer division splits the texture into four 32 pixel squares: (10, 10) gives 0
                // + 0, even, so white; (40, 10) gives 1 + 0, odd, so light grey.
                var v = ((x / 32) + (y / 32)) % 2 == 0 ? 1f : 0.8f;
                t.SetPixel(x, y, new Color(v, v, v));
            }
        }
        return t;
    }

    /// <summary>A framed square: a light border around a dark middle, for nine slices.</summary>
    private static Texture2D Frame()
    {
        var t = new Texture2D("frame", 32, 32) { Mipmaps = false, Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                // Marks 6 pixels on each side, 0 to 5 and 26 to 31, leaving a 20 by 20 middle. A
                // change of this width must stay within the slice border given to the sprite.
                var edge = x < 6 || y < 6 || x > 25 || y > 25;
                t.SetPixel(x, y, edge ? new Color(1f, 0.75f, 0.2f) : new Color(0.1f, 0.1f, 0.12f, 0.85f));
            }
        }
        return t;
    }
}
