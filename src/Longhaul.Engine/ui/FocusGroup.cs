namespace Longhaul.Engine;

/// <summary>
/// A panel whose buttons keys and a pad move between. The group enabled last takes the keys; a panel that closes
/// disables its group so that the one under it takes them again. Buttons belong to their nearest group above them.
/// </summary>
public sealed class FocusGroup : Component
{
    internal long order;
    internal Selectable? lastFocused;

    /// <summary>Where the focus starts when the group takes the keys (else its first element, top left).</summary>
    public Selectable? FirstSelected { get; set; }

    /// <summary>Pressed by Escape or the pad's right face button; none means back does nothing here.</summary>
    public Button? BackButton { get; set; }

    /// <summary>Elements outside the group's object that belong to it all the same (a back button on the screen's edge).</summary>
    public List<Selectable> Also { get; } = new();

    protected internal override void OnEnable() => GameObject.World.Navigation.Add(this);

    protected internal override void OnDisable() => GameObject.World.Navigation.Remove(this);
}
