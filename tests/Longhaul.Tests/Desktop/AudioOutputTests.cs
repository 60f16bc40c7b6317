using Longhaul.Desktop;
using Longhaul.Engine;

namespace Longhaul.Tests.Desktop;

/// <summary>The sound card's side of the output: what its callback hands the card is the engine's mix, in order.</summary>
[Collection(ProcessWide.Name)]
public sealed unsafe class AudioOutputTests : HostFixture
{
    private const int RampLength = 100_000;

    private readonly MixFeed feed;

    private static float Ramp(int i) => i / (float)RampLength;

    public AudioOutputTests()
    {
        feed = new MixFeed(Host.World.Audio);
        var samples = new float[RampLength];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Ramp(i);
        }
        var go = new GameObject("speaker");
        var source = go.AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("ramp", samples, 1, AudioMixer.SampleRate);
        source.Volume = 0.5f;
        source.Play();
    }

    /// <summary>Asks the feed for <paramref name="frames"/> stereo frames, as the card's thread does.</summary>
    private float[] Pull(int frames)
    {
        var buffer = new float[frames * AudioMixer.Channels];
        feed.Fill(buffer);
        return buffer;
    }

    /// <summary>
    /// Calls the card's callback twice on a thread no game code started (it carries no world of its own): a first
    /// buffer of <paramref name="first"/> frames, then one of <paramref name="frames"/>, returned with the bytes it allocated.
    /// </summary>
    private static (float[] Got, long Bytes) PullOnCardThread(int first, int frames)
    {
        var warm = new float[first * AudioMixer.Channels];
        var buffer = new float[frames * AudioMixer.Channels];
        long bytes = 0;
        using (ExecutionContext.SuppressFlow())
        {
            var card = new Thread(() =>
            {
                fixed (float* w = warm, p = buffer)
                {
                    RaylibAudioOutput.Callback(w, (uint)first);
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    RaylibAudioOutput.Callback(p, (uint)frames);
                    bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                }
            });
            card.Start();
            card.Join();
        }
        return (buffer, bytes);
    }

    private static void AssertMixFrom(float[] got, int firstFrame)
    {
        for (var f = 0; f < got.Length / 2; f++)
        {
            var want = Ramp(firstFrame + f) * 0.5f;
            Assert.Equal(want, got[2 * f], 5);
            Assert.Equal(want, got[2 * f + 1], 5);
        }
    }

    [Fact]
    public void The_callback_plays_the_mix_in_order_once_enough_waits_and_silence_before()
    {
        Frames(1);                                          // 735 frames mixed: fewer than the card waits for
        Assert.All(Pull(RaylibAudioOutput.BufferFrames), s => Assert.Equal(0f, s));
        Assert.Equal(735 * 2, AudioMixer.Buffered);        // waiting for more took nothing away

        Frames(2);
        var first = Pull(RaylibAudioOutput.BufferFrames);
        var second = Pull(RaylibAudioOutput.BufferFrames);
        AssertMixFrom(first, 0);
        AssertMixFrom(second, RaylibAudioOutput.BufferFrames);
    }

    [Fact]
    public void After_running_dry_the_callback_waits_for_the_mix_again_instead_of_stuttering()
    {
        Frames(3);                                          // 2205 frames
        Pull(2048);
        var dry = Pull(RaylibAudioOutput.BufferFrames);     // 157 left: played, then silence
        AssertMixFrom(dry[..(157 * 2)], 2048);
        Assert.All(dry[(157 * 2)..], s => Assert.Equal(0f, s));

        Frames(1);                                          // 735 more: not enough to start again
        Assert.All(Pull(256), s => Assert.Equal(0f, s));
        Frames(2);
        AssertMixFrom(Pull(256), 2205);
    }

    [Fact]
    public void A_backlog_nobody_played_is_dropped_oldest_first_so_the_card_plays_what_was_mixed_last()
    {
        Frames(20);                                         // 14,700 frames: the ring keeps its last 8,192
        var got = Pull(RaylibAudioOutput.BufferFrames);
        AssertMixFrom(got, 20 * 735 - MixFeed.MostWaitingFrames);
    }

    [Fact]
    public void The_card_thread_plays_the_world_its_stream_was_opened_for_without_allocating_even_when_another_was_entered_since()
    {
        Frames(3);                                          // 2205 frames: enough to start
        var other = new World();
        other.Enter();                                      // the world a foreign thread would fall back to
        try
        {
            Assert.All(PullOnCardThread(16, 256).Got, s => Assert.Equal(0f, s));    // no stream open: silence

            RaylibAudioOutput.PlayFeed(feed);
            var (got, bytes) = PullOnCardThread(16, RaylibAudioOutput.BufferFrames);
            AssertMixFrom(got, 16);
            Assert.Equal(0, bytes);
            Assert.Equal(2205 * 2 - (16 + RaylibAudioOutput.BufferFrames) * 2, Host.World.Audio.Buffered);
            Assert.Equal(0, other.Audio.Buffered);
        }
        finally
        {
            RaylibAudioOutput.PlayFeed(null);
            Host.World.Enter();
        }
    }
}
