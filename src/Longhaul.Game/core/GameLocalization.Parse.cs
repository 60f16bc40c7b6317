using System.Globalization;
using System.Text;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Reading the table's tab-separated text, forgiving every fault with one log line.</summary>
public sealed partial class GameLocalization
{
    /// <summary>
    /// Builds a table from tab-separated text: per line the id, then English, Russian, Chinese and Spanish.
    /// A header line, blank lines and lines starting with "#" are skipped; ids with no line are empty rows.
    /// Missing columns, broken lines, repeated ids, no text, and ids of <see cref="TextIds"/> without a full
    /// row are reported together in one warning; what is missing reads as "". This does not make the table current.
    /// </summary>
    public static GameLocalization Parse(string? text, string sourceName)
    {
        var table = new GameLocalization();
        if (string.IsNullOrEmpty(text))
        {
            Log.Warn($"Localization: there is no table '{sourceName}'; every text is empty and labels keep their authored text.");
            return table;
        }

        var rows = new SortedDictionary<int, CLStruct>();
        var problems = new Problems();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#' || line.Trim().Length == 0)
            {
                continue;
            }
            var fields = line.Split('\t');
            if (!int.TryParse(fields[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            {
                // The header line names the columns.
                if (!fields[0].Trim().Equals("id", StringComparison.OrdinalIgnoreCase))
                {
                    problems.Add(ref problems.broken, i + 1);
                }
                continue;
            }
            if (rows.ContainsKey(id))
            {
                problems.Add(ref problems.repeated, id);
                continue;
            }
            var row = new CLStruct
            {
                lng1 = Field(fields, 1),
                lng2 = Field(fields, 2),
                lng3 = Field(fields, 3),
                lng4 = Field(fields, 4),
            };
            if (fields.Length < 1 + Columns || row.lng1.Length == 0 || row.lng2.Length == 0 || row.lng3.Length == 0 || row.lng4.Length == 0)
            {
                problems.Add(ref problems.shortRows, id);
            }
            rows[id] = row;
        }

        var count = rows.Count == 0 ? 0 : rows.Keys.Max() + 1;
        for (var id = 0; id < count; id++)
        {
            table.clList.Add(rows.TryGetValue(id, out var row) ? row : new CLStruct());
        }
        foreach (var id in TextIds.All)
        {
            if (!rows.ContainsKey(id))
            {
                problems.Add(ref problems.missing, id);
            }
        }
        problems.Report(sourceName);
        return table;
    }

    private static string Field(string[] fields, int index) => index < fields.Length ? fields[index].Trim() : "";

    /// <summary>Counts each kind of fault and remembers the first few, so one line can say it all.</summary>
    private sealed class Problems
    {
        public List<int>? broken;
        public List<int>? repeated;
        public List<int>? shortRows;
        public List<int>? missing;

        public void Add(ref List<int>? list, int value) => (list ??= new List<int>()).Add(value);

        public void Report(string sourceName)
        {
            if (broken is null && repeated is null && shortRows is null && missing is null)
            {
                return;
            }
            var text = new StringBuilder($"Localization: the table '{sourceName}' is incomplete (");
            var first = true;
            Describe(text, ref first, missing, "ids the game uses have no row");
            Describe(text, ref first, shortRows, "rows lack a language");
            Describe(text, ref first, broken, "lines have no id number, at line");
            Describe(text, ref first, repeated, "ids appear twice, the first kept");
            text.Append("); those texts are empty.");
            Log.Warn(text.ToString());
        }

        private static void Describe(StringBuilder text, ref bool first, List<int>? list, string what)
        {
            if (list is null)
            {
                return;
            }
            if (!first)
            {
                text.Append("; ");
            }
            first = false;
            text.Append(list.Count.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(what).Append(": ");
            for (var i = 0; i < list.Count && i < 8; i++)
            {
                text.Append(i == 0 ? "" : ", ").Append(list[i].ToString(CultureInfo.InvariantCulture));
            }
            if (list.Count > 8)
            {
                text.Append(", ...");
            }
        }
    }
}
