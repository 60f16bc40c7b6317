using Longhaul.Engine;

namespace Longhaul.Tests;

/// <summary>A fresh headless host per test: faults in component code fail the test; the console stays quiet.</summary>
public abstract class HostFixture : IDisposable
{
    protected HostFixture()
    {
        Log.ToConsole = false;
        Input = new HeadlessInput();
        Host = GameHost.Create(Input, rethrowExceptions: true);
        Rng.Seed(1234);
    }

    protected GameHost Host { get; }

    protected HeadlessInput Input { get; }

    /// <summary>Runs frames of 1/60 s of real time.</summary>
    protected void Frames(int n) => Host.Run(n);

    public virtual void Dispose()
    {
        Host.Shutdown();
        Log.ToConsole = true;
        GC.SuppressFinalize(this);
    }
}
