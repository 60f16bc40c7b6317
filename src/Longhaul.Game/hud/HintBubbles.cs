using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The driver's remarks shown in the hint bubble: a first-drive set and a while-driving set.</summary>
public static class HintBubbles
{
    public static readonly int[] FirstBubbleIds = { 130, 131, 132, 133, 134 };
    public static readonly int[] DriveBubbleIds = { 143, 144, 145, 146, 147 };

    /// <summary>Text 130 for a player without a completed mission, otherwise a random one of the first set.</summary>
    public static void ShowFirstBubble()
    {
        var id = GameSaver.doneMissions <= 0 ? 130 : FirstBubbleIds[Rng.Range(0, FirstBubbleIds.Length)];
        MyGuiManager.myGuiManager?.ShowBubble(GameLocalization.GetCL(id));
    }

    public static void ShowMDBubble() =>
        MyGuiManager.myGuiManager?.ShowBubble(GameLocalization.GetCL(DriveBubbleIds[Rng.Range(0, DriveBubbleIds.Length)]));
}
