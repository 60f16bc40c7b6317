namespace Longhaul.Engine;

/// <summary>Mixes every playing audio source into one stereo stream that the program's output plays.</summary>
public static partial class AudioMixer
{
    /// <summary>Called once per frame by the host with the real seconds of the frame.</summary>
    internal static void Update(float unscaledDelta) => _ = unscaledDelta;

    internal static void Clear() { }
}
