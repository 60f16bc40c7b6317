using System.Globalization;
using System.Text.Json;

namespace Longhaul.Engine;

/// <summary>Reading the file back, and what happens when it is damaged.</summary>
public static partial class Prefs
{
    /// <summary>Bytes above which a file is not a save this game wrote: real ones are a few kilobytes.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>How reading one file of the store ended.</summary>
    private enum ReadOutcome
    {
        Loaded,

        /// <summary>The file is not a whole, well-formed store: it is set aside and never read again.</summary>
        Damaged,

        /// <summary>The file is there but the system will not hand over its bytes (permissions, a failing disk): it is left alone.</summary>
        Unreadable,
    }

    private static void LoadFromDisk(string dir)
    {
        var main = Path.Combine(dir, FileName);
        var bak = main + ".bak";
        var tmp = main + ".tmp";
        ClearOddEntries(main, tmp, bak);
        if (DiskEntry.KindOf(tmp) == DiskEntryKind.File)
        {
            TryDelete(tmp);
        }

        if (DiskEntry.KindOf(main) == DiskEntryKind.File)
        {
            switch (TryLoad(main, out var reason))
            {
                case ReadOutcome.Loaded:
                    return;
                case ReadOutcome.Unreadable:
                    HoldBack(main, reason, bak);
                    return;
            }
            var aside = SetAside(main);
            if (aside is null)
            {
                KeepInMemory(main, reason);
                return;
            }
            Log.Warn($"Prefs: '{main}' is damaged ({reason}); it was moved to '{aside}'. "
                + (DiskEntry.KindOf(bak) == DiskEntryKind.File ? "Trying the backup." : "There is no backup: starting with fresh settings."));
        }

        if (DiskEntry.KindOf(bak) != DiskEntryKind.File)
        {
            return;
        }
        switch (TryLoad(bak, out var bakReason))
        {
            case ReadOutcome.Loaded:
                Log.Warn($"Prefs: settings and progress were recovered from the backup '{bak}'.");
                // Write the recovered version as the main file soon.
                MarkDirty();
                return;
            case ReadOutcome.Unreadable:
                HoldBack(bak, bakReason, null);
                return;
        }
        var bakAside = SetAside(bak);
        if (bakAside is null)
        {
            KeepInMemory(bak, bakReason);
            return;
        }
        Log.Warn($"Prefs: the backup '{bak}' is damaged too ({bakReason}); it was moved to '{bakAside}'. Starting with fresh settings.");
    }

    /// <summary>A damaged file that cannot be moved aside would be written over: this run saves nothing instead.</summary>
    private static void KeepInMemory(string path, string reason)
    {
        folder = null;
        dirty = false;
        ints.Clear();
        floats.Clear();
        strings.Clear();
        Log.Warn($"Prefs: '{path}' is damaged ({reason}) and cannot be moved aside; it is left as it is and nothing is saved this run.");
    }

    /// <summary>
    /// A file of the store that exists but cannot be read may hold the newest progress: nothing on disk is touched
    /// this run (the store keeps to memory), so that once the file can be read again the game plays on from it.
    /// </summary>
    private static void HoldBack(string path, string reason, string? olderBackup)
    {
        folder = null;
        var from = "starting with fresh settings";
        if (olderBackup is not null && DiskEntry.KindOf(olderBackup) == DiskEntryKind.File)
        {
            if (TryLoad(olderBackup, out _) == ReadOutcome.Loaded)
            {
                from = $"playing from the older backup '{olderBackup}'";
            }
        }
        dirty = false;
        Log.Warn($"Prefs: '{path}' exists but cannot be read ({reason}). It is left as it is and nothing is saved this run; "
            + $"{from} in memory. Let the game read the file again (its owner and permissions) to play on from it.");
    }

    /// <summary>Fills the store from a file. Any fault in its content is damage; a fault in getting its bytes is not.</summary>
    private static ReadOutcome TryLoad(string path, out string reason)
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
        byte[] bytes;
        int length;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            var size = file.CanSeek ? file.Length : 0;
            if (size > MaxFileBytes)
            {
                reason = $"it is larger than {MaxFileBytes / (1024 * 1024)} MB, far more than any save";
                return ReadOutcome.Damaged;
            }
            bytes = new byte[size > 0 ? size + 1 : 4096];
            length = 0;
            while (true)
            {
                if (length == bytes.Length)
                {
                    if (length > MaxFileBytes)
                    {
                        reason = $"it is larger than {MaxFileBytes / (1024 * 1024)} MB, far more than any save";
                        return ReadOutcome.Damaged;
                    }
                    Array.Resize(ref bytes, Math.Min(bytes.Length * 2, MaxFileBytes + 1));
                }
                var n = file.Read(bytes, length, bytes.Length - length);
                if (n == 0)
                {
                    break;
                }
                length += n;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = e.Message;
            return ReadOutcome.Unreadable;
        }
        try
        {
            if (Parse(bytes.AsMemory(0, length), path, out reason))
            {
                return ReadOutcome.Loaded;
            }
        }
        catch (Exception e)
        {
            // Whatever the content makes the reader throw (bad UTF-8, a lone surrogate, nesting too deep), it is damage.
            reason = e is JsonException ? "broken JSON: " + e.Message : e.Message;
        }
        ints.Clear();
        floats.Clear();
        strings.Clear();
        return ReadOutcome.Damaged;
    }

    private static bool Parse(ReadOnlyMemory<byte> bytes, string path, out string reason)
    {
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
}
