namespace Longhaul.Engine;

/// <summary>
/// A loudness envelope: rise over <see cref="Attack"/> seconds, fall over <see cref="Decay"/> seconds to the
/// <see cref="Sustain"/> level (0..1), hold, and fade out over the last <see cref="Release"/> seconds of the sound.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A click-free pluck: fast rise, quick fall to a low level, short fade.</summary>
    public static readonly Adsr Pluck = new(0.005f, 0.08f, 0.3f, 0.05f);

    /// <summary>Level (0..1) at <paramref name="t"/> seconds into a sound of <paramref name="length"/> seconds.</summary>
    public float LevelAt(float t, float length)
    {
        float level;
        if (t < Attack)
        {
            level = t / Attack;
        }
        else if (t < Attack + Decay)
        {
            level = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        }
        else
        {
            level = Sustain;
        }
        var untilEnd = length - t;
        if (Release > 0f && untilEnd < Release)
        {
            level *= Math.Max(0f, untilEnd / Release);
        }
        return Math.Clamp(level, 0f, 1f);
    }
}
