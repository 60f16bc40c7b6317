using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// Keeps the on-screen driving controls out of the way on the desktop: they start hidden there and hide again once keys
/// or a pad drive, unless the player wants them always shown; a touch or a click where a control sits brings them back.
/// They keep working while hidden, so the keys that hold them still drive.
/// </summary>
public sealed class OnScreenControls : Component, IUpdate
{
    /// <summary>Real seconds the controls take to fade out or in.</summary>
    public const float FadeSeconds = 0.3f;

    private CanvasGroup? group;
    private readonly List<RectTransform> controls = new();

    /// <summary>A finger or the pointer has pressed a control in this level (on the desktop, nothing shows before).</summary>
    private bool touched;

    /// <summary>The controls wait for a touch before they show: on the desktop, where keys, a pad or the mouse drive.</summary>
    public static bool StartHidden => Device.Platform == "Desktop";

    protected override void Start()
    {
        group = GameObject.GetOrAddComponent<CanvasGroup>();
        touched = !StartHidden;
        if (Hidden)
        {
            group.Alpha = 0f;
            group.BlocksRaycasts = false;
        }
        var root = TouchControlsRoot.instance;
        if (root is null)
        {
            return;
        }
        GameObject?[] parts = { root.gasButton, root.brakeButton, root.leftButton, root.rightButton, root.handbrakeButton, root.steeringWheel };
        foreach (var p in parts)
        {
            if (p?.GetComponent<RectTransform>() is { } rt)
            {
                controls.Add(rt);
            }
        }
    }

    public void Update()
    {
        if (group is null)
        {
            return;
        }
        var hide = Hidden;
        if (hide && PressedOnControl())
        {
            touched = true;
            DesktopDriving.keysDrove = false;
            hide = false;
        }
        var target = hide ? 0f : 1f;
        var step = Time.UnscaledDeltaTime / FadeSeconds;
        group.Alpha = group.Alpha < target ? MathF.Min(target, group.Alpha + step) : MathF.Max(target, group.Alpha - step);
        group.BlocksRaycasts = !hide;
    }

    /// <summary>Hidden until touched, and again once keys or a pad drive; never while the player wants them always shown.</summary>
    private bool Hidden => !DesktopSettings.AlwaysShowTouchControls && (!touched || DesktopDriving.keysDrove);

    private bool PressedOnControl()
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            return false;
        }
        for (var p = 0; p < Input.PointerCount; p++)
        {
            var pointer = Input.GetPointer(p);
            if (!pointer.Began)
            {
                continue;
            }
            var at = canvas.ScreenToCanvas(pointer.Position);
            for (var i = 0; i < controls.Count; i++)
            {
                if (controls[i].GameObject.ActiveInHierarchy && controls[i].ContainsCanvasPoint(at))
                {
                    return true;
                }
            }
        }
        return false;
    }
}
