/*
 * Checks what FrameBuilder.Build writes into a RenderFrame. Each test sets up a scene through game
 * objects and static state such as Screen, Time and QualitySettings, builds, and compares the
 * frame with the values it set or with the components' own answers. Scene changes reach the frame
 * only through another Build. Several tests therefore change the scene and build again into the
 * same frame, which also shows that a rebuild replaces what the earlier one left there.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Tests.Engine.Render;

/// <summary>
/// The frame carries all the program draws from: the camera's clear and axes, the sun, the clock, the screen, the
/// graphics level and the screen finish, and the interface laid out.
/// </summary>
public sealed class RenderFrameTests : HostFixture
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with a fresh
    /// frame, while builds within one test share it.
    /// </summary>
    private readonly RenderFrame frame = new();

    private static Camera MainCamera()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.FarClip = 300f;
        return cam;
    }

    private static GameObject Canvas(string name, CanvasMode mode, int order = 0)
    {
        // The single Image child gives each canvas exactly one image to draw, which the interface
        // test counts to tell that the canvas was laid out.
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(400f, 200f);
        var canvas = go.AddComponent<Canvas>();
        canvas.Mode = mode;
        canvas.SortingOrder = order;
        var image = new GameObject($"{name} image");
        image.Transform.SetParent(go.Transform, false);
        image.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 50f));
        image.AddComponent<Image>();
        return go;
    }

    [Fact]
    public void The_view_holds_its_cameras_clear_lens_and_axes_and_projects_as_the_camera_does()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        var cam = MainCamera();
        cam.ClearFlags = CameraClear.SolidColor;
        cam.BackgroundColor = new Color(0.2f, 0.3f, 0.4f);
        cam.FieldOfView = 47f;
        cam.Transform.Position = new Vector3(3f, 5f, -2f);
        // Turned about all three axes, so that a swapped or negated axis in the view cannot match
        // by luck.
        cam.Transform.LocalEulerAngles = new Vector3(12f, 35f, 4f);

        FrameBuilder.Build(frame);
        var view = frame.Views[0];

        Assert.Equal((CameraClear.SolidColor, cam.BackgroundColor, false, 47f), (view.ClearFlags, view.Background, view.Orthographic, view.FieldOfView));
        Assert.Equal((cam.Transform.Forward, cam.Transform.Right, cam.Transform.Up), (view.Forward, view.Right, view.Up));
        Assert.Equal((1280, 720), (frame.Width, frame.Height));
        // The comparison is exact, with no tolerance. The third point lies behind the camera: from
        // (3, 5, -2) its offset is (-13, 15, -3), against the forward direction, so both
        // projections must agree there too.
        foreach (var p in new[] { new Vector3(0f, 0f, 40f), new Vector3(30f, -4f, 80f), new Vector3(-10f, 20f, -5f) })
        {
            Assert.Equal(cam.WorldToViewportPoint(p), view.ToViewport(p));
        }
    }

    [Fact]
    public void The_air_carries_the_sun_as_the_surfaces_take_it_and_the_frame_the_game_clock()
    {
        MainCamera();
        FrameBuilder.Build(frame);
        // Without a light the frame falls back to a sun pointing straight down that gives no
        // light.
        Assert.Equal((-Vector3.UnitY, Vector3.Zero), (frame.Air.SunDir, frame.Air.SunLight));

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Color = new Color(1f, 0.8f, 0.5f);
        sun.Intensity = 1.5f;
        sun.Transform.LocalEulerAngles = new Vector3(40f, -60f, 0f);
        Time.TimeScale = 0.5f;
        Frames(30);
        FrameBuilder.Build(frame);

        Assert.Equal(Vector3.Normalize(sun.Transform.Forward), frame.Air.SunDir);
        // The light is colour times intensity: 1 x 1.5, 0.8 x 1.5 and 0.5 x 1.5.
        Assert.Equal(new Vector3(1.5f, 1.2f, 0.75f), frame.Air.SunLight);
        Assert.Equal(Time.GameTime, frame.GameTime);
        // Thirty frames of 1/60 s make 0.5 s, halved by the time scale to 0.25 s of game time.
        Assert.Equal(0.25, frame.GameTime, 3);

        // The light still exists but is switched off, so the same frame must drop the sun it held
        // and return to the fallback.
        sun.Enabled = false;
        FrameBuilder.Build(frame);
        Assert.Equal((-Vector3.UnitY, Vector3.Zero), (frame.Air.SunDir, frame.Air.SunLight));
    }

    /// <summary>
    /// Smoothing is on for any sample count above zero. A missing or disabled volume gives the
    /// neutral pair, vignette 0 and saturation 1. An enabled one is clamped, vignette to 0..1 and
    /// saturation to 0..3, so 1.7 and 5 become 1 and 3, and -0.5 and -1 both become 0.
    /// </summary>
    public static TheoryData<string, int, string, float, float, bool, bool, float, float> Finishes => new()
    {
        // what, samples, volume (none, on, off), its vignette and saturation; smoothed, volume on, vignette, saturation
        { "smoothing alone", 2, "none", 0f, 0f, true, false, 0f, 1f },
        { "nothing to do", 0, "none", 0f, 0f, false, false, 0f, 1f },
        { "the volume alone", 0, "on", 0.4f, 1.2f, false, true, 0.4f, 1.2f },
        { "a switched-off volume", 0, "off", 0.4f, 1.2f, false, false, 0f, 1f },
        { "the volume's values held to their range", 8, "on", 1.7f, 5f, true, true, 1f, 3f },
        { "a volume below its range", 2, "on", -0.5f, -1f, true, true, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void The_screen_finish_comes_from_the_level_and_the_scenes_finish_volume(
        string what, int samples, string volume, float vignette, float saturation, bool smoothed, bool on, float v, float s)
    {
        MainCamera();
        QualitySettings.Level = QualitySettings.Level with { AntiAliasing = samples };
        if (volume != "none")
        {
            var finish = new GameObject("Finish").AddComponent<PostProcessVolume>();
            finish.Vignette = vignette;
            finish.Saturation = saturation;
            finish.Enabled = volume == "on";
        }

        FrameBuilder.Build(frame);

        // Compared as one tuple inside Assert.True so that a failure names the row through its
        // first column.
        Assert.True((smoothed, on, v, s) == (frame.Finish.Smoothing, frame.Finish.Volume, frame.Finish.Vignette, frame.Finish.Saturation), what);
        Assert.Equal(smoothed || on, frame.Finish.Any);
        Assert.Equal(QualitySettings.Level, frame.Quality);
    }

    [Fact]
    public void The_level_the_frame_is_drawn_at_is_the_one_set_when_it_was_built()
    {
        MainCamera();
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        QualitySettings.Level = new QualityLevel(ShadowQuality.HardOnly, ShadowResolution.Medium, 35f, 0, 0.8f);
        FrameBuilder.Build(frame);
        // Medium resolution gives a map 768 texels wide. The square reaches 35 to each side, so 70
        // units over 768 texels is about 0.091 a texel.
        Assert.Equal((768, 2f * 35f / 768), (frame.Shadow.Size, frame.Shadow.TexelSize));
        Assert.False(frame.Finish.Smoothing);

        QualitySettings.Level = QualitySettings.Level with { Shadows = ShadowQuality.Disable };
        // The sun is still in the scene, so it is the new level alone that turns the shadow off,
        // and only once the frame is built again.
        FrameBuilder.Build(frame);
        Assert.False(frame.Shadow.Active);
        Assert.Equal(ShadowQuality.Disable, frame.Quality.Shadows);
    }

    [Fact]
    public void The_interface_travels_laid_out_in_drawing_order_without_world_or_switched_off_canvases()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        var cam = MainCamera();
        // Made in the reverse of their drawing order, so the expected result needs a sort by
        // SortingOrder. The disabled canvas would fall between the two.
        var top = Canvas("top", CanvasMode.Screen, order: 5);
        var below = Canvas("below", CanvasMode.Screen, order: 1);
        Canvas("off", CanvasMode.Screen, order: 3).GetComponent<Canvas>()!.Enabled = false;
        var board = Canvas("board", CanvasMode.World);
        board.Transform.Position = new Vector3(0f, 0f, 30f);
        // Scaled by 0.01, the 400 x 200 canvas becomes a board 4 x 2 units in size, 30 units ahead
        // of the camera.
        board.Transform.LocalScale = new Vector3(0.01f);

        // Made after the last frame: nothing has laid them out yet.
        Assert.Empty(top.GetComponent<Canvas>()!.DrawList);
        FrameBuilder.Build(frame);

        Assert.Equal(new[] { "below", "top" }, frame.Interface.Select(c => c.Canvas.GameObject.Name));
        foreach (var c in frame.Interface)
        {
            Assert.Equal(c.Canvas.ScaleFactor, c.Scale);
            Assert.Single(c.Canvas.DrawList.OfType<Image>());
        }
        // A world canvas goes to the view that sees it instead of the interface, yet the same
        // build lays it out.
        Assert.Equal(new[] { "board" }, frame.Views[0].Boards.Select(b => b.GameObject.Name));
        Assert.Single(board.GetComponent<Canvas>()!.DrawList.OfType<Image>());

        // Turning round puts the board behind the camera, and SetActive switches off the whole
        // object where the earlier case disabled just the component. Both must vanish from lists
        // that held them a build ago.
        cam.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        top.SetActive(false);
        FrameBuilder.Build(frame);
        Assert.Equal(new[] { "below" }, frame.Interface.Select(c => c.Canvas.GameObject.Name));
        Assert.Empty(frame.Views[0].Boards);
    }
}
