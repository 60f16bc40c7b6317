using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game;

/// <summary>The loading screen's tip speaks of the controls the player has: the keys and the pad, or tilting.</summary>
public sealed class LoadingTipsTests : HostFixture
{
    public LoadingTipsTests()
    {
        Prefs.DeleteAll();
        GameLocalization.SavedCGL(0);
        ContentRegistry.Register();
    }

    [Theory]
    [InlineData(0, false)]     // the on-screen buttons
    [InlineData(1, false)]     // the steering wheel
    [InlineData(2, true)]      // tilting
    public void The_tilting_tip_shows_only_to_a_player_who_tilts_and_the_others_get_the_keyboard_and_pad_tips(int controls, bool tilts)
    {
        GameSaver.CControls = controls;
        var screen = Prefabs.Instantiate(LoadingScreen.Name)!;
        var tips = screen.GetComponent<LoadingTips>()!;
        var choices = new List<int>();
        tips.Choices(choices);
        Assert.Equal(tilts, choices.Contains(TextIds.TiltTip));
        Assert.Equal(!tilts, TextIds.DesktopTips.All(choices.Contains));
        Assert.Equal(choices.Count, choices.Distinct().Count());
        // Whatever is drawn shows one of them, and none of them speaks of tilting but the tilting tip.
        var shown = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            screen.SetActive(false);
            screen.SetActive(true);
            shown.Add(tips.labelTips!.Value);
        }
        Assert.All(shown, text => Assert.Contains(text, choices.Select(id => GameLocalization.GetCL(id).Replace('^', '\n'))));
        foreach (var id in choices.Where(id => id != TextIds.TiltTip))
        {
            Assert.DoesNotContain("tilt", GameLocalization.GetCL(id), StringComparison.OrdinalIgnoreCase);
        }
    }
}
