using Longhaul.Engine;

namespace Longhaul.Game;

public sealed partial class MyGuiManager : IUpdate
{
    private bool hadFocus = true;

    /// <summary>
    /// The desktop's Escape key presses the button a player would reach for: pause while driving, resume on the
    /// pause panel, close on the map. Other panels wait for their own buttons. A drive pauses when the window loses
    /// the focus (unless the player switched that off).
    /// </summary>
    public void Update()
    {
        var focus = Display.HasFocus;
        // Driving is the one time the level is not paused; a panel closing over the drive counts as driving already.
        if (hadFocus && !focus && DesktopSettings.PauseOnFocusLoss && !GameObject.World.Service<Shared>().paused)
        {
            Press(btnPause);
        }
        hadFocus = focus;
        if (!Input.GetKeyDown(Key.Escape))
        {
            return;
        }
        if (Showing(panelMap))
        {
            Press(btnMapX);
        }
        else if (Showing(panelPause))
        {
            Press(btnPResume);
        }
        else if (!Showing(panelBg))
        {
            Press(btnPause);
        }
    }

    // A panel still fading out counts as shown; pressing its button again does no harm.
    private static bool Showing(GameObject? panel) => panel is not null && panel.ActiveInHierarchy;

    private static void Press(Button? b)
    {
        if (b is not null && b.IsActiveAndEnabled && b.Interactable && b.GameObject.ActiveInHierarchy)
        {
            b.OnClick.Invoke();
        }
    }
}
