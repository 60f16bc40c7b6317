namespace Longhaul.Engine;

public sealed partial class World
{
    private UiEvents? uiEvents;
    private Navigation? navigation;

    /// <summary>The enabled canvases and the player's interface size.</summary>
    internal readonly CanvasSet Canvases = new();

    /// <summary>Pointer presses, drags, clicks and hover on the interface.</summary>
    internal UiEvents UiEvents => uiEvents ??= new UiEvents(this);

    /// <summary>The keyboard and pad focus and its ring.</summary>
    internal Navigation Navigation => navigation ??= new Navigation(this);
}
