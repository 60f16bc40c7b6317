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
}
