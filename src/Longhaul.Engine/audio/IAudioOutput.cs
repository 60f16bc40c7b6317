namespace Longhaul.Engine;

/// <summary>
/// What the program implements to make a world's mix heard. After each frame's mix the mixer calls <see cref="Pump"/>
/// on the main thread, where the output may take what its device can play with <see cref="AudioMixer.Read"/>. An
/// output whose device takes the sound on a thread of its own keeps the world's <see cref="AudioMix"/> and reads
/// that instead: such a thread has no world of its own.
/// </summary>
public interface IAudioOutput
{
    /// <summary>False when no device could be opened; the mixer then runs silently.</summary>
    bool IsReady { get; }

    /// <summary>Hands the device whatever it has room for (stereo, 44,100 Hz, interleaved floats).</summary>
    void Pump();
}
