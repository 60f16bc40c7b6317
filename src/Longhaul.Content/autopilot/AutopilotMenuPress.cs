using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>In autopilot mode: presses on through the menu (continue) and the garage (play) as a player would, so the drive starts by itself.</summary>
public sealed class AutopilotMenuPress : Component, IUpdate
{
    /// <summary>Real seconds a screen shows before the press.</summary>
    public const float Wait = 0.6f;

    private float shown;

    /// <summary>Adds the presser to the scene being built when the program runs with the autopilot.</summary>
    public static void AddIfEnabled()
    {
        if (AutopilotStarter.enabled)
        {
            new GameObject("Autopilot press").AddComponent<AutopilotMenuPress>();
        }
    }

    public void Update()
    {
        shown += Time.UnscaledDeltaTime;
        if (shown < Wait)
        {
            return;
        }
        var button = GameObject.FindObjectOfType<MainMenu>()?.btnContinue ?? GameObject.FindObjectOfType<GarageMenu>()?.btnPlay;
        if (button is not null && button.IsActiveAndEnabled && button.IsInteractable())
        {
            button.OnClick.Invoke();
            Enabled = false;
        }
    }
}
