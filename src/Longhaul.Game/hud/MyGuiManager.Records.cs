using System.Collections.Immutable;
using System.Globalization;
using Longhaul.Engine;

namespace Longhaul.Game;

public sealed partial class MyGuiManager
{
    /// <summary>The done panel's line with the run's time and the best time.</summary>
    public Text? labelDoneTime;

    /// <summary>The done panel's medal: its badge, tinted by the medal, and its word (with "new best" when it is one).</summary>
    public Image? imageDoneMedal;

    public Text? labelDoneMedal;

    /// <summary>The mission panel's line with the best time and the medal to beat.</summary>
    public Text? labelMissionBest;

    /// <summary>Badge colours of bronze, silver and gold; no medal shows grey.</summary>
    public static readonly ImmutableArray<Color> MedalColors =
    [
        new(0.55f, 0.58f, 0.62f), new(0.8f, 0.52f, 0.3f), new(0.8f, 0.84f, 0.9f), new(1f, 0.8f, 0.25f),
    ];

    /// <summary>The finished run's time, the best, its medal and whether it set a new best, on the done panel.</summary>
    public void SetDoneRecord(Mission m)
    {
        // A panel opened without a run behind it (a check scene) has no time to tell.
        var ran = m.runSeconds > 0f;
        labelDoneTime?.GameObject.SetActive(ran);
        imageDoneMedal?.GameObject.SetActive(ran);
        labelDoneMedal?.GameObject.SetActive(ran);
        if (!ran)
        {
            return;
        }
        var best = MissionRecords.Best(m.recordIndex) ?? m.runSeconds;
        if (labelDoneTime is not null)
        {
            labelDoneTime.Value = Format(TextIds.RecordTime, RecordClock(m.runSeconds)) + "   ·   " + Format(TextIds.RecordBest, RecordClock(best));
        }
        if (imageDoneMedal is not null)
        {
            imageDoneMedal.Color = MedalColors[(int)m.runMedal];
            imageDoneMedal.GameObject.SetActive(m.runMedal != Medal.None);
        }
        if (labelDoneMedal is not null)
        {
            var word = m.runMedal == Medal.None
                ? Format(TextIds.RecordNoMedal, RecordClock(MissionRecords.TimeFor(Medal.Gold, m.allowedTime)))
                : GameLocalization.GetCL(MedalText(m.runMedal));
            labelDoneMedal.Value = m.newBest ? word + "   ·   " + GameLocalization.GetCL(TextIds.RecordNewBest) : word;
            labelDoneMedal.Color = MedalColors[(int)m.runMedal];
        }
    }

    /// <summary>The best time of the delivery about to start and the next medal to beat, on the mission panel.</summary>
    public void SetMissionRecord(int mission, int allowed)
    {
        if (labelMissionBest is null)
        {
            return;
        }
        var best = MissionRecords.Best(mission);
        var held = MissionRecords.BestMedal(mission);
        var next = held == Medal.Gold ? Medal.Gold : held + 1;
        var target = Format(TextIds.RecordMedalUnder, GameLocalization.GetCL(MedalText(next)), RecordClock(MissionRecords.TimeFor(next, allowed)));
        labelMissionBest.Value = best is { } b
            ? Format(TextIds.RecordBest, RecordClock(b)) + (held == Medal.None ? "" : " (" + GameLocalization.GetCL(MedalText(held)) + ")") + "   ·   " + target
            : GameLocalization.GetCL(TextIds.RecordNone) + "   ·   " + target;
    }

    /// <summary>The text id of a medal's name.</summary>
    public static int MedalText(Medal m) => m switch
    {
        Medal.Gold => TextIds.MedalGold,
        Medal.Silver => TextIds.MedalSilver,
        _ => TextIds.MedalBronze,
    };

    /// <summary>Minutes, seconds and tenths: "1:12.4", "0:09.0".</summary>
    public static string RecordClock(float seconds)
    {
        var tenths = (int)MathF.Round(Math.Clamp(float.IsFinite(seconds) ? seconds : 0f, 0f, 359999f) * 10f);
        var m = tenths / 600;
        var s = tenths % 600;
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}.{2}", m, s / 10, s % 10);
    }

    // A row whose braces do not fit its values still shows, with the values after it.
    private static string Format(int id, params object[] values)
    {
        var text = GameLocalization.GetCL(id);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, values);
        }
        catch (FormatException)
        {
            Log.WarnOnce("text-format-" + id.ToString(CultureInfo.InvariantCulture), $"Text {id.ToString(CultureInfo.InvariantCulture)} does not fit its values; shown without them.");
            return text + " " + string.Join(" ", values);
        }
    }
}
