using System.Collections.Immutable;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>
/// The game's tunes, composed from code: a calm menu loop and three level tunes (an easy-going road tune, a bright
/// country shuffle and a driving evening groove). Each is a stereo loop of bass, chords, a lead and drums.
/// </summary>
public static class GameMusic
{
    private const int Rate = Synth.SampleRate;

    private static readonly Lazy<AudioClip> menu = new(() =>
        Compose(new Tune("menu", 84, [0, 5, 3, 4], Minor: false, Drums: 1, Seed: 3, LeadOctave: 5)));

    private static readonly Lazy<AudioClip[]> level = new(() =>
    [
        Compose(new Tune("road", 104, [0, 4, 5, 3], Minor: false, Drums: 2, Seed: 11, LeadOctave: 5)),
        Compose(new Tune("country", 118, [0, 3, 4, 0], Minor: false, Drums: 3, Seed: 17, LeadOctave: 6)),
        Compose(new Tune("evening", 96, [0, 5, 3, 6], Minor: true, Drums: 2, Seed: 23, LeadOctave: 5)),
    ]);

    // Composing every tune on a worker thread, started by the first Prepare of the run.
    private static readonly Lazy<Task> composing = new(() => Task.Run(() =>
    {
        try
        {
            _ = menu.Value;
            _ = level.Value;
        }
        catch (Exception e) when (e is OutOfMemoryException or InvalidOperationException)
        {
            Log.Warn($"Music could not be composed ({e.Message}); the game plays without it.");
        }
    }));

    /// <summary>A slow, warm loop for the menus and the garage (composed on first use, about a second of work).</summary>
    public static AudioClip Menu => menu.Value;

    /// <summary>The level's playlist.</summary>
    public static IReadOnlyList<AudioClip> Level => level.Value;

    /// <summary>Whether <see cref="Menu"/> is ready without waiting.</summary>
    public static bool MenuReady => menu.IsValueCreated;

    /// <summary>Whether <see cref="Level"/> is ready without waiting.</summary>
    public static bool LevelReady => level.IsValueCreated;

    /// <summary>Starts composing every tune on a worker thread, once, so no frame waits for it.</summary>
    public static void Prepare() => _ = composing.Value;

    /// <summary>What a tune is made of: tempo, a four-chord progression (scale degrees), mode and drum style.</summary>
    private readonly record struct Tune(string Name, int Bpm, int[] Chords, bool Minor, int Drums, int Seed, int LeadOctave);

    private static readonly ImmutableArray<int> MajorScale = [0, 2, 4, 5, 7, 9, 11];
    private static readonly ImmutableArray<int> MinorScale = [0, 2, 3, 5, 7, 8, 10];

    private static AudioClip Compose(Tune tune)
    {
        const int bars = 16;
        var beat = 60f / tune.Bpm;
        var bar = beat * 4f;
        var seconds = bar * bars;
        var left = new float[Synth.SamplesFor(seconds + 1f)];
        var right = new float[left.Length];
        var scale = tune.Minor ? MinorScale : MajorScale;
        var root = tune.Minor ? 57 : 55;                   // A minor or G major
        var rng = new Random(tune.Seed);
        var motif = new int[8];
        for (var i = 0; i < motif.Length; i++)
        {
            motif[i] = rng.Next(0, 5);
        }

        for (var b = 0; b < bars; b++)
        {
            var degree = tune.Chords[b % tune.Chords.Length];
            var start = b * bar;
            var chord = new[] { Note(root, scale, degree), Note(root, scale, degree + 2), Note(root, scale, degree + 4) };

            // Pad: the chord, soft saws through a low-pass, a little wide.
            for (var k = 0; k < chord.Length; k++)
            {
                var pad = Synth.LowPass(Synth.Tone(Waveform.Saw, GameAudio.Midi(chord[k]), bar + 0.05f, 0.09f), 1100f);
                Synth.Envelope(pad, new Adsr(0.25f, 0.3f, 0.8f, 0.35f));
                Synth.MixInto(left, pad, start, k == 0 ? 1f : 0.7f);
                Synth.MixInto(right, pad, start, k == 2 ? 1f : 0.7f);
            }

            // Bass: root and fifth on the beats.
            for (var q = 0; q < 8; q++)
            {
                var note = chord[0] - 24 + (q % 4 == 2 ? 7 : 0);
                var bass = Synth.LowPass(Synth.Tone(Waveform.Triangle, GameAudio.Midi(note), beat * 0.45f, 0.5f), 600f);
                Synth.Envelope(bass, new Adsr(0.005f, 0.1f, 0.6f, 0.06f));
                AddCentre(left, right, bass, start + q * beat * 0.5f, 1f);
            }

            // Lead: a motif on the chord's scale, varied in the second half, silent in the first four bars.
            if (b >= 4)
            {
                for (var step = 0; step < 8; step++)
                {
                    if ((step + b) % 3 == 2 && rng.NextDouble() < 0.5)
                    {
                        continue;
                    }
                    var lift = b >= 8 ? rng.Next(0, 2) : 0;
                    var pitch = Note(root + 12 * (tune.LeadOctave - 4), scale, degree + motif[step] + lift);
                    var noteLength = beat * 0.5f * (step % 4 == 3 ? 1.8f : 0.9f);
                    var lead = Synth.Mix(Synth.Tone(Waveform.Triangle, GameAudio.Midi(pitch), noteLength, 0.32f),
                        Synth.Tone(Waveform.Square, GameAudio.Midi(pitch), noteLength, 0.05f));
                    Synth.Envelope(lead, new Adsr(0.01f, 0.1f, 0.55f, noteLength * 0.4f));
                    Synth.MixInto(left, lead, start + step * beat * 0.5f, 0.8f);
                    Synth.MixInto(right, lead, start + step * beat * 0.5f + 0.012f, 0.65f);
                }
            }

            AddDrums(left, right, tune.Drums, start, beat, b);
        }

        var length = Synth.SamplesFor(seconds);
        left = GameAudio.LoopSeam(left, seconds, Math.Min(1f, (left.Length - length) / (float)Rate));
        right = GameAudio.LoopSeam(right, seconds, Math.Min(1f, (right.Length - length) / (float)Rate));
        var peak = 0f;
        for (var i = 0; i < left.Length; i++)
        {
            peak = Math.Max(peak, Math.Max(Math.Abs(left[i]), Math.Abs(right[i])));
        }
        var gain = peak > 0f ? 0.8f / peak : 1f;
        Synth.Gain(left, gain);
        Synth.Gain(right, gain);
        return Synth.ToClip("music-" + tune.Name, left, right);
    }

    private static void AddDrums(float[] left, float[] right, int style, float start, float beat, int barIndex)
    {
        if (style <= 0)
        {
            return;
        }
        for (var q = 0; q < 4; q++)
        {
            var at = start + q * beat;
            if (q % 2 == 0 || style >= 3)
            {
                var kick = Synth.Envelope(Synth.Sweep(Waveform.Sine, 120f, 45f, 0.18f, 0.8f), new Adsr(0.001f, 0.15f, 0f, 0.02f));
                AddCentre(left, right, kick, at, style == 1 ? 0.5f : 0.9f);
            }
            if (q % 2 == 1 && style >= 2)
            {
                var snare = Synth.Envelope(Synth.LowPass(Synth.Tone(Waveform.Noise, 0f, 0.16f, 0.5f, 61 + q), 4500f), new Adsr(0.001f, 0.08f, 0.1f, 0.06f));
                AddCentre(left, right, snare, at, 0.6f);
            }
            for (var h = 0; h < 2; h++)
            {
                var hat = Synth.Envelope(Synth.Tone(Waveform.Noise, 0f, 0.04f, 0.18f, 71 + h), new Adsr(0.001f, 0.03f, 0f, 0.005f));
                Synth.MixInto(left, hat, at + h * beat * 0.5f + (style >= 3 && h == 1 ? beat * 0.1f : 0f), 0.5f);
                Synth.MixInto(right, hat, at + h * beat * 0.5f, style == 1 ? 0.25f : 0.4f);
            }
        }
        if (barIndex % 4 == 3 && style >= 2)
        {
            for (var f = 0; f < 4; f++)
            {
                var tom = Synth.Envelope(Synth.Sweep(Waveform.Sine, 220f - f * 30f, 90f, 0.14f, 0.5f), new Adsr(0.001f, 0.1f, 0f, 0.02f));
                AddCentre(left, right, tom, start + 3 * beat + f * beat * 0.25f, 0.6f);
            }
        }
    }

    private static void AddCentre(float[] left, float[] right, float[] sound, float at, float gain)
    {
        Synth.MixInto(left, sound, at, gain);
        Synth.MixInto(right, sound, at, gain);
    }

    /// <summary>The MIDI note of scale degree <paramref name="degree"/> (any whole number) above <paramref name="root"/>.</summary>
    private static int Note(int root, ImmutableArray<int> scale, int degree)
    {
        var octave = (int)Math.Floor(degree / 7.0);
        var step = degree - octave * 7;
        return root + octave * 12 + scale[step];
    }
}
