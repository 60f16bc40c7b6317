using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>A press-and-hold control whose value rises smoothly to 1 while held and falls back to 0 when released.</summary>
public sealed class HoldAxisButton : Component, IPointerDownHandler, IPointerUpHandler, IUpdate
{
    /// <summary>Current value, always 0..1.</summary>
    public float input;

    /// <summary>Rise per second while pressed.</summary>
    public float sensitivity = 5f;

    /// <summary>True between pointer down and pointer up.</summary>
    public bool pressing;

    /// <summary>Marks a left/right steering button, whose rise rate comes from the saved sensitivity.</summary>
    public bool lrBtn;

    /// <summary>Held by a key of the keyboard (same ramps as a touch).</summary>
    public bool keyHeld;

    /// <summary>An analog reading (a gamepad trigger, 0..1) that the value never falls below.</summary>
    public float analog;

    protected override void Start()
    {
        if (lrBtn)
        {
            sensitivity = GameSaver.CSensitivity * 0.2f;
        }
    }

    public void OnPointerDown(PointerEventData e) => pressing = true;

    public void OnPointerUp(PointerEventData e) => pressing = false;

    public void Update()
    {
        input += Time.DeltaTime * (pressing || keyHeld ? sensitivity : -5f);
        if (input < 0f)
        {
            input = 0f;
        }
        if (input > 1f)
        {
            input = 1f;
        }
        if (analog > input)
        {
            input = Math.Min(analog, 1f);
        }
    }

    protected override void OnDisable()
    {
        pressing = false;
        keyHeld = false;
        analog = 0f;
        input = 0f;
    }
}
