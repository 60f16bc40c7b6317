using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// A screen area that turns a finger's drag into the named axes "Mouse X" and "Mouse Y" (per frame, about
/// 0.5 for a drag of 1/72 of the screen height) and raises events when a touch starts and ends.
/// </summary>
public sealed class TouchPad : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IUpdate
{
    public const string AxisX = "Mouse X";
    public const string AxisY = "Mouse Y";

    private Vector2 frameDelta;
    private int pointerId = -1;

    public UIEvent OnTouchStart { get; } = new();

    public UIEvent OnTouchRelease { get; } = new();

    /// <summary>Axis units per pixel of drag, relative to a 720-pixel-high screen.</summary>
    public float Sensitivity { get; set; } = 0.05f;

    public bool IsTouched => pointerId >= 0;

    public void OnPointerDown(PointerEventData e)
    {
        pointerId = e.PointerId;
        OnTouchStart.Invoke();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId != pointerId)
        {
            return;
        }
        pointerId = -1;
        OnTouchRelease.Invoke();
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.PointerId == pointerId)
        {
            frameDelta += e.Delta;
        }
    }

    public void Update()
    {
        var k = Sensitivity * 720f / Math.Max(1, Screen.Height);
        // Screen y grows downwards; the axis grows upwards as a mouse axis does.
        Input.SetAxis(AxisX, frameDelta.X * k);
        Input.SetAxis(AxisY, -frameDelta.Y * k);
        frameDelta = Vector2.Zero;
    }

    protected internal override void OnDisable()
    {
        if (pointerId >= 0)
        {
            pointerId = -1;
            OnTouchRelease.Invoke();
        }
        Input.SetAxis(AxisX, 0f);
        Input.SetAxis(AxisY, 0f);
    }
}
