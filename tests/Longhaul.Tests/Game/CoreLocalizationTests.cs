/*
 * Checks GameLocalization, which turns a tab-separated table into texts by id and language column,
 * and the LocalizationText component that puts them on labels. The constructor swaps the static
 * table source for a small one in memory, and Dispose puts the former one back. A lookup loads the
 * table and, when no column is set, picks one from the store or the system language. The tests
 * follow that path through good, short, broken and failing tables, and then on to labels, which
 * take their text when they become active.
 */
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game;

public sealed class CoreLocalizationTests : HostFixture
{
    // Three rows; row 1 has a line break. (It lacks the game's other ids, so loading it logs that once.)
    private const string Fixture =
        "id\tEnglish\tRussian\tChinese\tSpanish\n" +
        "0\tTruck\tГрузовик\t卡车\tCamión\n" +
        "1\tLoose cargo^drive gently\tГруз^езжайте плавно\t货物^慢慢开\tCarga^conduce suave\r\n" +
        "2\tFuel\tТопливо\t燃油\tCombustible\n";

    /// <summary>
    /// A field initialiser runs before the constructor body, so this holds the source as it was
    /// before the fixture replaces it.
    /// </summary>
    private readonly Func<string?>? shippedSource = GameLocalization.Source;
    private readonly List<string> warnings = new();

    public CoreLocalizationTests()
    {
        Log.Written += OnLog;
        // Must be set before any lookup, because the table is read from the source once and then
        // kept.
        GameLocalization.Source = () => Fixture;
    }

    public override void Dispose()
    {
        Log.Written -= OnLog;
        GameLocalization.Source = shippedSource;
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
    /// Ukrainian gets column 0 here although GameSaver's settings language for it is 1: the text
    /// column and the settings language are chosen by separate rules.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseTraditional, 2, "卡车")]
    [InlineData(SystemLanguage.ChineseSimplified, 2, "卡车")]
    [InlineData(SystemLanguage.Chinese, 2, "卡车")]
    [InlineData(SystemLanguage.Russian, 1, "Грузовик")]
    [InlineData(SystemLanguage.Ukrainian, 0, "Truck")]
    [InlineData(SystemLanguage.German, 0, "Truck")]
    [InlineData(SystemLanguage.Unknown, 0, "Truck")]
    public void The_first_lookup_chooses_the_column_from_the_system_and_stores_it(SystemLanguage system, int column, string text)
    {
        Device.OverrideLanguage(system);

        // The lookup comes first because it triggers the choice; the column in use and the stored
        // "CGL" are its side effects.
        Assert.Equal(text, GameLocalization.GetCL(0));
        Assert.Equal(column, GameLocalization.cgl);
        Assert.Equal(column, Prefs.GetInt("CGL", -1));
    }

    /// <summary>
    /// Goes from the locale string through ParseLanguage to both choices. Either separator works,
    /// as zh_TW and zh-Hans show, and "C", which names no language, ends at 0 for both. Only uk_UA
    /// separates the two rules, with 0 and 1.
    /// </summary>
    [Theory]
    [InlineData("zh_TW.UTF-8", 2, 2)]
    [InlineData("zh-Hans", 2, 2)]
    [InlineData("ru_RU.UTF-8", 1, 1)]
    [InlineData("uk_UA.UTF-8", 0, 1)]
    [InlineData("de_DE.UTF-8", 0, 0)]
    [InlineData("es_ES", 0, 0)]
    [InlineData("C", 0, 0)]
    public void A_system_locale_picks_the_text_column_and_the_settings_language(string locale, int textColumn, int settingsLanguage)
    {
        Device.OverrideLanguage(Device.ParseLanguage(locale));

        // Asked first, because GetLocalization also changes the column in use.
        Assert.Equal(textColumn, GameLocalization.LoadCGL());
        Assert.Equal(settingsLanguage, GameSaver.GetLocalization());
    }

    [Fact]
    public void A_stored_column_wins_over_the_system_language()
    {
        Device.OverrideLanguage(SystemLanguage.ChineseTraditional);
        // The stored 1 must win over Chinese, which would have given 2, so id 2 reads from the
        // Russian column.
        GameLocalization.SavedCGL(1);
        Assert.Equal("Топливо", GameLocalization.GetCL(2));

        // The column in use can be switched directly; an unknown one reads "".
        GameLocalization.cgl = 3;
        Assert.Equal("Combustible", GameLocalization.GetCL(2));
        // The fixture has columns 0 to 3, so 4 is the first one past the end; it gives an empty
        // text and no exception.
        GameLocalization.cgl = 4;
        Assert.Equal("", GameLocalization.GetCL(2));
    }

    /// <summary>
    /// The fixture's ids are 0 to 2, so 3 is the first one past the end. A far id and a negative
    /// one must also give an empty text and not throw.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(500)]
    [InlineData(-1)]
    public void An_id_past_the_table_reads_empty(int id)
    {
        GameLocalization.cgl = 0;
        Assert.Equal("", GameLocalization.GetCL(id));
    }

    /// <summary>
    /// The '^' of the table becomes a line break, and upper case is applied to the table's text
    /// only. Id 3 has no row, so the label keeps "authored" as it was, even with toUpper set.
    /// </summary>
    [Theory]
    [InlineData(1, false, "Loose cargo\ndrive gently")]
    [InlineData(1, true, "LOOSE CARGO\nDRIVE GENTLY")]
    [InlineData(0, true, "TRUCK")]
    [InlineData(3, true, "authored")]
    public void A_label_fills_itself_when_it_becomes_active(int id, bool upper, string shown)
    {
        GameLocalization.cgl = 0;
        var label = MakeLabel(id, upper);
        Assert.Equal(shown, label.Value);
    }

    [Fact]
    public void A_label_shows_a_new_language_only_when_shown_again()
    {
        GameLocalization.cgl = 0;
        var label = MakeLabel(1, upper: true);

        // Changes the column in use at once, but the label does not listen for it: it reads its
        // text on activation, hence the switch off and on below.
        GameSaver.CLanguage = 1;
        Assert.Equal("LOOSE CARGO\nDRIVE GENTLY", label.Value);

        label.GameObject.SetActive(false);
        label.GameObject.SetActive(true);
        Assert.Equal("ГРУЗ\nЕЗЖАЙТЕ ПЛАВНО", label.Value);
    }

    /// <summary>
    /// The last table mixes a line without a numeric id, a line with an extra trailing tab and a
    /// repeated id 1. All of its faults together must still give one warning, not one per line.
    /// </summary>
    [Theory]
    [InlineData(null, "no table")]
    [InlineData("", "no table")]
    [InlineData("0\tTruck\tГрузовик\n2\tFuel\n", "incomplete")]
    [InlineData("0\tTruck\tГрузовик\t卡车\tCamión\nzero\tbroken line\n1\tTwo\tДва\t二\tDos\t\n1\tAgain\tСнова\t又\tOtra\n", "incomplete")]
    public void A_short_or_broken_table_logs_one_line_and_reads_empty_for_what_is_missing(string? table, string logged)
    {
        GameLocalization.Source = () => table;
        GameLocalization.cgl = 3;

        Assert.Equal("", GameLocalization.GetCL(2));
        Assert.Equal("", GameLocalization.GetCL(40));
        // Column 3 is Spanish. Only the last table has a Spanish field for id 0; the shorter one
        // stops after Russian, so its row exists but reads empty.
        Assert.Equal(table is { Length: > 0 } && table.Contains("Camión") ? "Camión" : "", GameLocalization.GetCL(0));
        var line = Assert.Single(warnings);
        Assert.Contains(logged, line);

        // The table is loaded once: later lookups do not log again.
        GameLocalization.GetCL(5);
        Assert.Single(warnings);
    }

    /// <summary>
    /// The exception must not reach the caller. It ends as two warnings, the first carrying the
    /// exception's message, and the lookup returns an empty text.
    /// </summary>
    [Fact]
    public void A_table_source_that_fails_is_logged_and_gives_empty_texts()
    {
        GameLocalization.Source = () => throw new IOException("disk gone");
        Assert.Equal("", GameLocalization.GetCL(0));
        Assert.Equal(2, warnings.Count);
        Assert.Contains("disk gone", warnings[0]);
    }

    private Text MakeLabel(int id, bool upper)
    {
        var go = new GameObject("label");
        // The object is inactive while it is built. Otherwise LocalizationText could become active
        // before cId and toUpper are set and fill the label with the wrong row.
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        text.Value = "authored";
        var loc = go.AddComponent<LocalizationText>();
        loc.cId = id;
        loc.toUpper = upper;
        // Activation is what fills the label; the frame after it lets the component run before the
        // caller reads the text.
        go.SetActive(true);
        Frames(1);
        return text;
    }
}
