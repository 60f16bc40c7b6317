using System.Numerics;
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
        SceneManager.LoadNow(BootScene.Name);
    }

    private static string LabelOf(int textId) =>
        GameObject.FindObjectsOfType<LocalizationText>().First(l => l.cId == textId).GetComponent<Text>()!.Value;

    private void Press(Key key)
    {
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        Frames(1);
    }

    [Fact]
    public void The_loading_cover_gives_way_to_the_title_and_the_start_button_waits_for_it()
    {
        var cover = GameObject.Find("Loading")!;
        Press(Key.Enter);                                              // pressed under the cover: ignored
        Assert.True(cover.ActiveSelf);
        Host.RunSeconds(TitleScreen.LoadingSeconds + 0.6f);
        Assert.False(cover.ActiveSelf);
        Assert.Equal("LONGHAUL", LabelOf(0));
    }

    [Fact]
    public void Enter_on_the_title_drives_on_to_the_level_through_the_loading_screen()
    {
        Host.RunSeconds(2f);
        Press(Key.Enter);
        Assert.NotNull(GameObject.Find("CanvasLoading") ?? GameObject.Find("CanvasLoading(Clone)"));
        Assert.True(Host.RunUntil(() => SceneManager.ActiveSceneName == "LevelScene", 120), SceneManager.ActiveSceneName);
        Host.RunSeconds(0.5f);
        Assert.NotNull(Mission.cMission);
        Assert.Equal(0, Mission.cMission!.Transform.GetSiblingIndex());
    }

    [Theory]
    [InlineData(Key.Digit2, 1, "В путь!")]
    [InlineData(Key.Digit3, 2, "出发！")]
    [InlineData(Key.Digit4, 3, "¡A la carretera!")]
    [InlineData(Key.Digit1, 0, "Hit the road!")]
    public void A_number_key_switches_every_label_and_keeps_the_choice(Key key, int column, string start)
    {
        Host.RunSeconds(2f);
        Press(key);
        Assert.Equal(start, LabelOf(23));
        Assert.Equal(column, GameSaver.CLanguage);
        Assert.Equal(column, Prefs.GetInt("CGL", -1));
    }

    [Fact]
    public void The_arrows_change_the_truck_on_the_turntable_round_the_six_and_save_the_choice()
    {
        Host.RunSeconds(2f);
        var screen = GameObject.FindObjectOfType<TitleScreen>()!;
        Assert.Equal(0, screen.Shown);
        Press(Key.Left);
        Assert.Equal(5, screen.Shown);
        Assert.Equal(5, GameSaver.PlayerCCar);
        Press(Key.Right);
        Press(Key.Right);
        Assert.Equal(1, screen.Shown);
        var turntable = GameObject.Find("Turntable")!.Transform;
        Assert.Equal(1, turntable.ChildCount);                       // the old truck is gone
        var before = turntable.Rotation;
        Host.RunSeconds(1f);
        Assert.True(Quaternion.Dot(before, turntable.Rotation) < 0.9999f);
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
