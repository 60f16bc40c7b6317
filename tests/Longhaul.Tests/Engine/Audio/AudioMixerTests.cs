/*
 * Plays constant-level clips through AudioSource and checks the samples that AudioMixer produces,
 * along with each source's time and playing state. With a flat signal, an output sample is simply
 * the level times the gains, so the expected values can be worked out by hand. Frames drives the
 * mixing, 735 stereo frames for each 1/60 s, and the result waits in a shared ring until something
 * reads it. MixOneFrame reads that ring directly, while the output test lets a device do so.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Tests.Engine.Audio;

public class AudioMixerTests : HostFixture
{
    /// <summary>
    /// The array holds frames times channels samples, so the length in seconds stays the same
    /// whatever the rate or channel count.
    /// </summary>
    private static AudioClip Constant(float level, float seconds, int rate = 44100, int channels = 1) =>
        AudioClip.Create("dc", Enumerable.Repeat(level, (int)(seconds * rate) * channels).ToArray(), channels, rate);

    private static AudioSource Source(string name, Vector3 at = default)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.AddComponent<AudioSource>();
    }

    /// <summary>Empties the ring, runs one frame and returns what it mixed.</summary>
    private float[] MixOneFrame()
    {
        // Sound left from earlier frames must go first, or it would be returned ahead of the new
        // mix. Buffered counts single samples, two per stereo frame.
        var drain = new float[AudioMixer.RingFrames * 2];
        AudioMixer.Read(drain);
        Frames(1);
        var got = new float[AudioMixer.Buffered];
        AudioMixer.Read(got);
        return got;
    }

    /// <summary>
    /// The half-second clip lasts 30 frames at pitch 1 and 15 at pitch 2. The cases sit on either
    /// side of that end, and the 22050 rows show that the clip's own rate does not change its
    /// duration.
    /// </summary>
    [Theory]
    [InlineData(44100, 1f, false, 28, true)]
    [InlineData(44100, 1f, false, 31, false)]
    [InlineData(22050, 1f, false, 28, true)]
    [InlineData(22050, 1f, false, 31, false)]
    [InlineData(44100, 2f, false, 14, true)]
    [InlineData(44100, 2f, false, 16, false)]
    [InlineData(44100, 1f, true, 200, true)]
    public void A_clip_plays_for_its_length_on_real_time_and_stops_by_itself_unless_it_loops(
        int rate, float pitch, bool loop, int frames, bool playing)
    {
        var source = Source("speaker");
        source.Clip = Constant(0.25f, 0.5f, rate);
        source.Pitch = pitch;
        source.Loop = loop;
        Assert.Equal(0.5f, source.Clip.Length, 4);
        source.Play();
        // The pause slows game time only; sound runs on.
        Time.TimeScale = 0.0001f;

        Frames(frames);

        Assert.Equal(playing, source.IsPlaying);
        // A looping clip wraps: 200 frames are 3.33 s, which leaves 0.33 s into the clip. A source
        // that has stopped reads 0.
        var expectedTime = playing ? frames / 60f * pitch % 0.5f : 0f;
        Assert.Equal(expectedTime, source.Time, 2);
    }

    /// <summary>
    /// Expected is (0.25 * volumeA + 0.25 * volumeB) * master, with a muted source adding nothing:
    /// volumes 0.5 and 1 give 0.125 + 0.25 = 0.375.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, false, 1f, 0.5f)]
    [InlineData(1f, 1f, true, false, 1f, 0.25f)]
    [InlineData(1f, 1f, true, true, 1f, 0f)]
    [InlineData(0.5f, 1f, false, false, 1f, 0.375f)]
    [InlineData(1f, 1f, false, false, 0.5f, 0.25f)]
    public void Sources_add_scaled_by_volume_and_master_and_mute_gives_silence(
        float volumeA, float volumeB, bool muteA, bool muteB, float master, float expected)
    {
        var a = Source("a");
        var b = Source("b");
        // Both sources share one clip, so the playing position has to belong to the source.
        a.Clip = b.Clip = Constant(0.25f, 2f);
        (a.Volume, a.Mute, b.Volume, b.Mute) = (volumeA, muteA, volumeB, muteB);
        AudioMixer.MasterVolume = master;
        a.Play();
        b.Play();

        var mix = MixOneFrame();

        // One frame is 735 * 2 = 1470 samples; the range leaves room for rounding.
        Assert.InRange(mix.Length, 1468, 1472);
        Assert.All(mix, s => Assert.Equal(expected, s, 5));
        // A muted source still moves on.
        Assert.True(a.Time > 0f && b.Time > 0f);
    }

    [Fact]
    public void One_shots_play_over_the_clip_at_their_volume_scale_and_end_by_themselves()
    {
        var s = Source("horn");
        s.Clip = Constant(0.25f, 2f);
        s.Play();
        s.PlayOneShot(Constant(0.5f, 0.1f), 0.5f);

        var mix = MixOneFrame();

        // The clip's 0.25 plus the one-shot's 0.5 * 0.5 makes 0.5.
        Assert.All(mix, v => Assert.Equal(0.5f, v, 5));
        // The 0.1 s one-shot lasts six frames, and seven have now run, while the 2 s clip carries
        // on.
        Frames(6);
        Assert.Equal(0, s.OneShotsPlaying);
        Assert.True(s.IsPlaying);
        s.Stop();
        Assert.All(MixOneFrame(), v => Assert.Equal(0f, v));
    }

    /// <summary>
    /// At 10 m of a 20 m range the gain is half, so 0.125 arrives, all of it in the near ear; at 30
    /// m nothing is left. Blend 0.5 averages the flat and the placed sound: left (0.25 + 0) / 2 =
    /// 0.125, right (0.25 + 0.125) / 2 = 0.1875.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0.25f, 0.25f)]
    [InlineData(10f, 0f, 1f, 0f, 0.125f)]
    [InlineData(-10f, 0f, 1f, 0.125f, 0f)]
    [InlineData(0f, 30f, 1f, 0f, 0f)]
    [InlineData(10f, 0f, 0.5f, 0.125f, 0.1875f)]
    public void A_3D_source_fades_with_distance_and_pans_toward_the_ear_it_is_on(
        float x, float z, float blend, float left, float right)
    {
        new GameObject("ears").AddComponent<AudioListener>();
        var s = Source("engine", new Vector3(x, 0, z));
        (s.SpatialBlend, s.MinDistance, s.MaxDistance) = (blend, 0f, 20f);
        s.Clip = Constant(0.25f, 1f);
        s.Play();

        var mix = MixOneFrame();

        // Samples are interleaved, so an even index is the left ear and the next one the right.
        Assert.Equal(left, mix[100], 4);
        Assert.Equal(right, mix[101], 4);
    }

    [Fact]
    public void A_play_on_awake_source_starts_with_its_object_holds_while_paused_and_stops_when_deactivated()
    {
        var clip = Constant(0.25f, 1f);
        var jingle = new Prefab("jingle", () =>
        {
            var go = new GameObject("jingle");
            var s = go.AddComponent<AudioSource>();
            (s.Clip, s.PlayOnAwake) = (clip, true);
            return go;
        });
        var instance = jingle.Instantiate();
        var source = instance.GetComponent<AudioSource>()!;
        // No frame has run yet: instantiating the prefab is enough to start the sound.
        Assert.True(source.IsPlaying);

        Frames(6);
        source.Pause();
        var held = source.Time;
        Frames(6);
        Assert.False(source.IsPlaying);
        Assert.Equal(held, source.Time);
        Assert.All(MixOneFrame(), v => Assert.Equal(0f, v));
        source.UnPause();
        Frames(6);
        Assert.True(source.Time > held);

        instance.SetActive(false);
        Assert.False(source.IsPlaying);
        // Play on an inactive object has no effect. Activating it again starts the clip from the
        // beginning, not from where it stopped.
        source.Play();
        Assert.False(source.IsPlaying);
        instance.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    private sealed class Device : IAudioOutput
    {
        public bool Broken;
        public int Played;

        public bool IsReady => true;

        public void Pump()
        {
            if (Broken)
            {
                throw new InvalidOperationException("device lost");
            }
            // 4096 samples exceed the 1470 mixed per frame, so one pump a frame is enough to empty
            // the ring.
            var chunk = new float[4096];
            Played += AudioMixer.Read(chunk);
        }
    }

    [Fact]
    public void The_output_drains_the_mix_each_frame_and_a_failing_one_is_switched_off_with_one_warning()
    {
        var device = new Device();
        AudioMixer.Output = device;
        var s = Source("music");
        s.Clip = Constant(0.1f, 5f, 44100, 2);
        s.Play();
        Frames(60);
        // 60 frames of 1470 samples are 88,200, one second of stereo sound.
        Assert.InRange(device.Played, 88190, 88210);
        Assert.Equal(0, AudioMixer.Buffered);

        var warnings = 0;
        void Count(LogLevel level, string text) => warnings += level == LogLevel.Warning ? 1 : 0;
        Log.Written += Count;
        try
        {
            device.Broken = true;
            // Ten frames with a broken device must give one warning, which shows that the output
            // is dropped at the first exception and not tried again.
            Frames(10);
        }
        finally
        {
            Log.Written -= Count;
        }
        Assert.Equal(1, warnings);
        Assert.Null(AudioMixer.Output);
        Assert.True(s.IsPlaying);
        // Unread sound never piles up beyond the ring.
        Frames(120);
        Assert.Equal(AudioMixer.RingFrames * 2, AudioMixer.Buffered);
    }

    [Fact]
    public void A_broken_clip_is_logged_and_made_playable()
    {
        var warnings = 0;
        // Counts log lines of any level, unlike the counter in the output test.
        void Count(LogLevel level, string text) => warnings++;
        Log.Written += Count;
        AudioClip odd, none;
        try
        {
            // Six channels and a rate of 0 are replaced by 1 and 44100, so the six samples become
            // six mono frames, with the non-finite ones replaced by finite values.
            odd = AudioClip.Create("odd", new[] { 0.5f, float.NaN, 0.5f, 0.5f, float.PositiveInfinity, 0.5f }, 6, 0);
            none = AudioClip.Create("none", null, 1, 44100);
        }
        finally
        {
            Log.Written -= Count;
        }
        Assert.Equal(4, warnings);
        Assert.Equal((1, 44100, 6), (odd.Channels, odd.SampleRate, odd.Frames));
        Assert.DoesNotContain(odd.Samples, v => !float.IsFinite(v));
        var s = Source("s");
        s.Clip = none;
        // An empty clip may be played either way: it mixes to silence and the source is no longer
        // playing after one frame.
        s.Play();
        s.PlayOneShot(none);
        Assert.All(MixOneFrame(), v => Assert.Equal(0f, v));
        Assert.False(s.IsPlaying);
    }
}
