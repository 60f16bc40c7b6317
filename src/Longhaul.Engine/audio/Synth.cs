namespace Longhaul.Engine;

/// <summary>
/// Small generators for making sounds from code: oscillators with a pitch sweep, an envelope, a low-pass filter,
/// mixing and normalising over mono sample arrays at 44,100 Hz, then <see cref="ToClip(string, float[])"/>.
/// The operations that take an array change it in place and return it, so they chain.
/// </summary>
public static class Synth
{
    public const int SampleRate = AudioMixer.SampleRate;

    /// <summary>Longest sound made, in seconds; longer requests are cut (a guard against a mistyped length).</summary>
    public const float MaxSeconds = 600f;

    /// <summary>Samples of <paramref name="seconds"/> of sound.</summary>
    public static int SamplesFor(float seconds) =>
        float.IsFinite(seconds) ? (int)(Math.Clamp(seconds, 0f, MaxSeconds) * SampleRate) : 0;

    public static float[] Silence(float seconds) => new float[SamplesFor(seconds)];

    /// <summary>A steady tone of <paramref name="hz"/> at <paramref name="amplitude"/> (peak, 0..1).</summary>
    public static float[] Tone(Waveform wave, float hz, float seconds, float amplitude = 1f, int seed = 1) =>
        Sweep(wave, hz, hz, seconds, amplitude, seed);

    /// <summary>
    /// A tone whose pitch glides from <paramref name="startHz"/> to <paramref name="endHz"/> evenly in musical steps
    /// (exponentially). Noise uses <paramref name="seed"/>, so the same call makes the same sound.
    /// </summary>
    public static float[] Sweep(Waveform wave, float startHz, float endHz, float seconds, float amplitude = 1f, int seed = 1)
    {
        var n = SamplesFor(seconds);
        var s = new float[n];
        var a = float.IsFinite(amplitude) ? amplitude : 0f;
        var f0 = float.IsFinite(startHz) ? Math.Max(0f, startHz) : 0f;
        var f1 = float.IsFinite(endHz) ? Math.Max(0f, endHz) : 0f;
        var exponential = f0 > 0f && f1 > 0f;
        var phase = 0.0;
        var noise = seed == 0 ? 0x9E3779B9u : (uint)seed;
        for (var i = 0; i < n; i++)
        {
            var t = n > 1 ? i / (double)(n - 1) : 0;
            var hz = exponential ? f0 * Math.Pow(f1 / f0, t) : f0 + (f1 - f0) * t;
            float v;
            switch (wave)
            {
                case Waveform.Square: v = phase < 0.5 ? 1f : -1f; break;
                case Waveform.Saw: v = (float)(2 * phase - 1); break;
                case Waveform.Triangle: v = (float)(1 - 4 * Math.Abs(phase - 0.5)); break;
                case Waveform.Noise:
                    noise ^= noise << 13;
                    noise ^= noise >> 17;
                    noise ^= noise << 5;
                    v = noise / (float)uint.MaxValue * 2f - 1f;
                    break;
                default: v = (float)Math.Sin(2 * Math.PI * phase); break;
            }
            s[i] = v * a;
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
        }
        return s;
    }

    /// <summary>Shapes the loudness with <paramref name="envelope"/> over the whole array.</summary>
    public static float[] Envelope(float[] samples, Adsr envelope)
    {
        var length = samples.Length / (float)SampleRate;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= envelope.LevelAt(i / (float)SampleRate, length);
        }
        return samples;
    }

    /// <summary>A one-pole low-pass: tones well above <paramref name="cutoffHz"/> are softened (about 6 dB per octave).</summary>
    public static float[] LowPass(float[] samples, float cutoffHz)
    {
        if (!float.IsFinite(cutoffHz) || cutoffHz <= 0f)
        {
            return samples;
        }
        var dt = 1.0 / SampleRate;
        var rc = 1.0 / (2 * Math.PI * cutoffHz);
        var k = (float)(dt / (rc + dt));
        var y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            y += k * (samples[i] - y);
            samples[i] = y;
        }
        return samples;
    }

    /// <summary>Multiplies every sample by <paramref name="gain"/>.</summary>
    public static float[] Gain(float[] samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
        return samples;
    }

    /// <summary>Scales the sound so its loudest sample reaches <paramref name="peak"/> (0..1); silence stays silent.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        var max = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            max = Math.Max(max, Math.Abs(samples[i]));
        }
        return max > 1e-9f ? Gain(samples, Math.Clamp(peak, 0f, 1f) / max) : samples;
    }

    /// <summary>A new array as long as the longest part, each part added in at its start.</summary>
    public static float[] Mix(params float[][] parts)
    {
        var n = 0;
        foreach (var p in parts)
        {
            n = Math.Max(n, p.Length);
        }
        var result = new float[n];
        foreach (var p in parts)
        {
            MixInto(result, p, 0f);
        }
        return result;
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="destination"/> from <paramref name="atSeconds"/> on, cut at its end.</summary>
    public static float[] MixInto(float[] destination, float[] source, float atSeconds, float gain = 1f)
    {
        var start = SamplesFor(atSeconds);
        var n = Math.Min(source.Length, destination.Length - start);
        for (var i = 0; i < n; i++)
        {
            destination[start + i] += source[i] * gain;
        }
        return destination;
    }

    /// <summary>The parts one after another.</summary>
    public static float[] Concat(params float[][] parts)
    {
        var n = 0;
        foreach (var p in parts)
        {
            n += p.Length;
        }
        var result = new float[n];
        var at = 0;
        foreach (var p in parts)
        {
            Array.Copy(p, 0, result, at, p.Length);
            at += p.Length;
        }
        return result;
    }

    /// <summary>A mono clip of the samples.</summary>
    public static AudioClip ToClip(string name, float[] mono) => AudioClip.Create(name, mono, 1, SampleRate);

    /// <summary>A stereo clip of two channels (the shorter is padded with silence).</summary>
    public static AudioClip ToClip(string name, float[] left, float[] right)
    {
        var n = Math.Max(left.Length, right.Length);
        var s = new float[n * 2];
        for (var i = 0; i < n; i++)
        {
            s[2 * i] = i < left.Length ? left[i] : 0f;
            s[2 * i + 1] = i < right.Length ? right[i] : 0f;
        }
        return AudioClip.Create(name, s, 2, SampleRate);
    }
}
