namespace Longhaul.Engine;

/// <summary>One opacity (0..1) for an element and all its children; can also stop them taking pointer events.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}
