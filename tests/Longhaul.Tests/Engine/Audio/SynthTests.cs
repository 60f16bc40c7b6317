/*
 * Checks generated sound by measuring sample arrays: peaks stand for amplitude, the mean for a
 * centred wave, and sign changes for pitch. Tones and sweeps are made first, then passed through
 * envelope, filter, mix and normalise steps into a clip. Lengths and slice positions rest on 44100
 * samples a second.
 */
using Longhaul.Engine;

namespace Longhaul.Tests.Engine.Audio;

public class SynthTests
{
    private static int ZeroCrossings(float[] s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
        {
            // Zero counts as positive, so 0 to 0.2 is no crossing but -0.2 to 0 is one. A wave
            // crosses twice a cycle: 440 Hz for one second gives about 880, give or take one at
            // the ends.
            if ((s[i - 1] < 0f) != (s[i] < 0f))
            {
                n++;
            }
        }
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Saw, 100f)]
    [InlineData(Waveform.Triangle, 330f)]
    public void Oscillators_swing_at_their_pitch_within_their_amplitude(Waveform wave, float hz)
    {
        var s = Synth.Tone(wave, hz, 1f, 0.5f);

        Assert.Equal(44100, s.Length);
        Assert.InRange(s.Max(), 0.45f, 0.5f);
        Assert.InRange(s.Min(), -0.5f, -0.45f);
        Assert.InRange(ZeroCrossings(s), 2 * hz - 2, 2 * hz + 2);
        Assert.InRange(s.Average(), -0.01f, 0.01f);
    }

    [Fact]
    public void A_sweep_glides_in_pitch_and_noise_repeats_for_the_same_seed()
    {
        var sweep = Synth.Sweep(Waveform.Sine, 100f, 400f, 2f);
        var firstHalf = ZeroCrossings(sweep[..44100]);
        var secondHalf = ZeroCrossings(sweep[44100..]);
        // Exponential glide: 100 -> 200 Hz, then 200 -> 400 Hz.
        Assert.InRange(firstHalf, 280, 300);
        // Gliding from f to 2f in one second covers f / ln 2 cycles: about 144, then 289, hence
        // 289 and 577 crossings. A linear sweep would give 350 and 650 and fail.
        Assert.InRange(secondHalf, 570, 590);

        Assert.Equal(Synth.Tone(Waveform.Noise, 0f, 0.1f, 1f, seed: 7), Synth.Tone(Waveform.Noise, 0f, 0.1f, 1f, seed: 7));
        Assert.NotEqual(Synth.Tone(Waveform.Noise, 0f, 0.1f, 1f, seed: 7), Synth.Tone(Waveform.Noise, 0f, 0.1f, 1f, seed: 8));
    }

    [Fact]
    public void Envelope_low_pass_mix_and_normalise_shape_a_sound_into_a_clip()
    {
        var adsr = new Adsr(0.1f, 0.1f, 0.5f, 0.2f);
        // The times fall halfway through attack (0 to 1), halfway through decay (1 to 0.5), on the
        // sustain, and halfway through the release, which ends with the one-second sound.
        Assert.Equal(0.5f, adsr.LevelAt(0.05f, 1f), 4);
        Assert.Equal(0.75f, adsr.LevelAt(0.15f, 1f), 4);
        Assert.Equal(0.5f, adsr.LevelAt(0.5f, 1f), 4);
        Assert.Equal(0.25f, adsr.LevelAt(0.9f, 1f), 4);

        var shaped = Synth.Envelope(Synth.Tone(Waveform.Square, 200f, 1f), adsr);
        Assert.Equal(0f, shaped[0]);
        Assert.InRange(Math.Abs(shaped[^1]), 0f, 0.001f);

        // A tone well above the cut-off is damped much more than one below it.
        var low = Synth.LowPass(Synth.Tone(Waveform.Sine, 100f, 0.5f), 500f);
        var high = Synth.LowPass(Synth.Tone(Waveform.Sine, 8000f, 0.5f), 500f);
        Assert.True(low[5000..].Max() > 0.95f);
        Assert.True(high[5000..].Max() < 0.1f);

        // Equal tones in phase add up to a peak near 2, so mixing does not clamp, and the longer
        // input sets the length.
        var mixed = Synth.Mix(Synth.Tone(Waveform.Sine, 300f, 0.5f), Synth.Tone(Waveform.Sine, 300f, 1f));
        Assert.Equal(44100, mixed.Length);
        Assert.InRange(mixed[..22050].Max(), 1.95f, 2f);
        // The result is ignored here because the array itself is rescaled.
        Synth.Normalize(mixed, 0.8f);
        Assert.Equal(0.8f, mixed.Max(v => Math.Abs(v)), 5);
        // A silent buffer has no peak to scale by and must stay zeros.
        Assert.Equal(new float[10], Synth.Normalize(new float[10]));

        var clip = Synth.ToClip("chord", mixed, Synth.Silence(0.25f));
        Assert.Equal((2, 44100, 1f), (clip.Channels, clip.SampleRate, clip.Length));
        // Samples are interleaved, so this is the right channel at frame 20000, past the 11025
        // frames of its 0.25 s input.
        Assert.Equal(0f, clip.Samples[2 * 20000 + 1]);
    }
}
