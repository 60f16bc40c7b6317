/*
 * Covers the pause, the opening and closing of panels, fades and recolouring, the scale animation
 * and the checkbox. Two clocks matter throughout: Host.RunSeconds moves real time on, while
 * Time.TimeScale slows the world to 0.0001 in a pause, and panels and fades must keep to the
 * first. The pause also keeps a list of the sources it muted, which the resume uses to give them
 * their sound back.
 */
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.Hud;

public class PauseAndPanelTests : HudFixture
{
    /// <summary>
    /// Makes a looping one-second silent clip (44100 samples at 44100 Hz), so a started source does
    /// not run out during the test. Play comes before SetActive, so a hidden source has been
    /// started and then had its object switched off.
    /// </summary>
    private static AudioSource Source(string name, bool playing, bool active = true)
    {
        var go = new GameObject(name);
        var s = go.AddComponent<AudioSource>();
        s.Clip = AudioClip.Create(name, new float[44100], 1, 44100);
        s.Loop = true;
        if (playing)
        {
            s.Play();
        }
        go.SetActive(active);
        return s;
    }

    [Fact]
    public void Pause_mutes_what_plays_then_slows_the_world_after_a_moment_and_resume_restores_both()
    {
        Load("driving");
        var playing = Source("playing", true);
        var quiet = Source("quiet", false);
        var hidden = Source("hidden", true, active: false);
        Frames(1);

        MyGuiManager.PauseGame(true);
        Assert.True(playing.Mute);
        Assert.False(quiet.Mute);
        Assert.False(hidden.Mute);
        // The slow-down is delayed: the scale is still 1 after 0.1 s and has dropped by 0.2 s.
        Host.RunSeconds(0.1f);
        Assert.Equal(1f, Time.TimeScale);
        Host.RunSeconds(0.1f);
        Assert.Equal(0.0001f, Time.TimeScale);

        // A source that starts during the pause plays on; a second pause keeps the first one's sources.
        quiet.Play();
        Frames(1);
        Assert.False(quiet.Mute);
        // The second pause must add the new source without dropping the one already muted, or the
        // resume would leave that one silent.
        MyGuiManager.PauseGame(true);
        Assert.True(quiet.Mute);
        Assert.Contains(playing, MyGuiManager.aus!);

        // A source destroyed during the pause must not keep the resume from reaching the others.
        GameObject.Destroy(hidden.GameObject);
        Frames(1);
        MyGuiManager.PauseGame(false);
        Assert.False(playing.Mute);
        Assert.False(quiet.Mute);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Both resumes come before the 0.2 s by which the slow-down has taken effect. If it were left
    /// pending, it would strike during the next half second and the world would stay nearly
    /// stopped.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.14f)]
    public void A_resume_soon_after_a_pause_leaves_the_world_at_full_speed(float after)
    {
        Load("driving");
        MyGuiManager.PauseGame(true);
        Host.RunSeconds(after);
        MyGuiManager.PauseGame(false);
        Host.RunSeconds(0.5f);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Panels_open_and_close_in_real_time_while_the_world_is_nearly_stopped()
    {
        Load("driving");
        // At this scale 0.3 s of real time is only 0.00003 s of world time, so an animation on the
        // world's clock would hardly have begun.
        Time.TimeScale = 0.0001f;
        var panel = Gui.panelPause!;
        // A leftover scale of 1.3 proves that showing sets its own start of 1.1 and does not build
        // on what it finds.
        panel.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1.3f);

        PanelSwitcher.ShowPanel(panel);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, Alpha(panel));
        Assert.Equal(1.1f, Scale(panel).X, 3);
        Host.RunSeconds(0.3f);
        Assert.Equal(1f, Alpha(panel));
        Assert.Equal(Vector3.One, Scale(panel));

        // Showing a visible panel starts it over from transparent at 110 %.
        PanelSwitcher.ShowPanel(panel);
        Assert.Equal(0f, Alpha(panel));
        Host.RunSeconds(0.3f);

        PanelSwitcher.HidePanel(panel);
        // The hide is still under way at 0.1 s and done by 0.3 s; only then is the panel switched
        // off, with its scale back at one.
        Host.RunSeconds(0.1f);
        Assert.True(panel.ActiveSelf);
        Host.RunSeconds(0.2f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(Vector3.One, Scale(panel));

        // A show during a hide wins: the hide's end does not close the panel again.
        PanelSwitcher.ShowPanel(panel);
        Host.RunSeconds(0.3f);
        PanelSwitcher.HidePanel(panel);
        Host.RunSeconds(0.1f);
        PanelSwitcher.ShowPanel(panel);
        Host.RunSeconds(0.5f);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(1f, Alpha(panel));
    }

    [Fact]
    public void Fade_dims_and_recolour_waits_its_delay_in_real_time()
    {
        Load("driving");
        Time.TimeScale = 0.0001f;
        var button = Gui.btnPResume!.GameObject;
        MyUIHelper.Fade(button, 0.25f);
        var image = button.GetComponent<Image>()!;
        var from = image.Color;
        // The two times add up to 1.5 s, so the colour is untouched at 0.4 s and fully red at 1.6
        // s.
        MyUIHelper.SetColor(button, Color.Red, 1f, 0.5f);
        Host.RunSeconds(0.4f);
        Assert.Equal(0.25f, Alpha(button), 3);
        // Unlike hiding a panel, a fade leaves the object active.
        Assert.True(button.ActiveSelf);
        Assert.Equal(from, image.Color);
        Host.RunSeconds(1.2f);
        Assert.Equal(Color.Red, image.Color);
    }

    /// <summary>
    /// The target is the start times the factor: 2 x 1.2 = 2.4, and a factor of 0 shrinks to
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 2f, 1.2f, 2.4f)]
    [InlineData(true, 2f, 0f, 0f)]
    [InlineData(false, 1f, 1.5f, 1.5f)]
    public void Anim_scales_by_its_factor_once_or_back_and_forth_and_only_on_the_first_activation(bool loop, float start, float factor, float target)
    {
        Load("driving");
        var go = new GameObject("pulse");
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        go.Transform.LocalScale = new Vector3(start, start, start);
        var anim = go.AddComponent<Anim>();
        anim.scale = true;
        anim.scaleLoop = loop;
        anim.scaleTo = factor;
        anim.scaleEaseType = Ease.Linear;
        go.SetActive(true);
        Host.RunSeconds(0.05f);
        // A one-shot holds its start for its 0.1 s delay.
        Assert.Equal(loop ? start + (target - start) * 0.1f : start, Scale(go).X, 1);
        Host.RunSeconds(loop ? 0.45f : 0.55f);
        Assert.Equal(target, Scale(go).X, 2);
        go.SetActive(false);
        go.SetActive(true);
        // Another leg brings the loop back to its start. A one-shot stays at 1.5; if activation
        // ran it again, it would grow to 1.5 x 1.5 = 2.25.
        Host.RunSeconds(loop ? 0.5f : 1f);
        Assert.Equal(loop ? start : target, Scale(go).X, 2);
    }

    [Fact]
    public void A_checkbox_click_flips_and_raises_once_and_setting_it_raises_nothing()
    {
        Load("driving");
        var canvas = Gui.GameObject;
        var box = new GameObject("checkbox");
        box.Transform.SetParent(canvas.Transform, false);
        box.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        box.AddComponent<Image>();
        var button = box.AddComponent<Button>();
        var mark = new GameObject("mark");
        mark.Transform.SetParent(box.Transform, false);
        mark.AddComponent<RectTransform>();
        // No field links the mark to the script; it shows and hides the child placed under the
        // box.
        var check = box.AddComponent<CheckboxScript>();
        var raised = 0;
        check.onCheck.AddListener(() => raised++);
        Frames(1);

        button.OnClick.Invoke();
        Assert.True(check.isCheck);
        Assert.True(mark.ActiveSelf);
        Assert.Equal(1, raised);
        // The count stays at the one raised by the click, so code that sets the box does not set
        // off its own listener.
        check.SetCheckbox(false);
        check.SetCheckbox(false);
        Assert.False(mark.ActiveSelf);
        Assert.Equal(1, raised);
    }
}
