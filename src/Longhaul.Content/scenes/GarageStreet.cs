using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>The garage street's route, where its decorative cars are placed.</summary>
internal sealed class GarageStreet(MyWPSystem route)
{
    public MyWPSystem Route { get; } = route;

    /// <summary>Puts a car of <paramref name="template"/> at the route's start, facing along it; its car drives on by itself.</summary>
    public GameObject? Place(Prefab template)
    {
        if (Route.Transform.ChildCount == 0)
        {
            return null;
        }
        var start = Route.Transform.GetChild(0).Position;
        return GameObject.Instantiate(template, start, EulerMath.Yaw(90f));
    }
}
