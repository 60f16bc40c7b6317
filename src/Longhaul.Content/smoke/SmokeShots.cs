/*
 * Holds the smoke run's shots as data; the HUD ones share one scene and differ through static
 * state that their callbacks set when invoked, not when the list is built.
 */
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>Every scene and screen the smoke run visits, in order. Add a shot for each new screen.</summary>
public static class SmokeShots
{
    public static readonly List<SmokeShot> All =
    [
        new("boot", "BootScene", 30),
        new("render-check", RenderCheckScene.Name, 30),
        Hud("hud-mission", "mission"),
        Hud("hud-shop", "shop"),
        Hud("hud-driving", "driving"),
        Hud("hud-paused", "paused"),
        Hud("hud-map", "map"),
        Hud("hud-done", "done"),
        Hud("hud-failed", "failed"),
        Hud("ad-overlay", "ad", 60),
        new("hud-driving-wheel", HudCheckScene.Name, 45, () =>
        {
            HudCheckScene.Screen = "driving";
            // Hud would set 0 here, so this shot, otherwise matching hud-driving, is written out.
            GameSaver.CControls = 1;
        }),
    ];

    private static SmokeShot Hud(string name, string screen, int frames = 45) =>
        new(name, HudCheckScene.Name, frames, () =>
        {
            HudCheckScene.Screen = screen;
            // Static state outlives a shot, so this clears a 1 left by hud-driving-wheel.
            GameSaver.CControls = 0;
        });
}
