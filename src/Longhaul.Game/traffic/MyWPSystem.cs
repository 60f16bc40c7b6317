using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>A traffic route: the object's children, in order, are its waypoints; it may continue into another route.</summary>
public sealed class MyWPSystem : Component
{
    /// <summary>A waypoint of another route where this one continues; null for a closed loop.</summary>
    public GameObject? relativeWpPoint;

    public Transform? goTransform;
    public List<Transform> wpPointList = new();

    protected override void Awake()
    {
        wpPointList = new List<Transform>();
        goTransform = Transform;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            wpPointList.Add(Transform.GetChild(i));
        }
    }

    public int GetWPCount() => wpPointList.Count;

    public Vector3 GetWPoint(int a) => wpPointList[a].Position;

    public Transform GetWPointTransform(int a) => wpPointList[a];

    public MyWPSystem? GetRelativeWpSystem() => relativeWpPoint?.GetComponentInParent<MyWPSystem>();

    public int GetCurrentRelativeWpIndex() => relativeWpPoint?.Transform.GetSiblingIndex() ?? 0;
}
