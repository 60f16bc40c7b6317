using System.Numerics;
using Longhaul.Engine;
using Keys = Longhaul.Engine.Input;

namespace Longhaul.Tests.Engine;

/// <summary>Nothing pressed between two frames is lost: keys, pad buttons and clicks count once, however short.</summary>
public class InputTests : HostFixture
{
    /// <summary>The program's way of reading devices: readings taken between frames go through the sampler.</summary>
    private sealed class Readings : IInputBackend
    {
        public readonly InputSampler Sampler = new();

        public void Poll(InputState state)
        {
            Sampler.Emit(state);
            state.GamepadConnected = true;
        }
    }

    private sealed class KeyWatch : Component, IUpdate
    {
        public readonly List<string> Seen = new();

        public void Update() => Seen.Add((Keys.GetKeyDown(Key.C) ? "down " : "") + (Keys.GetKey(Key.C) ? "held " : "")
            + (Keys.GetKeyUp(Key.C) ? "up " : "") + (Keys.GetGamepadButtonDown(GamepadButton.FaceNorth) ? "pad " : ""));
    }

    private sealed class ClickCount : Component, IPointerClickHandler
    {
        public int Clicks;

        public void OnPointerClick(PointerEventData e) => Clicks++;
    }

    [Fact]
    public void A_key_tapped_inside_one_frame_is_down_once_then_up_in_the_next()
    {
        var watch = new GameObject("watch").AddComponent<KeyWatch>();
        Frames(1);
        Input.TapKey(Key.C);
        Frames(3);
        Assert.Equal(new[] { "", "down held ", "up ", "" }, watch.Seen);
    }

    [Theory]
    // Readings between frames: K key down, k key up, Q a press in the key queue, P pad button down, p pad up; | a frame.
    [InlineData("Qk|||", "down held ,up ,")]           // only the queue saw it: released before any reading
    [InlineData("Kk|||", "down held ,up ,")]           // down in one reading, up in the next, both within a frame
    [InlineData("K|||k||", "down held ,held ,held ,up ,")]
    [InlineData("K|kK||k||", "down held ,down held ,held ,up ,")]    // let go and pressed again between frames: a second press
    [InlineData("Pp|||", "pad ,,")]
    [InlineData("P||p|P|", "pad ,,,pad ")]
    public void Presses_between_readings_count_once_each(string script, string expected)
    {
        var device = new Readings();
        Host.InputBackend = device;
        var watch = new GameObject("watch").AddComponent<KeyWatch>();
        Frames(1);
        watch.Seen.Clear();
        foreach (var c in script)
        {
            switch (c)
            {
                case 'K': device.Sampler.SampleKey(Key.C, true); break;
                case 'k': device.Sampler.SampleKey(Key.C, false); break;
                case 'Q': device.Sampler.KeyPressed(Key.C); break;
                case 'P': device.Sampler.SampleButton(GamepadButton.FaceNorth, true); break;
                case 'p': device.Sampler.SampleButton(GamepadButton.FaceNorth, false); break;
                case '|': Frames(1); break;
            }
        }
        Assert.Equal(expected.TrimEnd(','), string.Join(",", watch.Seen).TrimEnd(','));
    }

    [Theory]
    // Readings of the mouse button between frames: D down, U up; the side channel's events: d down, u up; x the window
    // lost the focus (the side channel is not heeded); | a frame.
    [InlineData("DU|||", 1)]              // press and release between two frames
    [InlineData("du|||", 1)]              // the readings never showed it; the side channel heard it
    [InlineData("xdu|||", 0)]             // heard, but another window had the focus
    [InlineData("d|D|u|U||", 1)]          // the side channel ahead of the readings: still one click
    [InlineData("duDU|||", 1)]            // both saw the same click
    [InlineData("D||U||", 1)]
    [InlineData("D|UD||U||", 2)]          // let go and pressed again between frames: two clicks
    [InlineData("DUDU|||", 1)]            // two clicks inside one frame count as one
    [InlineData("||||", 0)]
    public void A_click_whose_press_and_release_fall_between_two_frames_is_a_click(string script, int clicks)
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        var device = new Readings();
        Host.InputBackend = device;
        var canvas = new GameObject("canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var button = new GameObject("button");
        button.Transform.SetParent(canvas.Transform, false);
        button.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200));
        button.AddComponent<Image>();
        var count = button.AddComponent<ClickCount>();
        var centre = new Vector2(640, 360);
        device.Sampler.SampleMouse(false, centre);                  // the mouse rests over the button
        Frames(1);
        foreach (var c in script)
        {
            switch (c)
            {
                case 'D': device.Sampler.SampleMouse(true, centre); break;
                case 'U': device.Sampler.SampleMouse(false, centre); break;
                case 'd': device.Sampler.SideChannelButton(true); break;
                case 'u': device.Sampler.SideChannelButton(false); break;
                case 'x': device.Sampler.AcceptSideChannel = false; break;
                case '|': Frames(1); break;
            }
        }
        Assert.Equal(clicks, count.Clicks);
    }

    [Fact]
    public void A_headless_click_inside_one_frame_clicks_the_button_under_it()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        var canvas = new GameObject("canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var button = new GameObject("button");
        button.Transform.SetParent(canvas.Transform, false);
        button.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200));
        button.AddComponent<Image>();
        var count = button.AddComponent<ClickCount>();
        Frames(1);
        Input.Click(new Vector2(640, 360));
        Frames(3);
        Assert.Equal(1, count.Clicks);
    }
}
