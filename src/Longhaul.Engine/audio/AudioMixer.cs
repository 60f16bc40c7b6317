namespace Longhaul.Engine;

/// <summary>
/// Mixes every playing audio source into one stereo stream that the program's output plays. It runs on real time
/// whether or not a device listens, so sources start and end as they would with sound on. The main thread mixes into
/// a ring once a frame; the sound card's thread takes from it with <see cref="Read"/>.
/// </summary>
public static class AudioMixer
{
    /// <summary>Frames per second of the mix.</summary>
    public const int SampleRate = 44100;

    /// <summary>The mix is stereo, interleaved left then right.</summary>
    public const int Channels = 2;

    /// <summary>Frames the ring holds; older unread sound is overwritten, keeping the delay short.</summary>
    public const int RingFrames = 8192;

    /// <summary>Multiplies every source, 0..1.</summary>
    public static float MasterVolume
    {
        get => World.Current.Audio.MasterVolume;
        set => World.Current.Audio.MasterVolume = value;
    }

    /// <summary>The program's device, or null for silence; each world starts with none.</summary>
    public static IAudioOutput? Output
    {
        get => World.Current.Audio.Output;
        set => World.Current.Audio.Output = value;
    }

    /// <summary>Samples (not frames) mixed and not yet read.</summary>
    public static int Buffered => World.Current.Audio.Buffered;

    /// <summary>The listener 3D sources are heard from, or null (then they play as 2D).</summary>
    public static AudioListener? Listener => World.Current.Audio.Listener;

    /// <summary>
    /// Takes up to <paramref name="destination"/>.Length samples of the calling code's mix (stereo interleaved) and
    /// fills the rest with silence. Returns how many samples were mixed sound. A thread no game code started (the
    /// sound card's) holds on to the <see cref="AudioMix"/> it plays instead of coming through here.
    /// </summary>
    public static int Read(Span<float> destination) => World.Current.Audio.Read(destination);

    /// <summary>Drops mixed sound not yet read, oldest first, so that at most <paramref name="keepSamples"/> wait (keeps the delay short).</summary>
    public static void Trim(int keepSamples) => World.Current.Audio.Trim(keepSamples);
}

/// <summary>
/// One world's mix, behind <see cref="AudioMixer"/>: its sources and listeners, and the ring the main thread mixes
/// into once a frame and the sound card's thread takes from. Every touch of the ring holds the mixer's lock, briefly
/// and without allocating, so the card's thread may read while the main thread mixes.
/// </summary>
public sealed class AudioMix
{
    // A frame is at most a third of a second of real time (14,700 frames); one spare for the rounding carry.
    private const int MaxFramesPerUpdate = (int)(AudioMixer.SampleRate * Time.MaxFrameSeconds) + 2;

    private const int Channels = AudioMixer.Channels;

    private readonly List<AudioSource> sources = new();
    private readonly List<AudioListener> listeners = new();
    private readonly float[] scratch = new float[MaxFramesPerUpdate * Channels];
    private readonly float[] ring = new float[AudioMixer.RingFrames * Channels];

    // The ring is shared with the sound card's thread; every touch of it holds this lock (briefly, never allocating).
    private readonly object gate = new();
    private int ringRead;
    private int ringCount;
    private double carry;
    private float masterVolume = 1f;

    /// <summary>Multiplies every source, 0..1.</summary>
    internal float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The program's device, or null for silence.</summary>
    internal IAudioOutput? Output { get; set; }

    /// <summary>Samples (not frames) mixed and not yet read.</summary>
    public int Buffered
    {
        get
        {
            lock (gate)
            {
                return ringCount;
            }
        }
    }

    /// <summary>The listener 3D sources are heard from, or null (then they play as 2D).</summary>
    internal AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    /// <summary>Called once per frame by the host with the real seconds of the frame.</summary>
    internal void Update(float unscaledDelta)
    {
        carry += float.IsFinite(unscaledDelta) ? Math.Max(0f, unscaledDelta) * (double)AudioMixer.SampleRate : 0;
        var frames = Math.Min((int)carry, MaxFramesPerUpdate);
        carry -= (int)carry;
        if (frames > 0)
        {
            var mix = scratch.AsSpan(0, frames * Channels);
            mix.Clear();
            var listener = Listener;
            for (var i = 0; i < sources.Count; i++)
            {
                sources[i].MixInto(mix, frames, masterVolume, listener);
            }
            Write(mix);
        }
        PumpOutput();
    }

    /// <summary>
    /// Takes up to <paramref name="destination"/>.Length samples of the mix (stereo interleaved) and fills the rest
    /// with silence. Returns how many samples were mixed sound. Any thread may call it (the sound card's does).
    /// </summary>
    public int Read(Span<float> destination)
    {
        lock (gate)
        {
            var n = Math.Min(destination.Length, ringCount);
            for (var i = 0; i < n; i++)
            {
                destination[i] = ring[ringRead];
                ringRead = (ringRead + 1) % ring.Length;
            }
            ringCount -= n;
            destination[n..].Clear();
            return n;
        }
    }

    /// <summary>Drops mixed sound not yet read, oldest first, so that at most <paramref name="keepSamples"/> wait (keeps the delay short).</summary>
    public void Trim(int keepSamples)
    {
        lock (gate)
        {
            var drop = ringCount - Math.Max(0, keepSamples);
            if (drop > 0)
            {
                drop -= drop % Channels;
                ringRead = (ringRead + drop) % ring.Length;
                ringCount -= drop;
            }
        }
    }

    internal void AddSource(AudioSource s)
    {
        if (!sources.Contains(s))
        {
            sources.Add(s);
        }
    }

    internal void RemoveSource(AudioSource s) => sources.Remove(s);

    internal void AddListener(AudioListener l)
    {
        listeners.Remove(l);
        listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    private void Write(Span<float> mix)
    {
        for (var i = 0; i < mix.Length; i++)
        {
            mix[i] = Math.Clamp(mix[i], -1f, 1f);
        }
        lock (gate)
        {
            var write = (ringRead + ringCount) % ring.Length;
            for (var i = 0; i < mix.Length; i++)
            {
                ring[write] = mix[i];
                write = (write + 1) % ring.Length;
            }
            ringCount += mix.Length;
            if (ringCount > ring.Length)
            {
                // Nobody read in time: drop the oldest sound, whole frames at a time.
                ringRead = (ringRead + ringCount - ring.Length) % ring.Length;
                ringCount = ring.Length;
            }
        }
    }

    private void PumpOutput()
    {
        var output = Output;
        if (output is null)
        {
            return;
        }
        try
        {
            if (output.IsReady)
            {
                output.Pump();
            }
        }
        catch (Exception e)
        {
            Log.Warn($"The sound output failed and is switched off; the game goes on silently. ({e.Message})");
            Output = null;
        }
    }
}
