using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// The round minimap in the driving screen's corner: the distance left along the route under it, north on its
/// rim as the map turns with the truck, and its camera off while the full map is open (nothing shows it then).
/// </summary>
public sealed class MiniMapView : Component, IUpdate
{
    /// <summary>The minimap's camera, which turns with the truck.</summary>
    public Camera? miniCamera;

    public MapRoute? route;

    /// <summary>The distance under the minimap, and the box around it (hidden while no mission runs).</summary>
    public Text? distanceLabel;

    public GameObject? distanceBox;

    /// <summary>The north mark, kept on the rim toward north.</summary>
    public RectTransform? north;

    /// <summary>Canvas units from the minimap's middle to its rim.</summary>
    public float rimRadius = 150f;

    private int shownStep = -1;

    /// <summary>Metres to the destination as the minimap shows them, or -1 while no mission runs.</summary>
    public float ShownMetres { get; private set; } = -1f;

    public void Update()
    {
        var map = LevelMap.mapScript;
        var open = map is not null && map.IsOpen;
        if (miniCamera is not null && miniCamera.Enabled == open)
        {
            miniCamera.Enabled = !open;
            // The full map covers the screen; the minimap's rim marker would peek out beside it.
            GameObject.GetOrAddComponent<CanvasGroup>().Alpha = open ? 0f : 1f;
        }
        var truck = PlayerCar.playerCarGo;
        if (north is not null && truck is not null)
        {
            // The map turns with the truck: north lies the truck's heading to the left of straight up.
            var (s, c) = MathF.SinCos(truck.Transform.EulerAngles.Y * EulerMath.Deg2Rad);
            north.AnchoredPosition = new Vector2(-s, c) * rimRadius;
        }
        ShownMetres = DestinationMetres(route);
        var show = ShownMetres >= 0f;
        if (distanceBox is not null && distanceBox.ActiveSelf != show)
        {
            distanceBox.SetActive(show);
        }
        if (!show || distanceLabel is null)
        {
            return;
        }
        var step = DistanceTexts.Step(ShownMetres);
        if (step != shownStep)
        {
            shownStep = step;
            distanceLabel.Value = DistanceTexts.Text(step);
        }
    }

    /// <summary>Metres left to the running mission's destination: along the route when there is one, else straight; -1 without a running mission.</summary>
    public static float DestinationMetres(MapRoute? route)
    {
        var m = Mission.cMission;
        var truck = PlayerCar.playerCarGo;
        if (m is null || !m.activeM || m.doneMission || truck is null || m.destinationPoint is null)
        {
            return -1f;
        }
        if (route is not null && route.HasRoute)
        {
            return route.RemainingMetres;
        }
        return Vector3.Distance(truck.Transform.Position, m.destinationPoint.Transform.Position);
    }
}
