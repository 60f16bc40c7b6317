namespace Longhaul.Engine;

/// <summary>A text label of the UI (or of a world-space canvas).</summary>
public sealed partial class Text : Component
{
    /// <summary>The text shown; "\n" breaks lines.</summary>
    public string Value { get; set; } = "";
}
