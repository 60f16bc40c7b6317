using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>A settings row stepped by its two arrow buttons; with the focus on it, Left and Right press them and Enter steps on.</summary>
public sealed class SettingsRow : Component, IFocusHandler
{
    public Button? btnL;
    public Button? btnR;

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
