using System.Globalization;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// The full map's header: the mission's name (its number and the depots it runs between), the distance left
/// along the route and the time left, filled each time the map opens; the names on the map learn which depots
/// the mission runs between.
/// </summary>
public sealed class MapInfo : Component, IUpdate
{
    public Text? missionName;
    public Text? distance;
    public Text? timeLeft;
    public MapRoute? route;
    public MapLabels? labels;

    private int shownStep = -1;
    private int shownTime = int.MinValue;

    protected override void OnEnable() => Refresh();

    public void Update()
    {
        UpdateDistance();
        UpdateTime();
    }

    /// <summary>Writes every line again for the mission now running.</summary>
    public void Refresh()
    {
        shownStep = -1;
        shownTime = int.MinValue;
        var m = Mission.cMission;
        if (missionName is not null)
        {
            missionName.Value = m is null ? "" : MissionName(m);
        }
        if (m?.destinationPoint is { } dp)
        {
            labels?.SetMission(m.Transform.Position, dp.Transform.Position);
        }
        UpdateDistance();
        UpdateTime();
    }

    /// <summary>"Delivery 8: Container Terminal → Fish Market" for a mission of the level's layout; the number alone otherwise.</summary>
    public static string MissionName(Mission m)
    {
        var index = m.Transform.GetSiblingIndex();
        var name = GameLocalization.GetCL(TextIds.LevelWord) + " " + (index + 1).ToString(CultureInfo.InvariantCulture);
        var layout = LevelWorld.Current?.Layout;
        if (layout is null || index < 0 || index >= layout.Missions.Count)
        {
            return name;
        }
        var plan = layout.Missions[index];
        var from = layout.FindDepot(plan.From)?.Name;
        var to = layout.FindDepot(plan.To)?.Name;
        return from is null || to is null ? name : name + ": " + from + " → " + to;
    }

    private void UpdateDistance()
    {
        if (distance is null)
        {
            return;
        }
        var metres = MiniMapView.DestinationMetres(route);
        var step = metres < 0f ? -2 : DistanceTexts.Step(metres);
        if (step != shownStep)
        {
            shownStep = step;
            distance.Value = metres < 0f ? "–" : DistanceTexts.Text(step);
        }
    }

    private void UpdateTime()
    {
        if (timeLeft is null)
        {
            return;
        }
        var m = Mission.cMission;
        var t = m is not null && MissionKinds.HasTimer(m.missionType) ? Math.Max(0, m.missionTime) : -1;
        if (t != shownTime)
        {
            shownTime = t;
            timeLeft.Value = t < 0 ? GameLocalization.GetCL(TextIds.MapNoTimeLimit) : GaugeTexts.Clock(t);
        }
    }
}
