using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;

namespace Longhaul.Engine;

/// <summary>Reading the file back, and what happens when it is damaged.</summary>
internal sealed partial class PrefsStore
{
    private const int MaxFileBytes = Prefs.MaxFileBytes;

    /// <summary>The one version of the file's layout this game writes and reads.</summary>
    private const int FormatVersion = 1;

    /// <summary>How reading one file of the store ended.</summary>
    private enum ReadOutcome
    {
        Loaded,

        /// <summary>The file is not a whole store this game wrote: it is set aside and never read again.</summary>
        Damaged,

        /// <summary>The file is there but the system will not hand over its bytes (permissions, a failing disk): it is left alone.</summary>
        Unreadable,
    }

    // Where a file's content is checked before it is trusted as the backup, without touching the values in play.
    private readonly Dictionary<string, int> checkInts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> checkFloats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> checkStrings = new(StringComparer.Ordinal);

    private void LoadFromDisk(string dir)
    {
        var main = Path.Combine(dir, FileName);
        var bak = main + ".bak";
        var oldTmp = main + ".tmp";
        ClearOddEntries(main, oldTmp, bak);
        RemoveStaleTemporaries(dir);

        if (DiskEntry.KindOf(main) == DiskEntryKind.File)
        {
            switch (TryLoad(main, out var reason))
            {
                case ReadOutcome.Loaded:
                    NoteUnreadableBackup(bak);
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

    /// <summary>
    /// While another game holds the folder: the newest whole version is read into memory, and nothing on disk is
    /// moved, deleted or written.
    /// </summary>
    private void LoadWithoutTouching(string dir)
    {
        var main = Path.Combine(dir, FileName);
        foreach (var path in (ReadOnlySpan<string>)[main, main + ".bak"])
        {
            if (DiskEntry.KindOf(path) == DiskEntryKind.File && TryLoad(path, out _) == ReadOutcome.Loaded)
            {
                return;
            }
        }
    }

    /// <summary>A damaged file that cannot be moved aside would be written over: this run saves nothing instead.</summary>
    private void KeepInMemory(string path, string reason)
    {
        ReleaseFolder();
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
    private void HoldBack(string path, string reason, string? olderBackup)
    {
        ReleaseFolder();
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

    /// <summary>
    /// A backup that cannot be read is never replaced: while it stays so, a save replaces the file without keeping the
    /// version before it. One line says so.
    /// </summary>
    private static bool NoteUnreadableBackup(string bak)
    {
        if (DiskEntry.KindOf(bak) != DiskEntryKind.File || CanRead(bak, out var reason))
        {
            return false;
        }
        Log.WarnOnce("prefs.bak.unreadable." + bak, $"Prefs: the backup '{bak}' cannot be read ({reason}); it is left as it is, "
            + "and until it can be read again a save keeps no older version beside it.");
        return true;
    }

    private static bool CanRead(string path, out string reason)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = e.Message;
            return false;
        }
    }

    /// <summary>Fills the store from a file, or leaves it empty. Any fault in its content is damage; a fault in getting its bytes is not.</summary>
    private ReadOutcome TryLoad(string path, out string reason)
    {
        var outcome = Check(path, ints, floats, strings, out reason);
        if (outcome != ReadOutcome.Loaded)
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
        }
        return outcome;
    }

    /// <summary>True when the file proves itself a whole store (its checksum, its sections and their types), read aside from the values in play.</summary>
    private bool ProvesWhole(string path, out string reason)
    {
        var outcome = Check(path, checkInts, checkFloats, checkStrings, out reason);
        checkInts.Clear();
        checkFloats.Clear();
        checkStrings.Clear();
        return outcome == ReadOutcome.Loaded;
    }

    private static ReadOutcome Check(string path, Dictionary<string, int> intsTo, Dictionary<string, float> floatsTo,
        Dictionary<string, string> stringsTo, out string reason)
    {
        intsTo.Clear();
        floatsTo.Clear();
        stringsTo.Clear();
        if (DiskEntry.KindOf(path) != DiskEntryKind.File)
        {
            reason = "it is not a regular file";
            return ReadOutcome.Damaged;
        }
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
            if (Decode(bytes.AsSpan(0, length), intsTo, floatsTo, stringsTo, out reason))
            {
                return ReadOutcome.Loaded;
            }
        }
        catch (Exception e)
        {
            // Whatever the content makes the reader throw (bad UTF-8, a lone surrogate, nesting too deep), it is damage.
            reason = e is JsonException ? "broken JSON: " + e.Message : e.Message;
        }
        intsTo.Clear();
        floatsTo.Clear();
        stringsTo.Clear();
        return ReadOutcome.Damaged;
    }

    /// <summary>
    /// Reads a whole store from the file's bytes. It must be one JSON object of the known sections, each value of its
    /// section's type, and when it carries a checksum (every file this game writes does) the checksum must match
    /// every byte. A file without one, as earlier builds wrote, is read when its sections and types are right.
    /// </summary>
    private static bool Decode(Span<byte> bytes, Dictionary<string, int> intsTo, Dictionary<string, float> floatsTo,
        Dictionary<string, string> stringsTo, out string reason)
    {
        // A text editor may have added a byte-order mark.
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }
        using var doc = JsonDocument.Parse(bytes.ToArray());
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            reason = "it is not a JSON object";
            return false;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var hasChecksum = false;
        foreach (var p in root.EnumerateObject())
        {
            if (!seen.Add(p.Name))
            {
                reason = $"\"{p.Name}\" appears twice";
                return false;
            }
            switch (p.Name)
            {
                case "version":
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var version) || version != FormatVersion)
                    {
                        reason = $"its version is {p.Value.GetRawText()}, not {FormatVersion}";
                        return false;
                    }
                    break;
                case "ints" or "floats" or "strings":
                    if (p.Value.ValueKind != JsonValueKind.Object)
                    {
                        reason = $"\"{p.Name}\" is not an object";
                        return false;
                    }
                    break;
                case ChecksumName:
                    hasChecksum = true;
                    break;
                default:
                    reason = $"it has a section \"{p.Name}\" the game does not write";
                    return false;
            }
        }
        if (hasChecksum && !ChecksumMatches(bytes, out reason))
        {
            return false;
        }
        if ((root.TryGetProperty("ints", out var intsEl) && !ReadInts(intsEl, intsTo, out reason))
            || (root.TryGetProperty("floats", out var floatsEl) && !ReadFloats(floatsEl, floatsTo, out reason))
            || (root.TryGetProperty("strings", out var stringsEl) && !ReadStrings(stringsEl, stringsTo, out reason)))
        {
            return false;
        }
        reason = "";
        return true;
    }

    /// <summary>The checksum is the SHA-256 of the file as written, with its own 64 digits read as zeros.</summary>
    private static bool ChecksumMatches(Span<byte> bytes, out string reason)
    {
        var reader = new Utf8JsonReader(bytes);
        while (reader.Read())
        {
            if (reader.CurrentDepth != 1 || reader.TokenType != JsonTokenType.PropertyName || !reader.ValueTextEquals(ChecksumName))
            {
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray && reader.CurrentDepth >= 1)
                {
                    reader.Skip();
                }
                continue;
            }
            reader.Read();
            if (reader.TokenType != JsonTokenType.String || reader.ValueIsEscaped || reader.HasValueSequence
                || reader.ValueSpan.Length != ChecksumDigits)
            {
                break;
            }
            var at = (int)reader.TokenStartIndex + 1;
            var digits = bytes.Slice(at, ChecksumDigits);
            Span<byte> stored = stackalloc byte[ChecksumDigits];
            digits.CopyTo(stored);
            digits.Fill((byte)'0');
            Span<byte> sum = stackalloc byte[ChecksumDigits];
            HexOf(SHA256.HashData(bytes), sum);
            stored.CopyTo(digits);
            if (stored.SequenceEqual(sum))
            {
                reason = "";
                return true;
            }
            reason = "its checksum does not match its content";
            return false;
        }
        reason = "its checksum is not 64 hexadecimal digits";
        return false;
    }

    private static void HexOf(ReadOnlySpan<byte> hash, Span<byte> to)
    {
        const string digits = "0123456789abcdef";
        for (var i = 0; i < hash.Length; i++)
        {
            to[2 * i] = (byte)digits[hash[i] >> 4];
            to[2 * i + 1] = (byte)digits[hash[i] & 15];
        }
    }

    private static bool ReadInts(JsonElement section, Dictionary<string, int> to, out string reason)
    {
        foreach (var p in section.EnumerateObject())
        {
            if (p.Name.Length == 0 || p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
            {
                reason = Misfit(p, "a whole number");
                return false;
            }
            if (!to.TryAdd(p.Name, v))
            {
                reason = $"\"{p.Name}\" appears twice";
                return false;
            }
        }
        reason = "";
        return true;
    }

    private static bool ReadFloats(JsonElement section, Dictionary<string, float> to, out string reason)
    {
        foreach (var p in section.EnumerateObject())
        {
            if (p.Name.Length == 0 || p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetDouble(out var d)
                || !float.IsFinite((float)d))
            {
                reason = Misfit(p, "a finite number");
                return false;
            }
            if (!to.TryAdd(p.Name, (float)d))
            {
                reason = $"\"{p.Name}\" appears twice";
                return false;
            }
        }
        reason = "";
        return true;
    }

    private static bool ReadStrings(JsonElement section, Dictionary<string, string> to, out string reason)
    {
        foreach (var p in section.EnumerateObject())
        {
            if (p.Name.Length == 0 || p.Value.ValueKind != JsonValueKind.String)
            {
                reason = Misfit(p, "a string");
                return false;
            }
            if (!to.TryAdd(p.Name, p.Value.GetString() ?? ""))
            {
                reason = $"\"{p.Name}\" appears twice";
                return false;
            }
        }
        reason = "";
        return true;
    }

    private static string Misfit(JsonProperty p, string kind)
    {
        if (p.Name.Length == 0)
        {
            return "a value has an empty name";
        }
        var raw = p.Value.GetRawText();
        if (raw.Length > 40)
        {
            raw = raw[..40] + "...";
        }
        return string.Create(CultureInfo.InvariantCulture, $"\"{p.Name}\" should be {kind}, not {raw}");
    }
}
