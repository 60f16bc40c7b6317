using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// Everything the game remembers between runs, as static operations over the preferences store: the one
/// place that knows every save key, its type and its default. It keeps no state of its own.
/// </summary>
/// <remarks>
/// Booleans are stored as the ints 0 and 1 and read as true only for exactly 1. Values that index something
/// are brought into range where they are read (with one log line); the stored value stays as it is until the
/// game writes it. The language column in use ("CGL") belongs to <see cref="GameLocalization"/>.
/// </remarks>
public static partial class GameSaver
{
    public const float DefaultMoney = 5000f;

    /// <summary>The player's money in game currency; a stored value that is not a finite number reads as 5000.</summary>
    public static float PlayerMoney
    {
        get
        {
            var money = Prefs.GetFloat("playerMoney", DefaultMoney);
            if (float.IsFinite(money))
            {
                return money;
            }
            Log.WarnOnce("save.playerMoney", $"Saved money is {money}, not a number the game can use; reading {DefaultMoney} instead.");
            return DefaultMoney;
        }
        set => Prefs.SetFloat("playerMoney", value);
    }

    /// <summary>Index from 0 of the current mission in the level's mission list, as stored; the game reads and writes it through <see cref="MissionIndex"/>.</summary>
    public static int CLevel
    {
        get => Prefs.GetInt("CLevel", 0);
        set => Prefs.SetInt("CLevel", value);
    }

    /// <summary>The truck the player drives, 0..5.</summary>
    public static int PlayerCCar
    {
        get => Ranged("playerCCar", 0, 0, 5);
        set => Prefs.SetInt("playerCCar", value);
    }

    /// <summary>Graphics level, -1..3.</summary>
    public static int CShadows
    {
        get => Ranged("cShadows", 1, -1, 3);
        set => Prefs.SetInt("cShadows", value);
    }

    /// <summary>True once the automatic graphics adjustment has chosen a level.</summary>
    public static bool autoGraphics
    {
        get => Prefs.GetInt("autoGraphics", 0) == 1;
        set => Prefs.SetInt("autoGraphics", value ? 1 : 0);
    }

    /// <summary>Steering sensitivity, 1..10; the driving input multiplies it by 0.2.</summary>
    public static int CSensitivity
    {
        get => Ranged("cSensitivity", 5, 1, 10);
        set => Prefs.SetInt("cSensitivity", value);
    }

    /// <summary>Control mode: 0 buttons, 1 on-screen steering wheel, 2 tilt.</summary>
    public static int CControls
    {
        get => Ranged("cControls", 0, 0, 2);
        set => Prefs.SetInt("cControls", value);
    }

    /// <summary>Difficulty; only the new-game reset reads it, to carry it over.</summary>
    public static int CDifficulty
    {
        get => Prefs.GetInt("cDifficulty", 1);
        set => Prefs.SetInt("cDifficulty", value);
    }

    /// <summary>Music volume in tenths, 0..10.</summary>
    public static int CMusic
    {
        get => Ranged("cMusic", 10, 0, 10);
        set => Prefs.SetInt("cMusic", value);
    }

    /// <summary>Completed missions as the hint bubbles see them; nothing raises it.</summary>
    public static int doneMissions
    {
        get => Prefs.GetInt("doneMissions", 0);
        set => Prefs.SetInt("doneMissions", value);
    }

    public static int CShare
    {
        get => Prefs.GetInt("cShare", 0);
        set => Prefs.SetInt("cShare", value);
    }

    public static int Scores
    {
        get => Prefs.GetInt("scores", 0);
        set => Prefs.SetInt("scores", value);
    }

    public static bool AttachCaro
    {
        get => Prefs.GetInt("cargo", 0) == 1;
        set => Prefs.SetInt("cargo", value ? 1 : 0);
    }

    /// <summary>
    /// The language chosen in the settings, a column 0..3 of the text table. Setting it also switches the
    /// language the texts use at once.
    /// </summary>
    public static int CLanguage
    {
        get => GetLocalization();
        set
        {
            Prefs.SetInt("cLanguage", value);
            GameLocalization.cgl = value;
        }
    }

    /// <summary>
    /// The stored language column; when none is stored (or -1), the column of the system language is stored
    /// through <see cref="CLanguage"/> and returned: any Chinese 2, Russian or Ukrainian 1, every other language 0.
    /// </summary>
    public static int GetLocalization()
    {
        var stored = Prefs.GetInt("cLanguage", -1);
        if (stored != -1)
        {
            return InRange("cLanguage", stored, 0, 3);
        }
        var column = ColumnOf(Device.SystemLanguage);
        CLanguage = column;
        return column;
    }

    /// <summary>
    /// The new-game reset: of the game's own keys only language, controls, difficulty and music survive; the desktop's
    /// settings (window, interface, driving keys) are the player's too and survive with them.
    /// </summary>
    public static void NewGame()
    {
        var language = GetLocalization();
        var controls = CControls;
        var difficulty = CDifficulty;
        var music = CMusic;
        var desktop = DesktopSettings.Snapshot();
        Prefs.DeleteAll();
        DesktopSettings.Restore(desktop);
        Prefs.SetInt("cLanguage", language);
        Prefs.SetInt("cControls", controls);
        Prefs.SetInt("cDifficulty", difficulty);
        Prefs.SetInt("cMusic", music);
    }

    private static int ColumnOf(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => 2,
        SystemLanguage.Russian or SystemLanguage.Ukrainian => 1,
        _ => 0,
    };

    private static int Ranged(string key, int defaultValue, int min, int max) =>
        InRange(key, Prefs.GetInt(key, defaultValue), min, max);

    private static int InRange(string key, int value, int min, int max)
    {
        if (value >= min && value <= max)
        {
            return value;
        }
        var used = Math.Clamp(value, min, max);
        Log.WarnOnce("save." + key, $"Saved '{key}' is {value}, outside {min}..{max}; using {used}.");
        return used;
    }
}
