using System.Globalization;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// The one owner of the saved mission index (<see cref="GameSaver.CLevel"/>): every place that plays, shows or
/// advances the current mission asks here, so a saved index the level cannot use is brought into range once, with
/// one log line, and written back.
/// </summary>
public static class MissionIndex
{
    /// <summary>
    /// The saved index, never negative: a negative one reads as 0 (one warning, and 0 is saved). It may be past the
    /// level's last mission; <see cref="InLevel"/> says which mission that plays.
    /// </summary>
    public static int Saved
    {
        get
        {
            var saved = GameSaver.CLevel;
            if (saved >= 0)
            {
                return saved;
            }
            Log.Warn($"The saved mission index {saved} is below 0; starting with the first mission.");
            GameSaver.CLevel = 0;
            return 0;
        }
    }

    /// <summary>
    /// The mission to play in a level of <paramref name="count"/> missions: the saved index, or the first mission when
    /// the saved one is past the last. Just past the last is the normal way round after the final delivery (an
    /// information line); further past, the save holds a number the level cannot have (a warning). The index used is
    /// saved. 0 when the level has no missions.
    /// </summary>
    public static int InLevel(int count)
    {
        if (count <= 0)
        {
            return 0;
        }
        var saved = Saved;
        if (saved < count)
        {
            return saved;
        }
        var missions = count.ToString(CultureInfo.InvariantCulture);
        if (saved == count)
        {
            Log.Info($"All {missions} missions are done; starting again with the first.");
        }
        else
        {
            Log.Warn($"The saved mission index {saved} is past the level's {missions} missions; starting with the first mission.");
        }
        GameSaver.CLevel = 0;
        return 0;
    }

    /// <summary>Saves <paramref name="index"/> as the current mission (a negative one as 0).</summary>
    public static void Set(int index) => GameSaver.CLevel = Math.Max(0, index);

    /// <summary>Goes on to the next mission: after a delivery, or a failed mission skipped.</summary>
    public static void Advance()
    {
        var saved = Saved;
        if (saved < int.MaxValue)
        {
            GameSaver.CLevel = saved + 1;
        }
    }
}
