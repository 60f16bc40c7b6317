using Longhaul.Engine;

namespace Longhaul.Tests;

/// <summary>Two games side by side: work run on two threads at once, each thread in a world of its own.</summary>
public static class TwoWorlds
{
    /// <summary>Runs <paramref name="work"/> (given 0 or 1) on both threads, started together; a fault on either fails the test.</summary>
    public static T[] AtOnce<T>(Func<int, T> work)
    {
        var results = new T[2];
        var faults = new Exception?[2];
        using var start = new Barrier(2);
        var threads = new Thread[2];
        for (var i = 0; i < 2; i++)
        {
            var k = i;
            threads[k] = new Thread(() =>
            {
                try
                {
                    new World().Enter();
                    start.SignalAndWait();
                    results[k] = work(k);
                }
                catch (Exception e)
                {
                    faults[k] = e;
                }
            });
            threads[k].Start();
        }
        foreach (var t in threads)
        {
            Assert.True(t.Join(TimeSpan.FromMinutes(2)), "a thread never finished");
        }
        Assert.All(faults, f => Assert.Null(f));
        return results;
    }
}
