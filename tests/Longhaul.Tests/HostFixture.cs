using Longhaul.Engine;

namespace Longhaul.Tests;

/// <summary>
/// A fresh headless host per test, in a world of its own, so tests run side by side: faults in component code fail
/// the test; the console stays quiet (for the whole run: the switch is the process's).
/// </summary>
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

    /// <summary>Clicks a button as a player would: a tap on its centre on screen.</summary>
    protected void Click(Button? b)
    {
        Assert.NotNull(b);
        Frames(1);
        var rt = b!.GameObject.GetComponent<RectTransform>()!;
        var canvas = rt.GameObject.GetComponentInParent<Canvas>()!;
        Input.Tap(canvas.CanvasToScreen(rt.CanvasCenter));
        Frames(2);
    }

    public virtual void Dispose()
    {
        Host.Shutdown();
        GC.SuppressFinalize(this);
    }
}
