using Longhaul.Checks;
using Longhaul.Content;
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
            if ("ui-layer".Contains(only, StringComparison.Ordinal))
            {
                failures += CheckUiLayer();
            }
            return failures > 0 || GameHost.ExceptionCount > 0 ? 1 : 0;
        }
        failures += CheckEveryScene();
        failures += CheckUiLayer();
        Log.Info($"smoke: {SmokeShots.All.Length - failures} of {SmokeShots.All.Length} shots passed");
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

    /// <summary>Channel difference (0..255) the interface's layer may make: rounding of its premultiplied colour.</summary>
    private const int LayerTolerance = 3;

    /// <summary>
    /// The interface kept as a layer must show what drawing it directly shows: in the still menu, and on the frames
    /// after a label changed. Returns 1 when it does not.
    /// </summary>
    private int CheckUiLayer()
    {
        var problem = CompareUiLayer();
        app.Renderer!.UiLayerAllowed = true;
        Time.TimeScale = 1f;
        if (problem is null)
        {
            Log.Info("smoke: ui-layer ok");
            return 0;
        }
        Log.Error($"smoke: ui-layer FAILED: {problem}");
        return 1;
    }

    private string? CompareUiLayer()
    {
        if (!app.LoadFirstScene(MenuScene.Name))
        {
            return "no menu";
        }
        // Held still, so that only the way the interface is drawn differs between the pictures.
        Time.TimeScale = 0f;
        for (var i = 0; i < 20; i++)
        {
            app.Step(null, out _);
        }
        if (QualitySettings.AntiAliasing < 2)
        {
            return null;
        }
        var used = app.Renderer!.UiLayerFrames;
        var layered = app.StepAndRead(out var w, out var h);
        if (app.Renderer!.UiLayerFrames == used)
        {
            return "the still menu's interface was not kept as a layer";
        }
        app.Renderer!.UiLayerAllowed = false;
        app.Step(null, out _);
        var direct = app.StepAndRead(out _, out _);
        if (Differs(layered, direct, w, h) is { } still)
        {
            return $"still menu: {still}";
        }

        // A label changes: its frame is drawn directly, then the layer is drawn again with the new text.
        var label = GameObject.Find("labelPlayerMoney")?.GetComponent<Text>();
        if (label is null)
        {
            return "the menu has no money label";
        }
        app.Renderer!.UiLayerAllowed = true;
        app.Step(null, out _);
        app.Step(null, out _);
        label.Value = "T$987,654";
        var changed = app.StepAndRead(out _, out _);
        app.Step(null, out _);
        var relaid = app.StepAndRead(out _, out _);
        app.Renderer!.UiLayerAllowed = false;
        app.Step(null, out _);
        var expected = app.StepAndRead(out _, out _);
        if (Differs(changed, expected, w, h) is { } first)
        {
            return $"the frame a label changed: {first}";
        }
        return Differs(relaid, expected, w, h) is { } after ? $"the layer drawn again after a label changed: {after}" : null;
    }

    /// <summary>What differs between two frames beyond the layer's rounding, or null.</summary>
    private static string? Differs(byte[] a, byte[] b, int width, int height)
    {
        if (a.Length != b.Length || a.Length < width * height * 4)
        {
            return "the frames differ in size";
        }
        var worst = 0;
        var count = 0;
        for (var i = 0; i < a.Length; i++)
        {
            var d = Math.Abs(a[i] - b[i]);
            if (d > LayerTolerance)
            {
                count++;
            }
            worst = Math.Max(worst, d);
        }
        return count == 0 ? null : $"{count} channel values differ by more than {LayerTolerance} (at most {worst})";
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
            if (!SmokeShots.All.Any(s => s.Scene == scene || s.Scene.StartsWith(scene + "@", StringComparison.Ordinal)))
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
