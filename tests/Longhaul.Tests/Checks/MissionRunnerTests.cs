using Longhaul.Checks;
using Longhaul.Engine;

namespace Longhaul.Tests.Checks;

/// <summary>The mission runner's verdict: a mission driven while the game's code throws is a failed run.</summary>
public sealed class MissionRunnerTests : HostFixture
{
    private sealed class Faulty : Component, IUpdate
    {
        public int Left = 3;

        public void Update()
        {
            if (Left > 0)
            {
                Left--;
                throw new InvalidOperationException("a fault in the game's code");
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mission_passes_only_when_it_is_delivered_without_an_exception(bool faulty)
    {
        // The program's own host: faults are counted and logged, not thrown at the caller.
        var host = GameHost.Create(new HeadlessInput());
        Prefs.DeleteAll();
        CheckRegistry.Register();
        if (faulty)
        {
            var go = new GameObject("faulty");
            go.AddComponent<Faulty>();
            GameObject.DontDestroyOnLoad(go);
        }
        var lines = new List<string>();

        var failed = MissionRunner.PlayRange(host, 0, 0, attachCargo: true, lines.Add);
        host.Shutdown();

        Assert.Equal(faulty ? 1 : 0, failed);
        Assert.EndsWith(faulty ? "FAILED" : "passed", lines[0]);
        Assert.Equal(faulty ? "0 passed, 1 failed" : "1 passed, 0 failed", lines[^1]);
    }
}
