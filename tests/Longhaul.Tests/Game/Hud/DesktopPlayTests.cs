/*
 * Drives the check scene with simulated keys, taps and focus changes, then reads back the touch
 * controls' CanvasGroup, the pause panel and the navigator's active group. The desktop options are
 * set before Load, so the scene comes up with them. After an input the tests step the host for a
 * frame or a stretch of seconds, because raycast blocking, fades and panel changes only show once
 * frames have run. Controls and GasPedal look the live scene up on each read and so need a loaded
 * one.
 */
using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.Hud;

/// <summary>What a desktop player gets while driving: on-screen controls that wait for a touch and step aside for the keys, a pause when the window loses the focus.</summary>
public sealed class DesktopPlayTests : HudFixture
{
    private static CanvasGroup Controls => TouchControlsRoot.instance!.GetComponent<CanvasGroup>()!;

    /// <summary>
    /// The canvas is laid out first, so that the pedal's centre is current when it is converted
    /// from canvas units to the screen point a tap needs.
    /// </summary>
    private static Vector2 GasPedal
    {
        get
        {
            var gas = TouchControlsRoot.instance!.gasButton!.GetComponent<RectTransform>()!;
            var canvas = gas.GameObject.GetComponentInParent<Canvas>()!;
            canvas.Layout();
            return canvas.CanvasToScreen(gas.CanvasCenter);
        }
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void The_on_screen_controls_start_hidden_and_hide_for_the_keys_unless_they_are_to_stay(bool alwaysShow, float alpha)
    {
        DesktopSettings.AlwaysShowTouchControls = alwaysShow;
        Load("driving");
        Assert.Equal(alpha, Controls.Alpha);
        Assert.Equal(alwaysShow, Controls.BlocksRaycasts);
        // A click where the gas pedal sits brings them back, with their fade.
        Input.Tap(GasPedal);
        // One frame is enough for the controls to take raycasts again; their alpha needs the whole
        // fade, checked after FadeSeconds plus a 0.1 s margin.
        Frames(1);
        Assert.True(Controls.BlocksRaycasts);
        Host.RunSeconds(OnScreenControls.FadeSeconds + 0.1f);
        Assert.Equal(1f, Controls.Alpha);
        Input.SetKey(Key.W, true);
        // Half a second of driving by key takes the alpha from 1 back to 0 in the first row, while
        // the always-show row must stay at 1.
        Host.RunSeconds(0.5f);
        Input.SetKey(Key.W, false);
        Frames(1);
        Assert.Equal(alpha, Controls.Alpha);
        Assert.Equal(alwaysShow, Controls.BlocksRaycasts);
        // Hidden, the pedal still answers its key.
        Input.SetKey(Key.W, true);
        Host.RunSeconds(0.3f);
        Assert.True(DriveInput.y > 0.5f);
        Input.SetKey(Key.W, false);
    }

    [Fact]
    public void A_press_where_a_control_sits_brings_the_controls_back()
    {
        Load("driving");
        Input.SetKey(Key.Right, true);
        Host.RunSeconds(0.4f);
        Input.SetKey(Key.Right, false);
        Frames(1);
        Assert.Equal(0f, Controls.Alpha);
        // A tap in the open road does not.
        Input.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.45f));
        Host.RunSeconds(0.4f);
        Assert.Equal(0f, Controls.Alpha);
        Input.Tap(GasPedal);
        Host.RunSeconds(0.4f);
        Assert.Equal(1f, Controls.Alpha);
        Assert.True(Controls.BlocksRaycasts);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Losing_the_focus_while_driving_pauses_unless_switched_off(bool setting, bool pauses)
    {
        DesktopSettings.PauseOnFocusLoss = setting;
        Load("driving");
        Display.HasFocus = false;
        Host.RunSeconds(0.4f);
        Assert.Equal(pauses, Gui.panelPause!.ActiveSelf);
        // The panel and the clock must agree: with the setting off, the panel stays closed and
        // time keeps running.
        Assert.Equal(pauses, Time.TimeScale < 0.01f);
        // Coming back does not resume by itself; the player does.
        Display.HasFocus = true;
        Host.RunSeconds(0.4f);
        Assert.Equal(pauses, Gui.panelPause.ActiveSelf);
    }

    [Fact]
    public void Losing_the_focus_on_a_panel_changes_nothing()
    {
        Load("mission");
        Display.HasFocus = false;
        Host.RunSeconds(0.4f);
        Assert.False(Gui.panelPause!.ActiveSelf);
        Assert.True(Gui.panelMission!.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void The_sponsored_video_over_a_panel_takes_the_keys_and_closes_by_them(Key key)
    {
        Load("done");
        // Null stands for no answer yet, and Assert.False fails on null, so the last check also
        // proves that the callback ran. The key comes a few frames into a 5 s clip, hence the
        // answer false.
        bool? watched = null;
        SponsoredVideoOverlay.Create(5f, w => watched = w);
        Frames(2);
        Assert.Same(SponsoredVideoOverlay.Showing!.GetComponent<FocusGroup>(), Navigator.ActiveGroup);
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        Frames(2);
        Assert.False(watched);
        Assert.Same(Gui.panelMissionDone!.GetComponent<FocusGroup>(), Navigator.ActiveGroup);
    }
}
