/*
 * Guards the rule that a running scene creates no garbage per frame. The test fills a scene with
 * updating components, repeating calls, looping tweens and looping sounds, runs it until it is
 * warm, then measures the bytes allocated on this thread over 600 more frames. The closing counts
 * prove that the work really ran during the measurement.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Tests.Engine.Tween;

public class FrameAllocationTests : HostFixture
{
    private sealed class Adder : Component, IUpdate
    {
        public int Sum;

        public void Update() => Sum++;
    }

    private sealed class Repeater : Component
    {
        public int Calls;

        protected internal override void Start() => InvokeRepeating(Tick, 0.05f, 0.1f);

        private void Tick() => Calls++;
    }

    [Fact]
    public void A_steady_frame_with_updates_repeating_calls_looping_tweens_and_sound_allocates_nothing()
    {
        var adders = new List<Adder>();
        for (var i = 0; i < 1000; i++)
        {
            adders.Add(new GameObject("adder" + i).AddComponent<Adder>());
        }
        var repeaters = new List<Repeater>();
        for (var i = 0; i < 200; i++)
        {
            repeaters.Add(new GameObject("repeater" + i).AddComponent<Repeater>());
        }
        var sink = 0f;
        // Created once and shared by the value tweens, so the delegate and its closure are paid
        // for before measuring.
        Action<float> write = v => sink += v;
        for (var i = 0; i < 100; i++)
        {
            // Four tween kinds take 25 objects each, and all of them loop, so none ends during the
            // run.
            var go = new GameObject("tweened" + i);
            switch (i % 4)
            {
                case 0: Tweens.MoveLocal(go.Transform, new Vector3(0, 1, 0), 0.7f).SetLoopPingPong(); break;
                case 1: Tweens.RotateAroundY(go.Transform, 360f, 1.3f).SetLoopRestart(); break;
                case 2: Tweens.Scale(go.Transform, Vector3.One * 2, 0.4f).SetEase(Ease.Spring).SetLoopPingPong().SetUnscaled(); break;
                default: Tweens.Value(go, 0f, 1f, 0.9f, write).SetEase(Ease.EaseInOutSine).SetLoopRestart(); break;
            }
        }
        new GameObject("ears").AddComponent<AudioListener>();
        var hum = Synth.ToClip("hum", Synth.Tone(Waveform.Saw, 80f, 0.3f, 0.2f));
        for (var i = 0; i < 8; i++)
        {
            var speaker = new GameObject("speaker" + i);
            speaker.Transform.Position = new Vector3(i * 3f, 0, 5);
            var source = speaker.AddComponent<AudioSource>();
            (source.Clip, source.Loop, source.SpatialBlend, source.Pitch) = (hum, true, i / 8f, 0.5f + i * 0.2f);
            source.Play();
        }
        // Warm-up: first-time work such as Start calls and growing buffers must happen before the
        // first reading.
        Frames(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One update per frame: 120 warm-up frames plus 600 measured ones.
        Assert.Equal(720, adders[0].Sum);
        // 720 frames are about 12 s; a call every 0.1 s after the first 0.05 s makes about 120.
        Assert.InRange(repeaters[0].Calls, 110, 120);
        Assert.Equal(100, Tweens.Count);
        Assert.True(sink > 0f);
    }
}
