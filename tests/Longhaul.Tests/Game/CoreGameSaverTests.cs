/*
 * Checks GameSaver, the typed layer over the Prefs store: default values, key names, clamping of
 * bad values, the language choice and what survives a new game. Most tests write raw values
 * through Prefs and read them through GameSaver, or the reverse, so that the stored form and the
 * returned form are both pinned down. Log, Device and GameLocalization hold static state that the
 * tests change; the constructor subscribes to the log and Dispose undoes the subscription and the
 * language override. Warnings gathered on the way let a test demand silence or exactly one line.
 */
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game;

public sealed class CoreGameSaverTests : HostFixture
{
    /// <summary>
    /// Filled by OnLog with warnings only; xUnit builds a new instance for each test case, so every
    /// case starts with an empty list.
    /// </summary>
    private readonly List<string> warnings = new();

    public CoreGameSaverTests()
    {
        Log.Written += OnLog;
    }

    /// <summary>
    /// Log.Written is static, so a handler left on it would keep this instance alive and go on
    /// collecting. The language override also outlives the instance, and is cleared before the base
    /// class tears down.
    /// </summary>
    public override void Dispose()
    {
        Log.Written -= OnLog;
        Device.OverrideLanguage(null);
        base.Dispose();
    }

    private void OnLog(LogLevel level, string text)
    {
        if (level == LogLevel.Warning)
        {
            warnings.Add(text);
        }
    }

    /// <summary>
    /// Attribute arguments must be constants, so a theory row names its read by string and this
    /// table turns the name into a call. The delegates delay the read until the test body runs.
    /// </summary>
    private static readonly Dictionary<string, Func<object>> Reads = new()
    {
        ["PlayerMoney"] = () => GameSaver.PlayerMoney,
        ["CLevel"] = () => GameSaver.CLevel,
        ["PlayerCCar"] = () => GameSaver.PlayerCCar,
        ["LoadCFuel(2)"] = () => GameSaver.LoadCFuel(2),
        ["LoadCHP(5)"] = () => GameSaver.LoadCHP(5),
        ["GetCarColor(3)"] = () => GameSaver.GetCarColor(3),
        ["GetCU(4,1)"] = () => GameSaver.GetCU(4, 1),
        ["GetPlayerCars(0)"] = () => GameSaver.GetPlayerCars(0),
        ["GetPlayerCars(3)"] = () => GameSaver.GetPlayerCars(3),
        ["CMusic"] = () => GameSaver.CMusic,
        ["CShadows"] = () => GameSaver.CShadows,
        ["CSensitivity"] = () => GameSaver.CSensitivity,
        ["CDifficulty"] = () => GameSaver.CDifficulty,
        ["CControls"] = () => GameSaver.CControls,
        ["autoGraphics"] = () => GameSaver.autoGraphics,
        ["doneMissions"] = () => GameSaver.doneMissions,
        ["AttachCaro"] = () => GameSaver.AttachCaro,
        ["GetA(7)"] = () => GameSaver.GetA(7),
        ["LoadMissionType(2)"] = () => GameSaver.LoadMissionType(2),
    };

    /// <summary>
    /// Values are compared boxed, so the type counts as well: money is the float 5000f, fuel the
    /// int 5000. Some defaults depend on the index: the colour of car 3 is 3, and car 0 is owned
    /// while car 3 is not.
    /// </summary>
    [Theory]
    [InlineData("PlayerMoney", 5000f)]
    [InlineData("CLevel", 0)]
    [InlineData("PlayerCCar", 0)]
    [InlineData("LoadCFuel(2)", 5000)]
    [InlineData("LoadCHP(5)", 100)]
    [InlineData("GetCarColor(3)", 3)]
    [InlineData("GetCU(4,1)", 3)]
    [InlineData("GetPlayerCars(0)", true)]
    [InlineData("GetPlayerCars(3)", false)]
    [InlineData("CMusic", 10)]
    [InlineData("CShadows", 1)]
    [InlineData("CSensitivity", 5)]
    [InlineData("CDifficulty", 1)]
    [InlineData("CControls", 0)]
    [InlineData("autoGraphics", false)]
    [InlineData("doneMissions", 0)]
    [InlineData("AttachCaro", false)]
    [InlineData("GetA(7)", 0)]
    [InlineData("LoadMissionType(2)", 0)]
    public void An_empty_store_reads_the_defaults(string read, object expected)
    {
        // The read itself must be silent too: an absent key is a normal state and gives its
        // default without a warning.
        Assert.Equal(expected, Reads[read]());
        Assert.Empty(warnings);
    }

    /// <summary>
    /// Expected columns are 0 for English and languages without a rule of their own, 1 for Russian
    /// and Ukrainian, and 2 for the three Chinese values. Belarusian falls to 0, unlike Ukrainian.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, 0)]
    [InlineData(SystemLanguage.Russian, 1)]
    [InlineData(SystemLanguage.Ukrainian, 1)]
    [InlineData(SystemLanguage.Belarusian, 0)]
    [InlineData(SystemLanguage.German, 0)]
    [InlineData(SystemLanguage.Spanish, 0)]
    [InlineData(SystemLanguage.Japanese, 0)]
    [InlineData(SystemLanguage.Unknown, 0)]
    [InlineData(SystemLanguage.Chinese, 2)]
    [InlineData(SystemLanguage.ChineseSimplified, 2)]
    [InlineData(SystemLanguage.ChineseTraditional, 2)]
    public void The_language_is_derived_from_the_system_and_stored(SystemLanguage system, int column)
    {
        // The override has to be in place before GetLocalization runs, because that call makes the
        // choice and stores it.
        Device.OverrideLanguage(system);
        // -1 counts as absent.
        Prefs.SetInt("cLanguage", -1);

        Assert.Equal(column, GameSaver.GetLocalization());
        // The fallback of -1 matches no expected column, so equality proves that the key was
        // really written. The call must also have switched the column in use.
        Assert.Equal(column, Prefs.GetInt("cLanguage", -1));
        Assert.Equal(column, GameLocalization.cgl);

        // Once stored, the choice no longer follows the system.
        Device.OverrideLanguage(system == SystemLanguage.Russian ? SystemLanguage.English : SystemLanguage.Russian);
        // For example, German stored 0; the system now says Russian, which would give 1, yet the
        // setting still reads 0.
        Assert.Equal(column, GameSaver.CLanguage);
    }

    [Fact]
    public void Setting_the_language_switches_the_texts_at_once()
    {
        // Starts from another column, so that the 3 seen afterwards can only come from the setter.
        GameLocalization.cgl = 0;
        GameSaver.CLanguage = 3;
        Assert.Equal(3, Prefs.GetInt("cLanguage", -1));
        Assert.Equal(3, GameLocalization.cgl);
    }

    /// <summary>
    /// Every setting is first moved off its default, so that a kept value and a reset one can be
    /// told apart. Music 4, controls 2 and difficulty 7 must survive, where an empty store would
    /// read 10, 0 and 1.
    /// </summary>
    [Fact]
    public void A_new_game_keeps_language_controls_difficulty_and_music_only()
    {
        Device.OverrideLanguage(SystemLanguage.Ukrainian);
        Prefs.SetInt("cMusic", 4);
        Prefs.SetInt("cControls", 2);
        Prefs.SetInt("cDifficulty", 7);
        Prefs.SetInt("cShadows", 3);
        Prefs.SetFloat("playerMoney", 123f);
        GameSaver.CLevel = 9;
        GameSaver.PlayerCCar = 4;
        GameSaver.SaveCFuel(4, 80);
        GameSaver.SetCarColor(4, 1);
        GameSaver.autoGraphics = true;
        GameSaver.CSensitivity = 9;
        // Puts column 2 both in the store and in use, against the settings language of 1 that
        // Ukrainian gives, so the last checks can tell which of the two NewGame follows.
        GameLocalization.SavedCGL(2);
        GameLocalization.cgl = 2;

        GameSaver.NewGame();

        Assert.Equal(4, GameSaver.CMusic);
        Assert.Equal(2, GameSaver.CControls);
        Assert.Equal(7, GameSaver.CDifficulty);
        // Read straight from Prefs, since a read through GameSaver could derive and store the
        // language itself and hide that NewGame had not written it.
        Assert.Equal(1, Prefs.GetInt("cLanguage", -1));
        Assert.Equal(1, GameSaver.CShadows);
        Assert.Equal(5000f, GameSaver.PlayerMoney);
        Assert.Equal(0, GameSaver.CLevel);
        Assert.Equal(0, GameSaver.PlayerCCar);
        Assert.Equal(5000, GameSaver.LoadCFuel(4));
        // The painted colour 1 is gone, and car 4 is back to the default colour, which equals its
        // own index.
        Assert.Equal(4, GameSaver.GetCarColor(4));
        Assert.False(GameSaver.autoGraphics);
        Assert.Equal(5, GameSaver.CSensitivity);
        // "CGL" is gone, so the next run chooses again; this run keeps the column of the language carried over.
        Assert.False(Prefs.HasKey("CGL"));
        Assert.Equal(1, GameLocalization.cgl);
    }

    /// <summary>
    /// These key names are the save format: changing a prefix or the way the number is written
    /// would make existing saves read as defaults. Two-digit indices show that the whole number
    /// goes into the key.
    /// </summary>
    [Fact]
    public void Numbered_keys_are_the_prefix_and_the_plain_number()
    {
        GameSaver.SaveCFuel(12, 300);
        GameSaver.SaveCHP(12, 40);
        GameSaver.SetPlayerCars(12);
        GameSaver.SetCarColor(12, 2);
        GameSaver.SetCU(12, 1, 2);
        GameSaver.SetA(30);
        GameSaver.SaveMissionType(5);

        Assert.Equal(300, Prefs.GetInt("CF12"));
        Assert.Equal(40, Prefs.GetInt("CHP12"));
        Assert.Equal(1, Prefs.GetInt("pcars_12"));
        Assert.Equal(2, Prefs.GetInt("pcarcol_12"));
        Assert.Equal(2, Prefs.GetInt("cu_12_1"));
        Assert.Equal(1, Prefs.GetInt("a_30"));
        Assert.Equal(1, Prefs.GetInt("m_5"));
        // A key cut to its first digit would have landed here.
        Assert.False(Prefs.HasKey("CF1"));
        Assert.Equal(300, GameSaver.LoadCFuel(12));
        Assert.Equal(40, GameSaver.LoadCHP(12));
        Assert.True(GameSaver.GetPlayerCars(12));
        Assert.Equal(2, GameSaver.GetCarColor(12));
        // SetCU stored 2 but the read gives 3: GetCU returns one more than the stored value here,
        // so raw and returned numbers must not be mixed.
        Assert.Equal(3, GameSaver.GetCU(12, 1));
    }

    /// <summary>
    /// Each row gives a key, a stored value outside its range and the nearest limit. For example,
    /// cSensitivity runs from 1 to 10, so 40 reads 10 and 0 reads 1, while cShadows may go down to
    /// -1.
    /// </summary>
    [Theory]
    [InlineData("playerCCar", 9, 5)]
    [InlineData("playerCCar", -2, 0)]
    [InlineData("cControls", 3, 2)]
    [InlineData("cMusic", 11, 10)]
    [InlineData("cMusic", -1, 0)]
    [InlineData("cSensitivity", 0, 1)]
    [InlineData("cSensitivity", 40, 10)]
    [InlineData("cShadows", -2, -1)]
    [InlineData("cShadows", 4, 3)]
    [InlineData("cLanguage", 7, 3)]
    [InlineData("cLanguage", -3, 0)]
    public void An_index_out_of_range_reads_clamped_with_one_log_line_and_stays_stored(string key, int stored, int read)
    {
        Prefs.SetInt(key, stored);
        // Maps the key to the property that reads it; the last arm serves cLanguage, the one key
        // in the rows without an arm of its own.
        Func<int> property = key switch
        {
            "playerCCar" => () => GameSaver.PlayerCCar,
            "cControls" => () => GameSaver.CControls,
            "cMusic" => () => GameSaver.CMusic,
            "cSensitivity" => () => GameSaver.CSensitivity,
            "cShadows" => () => GameSaver.CShadows,
            _ => () => GameSaver.CLanguage,
        };

        Assert.Equal(read, property());
        // The second read must give the same result without logging again, which the single
        // warning below confirms.
        Assert.Equal(read, property());
        // Clamping happens on reading only: the raw value stays in the store. The odd fallback
        // 12345 would show up if the key had been removed.
        Assert.Equal(stored, Prefs.GetInt(key, 12345));
        Assert.Single(warnings);
        Assert.Contains(key, warnings[0]);
    }

    /// <summary>
    /// Clamping cannot repair NaN, and an infinite sum would never run out, so these values give
    /// the default of 5000 with a warning. A later assignment replaces the bad value and reads back
    /// normally.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Money_that_is_not_a_number_reads_as_the_default(float stored)
    {
        Prefs.SetFloat("playerMoney", stored);
        Assert.Equal(5000f, GameSaver.PlayerMoney);
        Assert.Single(warnings);

        GameSaver.PlayerMoney = 250.5f;
        Assert.Equal(250.5f, GameSaver.PlayerMoney);
    }

    /// <summary>
    /// The rule is "equals 1", not "is not zero": a stored 2 or -1 reads false. The same values go
    /// through three keys, so the plain flags and the numbered car flag are held to one rule.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_flag_is_true_only_for_exactly_one(int stored, bool read)
    {
        Prefs.SetInt("autoGraphics", stored);
        Prefs.SetInt("cargo", stored);
        Prefs.SetInt("pcars_3", stored);
        Assert.Equal(read, GameSaver.autoGraphics);
        Assert.Equal(read, GameSaver.AttachCaro);
        Assert.Equal(read, GameSaver.GetPlayerCars(3));
    }
}
