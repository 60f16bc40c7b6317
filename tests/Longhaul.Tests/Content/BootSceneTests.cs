/*
 * Boots the game at 1280 by 720 with its content registered and follows it from the loading
 * canvas, through the loader's delay, to the main menu.
 */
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
        // One frame has already run, so stopping 0.05 s short of the delay must still find the
        // boot scene active.
        Host.RunSeconds(LevelLoader.Delay - 0.05f);
        Assert.Equal(BootScene.Name, SceneManager.ActiveSceneName);
        Assert.True(Host.RunUntil(() => SceneManager.ActiveSceneName == MenuScene.Name, 30));
        Frames(2);
        Assert.NotNull(GameObject.FindObjectOfType<MainMenu>());
        Assert.Null(GameObject.Find("CanvasLoading"));
    }
}
