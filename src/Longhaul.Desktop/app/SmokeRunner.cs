using Longhaul.Checks;
using Longhaul.Engine;

namespace Longhaul.Desktop;

/// <summary>Visits every shot of <see cref="SmokeShots"/>, writes a picture of each, and fails on any fault or blank frame.</summary>
internal sealed class SmokeRunner
{
    private readonly DesktopApp app;

    public SmokeRunner(DesktopApp app) => this.app = app;

    public int Run(string folder)
    {
        Directory.CreateDirectory(folder);
        var failures = 0;
        // LONGHAUL_SMOKE_ONLY=garage takes only the shots whose names contain "garage" (a look at one screen).
        var only = Environment.GetEnvironmentVariable("LONGHAUL_SMOKE_ONLY");
        foreach (var shot in SmokeShots.All)
        {
            if (string.IsNullOrEmpty(only) || shot.Name.Contains(only, StringComparison.Ordinal))
            {
                failures += Shoot(shot, folder);
            }
        }
        if (!string.IsNullOrEmpty(only))
        {
            return failures > 0 || GameHost.ExceptionCount > 0 ? 1 : 0;
        }
        failures += CheckEveryScene();
        Log.Info($"smoke: {SmokeShots.All.Count - failures} of {SmokeShots.All.Count} shots passed");
        return failures > 0 || GameHost.ExceptionCount > 0 ? 1 : 0;
    }

    /// <summary>Takes one shot; 1 when it failed.</summary>
    private int Shoot(SmokeShot shot, string folder)
    {
        var before = GameHost.ExceptionCount;
        var problem = Visit(shot, folder);
        if (problem is null && GameHost.ExceptionCount > before)
        {
            problem = $"{GameHost.ExceptionCount - before} exception(s) in component code";
        }
        if (problem is null)
        {
            Log.Info($"smoke: {shot.Name} ok");
            return 0;
        }
        Log.Error($"smoke: {shot.Name} FAILED: {problem}");
        return 1;
    }

    /// <summary>Every scene must have a shot; returns how many have none.</summary>
    private static int CheckEveryScene()
    {
        var failures = 0;
        // A scene opened at a chosen point ("Name@n") counts as a visit of the scene itself.
        foreach (var scene in SceneManager.SceneNames)
        {
            if (scene.Contains('@', StringComparison.Ordinal))
            {
                continue;
            }
            if (!SmokeShots.All.Exists(s => s.Scene == scene || s.Scene.StartsWith(scene + "@", StringComparison.Ordinal)))
            {
                failures++;
                Log.Error($"smoke: scene '{scene}' has no shot; add one to the smoke list");
            }
        }
        return failures;
    }

    /// <summary>Loads the shot's scene, runs its action and frames, captures it; returns what went wrong, or null.</summary>
    private string? Visit(SmokeShot shot, string folder)
    {
        try
        {
            if (!app.LoadFirstScene(shot.Scene))
            {
                return $"scene '{shot.Scene}' does not exist";
            }
            shot.AfterLoad?.Invoke();
            var frames = Math.Max(1, shot.Frames);
            for (var i = 1; i < frames; i++)
            {
                app.Step(null, out _);
            }
            if (!app.Step(Path.Combine(folder, shot.Name + ".png"), out var blank))
            {
                return "the picture could not be written";
            }
            return blank ? "the frame is blank (one colour)" : null;
        }
        catch (Exception e)
        {
            return e.ToString();
        }
    }
}
