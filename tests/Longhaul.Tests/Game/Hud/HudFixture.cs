using System.Globalization;
using System.Numerics;
using Longhaul.Checks;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.Hud;

/// <summary>The interface check scene (truck, three missions, the level canvas) in a 1920 x 1080 window, English texts, comma separators.</summary>
public abstract class HudFixture : HostFixture
{
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    protected HudFixture()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        Prefs.DeleteAll();
        GameSaver.CLanguage = 0;
        Screen.Width = 1920;
        Screen.Height = 1080;
        CheckRegistry.Register();
    }

    protected MyGuiManager Gui => MyGuiManager.myGuiManager!;

    protected TruckStatusBoard Board => TruckStatusBoard.carUI!;

    /// <summary>Loads the check scene opened on <paramref name="screen"/> and runs its first frames.</summary>
    protected void Load(string screen = "mission")
    {
        HudCheckScene.Screen = screen;
        SceneManager.LoadScene(HudCheckScene.Name);
        Frames(3);
    }

    protected static float Alpha(GameObject? go) => go?.GetComponent<CanvasGroup>()?.Alpha ?? 1f;

    /// <summary>Runs frames and sleeps between them until the condition holds (answers from the ad stand-ins' threads).</summary>
    protected bool Await(Func<bool> condition, int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Host.Frame(1f / 60f);
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Ads that always fill and answer at once, with a one-second clip.</summary>
    protected static void QuickAds(float fill = 1f)
    {
        var c = new AdsConfig { clipSeconds = 1f, openDelay = 0f };
        foreach (var n in new[] { c.main, c.fallback })
        {
            n.fillRate = fill;
            n.loadDelayMin = 0f;
            n.loadDelayMax = 0.01f;
        }
        AdsConfig.Current = c;
    }

    protected static Vector3 Scale(GameObject? go) => go!.Transform.LocalScale;

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        base.Dispose();
    }
}
