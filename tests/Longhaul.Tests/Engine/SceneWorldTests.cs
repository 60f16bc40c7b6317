/*
 * Runs two game hosts in one process and checks that static calls such as GameObject.Find,
 * Tweens.Count or Screen.Width act on whichever world is current. The fixture's Host is one side;
 * the constructor makes the second. A test does some work in one world, switches to the other and
 * compares what each side sees. World.Enter changes what the static calls reach, and running a
 * host also leaves its own world current, so the order of Enter and Run calls decides what an
 * assertion reads.
 */
using System.Collections;
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Tests.Engine;

/// <summary>Two hosts side by side: what one world holds and runs never shows in the other.</summary>
public class SceneWorldTests : HostFixture
{
    /// <summary>
    /// Counts frames in two ways. Starting the routine already runs its first step, so after n
    /// frames of its own world the pair (Updates, Steps) is (n, n + 1).
    /// </summary>
    private sealed class Ticker : Component, IUpdate
    {
        public int Updates;
        public int Steps;

        public void Update() => Updates++;

        public IEnumerator Count()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    private readonly GameHost other;

    public SceneWorldTests()
    {
        new World().Enter();
        other = GameHost.Create(new HeadlessInput(), rethrowExceptions: true);
        // Creating the second host left its world current; the tests begin in Host's.
        Host.World.Enter();
    }

    public override void Dispose()
    {
        // The base class does not know this host, so it has to be shut down here.
        other.Shutdown();
        base.Dispose();
    }

    [Fact]
    public void Objects_updates_routines_and_tweens_belong_to_the_world_that_made_them()
    {
        var mine = new GameObject("same name").AddComponent<Ticker>();
        mine.StartRoutine(mine.Count());
        var myValue = 0f;
        Tweens.Value(null, 0f, 1f, 1f, v => myValue = v);

        other.World.Enter();
        var theirs = new GameObject("same name").AddComponent<Ticker>();
        theirs.StartRoutine(theirs.Count());
        var theirValue = 0f;
        var theirTween = Tweens.Value(null, 0f, 1f, 1f, v => theirValue = v);
        var mover = new GameObject("mover");
        Tweens.Move(mover.Transform, new Vector3(10, 0, 0), 1f);
        Assert.Same(theirs.GameObject, GameObject.Find("same name"));
        // Their value tween and the mover's; the one started in Host's world is not counted.
        Assert.Equal(2, Tweens.Count);

        // Run makes Host's world current by itself, although the other was entered last. Thirty
        // frames of 1/60 s are half of the one-second tween, hence 0.5 below.
        Host.Run(30);
        Assert.Same(Host.World, World.Current);
        Assert.Same(mine.GameObject, GameObject.Find("same name"));
        Assert.Null(GameObject.Find("mover"));
        Assert.Equal((30, 31), (mine.Updates, mine.Steps));
        // No frame of theirs has run: the single step came from StartRoutine, which goes as far as
        // the first yield.
        Assert.Equal((0, 1), (theirs.Updates, theirs.Steps));
        Assert.Equal(0.5f, myValue, 2);
        Assert.Equal(0f, theirValue);
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
        Assert.Equal(1, Tweens.Count);

        // A handle cancelled from the wrong world still ends its own tween, and only its world's count drops.
        theirTween.Cancel();
        Assert.Equal(1, Tweens.Count);
        // The move takes 60 frames, so after 61 it has finished and left the count; the cancelled
        // tween never wrote its value.
        other.Run(61);
        Assert.Equal(0f, theirValue);
        Assert.Equal(10f, mover.Transform.Position.X, 3);
        Assert.Equal(0, Tweens.Count);
        Assert.Equal((61, 62), (theirs.Updates, theirs.Steps));
        Host.World.Enter();
        Assert.Equal(1, Tweens.Count);

        // Destroying reaches the object's own world, whichever is current.
        GameObject.Destroy(theirs.GameObject);
        // Destroy takes effect in a frame of the object's own world, so a frame of Host's leaves
        // it alive.
        Host.Run(1);
        Assert.False(theirs.GameObject.IsDestroyed);
        other.Run(1);
        Assert.True(theirs.GameObject.IsDestroyed);
        Assert.False(mine.GameObject.IsDestroyed);
    }

    [Fact]
    public void Scenes_templates_and_their_events_are_the_world_s_own()
    {
        var loadsHere = new List<string>();
        // The event is static, yet the handler stays with the world current at this moment, which
        // is why the two lists end up different.
        SceneManager.SceneLoaded += loadsHere.Add;
        SceneManager.Register("Here", () => new GameObject("built here"));
        Prefabs.Register("crate", () => new GameObject("crate"));

        other.World.Enter();
        var loadsThere = new List<string>();
        SceneManager.SceneLoaded += loadsThere.Add;
        Assert.False(SceneManager.Exists("Here"));
        Assert.False(Prefabs.Contains("crate"));
        SceneManager.Register("There", () => new GameObject("built there"));
        // LoadScene only marks the load as pending; the frame run below carries it out and raises
        // LoadCount from 0 to 1.
        SceneManager.LoadScene("There");
        Assert.True(SceneManager.LoadPending);
        other.Run(1);
        Assert.Equal(("There", 1), (SceneManager.ActiveSceneName, SceneManager.LoadCount));
        Assert.NotNull(GameObject.Find("built there"));

        Host.World.Enter();
        Assert.Equal(("", 0), (SceneManager.ActiveSceneName, SceneManager.LoadCount));
        Assert.False(SceneManager.LoadPending);
        Assert.DoesNotContain("There", SceneManager.SceneNames);
        // LoadNow finishes within the call, so the checks below need no frame in between.
        SceneManager.LoadNow("Here");
        Assert.NotNull(Prefabs.Instantiate("crate"));
        Assert.Null(GameObject.Find("built there"));
        Assert.Equal(["Here"], loadsHere);
        Assert.Equal(["There"], loadsThere);
    }

    [Fact]
    public void Work_from_a_thread_a_world_s_code_started_reaches_that_world_and_workers_run_in_it()
    {
        var ran = new List<string>();
        World? workerWorld = null;
        other.World.Enter();
        var thread = new Thread(() => MainThread.Post(() => ran.Add("from their thread")));
        thread.Start();
        // Waiting here makes sure the thread's post is queued before the timer and the worker are
        // set up.
        thread.Join();
        MainThread.PostAfter(0f, () => ran.Add("their timer"));
        // The two events hold the worker back until Host has run, so it reads World.Current while
        // the main thread is in a different world.
        using var gate = new ManualResetEventSlim();
        using var read = new ManualResetEventSlim();
        MainThread.RunOnWorker(() =>
        {
            gate.Wait();                                                  // read after the other world was entered last
            workerWorld = World.Current;
            read.Set();
            MainThread.Post(() => ran.Add("their worker"));
        });
        // The worker is still held at the gate and has posted nothing yet.
        Assert.Equal(1, MainThread.Pending);

        Host.Run(3);
        Assert.Empty(ran);
        Assert.Equal(0, MainThread.Pending);
        gate.Set();
        read.Wait();
        other.Run(1);
        // The order is checked too: the worker's post runs first, although the thread's was queued
        // before it.
        Assert.Equal(["their worker", "from their thread", "their timer"], ran);
        Assert.Same(other.World, workerWorld);
        Assert.NotEqual(Host.World.Posts.Generation, other.World.Posts.Generation);
    }

    [Fact]
    public void Log_listeners_warn_once_keys_random_source_and_screen_are_each_world_s_own()
    {
        var heardHere = new List<string>();
        Log.Written += (_, text) => heardHere.Add(text);
        Log.WarnOnce("key", "here once");
        Rng.Seed(5);
        var drawsHere = new[] { Rng.Range(0, 1000), Rng.Range(0, 1000) };
        Screen.Width = 1920;
        Display.WindowWidth = 1600;
        Display.Quit();
        Device.OverrideLanguage(SystemLanguage.German);

        other.World.Enter();
        var heardThere = new List<string>();
        Log.Written += (_, text) => heardThere.Add(text);
        // The key was used up only in Host's world, so the first warning is heard here and just
        // the second is held back.
        Log.WarnOnce("key", "there once");
        Log.WarnOnce("key", "there twice");
        Rng.Seed(5);
        Assert.Equal(drawsHere, new[] { Rng.Range(0, 1000), Rng.Range(0, 1000) });
        // These are the other world's starting values, untouched by the 1920, 1600 and quit
        // request set in Host's.
        Assert.Equal((1280, 1280, false), (Screen.Width, Display.WindowWidth, Display.QuitRequested));
        Device.OverrideLanguage(SystemLanguage.French);

        Assert.Equal(["here once"], heardHere);
        Assert.Equal(["there once"], heardThere);
        Host.World.Enter();
        Assert.Equal((1920, 1600, true, SystemLanguage.German), (Screen.Width, Display.WindowWidth, Display.QuitRequested, Device.SystemLanguage));
        other.World.Enter();
        Assert.Equal(SystemLanguage.French, Device.SystemLanguage);
    }
}
