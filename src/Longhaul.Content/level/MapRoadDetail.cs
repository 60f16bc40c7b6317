using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>Shows the map's roads at their true width, or widened while the full map shows most of the county.</summary>
public sealed class MapRoadDetail : Component, IUpdate
{
    public GameObject? roads;
    public GameObject? overviewRoads;

    public void Update()
    {
        var map = LevelMap.mapScript;
        var overview = map is not null && map.IsOpen && map.ZoomLevel > MapPicture.OverviewZoom;
        if (overviewRoads is not null && overviewRoads.ActiveSelf != overview)
        {
            overviewRoads.SetActive(overview);
            roads?.SetActive(!overview);
        }
    }
}
