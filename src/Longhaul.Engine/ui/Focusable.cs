namespace Longhaul.Engine;

/// <summary>An element the focus can rest on that has no click of its own: a settings row whose arrows do the work.</summary>
public sealed class Focusable : Selectable
{
}

/// <summary>What the focused element does with the keys before the focus moves on: a row steps its value.</summary>
public interface IFocusHandler
{
    /// <summary>An arrow (dx, dy: -1, 0 or 1; dy -1 is up). True when it used the arrow, so the focus stays.</summary>
    bool OnFocusArrow(int dx, int dy);

    /// <summary>Enter or the pad's bottom face button; true when used (otherwise a button clicks).</summary>
    bool OnFocusSubmit();
}
