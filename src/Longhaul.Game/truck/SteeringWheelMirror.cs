using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Makes its object copy the world rotation of another every frame (the cab's wheel follows the on-screen one).</summary>
public sealed class SteeringWheelMirror : Component, IUpdate
{
    public Transform? wheelTransform;
    private Transform? goTransform;

    protected override void Start() => goTransform = Transform;

    public void Update()
    {
        if (goTransform is not null && wheelTransform is not null)
        {
            goTransform.Rotation = wheelTransform.Rotation;
        }
    }
}
