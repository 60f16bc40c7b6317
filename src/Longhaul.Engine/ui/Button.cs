namespace Longhaul.Engine;

/// <summary>A pressable element: raises <see cref="OnClick"/> when a pointer goes down and up on it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
