using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Content;

public sealed class BootSceneTests : HostFixture
{
    public BootSceneTests()
    {
        ContentRegistry.Register();
        Screen.Width = 1280;
        Screen.Height = 720;
    }

    [Fact]
    public void Boot_shows_the_loading_screen_then_opens_the_menu_after_the_delay()
    {
        SceneManager.LoadNow(BootScene.Name);
        Frames(1);
        Assert.NotNull(GameObject.Find("CanvasLoading"));
        Host.RunSeconds(LevelLoader.Delay - 0.05f);
        Assert.Equal(BootScene.Name, SceneManager.ActiveSceneName);
        Assert.True(Host.RunUntil(() => SceneManager.ActiveSceneName == MenuScene.Name, 30));
        Frames(2);
        Assert.NotNull(GameObject.FindObjectOfType<MainMenu>());
        Assert.Null(GameObject.Find("CanvasLoading"));
    }

    [Fact]
    public void Keys_tapped_faster_than_a_frame_work_on_the_title_once_per_tap()
    {
        Host.RunSeconds(2f);
        var screen = GameObject.FindObjectOfType<TitleScreen>()!;
        Input.TapKey(Key.Digit3);
        Frames(1);
        Assert.Equal("出发！", LabelOf(23));
        Input.TapKey(Key.Right);
        Frames(1);
        Input.TapKey(Key.Right);
        Frames(2);
        Assert.Equal(2, screen.Shown);
    }

    [Theory]
    [InlineData(Key.Digit1, "1 / 6   Pickup", "6 / 6   Longhauler")]
    [InlineData(Key.Digit2, "1 / 6   Пикап", "6 / 6   Дальнобой")]
    [InlineData(Key.Digit3, "1 / 6   皮卡", "6 / 6   长途王")]
    [InlineData(Key.Digit4, "1 / 6   Camioneta", "6 / 6   Trotamundos")]
    public void The_trucks_name_is_in_the_chosen_language(Key language, string first, string last)
    {
        Host.RunSeconds(2f);
        var screen = GameObject.FindObjectOfType<TitleScreen>()!;
        Press(language);
        Assert.Equal(first, screen.truckName!.Value);
        Press(Key.Left);
        Assert.Equal(last, screen.truckName.Value);
    }

    [Fact]
    public void Every_truck_on_the_turntable_stays_under_the_subtitle_all_the_way_round()
    {
        Host.RunSeconds(2f);
        var screen = GameObject.FindObjectOfType<TitleScreen>()!;
        var subtitle = GameObject.FindObjectsOfType<LocalizationText>().First(l => l.cId == TextIds.Subtitle).GetComponent<RectTransform>()!;
        var canvas = subtitle.GameObject.GetComponentInParent<Canvas>()!;
        // The subtitle's lower edge, in pixels from the bottom of the screen.
        var edge = Screen.Height - canvas.CanvasToScreen(subtitle.CanvasCenter - new Vector2(0f, subtitle.Size.Y * 0.5f)).Y;
        for (var n = 0; n < TruckModels.Count; n++)
        {
            screen.ShowTruck(n);
            Frames(1);
            var cam = Camera.Main!;
            var size = TruckModels.Get(n).Dimensions;
            var highest = 0f;
            for (var yaw = 0f; yaw < 360f; yaw += 10f)
            {
                var turn = EulerMath.Yaw(yaw);
                for (var corner = 0; corner < 4; corner++)
                {
                    var local = new Vector3((corner & 1) == 0 ? -size.X * 0.5f : size.X * 0.5f, size.Y + 0.16f, (corner & 2) == 0 ? -size.Z * 0.5f : size.Z * 0.5f);
                    highest = MathF.Max(highest, cam.WorldToScreenPoint(Vector3.Transform(local, turn)).Y);
                }
            }
            Assert.True(highest < edge, $"truck {n}'s roof reaches {highest - edge} px into the subtitle");
        }
    }
}
