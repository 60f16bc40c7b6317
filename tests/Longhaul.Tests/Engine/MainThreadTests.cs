/*
 * Tests the queue that carries work from other threads to the frame loop. Posted actions wait
 * until a frame runs them on its own thread, and work tagged with an earlier host's generation is
 * dropped.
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
            // A copy per pass is needed: the lambdas would otherwise share the loop variable and
            // could read a later value.
            var id = w;
            workers[w] = new Thread(() =>
            {
                for (var i = 0; i < 25; i++)
                {
                    // The number carries its worker, since n / 100 gives the id back: 207 is item
                    // 7 of worker 2.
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
            // Order is checked within a worker only; how the workers interleave is left open.
            Assert.Equal(mine.OrderBy(n => n), mine);
        }

        var second = 0;
        // The outer action runs in the first frame and posts the inner one, which must wait for
        // the second.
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
        Host.Shutdown();
        var next = GameHost.Create(Input, rethrowExceptions: true);
        // Opened only after the new host exists, so the old-generation post surely arrives late.
        gate.Set();
        worker.Join();
        next.Run(2);
        Assert.Equal(0, ran);

        // The same call under the current generation does run, so the zero above comes from the
        // tag.
        MainThread.RunAs(MainThread.Generation, () => MainThread.Post(() => ran++));
        next.Run(1);
        Assert.Equal(1, ran);
        next.Shutdown();
    }
}
