using Longhaul.Engine;

namespace Longhaul.Desktop;

/// <summary>
/// What the sound card's thread takes from one world's mix. The card's thread is no thread of the game's, so it
/// holds on to the mix it plays instead of asking which world is current. Until enough sound waits it plays
/// silence; after a shortfall (a stalled frame, a scene load) it waits again, and a backlog beyond a tenth of a
/// second is dropped. Nothing here allocates, and the mix's own lock keeps the two threads apart.
/// </summary>
internal sealed class MixFeed
{
    /// <summary>Frames that must wait in the mix before the card starts taking them, so that a frame a little late does not starve it.</summary>
    public const int PrimeFrames = 2048;

    /// <summary>Frames beyond which the oldest waiting sound is dropped, so that a click is heard within a tenth of a second.</summary>
    public const int MostWaitingFrames = 4096;

    private readonly AudioMix mix;
    private int primed;

    public MixFeed(AudioMix mix) => this.mix = mix;

    /// <summary>Fills <paramref name="into"/> (stereo interleaved) from the mix, or with silence while it waits.</summary>
    public void Fill(Span<float> into)
    {
        var samples = into.Length;
        if (Volatile.Read(ref primed) == 0)
        {
            if (mix.Buffered < Math.Max(PrimeFrames * AudioMixer.Channels, samples))
            {
                into.Clear();
                return;
            }
            Volatile.Write(ref primed, 1);
        }
        mix.Trim(Math.Max(MostWaitingFrames * AudioMixer.Channels, samples));
        if (mix.Read(into) < samples)
        {
            Volatile.Write(ref primed, 0);
        }
    }
}
