using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>A map icon: turns with the player's map object on the minimap, held north-up on the full map.</summary>
public sealed class MapPlayerIcon : Component, IUpdate
{
    private Transform? a;
    private Transform? myTransform;

    /// <summary>True while the icon is held north-up for the full map.</summary>
    public bool f;

    protected override void Start()
    {
        a = MyGameManager.Instance?.playerMapObj?.Transform;
        myTransform = Transform;
        // An icon that appears while the full map is open takes the full map's size and stays north-up like the others.
        if (LevelMap.mapScript is { IsOpen: true } map)
        {
            FixMapSprite(0f);
            SetSize(map.ZoomLevel * 2f);
            return;
        }
        SetSize(0.5f);
    }

    public void Update()
    {
        // An icon made before the level manager's first frame finds the player's map object a frame later.
        a ??= MyGameManager.Instance?.playerMapObj?.Transform;
        if (!f && a is not null && myTransform is not null && a.GameObject.Alive())
        {
            myTransform.Rotation = a.Rotation;
        }
    }

    public void FixMapSprite(float aa)
    {
        f = true;
        Transform.Rotation = EulerMath.Yaw(aa);
    }

    public void SetSize(float s) => Transform.LocalScale = new Vector3(s, s, s);
}
