using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The two panel operations every screen uses; exactly those of <see cref="MyUIHelper"/>.</summary>
public static class PanelSwitcher
{
    public static void ShowPanel(GameObject? a) => MyUIHelper.ShowPanel(a);

    public static void HidePanel(GameObject? a) => MyUIHelper.HidePanel(a);
}
