using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Longhaul.Engine;
using Raylib_cs;

namespace Longhaul.Desktop;

/// <summary>
/// Plays one world's mix through the sound card: a 44.1 kHz stereo float stream whose callback, on the card's own
/// thread, takes the samples the main thread has mixed. With no device it logs once and the game runs silent.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int SampleRate = AudioMixer.SampleRate;

    /// <summary>Frames the card asks for at a time: about 23 ms.</summary>
    public const int BufferFrames = 1024;

    // The card's callback carries no pointer of ours, so the one stream a program opens finds its mix here.
    private static MixFeed? playing;

    private readonly MixFeed feed;
    private AudioStream stream;
    private bool ready;

    /// <summary>Opens the sound card for <paramref name="mix"/> (a world's).</summary>
    public RaylibAudioOutput(AudioMix mix)
    {
        feed = new MixFeed(mix);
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
        Volatile.Write(ref playing, feed);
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

    /// <summary>Fills <paramref name="frames"/> stereo frames from the mix of the open stream, or silence without one.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var into = new Span<float>(buffer, (int)Math.Min(frames, 1u << 20) * AudioMixer.Channels);
        if (Volatile.Read(ref playing) is { } feed)
        {
            feed.Fill(into);
        }
        else
        {
            into.Clear();
        }
    }

    /// <summary>Makes <paramref name="feed"/> what the callback plays, as an opened stream does (tests).</summary>
    internal static void PlayFeed(MixFeed? feed) => Volatile.Write(ref playing, feed);

    public void Dispose()
    {
        if (ready)
        {
            Interlocked.CompareExchange(ref playing, null, feed);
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
