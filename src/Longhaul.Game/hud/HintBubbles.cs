using System.Collections.Immutable;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// The driver's remarks shown in the hint bubble: a first-drive set and a while-driving set. Praise ("Great driving,
/// keep it up!") never follows a knock: for a while after the truck hits something or loses a piece of its load the
/// driving remarks leave it out, and praise showing at the moment of a knock closes at once.
/// </summary>
public static class HintBubbles
{
    public static readonly ImmutableArray<int> FirstBubbleIds = [130, 131, 132, 133, 134];
    public static readonly ImmutableArray<int> DriveBubbleIds = [143, 144, 145, 146, 147];

    /// <summary>The driving remarks that praise the driving.</summary>
    public static readonly ImmutableArray<int> PraiseIds = [143, 145];

    /// <summary>Seconds of game time after a knock during which no praise is shown.</summary>
    public const float PraiseCalm = 25f;

    /// <summary>Seconds a bubble lasts on screen, from its request to its end.</summary>
    private const float BubbleSeconds = 3.75f;

    /// <summary>When the truck was last knocked and praise last shown (game time), per world.</summary>
    private sealed class Shared
    {
        internal double lastKnock = double.NegativeInfinity;
        internal double praiseShownAt = double.NegativeInfinity;
        internal readonly List<int> choices = new();
    }

    private static Shared State => World.Current.Service<Shared>();

    /// <summary>Text 130 for a player without a completed mission, otherwise a random one of the first set.</summary>
    public static void ShowFirstBubble()
    {
        var id = GameSaver.doneMissions <= 0 ? 130 : FirstBubbleIds[Rng.Range(0, FirstBubbleIds.Length)];
        MyGuiManager.myGuiManager?.ShowBubble(GameLocalization.GetCL(id));
    }

    /// <summary>A random driving remark: any of the set, but no praise soon after a knock.</summary>
    public static void ShowMDBubble()
    {
        var gui = MyGuiManager.myGuiManager;
        if (gui is null || gui.BubbleShowing)
        {
            return;
        }
        var id = PickDriveBubble();
        gui.ShowBubble(GameLocalization.GetCL(id));
        if (PraiseIds.Contains(id))
        {
            State.praiseShownAt = Time.GameTime;
        }
    }

    /// <summary>The id of the next driving remark, drawn from those fit for the moment.</summary>
    public static int PickDriveBubble()
    {
        var choices = State.choices;
        choices.Clear();
        var calm = PraiseAllowed;
        foreach (var id in DriveBubbleIds)
        {
            if (calm || !PraiseIds.Contains(id))
            {
                choices.Add(id);
            }
        }
        return choices[Rng.Range(0, choices.Count)];
    }

    /// <summary>True when the truck has gone <see cref="PraiseCalm"/> seconds without a knock.</summary>
    public static bool PraiseAllowed => Time.GameTime - State.lastKnock >= PraiseCalm;

    /// <summary>The truck hit something or lost a piece: no praise for a while, and praise on screen now goes.</summary>
    public static void Knocked()
    {
        var state = State;
        state.lastKnock = Time.GameTime;
        if (Time.GameTime - state.praiseShownAt < BubbleSeconds)
        {
            state.praiseShownAt = double.NegativeInfinity;
            MyGuiManager.myGuiManager?.CloseBubble();
        }
    }
}
