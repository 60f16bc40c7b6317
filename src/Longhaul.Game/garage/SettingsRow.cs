using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// A settings row stepped by its two arrow buttons: with the focus on it, Left and Right press them and Enter steps on.
/// On a button (the garage's play button between the carousel's arrows) Enter presses the button itself instead.
/// </summary>
public sealed class SettingsRow : Component, IFocusHandler
{
    public Button? btnL;
    public Button? btnR;

    /// <summary>Enter presses the right arrow; off, Enter is the focused button's own.</summary>
    public bool submitSteps = true;

    public bool OnFocusArrow(int dx, int dy)
    {
        if (dx == 0)
        {
            return false;
        }
        Press(dx < 0 ? btnL : btnR);
        return true;
    }

    public bool OnFocusSubmit()
    {
        if (!submitSteps)
        {
            return false;
        }
        Press(btnR);
        return true;
    }

    private static void Press(Button? b)
    {
        if (b is not null && b.IsActiveAndEnabled && b.IsInteractable())
        {
            b.OnClick.Invoke();
        }
    }
}
