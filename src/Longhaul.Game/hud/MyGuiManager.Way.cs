using System.Globalization;
using Longhaul.Engine;

namespace Longhaul.Game;

public sealed partial class MyGuiManager
{
    /// <summary>The mission panel's row naming the place the cargo goes to.</summary>
    public Text? missionToText;

    /// <summary>The mission panel's row with the distance by road and the time allowed.</summary>
    public Text? missionWayText;

    /// <summary>
    /// Fills the mission panel's way rows: where to (<paramref name="destination"/>, the place's name; the row is
    /// left out when it has none), how far (<paramref name="metres"/> by road) and how long (<paramref name="seconds"/>
    /// of the limit; 0 or less for a mission without one).
    /// </summary>
    public void SetMissionWay(string destination, float metres, int seconds)
    {
        if (missionToText is not null)
        {
            missionToText.Value = destination.Length == 0
                ? ""
                : string.Format(CultureInfo.CurrentCulture, GameLocalization.GetCL(TextIds.MissionTo), destination);
        }
        if (missionWayText is not null)
        {
            var distance = string.Format(CultureInfo.CurrentCulture, GameLocalization.GetCL(TextIds.MissionDistance), DistanceTexts.Format(metres));
            var time = seconds > 0
                ? string.Format(CultureInfo.CurrentCulture, GameLocalization.GetCL(TextIds.MissionTimeAllowed), GaugeTexts.Clock(seconds))
                : GameLocalization.GetCL(TextIds.MissionNoTimeLimit);
            missionWayText.Value = distance + "   ·   " + time;
        }
    }
}
