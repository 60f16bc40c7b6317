using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The level's mission catalogue: its direct children are the missions, in play order.</summary>
public sealed class MissionSO : Component
{
    public static MissionSO? missionSO { get => MissionShared.Current.missionSO; set => MissionShared.Current.missionSO = value; }

    private static MissionSO? Catalogue()
    {
        if (!missionSO.Alive())
        {
            missionSO = GameObject.FindObjectOfType<MissionSO>(includeInactive: true);
        }
        return missionSO;
    }

    /// <summary>Every direct child of the catalogue object, active or not, in child order.</summary>
    public static List<GameObject> GetMissions()
    {
        var list = new List<GameObject>();
        var so = Catalogue();
        if (so is null)
        {
            return list;
        }
        var t = so.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            list.Add(t.GetChild(i).GameObject);
        }
        return list;
    }

    /// <summary>The position of the first active mission, or the saved mission index when none is active.</summary>
    public static int GetActivaMission()
    {
        var so = Catalogue();
        if (so is not null)
        {
            var t = so.Transform;
            for (var i = 0; i < t.ChildCount; i++)
            {
                if (t.GetChild(i).GameObject.ActiveInHierarchy)
                {
                    return i;
                }
            }
        }
        return MissionIndex.Saved;
    }

    /// <summary>Switches on every shooter that is present and active in the level.</summary>
    public static void SetBp()
    {
        Catalogue();
        foreach (var s in GameObject.FindObjectsOfType<Shooter>())
        {
            if (s.IsActiveAndEnabled)
            {
                s.Init();
            }
        }
    }
}
