using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The level's mission state that the missions, the catalogue and the spawner share (one per world).</summary>
internal sealed class MissionShared
{
    internal Mission? cMission;
    internal int cMissionMoney;
    internal MissionSO? missionSO;
    internal PoolSpawner? mySpawnManager;

    /// <summary>The calling code's world's mission state.</summary>
    internal static MissionShared Current => World.Current.Service<MissionShared>();
}
