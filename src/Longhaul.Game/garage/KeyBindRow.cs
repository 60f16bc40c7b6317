using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>One row of the key map: a way to drive and its two key buttons.</summary>
public sealed class KeyBindRow : Component
{
    public DriveAction action;

    /// <summary>The two key buttons; pressing one waits for the key to put there.</summary>
    public Button?[] slotButtons = new Button?[KeyBindings.Slots];

    /// <summary>The key names on the two buttons.</summary>
    public Text?[] slotTexts = new Text?[KeyBindings.Slots];
}
