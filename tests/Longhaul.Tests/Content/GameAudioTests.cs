/*
 * Checks the game's sounds and music sample by sample, with no scene or host running. A table
 * pairs each sound's name with whether it loops, and a lookup turns that name into one or more
 * clips, so a single theory case can cover a whole group such as the horns. A separate test holds
 * the music to its channel count, length and distinct names.
 */
using Longhaul.Content;
using Longhaul.Engine;

namespace Longhaul.Tests.Content;

public sealed class GameAudioTests
{
    public static TheoryData<string, bool> Clips() => new()
    {
        { "click", false }, { "win", false }, { "fail", false }, { "horn", false }, { "shot", false },
        { "explosion", false }, { "crash", false }, { "coins", false }, { "rain", true }, { "engine", true },
        { "menu", true }, { "level", true },
    };

    /// <summary>
    /// A name without an arm of its own falls through to the level music, so a new row in Clips
    /// needs an arm here or it would test those tunes instead.
    /// </summary>
    private static IEnumerable<AudioClip> Named(string name) => name switch
    {
        "click" => [GameAudio.Click],
        "win" => [GameAudio.Win],
        "fail" => [GameAudio.Fail],
        "horn" => GameAudio.Horns,
        "shot" => [GameAudio.Shot],
        "explosion" => [GameAudio.Explosion],
        "crash" => [GameAudio.Crash],
        "coins" => [GameAudio.Coins],
        "rain" => [GameAudio.Rain],
        "engine" => [GameAudio.Engine],
        "menu" => [GameMusic.Menu],
        _ => GameMusic.Level,
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_sound_is_audible_never_clips_and_loops_join_without_a_click(string name, bool loops)
    {
        foreach (var clip in Named(name))
        {
            var s = clip.Samples;
            Assert.True(clip.Length > 0.02f, clip.ToString());
            var peak = 0f;
            foreach (var v in s)
            {
                Assert.True(float.IsFinite(v));
                peak = Math.Max(peak, Math.Abs(v));
            }
            Assert.InRange(peak, 0.3f, 1f);
            if (loops)
            {
                // The step from the last frame back to the first is no bigger than an ordinary step inside.
                var c = clip.Channels;
                // Channels are interleaved, so stepping by c stays within one channel. In stereo
                // with 8 samples, channel 1 sits at 1, 3, 5 and 7, and its join compares s[1] with
                // s[7].
                for (var ch = 0; ch < c; ch++)
                {
                    var inner = 0f;
                    for (var i = ch + c; i < s.Length; i += c)
                    {
                        inner = Math.Max(inner, Math.Abs(s[i] - s[i - c]));
                    }
                    var join = Math.Abs(s[ch] - s[s.Length - c + ch]);
                    Assert.True(join <= inner, $"{clip.Name} channel {ch}: the loop jumps by {join}, steps inside reach {inner}");
                }
            }
        }
    }

    [Fact]
    public void Music_is_stereo_and_long_enough_to_loop_unnoticed()
    {
        foreach (var tune in GameMusic.Level.Append(GameMusic.Menu))
        {
            Assert.Equal(2, tune.Channels);
            Assert.InRange(tune.Length, 25f, 60f);
        }
        Assert.Equal(3, GameMusic.Level.Select(t => t.Name).Distinct().Count());
    }
}
