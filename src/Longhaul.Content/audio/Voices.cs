using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>
/// The bandits' shouts, made by a small formant voice: a buzzing throat tone shaped by three vowel resonances that
/// glide from sound to sound, with breath and hiss for the consonants.
/// </summary>
public static class Voices
{
    private const int Rate = Synth.SampleRate;

    /// <summary>One sound of a shout: its length, the first two resonances at its start and end (Hz), and its kind.</summary>
    private readonly record struct Sound(float Seconds, float F1a, float F2a, float F1b, float F2b, char Kind = 'v');

    /// <summary>Three shouts ("hey!", "stop!", "oi!"), each in a rough voice of its own.</summary>
    public static IReadOnlyList<AudioClip> CallOuts => callOuts.Value;

    private static readonly Lazy<AudioClip[]> callOuts = new(() =>
    [
        Synth.ToClip("callout-hey", Shout(165f, 1, new Sound(0.07f, 530, 1850, 530, 1850, 'h'), new Sound(0.28f, 560, 1800, 300, 2250))),
        Synth.ToClip("callout-stop", Shout(140f, 2, new Sound(0.12f, 0, 0, 0, 0, 's'), new Sound(0.03f, 0, 0, 0, 0, 't'),
            new Sound(0.26f, 600, 900, 560, 850), new Sound(0.04f, 0, 0, 0, 0, 't'))),
        Synth.ToClip("callout-oi", Shout(190f, 3, new Sound(0.18f, 580, 860, 560, 900), new Sound(0.2f, 520, 1200, 290, 2300))),
    ]);

    private static float[] Shout(float pitch, int seed, params Sound[] sounds)
    {
        var total = 0.08f;
        foreach (var s in sounds)
        {
            total += s.Seconds;
        }
        var n = Synth.SamplesFor(total);
        var out_ = new float[n];
        var rng = new Random(seed * 7919);
        var r1 = new Resonator();
        var r2 = new Resonator();
        var r3 = new Resonator();
        double phase = 0;
        var at = 0;
        var voicedSoFar = 0f;
        var voicedTotal = 0f;
        foreach (var s in sounds)
        {
            voicedTotal += s.Kind == 'v' ? s.Seconds : 0f;
        }
        var hiss = 0f;
        foreach (var s in sounds)
        {
            var m = Synth.SamplesFor(s.Seconds);
            for (var i = 0; i < m && at < n; i++, at++)
            {
                var f = i / (float)Math.Max(1, m - 1);
                var noise = (float)(rng.NextDouble() * 2 - 1);
                float x;
                switch (s.Kind)
                {
                    case 'h':
                        // Breath through the shape of the vowel that follows.
                        x = r1.Next(noise, s.F1a, 200f) * 0.5f + r2.Next(noise, s.F2a, 250f) * 0.4f;
                        x *= f;
                        break;
                    case 's':
                        x = HighHiss(noise, ref hiss) * 0.35f * MathF.Sin(f * MathF.PI);
                        break;
                    case 't':
                        x = noise * (1f - f) * 0.6f;
                        break;
                    default:
                    {
                        var progress = voicedTotal > 0f ? (voicedSoFar + f * s.Seconds) / voicedTotal : f;
                        // A shout rises a little and falls away at its end; the throat is never quite steady.
                        var f0 = pitch * (1.08f - 0.25f * progress * progress) * (1f + 0.02f * (float)Math.Sin(at * 0.0021));
                        phase += f0 / Rate;
                        phase -= Math.Floor(phase);
                        var pulse = (float)(phase < 0.4 ? Math.Sin(phase / 0.4 * Math.PI) : 0.0) - 0.25f + noise * 0.08f;
                        var f1 = s.F1a + (s.F1b - s.F1a) * f;
                        var f2 = s.F2a + (s.F2b - s.F2a) * f;
                        x = r1.Next(pulse, f1, 90f) * 1.0f + r2.Next(pulse, f2, 120f) * 0.6f + r3.Next(pulse, 2700f, 180f) * 0.3f;
                        var edge = MathF.Min(1f, MathF.Min(i / (0.02f * Rate), (m - i) / (0.03f * Rate)));
                        x *= MathF.Max(0f, edge);
                        break;
                    }
                }
                out_[at] = x;
            }
            if (s.Kind == 'v')
            {
                voicedSoFar += s.Seconds;
            }
        }
        return Synth.Normalize(out_, 0.8f);
    }

    /// <summary>A crude hiss: noise with its low part taken out.</summary>
    private static float HighHiss(float noise, ref float state)
    {
        var hp = noise - state;
        state = noise;
        return hp;
    }

    /// <summary>A two-pole band-pass resonance whose centre can move sample by sample.</summary>
    private sealed class Resonator
    {
        private float y1;
        private float y2;

        public float Next(float x, float hz, float bandwidth)
        {
            var r = MathF.Exp(-MathF.PI * bandwidth / Rate);
            var a1 = 2f * r * MathF.Cos(MathF.Tau * hz / Rate);
            var a2 = -r * r;
            var y = (1f - r) * x + a1 * y1 + a2 * y2;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
