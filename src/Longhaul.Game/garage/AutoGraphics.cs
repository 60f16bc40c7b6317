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
    /// Applies graphics level -1..3: far clip, anti-aliasing, shadows with their resolution and reach, and how far out
    /// the scenery keeps its detail; other values change nothing.
    /// </summary>
    public static void SetGraphics(int level)
    {
        float far;
        switch (level)
        {
            case -1:
                far = 125f;
                QualitySettings.AntiAliasing = 0;
                QualitySettings.Shadows = ShadowQuality.Disable;
                QualitySettings.DetailDistanceScale = 0.6f;
                var volume = PostProcessVolume.ActiveVolume;
                if (volume is not null)
                {
                    volume.Enabled = false;
                }
                break;
            case 0:
                far = 200f;
                QualitySettings.AntiAliasing = 0;
                QualitySettings.Shadows = ShadowQuality.HardOnly;
                QualitySettings.ShadowResolution = ShadowResolution.Medium;
                QualitySettings.ShadowDistance = 35f;
                QualitySettings.DetailDistanceScale = 0.8f;
                break;
            case 1:
                far = 300f;
                SetHigh(ShadowResolution.High, 40f, 1f);
                break;
            case 2:
                far = 350f;
                SetHigh(ShadowResolution.VeryHigh, 55f, 1.15f);
                break;
            case 3:
                far = 400f;
                SetHigh(ShadowResolution.VeryHigh, 70f, 1.3f);
                break;
            default:
                return;
        }
        var main = Camera.Main;
        if (main is not null)
        {
            main.FarClip = far;
        }
    }

    /// <summary>The upper levels: edges smoothed, hard shadows at about 8 cm a texel over a reach that grows with the level.</summary>
    private static void SetHigh(ShadowResolution resolution, float shadowDistance, float detail)
    {
        QualitySettings.AntiAliasing = 2;
        QualitySettings.Shadows = ShadowQuality.HardOnly;
        QualitySettings.ShadowResolution = resolution;
        QualitySettings.ShadowDistance = shadowDistance;
        QualitySettings.DetailDistanceScale = detail;
    }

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
