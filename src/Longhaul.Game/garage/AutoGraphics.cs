using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// Applies a graphics level, and once per save picks one by itself from the frame rate the first drive holds for 3 s
/// once the level has settled.
/// </summary>
public sealed class AutoGraphics : Component, IUpdate
{
    /// <summary>Sum of the frame rates of the measured frames (after the settling).</summary>
    public float fps;

    /// <summary>Frames measured (after the settling).</summary>
    public int fpsC;

    /// <summary>The frame rate held: the median of the measured half-second windows, frames per real second.</summary>
    public float aFps;

    /// <summary>
    /// Applies graphics level -1..3: the level the frames are drawn at (anti-aliasing, shadows with their resolution
    /// and reach, how far out the scenery keeps its detail), the main camera's far clip, and at the lowest level the
    /// scene's finish volume off; other values change nothing.
    /// </summary>
    public static void SetGraphics(int level)
    {
        if (Graphics(level, QualitySettings.Level) is not { } chosen)
        {
            return;
        }
        QualitySettings.Level = chosen.Quality;
        if (level == -1 && PostProcessVolume.ActiveVolume is { } volume)
        {
            volume.Enabled = false;
        }
        var main = Camera.Main;
        if (main is not null)
        {
            main.FarClip = chosen.FarClip;
        }
    }

    /// <summary>
    /// Graphics level -1..3 as the main camera's far clip and the level the frames are drawn at; null for any other
    /// value. The lowest level draws no shadows and leaves their resolution and reach as they were.
    /// </summary>
    public static (float FarClip, QualityLevel Quality)? Graphics(int level, in QualityLevel current) => level switch
    {
        -1 => (125f, current with { Shadows = ShadowQuality.Disable, AntiAliasing = 0, DetailDistanceScale = 0.6f }),
        0 => (200f, new QualityLevel(ShadowQuality.HardOnly, ShadowResolution.Medium, 35f, 0, 0.8f)),
        1 => (300f, High(ShadowResolution.High, 40f, 1f)),
        2 => (350f, High(ShadowResolution.VeryHigh, 55f, 1.15f)),
        3 => (400f, High(ShadowResolution.VeryHigh, 70f, 1.3f)),
        _ => null,
    };

    /// <summary>The upper levels: edges smoothed, hard shadows at about 8 cm a texel over a reach that grows with the level.</summary>
    private static QualityLevel High(ShadowResolution resolution, float shadowDistance, float detail) =>
        new(ShadowQuality.HardOnly, resolution, shadowDistance, 2, detail);

    /// <summary>Applies the saved level, or on a fresh save measures the frame rate in steady driving and picks one.</summary>
    public static void StartAutoGraphics()
    {
        if (GameSaver.autoGraphics)
        {
            SetGraphics(GameSaver.CShadows);
            return;
        }
        // One measurement at a time: a second mission start while one runs leaves it be.
        if (GameObject.FindObjectOfType<AutoGraphics>() is not null)
        {
            return;
        }
        // The frame rate is measured as the desktop draws it: the player's own limit and vertical sync hold, with no cap of ours.
        new GameObject("AutoGraphics").AddComponent<AutoGraphics>();
    }

    /// <summary>Waits out the level's start-up slump, then measures; see <see cref="FrameRateProbe"/>.</summary>
    private readonly FrameRateProbe probe = new();

    /// <summary>The measurement in progress (read by checks and the statistics).</summary>
    public FrameRateProbe Probe => probe;

    public void Update()
    {
        // Paused frames (a panel, the map) draw no driving: they are not counted, in either phase.
        if (probe.Done || GameSaver.autoGraphics || Time.TimeScale < 1f)
        {
            return;
        }
        var dt = Time.UnscaledDeltaTime;
        if (!(dt > 0f))
        {
            return;
        }
        probe.Add(dt);
        if (probe.Settled)
        {
            fps += 1f / dt;
            fpsC++;
        }
        if (probe.Done)
        {
            aFps = probe.FramesPerSecond;
            SetAutoGraphics();
        }
    }

    /// <summary>Picks the level from the measured frame rate and remembers that it has done so.</summary>
    public void SetAutoGraphics()
    {
        if (GameSaver.autoGraphics)
        {
            return;
        }
        var level = LevelFor(aFps);
        Log.Info($"Graphics: {aFps:0.#} frames a second held after {probe.SettleSeconds:0.#} s of settling; level {level}.");
        GameSaver.CShadows = level;
        SetGraphics(level);
        GameSaver.autoGraphics = true;
    }

    /// <summary>2 above 45 frames per second, 1 from 30, 0 from 20, -1 below.</summary>
    public static int LevelFor(float meanFps) => meanFps > 45f ? 2 : meanFps >= 30f ? 1 : meanFps >= 20f ? 0 : -1;
}
