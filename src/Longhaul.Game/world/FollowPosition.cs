using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Rides with the player's truck without turning (a cloud of exhaust or spray that keeps its own heading).</summary>
public sealed class FollowPosition : Component, ILateUpdate
{
    public Transform? myTransform;
    public Transform? pTransform;

    protected override void Start()
    {
        myTransform = Transform;
        pTransform = PlayerCar.playerCarGo?.Transform;
    }

    public void LateUpdate()
    {
        if (myTransform is not null && pTransform.Alive())
        {
            myTransform.Position = pTransform!.Position;
        }
    }
}
