/*
 * Checks how work posted from other threads reaches the frame loop. Workers queue actions with
 * MainThread.Post and the actions run during a frame, so the plain lists and counters they change
 * need no lock. The tests join workers or hold them at a gate to fix the moment of posting, then
 * step frames and compare what ran.
 */
using Longhaul.Engine;

namespace Longhaul.Tests.Engine;

public class MainThreadTests : HostFixture
{
    [Fact]
    public void Work_posted_from_other_threads_runs_once_each_on_the_frame_thread_and_reposts_wait_a_frame()
    {
        var ran = new List<int>();
        var threads = new List<int>();
        var workers = new Thread[4];
        for (var w = 0; w < workers.Length; w++)
        {
            // A for loop has a single w that keeps changing, so each thread needs its own copy.
            var id = w;
            workers[w] = new Thread(() =>
            {
                for (var i = 0; i < 25; i++)
                {
                    // With i below 25, n / 100 gives the worker back: 203 is the fourth post of
                    // worker 2.
                    var n = id * 100 + i;
                    MainThread.Post(() =>
                    {
                        ran.Add(n);
                        threads.Add(Environment.CurrentManagedThreadId);
                    });
                }
            });
            workers[w].Start();
        }
        foreach (var t in workers)
        {
            t.Join();
        }
        Assert.Empty(ran);
        Frames(1);
        Assert.Equal(100, ran.Count);
        Assert.Equal(100, ran.Distinct().Count());
        Assert.All(threads, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
        for (var w = 0; w < workers.Length; w++)
        {
            var mine = ran.Where(n => n / 100 == w).ToList();
            // Order is checked per worker only; how the four interleave is left open.
            Assert.Equal(mine.OrderBy(n => n), mine);
        }

        var second = 0;
        MainThread.Post(() => MainThread.Post(() => second++));
        Frames(1);
        Assert.Equal(0, second);
        Frames(1);
        Assert.Equal(1, second);
        Frames(3);
        Assert.Equal(1, second);
        Assert.Equal(0, MainThread.Pending);
    }

    [Fact]
    public void An_answer_under_way_when_a_new_host_starts_never_reaches_the_new_host()
    {
        var oldHost = MainThread.Generation;
        var gate = new ManualResetEventSlim();
        var ran = 0;
        var worker = new Thread(() =>
        {
            gate.Wait();                                                  // the answer was on its way before the restart
            MainThread.RunAs(oldHost, () => MainThread.Post(() => ran++));
        });
        worker.Start();
        // The restart comes before gate.Set, so the worker posts under the old generation when the
        // new host is already there.
        Host.Shutdown();
        var next = GameHost.Create(Input, rethrowExceptions: true);
        gate.Set();
        worker.Join();
        next.Run(2);
        Assert.Equal(0, ran);

        // The same call under the current generation does run, so the zero above came from the old
        // generation and not from RunAs itself.
        MainThread.RunAs(MainThread.Generation, () => MainThread.Post(() => ran++));
        next.Run(1);
        Assert.Equal(1, ran);
        next.Shutdown();
    }

    [Fact]
    public void Workers_answers_land_on_the_next_frame_in_the_order_they_were_started_however_late_a_worker_runs()
    {
        var order = new List<string>();
        using var gate = new ManualResetEventSlim();
        MainThread.RunOnWorker(() =>
        {
            gate.Wait();                                                  // this worker is held up on purpose
            MainThread.Post(() => order.Add("slow"));
            MainThread.PostAfter(0.25f, () => order.Add("slow, 0.25 s later"));
        });
        MainThread.RunOnWorker(() => MainThread.Post(() =>
        {
            order.Add("quick");
            MainThread.Post(() => order.Add("quick's repost"));
        }));
        Thread.Sleep(50);                                                 // the quick one is long done
        // The gate opens about 150 ms later, normally while the first Frame is under way, so that
        // frame has to wait for the slow worker to give both answers in start order.
        var release = new Thread(() =>
        {
            Thread.Sleep(150);
            gate.Set();
        });
        release.Start();

        Host.Frame(0.1f);
        Assert.Equal(new[] { "slow", "quick" }, order);
        release.Join();

        Host.Frame(0.1f);
        Assert.Equal(new[] { "slow", "quick", "quick's repost" }, order);
        // The worker's timed post counts from the frame its answer was handed back on, not from when the worker ran.
        Host.Frame(0.1f);
        // The timed post has waited 0.2 s here and 0.3 s on the next frame, which is past its 0.25
        // s.
        Assert.Equal(3, order.Count);
        Host.Frame(0.1f);
        Assert.Equal("slow, 0.25 s later", order[^1]);
    }
}
