using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>The garage's camera on the turntable; while the upgrade panel is open it steps aside, so the truck shows left of the panel.</summary>
public sealed class ShowroomCamera : Component, ILateUpdate
{
    public Vector3 position = new(0f, 3.1f, -12f);
    public Vector3 lookAt = new(0f, 1.25f, 0f);

    /// <summary>How far the camera and its aim move while the upgrade panel is open, metres.</summary>
    public Vector3 panelShift = new(3.8f, 0f, 0f);

    /// <summary>Real seconds the step aside takes.</summary>
    public float shiftSeconds = 0.35f;

    private GarageMenu? garage;
    private float shift;

    protected override void Start()
    {
        garage = GameObject.FindObjectOfType<GarageMenu>();
        LateUpdate();
    }

    public void LateUpdate()
    {
        var open = garage?.panelUpgr is { } panel && panel.ActiveInHierarchy && panel.GetComponent<FocusGroup>()?.Enabled != false;
        var step = Time.UnscaledDeltaTime / MathF.Max(0.01f, shiftSeconds);
        shift = open ? MathF.Min(1f, shift + step) : MathF.Max(0f, shift - step);
        var k = shift * shift * (3f - 2f * shift);
        Transform.Position = position + panelShift * k;
        Transform.LookAt(lookAt + panelShift * k);
    }
}
