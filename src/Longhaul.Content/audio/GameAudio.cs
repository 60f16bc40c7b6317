using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>
/// Every sound effect of the game, made from code the first time it is asked for and kept: the button click, the
/// win and fail jingles, traffic horns, shots, the explosion, a crash, rain and the engine loop. Music is in
/// <see cref="GameMusic"/>.
/// </summary>
public static class GameAudio
{
    private const int Rate = Synth.SampleRate;

    private static readonly Lazy<AudioClip> click = new(() => Synth.ToClip("click", MakeClick()));
    private static readonly Lazy<AudioClip> win = new(() => Synth.ToClip("win", MakeWin()));
    private static readonly Lazy<AudioClip> fail = new(() => Synth.ToClip("fail", MakeFail()));
    private static readonly Lazy<AudioClip> shot = new(() => Synth.ToClip("shot", MakeShot()));
    private static readonly Lazy<AudioClip> explosion = new(() => Synth.ToClip("explosion", MakeExplosion()));
    private static readonly Lazy<AudioClip> crash = new(() => Synth.ToClip("crash", MakeCrash()));
    private static readonly Lazy<AudioClip> rain = new(() => Synth.ToClip("rain", MakeRain()));
    private static readonly Lazy<AudioClip> engine = new(() => Synth.ToClip("engine", MakeEngine()));
    private static readonly Lazy<AudioClip> coins = new(() => Synth.ToClip("coins", MakeCoins()));
    private static readonly Lazy<AudioClip> truckHorn = new(() => Synth.ToClip("truck-horn", MakeTruckHorn()));

    /// <summary>A short, soft tick for every button.</summary>
    public static AudioClip Click => click.Value;

    /// <summary>A bright rising arpeggio for a delivery made.</summary>
    public static AudioClip Win => win.Value;

    /// <summary>A falling minor phrase for a delivery failed.</summary>
    public static AudioClip Fail => fail.Value;

    /// <summary>Three different two-tone car horns.</summary>
    public static IReadOnlyList<AudioClip> Horns => horns.Value;

    private static readonly Lazy<AudioClip[]> horns = new(() =>
    [
        Synth.ToClip("horn-a", MakeHorn(349f, 440f, 0.55f)),
        Synth.ToClip("horn-b", MakeHorn(294f, 370f, 0.7f)),
        Synth.ToClip("horn-c", MakeHorn(466f, 587f, 0.4f)),
    ]);

    /// <summary>The truck's air horn: a low, rough two-note chord, one second that loops without a seam for as long as it is held.</summary>
    public static AudioClip TruckHorn => truckHorn.Value;

    /// <summary>A rifle crack with a short tail.</summary>
    public static AudioClip Shot => shot.Value;

    /// <summary>A deep blast that rumbles away.</summary>
    public static AudioClip Explosion => explosion.Value;

    /// <summary>A metal-and-plastic thump for a hard hit.</summary>
    public static AudioClip Crash => crash.Value;

    /// <summary>Four seconds of steady rain that loop without a seam.</summary>
    public static AudioClip Rain => rain.Value;

    /// <summary>
    /// One second of a diesel engine at idle (<see cref="EngineBaseHz"/> firing rate) that loops without a seam;
    /// played faster (pitch) as the revolutions rise.
    /// </summary>
    public static AudioClip Engine => engine.Value;

    /// <summary>Coins landing: for money paid out.</summary>
    public static AudioClip Coins => coins.Value;

    /// <summary>The firing rate of <see cref="Engine"/> at pitch 1, in hertz.</summary>
    public const float EngineBaseHz = 30f;

    private static float[] MakeClick()
    {
        var s = Synth.Sweep(Waveform.Sine, 1900f, 1100f, 0.045f, 0.5f);
        var tick = Synth.Envelope(Synth.Tone(Waveform.Noise, 0f, 0.012f, 0.25f, 3), new Adsr(0.001f, 0.01f, 0f, 0.001f));
        Synth.Envelope(s, new Adsr(0.002f, 0.04f, 0f, 0.003f));
        return Synth.Normalize(Synth.Mix(s, tick), 0.6f);
    }

    private static float[] MakeWin()
    {
        var notes = new[] { 72, 76, 79, 84, 88 };
        var song = Synth.Silence(1.4f);
        for (var i = 0; i < notes.Length; i++)
        {
            var length = i == notes.Length - 1 ? 0.8f : 0.22f;
            var hz = Midi(notes[i]);
            var tone = Synth.Mix(Synth.Tone(Waveform.Triangle, hz, length, 0.7f), Synth.Tone(Waveform.Square, hz * 2f, length, 0.12f));
            Synth.Envelope(tone, new Adsr(0.004f, 0.12f, 0.45f, length * 0.5f));
            Synth.MixInto(song, tone, i * 0.11f);
        }
        return Synth.Normalize(song, 0.75f);
    }

    private static float[] MakeFail()
    {
        var notes = new[] { 67, 65, 62, 58 };
        var song = Synth.Silence(1.5f);
        for (var i = 0; i < notes.Length; i++)
        {
            var length = i == notes.Length - 1 ? 0.8f : 0.3f;
            var tone = Synth.LowPass(Synth.Tone(Waveform.Saw, Midi(notes[i]), length, 0.6f), 1400f);
            Synth.Envelope(tone, new Adsr(0.01f, 0.1f, 0.6f, length * 0.6f));
            Synth.MixInto(song, tone, i * 0.22f);
        }
        return Synth.Normalize(song, 0.7f);
    }

    private static float[] MakeHorn(float low, float high, float seconds)
    {
        var s = Synth.Mix(Synth.Tone(Waveform.Square, low, seconds, 0.5f), Synth.Tone(Waveform.Square, high, seconds, 0.4f));
        Synth.LowPass(s, 2200f);
        Synth.Envelope(s, new Adsr(0.02f, 0.05f, 0.85f, 0.06f));
        return Synth.Normalize(s, 0.7f);
    }

    private static float[] MakeTruckHorn()
    {
        // Whole cycles in the second at every frequency, so the loop's end meets its start.
        var s = Synth.Mix(
            Synth.Tone(Waveform.Saw, 185f, 1f, 0.5f),
            Synth.Tone(Waveform.Saw, 233f, 1f, 0.45f),
            Synth.Tone(Waveform.Square, 370f, 1f, 0.12f));
        Synth.LowPass(s, 1600f);
        return Synth.Normalize(s, 0.75f);
    }

    private static float[] MakeShot()
    {
        var crack = Synth.Envelope(Synth.Tone(Waveform.Noise, 0f, 0.35f, 1f, 11), new Adsr(0.001f, 0.06f, 0.08f, 0.25f));
        Synth.LowPass(crack, 5000f);
        var thump = Synth.Envelope(Synth.Sweep(Waveform.Sine, 180f, 50f, 0.15f, 0.9f), new Adsr(0.001f, 0.12f, 0f, 0.02f));
        return Synth.Normalize(Synth.Mix(crack, thump), 0.8f);
    }

    private static float[] MakeExplosion()
    {
        var rumble = Synth.LowPass(Synth.Tone(Waveform.Noise, 0f, 2.2f, 1f, 21), 700f);
        Synth.Envelope(rumble, new Adsr(0.005f, 0.4f, 0.35f, 1.6f));
        var boom = Synth.Envelope(Synth.Sweep(Waveform.Sine, 90f, 28f, 1.2f, 1f), new Adsr(0.002f, 0.5f, 0.2f, 0.6f));
        var crackle = Synth.Envelope(Synth.Tone(Waveform.Noise, 0f, 0.25f, 0.5f, 23), new Adsr(0.001f, 0.05f, 0.1f, 0.15f));
        return Synth.Normalize(Synth.Mix(rumble, boom, crackle), 0.9f);
    }

    private static float[] MakeCrash()
    {
        var hit = Synth.LowPass(Synth.Tone(Waveform.Noise, 0f, 0.45f, 1f, 31), 1800f);
        Synth.Envelope(hit, new Adsr(0.001f, 0.08f, 0.2f, 0.3f));
        var body = Synth.Envelope(Synth.Sweep(Waveform.Triangle, 140f, 60f, 0.3f, 0.8f), new Adsr(0.001f, 0.2f, 0f, 0.05f));
        var rattle = Synth.Envelope(Synth.Tone(Waveform.Square, 820f, 0.2f, 0.12f), new Adsr(0.001f, 0.15f, 0f, 0.04f));
        return Synth.Normalize(Synth.Mix(hit, body, rattle), 0.8f);
    }

    private static float[] MakeRain()
    {
        const float seconds = 4f;
        var hiss = Synth.LowPass(Synth.Tone(Waveform.Noise, 0f, seconds + 0.5f, 0.5f, 41), 3500f);
        var rng = new Random(43);
        for (var i = 0; i < 260; i++)
        {
            var at = (float)rng.NextDouble() * seconds;
            var drop = Synth.Envelope(Synth.Sweep(Waveform.Sine, 2600f + rng.Next(1800), 900f, 0.03f, 0.25f), new Adsr(0.001f, 0.025f, 0f, 0.004f));
            Synth.MixInto(hiss, drop, at);
        }
        return Synth.Normalize(LoopSeam(hiss, seconds, 0.5f), 0.5f);
    }

    private static float[] MakeEngine()
    {
        // Whole numbers of cycles in one second, so the loop has no seam; a firing pulse train with a low body.
        var n = Rate;
        var s = new float[n];
        var rng = new Random(51);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var firing = Math.Pow(0.5 + 0.5 * Math.Sin(2 * Math.PI * EngineBaseHz * t), 6);
            var body = 0.55 * Math.Sin(2 * Math.PI * EngineBaseHz * t)
                + 0.3 * Math.Sin(2 * Math.PI * EngineBaseHz * 2 * t + 0.6)
                + 0.15 * Math.Sin(2 * Math.PI * EngineBaseHz * 4 * t + 1.1);
            var rough = (rng.NextDouble() * 2 - 1) * 0.25 * firing;
            s[i] = (float)(body * 0.6 + firing * 0.5 + rough);
        }
        // Low-pass each way round the loop so the filter leaves no step at the join.
        var twice = new float[n * 2];
        Array.Copy(s, twice, n);
        Array.Copy(s, 0, twice, n, n);
        Synth.LowPass(twice, 900f);
        Array.Copy(twice, n, s, 0, n);
        return Synth.Normalize(s, 0.6f);
    }

    private static float[] MakeCoins()
    {
        var song = Synth.Silence(0.7f);
        var notes = new[] { 88, 93, 91, 96 };
        for (var i = 0; i < notes.Length; i++)
        {
            var ping = Synth.Mix(Synth.Tone(Waveform.Sine, Midi(notes[i]), 0.3f, 0.6f), Synth.Tone(Waveform.Sine, Midi(notes[i]) * 2.76f, 0.3f, 0.2f));
            Synth.Envelope(ping, new Adsr(0.001f, 0.12f, 0.1f, 0.15f));
            Synth.MixInto(song, ping, i * 0.08f);
        }
        return Synth.Normalize(song, 0.6f);
    }

    /// <summary>The equal-tempered pitch of MIDI note <paramref name="note"/> (69 = A 440 Hz).</summary>
    internal static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// Cuts <paramref name="samples"/> to <paramref name="seconds"/>, fading the extra <paramref name="fade"/> seconds
    /// past the end into the start, so the clip loops without a click.
    /// </summary>
    internal static float[] LoopSeam(float[] samples, float seconds, float fade)
    {
        var n = Synth.SamplesFor(seconds);
        var f = Math.Min(Synth.SamplesFor(fade), samples.Length - n);
        var loop = new float[n];
        Array.Copy(samples, loop, n);
        for (var i = 0; i < f; i++)
        {
            var w = i / (float)f;
            loop[i] = loop[i] * w + samples[n + i] * (1f - w);
        }
        return loop;
    }
}
