using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>A traffic spawner on one waypoint of a route; it finds its route through its parent.</summary>
public sealed class CarSpawnerScript : Component
{
    public MyWPSystem? Route => Transform.Parent?.GameObject.GetComponent<MyWPSystem>();

    public int WaypointIndex => Transform.GetSiblingIndex();
}
