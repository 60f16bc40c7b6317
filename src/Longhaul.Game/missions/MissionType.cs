namespace Longhaul.Game;

/// <summary>The six kinds of mission.</summary>
public enum MissionType
{
    Time = 0,
    Damage = 1,
    TimeDamage = 2,
    Bomb = 3,
    BombTime = 4,
    DamageBP = 5,
}
