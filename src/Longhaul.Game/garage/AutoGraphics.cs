using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Applies a graphics level, and once per save picks one by itself from the frame rate of the first 3 s of driving.</summary>
public sealed class AutoGraphics : Component, IUpdate
{
    /// <summary>Sum of measured frame rates.</summary>
    public float fps;

    /// <summary>Frames measured.</summary>
    public int fpsC;

    /// <summary>Mean frame rate.</summary>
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

    /// <summary>Applies the saved level, or on a fresh save measures the frame rate for 3 s and picks one.</summary>
    public static void StartAutoGraphics()
    {
        if (GameSaver.autoGraphics)
        {
            SetGraphics(GameSaver.CShadows);
            return;
        }
        // The frame rate is measured as the desktop draws it: the player's own limit and vertical sync hold, with no cap of ours.
        var go = new GameObject("AutoGraphics");
        var ag = go.AddComponent<AutoGraphics>();
        Tweens.DelayedCall(3f, () =>
        {
            if (ag.Alive())
            {
                ag.SetAutoGraphics();
            }
        });
    }

    public void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        fps += 1f / dt;
        fpsC++;
        aFps = fps / fpsC;
    }

    /// <summary>Picks the level from the mean frame rate and remembers that it has done so.</summary>
    public void SetAutoGraphics()
    {
        if (GameSaver.autoGraphics)
        {
            return;
        }
        var level = LevelFor(aFps);
        GameSaver.CShadows = level;
        SetGraphics(level);
        GameSaver.autoGraphics = true;
    }

    /// <summary>2 above 45 frames per second, 1 from 30, 0 from 20, -1 below.</summary>
    public static int LevelFor(float meanFps) => meanFps > 45f ? 2 : meanFps >= 30f ? 1 : meanFps >= 20f ? 0 : -1;
}
