/*
 * Adds this source's sound to the stereo block the mixer is building. Ear gains are worked out
 * once per block, then the clip and each one-shot go through the same resampling routine with
 * them. Playback state is shared with the methods that start, pause and stop sounds; here
 * positions advance and finished voices are retired. The mixer clears the block beforehand and
 * clamps the sum afterwards, so voices only ever add to it.
 */
using System.Numerics;

namespace Longhaul.Engine;

/// <summary>The source's part of the mix: its clip and one-shots resampled to the mix rate, placed and added in.</summary>
public sealed partial class AudioSource
{
    private struct OneShot
    {
        public AudioClip Clip;
        /// <summary>
        /// Counted in the clip's own frames, with a fraction, not in mix frames.
        /// </summary>
        public double Position;
        public float Gain;
    }

    /// <summary>
    /// Only the first oneShotCount entries are live, and removal does not keep them in starting
    /// order.
    /// </summary>
    private readonly OneShot[] oneShots = new OneShot[MaxOneShots];
    private int oneShotCount;

    /// <summary>
    /// Compares seconds, not frames, as clip rates differ: frame 24,000 at 22,050 Hz (1.09 s) is
    /// older than frame 30,000 at 44,100 Hz (0.68 s).
    /// </summary>
    private int OldestOneShot()
    {
        var oldest = 0;
        for (var i = 1; i < oneShotCount; i++)
        {
            if (oneShots[i].Position / oneShots[i].Clip.SampleRate > oneShots[oldest].Position / oneShots[oldest].Clip.SampleRate)
            {
                oldest = i;
            }
        }
        return oldest;
    }

    /// <summary>Adds <paramref name="frames"/> stereo frames of this source into <paramref name="mix"/>.</summary>
    internal void MixInto(Span<float> mix, int frames, float master, AudioListener? listener)
    {
        var gain = Mute ? 0f : Volume * master;
        var left = gain;
        var right = gain;
        if (gain > 0f && SpatialBlend > 0f && listener.Alive())
        {
            Place(listener!, ref left, ref right);
        }
        if (playing && !paused && clip is not null)
        {
            if (!MixVoice(clip, ref position, Pitch, Loop, mix, frames, left, right))
            {
                playing = false;
                position = 0;
            }
        }
        // Runs backwards because a finished shot is replaced by the last live one, which has then
        // already been mixed in this block.
        for (var i = oneShotCount - 1; i >= 0; i--)
        {
            ref var shot = ref oneShots[i];
            var g = shot.Gain;
            if (!MixVoice(shot.Clip, ref shot.Position, Pitch, false, mix, frames, left * g, right * g))
            {
                oneShots[i] = oneShots[--oneShotCount];
                // Drops the clip reference from the vacated slot.
                oneShots[oneShotCount] = default;
            }
        }
    }

    private void Place(AudioListener listener, ref float left, ref float right)
    {
        var offset = Transform.Position - listener.Transform.Position;
        var distance = offset.Length();
        float fade;
        // Tested first, so the division below runs only when MaxDistance exceeds MinDistance.
        if (distance <= MinDistance)
        {
            fade = 1f;
        }
        else if (distance >= MaxDistance)
        {
            fade = 0f;
        }
        else
        {
            fade = 1f - (distance - MinDistance) / (MaxDistance - MinDistance);
        }
        // Pan by how far to the listener's right the source lies: fully right cuts the left ear, and back.
        var pan = distance > 1e-4f ? Vector3.Dot(offset / distance, listener.Transform.Right) : 0f;
        var blend = SpatialBlend;
        var leftEar = 1f - Math.Max(pan, 0f);
        var rightEar = 1f + Math.Min(pan, 0f);
        // With fade 0.5, pan 1 and blend 0.5, left is scaled by 0.5 and right by 0.75.
        left *= 1f + (fade * leftEar - 1f) * blend;
        right *= 1f + (fade * rightEar - 1f) * blend;
    }

    /// <summary>Adds one voice; false once a voice that does not loop has run past its end.</summary>
    private static bool MixVoice(AudioClip clip, ref double position, float pitch, bool loop, Span<float> mix, int frames, float left, float right)
    {
        var length = clip.Frames;
        if (length == 0)
        {
            return false;
        }
        // Clip frames per mix frame: a 22,050 Hz clip at pitch 1 moves 0.5 each time.
        var step = clip.SampleRate / (double)AudioMixer.SampleRate * pitch;
        if (left == 0f && right == 0f)
        {
            // Silent: the position moves on all the same.
            position += step * frames;
        }
        else
        {
            var data = clip.Samples;
            var stereo = clip.Channels == 2;
            for (var f = 0; f < frames; f++)
            {
                if (position >= length)
                {
                    if (!loop)
                    {
                        return false;
                    }
                    // The remainder keeps the fraction and copes with a step longer than the clip.
                    position %= length;
                }
                var i = (int)position;
                var t = (float)(position - i);
                // The last frame blends towards the first when looping, otherwise towards itself,
                // which keeps the read inside the array.
                var j = i + 1 < length ? i + 1 : (loop ? 0 : i);
                float l, r;
                if (stereo)
                {
                    l = data[2 * i] + (data[2 * j] - data[2 * i]) * t;
                    r = data[2 * i + 1] + (data[2 * j + 1] - data[2 * i + 1]) * t;
                }
                else
                {
                    l = r = data[i] + (data[j] - data[i]) * t;
                }
                mix[2 * f] += l * left;
                mix[2 * f + 1] += r * right;
                position += step;
            }
        }
        // Catches the silent path and a voice that ends exactly with the block.
        if (position >= length)
        {
            if (!loop)
            {
                return false;
            }
            position %= length;
        }
        return true;
    }
}
