using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The mission record's base: whether it runs, its kind, and the two operations a mission overrides.</summary>
public class MissionBase : Component
{
    /// <summary>True while the mission runs.</summary>
    public bool activeM;

    public MissionType missionType;

    /// <summary>The common part of both endings.</summary>
    public virtual void PreDoneMission() { }

    /// <summary>Damage of h points to the cargo.</summary>
    public virtual void SetCargoDamage(int h) => _ = h;
}
