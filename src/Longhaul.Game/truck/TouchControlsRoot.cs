using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Holds the level's on-screen driving controls and publishes them through its one live instance.</summary>
public sealed class TouchControlsRoot : Component
{
    /// <summary>The live controls of the running level.</summary>
    public static TouchControlsRoot? instance { get => DriveShared.Current.touchControls; set => DriveShared.Current.touchControls = value; }

    public GameObject? gasButton;
    public GameObject? brakeButton;
    public GameObject? leftButton;
    public GameObject? rightButton;

    /// <summary>Carries the on-screen steering wheel control; authored hidden.</summary>
    public GameObject? steeringWheel;

    public GameObject? handbrakeButton;

    /// <summary>The touch pad that turns the driving camera.</summary>
    public GameObject? touchPad;

    protected override void Awake() => GameObject.World.Service<DriveShared>().touchControls = this;
}
