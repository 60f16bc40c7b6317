using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Longhaul.Engine;
using Raylib_cs;

namespace Longhaul.Desktop;

/// <summary>
/// Plays the engine's mix through the sound card: a 44.1 kHz stereo float stream whose callback, on the card's own
/// thread, takes the samples the main thread has mixed. With no device it logs once and the game runs silent.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int SampleRate = AudioMixer.SampleRate;

    /// <summary>Frames the card asks for at a time: about 23 ms.</summary>
    public const int BufferFrames = 1024;

    /// <summary>Frames that must wait in the mix before the card starts taking them, so that a frame a little late does not starve it.</summary>
    public const int PrimeFrames = 2048;

    /// <summary>Frames beyond which the oldest waiting sound is dropped, so that a click is heard within a tenth of a second.</summary>
    public const int MostWaitingFrames = 4096;

    private static int primed;
    private AudioStream stream;
    private bool ready;

    public RaylibAudioOutput()
    {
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
        Volatile.Write(ref primed, 0);
        Raylib.SetAudioStreamCallback(stream, Callback);
        Raylib.PlayAudioStream(stream);
        ready = true;
    }

    public bool IsReady => ready;

    /// <summary>The function the card's thread calls for each buffer (stereo float frames).</summary>
    public static delegate* unmanaged[Cdecl]<void*, uint, void> Callback => &Fill;

    /// <summary>Nothing to do on the main thread: the card's thread takes the mix itself.</summary>
    public void Pump()
    {
    }

    /// <summary>
    /// Fills <paramref name="frames"/> stereo frames from the mix. Until enough sound waits it plays silence; after a
    /// shortfall (a stalled frame, a scene load) it waits again, and a backlog beyond a tenth of a second is dropped.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = (int)Math.Min(frames, 1u << 20) * AudioMixer.Channels;
        var into = new Span<float>(buffer, samples);
        if (Volatile.Read(ref primed) == 0)
        {
            if (AudioMixer.Buffered < Math.Max(PrimeFrames * AudioMixer.Channels, samples))
            {
                into.Clear();
                return;
            }
            Volatile.Write(ref primed, 1);
        }
        AudioMixer.Trim(Math.Max(MostWaitingFrames * AudioMixer.Channels, samples));
        if (AudioMixer.Read(into) < samples)
        {
            Volatile.Write(ref primed, 0);
        }
    }

    /// <summary>Forgets what the card has taken, as a freshly opened stream (tests).</summary>
    internal static void ResetPriming() => Volatile.Write(ref primed, 0);

    public void Dispose()
    {
        if (ready)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            ready = false;
        }
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
        }
    }
}
