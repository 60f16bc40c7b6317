using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Tests.Engine;

/// <summary>
/// Two games side by side, their frames interleaved, as two tests running at once: each has its own keys, pointer,
/// focus, canvases, interface size and sound, and nothing done in one reaches the other.
/// </summary>
public sealed class TwoWorldsTests : HostFixture
{
    private readonly HeadlessInput otherInput = new();
    private readonly GameHost other;

    public TwoWorldsTests()
    {
        Screen.Width = 1920;
        Screen.Height = 1080;
        new World().Enter();
        other = GameHost.Create(otherInput, rethrowExceptions: true);
        Screen.Width = 1920;
        Screen.Height = 1080;
    }

    public override void Dispose()
    {
        other.World.Enter();
        other.Shutdown();
        Host.World.Enter();
        base.Dispose();
    }

    /// <summary>A canvas in the calling code's world with a panel of two buttons side by side and a loud source.</summary>
    private static (Canvas Canvas, Button Left, Button Right, AudioSource Sound) Game(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        var panel = new GameObject(name + ".panel");
        panel.Transform.SetParent(root.Transform, false);
        panel.AddComponent<RectTransform>();
        Button Make(string side, float x)
        {
            var go = new GameObject(name + "." + side);
            go.Transform.SetParent(panel.Transform, false);
            go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(200, 80));
            go.AddComponent<Image>();
            return go.AddComponent<Button>();
        }
        var left = Make("left", -300);
        var right = Make("right", 300);
        panel.AddComponent<FocusGroup>().FirstSelected = left;
        var sound = root.AddComponent<AudioSource>();
        sound.Clip = AudioClip.Create("hum", Enumerable.Repeat(0.5f, 44100).ToArray(), 1, 44100);
        sound.Loop = true;
        return (canvas, left, right, sound);
    }

    /// <summary>One frame of each game, this one first.</summary>
    private void Both(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Frame(1f / 60f);
            other.Frame(1f / 60f);
        }
    }

    private static float Loudest(World world)
    {
        var got = new float[world.Audio.Buffered];
        world.Audio.Read(got);
        return got.Length == 0 ? 0f : got.Max(MathF.Abs);
    }

    [Fact]
    public void Keys_pointers_focus_canvases_and_sound_stay_in_the_game_they_belong_to()
    {
        Host.World.Enter();
        var mine = Game("mine");
        other.World.Enter();
        var theirs = Game("theirs");
        theirs.Sound.Play();
        Both(2);

        Assert.Same(mine.Left, Host.World.Navigation.Focused);
        Assert.Same(theirs.Left, other.World.Navigation.Focused);
        // Each has its own canvas and its own focus ring's.
        Assert.Equal(["mine", "FocusRing"], Host.World.Canvases.Active.Select(c => c.Name));
        Assert.Equal(["theirs", "FocusRing"], other.World.Canvases.Active.Select(c => c.Name));

        // A key held in one game moves only its focus.
        Input.SetKey(Key.Right, true);
        Both();
        Input.SetKey(Key.Right, false);
        Both();
        Assert.Same(mine.Right, Host.World.Navigation.Focused);
        Assert.Same(theirs.Left, other.World.Navigation.Focused);

        // A pointer over the other game's right button hovers only there.
        var over = theirs.Canvas.CanvasToScreen(theirs.Right.GameObject.GetComponent<RectTransform>()!.CanvasCenter);
        otherInput.MousePosition = over;
        Both();
        Assert.Same(theirs.Right.GameObject, other.World.UiEvents.Hovered);
        Assert.Null(Host.World.UiEvents.Hovered);

        // Only the game whose source plays is heard.
        Loudest(Host.World);
        Loudest(other.World);
        Both();
        Assert.Equal(0f, Loudest(Host.World));
        Assert.Equal(0.5f, Loudest(other.World), 4);

        // Settings made through the static doors belong to the game that made them.
        other.World.Enter();
        Canvas.UiScale = 2f;
        Navigator.Suspended = true;
        AudioMixer.MasterVolume = 0.25f;
        global::Longhaul.Engine.Input.SetAxis("Mouse X", 3f);
        Host.World.Enter();
        Assert.Equal((1f, false, 1f, 0f), (Canvas.UiScale, Navigator.Suspended, AudioMixer.MasterVolume, global::Longhaul.Engine.Input.GetAxis("Mouse X")));
        Assert.Equal(2f * mine.Canvas.ScaleFactor, theirs.Canvas.ScaleFactor, 5);
    }
}
