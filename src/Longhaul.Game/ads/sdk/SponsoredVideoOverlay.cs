using System.Globalization;
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// The ad stand-ins' full-screen "sponsored video": a short animated clip of a truck on the road with a countdown.
/// Closing it early earns nothing; watching to the end does. Runs in real time, so a paused level does not stop it.
/// </summary>
public sealed class SponsoredVideoOverlay : Component, IUpdate
{
    /// <summary>The overlay that shows now, if any.</summary>
    public static SponsoredVideoOverlay? Showing
    {
        get => World.Current.Service<Shared>().showing;
        private set => World.Current.Service<Shared>().showing = value;
    }

    private sealed class Shared
    {
        internal SponsoredVideoOverlay? showing;
    }

    private Action<bool>? onEnd;
    /// <summary>
    /// Length of the clip in seconds; Create keeps it at 0.5 or more, since Update divides by it.
    /// </summary>
    private float clip;
    private float elapsed;
    /// <summary>
    /// The number now on the countdown; -1 can't be a real count, so the first ShowCountdown always
    /// writes its text.
    /// </summary>
    private int shownSeconds = -1;
    private string rewardFormat = "{0}";
    private Text? countdown;
    private Image? progress;
    private RectTransform? truck;
    private RectTransform? sun;
    private readonly List<RectTransform> dashes = new();
    private const int DashCount = 8;
    /// <summary>
    /// The truck's centre, measured from the picture's left edge. The truck is 460 wide, so it
    /// spans 20 to 480 at the start and 800 to 1260 at the end, inside the 1280 of the picture.
    /// </summary>
    private const float TruckFrom = 250f, TruckTo = 1030f;
    private const float DashGap = 160f;

    /// <summary>Size of a road dash and width of the clip's picture, canvas units; the dashes' wrap spans the picture exactly.</summary>
    private const float DashLength = 80f, DashHeight = 12f, ClipWidth = DashCount * DashGap;
    private readonly List<Transform> wheels = new();
    /// <summary>
    /// Set once by Finish and never cleared; it stops Update and turns later calls of Finish into
    /// no-ops.
    /// </summary>
    private bool finished;

    /// <summary>Seconds of the clip watched so far (real time).</summary>
    public float Elapsed => elapsed;

    /// <summary>The close button (closing before the end earns nothing).</summary>
    public Button? CloseButton { get; private set; }

    /// <summary>After <paramref name="delay"/> seconds of real time, opens the overlay; <paramref name="onEnd"/> gets true when watched to the end.</summary>
    public static void Open(float delay, Action<bool> onEnd) =>
        SdkThread.Later(delay, () => MainThread.Post(() => Create(AdsConfig.Current.clipSeconds, onEnd)));

    /// <summary>Builds the overlay in the running scene at once (main thread).</summary>
    public static SponsoredVideoOverlay Create(float clipSeconds, Action<bool> onEnd)
    {
        var root = new GameObject("SponsoredVideo");
        root.AddComponent<RectTransform>();
        // The high sorting order puts the ad above canvases with a lower one.
        root.AddComponent<Canvas>().SortingOrder = 1000;
        var o = root.AddComponent<SponsoredVideoOverlay>();
        // The callback and the length must be set before Build, because Build ends with
        // ShowCountdown, which reads the length.
        o.onEnd = onEnd;
        o.clip = Math.Max(0.5f, clipSeconds);
        o.Build(root);
        var music = root.AddComponent<AudioSource>();
        music.Clip = Jingle();
        music.Loop = true;
        music.Volume = 0.35f;
        music.Play();
        // Written through the root's own world, the same one Finish looks in, so the slot that is
        // set is the slot that gets cleared.
        root.World.Service<Shared>().showing = o;
        return o;
    }

    // The clip's music is the same for every world and never changes once made: made once, by whichever world asks first.
    private static readonly Lazy<AudioClip> jingle = new(MakeJingle, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// The first caller makes the clip while other threads wait for it. Should MakeJingle throw,
    /// the Lazy keeps the exception and throws it again on later calls.
    /// </summary>
    private static AudioClip Jingle() => jingle.Value;

    /// <summary>A bright two-second arpeggio loop for the clip (C, G, A minor, F).</summary>
    private static AudioClip MakeJingle()
    {
        float[][] chords =
        {
            new[] { 261.6f, 329.6f, 392f, 523.3f },
            new[] { 196f, 246.9f, 293.7f, 392f },
            new[] { 220f, 261.6f, 329.6f, 440f },
            new[] { 174.6f, 220f, 261.6f, 349.2f },
        };
        // Four notes of 0.125 s fill the half second of a chord, and four chords fill the 2 s
        // buffer; changing the step, the chord count or the buffer length means changing the
        // others.
        const float step = 0.125f;
        var mix = Synth.Silence(2f);
        var env = new Adsr(0.005f, 0.06f, 0.35f, 0.05f);
        for (var c = 0; c < chords.Length; c++)
        {
            // The bass is the chord's first note an octave down: 261.6 becomes 130.8.
            var bass = Synth.Envelope(Synth.Tone(Waveform.Sine, chords[c][0] * 0.5f, 0.45f, 0.5f), env);
            Synth.MixInto(mix, bass, c * 0.5f);
            for (var n = 0; n < 4; n++)
            {
                var note = Synth.Envelope(Synth.Tone(Waveform.Triangle, chords[c][n] * 2f, step * 0.9f, 0.35f), env);
                // The chord's start plus the note's step: the third chord's second note starts at
                // 1.0 + 0.125 = 1.125 s, and the very last note at 1.875 s.
                Synth.MixInto(mix, note, c * 0.5f + n * step);
            }
        }
        return Synth.ToClip("sponsored-jingle", Synth.Normalize(mix, 0.6f));
    }

    /// <summary>
    /// Makes the picture from back to front and keeps references to the parts that Update moves.
    /// Positions inside the clip are relative to its frame, while the title, countdown, bar and
    /// close button hang on the root.
    /// </summary>
    private void Build(GameObject root)
    {
        var back = Box(root, "Backdrop", new Color(0.02f, 0.03f, 0.05f, 0.96f));
        back.GetComponent<RectTransform>()!.Stretch(Vector2.Zero, Vector2.One);

        var frame = Box(root, "Clip", new Color(0.45f, 0.7f, 0.95f));
        frame.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(ClipWidth, 720));
        var sunGo = Box(frame, "Sun", new Color(1f, 0.86f, 0.35f), ImageShape.Circle);
        sun = sunGo.GetComponent<RectTransform>()!.Place(new Vector2(0.8f, 0.6f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        Place(Box(frame, "HillFar", new Color(0.42f, 0.62f, 0.36f), ImageShape.Circle), new Vector2(0.3f, 0.32f), new Vector2(760, 420));
        Place(Box(frame, "HillNear", new Color(0.35f, 0.55f, 0.3f), ImageShape.Circle), new Vector2(0.74f, 0.3f), new Vector2(640, 330));
        Box(frame, "Field", new Color(0.55f, 0.68f, 0.32f)).GetComponent<RectTransform>()!.Stretch(Vector2.Zero, new Vector2(1f, 0.32f));
        Box(frame, "Road", new Color(0.2f, 0.21f, 0.23f)).GetComponent<RectTransform>()!.Stretch(new Vector2(0, 0.06f), new Vector2(1f, 0.24f));
        var dashGo = new GameObject("Dashes");
        dashGo.Transform.SetParent(frame.Transform, false);
        // The dashes' line lies at 0.15 of the height, midway between the road's edges at 0.06 and
        // 0.24.
        dashGo.AddComponent<RectTransform>().Stretch(new Vector2(0f, 0.15f), new Vector2(1f, 0.15f), 0, -6, 0, -6);
        for (var i = 0; i < DashCount; i++)
        {
            var d = Box(dashGo, "Dash", new Color(0.95f, 0.93f, 0.85f));
            // Anchor and pivot sit on the left, so Update can set a dash's left edge as its
            // position and cut its width without shifting that edge.
            dashes.Add(d.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(i * DashGap, 0), new Vector2(DashLength, DashHeight)));
        }

        var truckGo = new GameObject("Truck");
        truckGo.Transform.SetParent(frame.Transform, false);
        // Anchored to the picture's left edge, so that the x position is the distance TruckFrom
        // and TruckTo are given in.
        truck = truckGo.AddComponent<RectTransform>().Place(new Vector2(0f, 0.2f), new Vector2(0.5f, 0f), new Vector2(TruckFrom, 0), new Vector2(460, 190));
        var trailer = Box(truckGo, "Trailer", new Color(0.96f, 0.96f, 0.94f), ImageShape.RoundedRectangle);
        trailer.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0, 40), new Vector2(320, 150));
        trailer.GetComponent<Image>()!.CornerRadius = 8f;
        var brand = Label(trailer, GameLocalization.GetCL(TextIds.Title), 44, new Color(0.85f, 0.35f, 0.15f));
        brand.Bold = true;
        brand.GetComponent<RectTransform>()!.Stretch(Vector2.Zero, Vector2.One);
        var cab = Box(truckGo, "Cab", new Color(0.85f, 0.25f, 0.2f), ImageShape.RoundedRectangle);
        cab.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(330, 40), new Vector2(130, 120));
        var window = Box(cab, "Window", new Color(0.7f, 0.85f, 0.95f), ImageShape.RoundedRectangle);
        window.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-12, -14), new Vector2(60, 48));
        window.GetComponent<Image>()!.CornerRadius = 8f;
        float[] wheelX = { 60, 250, 400 };
        foreach (var x in wheelX)
        {
            var w = Box(truckGo, "Wheel", new Color(0.1f, 0.1f, 0.11f), ImageShape.Circle);
            w.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0f), new Vector2(0.5f, 0.5f), new Vector2(x, 38), new Vector2(76, 76));
            // The hub is a flat bar, not a circle, so that the turning shows; as a child of the
            // wheel it turns with it.
            var hub = Box(w, "Hub", new Color(0.75f, 0.75f, 0.78f), ImageShape.RoundedRectangle);
            hub.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 12));
            hub.GetComponent<Image>()!.CornerRadius = 4f;
            wheels.Add(w.Transform);
        }

        var title = Label(root, GameLocalization.GetCL(TextIds.AdSponsored), 40, Color.White);
        title.Alignment = TextAnchor.MiddleLeft;
        // The picture is centred 10 units up and is 1280 by 720, so its left edge is at -640 and
        // its top at 370; the title starts 10 above that. The countdown and the progress bar use
        // the same literal numbers, which don't follow ClipWidth.
        title.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(-640, 380), new Vector2(700, 60));
        rewardFormat = GameLocalization.GetCL(TextIds.AdRewardIn);
        // A text without a place for the number, such as the "" of a missing row, would hide the
        // countdown, so the bare number is shown instead.
        if (rewardFormat.Length == 0 || !rewardFormat.Contains("{0}", StringComparison.Ordinal))
        {
            rewardFormat = "{0}";
        }
        countdown = Label(root, "", 36, new Color(1f, 0.85f, 0.35f));
        countdown.Alignment = TextAnchor.MiddleRight;
        countdown.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(1f, 0f), new Vector2(640, 380), new Vector2(600, 60));

        var barBack = Box(root, "ProgressBack", new Color(1f, 1f, 1f, 0.2f), ImageShape.RoundedRectangle);
        barBack.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0, -360), new Vector2(1280, 14));
        barBack.GetComponent<Image>()!.CornerRadius = 7f;
        var bar = Box(barBack, "Progress", new Color(1f, 0.78f, 0.2f), ImageShape.RoundedRectangle);
        bar.GetComponent<RectTransform>()!.Stretch(Vector2.Zero, Vector2.One);
        progress = bar.GetComponent<Image>()!;
        progress.CornerRadius = 7f;
        // The bar is stretched over its whole back; the Filled type lets FillAmount decide how
        // much of it is seen.
        progress.Type = ImageType.Filled;
        progress.FillAmount = 0f;

        var close = Box(root, "Close", new Color(1f, 1f, 1f, 0.16f), ImageShape.RoundedRectangle);
        close.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40, -30), new Vector2(220, 80));
        var closeImage = close.GetComponent<Image>()!;
        closeImage.CornerRadius = 40f;
        closeImage.OutlineWidth = 3f;
        closeImage.OutlineColor = new Color(1f, 1f, 1f, 0.7f);
        Label(close, GameLocalization.GetCL(TextIds.AdClose), 34, Color.White).GetComponent<RectTransform>()!.Stretch(Vector2.Zero, Vector2.One);
        CloseButton = close.AddComponent<Button>();
        CloseButton.OnClick.AddListener(CloseEarly);
        // Over every panel: its close button is the keys' and the pad's too.
        var focus = root.AddComponent<FocusGroup>();
        focus.FirstSelected = CloseButton;
        focus.BackButton = CloseButton;
        // Writes the full time at once, so the label isn't blank before the first Update.
        ShowCountdown();
    }

    private static void Place(GameObject go, Vector2 anchor, Vector2 size) =>
        go.GetComponent<RectTransform>()!.Place(anchor, new Vector2(0.5f, 0.5f), Vector2.Zero, size);

    private static GameObject Box(GameObject parent, string name, Color color, ImageShape shape = ImageShape.Rectangle)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        // Chosen by name: the backdrop takes the pointer over the whole screen and the close box
        // needs it for its button, while the other pictures let it through. Renaming either box,
        // or giving another one of these names, changes what can be clicked.
        image.RaycastTarget = name is "Backdrop" or "Close";
        return go;
    }

    private static Text Label(GameObject parent, string value, float size, Color color)
    {
        var go = new GameObject("Text");
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<RectTransform>();
        var t = go.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        return t;
    }

    public void Update()
    {
        if (finished)
        {
            return;
        }
        var dt = Time.UnscaledDeltaTime;
        elapsed += dt;
        // The watched share, held at 1 when the last frame overshoots. With a 10 s clip, 2.5 s
        // gives 0.25 and puts the truck at 250 + 780 * 0.25 = 445.
        var x = Math.Clamp(elapsed / clip, 0f, 1f);
        if (truck is not null)
        {
            // The absolute sine makes the truck bounce between 0 and 3 units up, never below the
            // road line.
            truck.AnchoredPosition = new Vector2(TruckFrom + (TruckTo - TruckFrom) * x, MathF.Abs(MathF.Sin(elapsed * 9f)) * 3f);
        }
        // The road runs under the truck: dashes slide left and wrap round, cut to the clip's edges so that none
        // sticks out of the picture on either side.
        var span = DashCount * DashGap;
        for (var i = 0; i < dashes.Count; i++)
        {
            var dx = (i * DashGap - elapsed * 420f) % span;
            // The remainder keeps the sign of its left side, so a negative one gets a span added;
            // taking off a dash length then lets a dash slide out on the left. Dash 1 at 0.3 s:
            // 160 - 126 = 34, less 80 is -46, so it is drawn from 0 with a width of 34. Dash 0 at
            // 0.1 s: -42 wraps to 1238 and lands at 1158, whole.
            dx = (dx < 0f ? dx + span : dx) - DashLength;
            var left = MathF.Max(0f, dx);
            var right = MathF.Min(ClipWidth, dx + DashLength);
            dashes[i].AnchoredPosition = new Vector2(left, 0f);
            dashes[i].SizeDelta = new Vector2(MathF.Max(0f, right - left), DashHeight);
        }
        if (sun is not null)
        {
            sun.AnchoredPosition = new Vector2(0f, 120f * x - 40f);
        }
        for (var i = 0; i < wheels.Count; i++)
        {
            wheels[i].LocalEulerAngles = new Vector3(0f, 0f, -elapsed * 400f);
        }
        if (progress is not null)
        {
            progress.FillAmount = x;
        }
        ShowCountdown();
        // Checked last, so the final frame already shows a full bar and a count of 0.
        if (elapsed >= clip)
        {
            Finish(true);
        }
    }

    private void ShowCountdown()
    {
        // Rounded up, so 0.8 s left still reads 1 and 0 comes only when the time is up.
        var left = (int)MathF.Ceiling(Math.Max(0f, clip - elapsed));
        // The text is formatted only when the whole second changes, not on each frame.
        if (left == shownSeconds || countdown is null)
        {
            return;
        }
        shownSeconds = left;
        countdown.Value = string.Format(CultureInfo.CurrentCulture, rewardFormat, left);
    }

    /// <summary>The player closes the clip before its end: no reward.</summary>
    public void CloseEarly()
    {
        UiClickSound.Click();
        Finish(false);
    }

    /// <summary>
    /// The one way out for all endings: true comes only from Update at the clip's end. It runs
    /// onEnd on the caller's thread; the ad classes pass the answer on to a worker themselves.
    /// </summary>
    private void Finish(bool watched, bool destroying = false)
    {
        if (finished)
        {
            return;
        }
        // Set before the object is destroyed, since OnDestroy calls Finish again and would
        // otherwise report a watched clip as closed early too.
        finished = true;
        var shared = GameObject.World.Service<Shared>();
        // Cleared only if the slot still holds this overlay; a newer one may have taken it, and
        // must stay registered.
        if (shared.showing == this)
        {
            shared.showing = null;
        }
        // When OnDestroy is the caller, the object is already going away and needs no second
        // Destroy.
        if (!destroying)
        {
            GameObject.Destroy(GameObject);
        }
        // Called last, so a callback that looks at Showing no longer finds this overlay.
        onEnd?.Invoke(watched);
    }

    // A scene change that takes the overlay away counts as closing it early.
    protected override void OnDestroy() => Finish(false, destroying: true);
}
