namespace Longhaul.Game;

/// <summary>What each mission kind means: its reward rate, cargo kind, timer, cargo health, panel text.</summary>
public static class MissionKinds
{
    public static bool IsKnown(MissionType t) => t is >= MissionType.Time and <= MissionType.DamageBP;

    public static bool HasTimer(MissionType t) => t is MissionType.Time or MissionType.TimeDamage or MissionType.BombTime or MissionType.DamageBP;

    public static bool ShowsCargoHealth(MissionType t) => t is MissionType.Damage or MissionType.TimeDamage or MissionType.DamageBP;

    public static bool IsBomb(MissionType t) => t is MissionType.Bomb or MissionType.BombTime;

    /// <summary>The cargo kind 0..3 that selects the list of loads, or -1 for an unknown kind.</summary>
    public static int CargoType(MissionType t) => t switch
    {
        MissionType.Time => 0,
        MissionType.Damage or MissionType.Bomb => 1,
        MissionType.TimeDamage or MissionType.BombTime => 2,
        MissionType.DamageBP => 3,
        _ => -1,
    };

    /// <summary>Reward per metre for the kind from the level's tuning; 0 for an unknown kind.</summary>
    public static float Rate(MissionType t, MyGameManager? m) => m is null ? 0f : t switch
    {
        MissionType.Time => m.missionMoneyKMTime,
        MissionType.Damage => m.missionMoneyKMDamage,
        MissionType.TimeDamage => m.missionMoneyKMTimeDamage,
        MissionType.Bomb => m.missionMoneyKMBomb,
        MissionType.BombTime => m.missionMoneyKMBombTime,
        MissionType.DamageBP => m.missionMoneyKMDamageBP,
        _ => 0f,
    };

    /// <summary>The text id of the kind's description on the mission panel, or -1.</summary>
    public static int PanelTextId(MissionType t) => t switch
    {
        MissionType.Time => 121,
        MissionType.Damage => 122,
        MissionType.TimeDamage => 123,
        MissionType.Bomb => 124,
        MissionType.BombTime => 125,
        MissionType.DamageBP => 115,
        _ => -1,
    };

    /// <summary>
    /// The reward when none is set: floor(rate x distance), plus a tenth of it (integer division) per truck number.
    /// </summary>
    public static int Reward(float rate, float distance, int truck)
    {
        var c = (int)MathF.Floor(rate * distance);
        return c + truck * (c / 10);
    }

    /// <summary>The time limit in whole seconds when none is set.</summary>
    public static int TimeLimit(float distance, float secondsPerMetre) => (int)MathF.Floor(distance * secondsPerMetre);

    /// <summary>Pieces left / pieces loaded x reward, the fraction dropped.</summary>
    public static int Payout(int left, int loaded, int reward) => loaded <= 0 ? 0 : (int)((float)left / loaded * reward);
}
