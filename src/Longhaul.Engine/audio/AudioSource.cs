namespace Longhaul.Engine;

/// <summary>
/// Plays a clip (and one-shot sounds) into the mixer, optionally placed in 3D and heard from the
/// <see cref="AudioListener"/>. Playback follows real time, so it goes on while the game is paused unless muted or paused.
/// </summary>
public sealed partial class AudioSource : Component
{
    /// <summary>One-shot sounds one source plays at once; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 8;

    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private float minDistance = 1f;
    private float maxDistance = 500f;
    private bool playing;
    private bool paused;
    private double position;

    /// <summary>The clip <see cref="Play"/> starts; changing it stops the current one.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (!ReferenceEquals(clip, value))
            {
                clip = value;
                playing = false;
                paused = false;
                position = 0;
            }
        }
    }

    private AudioClip? clip;

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Playback speed (and pitch) factor, 0..3; 1 plays the clip as made.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f;
    }

    /// <summary>Start again from the beginning at the end of the clip.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source; its playback position still moves on.</summary>
    public bool Mute { get; set; }

    /// <summary>Play the clip each time the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0 = heard the same everywhere (2D), 1 = fully placed in 3D (fades with distance, panned left or right).</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Metres from the listener within which a 3D source is heard at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Metres from the listener at which a 3D source has faded to silence (linearly from <see cref="MinDistance"/>).</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = float.IsFinite(value) ? Math.Max(0f, value) : 500f;
    }

    /// <summary>True while the clip plays (not while paused). One-shot sounds do not count.</summary>
    public bool IsPlaying => playing && !paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => clip is null ? 0f : (float)(position / clip.SampleRate);
        set
        {
            if (clip is not null)
            {
                position = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, clip.Length) * (double)clip.SampleRate;
            }
        }
    }

    /// <summary>Plays the clip from its start. Nothing happens without a clip or while the source is inactive or disabled.</summary>
    public void Play()
    {
        if (clip is null)
        {
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.WarnOnce("audio-inactive:" + Name, $"The sound source on '{Name}' was asked to play while inactive; nothing plays.");
            return;
        }
        position = 0;
        playing = true;
        paused = false;
    }

    /// <summary>Stops the clip and every one-shot sound; the next play starts from the beginning.</summary>
    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0;
        oneShotCount = 0;
        Array.Clear(oneShots);
    }

    /// <summary>Holds the clip where it is.</summary>
    public void Pause()
    {
        if (playing)
        {
            paused = true;
        }
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it.</summary>
    public void UnPause() => paused = false;

    /// <summary>Plays <paramref name="sound"/> once over whatever plays, at <paramref name="volumeScale"/> (0..1) of the source's volume.</summary>
    public void PlayOneShot(AudioClip? sound, float volumeScale = 1f)
    {
        if (sound is null || sound.Frames == 0 || !IsActiveAndEnabled)
        {
            return;
        }
        var slot = oneShotCount < MaxOneShots ? oneShotCount++ : OldestOneShot();
        oneShots[slot] = new OneShot
        {
            Clip = sound,
            Position = 0,
            Gain = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f,
        };
    }

    /// <summary>One-shot sounds still sounding.</summary>
    public int OneShotsPlaying => oneShotCount;

    protected internal override void OnEnable()
    {
        GameObject.World.Audio.AddSource(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        GameObject.World.Audio.RemoveSource(this);
    }
}
