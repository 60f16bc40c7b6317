using Longhaul.Engine;
using Raylib_cs;

namespace Longhaul.Desktop;

/// <summary>Fills interleaved stereo samples (-1..1, left then right) for the next stretch of sound.</summary>
public delegate void MixInto(Span<float> stereo);

/// <summary>
/// Plays the engine's mixed stereo stream through the sound card: a 44.1 kHz float stream topped up from the main
/// thread whenever Raylib has played a buffer. With no device it logs once and stays silent.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IDisposable
{
    public const int SampleRate = 44100;

    /// <summary>Frames per buffer: about 46 ms, so a slow frame does not starve the card.</summary>
    public const int BufferFrames = 2048;

    private readonly float[] buffer = new float[BufferFrames * 2];
    private readonly MixInto source;
    private AudioStream stream;
    private bool ready;

    /// <param name="source">Where the samples come from (the engine's mixer); null plays silence.</param>
    public RaylibAudioOutput(MixInto? source)
    {
        this.source = source ?? Silence;
        // Without a sound card ALSA and the audio library each explain it at length; one line of ours says it all.
        AlsaQuiet.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        AlsaQuiet.Restore();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.WarnOnce("no-audio-device", "No audio device could be opened; the game runs silent.");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.WarnOnce("no-audio-stream", "The audio stream could not be opened; the game runs silent.");
            return;
        }
        Raylib.PlayAudioStream(stream);
        ready = true;
    }

    /// <summary>Tops the stream up; call once per frame.</summary>
    public void Pump()
    {
        if (!ready)
        {
            return;
        }
        // Raylib double-buffers the stream: refill each half it has finished playing.
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            source(buffer);
            fixed (float* p = buffer)
            {
                Raylib.UpdateAudioStream(stream, p, BufferFrames);
            }
        }
    }

    private static void Silence(Span<float> stereo) => stereo.Clear();

    public void Dispose()
    {
        if (ready)
        {
            Raylib.UnloadAudioStream(stream);
            ready = false;
        }
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
        }
    }
}
