using System.Globalization;
using System.Text.Json;

namespace Longhaul.Engine;

/// <summary>Reading the file back, and what happens when it is damaged.</summary>
public static partial class Prefs
{
    private static void LoadFromDisk(string dir)
    {
        var main = Path.Combine(dir, FileName);
        var bak = main + ".bak";
        TryDelete(main + ".tmp");

        if (File.Exists(main))
        {
            if (TryLoad(main, out var reason))
            {
                return;
            }
            var aside = SetAside(main);
            Log.Warn($"Prefs: '{main}' cannot be read ({reason}); it was moved to '{aside ?? "(could not be moved)"}'. "
                + (File.Exists(bak) ? "Trying the backup." : "There is no backup: starting with fresh settings."));
        }
        else if (!File.Exists(bak))
        {
            return;
        }

        if (File.Exists(bak))
        {
            if (TryLoad(bak, out var bakReason))
            {
                Log.Warn($"Prefs: settings and progress were recovered from the backup '{bak}'.");
                // Write the recovered version as the main file soon.
                MarkDirty();
                return;
            }
            Log.Warn($"Prefs: the backup '{bak}' cannot be read either ({bakReason}); starting with fresh settings.");
        }
    }

    /// <summary>Fills the store from a file; false (and an empty store) when the file is not a whole, well-formed store.</summary>
    private static bool TryLoad(string path, out string reason)
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
        try
        {
            ReadOnlyMemory<byte> bytes = File.ReadAllBytes(path);
            // A text editor may have added a byte-order mark.
            if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            {
                bytes = bytes[3..];
            }
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                reason = "it is not a JSON object";
                return false;
            }
            if (!Section(root, "ints", out var intsEl, out reason)
                || !Section(root, "floats", out var floatsEl, out reason)
                || !Section(root, "strings", out var stringsEl, out reason))
            {
                return false;
            }
            ReadInts(intsEl, path);
            ReadFloats(floatsEl, path);
            ReadStrings(stringsEl, path);
            reason = "";
            return true;
        }
        catch (JsonException e)
        {
            reason = "broken JSON: " + e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }
        ints.Clear();
        floats.Clear();
        strings.Clear();
        return false;
    }

    private static bool Section(JsonElement root, string name, out JsonElement section, out string reason)
    {
        reason = "";
        if (!root.TryGetProperty(name, out section))
        {
            // A section with nothing in it may be left out.
            return true;
        }
        if (section.ValueKind == JsonValueKind.Object)
        {
            return true;
        }
        reason = $"\"{name}\" is not an object";
        return false;
    }

    private static void ReadInts(JsonElement section, string path)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            return;
        }
        var dropped = 0;
        foreach (var p in section.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v) && p.Name.Length > 0)
            {
                ints[p.Name] = v;
            }
            else
            {
                dropped++;
            }
        }
        ReportDropped(dropped, "whole numbers", path);
    }

    private static void ReadFloats(JsonElement section, string path)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            return;
        }
        var dropped = 0;
        foreach (var p in section.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out var d)
                && float.IsFinite((float)d) && p.Name.Length > 0)
            {
                floats[p.Name] = (float)d;
            }
            else
            {
                dropped++;
            }
        }
        ReportDropped(dropped, "finite numbers", path);
    }

    private static void ReadStrings(JsonElement section, string path)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            return;
        }
        var dropped = 0;
        foreach (var p in section.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.String && p.Name.Length > 0)
            {
                strings[p.Name] = p.Value.GetString() ?? "";
            }
            else
            {
                dropped++;
            }
        }
        ReportDropped(dropped, "strings", path);
    }

    private static void ReportDropped(int count, string kind, string path)
    {
        if (count > 0)
        {
            Log.Warn($"Prefs: {count} value(s) in '{path}' that should be {kind} were not; they read as their defaults.");
        }
    }

    /// <summary>Renames a damaged file to prefs.json.broken-&lt;UTC time&gt;, so the player's data is never destroyed.</summary>
    private static string? SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + ".broken-" + stamp;
        for (var n = 1; File.Exists(target); n++)
        {
            target = path + ".broken-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale half-written file is harmless: the next write replaces it.
        }
    }
}
