/*
 * Checks the text table that ships with the game, not a made-up one. One test reads the raw lines
 * for shape: ids, field counts and stray break marks. Another parses the table and looks up every
 * id in TextIds.All, using the script of the letters to spot untranslated or swapped columns. The
 * last one sets the table as the static GameLocalization.Source, reads a few known texts, and
 * restores the former source in a finally block.
 */
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game;

/// <summary>The shipped text table: whole, in four languages, and with a row for every text the game names.</summary>
public sealed class CoreTextTableTests : HostFixture
{
    // Rows whose text is a name that stays the same (the title, the language names in their own language).
    private static readonly int[] SameInEveryLanguage = { TextIds.Title, TextIds.LanguageEnglish, TextIds.LanguageRussian, TextIds.LanguageChinese, TextIds.LanguageSpanish };

    [Fact]
    public void Every_line_has_an_id_and_four_filled_languages()
    {
        var text = LocalizationTable.Read();
        Assert.NotNull(text);
        // Empty entries are dropped, so the newline that ends the table does not count as a broken
        // row.
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("id\t", lines[0]);
        var seen = new HashSet<int>();
        for (var i = 1; i < lines.Length; i++)
        {
            var fields = lines[i].Split('\t');
            Assert.True(fields.Length == 5, $"line {i + 1} has {fields.Length} fields");
            // Add returns false for an id already seen, so this one check rejects both a
            // non-numeric id and a duplicate.
            Assert.True(int.TryParse(fields[0], out var id) && seen.Add(id), $"line {i + 1}: id '{fields[0]}'");
            for (var c = 1; c < 5; c++)
            {
                Assert.False(string.IsNullOrWhiteSpace(fields[c]), $"id {id}, column {c}");
                // '^' stands for a line break inside a text, so at either end it would show as a
                // blank line.
                Assert.False(fields[c].StartsWith('^') || fields[c].EndsWith('^'), $"id {id}, column {c}: stray line break");
            }
        }
    }

    [Fact]
    public void The_shipped_table_loads_without_a_warning_and_names_every_text_the_game_uses()
    {
        var warnings = new List<string>();
        // Collects log lines of every level, so the parse has to be completely silent, not just
        // free of warnings.
        void OnLog(LogLevel level, string text) => warnings.Add(text);
        Log.Written += OnLog;
        try
        {
            var table = GameLocalization.Parse(LocalizationTable.Read(), GameLocalization.AssetName);
            Assert.Empty(warnings);
            foreach (var id in TextIds.All)
            {
                // Rows are found by position: clList[id] is the row for that id, so the list must
                // reach past the highest id the game names.
                Assert.True(id < table.clList.Count, $"id {id}");
                var row = table.clList[id];
                // IndexOf gives -1 for an id outside the list; only listed ids may skip the script
                // checks below.
                var same = Array.IndexOf(SameInEveryLanguage, id) >= 0;
                // Catches a column left in English or two columns swapped.
                Assert.True(same || HasCyrillic(row.lng2), $"id {id}: Russian '{row.lng2}'");
                Assert.True(same || HasHan(row.lng3), $"id {id}: Chinese '{row.lng3}'");
                Assert.True(same || row.lng4 != row.lng2, $"id {id}: Spanish");
                // Spanish must break into as many lines as English, so that both take the same
                // number of rows on a label.
                Assert.Equal(Count(row.lng1, '^'), Count(row.lng4, '^'));
            }
        }
        finally
        {
            // The event is static, so the handler comes off even when an assertion throws;
            // otherwise it would stay subscribed for later tests.
            Log.Written -= OnLog;
        }
    }

    [Fact]
    public void The_content_registry_connects_the_table_to_the_game()
    {
        var before = GameLocalization.Source;
        try
        {
            ContentRegistry.Register();
            GameLocalization.Source = LocalizationTable.Read;
            GameLocalization.cgl = 1;
            Assert.Equal("Пауза", GameLocalization.GetCL(TextIds.PauseTitle));
            GameLocalization.cgl = 2;
            // The placeholder must survive translation, or there would be nowhere to insert the
            // number. The next line reads from the Chinese column too, yet expects Cyrillic, as
            // each language is named in its own language.
            Assert.Contains("{0}", GameLocalization.GetCL(TextIds.AdRewardIn));
            Assert.Equal("Русский", GameLocalization.GetCL(TextIds.LanguageRussian));
        }
        finally
        {
            GameLocalization.Source = before;
        }
    }

    /// <summary>
    /// One letter from the Unicode Cyrillic block, U+0400 to U+04FF, is enough, so a text may mix
    /// in Latin names or digits and still pass.
    /// </summary>
    private static bool HasCyrillic(string s)
    {
        foreach (var c in s)
        {
            if (c is >= '\u0400' and <= '\u04FF')
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Looks for one character among the CJK Unified Ideographs, U+4E00 to U+9FFF; punctuation or
    /// Latin letters alone do not count.
    /// </summary>
    private static bool HasHan(string s)
    {
        foreach (var c in s)
        {
            if (c is >= '\u4E00' and <= '\u9FFF')
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Gives the number of break marks, not of lines: "a^b^c" counts 2 and shows as three lines.
    /// </summary>
    private static int Count(string s, char c)
    {
        var n = 0;
        foreach (var ch in s)
        {
            n += ch == c ? 1 : 0;
        }
        return n;
    }
}
