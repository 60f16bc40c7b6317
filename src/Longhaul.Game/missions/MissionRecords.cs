using System.Globalization;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// The one owner of the player's records: the best time of each delivery (by its place in the level) and the best
/// medal it earned. A saved value that no run could have made (not above 0, or longer than a day) reads as no
/// record, with one log line, and is cleared.
/// </summary>
public static class MissionRecords
{
    /// <summary>Shares of the time allowed, 0..1, within which a run earns gold, silver and bronze.</summary>
    public const float GoldShare = 0.3f;

    public const float SilverShare = 0.45f;

    public const float BronzeShare = 0.65f;

    /// <summary>Most deliveries a level holds, for counting medals without the level loaded.</summary>
    public const int MaxMissions = 256;

    /// <summary>Longest time a record can hold, tenths of a second (a day).</summary>
    private const int MaxTenths = 24 * 3600 * 10;

    private static readonly NumberedKey bestKey = new("best_");
    private static readonly NumberedKey medalKey = new("medal_");

    /// <summary>The medal <paramref name="seconds"/> earns out of <paramref name="allowed"/> seconds allowed.</summary>
    public static Medal MedalFor(float seconds, float allowed)
    {
        if (!(seconds >= 0f) || !(allowed > 0f) || float.IsInfinity(seconds))
        {
            return Medal.None;
        }
        var share = seconds / allowed;
        return share <= GoldShare ? Medal.Gold
            : share <= SilverShare ? Medal.Silver
            : share <= BronzeShare ? Medal.Bronze
            : Medal.None;
    }

    /// <summary>The seconds a run must beat for <paramref name="medal"/> when <paramref name="allowed"/> seconds are allowed.</summary>
    public static float TimeFor(Medal medal, float allowed) => medal switch
    {
        Medal.Gold => allowed * GoldShare,
        Medal.Silver => allowed * SilverShare,
        Medal.Bronze => allowed * BronzeShare,
        _ => allowed,
    };

    /// <summary>The best time of delivery <paramref name="mission"/>, seconds; null when there is none.</summary>
    public static float? Best(int mission)
    {
        if (mission < 0)
        {
            return null;
        }
        var key = bestKey.For(mission);
        var tenths = Prefs.GetInt(key, 0);
        if (tenths == 0)
        {
            return null;
        }
        if (tenths < 0 || tenths > MaxTenths)
        {
            Log.Warn($"The saved best time {tenths.ToString(CultureInfo.InvariantCulture)} of delivery {mission.ToString(CultureInfo.InvariantCulture)} cannot be; it is cleared.");
            Prefs.DeleteKey(key);
            return null;
        }
        return tenths / 10f;
    }

    /// <summary>The best medal delivery <paramref name="mission"/> has earned.</summary>
    public static Medal BestMedal(int mission)
    {
        if (mission < 0)
        {
            return Medal.None;
        }
        var key = medalKey.For(mission);
        var m = Prefs.GetInt(key, 0);
        if (m is < 0 or > (int)Medal.Gold)
        {
            Log.Warn($"The saved medal {m.ToString(CultureInfo.InvariantCulture)} of delivery {mission.ToString(CultureInfo.InvariantCulture)} cannot be; it is cleared.");
            Prefs.DeleteKey(key);
            return Medal.None;
        }
        return (Medal)m;
    }

    /// <summary>
    /// Keeps a finished run of delivery <paramref name="mission"/>: its time when it beats the best, its medal when it
    /// beats the best medal. True when the time is a new best.
    /// </summary>
    public static bool Record(int mission, float seconds, float allowed)
    {
        if (mission < 0 || !(seconds > 0f) || seconds * 10f > MaxTenths)
        {
            return false;
        }
        var medal = MedalFor(seconds, allowed);
        if (medal > BestMedal(mission))
        {
            Prefs.SetInt(medalKey.For(mission), (int)medal);
        }
        var best = Best(mission);
        var tenths = Math.Max(1, (int)MathF.Round(seconds * 10f));
        if (best is { } b && tenths >= (int)MathF.Round(b * 10f))
        {
            return false;
        }
        Prefs.SetInt(bestKey.For(mission), tenths);
        return true;
    }

    /// <summary>How many medals of <paramref name="medal"/> the player holds, over every delivery.</summary>
    public static int Count(Medal medal)
    {
        var n = 0;
        for (var i = 0; i < MaxMissions; i++)
        {
            n += BestMedal(i) == medal ? 1 : 0;
        }
        return n;
    }
}
