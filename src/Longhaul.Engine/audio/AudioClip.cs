namespace Longhaul.Engine;

/// <summary>A sound in memory: interleaved float samples (-1..1), one or two channels, at its own sample rate.</summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
    }

    public string Name { get; }

    /// <summary>Interleaved samples (left, right, left, ... for stereo). The clip keeps the array it was made from.</summary>
    public float[] Samples { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>
    /// A clip over <paramref name="samples"/>. Odd input is logged and made playable: a channel count other than
    /// 1 or 2 is read as mono, a rate that is not positive as 44,100 Hz, a missing array as silence, and
    /// samples that are not numbers as 0.
    /// </summary>
    public static AudioClip Create(string name, float[]? samples, int channels, int sampleRate)
    {
        name ??= "";
        if (samples is null)
        {
            Log.Warn($"Sound '{name}' has no samples; it stays silent.");
            samples = Array.Empty<float>();
        }
        if (channels is not (1 or 2))
        {
            Log.Warn($"Sound '{name}' has {channels} channels; it is played as mono.");
            channels = 1;
        }
        if (sampleRate <= 0)
        {
            Log.Warn($"Sound '{name}' has sample rate {sampleRate}; 44100 Hz is used.");
            sampleRate = AudioMixer.SampleRate;
        }
        var bad = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            if (!float.IsFinite(samples[i]))
            {
                samples[i] = 0f;
                bad++;
            }
        }
        if (bad > 0)
        {
            Log.Warn($"Sound '{name}' had {bad} samples that were not numbers; they are silent.");
        }
        return new AudioClip(name, samples, channels, sampleRate);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
