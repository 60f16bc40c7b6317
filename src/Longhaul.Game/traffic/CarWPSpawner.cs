using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Marks a route whose every few waypoints get a traffic spawner when the level starts.</summary>
public sealed class CarWPSpawner : Component
{
    /// <summary>Adds a spawner to every cInterval-th waypoint (never the first).</summary>
    public void SetWPSpawner()
    {
        var interval = MyGameManager.Instance?.cInterval ?? 4;
        var counter = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (counter == interval)
            {
                Transform.GetChild(i).GameObject.AddComponent<CarSpawnerScript>();
                counter = 0;
            }
            counter++;
        }
    }
}
