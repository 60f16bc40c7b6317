using System.Globalization;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.Garage;

/// <summary>The real menu and garage scenes in a 1920 x 1080 window, a fresh save in English, comma separators.</summary>
public abstract class MenuFixture : HostFixture
{
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    protected MenuFixture()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        Prefs.DeleteAll();
        GameSaver.CLanguage = 0;
        GameLocalization.SavedCGL(0);
        Screen.Width = 1920;
        Screen.Height = 1080;
        ContentRegistry.Register();
    }

    protected static MainMenu Menu => GameObject.FindObjectOfType<MainMenu>()!;

    protected static UISettings Settings => GameObject.FindObjectOfType<UISettings>(includeInactive: true)!;

    protected static GarageMenu Garage => GameObject.FindObjectOfType<GarageMenu>()!;

    /// <summary>Opens <paramref name="scene"/> at once and runs its first frames.</summary>
    protected void Open(string scene)
    {
        SceneManager.LoadNow(scene);
        Frames(3);
    }

    /// <summary>Opens the menu and its settings panel with the settings button, and waits out the fades.</summary>
    protected void OpenSettings()
    {
        Open(MenuScene.Name);
        Click(Menu.btnSettings);
        Host.RunSeconds(0.3f);
    }

    /// <summary>Presses a button <paramref name="times"/> times as a player would, clicking it.</summary>
    protected void Press(Button? b, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            Click(b);
        }
    }

    /// <summary>A key down and up again over two frames.</summary>
    protected void Key(Key key)
    {
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        Frames(1);
    }

    /// <summary>Runs frames until <paramref name="scene"/> is the scene shown and its screens have started.</summary>
    protected void AwaitScene(string scene)
    {
        Assert.True(Host.RunUntil(() => SceneManager.ActiveSceneName == scene, 600), $"still in {SceneManager.ActiveSceneName}");
        Frames(3);
    }

    /// <summary>One-shot sounds playing on the click's source: a click each within its short length.</summary>
    protected static int ClicksSounding => UiClickSound.clickSound?.GetComponent<AudioSource>()?.OneShotsPlaying ?? 0;

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        base.Dispose();
    }
}
