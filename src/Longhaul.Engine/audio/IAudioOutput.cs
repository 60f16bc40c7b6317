namespace Longhaul.Engine;

/// <summary>
/// What the program implements to make the mix heard. Everything runs on the main thread: after each frame's mix
/// the mixer calls <see cref="Pump"/>, and the output takes what its device can play with <see cref="AudioMixer.Read"/>.
/// </summary>
public interface IAudioOutput
{
    /// <summary>False when no device could be opened; the mixer then runs silently.</summary>
    bool IsReady { get; }

    /// <summary>Hands the device whatever it has room for (stereo, 44,100 Hz, interleaved floats).</summary>
    void Pump();
}
