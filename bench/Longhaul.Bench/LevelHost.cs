using Longhaul.Checks;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Bench;

/// <summary>A quiet headless host over a fresh save with the game's content, the autopilot left to the bench to start.</summary>
internal static class LevelHost
{
    public static GameHost Create()
    {
        Log.ToConsole = false;
        var host = GameHost.Create(new HeadlessInput());
        Prefs.DeleteAll();
        ContentRegistry.Register();
        AutopilotStarter.enabled = false;
        return host;
    }
}
