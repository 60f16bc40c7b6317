using System.Collections.Immutable;
namespace Longhaul.Content;

/// <summary>One mission of the level as data: its kind and the depots it runs between.</summary>
public sealed class MissionPlan
{
    /// <summary>The kinds in their stored order: the index is the kind's number.</summary>
    public static readonly ImmutableArray<string> KindNames = [ "Time", "Damage", "TimeDamage", "Bomb", "BombTime", "DamageBP" ];

    /// <summary>Position in play order, from 0.</summary>
    public int Index { get; set; }

    /// <summary>0..5 in the order of <see cref="KindNames"/>.</summary>
    public int Kind { get; set; }

    public string KindName => KindNames[Math.Clamp(Kind, 0, KindNames.Length - 1)];

    /// <summary>Id of the depot the mission starts at.</summary>
    public string From { get; set; } = "";

    /// <summary>Id of the depot the cargo goes to.</summary>
    public string To { get; set; } = "";

    /// <summary>-1 when the name is no kind.</summary>
    public static int ParseKind(string name)
    {
        for (var i = 0; i < KindNames.Length; i++)
        {
            if (string.Equals(KindNames[i], name, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        return -1;
    }
}
