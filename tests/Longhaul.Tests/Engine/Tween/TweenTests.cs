/*
 * Checks the life of a tween: delay, passes, completion, cancelling, destruction of its target,
 * and scaled against real time. Each test starts tweens through Tweens, advances simulated time
 * through the inherited host, then reads the values written and the handle's state. Ticker adds a
 * repeating call, which shows that component timers follow game time too. Time moves in whole
 * steps, so checks made in the middle of a tween allow for rounding.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Tests.Engine.Tween;

public class TweenTests : HostFixture
{
    /// <summary>
    /// Counts calls that come once per second of game time, the first one a second after Start.
    /// </summary>
    private sealed class Ticker : Component
    {
        public int Ticks;

        protected internal override void Start() => InvokeRepeating(Tick, 1f, 1f);

        private void Tick() => Ticks++;
    }

    /// <summary>
    /// Steps of 0.05 s keep the long runs short; the tests that count single frames use Frames
    /// instead.
    /// </summary>
    private void Seconds(float s) => Host.RunSeconds(s, 0.05f);

    [Theory]
    // restart: every pass runs 0 -> 1
    [InlineData(false, -1, 1.25f, 0.25f, true, 0)]
    [InlineData(false, -1, 7.75f, 0.75f, true, 0)]
    [InlineData(false, 2, 1.25f, 0.25f, true, 0)]
    [InlineData(false, 2, 2.5f, 1f, false, 1)]
    // ping-pong: odd passes run back; one count is one pass
    [InlineData(true, -1, 1.25f, 0.75f, true, 0)]
    [InlineData(true, -1, 2.25f, 0.25f, true, 0)]
    [InlineData(true, 2, 2.5f, 0f, false, 1)]
    [InlineData(true, 3, 3.5f, 1f, false, 1)]
    public void Loops_restart_or_swing_back_and_complete_once_after_their_last_pass(
        bool pingPong, int count, float seconds, float expected, bool alive, int completions)
    {
        var value = -1f;
        var done = 0;
        // Both counters start at values the tween would not leave by accident: -1 lies outside
        // 0..1, so a tween that never wrote would be noticed.
        var t = Tweens.Value(this, 0f, 1f, 1f, v => value = v).OnComplete(() => done++);
        t = pingPong ? t.SetLoopPingPong(count) : t.SetLoopRestart(count);

        Seconds(seconds);

        // Endless case at 7.75 s: seven passes are over and the eighth is at 0.75. Ping-pong with
        // count 2 ends on a back pass, hence 0; with count 3 it ends on a forward pass, hence 1.
        Assert.Equal(expected, value, 3);
        Assert.Equal(alive, t.IsAlive);
        Assert.Equal(completions, done);
    }

    [Fact]
    public void A_delay_holds_the_first_pass_and_the_completion_runs_once_at_the_end()
    {
        var writes = new List<float>();
        var done = 0;
        var t = Tweens.Value(this, 10f, 20f, 1f, writes.Add).SetDelay(0.5f).SetEase(Ease.EaseInQuad).OnComplete(() => done++);

        Seconds(0.45f);
        // Nothing may be written during the delay, not even the start value 10.
        Assert.Empty(writes);
        Seconds(0.55f);
        // At 1.0 s the tween is 0.5 s into its pass; squared that is 0.25, so 10 + 0.25 * 10 =
        // 12.5.
        Assert.Equal(12.5f, writes[^1], 3);
        Seconds(0.6f);
        // The last write must be exactly the end value, although the final step passes the end at
        // 1.5 s.
        Assert.Equal(20f, writes[^1]);
        Assert.False(t.IsAlive);
        Assert.Equal(0, Tweens.Count);
        var after = writes.Count;
        Seconds(1f);
        Assert.Equal(1, done);
        Assert.Equal(after, writes.Count);
    }

    [Fact]
    public void Cancel_by_target_ends_its_tweens_and_delayed_calls_only_and_stale_handles_cannot_cancel_a_reused_tween()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var aCompleted = 0;
        var aCalled = 0;
        var bValue = 0f;
        Tweens.Move(a.Transform, new Vector3(5, 0, 0), 1f).OnComplete(() => aCompleted++);
        Tweens.DelayedCall(a, 0.5f, () => aCalled++);
        Tweens.Value(b, 0f, 1f, 1f, v => bValue = v);
        Seconds(0.25f);

        // Cancelling the object also ends the tween of its transform.
        Tweens.Cancel(a);
        // The cancel takes effect at once, without a frame in between.
        Assert.False(Tweens.IsTweening(a.Transform));
        Assert.True(Tweens.IsTweening(b));
        Seconds(1f);
        Assert.Equal(0, aCompleted);
        Assert.Equal(0, aCalled);
        Assert.Equal(1f, bValue);
        // The object stays where the cancel caught it: a quarter of the way to 5, neither reset
        // nor moved to the end.
        Assert.Equal(1.25f, a.Transform.Position.X, 3);

        var stale = Tweens.Value(this, 0f, 1f, 1f, _ => { });
        stale.Cancel();
        // Gives the engine a frame to drop the cancelled tween, so that the next one can take over
        // its place.
        Frames(1);
        var fresh = Tweens.Value(this, 0f, 1f, 1f, _ => { });
        Assert.NotEqual(stale.Id, fresh.Id);
        // The old handle is used twice more after the new tween exists; the new one must stay
        // alive.
        stale.Cancel();
        stale.SetDelay(5f);
        Assert.True(fresh.IsAlive);
        Tweens.CancelAll();
        Assert.False(fresh.IsAlive);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void A_tween_or_delayed_call_whose_object_is_destroyed_ends_silently()
    {
        var go = new GameObject("doomed");
        var ticker = go.AddComponent<Ticker>();
        var completed = 0;
        var steps = 0;
        Tweens.Scale(go.Transform, Vector3.Zero, 1f).OnComplete(() => completed++);
        Tweens.DelayedCall(ticker, 0.5f, () => completed++);
        // This one loops for ever, so only the destruction of its object can stop the step count.
        Tweens.Custom(go, 1f, _ => steps++).SetLoopRestart();
        Seconds(0.2f);
        GameObject.Destroy(go);
        // The count is taken after a full frame, once the destruction has been carried through.
        Frames(1);
        var stepsAtDestroy = steps;
        Seconds(2f);
        Assert.Equal(0, completed);
        Assert.Equal(stepsAtDestroy, steps);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void While_paused_an_unscaled_tween_ends_on_real_time_and_game_time_work_practically_stops()
    {
        var go = new GameObject("panel");
        var ticker = go.AddComponent<Ticker>();
        // Lets Start register the repeating call at normal speed, before time is slowed.
        Frames(1);
        Time.TimeScale = 0.0001f;
        var doneAtFrame = -1L;
        var scaled = 0f;
        Tweens.Scale(go.Transform, new Vector3(2, 2, 2), 0.25f).SetUnscaled().OnComplete(() => doneAtFrame = Time.FrameCount);
        Tweens.Value(this, 0f, 1f, 0.25f, v => scaled = v);
        // 0.25 s at 60 frames a second is 15 frames, so the callback must come in the fifteenth
        // and not before.
        var start = Time.FrameCount;

        Frames(14);
        Assert.Equal(-1L, doneAtFrame);
        Frames(1);
        Assert.Equal(start + 15, doneAtFrame);
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);

        // Ten real seconds are only 0.001 s of game time, far short of the ticker's first second
        // and under 1% of the scaled tween.
        Host.RunSeconds(10f, 0.05f);
        Assert.Equal(0, ticker.Ticks);
        Assert.True(scaled < 0.01f);
        Time.TimeScale = 1f;
        Host.RunSeconds(1.05f, 0.05f);
        Assert.Equal(1, ticker.Ticks);
    }

    [Fact]
    public void Transform_tweens_spin_turn_and_bob_as_asked()
    {
        var spinner = new GameObject("spinner");
        var icon = new GameObject("icon");
        var bob = new GameObject("bob");
        bob.Transform.LocalPosition = new Vector3(3, 0, 4);
        // An endless turntable: a full turn a second, restarting seamlessly.
        Tweens.RotateAroundY(spinner.Transform, 360f, 1f).SetLoopRestart();
        // "Turn to 359 degrees over one second" goes the long way round.
        Tweens.Rotate(icon.Transform, new Vector3(0, 359, 0), 1f);
        // SetFrom replaces the current height of 0, so the swing runs from -1 to 1 while x and z
        // must stay as placed.
        Tweens.MoveLocalY(bob.Transform, 1f, 1.5f).SetFrom(-1f).SetEase(Ease.EaseInOutSine).SetLoopPingPong();

        Seconds(2.25f);
        var f = spinner.Transform.Forward;
        // 2.25 turns leave a quarter turn, which points forward along +X.
        Assert.Equal(1f, f.X, 3);
        Assert.Equal(0f, f.Z, 3);
        Assert.Equal(359f, icon.Transform.LocalEulerAngles.Y, 2);
        // 2.25 s is half way through the back pass (1.5 .. 3.0 s).
        Assert.Equal(new Vector3(3, 0, 4), bob.Transform.LocalPosition, new Vector3Comparer(1e-3f));

        var icon2 = new GameObject("icon2");
        Tweens.Rotate(icon2.Transform, new Vector3(0, 359, 0), 1f);
        Seconds(0.5f);
        // The end angle alone cannot tell the long way from the short one, which would also end at
        // 359. Half way, the long way reads 179.5 and the short way would read 359.5.
        Assert.Equal(179.5f, icon2.Transform.LocalEulerAngles.Y, 2);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal but differ in their bits, so one shared hash
        /// is the only value that keeps equal items on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
