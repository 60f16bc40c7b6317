using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// An on-screen steering wheel: drag around its centre to turn it; it springs back when released.
/// <see cref="Value"/> is -1 (full left) .. 1 (full right); the element's roll shows the turn.
/// </summary>
public sealed class SteeringWheelControl : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IUpdate
{
    private float angle;
    private float lastPointerAngle;
    private int pointerId = -1;

    /// <summary>Degrees of wheel turn for full lock either way.</summary>
    public float MaxAngle { get; set; } = 200f;

    /// <summary>Degrees per second the wheel turns back to the middle when released.</summary>
    public float ReturnSpeed { get; set; } = 400f;

    /// <summary>Turns smaller than this share of full lock read as 0.</summary>
    public float DeadZone { get; set; } = 0.02f;

    public float Value
    {
        get
        {
            var v = angle / MaxAngle;
            return MathF.Abs(v) < DeadZone ? 0f : Math.Clamp(v, -1f, 1f);
        }
    }

    public bool IsHeld => pointerId >= 0;

    /// <summary>Sets the wheel's turn directly (keyboard and gamepad steering), -1..1; it springs back only once this stops.</summary>
    public void SetValue(float v)
    {
        angle = Math.Clamp(v, -1f, 1f) * MaxAngle;
        setFrame = Time.FrameCount;
    }

    private long setFrame = -10;

    public void OnPointerDown(PointerEventData e)
    {
        pointerId = e.PointerId;
        lastPointerAngle = PointerAngle(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.PointerId != pointerId)
        {
            return;
        }
        var a = PointerAngle(e.Position);
        // Clockwise on screen (the angle falling) turns right.
        angle = Math.Clamp(angle + EulerMath.DeltaAngle(a, lastPointerAngle), -MaxAngle, MaxAngle);
        lastPointerAngle = a;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId == pointerId)
        {
            pointerId = -1;
        }
    }

    public void Update()
    {
        // Set by a key or a stick in this frame or the last: held there, whichever runs first in a frame.
        var driven = Time.FrameCount - setFrame <= 1;
        if (pointerId < 0 && angle != 0f && !driven)
        {
            var step = ReturnSpeed * Time.UnscaledDeltaTime;
            angle = MathF.Abs(angle) <= step ? 0f : angle - MathF.Sign(angle) * step;
        }
        Transform.LocalEulerAngles = new Vector3(0, 0, -angle);
    }

    protected internal override void OnDisable()
    {
        pointerId = -1;
        angle = 0f;
    }

    /// <summary>The pointer's angle around the wheel's centre in screen degrees (0 = right, counter-clockwise).</summary>
    private float PointerAngle(Vector2 screen)
    {
        var rt = GameObject.GetComponent<RectTransform>();
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (rt is null || canvas is null)
        {
            return 0f;
        }
        var centre = canvas.CanvasToScreen(rt.CanvasCenter);
        var d = screen - centre;
        return MathF.Atan2(-d.Y, d.X) * EulerMath.Rad2Deg;
    }
}
