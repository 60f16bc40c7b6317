/*
 * Pins down the order in which the host calls components, and the timing rules around it. A probe
 * component writes its callbacks to a shared list, and the tests step frames and compare that list
 * with the expected sequence. Further tests cover prefabs, scene loads, scheduled calls, routines
 * and transform maths. Many of them depend on what is put off: Start until a frame runs,
 * destruction and scene changes until a frame ends.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Tests.Engine;

public class LifecycleTests : HostFixture
{
    /// <summary>
    /// Shared by the probes of a test so that their calls land in one sequence. It is static and
    /// outlives a test instance, so the constructor empties it; xUnit builds a new instance per
    /// test and runs the tests of one class one after another.
    /// </summary>
    private static readonly List<string> calls = new();

    private sealed class Probe : Component, IUpdate, ILateUpdate, IFixedUpdate
    {
        /// <summary>
        /// On an active object Awake and OnEnable run inside AddComponent, before a caller can set
        /// this, and are logged as ".Awake" and ".OnEnable". Tests that compare exact lists
        /// therefore clear the log after setting it.
        /// </summary>
        public string Id = "";

        protected internal override void Awake() => calls.Add(Id + ".Awake");

        protected internal override void OnEnable() => calls.Add(Id + ".OnEnable");

        protected internal override void Start() => calls.Add(Id + ".Start");

        public void Update() => calls.Add(Id + ".Update");

        public void LateUpdate() => calls.Add(Id + ".LateUpdate");

        public void FixedUpdate() => calls.Add(Id + ".FixedUpdate");

        public int Ticks;

        /// <summary>
        /// A named method rather than a lambda, because repeating calls are looked up and cancelled
        /// by method name.
        /// </summary>
        public void Tick() => Ticks++;

        protected internal override void OnDisable() => calls.Add(Id + ".OnDisable");

        protected internal override void OnDestroy() => calls.Add(Id + ".OnDestroy");
    }

    public LifecycleTests() => calls.Clear();

    [Fact]
    public void A_frame_runs_fixed_steps_then_starts_updates_scheduled_calls_and_late_updates_in_order()
    {
        var go = new GameObject("probe");
        var p = go.AddComponent<Probe>();
        p.Id = "p";
        calls.Clear();
        // A delay of zero does not run the call on the spot: it waits for the next frame and falls
        // between Update and LateUpdate.
        p.Invoke(() => calls.Add("invoke"), 0f);
        Host.Frame(0.02f);
        Assert.Equal(new[] { "p.Start", "p.Update", "invoke", "p.LateUpdate" }, calls);
        calls.Clear();
        // Start is not repeated in the second frame, and the physics step comes ahead of Update.
        Host.Frame(0.02f);
        Assert.Equal(new[] { "p.FixedUpdate", "p.Update", "p.LateUpdate" }, calls);
    }

    [Theory]
    [InlineData(1f / 60f, 1f / 60f)]
    [InlineData(0.2f, 0.2f)]                // 5 frames a second: game time keeps up with real time
    [InlineData(1f / 3f, 1f / 3f)]
    [InlineData(0.5f, 1f / 3f)]             // slower than 3 a second: each frame counts as a third of a second
    [InlineData(5f, 1f / 3f)]               // a stall is one capped frame, not a leap
    public void Slow_frames_keep_game_time_and_get_every_physics_step_they_need(float frameSeconds, float counted)
    {
        var go = new GameObject("probe");
        go.AddComponent<Probe>();
        var fixedSteps = 0;
        // A frame of no length gets Start out of the way without moving the clocks, so the totals
        // below come from the 30 measured frames alone.
        Host.Frame(0f);
        calls.Clear();
        const int frames = 30;
        for (var i = 0; i < frames; i++)
        {
            Host.Frame(frameSeconds);
            fixedSteps += Host.LastFixedSteps;
        }
        // For example, frames of 5 s count as a third of a second each, so 30 of them make 10 s on
        // both clocks and about 500 physics steps of 0.02 s. The margin of one step allows for
        // rounding.
        Assert.Equal(frames * counted, (float)Time.GameTime, 3);
        Assert.Equal(frames * counted, (float)Time.RealTime, 3);
        // Every 0.02 s of game time is one physics step, however long the frames are.
        Assert.InRange(fixedSteps, (int)(frames * counted / Time.FixedDeltaTime) - 1, (int)(frames * counted / Time.FixedDeltaTime) + 1);
        // The probe's Id was left empty, so its entries begin with the dot. The match shows that
        // the reported steps really reached the component.
        Assert.Equal(fixedSteps, calls.Count(c => c == ".FixedUpdate"));
    }

    [Fact]
    public void Lifecycle_follows_activation_down_the_tree_and_destruction_is_deferred_to_the_end_of_the_frame()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        // The parent must be inactive before the probe is added; otherwise Awake would run at once
        // and the empty log below would fail.
        parent.SetActive(false);
        var p = child.AddComponent<Probe>();
        p.Id = "c";
        Assert.Empty(calls);                       // Awake waits for the object to be active in the hierarchy

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, calls);
        calls.Clear();

        // Going off and on again repeats OnDisable and OnEnable but not Awake, which runs once in
        // a component's life.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, calls);
        calls.Clear();

        GameObject.Destroy(parent);
        Assert.False(child.IsDestroyed);
        // The doomed child still gets a full frame, including its first Start, since no frame has
        // run before. Teardown follows LateUpdate.
        Host.Frame(0.001f);
        Assert.True(child.IsDestroyed);
        Assert.Equal(new[] { "c.Start", "c.Update", "c.LateUpdate", "c.OnDisable", "c.OnDestroy" }, calls);
    }

    [Fact]
    public void A_template_starts_its_lifecycle_only_when_it_is_whole()
    {
        string? seen = null;
        var prefab = new Prefab("box", () =>
        {
            var root = new GameObject();
            var p = root.AddComponent<Probe>();
            calls.Add("built");
            p.Id = "late-set";      // a field set after AddComponent is visible in Awake
            return root;
        });
        var go = prefab.Instantiate(new Vector3(1, 2, 3), Quaternion.Identity);
        // Index 0 holds "built", because Awake is held back until the factory returns. Had it run
        // inside AddComponent, ".Awake" would come first and this entry would be another one.
        seen = calls[1];
        Assert.Equal("late-set.Awake", seen);
        // The root was created without a name and takes the prefab's.
        Assert.Equal("box", go.Name);
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.Position);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_the_rest_is_replaced()
    {
        var loaded = new List<string>();
        SceneManager.Register("A", () => new GameObject("inA"));
        SceneManager.Register("B", () => new GameObject("inB"));
        SceneManager.SceneLoaded += loaded.Add;
        SceneManager.LoadNow("A");
        // Created after A has loaded, so without the next call it would be replaced along with
        // that scene's objects.
        var kept = new GameObject("kept");
        GameObject.DontDestroyOnLoad(kept);
        SceneManager.LoadScene("B");
        Assert.NotNull(GameObject.Find("inA"));    // the load waits for the end of the frame
        Host.Frame(0.01f);
        Assert.Null(GameObject.Find("inA"));
        Assert.NotNull(GameObject.Find("inB"));
        Assert.Same(kept, GameObject.Find("kept"));
        Assert.Equal(new[] { "A", "B" }, loaded);
    }

    [Fact]
    public void Scheduled_calls_repeat_by_name_and_cancel_by_name_or_all()
    {
        var go = new GameObject();
        var p = go.AddComponent<Probe>();
        p.InvokeRepeating(p.Tick, 1f, 1f);
        // Ticks fall at 1, 2 and 3 s. The extra 0.05 s keeps the third from depending on how frame
        // times round.
        Host.RunSeconds(3.05f);
        Assert.Equal(3, p.Ticks);
        Assert.True(p.IsInvoking(nameof(Probe.Tick)));
        p.CancelInvoke(nameof(Probe.Tick));
        Host.RunSeconds(2f);
        Assert.Equal(3, p.Ticks);
        Assert.False(p.IsInvoking(nameof(Probe.Tick)));
    }

    [Fact]
    public void A_real_time_wait_ignores_the_time_scale_and_a_game_time_wait_does_not()
    {
        var go = new GameObject();
        var p = go.AddComponent<Probe>();
        var realDone = false;
        var gameDone = false;
        System.Collections.IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(1f);
            realDone = true;
        }
        System.Collections.IEnumerator Game()
        {
            yield return new WaitForSeconds(1f);
            gameDone = true;
        }
        // At this scale 1.1 s of real time is about 0.0001 s of game time, so the game wait is
        // nowhere near done. The two runs bracket the real wait, at 0.9 s and 1.1 s.
        Time.TimeScale = 0.0001f;
        p.StartRoutine(Real());
        p.StartRoutine(Game());
        Host.RunSeconds(0.9f);
        Assert.False(realDone);
        Host.RunSeconds(0.2f);
        Assert.True(realDone);
        Assert.False(gameDone);
    }

    [Fact]
    public void Routines_end_when_their_object_is_deactivated()
    {
        var go = new GameObject();
        var p = go.AddComponent<Probe>();
        var steps = 0;
        System.Collections.IEnumerator Loop()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        p.StartRoutine(Loop());
        Frames(3);
        go.SetActive(false);
        var before = steps;
        go.SetActive(true);
        Frames(3);
        // The routine runs to its first yield as soon as it is started, then once in each of three
        // frames: 1 + 3 = 4. Reactivating the object does not resume it.
        Assert.Equal(4, before);
        Assert.Equal(before, steps);
    }

    [Fact]
    public void Euler_angles_follow_roll_pitch_yaw_and_read_back_in_0_to_360()
    {
        var t = new GameObject().Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Assert.True(Vector3.Distance(Vector3.UnitX, t.Forward) < 1e-5f);    // positive yaw turns +Z toward +X
        t.EulerAngles = new Vector3(-30, 0, 0);
        Assert.True(t.Forward.Y > 0.49f);                                  // negative pitch raises the nose
        t.EulerAngles = new Vector3(-30, 200, 10);
        var e = t.EulerAngles;
        // Set as -30 and read back as 330, the same turn within 0 to 360.
        Assert.Equal(330f, e.X, 3);
        Assert.Equal(200f, e.Y, 3);
        Assert.Equal(10f, e.Z, 3);
    }

    [Fact]
    public void Points_and_directions_move_between_spaces_through_the_parent_chain()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0, 0, 1);
        // The local point (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0), then
        // moved by the parent's position to (12, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position)) < 1e-4f);
        // Without the second argument the world position is kept, so the local one is recalculated
        // on leaving the parent.
        child.SetParent(null);
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Position) < 1e-4f);
        var look = EulerMath.LookRotation(new Vector3(1, 0, 1));
        Assert.Equal(45f, EulerMath.ToEuler(look).Y, 3);
    }
}
