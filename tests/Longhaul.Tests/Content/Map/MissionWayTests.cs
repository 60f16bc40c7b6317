using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Content.Map;

/// <summary>The mission panel's way rows: where the cargo goes, how far by road and the time allowed.</summary>
public class MissionWayTests : MapFixture
{
    [Theory]
    // mission, language, kind has a time limit
    [InlineData(0, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(1, 3, false)]
    public void The_panel_names_the_destination_and_gives_the_distance_by_road_and_the_time_allowed(int mission, int language, bool timed)
    {
        GameSaver.CLanguage = language;
        Load(mission);
        var layout = LevelWorld.Current!.Layout;
        var plan = layout.Missions[mission];
        var name = layout.FindDepot(plan.To)!.Name;
        Assert.False(string.IsNullOrEmpty(name));
        Assert.Equal(name, Current.destinationName);
        Assert.Contains(name, Gui.missionToText!.Value);
        Assert.NotEqual(name, Gui.missionToText.Value);

        // The distance is the one the route then shows, by road (farther than the straight line).
        Assert.InRange(Current.roadMetres, 10f, 5000f);
        Assert.Contains(DistanceTexts.Format(Current.roadMetres), Gui.missionWayText!.Value);
        var time = timed ? GaugeTexts.Clock(Current.missionTime) : GameLocalization.GetCL(TextIds.MissionNoTimeLimit);
        Assert.Contains(time, Gui.missionWayText.Value);
        Assert.Equal(timed, MissionKinds.HasTimer(Current.missionType));

        Click(Gui.btnMStart);
        Click(Gui.btnStoreContinue);
        Host.RunSeconds(0.3f, 0.02f);
        Assert.InRange(Route.RemainingMetres, Current.roadMetres - 25f, Current.roadMetres + 25f);
    }
}
